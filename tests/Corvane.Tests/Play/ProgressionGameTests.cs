using Corvane.Tests.Driver;
using Xunit;

namespace Corvane.Tests.Play;

/// <summary>
/// A player's progression, played only through presses: the first three tasks done from their own "go" buttons and
/// claimed, a teaching-level quiz bought from the build screen and passed, a handbook entry raised with flowers, and
/// both report screens opened.
/// </summary>
public sealed class ProgressionGameTests
{
    private static readonly string[] campus =
    {
        "Game.Vesrion=1",
        "User.Lv=5",
        "Room.Unlock300000=True",
        "Room.Unlock400000=True",
        "Room.StudentIdArray100000.0=20004",
        "Room.StudentNameIdArray100000.0=1",
        "Room.StudentTimeArray100000.0=100000000",
        "Handbook.Lv20004=1",
    };

    [Fact]
    public void TasksAreClaimedAQuizIsPassedAnEntryIsRaisedAndTheReportsOpen()
    {
        var folder = GameDriver.PrepareFolder("\n" + string.Join("\n", campus));
        try
        {
            using var game = new GameDriver(folder);
            game.BootToHome();
            var user = UserProxy.Instance;
            var tasks = TaskProxy.Instance;
            FirstGameTests.Play(game, "grant coins 20000");

            // Each of the first three tasks asks for a furnishing: its "go" opens the classroom, the player raises
            // the furnishing it names and claims the task back on the task screen.
            var claimed = new List<int>();
            foreach (var (room, item) in new[] { (1, 2), (1, 3), (2, 2) })
            {
                var id = tasks.TaskIdList[0];
                FirstGameTests.Play(game, $"""
                    click HomeForm OnClickTaskBtn
                    until-form TaskForm
                    click TaskForm OnClickTaskWay0
                    until-form RoomInfoForm
                    click RoomInfoForm OnClickItemId{item}
                    click RoomInfoForm OnClickLvUpBtn
                    wait 0.5
                    click RoomInfoForm Close
                    until-no-form RoomInfoForm
                    """);
                Assert.Equal(1, MapProxy.Instance.GetRoomModel(room)!.GetItemLv(item));
                var coins = user.Coin;
                FirstGameTests.Play(game, """
                    click HomeForm OnClickTaskBtn
                    until-form TaskForm
                    click TaskForm OnClickGetReward0
                    wait 0.5
                    click TaskForm Close
                    until-no-form TaskForm
                    """);
                Assert.True(TaskProxy.HaveGetReward(id), $"task {id} was not claimed");
                Assert.True(user.Coin > coins, $"task {id} paid nothing");
                claimed.Add(id);
            }

            Assert.Equal(new[] { 1, 2, 3 }, claimed);

            // The fifth classroom waits for teaching level 2: its button sells a quiz, answered right throughout.
            FirstGameTests.Play(game, """
                click HomeForm OnClickBuildBtn
                until-form BuildForm
                click BuildForm OnClickTeachingLvBtn
                until-form TeachingLvQuestForm
                """);
            var quiz = game.Form<TeachingLvQuestForm>(UIFormId.TeachingLvQuestForm)!;
            for (var question = 0; question < quiz.QuestCount; question++)
            {
                game.StepUntil(() => quiz.CurQuestIndex == question && quiz.RightButton >= 0, 300);
                FirstGameTests.Play(game, $"click TeachingLvQuestForm OnClickAnswerBtn{quiz.RightButton}\nwait 1.5");
            }

            game.StepUntil(() => quiz.HaveShowResult, 300);
            Assert.Equal(2, user.TeachingLv);
            game.StepUntil(() => game.Form<TeachingLvQuestForm>(UIFormId.TeachingLvQuestForm) == null, 300);
            if (game.Form<BuildForm>(UIFormId.BuildForm) != null)
            {
                FirstGameTests.Play(game, "click BuildForm Close\nuntil-no-form BuildForm");
            }

            // Flowers raise the handbook entry of the student already met.
            ModuleProxy.Instance.SetModuleUnlock(ModuleProxy.HANDBOOK);
            var flowers = user.Flower + 200f;
            FirstGameTests.Play(game, """
                grant flowers 200
                wait 0.5
                click HomeForm OnClickHandbookBtn
                until-form HandbookForm
                click HandbookForm OnClickItem20004
                until-form HandbookLvForm
                click HandbookLvForm OnClickLvUpBtn
                wait 0.5
                """);
            Assert.Equal(2, HandbookProxy.Instance.GetStudentHandbookLv(20004));
            Assert.True(user.Flower < flowers);

            // Both reports open from the home screen.
            FirstGameTests.Play(game, """
                click HandbookLvForm Close
                until-no-form HandbookLvForm
                click HandbookForm Close
                until-no-form HandbookForm
                click HomeForm OnClickStatisticsBtn
                until-form StatisticsForm
                click StatisticsForm OnClickStudentTab
                wait 0.3
                click StatisticsForm Close
                until-no-form StatisticsForm
                click HomeForm OnClickSatisfactionBtn
                until-form SatisfactionForm
                """);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
