/*
 * Plays a whole first game as one long scenario and checks the game's state between its stages.
 * Play feeds short scripts of clicks, taps, grants and waits to a ScriptPlayer and steps the
 * driver until the script ends; the assertions then read the proxies directly. The stages build on
 * each other, so their order matters: a room is built, furnished, filled and emptied, then the
 * canteen is built and staffed, and a student is enrolled again. A second driver on the same save
 * folder, with a later clock, checks the offline earnings.
 */
using Corvane.Tests.Driver;
using Xunit;

namespace Corvane.Tests.Play;

/// <summary>A new player's first game, played only through presses and taps, from the menu to a restart.</summary>
public sealed class FirstGameTests
{
    /// <summary>
    /// Runs one script to its end on the given game and fails the test with the script's own
    /// message if a step failed. Scripts run in sequence on one driver, each starting from the
    /// screen the previous one left.
    /// </summary>
    internal static void Play(GameDriver game, string script)
    {
        // The first part starts the game from the menu; the later ones go on from where the last one ended.
        var player = new ScriptPlayer("first-game", ScriptPlayer.Parse("first-game", script))
        {
            Report = _ => { },
            StartsFromMenu = game.Procedure != nameof(ProcedureHome),
        };
        // The cap makes a script that never finishes fail at the assertion below instead of
        // hanging the test run.
        for (var i = 0; !player.Done && i < 100_000; i++)
        {
            game.Step(player.Next(GameDriver.FRAME));
        }

        Assert.True(player.Done, "the script did not end");
        Assert.True(player.Failure == null, player.Failure);
    }

    [Fact]
    public void ANewPlayerBuildsFurnishesEnrolsDismissesBuildsTheCanteenAndCollectsOfflineCoins()
    {
        // A fresh folder for each run keeps saves apart. Both drivers use it, which is how the
        // second one finds the first one's progress.
        var folder = Path.Combine(Path.GetTempPath(), "corvane-first-" + Guid.NewGuid().ToString("N"));
        var start = new DateTime(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc);
        try
        {
            using (var game = new GameDriver(folder, start))
            {
                // The third classroom, from the home screen's build button, finished with diamonds.
                Play(game, """
                    click HomeForm OnClickBuildBtn
                    until-form BuildForm
                    click BuildForm OnClickBuildClassroom1
                    until-no-form BuildForm
                    grant diamonds 100
                    click HomeForm OnClickBuildBtn
                    until-form BuildForm
                    click BuildForm OnClickCompleteClassroom1
                    until-no-form BuildForm
                    """);
                var room = MapProxy.Instance.GetRoomModel(3)!;
                Assert.True(room.Unlock);
                Assert.True(UserProxy.Instance.Diamond < 100f);

                // Furnish it: the podium's first level.
                var coins = UserProxy.Instance.Coin;
                Play(game, """
                    tap-room 3
                    until-form RoomInfoForm
                    click RoomInfoForm OnClickItemId2
                    click RoomInfoForm OnClickLvUpBtn
                    wait 0.5
                    """);
                Assert.Equal(1, room.GetItemLv(2));
                Assert.True(UserProxy.Instance.Coin < coins);

                // Enrol through the roll; the result shows the drawn kind and the next enrolment costs more.
                var price = EnrolPrice();
                Play(game, """
                    click RoomInfoForm OnClickHiringBtn
                    until-form HiringForm
                    click HiringForm OnClickNormalBtn
                    until-form HiringResultForm 30
                    """);
                var student = room.StudentArray[0];
                Assert.NotNull(student);
                Assert.Equal(student!.StudentId, game.Form<HiringResultForm>(UIFormId.HiringResultForm)!.StudentId);
                Assert.Equal(1, StatisticsProxy.Instance.GetEnrollCount());
                Assert.True(EnrolPrice() > price);

                // Dismiss the student again.
                Play(game, """
                    click HiringResultForm OnClickOkBtn
                    until-no-form HiringResultForm
                    tap-room 3
                    until-form RoomInfoForm
                    click RoomInfoForm OnClickFireBtn
                    until-form FireForm
                    click FireForm OnClickOkBtn
                    until-no-form FireForm
                    """);
                Assert.Null(room.StudentArray[0]);

                // The canteen (its module opens with the tutorial, which comes later): build, finish, equip, staff.
                ModuleProxy.Instance.SetModuleUnlock(ModuleProxy.Canteen);
                // The grants come first so that building, finishing, equipping and hiring are all
                // paid for within this one script.
                Play(game, """
                    until-no-form RoomInfoForm
                    grant coins 20000
                    grant diamonds 1000
                    click HomeForm OnClickBuildBtn
                    until-form BuildForm
                    click BuildForm OnClickBuildCanteen
                    until-no-form BuildForm
                    click HomeForm OnClickBuildBtn
                    until-form BuildForm
                    click BuildForm OnClickCompleteCanteen
                    until-no-form BuildForm
                    tap-canteen
                    until-form CanteenInfoForm
                    click CanteenInfoForm OnClickItemId1
                    click CanteenInfoForm OnClickLvUpBtn
                    wait 0.5
                    click CanteenInfoForm OnClickPeopleTab
                    click CanteenInfoForm OnClickWorkerLvUp
                    wait 0.5
                    click CanteenInfoForm Close
                    until-no-form CanteenInfoForm
                    """);
                var canteen = MapProxy.Instance.CanteenModel!;
                Assert.True(canteen.Unlock);
                Assert.True(canteen.GetItemLv(1) >= 1);
                Assert.True(canteen.WorkerLv >= 1);

                // The speed-up on and off from its button.
                Play(game, "click HomeForm OnClickTimeSpeedUpBtn\nwait 0.2");
                Assert.True(GameProxy.Instance.GameTimeSpeedUp);
                Play(game, "click HomeForm OnClickTimeSpeedUpBtn\nwait 0.2");
                Assert.False(GameProxy.Instance.GameTimeSpeedUp);

                // Someone to earn while the player is away.
                Play(game, """
                    tap-room 3
                    until-form RoomInfoForm
                    click RoomInfoForm OnClickHiringBtn
                    until-form HiringForm
                    click HiringForm OnClickNormalBtn
                    until-form HiringResultForm 30
                    click HiringResultForm OnClickOkBtn
                    until-no-form HiringResultForm
                    """);
                // The first game has to be stopped and disposed before a second driver opens the
                // same folder.
                game.Stop();
            }

            // Two hours later: the offline earnings are collected from the home screen's button.
            using (var again = new GameDriver(folder, start.AddHours(2).AddMinutes(1)))
            {
                // Reaches the home screen without a script, so the later Play call sees
                // ProcedureHome and does not start from the menu.
                again.BootToHome();
                again.StepUntil(() => UIExtension.HasUIForm(UIFormId.OfflineForm), 120);
                // Both amounts are read before the script, because collecting sets the offline
                // coins to zero.
                var offline = UserProxy.Instance.OfflineCoin;
                Assert.True(offline >= 1f, "no offline coins after two hours away");
                var coins = UserProxy.Instance.Coin;
                // The form that opened by itself is closed without collecting first, to show that
                // the reward stays available behind the home screen's button.
                Play(again, """
                    until-form OfflineForm
                    click OfflineForm Close
                    until-no-form OfflineForm
                    click HomeForm OnClickOfflineRewardBtn
                    until-form OfflineForm
                    click OfflineForm OnClickCollect
                    until-no-form OfflineForm
                    """);
                // Whole coins alone are paid: 12.7 offline coins would add 12, and the rest is
                // cleared, not carried over.
                Assert.Equal(coins + (int)offline, UserProxy.Instance.Coin);
                Assert.Equal(0f, UserProxy.Instance.OfflineCoin);
            }
        }
        finally
        {
            // A folder that cannot be deleted because of an I/O error is left behind, so that
            // cleanup does not hide the test's own result.
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// The expected price of the next enrolment: the base cost plus a fixed addition for each one
    /// already made, so after one enrolment it is InitCost plus one AddCost.
    /// </summary>
    private static float EnrolPrice() =>
        GameEntry.Config.GetInt("Rolls.InitCost") + (StatisticsProxy.Instance.GetEnrollCount() * GameEntry.Config.GetInt("Rolls.AddCost"));
}
