using System.Text.RegularExpressions;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>The head teacher's speech panel: one page per key of the step, a counter, the continue and skip buttons.</summary>
public sealed partial class GuideDialogForm : GuideOverlayForm
{
    public const string CONTINUE_BUTTON = "panel/nextBtn";

    private static readonly string[] noPages = Array.Empty<string>();

    private UIElement? contentT;
    private UIElement? pageT;
    private UIElement? nextBtn;
    private string[] contentArray = noPages;
    private string content = string.Empty;
    private int curIndex;

    public override string? ContinuePath => isClosed ? null : CONTINUE_BUTTON;

    /// <summary>The page shown now (0-based) and the page count.</summary>
    public int CurIndex => curIndex;

    public string Content => content;

    public string Text => contentT?.Text ?? string.Empty;

    /// <summary>Moves to the next page; after the last one the step is done.</summary>
    public override void OnClickCompeleteBtn()
    {
        if (isClosed)
        {
            return;
        }

        curIndex++;
        if (curIndex < contentArray.Length)
        {
            ShowPage();
            return;
        }

        Complete();
    }

    /// <summary>
    /// The localized page with the script's [tag] written as the text's own &lt;tag&gt;; tags the text can not draw are
    /// dropped. The hours a page names are the game's own, written as the clock writes them.
    /// </summary>
    public static string PageText(string key)
    {
        var text = GameEntry.Localization.GetString(key).Replace('[', '<').Replace(']', '>');
        if (text.Contains('{', StringComparison.Ordinal) && GameProxy.HasInstance)
        {
            text = text.Replace(CANTEEN_OPENS, HourText(CanteenWorkerData.ServeFrom), StringComparison.Ordinal)
                .Replace(CANTEEN_CLOSES, HourText(CanteenWorkerData.ServeUntil), StringComparison.Ordinal);
        }

        return UnknownTag().Replace(text, string.Empty);
    }

    public const string CANTEEN_OPENS = "{CanteenOpens}";
    public const string CANTEEN_CLOSES = "{CanteenCloses}";

    private static string HourText(float secondsOfDay) => GameProxy.Instance.GetDayTimeAt((int)(secondsOfDay / 60f));

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        contentT = Find("panel/contentT");
        pageT = Find("panel/pageT");
        nextBtn = Find(CONTINUE_BUTTON);
    }

    protected override void OnOpenStep(string args)
    {
        contentArray = args.Length == 0 ? noPages : args.Split(',', StringSplitOptions.TrimEntries);
        curIndex = 0;
        ShowPage();
    }

    private void ShowPage()
    {
        content = curIndex < contentArray.Length ? contentArray[curIndex] : string.Empty;
        if (contentT != null)
        {
            contentT.Text = content.Length > 0 ? PageText(content) : string.Empty;
        }

        var many = contentArray.Length > 1;
        if (pageT != null)
        {
            pageT.Active = many;
            pageT.Text = (curIndex + 1) + "/" + contentArray.Length;
        }

        if (nextBtn != null)
        {
            nextBtn.Text = GameEntry.Localization.GetString(curIndex + 1 < contentArray.Length ? "Guide.Next" : "Guide.Done");
        }
    }

    [GeneratedRegex("</?(?!(?:color|b|size)\\b)[A-Za-z][^<>]*>")]
    private static partial Regex UnknownTag();
}
