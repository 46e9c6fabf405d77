/*
 * Plays the quiz that raises the teaching level, from the paid attempt to its result, by pressing
 * the form's real buttons. QuizGame boots a save that stands at the first lock, buys the attempt,
 * answers and collects the tips; the tests then compare the form, the wallet, the answer records
 * and the save. The fee is taken when the form opens and is not returned, so the coin checks
 * subtract it once. A press may need frames before its effect shows, which is why waits stand
 * between an answer and the next reading.
 */
using System.Globalization;
using Corvane.Engine.UI;
using Corvane.Tests.Driver;
using Xunit;
using static Corvane.Tests.Campus.CampusGame;
using static Corvane.Tests.Driver.FormLooks;
using static Corvane.Tests.Quiz.QuizGame;

namespace Corvane.Tests.Quiz;

public sealed class TeachingLvQuestTests
{
    /// <summary>
    /// The key marks a question as answered, right or wrong. The proxy's GetRecord tells whether it
    /// was answered right, and GetAnswer whether it was answered at all.
    /// </summary>
    private static string AnswerKey(string key) => "TeachingLvQuest.AnswerRecord" + key;

    /// <summary>
    /// The default of false makes a key that was never written read as not set.
    /// </summary>
    private static bool Saved(string key) => LocalSavUtils.Instance.LoadBool(key, false);

    /// <summary>
    /// The first value is how many right answers the attempt falls short of the pass mark. With 5
    /// questions and, say, a mark of 3, 0 gives two wrong answers and a pass, while 1 gives three
    /// wrong and a fail.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void AnAttemptPassesWithThePassMarkReachedExactlyAndFailsOneShort(int shortBy, bool passes)
    {
        using var quiz = Boot(AtTheFirstLock("User.Coin=5000"));
        var fee = Row<DRTeachingLv>(2).Cost;
        var form = quiz.BuyAndOpen();
        Assert.Equal(5000f - fee, UserProxy.Instance.Coin);

        // Five different questions, none repeated; the counters start at question 1 with nothing answered.
        var quests = form.QuestIdList!.ToList();
        Assert.Equal(Count, quests.Count);
        Assert.Equal(Count, quests.Distinct().Count());
        Assert.Equal(L("TeachingLvQuestForm.CurCountT", 1), form.Find("panel/curCountT")!.Text);
        // The localized text writes its markup in square brackets and the label needs angle
        // brackets, so the expected text is converted before the two zero counters are filled in.
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, L("TeachingLvQuestForm.CountT").Replace('[', '<').Replace(']', '>'), 0, 0), form.Find("panel/countT")!.Text);

        // The wrong answers come first, so that the last answer decides.
        var wrong = Count - RightCount + shortBy;
        for (var i = 0; i < Count; i++)
        {
            var row = Row<DRTeachingLvQuest>(quests[i]);
            Assert.Equal(L(row.Quest), form.Find("panel/questBg/questT")!.Text);
            Assert.Equal(L(row.Answer), form.Find(Button(form.RightButton) + "/answerT")!.Text);
            Assert.Equal(L(row.WrongAnswer), form.Find(Button(1 - form.RightButton) + "/answerT")!.Text);
            Assert.Equal(L("TeachingLvQuestForm.CurCountT", i + 1), form.Find("panel/curCountT")!.Text);
            // Checked before each answer, the last included: reaching the pass mark early must not
            // raise the level, only the finished attempt may.
            Assert.Equal(1, UserProxy.Instance.TeachingLv);
            quiz.Answer(i >= wrong);
            // The form stays on an answered question for some frames. Without this wait the next
            // pass would compare the old question's texts; after the last answer the wait ends
            // when the form closes.
            quiz.WaitPast(i);
        }

        // A tip after every answer but the last, then the result; the level rises by exactly one on a pass.
        var expected = Enumerable.Range(0, Count - 1).Select(i => L(i >= wrong ? "TeachingLvQuestForm.Right" : "TeachingLvQuestForm.Wrong"))
            .Append(L(passes ? "TeachingLvQuestForm.SuccessT" : "TeachingLvQuestForm.FailT"));
        // The result tip belongs to the end of the attempt, so the tips are compared only after
        // the form has gone and two more frames have run.
        quiz.Game.StepUntil(() => !UIExtension.HasUIForm(UIFormId.TeachingLvQuestForm));
        quiz.Game.Step(2);
        Assert.Equal(expected, quiz.Tips);
        Assert.Equal(passes ? 2 : 1, UserProxy.Instance.TeachingLv);
        Assert.Equal(5000f - fee, UserProxy.Instance.Coin);

        // Every question is marked answered; only those answered right carry the right mark.
        Assert.All(quests, (id, i) =>
        {
            Assert.True(Saved(AnswerKey(id.ToString(CultureInfo.InvariantCulture))));
            Assert.Equal(i >= wrong, TeachingLvQuestProxy.Instance.GetRecord(id));
        });
        // The game is stopped before its save is read, so the file holds the final state.
        quiz.Game.Stop();
        var saved = File.ReadAllText(quiz.Game.SavPath);
        Assert.Contains("TeachingLvQuest.AnswerRecord" + quests[0] + "=True", saved);
        // On a fail the file must not contain level 2 either, so the same check covers both cases.
        Assert.Equal(passes, saved.Contains("User.TeachingLv=2", StringComparison.Ordinal));
    }

    [Fact]
    public void AHelpItemShowsTheRightAnswerWithoutAnsweringAndTheAnswerAfterItMovesOnAtOnce()
    {
        using var quiz = Boot(AtTheFirstLock("User.Coin=5000", "User.QuestHelpItem=1"));
        var form = quiz.BuyAndOpen();
        Assert.True(Shown(form, "panel/itemBtn"));
        Assert.False(Shown(form, "panel/adBtn"));
        // One item owned, one needed.
        Assert.Equal("1/1", form.Find("panel/itemBtn/itemCountT")!.Text);

        var quest = form.CurQuestId;
        var right = form.RightButton;
        quiz.Game.Press(UIFormId.TeachingLvQuestForm, "panel/itemBtn");
        // Enough frames for the marks to fade in fully, which the alpha of 255 below confirms.
        // They also give the form time to move on by itself, which it must not do.
        quiz.Game.Step(45);
        Assert.Equal(0, UserProxy.Instance.QuestHelpItem);
        Assert.True(Shown(form, Button(right) + "/resultRight"));
        Assert.True(Shown(form, Button(1 - right) + "/resultWrong"));
        Assert.False(Shown(form, Button(right) + "/resultWrong"));
        Assert.Equal(255, form.Find(Button(right) + "/resultRight")!.Color.A);
        Assert.False(Shown(form, "panel/itemBtn"));
        Assert.False(Shown(form, "panel/adBtn"));

        // Shown, not answered: the question waits, unrecorded and unscored.
        Assert.Equal((0, 0), (form.CurQuestIndex, form.CurRightCount));
        Assert.False(TeachingLvQuestProxy.Instance.GetAnswer(quest));
        Assert.Empty(quiz.Tips);

        quiz.Answer(true);
        // No wait before this check: with the answer already shown, the press itself moves the
        // form on.
        Assert.Equal((1, 1), (form.CurQuestIndex, form.CurRightCount));
        Assert.True(TeachingLvQuestProxy.Instance.GetRecord(quest));
        quiz.Game.Step(2);
        Assert.Equal(new[] { L("TeachingLvQuestForm.Right") }, quiz.Tips);

        // The next question has no item left to offer, so the advertisement is offered instead.
        Assert.False(Shown(form, Button(0) + "/resultRight") || Shown(form, Button(1) + "/resultRight"));
        // The single item was used up on the question before.
        Assert.False(Shown(form, "panel/itemBtn"));
        Assert.True(Shown(form, "panel/adBtn"));

        // Leaving mid-attempt changes no level and gives no fee back.
        quiz.Game.Press(UIFormId.TeachingLvQuestForm, "panel/closeBtn");
        quiz.Game.StepUntil(() => !UIExtension.HasUIForm(UIFormId.TeachingLvQuestForm));
        Assert.Equal(1, UserProxy.Instance.TeachingLv);
        Assert.Equal(5000f - Row<DRTeachingLv>(2).Cost, UserProxy.Instance.Coin);
    }

    [Fact]
    public void ABoostGrantsHelpItemsAndCountsForTheDay()
    {
        using var quiz = Boot(AtTheFirstLock("User.Coin=5000"));
        var form = quiz.BuyAndOpen();
        // Exactly the price is added to an empty diamond balance, so the zero at the end proves
        // that it was charged once.
        UserProxy.Instance.AddDiamond(RewardBoost.Price(BoostKind.QuizHelp));
        var ads = AdProxy.Instance.AdDailyCount;
        Assert.True(Shown(form, "panel/adBtn"));
        Assert.False(Shown(form, "panel/itemBtn"));

        quiz.Game.Press(UIFormId.TeachingLvQuestForm, "panel/adBtn");
        var granted = GameEntry.Config.GetInt("TeachingLvQuest.HelpItemAd");
        Assert.Equal(granted, UserProxy.Instance.QuestHelpItem);
        Assert.Equal(ads + 1, AdProxy.Instance.AdDailyCount);
        Assert.True(Shown(form, "panel/itemBtn"));
        Assert.False(Shown(form, "panel/adBtn"));
        // The count on the button is refreshed by the grant itself, with no frame stepped in
        // between.
        Assert.Equal(granted + "/1", form.Find("panel/itemBtn/itemCountT")!.Text);
        Assert.Equal(0f, UserProxy.Instance.Diamond);
    }

    [Fact]
    public void OnlyTheFirstAnswerToAQuestionCounts()
    {
        using var quiz = Boot(AtTheFirstLock("User.Coin=5000"));
        var form = quiz.BuyAndOpen();
        // Both buttons are noted before answering, because RightButton belongs to the question
        // shown and may change with the next one.
        var button = Button(form.RightButton);
        var wrong = Button(1 - form.RightButton);
        quiz.Answer(true);
        // These presses, one right and one wrong, arrive while the form still shows the answered
        // question. Neither may add to the score, skip a question or open a second tip.
        quiz.Game.Press(UIFormId.TeachingLvQuestForm, button);
        quiz.Game.Press(UIFormId.TeachingLvQuestForm, wrong);
        quiz.WaitPast(0);
        Assert.Equal((1, 1), (form.CurQuestIndex, form.CurRightCount));
        Assert.Single(quiz.Tips);
    }

    [Fact]
    public void EachAttemptDrawsAfreshWithoutRepeatsAndTheRightAnswerLandsOnEitherButton()
    {
        // Coins for eight fees, as an abandoned attempt is not refunded.
        using var quiz = Boot(AtTheFirstLock("User.Coin=90000"));
        var places = new List<int>();
        var draws = new List<string>();
        for (var i = 0; i < 8; i++)
        {
            var form = quiz.BuyAndOpen();
            places.Add(form.RightButton);
            Assert.Equal(Count, form.QuestIdList!.Distinct().Count());
            draws.Add(string.Join(",", form.QuestIdList!));
            // The old form must be gone before the next purchase, or the wait for an open form
            // could find this one.
            form.Close(true);
            quiz.Game.Step();
        }

        Assert.Contains(0, places);
        Assert.Contains(1, places);
        // The ids are joined in drawn order, so the same questions in another order count as a
        // different draw.
        Assert.True(draws.Distinct().Count() > 1);
    }

    /// <summary>
    /// Question 2 has an empty answer and question 4 a key without a text, so both drop out. Seven
    /// rows leave five, just enough for an attempt; six rows leave four, and none is sold.
    /// </summary>
    public static TheoryData<string[], bool> Pools => new()
    {
        // Rows of the question table (id, question, answer, wrong answer), whether an attempt is sold.
        { new[] { "1\tTeachingLvQuest.Quest1\tTeachingLvQuest.Answer1\tTeachingLvQuest.WrongAnswer1",
                  "2\tTeachingLvQuest.Quest2\t\tTeachingLvQuest.WrongAnswer2",
                  "3\tTeachingLvQuest.Quest3\tTeachingLvQuest.Answer3\tTeachingLvQuest.WrongAnswer3",
                  "4\tTeachingLvQuest.NoSuchKey\tTeachingLvQuest.Answer4\tTeachingLvQuest.WrongAnswer4",
                  "5\tTeachingLvQuest.Quest5\tTeachingLvQuest.Answer5\tTeachingLvQuest.WrongAnswer5",
                  "6\tTeachingLvQuest.Quest6\tTeachingLvQuest.Answer6\tTeachingLvQuest.WrongAnswer6",
                  "7\tTeachingLvQuest.Quest7\tTeachingLvQuest.Answer7\tTeachingLvQuest.WrongAnswer7" }, true },
        { new[] { "1\tTeachingLvQuest.Quest1\tTeachingLvQuest.Answer1\tTeachingLvQuest.WrongAnswer1",
                  "2\tTeachingLvQuest.Quest2\t\tTeachingLvQuest.WrongAnswer2",
                  "3\tTeachingLvQuest.Quest3\tTeachingLvQuest.Answer3\tTeachingLvQuest.WrongAnswer3",
                  "4\tTeachingLvQuest.NoSuchKey\tTeachingLvQuest.Answer4\tTeachingLvQuest.WrongAnswer4",
                  "5\tTeachingLvQuest.Quest5\tTeachingLvQuest.Answer5\tTeachingLvQuest.WrongAnswer5",
                  "6\tTeachingLvQuest.Quest6\tTeachingLvQuest.Answer6\tTeachingLvQuest.WrongAnswer6" }, false },
    };

    [Theory]
    [MemberData(nameof(Pools))]
    public void AQuestionMissingATextIsLeftOutAndAPoolTooSmallSellsNoAttempt(string[] rows, bool sold)
    {
        // The test rewrites the question table, so it works on its own copy of the assets.
        var assets = GameDriver.CopyAssets();
        var table = Path.Combine(assets, "GameMain", "DataTables", "TeachingLvQuest.txt");
        // Keeps the header lines that start with # and replaces the data rows. The leading tab
        // leaves the first column of a row empty, so the id falls in the second.
        File.WriteAllLines(table, File.ReadAllLines(table).Where(l => l.StartsWith('#')).Concat(rows.Select(r => "\t" + r)));
        try
        {
            using var quiz = Boot(AtTheFirstLock("User.Coin=5000"), assets);
            quiz.Buy();
            // Fixed frames instead of a wait for the form, since in the refused case no form
            // opens.
            quiz.Game.Step(10);
            var warnings = quiz.Game.Messages(Engine.LogLevel.Warning).ToList();
            // Assert.Single also fails on a repeated warning, so each faulty question must be
            // reported exactly once.
            Assert.Single(warnings, m => m == "Teaching-level question '2' has no text for 'Answer'; it is left out of the quiz.");
            Assert.Single(warnings, m => m == "Teaching-level question '4' has no text for 'Quest'; it is left out of the quiz.");
            if (sold)
            {
                var form = quiz.WaitOpen();
                // Five usable questions for five places means all of them are drawn; the order is
                // random, so the ids are sorted first.
                Assert.Equal(new[] { 1, 3, 5, 6, 7 }, form.QuestIdList!.Order());
                Assert.Equal(5000f - Row<DRTeachingLv>(2).Cost, UserProxy.Instance.Coin);
            }
            else
            {
                Assert.Contains("The teaching-level quiz needs 5 questions with their texts and has fewer; it is not sold.", warnings);
                Assert.False(UIExtension.HasUIForm(UIFormId.TeachingLvQuestForm));
                // A refused attempt leaves the coins as they were.
                Assert.Equal(5000f, UserProxy.Instance.Coin);
            }
        }
        finally
        {
            // The game is declared inside the try block, so it is disposed before its assets are
            // deleted.
            Directory.Delete(assets, true);
        }
    }
}
