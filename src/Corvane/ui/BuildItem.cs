/*
 * Looks up the parts of one building item once, when it is created, so that BuildFormBase can
 * refresh them without searching again. A part that is not found stays null, and the static
 * helpers Show and SetText accept null and do nothing, which lets items with different parts share
 * the same refresh code. Which parts are visible is decided by BuildFormBase, not here.
 */
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>The parts of one building item of the build forms, found by their paths under the item.</summary>
internal sealed class BuildItem
{
    private BuildItem(UGuiForm form, string path)
    {
        Path = path;
        Root = form.Find(path);
        // Joins the child path to the item's own: for "panel/items/item0" and "descT" it searches
        // "panel/items/item0/descT". The form is searched, not Root, so a missing Root does not
        // stop the lookup.
        UIElement? Part(string child) => form.Find(path + "/" + child);
        CountT = Part("icon/countT");
        DescT = Part("descT");
        NameT = Part("nameT");
        Icon = Part("icon");
        BuildBtn = Part("buildBtn");
        CoinT = Part("buildBtn/layout/coinT");
        // Items name this button in one of two ways; the second is tried only when the first is
        // not found. UnlockT follows the same rule and must stay in step with it.
        LockLvBtn = Part("lockLvBtn") ?? Part("lockBtn");
        UnlockT = Part("lockLvBtn/unlockT") ?? Part("lockBtn/unlockT");
        LockTeachingLvBtn = Part("lockTeachingLvBtn");
        TeachingLvT = Part("lockTeachingLvBtn/teachingLvT");
        CostT = Part("lockTeachingLvBtn/layout /costT");
        CompleteBtn = Part("completeBtn");
        DiamonT = Part("completeBtn/layout/diamonT");
        BuildTime = Part("BuildTime");
        BuildTimeLabelT = Part("BuildTime/labelT");
        BuildTimeT = Part("BuildTime/buildTimeT");
        BuildLeftTime = Part("BuildLeftTime");
        BuildLeftTimeT = Part("BuildLeftTime/buildLeftTimeT");
        Complete = Part("Complete");
        MaxTeachingLv = Part("maxTeachingLv");
    }

    public string Path { get; }

    public UIElement? Root { get; }

    public UIElement? CountT { get; }

    public UIElement? DescT { get; }

    public UIElement? NameT { get; }

    public UIElement? Icon { get; }

    public UIElement? BuildBtn { get; }

    public UIElement? CoinT { get; }

    /// <summary>The level-lock button of the classroom, the lock button of the canteen.</summary>
    public UIElement? LockLvBtn { get; }

    public UIElement? UnlockT { get; }

    public UIElement? LockTeachingLvBtn { get; }

    public UIElement? TeachingLvT { get; }

    public UIElement? CostT { get; }

    public UIElement? CompleteBtn { get; }

    public UIElement? DiamonT { get; }

    public UIElement? BuildTime { get; }

    public UIElement? BuildTimeLabelT { get; }

    public UIElement? BuildTimeT { get; }

    public UIElement? BuildLeftTime { get; }

    public UIElement? BuildLeftTimeT { get; }

    public UIElement? Complete { get; }

    /// <summary>Shown instead of the teaching-level purchase when no higher teaching level exists.</summary>
    public UIElement? MaxTeachingLv { get; }

    public static BuildItem Find(UGuiForm form, string path) => new(form, path);

    public static void Show(UIElement? element, bool shown)
    {
        if (element != null)
        {
            element.Active = shown;
        }
    }

    public static void SetText(UIElement? element, string text)
    {
        // Assigns only when the text differs by exact, case-sensitive comparison, so a repeated
        // refresh leaves unchanged elements alone.
        if (element != null && !string.Equals(element.Text, text, StringComparison.Ordinal))
        {
            element.Text = text;
        }
    }

    public void SetColours(Color32 name, Color32 desc, Color32 buildTime)
    {
        SetColour(NameT, name);
        SetColour(DescT, desc);
        // The label and the value of the build time take the same colour, so they read as one
        // line.
        SetColour(BuildTimeLabelT, buildTime);
        SetColour(BuildTimeT, buildTime);
    }

    public void SetGray(bool gray)
    {
        // Root and icon are switched separately, and both calls must get the same flag or the item
        // would end up half grey.
        UIGray.SetImgGary(Root, gray);
        UIGray.SetImgGary(Icon, gray);
    }

    private static void SetColour(UIElement? element, Color32 colour)
    {
        if (element != null)
        {
            element.TextColor = colour;
        }
    }
}
