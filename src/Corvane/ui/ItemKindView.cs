using System.Globalization;
using Corvane.Engine.UI;
using static Corvane.UIUtility;

namespace Corvane;

/// <summary>
/// One furnishing or equipment kind's tile on an info panel: background by state, icon by selection, level badge,
/// lock and the "higher level needed" marker. Pictures are only asked for when they change.
/// </summary>
public sealed class ItemKindView
{
    public const string LABEL_LOCKED = "label_3";
    public const string LABEL_SELECTED = "label_4";
    public const string LABEL_BUILT = "label_5";
    public const string ATLAS = "UI1";

    private readonly UIElement? bg;
    private readonly UIElement? icon;
    private readonly UIElement? lvText;
    private readonly UIElement? lockMarker;
    private readonly UIElement? unlockMarker;
    private readonly UIElement? needLvMarker;
    private string? shownBg;
    private string? shownIcon;
    private int shownLv = -1;

    public ItemKindView(UIElement tile)
    {
        Tile = tile;
        bg = tile.Find("bg");
        icon = tile.Find("icon");
        lockMarker = tile.Find("lock");
        unlockMarker = tile.Find("unlock");
        lvText = tile.Find("unlock/lvT");
        needLvMarker = tile.Find("needLv");
    }

    public UIElement Tile { get; }

    /// <summary>The background picture last asked for.</summary>
    public string? Background => shownBg;

    /// <summary>The icon picture last asked for.</summary>
    public string? Icon => shownIcon;

    public bool NeedLvShown => needLvMarker?.Active == true;

    public void Show(int lv, bool selected, string iconBase, bool needLv)
    {
        if (lv != shownLv && lvText != null)
        {
            shownLv = lv;
            lvText.Text = lv.ToString(CultureInfo.InvariantCulture);
        }

        SetActive(lockMarker, lv == 0);
        SetActive(unlockMarker, lv > 0);
        SetActive(needLvMarker, needLv);
        SetSelected(lv, selected, iconBase);
    }

    public void SetSelected(int lv, bool selected, string iconBase)
    {
        SetPicture(bg, ref shownBg, selected ? LABEL_SELECTED : lv > 0 ? LABEL_BUILT : LABEL_LOCKED);
        SetPicture(icon, ref shownIcon, string.Concat(iconBase, selected ? "_1" : "_2"));
    }

    private static void SetPicture(UIElement? image, ref string? shown, string name)
    {
        if (image == null || name == shown)
        {
            return;
        }

        shown = name;
        UIUtility.SetImg(image, ATLAS, name);
    }
}
