using System.Globalization;
using System.Numerics;
using Corvane.Engine.Scenes;
using Corvane.Engine.Scenes3D;

namespace Corvane;

/// <summary>
/// A room view's construction display: the panel ("BuildComplete" with "timeT", "Slider" and "CompleteBtn") counting
/// down a construction slot, and the construction effect over the room. The whole panel is the complete button: a
/// tap anywhere on it opens the build form, where the construction can be paid off.
/// </summary>
internal sealed class BuildPanel
{
    private readonly Func<ConstructionSlot> slot;
    private readonly ConstructionFx fx = new();
    [ThreadStatic]
    private static List<WorldLabel>? labelsOfCampus;

    private WorldLabel? label;
    private int shownKey = int.MinValue;
    private int shownGeneration;

    /// <param name="slot">The slot to count down, asked each time the panel refreshes.</param>
    public BuildPanel(Func<ConstructionSlot> slot) => this.slot = slot;

    public GameObject? Go { get; private set; }

    public GameObject? TimeT { get; private set; }

    public GameObject? Slider { get; private set; }

    public GameObject? CompleteBtn { get; private set; }

    public GameObject? FxGo => fx.Go;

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

    /// <summary>The complete button: the build form, where construction can be paid off.</summary>
    public static void Click() => UIExtension.OpenUIForm(UIFormId.BuildForm);

    /// <summary>Whether a tap at a canvas point lands on the panel as it is drawn.</summary>
    public bool Hit(Vector2 at, Matrix4x4 viewProjection, float width, float height)
    {
        if (Go is not { ActiveInHierarchy: true } || Label is not { } label
            || !WorldLabelLayout.TryGetBox(label, CampusLabels(), viewProjection, width, height, MeasureLabel, GameEntry.Engine.DrawList.LabelKeepOut, out var box))
        {
            return false;
        }

        return at.X >= box.X && at.X <= box.X + box.W && at.Y >= box.Y && at.Y <= box.Y + box.H;
    }

    /// <summary>
    /// The time left in words ("16 min left"), so that it cannot be read as a time of day; whole minutes, and
    /// "under 1 min" for the last minute.
    /// </summary>
    public static string LeftText(float seconds)
    {
        var minutes = (int)(seconds / 60f);
        if (minutes < 1)
        {
            return GameEntry.Localization.GetString("BuildPanel.LeftUnderMin");
        }

        if (minutes < 60)
        {
            return GameEntry.Localization.GetString("BuildPanel.LeftMin", minutes);
        }

        return GameEntry.Localization.GetString("BuildPanel.LeftHourMin", minutes / 60,
            (minutes % 60).ToString("00", CultureInfo.InvariantCulture));
    }

    // The panel is placed among every label on the campus, as it was drawn last frame.
    private static List<WorldLabel> CampusLabels()
    {
        var labels = labelsOfCampus ??= new List<WorldLabel>();
        WorldLabelLayout.Collect(GameEntry.World, labels);
        return labels;
    }

    private static float MeasureLabel(string text, float size) => GameEntry.UI.TextMeasurer.MeasureWidth(text, size);

    /// <summary>
    /// Text = time left in words, slider = the share done. The text is rebuilt only when the minute it shows
    /// changes, so a running countdown allocates nothing per frame.
    /// </summary>
    private void Refresh(ref string text, ref float sliderValue)
    {
        var build = slot();
        var left = Math.Max(0f, build.LeftTime);
        var key = (int)(left / 60f);
        if (key != shownKey || shownGeneration != LanguageSwitch.Generation)
        {
            shownKey = key;
            shownGeneration = LanguageSwitch.Generation;
            text = LeftText(left);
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
}
