using Corvane.Engine.Scenes;
using Corvane.Engine.Scenes3D;

namespace Corvane;

/// <summary>
/// A room view's construction display: the panel ("BuildComplete" with "timeT", "Slider" and "CompleteBtn") counting
/// down a construction slot, and the construction effect over the room.
/// </summary>
internal sealed class BuildPanel
{
    private readonly Func<ConstructionSlot> slot;
    private readonly ConstructionFx fx = new();
    private WorldLabel? label;
    private int shownKey = int.MinValue;

    /// <param name="slot">The slot to count down, asked each time the panel refreshes.</param>
    public BuildPanel(Func<ConstructionSlot> slot) => this.slot = slot;

    public GameObject? Go { get; private set; }

    public GameObject? TimeT { get; private set; }

    public GameObject? Slider { get; private set; }

    public GameObject? CompleteBtn { get; private set; }

    public GameObject? FxGo => fx.Go;

    public int ClickCount { get; private set; }

    // Looked up on first use: the children's components are added after the view wakes.
    private WorldLabel? Label => label ??= Go?.GetComponent<WorldLabel>();

    /// <summary>Finds the panel at <paramref name="path"/> under the view.</summary>
    public void Find(GameObject view, string path)
    {
        Go = view.Find(path);
        TimeT = view.Find(path + "/timeT");
        Slider = view.Find(path + "/Slider");
        CompleteBtn = view.Find(path + "/CompleteBtn");
    }

    /// <summary>Shows the panel and loads the effect over <paramref name="owner"/>, kept only if still building when it arrives.</summary>
    public void Show(Component owner, Func<bool> stillBuilding, ref string text, ref float sliderValue)
    {
        Go?.SetActive(true);
        Refresh(ref text, ref sliderValue);
        fx.Show(owner, stillBuilding);
    }

    public void Hide()
    {
        Go?.SetActive(false);
        fx.Hide();
    }

    /// <summary>Per frame while the panel is on screen.</summary>
    public void Update(ref string text, ref float sliderValue)
    {
        if (Go is { ActiveInHierarchy: true })
        {
            Refresh(ref text, ref sliderValue);
        }
    }

    /// <summary>The complete button, where construction will be paid off in the build form (which has no template yet).</summary>
    public void Click() => ClickCount++;

    /// <summary>
    /// Text = time left as hours and minutes, slider = the share done. The text is rebuilt only when the minute it
    /// shows changes, so a running countdown allocates nothing per frame.
    /// </summary>
    private void Refresh(ref string text, ref float sliderValue)
    {
        var build = slot();
        var left = Math.Max(0f, build.LeftTime);
        var key = MinuteKey(left);
        if (key != shownKey)
        {
            shownKey = key;
            text = StringUtility.ToTimeHourMin(left);
            if (Label != null)
            {
                Label.Text = text;
            }
        }

        var need = build.NeedTime;
        sliderValue = need > 0f ? 1f - left / need : 1f;
        if (Label != null)
        {
            Label.Value = sliderValue;
        }
    }

    /// <summary>The hours and minutes the countdown text shows, with the same arithmetic as the text itself.</summary>
    private static int MinuteKey(float seconds)
    {
        if (seconds < 3600f)
        {
            return (int)(seconds / 60f);
        }

        var hours = (int)(seconds / 3600f);
        return (hours * 100) + (int)((seconds - hours * 3600f) / 60f) + 1_000_000;
    }
}
