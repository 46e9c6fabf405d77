using Corvane.Tests.Driver;
using Xunit;

namespace Corvane.Tests.Play;

/// <summary>
/// A player's side loops, played only through presses: a student's story answered to a result and its reward
/// collected once it is ready, a timed reward collected through a video, and the first video gift taken.
/// </summary>
public sealed class StoriesAndRewardsGameTests
{
    private static readonly string[] campus =
    {
        "Game.Vesrion=1",
        "User.Lv=5",
        "Room.StudentIdArray100000.0=20004",
        "Room.StudentNameIdArray100000.0=1",
        "Room.StudentTimeArray100000.0=100000000",
    };

    [Fact]
    public void AStoryIsAnsweredAndCollectedATimedRewardIsWatchedAndTheFirstGiftIsTaken()
    {
        var folder = GameDriver.PrepareFolder("\n" + string.Join("\n", campus));
        try
        {
            using var game = new GameDriver(folder);
            game.BootToHome();
            var events = EventProxy.Instance;
            var user = UserProxy.Instance;

            // Stories begin when their feature unlocks; the first comes after the cool-down, on the seated student.
            ModuleProxy.Instance.SetModuleUnlock(ModuleProxy.EVENT);
            FirstGameTests.Play(game, "wait 10");
            Assert.False(events.HaveEvent);
            FirstGameTests.Play(game, "wait 240");
            Assert.True(events.HaveEvent);
            Assert.Equal(1, events.RoomIndex);

            // The home screen's story button leads to the prompt, the prompt to the quiz; the first answer each time.
            var flowers = user.Flower;
            FirstGameTests.Play(game, """
                click HomeForm OnClickEventListBtn
                until-form EventForm
                click EventForm OnClickOkBtn
                until-form EventQuestForm
                """);
            for (var question = 0; question < 3 && events.HaveEvent; question++)
            {
                FirstGameTests.Play(game, "click EventQuestForm OnClickAnswerBtn0\nwait 0.3");
            }

            Assert.False(events.HaveEvent);
            var result = Assert.Single(events.doneEventIdList);
            Assert.True(user.Flower > flowers, "finishing the quiz pays flowers");
            FirstGameTests.Play(game, "click EventQuestForm OnClickOkBtn\nuntil-no-form EventQuestForm");

            // The result waits an in-game hour in the log, then its reward is collected, once.
            FirstGameTests.Play(game, "wait 65");
            flowers = user.Flower;
            FirstGameTests.Play(game, """
                click HomeForm OnClickEventListBtn
                until-form EventListForm
                click EventListForm OnClickItemBtn
                until-form EventInfoForm
                click EventInfoForm OnClickCollectBtn
                wait 0.5
                """);
            var row = GameEntry.DataTable.GetDataTable<DRStudentEvent>()!.GetDataRow(result)!;
            Assert.Equal(flowers + row.ResultReward, user.Flower);
            Assert.Contains(result, events.getRewardList);

            // The timed reward waits on the home screen after its real-time cool-down; a few diamonds collect it.
            ModuleProxy.Instance.SetModuleUnlock(ModuleProxy.TIME_REWARD);
            FirstGameTests.Play(game, "click EventInfoForm Close\nuntil-no-form EventInfoForm\nclick EventListForm Close\nuntil-no-form EventListForm\nwait 301");
            Assert.True(TimeRewardProxy.Instance.HaveReward);
            user.AddDiamond(RewardBoost.Price(BoostKind.TimeReward));
            var wallet = (user.Coin, user.Diamond, user.Flower);
            FirstGameTests.Play(game, """
                click HomeForm OnClickTimeRewardBtn
                until-form TimeRewardForm
                click TimeRewardForm OnClickAdBtn
                until-no-form TimeRewardForm
                """);
            Assert.False(TimeRewardProxy.Instance.HaveReward);
            Assert.NotEqual(wallet, (user.Coin, user.Diamond, user.Flower));

            // That boost was today's first: the first gift is reached and taken.
            Assert.Equal(1, AdProxy.Instance.AdDailyCount);
            var diamonds = user.Diamond;
            FirstGameTests.Play(game, """
                click HomeForm OnClickAdGiftBtn
                until-form AdGiftForm
                click AdGiftForm OnClickItem1
                wait 0.5
                """);
            Assert.True(AdProxy.Instance.HaveGetDailyReward(1));
            Assert.Equal(diamonds + GameEntry.DataTable.GetDataTable<DRAdReward>()!.GetDataRow(1)!.ItemNum, user.Diamond);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
