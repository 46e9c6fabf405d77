/*
 * Boots a campus from prepared save settings, steps it frame by frame and checks what the rooms
 * show: night lights, signs and countdowns, furniture after an upgrade, and pooled effects. The
 * tests reach the running game through shared objects such as Map, GameEntry and CameraProxy, so a
 * game has to be booted before these are read. The label tests rerun WorldLabelLayout into a
 * scratch DrawList and compare the rounded panels it emits. Projection, layout and hit test all
 * use the same 750 by 1334 canvas; changing it in one place alone would make their positions
 * incomparable.
 */
using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes3D;
using Corvane.Engine.UI;
using Xunit;
using static Corvane.Tests.Campus.CampusGame;

namespace Corvane.Tests.Campus;

public sealed class RoomViewTests
{
    /// <summary>
    /// The hours sit on both sides of each switch: 18 is dark and 19 lit, 5 is lit and 6 dark.
    /// Classroom 3 is not unlocked in this save, so its light must stay off even at the lit hours.
    /// </summary>
    [Theory]
    [InlineData(18, false)]
    [InlineData(19, true)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void NightLightsBurnFromNineteenToSixInBuiltRoomsOnly(int hour, bool on)
    {
        using var game = Boot(Folder("Canteen.Unlock=True"));
        GameEntry.Event.Fire(this, GameTimeEventArgs.Create(hour));
        game.Step();
        Assert.Equal(on, Map.GetClassRoomCpt(1)!.nightLightGo!.ActiveSelf);
        Assert.Equal(on, Map.CanteenCpt!.nightLightGo!.ActiveSelf);
        Assert.False(Map.GetClassRoomCpt(3)!.nightLightGo!.ActiveSelf);
    }

    // As a new player sees the campus at the start: the signs of the two empty classrooms are small, stand over the
    // door and leave the teacher's head free; the locked canteen shows its name, which the classrooms do not.
    [Theory]
    [InlineData("ChineseSimplified")]
    [InlineData("English")]
    public void SignsNameTheCanteenAndLeaveTheTeachersInView(string language)
    {
        using var game = Boot(Folder("Setting.Language=" + language, At(9, 0)));
        game.Step(3);
        var camera = CameraProxy.Instance.MainCamera!;
        var vp = camera.ViewProjection(750, 1334);
        foreach (var index in new[] { 1, 2 })
        {
            var view = Map.GetClassRoomCpt(index)!;
            var sign = view.studentEmptyGo!.GetComponent<WorldLabel>()!;
            Assert.True(sign.IsActiveAndEnabled);
            Assert.Equal(GameEntry.Localization.GetString(ClassRoomCpt.STUDENT_EMPTY_KEY), sign.Text);
            var panel = Panel(sign, vp);
            // Both points lie 1.7 units from the room's centre, so their distance on screen is the
            // yardstick for the sign. With the edges at 100 and 400, the panel must be narrower
            // than 201 and its centre must lie left of 250.
            var left = Screen(view.Transform.Position + new Vector3(-1.7f, 0f, -1.5f), vp);
            var right = Screen(view.Transform.Position + new Vector3(1.7f, 0f, -1.5f), vp);
            Assert.True(panel.Width < (right.X - left.X) * 0.67f, "the sign spans the room: " + panel.Width + " of " + (right.X - left.X));
            Assert.True(panel.X + (panel.Width * 0.5f) < (left.X + right.X) * 0.5f, "the sign is not over the door");
            foreach (var spot in new[] { view.BottomTeacherPos, view.TopTeacherPos })
            {
                // The head is taken as the point 1.2 units above the teacher's spot. The panel is
                // widened by 8 on all sides, so a near miss fails too: a panel from 100 to 180
                // covers any x between 92 and 188 if the height matches as well.
                var head = Screen(spot + new Vector3(0f, 1.2f, 0f), vp);
                var covered = head.X > panel.X - 8f && head.X < panel.X + panel.Width + 8f && head.Y > panel.Y - 8f && head.Y < panel.Y + panel.Height + 8f;
                Assert.False(covered, "the sign hides a teacher's head at " + spot + ": " + head + " under " + (panel.X, panel.Y, panel.Width, panel.Height));
            }

            Assert.Equal(new[] { sign }, Labels(view.GameObject));
        }

        var canteenSign = Map.CanteenCpt!.signGo!.GetComponent<WorldLabel>()!;
        Assert.True(canteenSign.IsActiveAndEnabled);
        // The table holds a localization key as the name. Comparing with both the translated text
        // and the raw key makes a lookup that merely hands the key back fail.
        Assert.Equal(GameEntry.Localization.GetString(Row<DRBuilding>(CanteenCpt.BUILDING_ID).Name), canteenSign.Text);
        Assert.NotEqual(Row<DRBuilding>(CanteenCpt.BUILDING_ID).Name, canteenSign.Text);
        Assert.Empty(Labels(Map.GetClassRoomCpt(3)!.GameObject));

        // Built, the canteen shows its own front and no more sign.
        Assert.True(Map.CanteenModel!.UnlockRoom());
        game.Step(2);
        Assert.False(canteenSign.IsActiveAndEnabled);
    }

    // Panned from one end of the campus to the other, the signs and countdowns never sit under the HUD's buttons:
    // the buttons drawn this frame hand their rectangles to the labels, and a tap on a build countdown follows it.
    [Fact]
    public void PannedAcrossTheCampusNoLabelHidesUnderTheHud()
    {
        using var game = Boot(Folder("Canteen.Unlock=True", "User.Coin=100000", At(9, 0)));
        Assert.True(Map.GetRoomModel(3)!.UnlockRoom());
        // Counts panels that would lie under a button without the keep-out rectangles. If it
        // stayed at zero, the checks in the loop would pass without having tested anything.
        var moved = 0;
        for (var x = CameraProxy.ZOOM_POSX_MIN; x <= CameraProxy.ZOOM_POSX_MAX; x += 1f)
        {
            CameraProxy.Instance.SetFocusCenterPos(x, 1f, CameraProxy.ZOOM_ROOM);
            game.Step(40);
            // Rectangles, camera matrix and labels are read after the same 40 frames, with no step
            // in between, so they describe one and the same view.
            var keepOut = GameEntry.Engine.DrawList.LabelKeepOut.ToArray();
            Assert.True(keepOut.Length >= 10, "the HUD handed over " + keepOut.Length + " rectangles");
            var vp = CameraProxy.Instance.MainCamera!.ViewProjection(750, 1334);
            var labels = new List<WorldLabel>();
            foreach (var root in GameEntry.World.Roots)
            {
                labels.AddRange(Labels(root));
            }

            var free = new DrawList();
            // The same labels are laid out twice, without and then with the rectangles, so any
            // difference between the two lists comes from the keep-out alone.
            WorldLabelLayout.Append(free, labels, vp, 750, 1334, Measure);
            var kept = new DrawList();
            WorldLabelLayout.Append(kept, labels, vp, 750, 1334, Measure, keepOut);
            moved += Panels(free).Count(p => Covered(p, keepOut));
            foreach (var p in Panels(kept))
            {
                Assert.False(Covered(p, keepOut), "a label at " + (p.X, p.Y, p.Width, p.Height) + " hides under the HUD with the camera at " + x + ": " + string.Join(" ", keepOut));
            }

            var countdown = Labels(Map.GetClassRoomCpt(3)!.GameObject).Find(l => l.Value >= 0f);
            // Compared with the free layout instead of with zero, because labels may already
            // overlap there; avoiding the HUD just must not add to it.
            Assert.True(Overlaps(Panels(kept)) <= Overlaps(Panels(free)), "moving labels out from under the HUD put one on another with the camera at " + x);
            // The box depends on the other labels and the rectangles, so both are passed in.
            // HitBuildPanel receives neither and must still find the moved place. Positions where
            // the countdown is missing or has no box are skipped.
            if (countdown != null && WorldLabelLayout.TryGetBox(countdown, labels, vp, 750, 1334, Measure, keepOut, out var box))
            {
                var centre = new Vector2(box.X + (box.W / 2f), box.Y + (box.H / 2f));
                Assert.True(Map.GetClassRoomCpt(3)!.HitBuildPanel(centre, vp, 750, 1334), "the countdown's tap box is not where it is drawn");
            }
        }

        Assert.True(moved > 0, "no pan put a label under the HUD");
    }

    private static float Measure(string text, float size) => HeadlessTextMeasurer.Instance.MeasureWidth(text, size);

    /// <summary>
    /// A label's panel is recognised by its corner radius of exactly 12. Should the layout draw
    /// another radius, this finds nothing and the check on moved fails.
    /// </summary>
    private static IEnumerable<DrawCommand> Panels(DrawList list) => list.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.RoundedRect && c.Radius == 12f);

    /// <summary>
    /// Counts pairs, starting j after i so that a pair is not counted twice: three panels lying on
    /// one another give 3. The comparisons are strict, so panels from 0 to 10 and from 10 to 20
    /// merely touch and count as 0.
    /// </summary>
    private static int Overlaps(IEnumerable<DrawCommand> panels)
    {
        var all = panels.ToArray();
        var count = 0;
        for (var i = 0; i < all.Length; i++)
        {
            for (var j = i + 1; j < all.Length; j++)
            {
                var (a, b) = (all[i], all[j]);
                count += a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height ? 1 : 0;
            }
        }

        return count;
    }

    /// <summary>
    /// True if the panel shares some area with at least one rectangle; touching edges do not count.
    /// </summary>
    private static bool Covered(DrawCommand p, CanvasRect[] keepOut) =>
        keepOut.Any(r => p.X < r.Right && r.X < p.X + p.Width && p.Y < r.Bottom && r.Y < p.Y + p.Height);

    /// <summary>
    /// Collects the labels in the object's hierarchy and drops those that are disabled or sit on an
    /// inactive object, since these are not part of what the player sees.
    /// </summary>
    private static List<WorldLabel> Labels(Corvane.Engine.Scenes.GameObject root)
    {
        var labels = new List<WorldLabel>();
        root.GetComponentsInChildren(labels);
        labels.RemoveAll(l => !l.IsActiveAndEnabled);
        return labels;
    }

    /// <summary>
    /// Fails the test when the point cannot be projected, so callers never compare a meaningless
    /// position.
    /// </summary>
    private static Vector2 Screen(Vector3 world, Matrix4x4 vp)
    {
        Assert.True(CameraComponent.WorldToScreenPoint(world, vp, 750, 1334, out var p));
        return p;
    }

    /// <summary>
    /// Lays the label out by itself, with no neighbours and no keep-out rectangles that could push
    /// it aside. Zero panels or more than one fail the test.
    /// </summary>
    private static DrawCommand Panel(WorldLabel label, Matrix4x4 vp)
    {
        var list = new DrawList();
        WorldLabelLayout.Append(list, new[] { label }, vp, 750, 1334, (t, size) => HeadlessTextMeasurer.Instance.MeasureWidth(t, size));
        return Assert.Single(list.Commands.ToArray(), c => c.Kind == DrawCommandKind.RoundedRect);
    }

    /// <summary>
    /// The save has furniture of kind 1 and none of kind 2, so buying kind 2 shows whether the desk
    /// is left alone. Price and required level are checked against row 20001.
    /// </summary>
    [Fact]
    public void AnUpgradeRebuildsOnlyItsKindWithThePopInAndMovesTheTeachingSpot()
    {
        using var game = Boot(Folder("User.Coin=1000"));
        var room = Map.GetRoomModel(1)!;
        var view = Map.GetClassRoomCpt(1)!;
        game.Step(2);
        var desk = view.GetItemGo(1);
        Assert.NotNull(desk);
        Assert.Null(view.GetItemGo(2));
        Assert.Equal(view.BottomTeacherPos, room.TeachPos);

        // No frame runs between the purchase and these checks, so ItemLvUp itself must charge the
        // coins, announce the change once and move the teaching spot. The furniture object may
        // follow some frames later.
        var moved = new List<int>();
        room.onPosChange.Subscribe(moved.Add);
        Assert.True(room.HaveEnoughCoinItemLvUp(2));
        Assert.True(room.HaveEnoughLv(2, out var needLv));
        Assert.True(room.ItemLvUp(2, false));
        Assert.Equal(1000f - Row<DRClassroomItem>(20001).Cost, UserProxy.Instance.Coin);
        Assert.Equal(needLv, Row<DRClassroomItem>(20001).NeedLv);
        Assert.Equal(new[] { 2 }, moved);
        Assert.Equal(view.TopTeacherPos, room.TeachPos);

        game.StepUntil(() => view.GetItemGo(2) != null, 5);
        // The same object as before the purchase proves that the desk was not rebuilt; its play
        // count of 0 against 1 shows that the animation ran for the new kind alone.
        Assert.Same(desk, view.GetItemGo(1));
        Assert.Equal(1, view.GetItemGo(2)!.GetComponent<ItemAnimaCpt>()!.PlayCount);
        Assert.Equal(0, desk!.GetComponent<ItemAnimaCpt>()!.PlayCount);
    }

    [Fact]
    public void UpgradesStopAtTheTopLevel()
    {
        using var game = Boot(Folder("Room.ItemLv100001=" + ClassroomModel.ITEM_LV_MAX, "Canteen.ItemLv1=15", "Canteen.Unlock=True"));
        Assert.False(Map.GetRoomModel(1)!.ItemLvUp(1, true));
        // At the top level HaveEnoughLv still answers true, with a required level of 0. It cannot
        // tell whether another level exists, so callers must compare the level with ITEM_LV_MAX
        // themselves.
        Assert.True(Map.GetRoomModel(1)!.HaveEnoughLv(1, out var needLv));
        Assert.Equal(0, needLv);
        Assert.False(Map.CanteenModel!.ItemLvUp(1, true));

        // A free canteen level gives no experience, unlike a classroom's.
        var exp = UserProxy.Instance.Exp;
        Assert.True(Map.CanteenModel.ItemLvUp(2, true));
        Assert.Equal(exp, UserProxy.Instance.Exp);
        Assert.Equal(2, Map.CanteenModel.GetItemLv(2));
    }

    [Fact]
    public void PooledEffectsComeBackOldestFirstAndReturnOnTheirTimer()
    {
        using var game = Boot(Folder());
        var pool = PoolProxy.Instance;
        var first = GameEntry.World.CreateObject("fx1");
        var second = GameEntry.World.CreateObject("fx2");
        var timed = first.AddComponent<PoolGoCpt>();
        timed.poolName = "test";
        // The timer names its own pool and puts the object back after half a second.
        timed.putTime = 0.5f;
        pool.Put("test", first);
        pool.Put("test", second);
        Assert.False(first.ActiveSelf);

        Assert.Same(first, pool.Get("test"));
        // The factory is for an empty pool. Here it returns null, so calling it while second is
        // still waiting would fail the check; the next Get finds the pool empty and must use it.
        Assert.Same(second, pool.Get("test", () => null));
        var made = GameEntry.World.CreateObject("made");
        Assert.Same(made, pool.Get("test", () => made));

        // Switched on explicitly, so that the timer runs whatever state Get leaves the object in.
        // The final count is 1 because second and made are still out.
        first.SetActive(true);
        game.Step(30);
        Assert.False(first.ActiveSelf);
        Assert.Equal(1, pool.Count("test"));
    }
}
