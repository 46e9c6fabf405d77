/*
 * Checks that a floating tip can be read and stays out of the way. The main test presses the
 * import button in a real settings screen, which brings up a long tip with a path, then measures
 * its text, bubble and position against the controls below and follows it until it goes. A second
 * test covers only the rule that turns a text's length into a staying time.
 */
using Corvane.Engine.UI;
using Corvane.Tests.Driver;
using Xunit;

namespace Corvane.Tests.Forms;

/// <summary>A tip is read before it goes, fits its bubble and never covers a control of the screen below.</summary>
public sealed class TipsFloatFormTests
{
    [Theory]
    [InlineData("English")]
    [InlineData("ChineseSimplified")]
    public void TheImportTipWithAPathStaysLongerFitsItsBubbleAndLeavesTheSettingsFree(string language)
    {
        // The language is written into the save before the game starts, so the tip is laid out in
        // that language from the beginning.
        var folder = GameDriver.PrepareFolder("\nGame.Vesrion=1\nSetting.Language=" + language);
        using var game = new GameDriver(folder);
        game.BootToHome();
        game.Press(UIFormId.HomeForm, "topRight/rightColumn/settingBtn");
        // A form that exists may not take a press yet. WhyNotPressable returns null once nothing
        // stands in the way of the button.
        game.StepUntil(() => UIExtension.GetUIForm(UIFormId.SettingForm) is { } f && f.Find("panel/importBtn") != null && ScriptPointer.WhyNotPressable(f.UIForm, f.Find("panel/importBtn")!) == null);
        game.Press(UIFormId.SettingForm, "panel/importBtn");
        game.Step(12);

        using var here = game.Session.Enter();
        var tip = game.Form<TipsFloatForm>(UIFormId.TipsFloatForm)!;
        Assert.Equal(GameEntry.Localization.GetString("SaveTransfer.NothingToImport", SaveTransfer.ImportsPath), tip.Text);
        // The lower bound of 3 s is twice the 1.5 s of a short tip, so a path has to lengthen the
        // stay.
        Assert.InRange(tip.StayTime, 3f, TipsFloatForm.STAY_TIME_MAX);

        var bubble = tip.Find("window")!;
        var text = tip.Find("window/tipsT")!;
        text.GetTextRuns(out var textHeight);
        // Without a minimum size the text could be made to fit by shrinking it until nobody can
        // read it.
        Assert.True(text.FontSize >= 28f, "tip text size " + text.FontSize);
        // Compares the height of the laid-out text with its box, and then the box with the bubble
        // around it, so both steps have to hold for the text to stay inside.
        Assert.True(textHeight <= text.Height, textHeight + " of text in a box " + text.Height + " high");
        Assert.True(text.Height < bubble.Height);

        var settings = UIExtension.GetUIForm(UIFormId.SettingForm)!;
        foreach (var control in Controls(settings.Root))
        {
            Assert.False(Overlap(bubble, control), control.Name + " is under the tip");
        }

        // Still there after the old second and a half, gone soon after its own time.
        game.Step((int)(2.5f / GameDriver.FRAME));
        // 2.5 s is past the short staying time and below the 3 s demanded above, so the tip must
        // still be open here.
        Assert.True(UIExtension.HasUIForm(UIFormId.TipsFloatForm));
        // The extra second leaves room for the tip to shrink and fade after its staying time.
        game.StepUntil(() => !UIExtension.HasUIForm(UIFormId.TipsFloatForm), (int)((tip.StayTime + 1f) / GameDriver.FRAME));
    }

    [Fact]
    public void AShortTipStaysASecondAndAHalfAndALongOneLongerUpToTheLimit()
    {
        // Three points of the rule: a few characters get the minimum, 60 characters stay strictly
        // longer than 30, and 500 are held at the maximum.
        Assert.Equal(TipsFloatForm.STAY_TIME, TipsFloatForm.StayTimeFor("No coins"));
        Assert.True(TipsFloatForm.StayTimeFor(new string('a', 60)) > TipsFloatForm.StayTimeFor(new string('a', 30)));
        Assert.Equal(TipsFloatForm.STAY_TIME_MAX, TipsFloatForm.StayTimeFor(new string('a', 500)));
    }

    /// <summary>
    /// Walks the tree depth first. An inactive element ends its whole branch, so hidden panels do
    /// not count as covered controls.
    /// </summary>
    private static IEnumerable<UIElement> Controls(UIElement e)
    {
        if (!e.ActiveInHierarchy)
        {
            yield break;
        }

        if (e.Kind is UIElementKind.Button or UIElementKind.RepeatButton or UIElementKind.Toggle or UIElementKind.Slider)
        {
            yield return e;
        }

        foreach (var c in e.Children.SelectMany(Controls))
        {
            yield return c;
        }
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one spanning 0 to
    /// 100 and one starting at 100 give 100 &lt; 100, which is false.
    /// </summary>
    private static bool Overlap(UIElement a, UIElement b) =>
        a.AbsoluteX < b.AbsoluteX + b.AbsoluteWidth && b.AbsoluteX < a.AbsoluteX + a.AbsoluteWidth
        && a.AbsoluteY < b.AbsoluteY + b.AbsoluteHeight && b.AbsoluteY < a.AbsoluteY + a.AbsoluteHeight;
}
