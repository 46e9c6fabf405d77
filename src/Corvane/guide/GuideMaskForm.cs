/*
 * Keeps an input mask open for one tutorial step. OnOpen takes the step id and script key from the
 * user data and subscribes to GuideCompeleteEventArgs, and OnGuideCompelete closes the form once
 * that step is reported. Opened without usable data, it only marks itself, and its first OnUpdate
 * closes it.
 */
using Corvane.Engine;

namespace Corvane;

/// <summary>Blocks all input while the camera glides for a step; closes itself when that step is done.</summary>
public sealed class GuideMaskForm : UGuiForm
{
    private int guideId;
    private int guideConfigKey;
    private bool isClosed;
    private bool noStep;

    public int GuideId => guideId;

    public override bool FlipSound => false;

    public override bool StopGameSpeedUp => false;

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        isClosed = false;
        noStep = false;
        // AsInt accepts a boxed int, byte, short or a long within int range, and gives null for
        // other values.
        if (userData is object[] { Length: >= 2 } data && GuideOverlayForm.AsInt(data[0]) is { } id && GuideOverlayForm.AsInt(data[1]) is { } key)
        {
            guideId = id;
            guideConfigKey = key;
        }
        else
        {
            // Closed on its first update, not in the middle of its own opening.
            Log.Warning("The tutorial's input mask was opened without its step; it closes.");
            isClosed = true;
            noStep = true;
            return;
        }

        Subscriptions.Add(GameEntry.Event.Subscribe<GuideCompeleteEventArgs>(OnGuideCompelete));
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (noStep)
        {
            noStep = false;
            Close(true);
        }
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        isClosed = true;
        base.OnClose(isShutdown, userData);
    }

    private void OnGuideCompelete(GuideCompeleteEventArgs e)
    {
        // Needs the exact step id, unlike GuideHomeModel, which also accepts higher ones.
        if (isClosed || e.GuideKey != guideConfigKey || e.GuideId != guideId)
        {
            return;
        }

        // Set before Close, so a repeated report arriving while the form is still closing does
        // nothing.
        isClosed = true;
        Close();
    }
}
