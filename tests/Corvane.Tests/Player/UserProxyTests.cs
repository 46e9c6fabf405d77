/*
 * Follows changes to the player's wallet and levels from a UserProxy call to the property, the
 * onValueChange announcement and the save file. Each wallet test boots its own game, so amounts
 * start from the configured values. Saved values are compared as text, the form in which they lie
 * under their keys. The item id theory needs no game, as it only computes.
 */
using Corvane.Tests.Driver;
using Xunit;

namespace Corvane.Tests.Player;

public sealed class UserProxyTests
{
    [Fact]
    public void NewGameStartsWithTheConfiguredWallet()
    {
        using var game = new GameDriver();
        game.BootToHome();
        var user = UserProxy.Instance;
        Assert.Equal(GameEntry.Config.GetFloat("Game.InitCoin"), user.Coin);
        Assert.Equal((0f, 0f, 1, 0f, 1, 0, 0f), (user.Diamond, user.Flower, user.Lv, user.Exp, user.TeachingLv, user.QuestHelpItem, user.OfflineCoin));
    }

    [Fact]
    public void ExperienceRaisesAtMostOneLevelPerChangeAndAnnouncesLevelFirst()
    {
        using var game = new GameDriver();
        game.BootToHome();
        var user = UserProxy.Instance;
        var levels = GameEntry.DataTable.GetDataTable<DRLvConfig>()!;
        // One point past the level 3 row, so the total alone would justify two raises at once.
        var pastLevel3 = levels.GetDataRow(3)!.Exp + 1f;
        var changes = new List<(int, double)>();
        user.onValueChange.Subscribe((id, value) => changes.Add((id, value)));

        user.AddExp(pastLevel3);
        Assert.Equal(2, user.Lv);
        Assert.Equal(pastLevel3, user.Exp);
        Assert.Equal(new (int, double)[] { (UserProxy.ID_LV, 2), (UserProxy.ID_EXP, pastLevel3) }, changes);

        // Adding nothing still checks the level again. Experience is kept, not spent, so the same
        // total now gives level 3.
        user.AddExp(0f);
        Assert.Equal(3, user.Lv);
        Assert.Equal(pastLevel3, user.Exp);

        // The top level has no next row: the level stays.
        var top = levels.GetAllDataRows()[^1];
        while (user.Lv < top.Id)
        {
            user.AddExp(top.Exp);
        }

        user.AddExp(1_000_000f);
        Assert.Equal(top.Id, user.Lv);
    }

    /// <summary>
    /// Each row holds a label, the change, the save key, the text expected there and the announced
    /// id. Coins start at 1000, so adding 25.5 gives 1025.5 and taking 1100 gives -100: the balance
    /// may go below zero. Item ids 2 and 3 pay into diamonds and flowers.
    /// </summary>
    public static TheoryData<string, Action<UserProxy>, string, string, int> Changes => new()
    {
        { "add coin", u => u.AddCoin(25.5f), "User.Coin", "1025.5", UserProxy.ID_Coin },
        { "reduce coin below zero", u => u.ReduceCoin(1100f), "User.Coin", "-100", UserProxy.ID_Coin },
        { "diamond", u => u.AddDiamond(3f), "User.Diamond", "3", UserProxy.ID_Diamond },
        { "flower", u => u.AddFlower(2f), "User.Flower", "2", UserProxy.ID_Flower },
        { "help item", u => u.AddQuestHelpItem(2), "User.QuestHelpItem", "2", UserProxy.ID_QuestHelpItem },
        { "offline coin", u => u.AddOfflineCoin(0.75f), "User.OfflineCoin", "0.75", UserProxy.ID_OfflineCoin },
        { "teaching level", u => u.TeachingLvUp(), "User.TeachingLv", "2", UserProxy.ID_TeachingLv },
        { "item 2", u => u.AddItem(2, 5f), "User.Diamond", "5", UserProxy.ID_Diamond },
        { "item 3", u => u.AddItem(3, 4f), "User.Flower", "4", UserProxy.ID_Flower },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryWalletChangeIsWrittenThroughAndAnnounced(string change, Action<UserProxy> act, string key, string text, int changeId)
    {
        using var game = new GameDriver();
        game.BootToHome();
        game.Step();
        var user = UserProxy.Instance;
        var announced = new List<int>();
        user.onValueChange.Subscribe((id, _) => announced.Add(id));

        act(user);
        // Read before another frame runs: the change itself must make the save due.
        Assert.True(LocalSavUtils.Instance.SaveTimer <= 0f, change + " was not written through");
        Assert.Equal(text, LocalSavUtils.Instance.LoadString(key, "absent"));
        Assert.Equal(new[] { changeId }, announced);

        game.Step();
        // The write may still be under way after the frame, so the file is read only once it has
        // finished.
        LocalSavUtils.Instance.WaitForWrites(TimeSpan.FromSeconds(10));
        Assert.Contains("\n" + key + "=" + text, File.ReadAllText(game.SavPath));
    }

    [Fact]
    public void UnknownItemChangesNothing()
    {
        using var game = new GameDriver();
        game.BootToHome();
        var announced = 0;
        UserProxy.Instance.onValueChange.Subscribe((_, _) => announced++);
        UserProxy.Instance.AddItem(10001, 5f);
        Assert.Equal(0, announced);
    }

    /// <summary>
    /// An expected id is kind times 10000 plus level: 3 and 2 give 30002, 1 and 15 give 10015. Room
    /// type 5 is answered with -1.
    /// </summary>
    [Theory]
    [InlineData(10000, 3, 2, 30002)]
    [InlineData(20000, 1, 15, 10015)]
    [InlineData(5, 3, 2, -1)]
    public void ItemIds(int roomType, int kind, int level, int expected) =>
        Assert.Equal(expected, ItemProxy.GetItemId(roomType, kind, level));
}
