/*
 * Keeps child tweens and their start times in two parallel lists and plays them against one clock.
 * Add places a child and stretches Duration; Apply turns eased progress into a time on the line,
 * and Run moves the live children whose start has been reached. Init must supply the manager
 * before Clear, which hands the children back to it.
 */
namespace Corvane.Engine.Tweens;

/// <summary>Tweens placed on one time line; the sequence drives them and owns them until it is recycled.</summary>
internal sealed class SequenceCore : TweenCore
{
    private readonly List<TweenCore> children = new();
    private readonly List<float> starts = new();
    private TweenManager? manager;

    public float LastStart { get; private set; }

    public TweenManager Manager => manager!;

    public void Init(TweenManager owner) => manager = owner;

    public void Add(float at, TweenCore child)
    {
        child.Parent = this;
        children.Add(child);
        starts.Add(at);
        LastStart = at;
        ExtendTo(at + child.TotalLength);
    }

    public void ExtendTo(float end)
    {
        if (end > Duration)
        {
            Duration = end;
        }
    }

    protected override void Capture()
    {
    }

    protected override void Apply(float eased) => Run(eased * Duration);

    /// <summary>
    /// Infinity is past any start, and Math.Min in Run then caps each child at its TotalLength.
    /// </summary>
    protected override void ApplyEndpoint(bool atEnd) => Run(float.PositiveInfinity);

    protected override void Clear()
    {
        for (var i = 0; i < children.Count; i++)
        {
            children[i].Parent = null;
            children[i].Alive = false;
            manager!.Release(children[i]);
        }

        children.Clear();
        starts.Clear();
        LastStart = 0f;
        manager = null;
    }

    private void Run(float time)
    {
        // In placement order, so that callbacks of children ending together run as they were added.
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.Alive || time < starts[i])
            {
                continue;
            }

            // Alive is read again after Goto, so a child ended during that call does not get
            // Completed invoked here.
            if (child.Goto(Math.Min(time - starts[i], child.TotalLength)) && child.Alive)
            {
                child.Alive = false;
                TweenManager.Invoke(child.Completed);
            }
        }
    }
}
