/*
 * Tests the satisfaction report: its message list and filter, its empty state, and the shares and
 * bonus in its summary. Save lines describing students and a message log are joined, booted into a
 * game and opened through the home screen's button. The tests then press paths in the form and
 * compare its state and texts with the log or with values taken from the running campus. The
 * rounding of percentages is tested directly, without a game.
 */
using System.Globalization;
using Corvane.Tests.Campus;
using Corvane.Tests.Driver;
using Xunit;
using static Corvane.Tests.Statistics.StatisticsGame;

namespace Corvane.Tests.Statistics;

public sealed class SatisfactionFormTests
{
    /// <summary>
    /// Rows are found by appending "item" and a zero-based position to this path.
    /// </summary>
    private const string LIST = "panel/listBg/itemScrollView/content/";

    // Praise 1 and 11, complaints 6, 16 and 7, in that order, from five students; message 999 has no row.
    private static IEnumerable<string> Messages(params int[] msgIds)
    {
        // Messages(1, 6) writes student 20001 with message 1 at index 0 and student 20002 with
        // message 6 at index 1, all in room 1. A sender can therefore be worked out from the
        // position in the log as 20001 plus the index.
        for (var n = 0; n < msgIds.Length; n++)
        {
            var i = n.ToString(CultureInfo.InvariantCulture);
            yield return "Satisfaction.StudentId" + i + "=" + (20001 + n).ToString(CultureInfo.InvariantCulture);
            yield return "Satisfaction.MsgId" + i + "=" + msgIds[n].ToString(CultureInfo.InvariantCulture);
            yield return "Satisfaction.RoomIndex" + i + "=1";
        }

        // The end pointer is one past the last index written, so it equals the number of messages:
        // 5 for indices 0 to 4.
        yield return "Satisfaction.EndPointer=" + msgIds.Length.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The row counts what is shown, not the place in the log: under the praise filter, row 1 is
    /// the entry at log index 2.
    /// </summary>
    private static string RowText(SatisfactionForm form, int row, string child) => FormLooks.Text(form, LIST + "item" + row + "/" + child);

    /// <summary>
    /// Resolves the text through the table row and the current language, so it can be called only
    /// while a game is running.
    /// </summary>
    private static string Message(int msgId) => Localized(CampusGame.Row<DRStudentSatisfactionMsg>(msgId).Content);

    [Fact]
    public void TheFilterListsAllPraiseOrComplaintsAndStaysOpenWhenTheCurrentOneIsChosen()
    {
        using var game = Boot(Student(1, 20001).Concat(Messages(1, 6, 11, 16, 7)));
        var form = Open<SatisfactionForm>(game, SATISFACTION_BTN, UIFormId.SatisfactionForm);
        Assert.Equal(new[] { 1, 6, 11, 16, 7 }, form.ShowList.Select(i => i.msgId));
        Assert.Equal((StudentName(20001), Message(1)), (RowText(form, 0, "nameT"), RowText(form, 0, "msgT")));
        Assert.False(form.FilterShown);
        Assert.False(form.Find("panel/listBg/emptyT")!.Active);

        game.Press(UIFormId.SatisfactionForm, "panel/filterBtn");
        Assert.True(form.FilterShown);
        // With nothing chosen yet, option 0, which stands for all messages, carries the mark.
        Assert.Equal(new[] { true, false, false }, Enumerable.Range(0, 3).Select(i => form.Find("panel/filterGo/option" + i + "/select")!.Active));

        // Praise only, in the log's order; the panel closes and the button names the filter.
        game.Press(UIFormId.SatisfactionForm, "panel/filterGo/option1");
        Assert.Equal((SatisfactionForm.FILTER_PRAISE, false), (form.FilterIndex, form.FilterShown));
        Assert.Equal(new[] { 1, 11 }, form.ShowList.Select(i => i.msgId));
        // Message 11 sits at log index 2, so its sender is 20001 + 2 = 20003. This shows that
        // filtering keeps each message with its own student.
        Assert.Equal((StudentName(20003), Message(11)), (RowText(form, 1, "nameT"), RowText(form, 1, "msgT")));
        // The third row from the unfiltered list still exists but must be inactive, or an old
        // message would show below the two praises.
        Assert.False(form.Find(LIST + "item2")!.Active);
        Assert.Equal("Praise", form.Find("panel/filterBtn/labelT")!.Text);

        // The current filter again changes nothing and leaves the panel open; the panel's close button hides it.
        game.Press(UIFormId.SatisfactionForm, "panel/filterBtn");
        game.Press(UIFormId.SatisfactionForm, "panel/filterGo/option1");
        Assert.Equal((SatisfactionForm.FILTER_PRAISE, true), (form.FilterIndex, form.FilterShown));
        Assert.True(form.Find("panel/filterGo/option1/select")!.Active);
        game.Press(UIFormId.SatisfactionForm, "panel/filterClsBtn");
        Assert.False(form.FilterShown);
        Assert.False(form.Find("panel/filterClsBtn")!.Active);

        game.Press(UIFormId.SatisfactionForm, "panel/filterBtn");
        game.Press(UIFormId.SatisfactionForm, "panel/filterGo/option2");
        Assert.Equal(new[] { 6, 16, 7 }, form.ShowList.Select(i => i.msgId));
        game.Step(2);
        // The first complaint is message 6 at log index 1, sent by student 20002, hence the
        // picture Student_2. The sprites are compared by file name alone, without folder or
        // extension.
        Assert.Equal(SatisfactionForm.CRITICIZE_ICON, Path.GetFileNameWithoutExtension(form.Find(LIST + "item0/typeIcon")!.Sprite));
        Assert.Equal("Student_2", Path.GetFileNameWithoutExtension(form.Find(LIST + "item0/icon")!.Sprite));
    }

    [Fact]
    public void AMessageOfNoRowIsListedUnderAllOnlyAndAnEmptyLogSaysSo()
    {
        // The two games have separate using blocks so that the first is disposed before the second
        // boots, as the helpers reach the running game through static members.
        using (var game = Boot(Student(1, 20001).Concat(Messages(999, 1))))
        {
            var form = Open<SatisfactionForm>(game, SATISFACTION_BTN, UIFormId.SatisfactionForm);
            Assert.Equal(new[] { 999, 1 }, form.ShowList.Select(i => i.msgId));
            // The row without a message text still names its sender, so a missing table row costs
            // only the text and not the entry.
            Assert.Equal((StudentName(20001), string.Empty), (RowText(form, 0, "nameT"), RowText(form, 0, "msgT")));
            game.Press(UIFormId.SatisfactionForm, "panel/filterBtn");
            game.Press(UIFormId.SatisfactionForm, "panel/filterGo/option2");
            // The log holds an unknown message and a praise. Neither is a complaint, so the list
            // is empty although the log is not, and the same empty notice appears.
            Assert.Empty(form.ShowList);
            Assert.True(form.Find("panel/listBg/emptyT")!.ActiveInHierarchy);
        }

        // This save has a student but no message lines at all, which must open as an empty list.
        using (var game = Boot(Student(1, 20001)))
        {
            var form = Open<SatisfactionForm>(game, SATISFACTION_BTN, UIFormId.SatisfactionForm);
            Assert.Empty(form.ShowList);
            Assert.True(form.Find("panel/listBg/emptyT")!.ActiveInHierarchy);
        }
    }

    [Fact]
    public void TheSharesOfTheCampusAddUpAndTheBonusShowsNothingExtra()
    {
        using var game = Boot(Student(1, 20001).Concat(Student(2, 20004)));
        var form = Open<SatisfactionForm>(game, SATISFACTION_BTN, UIFormId.SatisfactionForm);
        var value = CampusGame.Map.GetTotalStudentSatisfactionValue();
        // Keeps the checks below meaningful: at exactly 0 or 1, a slider left at its end could
        // pass by chance.
        Assert.InRange(value, 0.01f, 0.99f);
        Assert.Equal(value, form.Find("panel/summary/valueSlider_praise")!.Value, 4);
        // The two sliders are complements, so a satisfaction of 0.75 would put them at 0.75 and
        // 0.25.
        Assert.Equal(1f - value, form.Find("panel/summary/valueSlider_criticize")!.Value, 4);
        Assert.Equal(SatisfactionForm.Percent(value), form.Find("panel/summary/valueT_praise")!.Text);
        Assert.Equal("Satisfaction income bonus: <color=#2F7A35>0%</color>", form.Find("panel/summary/incomeRatioT")!.Text);
        Assert.DoesNotContain("[", form.Find("panel/summary/text")!.Text);
    }

    /// <summary>
    /// Rounding halves to even keeps the two labels at a sum of 100: 62.5 goes down to 62 and 37.5
    /// up to 38. Rounding both halves up would give 63 and 38, which is 101.
    /// </summary>
    [Theory]
    [InlineData(0.625f, "62%", "38%")]
    [InlineData(0.375f, "38%", "62%")]
    [InlineData(0.5f, "50%", "50%")]
    [InlineData(0f, "0%", "100%")]
    [InlineData(1f, "100%", "0%")]
    public void SharesRoundHalvesToEven(float value, string praise, string criticism)
    {
        Assert.Equal((praise, criticism), (SatisfactionForm.Percent(value), SatisfactionForm.Percent(1f - value)));
    }
}
