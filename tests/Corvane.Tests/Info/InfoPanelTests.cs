/*
 * Drives the classroom 1 panel and the canteen panel through the same checks: opening and closing,
 * the detail of a kind, quick purchases, refused purchases and redraw counting. The theories take
 * a panel name, a save and the expected results, some of them bundled in records; InfoGame boots
 * the save, taps the building to open the panel and maps the name to its form id and cost table.
 * The tests then press buttons by path and compare the drawn texts, sprites and grey flags with
 * the state in the proxies. Those are static instances, so each test boots its own game before
 * reading them.
 */
using System.Globalization;
using Corvane.Engine;
using Corvane.Tests.Campus;
using Xunit;
using static Corvane.Tests.Driver.FormLooks;
using static Corvane.Tests.Info.InfoGame;

namespace Corvane.Tests.Info;

/// <summary>What the classroom's and the canteen's panels share, case by case over both, pressed as a player does.</summary>
public sealed class InfoPanelTests
{
    /// <summary>
    /// Completed with a kind number counted from 1, then a child path: kind 2's badge is
    /// item2/unlock/lvT.
    /// </summary>
    private const string ITEMS = "panel/itemPanel/items/item";
    private const string DETAIL = "panel/itemPanel/detail/";
    private const string PEOPLE = "panel/peoplePanel/";
    private const string STAFF_TIP = "Not enough staff. Hire more workers first.";

    /// <summary>A tile as drawn: background, icon, lock shown, level badge (null while locked).</summary>
    public sealed record Tile(string Bg, string Icon, bool Locked, string? Lv);

    /// <summary>A panel just opened with kind 1 selected, and then kind 2.</summary>
    public sealed record Look(
        string Panel, string[] Save, string Title, (string Path, string Text)[] Figures, bool[] NeedLv,
        Tile[] Tiles, string DetailName, string DetailPic, Tile[] TilesAfterKind2)
    {
        public override string ToString() => Panel;
    }

    /// <summary>
    /// The sprite names carry the selection: the chosen kind has background label_4 and an icon
    /// ending in _1, the others an icon ending in _2 with label_5 when unlocked or label_3 when
    /// locked. A locked kind can still be chosen, as the podium shows after kind 2 is pressed.
    /// Tiles lists just the first two kinds, while NeedLv has a flag for each kind it covers, in
    /// order from kind 1.
    /// </summary>
    public static TheoryData<Look> Looks => new()
    {
        new Look(
            ROOM, new[] { "User.Lv=1" }, "Class 1-1",
            new[] { ("panel/header/incomeT", "5.5/h"), ("panel/header/progressT", "1%") },
            new[] { false, false, true, true, true, true },
            new[] { new Tile("label_4", "item_desk_1", false, "1"), new Tile("label_3", "item_podium_2", true, null) },
            "Lv1 {ClassroomItem.Name10001}", "Desk_Lv1",
            new[] { new Tile("label_5", "item_desk_2", false, "1"), new Tile("label_4", "item_podium_1", true, null) }),
        new Look(
            CANTEEN, new[] { "Canteen.ItemLv2=2", "Canteen.ItemLv3=3" }, "Canteen",
            new[] { ("panel/header/value1/valueT", "10 seats"), ("panel/header/value2/valueT", "5.7s"), ("panel/header/value3/valueT", "10%"), ("panel/itemPanel/progressT", "13%") },
            new[] { false, false, false },
            new[] { new Tile("label_4", "item_table_1", false, "1"), new Tile("label_5", "item_stove_2", false, "2") },
            "{CanteenItem.Name1_1}", "CanteenTable_1",
            new[] { new Tile("label_5", "item_table_2", false, "1"), new Tile("label_4", "item_stove_1", false, "2") }),
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void ATapShowsTheKindsAndFiguresAndLooksAtTheBuildingUntilClosed(Look c)
    {
        using var game = Boot(c.Save);
        var form = OpenPanel(game, c.Panel);
        var focus = c.Panel == ROOM ? MapProxy.Instance.GetClassRoomCpt(1)!.FocusCenterPos : MapProxy.Instance.CanteenCpt!.FocusCenterPos;
        // The camera's focus is a point in the plane, so the building's Z is dropped before
        // comparing.
        Assert.Equal(new System.Numerics.Vector2(focus.X, focus.Y), CameraProxy.Instance.FocusCenterPos);
        Assert.Equal(c.Title, Text(form, "panel/titleT"));
        Assert.All(c.Figures, f => Assert.Equal(f.Text, Text(form, f.Path)));
        Assert.Equal(c.NeedLv, Enumerable.Range(1, c.NeedLv.Length).Select(k => Shown(form, ITEMS + k + "/needLv")));
        AssertTiles(form, c.Tiles);
        Assert.Equal(Localized(c.DetailName), Text(form, DETAIL + "nameT"));
        Assert.Equal(c.DetailPic, Sprite(form, DETAIL + "frame/pic"));

        // Choosing kind 2 gives kind 1 back its own background.
        game.Press(PanelId(c.Panel), ITEMS + "2");
        game.Step();
        Assert.Equal(2, form.SelectItemId);
        AssertTiles(form, c.TilesAfterKind2);

        // Closed, the camera settles where it is, back inside the campus's bounds (the room's view lies below them).
        game.Press(PanelId(c.Panel), "panel/closeBtn");
        game.StepUntil(() => !UIExtension.HasUIForm(PanelId(c.Panel)), 30);
        // Taken on the frame the form is gone, before any further step, because the expected
        // resting point is the clamp of where the pivot stands at that moment.
        var pivot = CameraProxy.Instance.Pivot!.Position;
        var recovered = CameraProxy.Instance.Clamp(new System.Numerics.Vector2(pivot.X, pivot.Y));
        Assert.Equal(recovered, CameraProxy.Instance.FocusCenterPos);
        game.Step(90);
        Assert.Equal(recovered, CameraProxy.Instance.FocusCenterPos);
        // The focus must match exactly, but the pivot only has to have come within two decimals of
        // it after the 90 frames.
        Assert.Equal(recovered.Y, CameraProxy.Instance.Pivot!.Position.Y, 2);
    }

    /// <summary>The value text of a kind; the next level's row gives the cost, 0 = the top level (nothing to buy).</summary>
    public static TheoryData<string, string[], int, string, int> Details => new()
    {
        { ROOM, Array.Empty<string>(), 1, "5.5+5.5/h", 10002 },
        { ROOM, new[] { "Room.ItemLv100001=15" }, 1, "82.5/h", 0 },
        { ROOM, Array.Empty<string>(), 2, "0+7.7/h", 20001 },
        { CANTEEN, new[] { "Canteen.ItemLv2=2", "Canteen.ItemLv3=3" }, 1, "10+5 seats", 10002 },
        { CANTEEN, new[] { "Canteen.ItemLv2=2", "Canteen.ItemLv3=3" }, 2, "5.7s-0.3s", 20003 },
        { CANTEEN, new[] { "Canteen.ItemLv2=2", "Canteen.ItemLv3=3" }, 3, "10%+5%", 30004 },

        // The top serving time alone, with one decimal.
        { CANTEEN, new[] { "Canteen.ItemLv2=15" }, 2, "1.8s", 0 },
    };

    /// <summary>
    /// Row ids are kind * 10000 + level, and nextRow names the level to be bought: a desk at level
    /// 1 points to 10002, a podium not yet bought to 20001. Values follow the same step, so a desk
    /// worth 5.5 a level shows 5.5+5.5/h at level 1 and 82.5/h, without a step, at level 15.
    /// </summary>
    [Theory]
    [MemberData(nameof(Details))]
    public void TheDetailShowsTheValueStepAndTheNextCostOrNothingToBuyAtTheTop(string panel, string[] save, int kind, string value, int nextRow)
    {
        using var game = Boot(save);
        var form = OpenPanel(game, panel);
        // Kind 1 is already selected when a panel opens.
        if (kind != 1)
        {
            game.Press(PanelId(panel), ITEMS + kind);
        }

        Assert.Equal(value, Text(form, DETAIL + "incomeT"));
        // The upgrade button and the top label exclude each other, so both are checked in one go.
        Assert.Equal((nextRow != 0, nextRow == 0), (Shown(form, DETAIL + "lvUpBtn"), Shown(form, DETAIL + "maxT")));
        if (nextRow != 0)
        {
            Assert.Equal(Cost(panel, nextRow).ToString(CultureInfo.InvariantCulture), Text(form, DETAIL + "lvUpBtn/costT"));
        }
    }

    /// <summary>
    /// A button that buys, pressed three times quickly at one resting point: its level before, the rows the presses
    /// buy (fewer than three where the coins run short or the top is reached), where the level shows and its text
    /// after, the next level's row (0 at the top) and whether a press found the coins short.
    /// </summary>
    public sealed record Purchase(
        string Name, string Panel, string[] Save, int Kind, string Button, string CostText, Func<int> Level, int LvBefore,
        int[] Bought, string LvText, string LvTextAfter, int NextRow, bool Short)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Level is a delegate because these cases are built apart from any booted game; it must look
    /// up the model when called. The canteen saves repeat Canteen.WorkerLv, which InfoGame.Prepared
    /// already sets to 1, and rely on the later line winning. With 223 coins the podium's rows
    /// 20001 and 20002 can be paid and the third press falls short; the worker goes from 2 to 4 in
    /// two presses, and the third finds nothing left to buy.
    /// </summary>
    public static TheoryData<Purchase> Purchases => new()
    {
        new Purchase(
            "podium", ROOM, new[] { "User.Coin=1000", "User.Lv=3" }, 2, DETAIL + "lvUpBtn", DETAIL + "lvUpBtn/costT",
            () => MapProxy.Instance.GetRoomModel(1)!.GetItemLv(2), 0, new[] { 20001, 20002, 20003 }, ITEMS + "2/unlock/lvT", "3", 20004, false),
        new Purchase(
            "podium, coins for two", ROOM, new[] { "User.Coin=223", "User.Lv=3" }, 2, DETAIL + "lvUpBtn", DETAIL + "lvUpBtn/costT",
            () => MapProxy.Instance.GetRoomModel(1)!.GetItemLv(2), 0, new[] { 20001, 20002 }, ITEMS + "2/unlock/lvT", "2", 20003, true),
        new Purchase(
            "canteen seats", CANTEEN, new[] { "Canteen.ItemLv1=4", "Canteen.WorkerLv=2", "User.Coin=2100" }, 1, DETAIL + "lvUpBtn", DETAIL + "lvUpBtn/costT",
            () => MapProxy.Instance.CanteenModel!.GetItemLv(1), 4, new[] { 10005, 10006, 10007 }, ITEMS + "1/unlock/lvT", "7", 10008, false),
        new Purchase(
            "canteen worker to the top", CANTEEN, new[] { "Canteen.WorkerLv=2", "User.Coin=25000" }, 0, PEOPLE + "workerBtn", PEOPLE + "workerBtn/costT",
            () => MapProxy.Instance.CanteenModel!.WorkerLv, 2, new[] { 40003, 40004 }, PEOPLE + "workerLvT", "Staff: 4/4", 0, false),
    };

    /// <summary>Every quick press that can pay buys one level and pays once; none is dropped as a double click.</summary>
    [Theory]
    [MemberData(nameof(Purchases))]
    public void EachQuickPressThatCanPayBuysOneLevel(Purchase c)
    {
        using var game = Boot(c.Save);
        var id = PanelId(c.Panel);
        var form = OpenPanel(game, c.Panel);
        // Read from the running game rather than from the save, as the base for the expected
        // balance further down.
        var coin = UserProxy.Instance.Coin;
        if (c.Kind == 0)
        {
            game.Press(id, "panel/tabs/tab1");
        }
        else if (c.Kind != 1)
        {
            game.Press(id, ITEMS + c.Kind);
        }

        Assert.Equal(Cost(c.Panel, c.Bought[0]).ToString(CultureInfo.InvariantCulture), Text(form, c.CostText));
        Assert.False(form.Find(c.Button)!.Gray);
        // Worked out once before the taps, since a purchase that reaches the top hides the button
        // and the remaining taps must still land on the same point.
        var at = Corvane.ScriptPointer.CentreOf(form.Find(c.Button)!);
        for (var i = 0; i < 3; i++)
        {
            game.Tap(at);
        }

        game.Step(2);
        // Bought holds only the rows that should go through, so a press that is refused must leave
        // no trace in the balance or the level.
        coin -= c.Bought.Sum(row => Cost(c.Panel, row));
        Assert.Equal((c.LvBefore + c.Bought.Length, coin), (c.Level(), UserProxy.Instance.Coin));
        Assert.Equal(c.LvTextAfter, Text(form, c.LvText));
        // The coin reward form stands for a press that found the coins short; running into the top
        // must not open it.
        Assert.Equal(c.Short, UIExtension.HasUIForm(UIFormId.TimeRewardForm));
        Assert.False(UIExtension.HasUIForm(UIFormId.TipsFloatForm));
        Assert.Equal(c.NextRow != 0, Shown(form, c.Button));
        if (c.NextRow != 0)
        {
            Assert.Equal(Cost(c.Panel, c.NextRow).ToString(CultureInfo.InvariantCulture), Text(form, c.CostText));
            // A case with Short false therefore needs coins for NextRow as well as for the rows it
            // buys, or the button would end up grey.
            Assert.Equal(c.Short, form.Find(c.Button)!.Gray);
        }
        else
        {
            // This branch checks the people tab only, so NextRow 0 fits the worker case; an item
            // kind bought to its top would need its own label checked here.
            Assert.True(Shown(form, PEOPLE + "maxT"));
            Assert.Equal(CanteenModel.WORKER_LV_MAX, MapProxy.Instance.CanteenModel!.WorkerList.Count);
        }
    }

    /// <summary>
    /// A purchase that does not go through: the coins it is given (one short of the next row, or all of it), what
    /// greys while they fall short, and what the press then does besides charging nothing.
    /// </summary>
    public sealed record Refusal(
        string Name, string Panel, string[] Save, bool PeopleTab, string Button, string[] Greyed, int NextRow, bool CoinsShort, Func<int> Level,
        string Then)
    {
        public const string REWARD = "a coin reward is offered";
        public const string TIP = "the staff tip";
        public const string NOTHING = "nothing";

        public override string ToString() => Name;
    }

    /// <summary>
    /// Each save starts from 0 coins so that the test can grant an exact amount. The case short of
    /// workers has seats at level 4 with the single worker from InfoGame.Prepared: it gets the full
    /// price, its button stays ungreyed, and the press is answered by the staff tip instead of the
    /// reward.
    /// </summary>
    public static TheoryData<Refusal> Refusals => new()
    {
        new Refusal(
            "desk short of coins", ROOM, new[] { "User.Coin=0" }, false, DETAIL + "lvUpBtn", new[] { "lvUpBtn", "lvUpBtn/coinIcon", "lvUpBtn/arrowIcon" }, 10002, true,
            () => MapProxy.Instance.GetRoomModel(1)!.GetItemLv(1), Refusal.REWARD),
        new Refusal(
            "canteen seats short of coins", CANTEEN, new[] { "User.Coin=0" }, false, DETAIL + "lvUpBtn", new[] { "lvUpBtn", "lvUpBtn/coinIcon", "lvUpBtn/arrowIcon" }, 10002, true,
            () => MapProxy.Instance.CanteenModel!.GetItemLv(1), Refusal.REWARD),
        new Refusal(
            "canteen seats short of workers", CANTEEN, new[] { "Canteen.ItemLv1=4", "User.Coin=0" }, false, DETAIL + "lvUpBtn", new[] { "lvUpBtn" }, 10005, false,
            () => MapProxy.Instance.CanteenModel!.GetItemLv(1), Refusal.TIP),
        new Refusal(
            "worker short of coins", CANTEEN, new[] { "User.Coin=0" }, true, PEOPLE + "workerBtn", new[] { "workerBtn", "workerBtn/coinIcon" }, 40002, true,
            () => MapProxy.Instance.CanteenModel!.WorkerLv, Refusal.REWARD),
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void APurchaseThatDoesNotGoThroughChargesNothingAndTheButtonClearsWhenTheCoinsArrive(Refusal c)
    {
        using var game = Boot(c.Save);
        var id = PanelId(c.Panel);
        var form = OpenPanel(game, c.Panel);
        if (c.PeopleTab)
        {
            game.Press(id, "panel/tabs/tab1");
        }

        // Greyed holds paths relative to this group, whereas Button is a full path from the form's
        // root.
        var parent = c.PeopleTab ? PEOPLE : DETAIL;
        var cost = Cost(c.Panel, c.NextRow);
        // One coin below the price is the tightest shortage; the worker-limited case gets the
        // whole price, so that coins cannot be the reason for its refusal.
        UserProxy.Instance.AddCoin(c.CoinsShort ? cost - 1f : cost);
        game.Step();
        Assert.All(c.Greyed, p => Assert.Equal(c.CoinsShort, form.Find(parent + p)!.Gray));
        // Taken after the grant, so that only the press can account for a difference.
        var (lv, coin) = (c.Level(), UserProxy.Instance.Coin);

        game.Press(id, c.Button);
        game.Step(2);
        Assert.Equal((lv, coin), (c.Level(), UserProxy.Instance.Coin));
        Assert.Equal(c.Then == Refusal.REWARD, UIExtension.HasUIForm(UIFormId.TimeRewardForm));
        // With no tip form open the text is null, which differs from STAFF_TIP, so the other
        // outcomes pass as false.
        Assert.Equal(c.Then == Refusal.TIP, game.Form<TipsFloatForm>(UIFormId.TipsFloatForm)?.Text == STAFF_TIP);
        // On this tab the tip comes in addition to the reward form checked above.
        if (c.PeopleTab)
        {
            // The greyed Hire button says why.
            Assert.Equal(GameEntry.Localization.GetString("CoinNotEnough"), game.Form<TipsFloatForm>(UIFormId.TipsFloatForm)?.Text);
        }

        // The coin count rising past the cost while the panel is open ungreys the button.
        if (c.CoinsShort)
        {
            // This brings the balance to exactly the price, which must be enough to clear the
            // grey. The reward form opened by the press is not closed first, so the panel has to
            // follow the coins while another form is open.
            UserProxy.Instance.AddCoin(1f);
            game.Step();
            Assert.All(c.Greyed, p => Assert.False(form.Find(parent + p)!.Gray));
        }
    }

    /// <summary>One purchase, one drawing of the panel: the charge, the experience, the level and the room's announcement all wait for it.</summary>
    [Theory]
    [InlineData(ROOM, new[] { "User.Coin=1000", "User.Lv=3" }, 2, DETAIL + "lvUpBtn",
        new[] { ITEMS + "2/unlock/lvT", "1", DETAIL + "nameT", "Lv1 {ClassroomItem.Name20001}", DETAIL + "incomeT", "7.7+7.7/h", "panel/header/incomeT", "13.2/h", "panel/header/progressT", "2%" })]
    [InlineData(CANTEEN, new[] { "Canteen.ItemLv1=4", "Canteen.WorkerLv=2", "User.Coin=2000" }, 1, DETAIL + "lvUpBtn",
        new[] { ITEMS + "1/unlock/lvT", "5", DETAIL + "incomeT", "30+5 seats", "panel/header/value1/valueT", "30 seats", "panel/itemPanel/progressT", "15%" })]
    [InlineData(CANTEEN, new[] { "Canteen.WorkerLv=2", "User.Coin=25000" }, 0, PEOPLE + "workerBtn",
        new[] { PEOPLE + "workerLvT", "Staff: 3/4", PEOPLE + "workerBtn/costT", "4600" })]
    public void OnePurchaseDrawsThePanelOnce(string panel, string[] save, int kind, string button, string[] texts)
    {
        using var game = Boot(save);
        var id = PanelId(panel);
        var form = OpenPanel(game, panel);
        game.Press(id, kind == 0 ? "panel/tabs/tab1" : ITEMS + kind);
        // Lets the drawings caused by opening and selecting finish before the counter is read;
        // otherwise one of them could be counted as the purchase's.
        game.Step(5);
        var redraws = form.Redraws;

        game.Press(id, button);
        // Several frames rather than one, so that a second drawing arriving late would also be
        // counted.
        game.Step(5);
        Assert.Equal(redraws + 1, form.Redraws);
        // The array alternates path and expected text, so its length must be even. For the podium,
        // the first level adds 7.7 to the desk's 5.5, which gives 13.2/h in the header, while the
        // detail already offers the next step as 7.7+7.7/h.
        for (var i = 0; i < texts.Length; i += 2)
        {
            // Only the parts in braces are looked up; a plain text such as 30 seats passes through
            // unchanged.
            Assert.Equal(Localized(texts[i + 1]), Text(form, texts[i]));
        }

        // Kind 0 stands for the workers, who have no tile; for an item kind, the tile must still
        // have the selected background after the purchase.
        if (kind != 0)
        {
            Assert.Equal("label_4", Sprite(form, ITEMS + kind + "/bg"));
        }
    }

    /// <summary>
    /// Compares as many tiles as it is given, starting from kind 1, and leaves later kinds
    /// unchecked. Lock and unlock must be opposites, and the level badge is read only when a text
    /// is expected, as it sits inside the unlock group.
    /// </summary>
    private static void AssertTiles(UGuiForm form, Tile[] tiles)
    {
        for (var k = 1; k <= tiles.Length; k++)
        {
            var t = tiles[k - 1];
            var tile = ITEMS + k + "/";
            Assert.Equal((t.Bg, t.Icon), (Sprite(form, tile + "bg"), Sprite(form, tile + "icon")));
            Assert.Equal((t.Locked, !t.Locked), (Shown(form, tile + "lock"), Shown(form, tile + "unlock")));
            if (t.Lv != null)
            {
                Assert.Equal(t.Lv, Text(form, tile + "unlock/lvT"));
            }
        }
    }

    /// <summary>
    /// Reduces the sprite's path to its bare name. A missing node or sprite gives an empty name, so
    /// the comparison fails and shows the name that was expected instead of throwing.
    /// </summary>
    private static string Sprite(UGuiForm form, string path) => Path.GetFileNameWithoutExtension(form.Find(path)?.Sprite ?? string.Empty);

    /// <summary>"{Key}" read in the game's language.</summary>
    private static string Localized(string text) =>
        System.Text.RegularExpressions.Regex.Replace(text, @"\{([^}]+)\}", m => GameEntry.Localization.GetString(m.Groups[1].Value));
}
