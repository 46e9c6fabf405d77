/*
 * Drives the canteen's info panel through taps and button presses and compares it with the map,
 * the player's purse and the data tables. Each test boots the prepared campus of InfoGame with
 * extra save lines, opens the panel by tapping the building, and then reads texts, visibility and
 * colours by node path. Models and forms come from the running game's singletons, so a test has to
 * boot before it touches them. The cases cover the figures shown, equipment upgrades, hiring
 * workers and the serving hours.
 */
using Corvane.Tests.Campus;
using Xunit;
using static Corvane.Tests.Info.InfoGame;

namespace Corvane.Tests.Info;

public sealed class CanteenInfoFormTests
{
    private const string DETAIL = "panel/itemPanel/detail/";
    private const string PEOPLE = "panel/peoplePanel/";

    [Fact]
    public void ATapOnTheCanteenShowsItsEquipmentAndFiguresAndLooksAtIt()
    {
        using var game = Boot("Canteen.ItemLv2=2", "Canteen.ItemLv3=3");
        var form = OpenCanteen(game);
        var view = MapProxy.Instance.CanteenCpt!;
        Assert.Equal(new System.Numerics.Vector2(view.FocusCenterPos.X, view.FocusCenterPos.Y), CameraProxy.Instance.FocusCenterPos);
        Assert.Equal("Canteen", Text(form, "panel/titleT"));
        Assert.Equal(("10 seats", "5.7s", "10%"), (Text(form, "panel/header/value1/valueT"), Text(form, "panel/header/value2/valueT"), Text(form, "panel/header/value3/valueT")));
        Assert.Equal("13%", Text(form, "panel/itemPanel/progressT"));
        Assert.Equal("10+5 seats", Text(form, DETAIL + "incomeT"));
        Assert.All(Enumerable.Range(1, 3), k => Assert.False(Shown(form, "panel/itemPanel/items/item" + k + "/needLv")));

        game.Press(UIFormId.CanteenInfoForm, "panel/itemPanel/items/item2");
        // The step carries its own sign: serving time shrinks with a level, so it reads 5.7s-0.3s,
        // while kind 3 grows and reads 10%+5%.
        Assert.Equal("5.7s-0.3s", Text(form, DETAIL + "incomeT"));
        game.Press(UIFormId.CanteenInfoForm, "panel/itemPanel/items/item3");
        Assert.Equal("10%+5%", Text(form, DETAIL + "incomeT"));

        game.Press(UIFormId.CanteenInfoForm, "panel/closeBtn");
        game.StepUntil(() => !UIExtension.HasUIForm(UIFormId.CanteenInfoForm), 30);
        var pivot = CameraProxy.Instance.Pivot!.Position;
        // The expected focus is worked out from where the camera stands after closing, clamped to
        // the campus bounds, so the test does not depend on how far the camera had moved.
        Assert.Equal(CameraProxy.Instance.Clamp(new System.Numerics.Vector2(pivot.X, pivot.Y)), CameraProxy.Instance.FocusCenterPos);
    }

    [Fact]
    public void TheTopLevelOfTheServingTimeShowsItAloneWithOneDecimal()
    {
        using var game = Boot("Canteen.ItemLv2=15");
        var form = OpenCanteen(game);
        game.Press(UIFormId.CanteenInfoForm, "panel/itemPanel/items/item2");
        // Row ids are kind times 10000 plus level, so 20015 is kind 2 at level 15. With no next
        // level, the text is the value alone, without a step.
        var top = CampusGame.Row<DRCanteenItem>(20015).Value;
        Assert.Equal(top.ToString("F1", System.Globalization.CultureInfo.InvariantCulture) + "s", Text(form, DETAIL + "incomeT"));
        Assert.False(Shown(form, DETAIL + "lvUpBtn"));
    }

    /// <summary>
    /// Going from level 4 to 5 is refused with one worker and allowed with two.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void AnEquipmentLevelNeedingMoreWorkersSaysSoAndOtherwisePaysOnce(int workers, bool upgraded)
    {
        using var game = Boot("Canteen.ItemLv1=4", "Canteen.WorkerLv=" + workers, "User.Coin=2000");
        var paid = upgraded ? CampusGame.Row<DRCanteenItem>(10005).Cost : 0f;
        OpenCanteen(game);
        game.Press(UIFormId.CanteenInfoForm, DETAIL + "lvUpBtn");
        // The second press follows at once and must not buy another level: the item ends at 5, not
        // 6, and one cost is paid.
        game.Press(UIFormId.CanteenInfoForm, DETAIL + "lvUpBtn");
        game.Step(2);
        Assert.Equal(upgraded ? 5 : 4, MapProxy.Instance.CanteenModel!.GetItemLv(1));
        Assert.Equal(2000f - paid, UserProxy.Instance.Coin);
        // A missing tip form gives null, which differs from the message, so the same comparison
        // also proves that no such tip appears after a successful upgrade.
        Assert.Equal(!upgraded, game.Form<TipsFloatForm>(UIFormId.TipsFloatForm)?.Text == "Not enough staff. Hire more workers first.");
    }

    [Fact]
    public void AWorkerIsBoughtOnceForADoubleClickAndTheButtonGoesAtTheTop()
    {
        // The prepared lines already set Canteen.WorkerLv=1; this later line has to win for the
        // staff text to read 2/4.
        using var game = Boot("Canteen.WorkerLv=2", "User.Coin=25000");
        var model = MapProxy.Instance.CanteenModel!;
        var form = OpenCanteen(game);
        game.Press(UIFormId.CanteenInfoForm, "panel/tabs/tab1");
        var third = CampusGame.Row<DRCanteenItem>(40003).Cost;
        var fourth = CampusGame.Row<DRCanteenItem>(40004).Cost;
        Assert.Equal("Staff: 2/4", Text(form, PEOPLE + "workerLvT"));
        Assert.Equal(third.ToString(System.Globalization.CultureInfo.InvariantCulture), Text(form, PEOPLE + "workerBtn/costT"));
        Assert.False(form.Find(PEOPLE + "workerBtn")!.Gray);

        game.Press(UIFormId.CanteenInfoForm, PEOPLE + "workerBtn");
        game.Press(UIFormId.CanteenInfoForm, PEOPLE + "workerBtn");
        Assert.Equal((3, 25000f - third), (model.WorkerLv, UserProxy.Instance.Coin));
        Assert.Equal(fourth.ToString(System.Globalization.CultureInfo.InvariantCulture), Text(form, PEOPLE + "workerBtn/costT"));

        // Ten frames pass so that the next press counts as a new purchase and not as the rest of
        // the double click.
        game.Step(10);
        game.Press(UIFormId.CanteenInfoForm, PEOPLE + "workerBtn");
        Assert.Equal((4, 25000f - third - fourth), (model.WorkerLv, UserProxy.Instance.Coin));
        Assert.Equal(4, model.WorkerList.Count);
        Assert.Equal("Staff: 4/4", Text(form, PEOPLE + "workerLvT"));
        Assert.Equal((false, true), (Shown(form, PEOPLE + "workerBtn"), Shown(form, PEOPLE + "maxT")));
    }

    [Fact]
    public void AWorkerTheCoinsDoNotCoverIsGreyAndCostsNothing()
    {
        using var game = Boot("User.Coin=1000");
        var form = OpenCanteen(game);
        game.Press(UIFormId.CanteenInfoForm, "panel/tabs/tab1");
        Assert.True(form.Find(PEOPLE + "workerBtn")!.Gray && form.Find(PEOPLE + "workerBtn/coinIcon")!.Gray);
        // The grey button is pressed anyway, to prove that the purchase itself is refused and not
        // just drawn as unavailable.
        game.Press(UIFormId.CanteenInfoForm, PEOPLE + "workerBtn");
        Assert.Equal((1, 1000f), (MapProxy.Instance.CanteenModel!.WorkerLv, UserProxy.Instance.Coin));
    }

    /// <summary>
    /// Each row starts shortly before one edge of the serving hours, so the clock crosses it within
    /// the 200 frames allowed.
    /// </summary>
    [Theory]
    [InlineData(9, 57, CanteenInfoForm.BEGIN_WORK_TIME)]
    [InlineData(13, 57, CanteenInfoForm.End_WORK_TIME)]
    public void TheServingStateFollowsTheHoursToTheSecond(int hour, int minute, float edge)
    {
        using var game = Boot(CampusGame.At(hour, minute));
        var form = OpenCanteen(game);
        var crossed = false;
        for (var i = 0; i < 200 && !crossed; i++)
        {
            game.Step();
            var t = GameProxy.Instance.GetTimeOfDay;
            // Both ends count as serving. State and label are compared after each frame, so a
            // panel that lagged one frame behind the clock would fail.
            var serving = t >= CanteenInfoForm.BEGIN_WORK_TIME && t <= CanteenInfoForm.End_WORK_TIME;
            Assert.Equal(serving, form.Work);
            Assert.Equal(serving ? "Serving" : "Closed", Text(form, "panel/header/stateT"));
            crossed = edge == CanteenInfoForm.BEGIN_WORK_TIME ? serving : !serving;
        }

        // Without this, a clock that never reached the edge would pass the loop unnoticed.
        Assert.True(crossed);
        Assert.Equal(edge == CanteenInfoForm.BEGIN_WORK_TIME ? CanteenInfoForm.WORK_COLOR : CanteenInfoForm.NOT_WORK_COLOR, form.Find("panel/header/stateT")!.TextColor);
    }
}
