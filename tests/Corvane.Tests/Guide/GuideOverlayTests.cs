/*
 * Plays single steps of the tutorial with the overlays really open. Each test boots a GuideGame on
 * a script of a few rows, waits for the overlay of step 1, drives it with presses and taps through
 * the GameDriver, and then reads GuideId and the open forms. A GuideId of 1 means the step still
 * waits, 2 that it completed and 9 that it was skipped. The proxies and UIExtension are static, so
 * they speak for the game booted last. Opening and closing take frames, which is why most checks
 * come after a StepUntil or a fixed number of steps.
 */
using System.Globalization;
using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;
using Corvane.Tests.Driver;
using Xunit;
using static Corvane.Tests.Campus.CampusGame;

namespace Corvane.Tests.Guide;

/// <summary>The tutorial's overlays played through the real input path: what reaches the target, what completes, what skips.</summary>
public sealed class GuideOverlayTests
{
    /// <summary>
    /// Two save entries parted by a newline, so that they pass as one argument: level 9, and
    /// student 20004 in the first place of room 100000.
    /// </summary>
    private const string SEATED = "User.Lv=9\nRoom.StudentIdArray100000.0=20004";
    /// <summary>
    /// The id 9 lies well away from 1, so going on from step 1 (asserted as 2) can't be mistaken
    /// for a jump to this row.
    /// </summary>
    private const string END = "9\tdialog\tGuide.End1\t0";

    [Fact]
    public void A_dialog_turns_its_pages_and_completes_on_the_last()
    {
        // The last column is the skip id. With 0 there the dialog offers no skip button, so
        // SkipPath is null; it also highlights nothing, so there is no TapPoint.
        using var game = GuideGame.BootWithOverlays(new[] { "1\tdialog\tGuide.Welcome1,Guide.Welcome2,Guide.End1\t0" });
        var dialog = Open<GuideDialogForm>(game, UIFormId.GuideDialogForm);
        Assert.Null(dialog.SkipPath);
        Assert.Null(dialog.TapPoint);

        // Counter and text are collected first and compared after the loop, when the form is
        // already gone.
        var seen = new List<(string Counter, string Text)>();
        for (var page = 0; page < 3; page++)
        {
            // Checked before each press, so the first two presses are shown to turn a page without
            // completing. Only the third, on page 3/3, may move the script on.
            Assert.Equal(1, game.GuideId);
            seen.Add((dialog.Find("panel/pageT")!.Text!, dialog.Text));
            game.Driver.Press(UIFormId.GuideDialogForm, dialog.ContinuePath!);
        }

        // The form needs some frames to go after the last press, so its absence is waited for.
        game.Driver.StepUntil(() => !UIExtension.HasUIForm(UIFormId.GuideDialogForm), 60);
        Assert.Equal(2, game.GuideId);
        Assert.Equal(new[] { "1/3", "2/3", "3/3" }, seen.Select(s => s.Counter));
        Assert.Equal(GameEntry.Localization.GetString("Guide.Welcome1"), seen[0].Text);
        Assert.Equal(GameEntry.Localization.GetString("Guide.End1"), seen[2].Text);
    }

    [Theory]
    [InlineData("dialog", "Guide.Welcome1,Guide.Welcome2", UIFormId.GuideDialogForm)]
    [InlineData("clickBtn", HomeForm.GUIDE_HANDBOOK, UIFormId.GuideClickBtnForm)]
    [InlineData("clickArea", "-1,0,0,1,1,0", UIFormId.GuideClickAreaForm)]
    public void Skipping_continues_at_the_skip_step(string type, string args, UIFormId overlay)
    {
        // Row 1 skips to 9 while row 2 exists as the ordinary next step. A skip that merely
        // completed the step would land on 2 and fail. Module.Unlock2 opens the handbook module,
        // whose button the clickBtn case highlights.
        using var game = GuideGame.BootWithOverlays(new[] { "1\t" + type + "\t" + args + "\t9", "2\tdialog\tGuide.Welcome2\t0", END }, "Module.Unlock2=True");
        var form = Open<GuideOverlayForm>(game, overlay);

        game.Driver.Press(overlay, form.SkipPath ?? throw new InvalidOperationException("no skip button"));
        // In the dialog case the skipped overlay and the one of step 9 share a form id. Waiting
        // for the form alone would be met by the old dialog, so the GuideId on the form is matched
        // too.
        game.Driver.StepUntil(() => UIExtension.GetUIForm(UIFormId.GuideDialogForm) is GuideDialogForm { GuideId: 9 }, 60);
        Assert.Equal(9, game.GuideId);
        // The dialog case is left out here because its form is rightly open again, now showing
        // step 9.
        Assert.False(UIExtension.HasUIForm(overlay) && overlay != UIFormId.GuideDialogForm);
    }

    [Fact]
    public void Only_the_highlighted_button_takes_a_tap_and_the_hole_stays_on_it()
    {
        using var game = GuideGame.BootWithOverlays(new[] { "1\tclickBtn\t" + HomeForm.GUIDE_HANDBOOK + "\t0", END }, SEATED, "Module.Unlock2=True", "Handbook.Lv20004=1");
        var overlay = Open<GuideClickBtnForm>(game, UIFormId.GuideClickBtnForm);
        // The overlay must hold the very element registered under this key, not a copy. The test
        // relies on that below, when it moves the button and expects the hole to follow.
        var button = GuideProxy.Instance.GetBtnRect(HomeForm.GUIDE_HANDBOOK)!;
        Assert.Same(button, overlay.Target);
        AssertHoleOn(overlay, button);

        // The arrow stands beside the hole, never over the button.
        var arrow = overlay.Find("arrow")!;
        Assert.False(Overlaps(arrow, button), "the arrow covers the button");

        // The build button lies under the dark panel: the tap reaches nothing.
        var build = UIExtension.GetUIForm(UIFormId.HomeForm)!.Find("buildBtn")!;
        game.Driver.Tap(ScriptPointer.CentreOf(build));
        // Leaves 20 frames for a BuildForm to appear, as its absence straight after the tap would
        // prove nothing.
        game.Driver.Step(20);
        Assert.False(UIExtension.HasUIForm(UIFormId.BuildForm));
        Assert.Equal(1, game.GuideId);

        // The button is shifted by hand and one frame is run: the hole has to be worked out anew
        // in that frame, not only when the overlay opens.
        button.X += 40f;
        button.Y += 30f;
        game.Driver.Step();
        AssertHoleOn(overlay, button);

        game.Driver.Tap(overlay.TapPoint!.Value);
        // Both halves count: the tap must get through the hole to the button (the handbook opens)
        // and must also complete the step (GuideId 2).
        game.Driver.StepUntil(() => UIExtension.HasUIForm(UIFormId.HandbookForm) && game.GuideId == 2, 60);
        Assert.False(UIExtension.HasUIForm(UIFormId.GuideClickBtnForm));
    }

    [Fact]
    public void The_highlighted_upgrade_pressed_with_Shift_held_buys_one_level_and_completes()
    {
        using var game = GuideGame.BootWithOverlays(new[] { "1\tclickBtn\t" + RoomInfoForm.LV_UP_BTN + "\t0", END }, SEATED, "User.Coin=100000");
        // The highlighted button belongs to this form, so the form is opened before the overlay is
        // waited for.
        UIExtension.OpenUIForm(UIFormId.RoomInfoForm, new object[] { 1 });
        var overlay = Open<GuideClickBtnForm>(game, UIFormId.GuideClickBtnForm);
        game.Driver.WaitOpen<RoomInfoForm>(UIFormId.RoomInfoForm);
        var at = ScriptPointer.CentreOf(overlay.Target!);
        var shift = Corvane.Engine.Input.InputModifiers.Shift;
        // Shift is set on the press and on the release, so the whole click carries it whichever of
        // the two the button reads.
        game.Driver.Step(ScriptPointer.Press(at) with { Modifiers = shift });
        game.Driver.Step(ScriptPointer.Release(at) with { Modifiers = shift });
        game.Driver.Step(5);
        // Compared as one pair: item 1 of room 1 stands at exactly level 2, and the script has
        // left step 1.
        Assert.Equal((2, 2), (Map.GetRoomModel(1)!.GetItemLv(1), game.GuideId));
    }

    [Fact]
    public void A_button_highlight_whose_button_goes_away_closes_without_completing()
    {
        using var game = GuideGame.BootWithOverlays(new[] { "1\tclickBtn\t" + RoomInfoForm.LV_UP_BTN + "\t0", END }, SEATED);
        UIExtension.OpenUIForm(UIFormId.RoomInfoForm, new object[] { 1 });
        Open<GuideClickBtnForm>(game, UIFormId.GuideClickBtnForm);

        // Takes the highlighted button off the screen without its having been pressed. The overlay
        // has to follow it, yet GuideId stays at 1, since the player has not done what the step
        // asks.
        UIExtension.GetUIForm(UIFormId.RoomInfoForm)!.Close(true);
        game.Driver.Step(5);
        Assert.False(UIExtension.HasUIForm(UIFormId.GuideClickBtnForm));
        Assert.Equal(1, game.GuideId);
    }

    [Fact]
    public void A_tap_on_the_highlighted_area_acts_on_the_campus_and_completes()
    {
        Vector3 room;
        // The area must be written into the script before the game boots, so a first game with no
        // rows is booted just to read where classroom 1 stands. It is disposed before the real one
        // starts, because both would share the static proxies.
        using (var probe = GuideGame.Boot(Array.Empty<string>()))
        {
            room = Map.GetClassRoomCpt(1)!.Transform.Position;
        }

        // Lower left and upper right corners of a box in world units, 1.6 wide and 1.2 high,
        // placed relative to the room.
        var lb = room + new Vector3(-0.8f, 0.6f, 0f);
        var rt = room + new Vector3(0.8f, 1.8f, 0f);
        // Six numbers joined by commas. The invariant culture keeps the decimal sign a point;
        // under a culture with a decimal comma, 0.6 would split into two arguments.
        var args = string.Join(",", new[] { lb.X, lb.Y, lb.Z, rt.X, rt.Y, rt.Z }.Select(v => v.ToString(CultureInfo.InvariantCulture)));
        using var game = GuideGame.BootWithOverlays(new[] { "1\tclickArea\t" + args + "\t0", END });
        var overlay = Open<GuideClickAreaForm>(game, UIFormId.GuideClickAreaForm);
        AssertHoleOnArea(overlay, lb, rt);

        // The hole follows the camera within a fifth of a second.
        var camera = CameraProxy.Instance;
        var pivot = camera.Pivot!.Position;
        camera.SetFocusCenterPos(pivot.X + 0.6f, pivot.Y + 0.4f, CameraProxy.ZOOM_ROOM);
        // Starting from the old position means the camera may look still before it has begun to
        // move. The condition therefore also asks for more than 0.3 of travel; the shift of (0.6,
        // 0.4) is about 0.72 long.
        var last = pivot;
        game.Driver.StepUntil(() =>
        {
            var now = camera.Pivot!.Position;
            var still = now == last;
            last = now;
            return still && Vector3.Distance(now, pivot) > 0.3f;
        }, 300);
        // One check interval and a frame more, so the hole has been worked out at least once since
        // the camera came to rest.
        game.Seconds(GuideClickAreaForm.CHECK_INTERVAL + GameDriver.FRAME);
        AssertHoleOnArea(overlay, lb, rt);

        // Outside the hole the campus is out of reach.
        game.Driver.Tap(new Vector2(40f, 700f));
        game.Driver.Step(20);
        Assert.Equal(1, game.GuideId);

        game.Driver.Tap(overlay.TapPoint!.Value);
        game.Driver.StepUntil(() => UIExtension.HasUIForm(UIFormId.RoomInfoForm) && game.GuideId == 2, 90);
        // The overlay may still be present while it closes. It passes if it is gone, no longer
        // available, or no longer blocks input.
        Assert.False(UIExtension.GetUIForm(UIFormId.GuideClickAreaForm) is { Available: true } f && f.UIForm.BlocksRaycasts);
    }

    [Fact]
    public void The_student_highlight_follows_the_student_and_gives_way_to_other_screens()
    {
        // A student with an open event in the first classroom, walking about before noon.
        using var game = GuideGame.BootWithOverlays(new[] { "1\tclickEvent\t\t0", END }, SEATED, "Module.Unlock3=True", At(11, 58),
            "Event.LastTime=" + Ticks(new DateTime(1, 1, 1, 11, 58, 0)), "Event.StudentEventId=1", "Event.RoomIndex=1");
        var overlay = Open<GuideClickEventForm>(game, UIFormId.GuideClickEventForm);
        var student = overlay.Student!;
        // The highlight is not there from the first frame; a TapPoint shows that the overlay has
        // found a place for its hole.
        game.Driver.StepUntil(() => overlay.TapPoint != null, 300);

        var start = student.Position;
        // Eight samples ten frames apart. Each compares the hole with the student's position in
        // that same frame, so a hole that lags behind the walk fails.
        for (var i = 0; i < 8; i++)
        {
            game.Driver.Step(10);
            AssertHoleOnArea(overlay, student.Position + GuideClickEventForm.LbOffset, student.Position + GuideClickEventForm.RtOffset);
        }

        // Guards the loop above: with a student standing still, a hole that never moves would pass
        // as well.
        Assert.True(Vector3.Distance(start, student.Position) > 0.5f, "the student did not walk");

        UIExtension.OpenUIForm(UIFormId.SettingForm);
        game.Driver.Step(2);
        // The overlay stays open but withdraws: no tap point, no mask, no arrow. The close button
        // pressed next through the input path must therefore be reachable.
        Assert.Null(overlay.TapPoint);
        Assert.False(overlay.Find("mask")!.Active);
        Assert.False(overlay.Find("arrow")!.Active);
        game.Driver.Press(UIFormId.SettingForm, "panel/closeBtn");
        game.Driver.StepUntil(() => !UIExtension.HasUIForm(UIFormId.SettingForm), 60);
        // One frame more for the overlay to notice that the screen is clear and show itself again.
        game.Driver.Step();
        Assert.NotNull(overlay.TapPoint);
        Assert.True(overlay.Find("mask")!.Active);
    }

    [Fact]
    public void A_tap_on_the_highlighted_student_opens_its_event_and_completes()
    {
        using var game = GuideGame.BootWithOverlays(new[] { "1\tclickEvent\t\t0", END }, SEATED, "Module.Unlock3=True", At(10, 0),
            "Event.LastTime=" + Ticks(new DateTime(1, 1, 1, 10, 0, 0)), "Event.StudentEventId=1", "Event.RoomIndex=1");
        var overlay = Open<GuideClickEventForm>(game, UIFormId.GuideClickEventForm);
        game.Driver.StepUntil(() => overlay.TapPoint != null, 300);


        // The camera glides to the student first; the player taps once it is there.
        WaitForCamera(game);
        game.Driver.Tap(overlay.TapPoint!.Value);
        game.Driver.StepUntil(() => UIExtension.HasUIForm(UIFormId.EventForm) && game.GuideId == 2, 90);
        Assert.True(UIExtension.HasUIForm(UIFormId.EventForm));
        Assert.Equal(2, game.GuideId);
    }

    [Fact]
    public void The_student_step_is_done_when_its_event_opens_from_the_event_button()
    {
        using var game = GuideGame.BootWithOverlays(new[] { "1\tclickEvent\t\t0", END }, SEATED, "Module.Unlock3=True", At(10, 0),
            "Event.LastTime=" + Ticks(new DateTime(1, 1, 1, 10, 0, 0)), "Event.StudentEventId=1", "Event.RoomIndex=1");
        Open<GuideClickEventForm>(game, UIFormId.GuideClickEventForm);

        // While another screen is up the highlight gives way; the player closes it and takes the event button instead.
        UIExtension.OpenUIForm(UIFormId.SettingForm);
        game.Driver.StepUntil(() => UIExtension.HasUIForm(UIFormId.SettingForm), 60);
        // Another form opening is not the awaited event, so the step still waits.
        Assert.Equal(1, game.GuideId);
        ((HomeForm)UIExtension.GetUIForm(UIFormId.HomeForm)!).OnClickEventListBtn();
        // The handler was called directly, not through a tap. What completes the step is the event
        // form opening, by whichever way.
        game.Driver.StepUntil(() => UIExtension.HasUIForm(UIFormId.EventForm) && game.GuideId == 2, 90);
        Assert.Equal(2, game.GuideId);
        game.Driver.StepUntil(() => !UIExtension.HasUIForm(UIFormId.GuideClickEventForm), 60);
    }

    // After school the student is at home: the step points at the event button, and a press there through the real
    // input path opens the same prompt and completes it (a player is never left looking for someone who is not there).
    [Fact]
    public void With_the_student_gone_home_the_step_points_at_the_event_button()
    {
        using var game = GuideGame.BootWithOverlays(new[] { "1\tclickEvent\t\t0", END }, SEATED, "Module.Unlock3=True", At(18, 30),
            "Event.LastTime=" + Ticks(new DateTime(1, 1, 1, 18, 30, 0)), "Event.StudentEventId=1", "Event.RoomIndex=1");
        var overlay = Open<GuideClickEventForm>(game, UIFormId.GuideClickEventForm);
        game.Driver.StepUntil(() => overlay.TapPoint != null, 120);
        Assert.True(overlay.PointsAtEventButton);
        // The student's model exists, but has no entity on the campus to point at, which is the
        // case the event button stands in for.
        Assert.False(overlay.Student!.IsCreateEntity);
        var button = UIExtension.GetUIForm(UIFormId.HomeForm)!.Find("topLeft/leftColumn/eventListBtn")!;
        Assert.Equal(ScriptPointer.CentreOf(button), overlay.TapPoint!.Value);

        // Outside the hole nothing is reached.
        game.Driver.Tap(new Vector2(375f, 700f));
        game.Driver.Step(20);
        Assert.Equal(1, game.GuideId);

        game.Driver.Tap(overlay.TapPoint!.Value);
        game.Driver.StepUntil(() => UIExtension.HasUIForm(UIFormId.EventForm) && game.GuideId == 2, 90);
        Assert.Equal(2, game.GuideId);
    }

    [Fact]
    public void The_input_mask_blocks_until_its_own_step_is_done()
    {
        using var game = GuideGame.BootWithOverlays(new[] { "1\tfocusArea\t2,0\t0", END });
        // focusArea glides the camera, and the mask form is up for as long as that takes.
        game.Driver.StepUntil(() => UIExtension.HasUIForm(UIFormId.GuideMaskForm), 30);
        var build = UIExtension.GetUIForm(UIFormId.HomeForm)!.Find("buildBtn")!;
        game.Driver.Tap(ScriptPointer.CentreOf(build));

        // Another script's completion of the same step number is not this mask's.
        GameEntry.Event.Fire(game, GuideCompeleteEventArgs.Create(GuideConfigKey.Casual, 1));
        // The fired event carries the same id, 1, under the Casual key. A mask that compared only
        // the id would close here and let input through too early. BuildForm's absence also shows
        // that the earlier tap was swallowed.
        game.Driver.Step(2);
        Assert.True(UIExtension.HasUIForm(UIFormId.GuideMaskForm));
        Assert.False(UIExtension.HasUIForm(UIFormId.BuildForm));

        // Nothing is fired for this one: the end of the glide completes the step, and that closes
        // the mask.
        game.Driver.StepUntil(() => !UIExtension.HasUIForm(UIFormId.GuideMaskForm), 600);
        Assert.Equal(2, game.GuideId);
    }

    private static T Open<T>(GuideGame game, UIFormId id) where T : UGuiForm
    {
        return game.Driver.WaitOpen<T>(id, 120);
    }

    /// <summary>
    /// For targets in the UI. The reported hole and the mask element are both compared exactly with
    /// the target's box, so the overlay can't report one place and draw another.
    /// </summary>
    private static void AssertHoleOn(GuideOverlayForm overlay, UIElement target)
    {
        Assert.True(overlay.TryGetHole(out var x, out var y, out var w, out var h), "no hole");
        Assert.Equal(new Vector4(target.AbsoluteX, target.AbsoluteY, target.AbsoluteWidth, target.AbsoluteHeight), new Vector4(x, y, w, h));
        var mask = overlay.Find("mask")!;
        Assert.Equal(new Vector4(x, y, w, h), new Vector4(mask.AbsoluteX, mask.AbsoluteY, mask.AbsoluteWidth, mask.AbsoluteHeight));
    }

    /// <summary>
    /// For targets in the world. Both corners are projected at the reference size, then sorted with
    /// Min and Max, because the lower corner in the world need not have the smaller Y on screen.
    /// Corners at (100, 500) and (220, 380) give x 100, y 380, and edges at 220 and 500. Values are
    /// compared to two decimals.
    /// </summary>
    private static void AssertHoleOnArea(GuideOverlayForm overlay, Vector3 lb, Vector3 rt)
    {
        var camera = CameraProxy.Instance.MainCamera!;
        Assert.True(camera.WorldToScreenPoint(lb, DrawList.REFERENCE_WIDTH, DrawList.REFERENCE_HEIGHT, out var a));
        Assert.True(camera.WorldToScreenPoint(rt, DrawList.REFERENCE_WIDTH, DrawList.REFERENCE_HEIGHT, out var b));
        Assert.True(overlay.TryGetHole(out var x, out var y, out var w, out var h), "no hole");
        Assert.Equal(MathF.Min(a.X, b.X), x, 2);
        Assert.Equal(MathF.Min(a.Y, b.Y), y, 2);
        Assert.Equal(MathF.Max(a.X, b.X), x + w, 2);
        Assert.Equal(MathF.Max(a.Y, b.Y), y + h, 2);
        var hole = overlay.Find("hole")!;
        // Of the drawn element only the left and bottom edges are checked; its width and top are
        // not.
        Assert.Equal(x, hole.AbsoluteX, 2);
        Assert.Equal(y + h, hole.AbsoluteY + hole.AbsoluteHeight, 2);
    }

    /// <summary>
    /// Returns once the pivot moves less than 0.0001 between two checks. Call it when the glide is
    /// already under way: a camera that has not started yet counts as arrived.
    /// </summary>
    private static void WaitForCamera(GuideGame game)
    {
        var camera = CameraProxy.Instance;
        // Any distance to NaN is NaN and compares false, so the first check can't pass and at
        // least two positions are compared.
        var last = new Vector3(float.NaN);
        game.Driver.StepUntil(() =>
        {
            var now = camera.Pivot!.Position;
            var still = Vector3.Distance(now, last) < 1e-4f;
            last = now;
            return still;
        }, 300);
    }

    /// <summary>
    /// Boxes that only touch don't overlap: with a from 0 to 10 and b starting at 10, the test 10
    /// &lt; 10 fails.
    /// </summary>
    private static bool Overlaps(UIElement a, UIElement b)
    {
        var (ax, ay, aw, ah) = (a.AbsoluteX, a.AbsoluteY, a.AbsoluteWidth, a.AbsoluteHeight);
        return ax < b.AbsoluteX + b.AbsoluteWidth && b.AbsoluteX < ax + aw && ay < b.AbsoluteY + b.AbsoluteHeight && b.AbsoluteY < ay + ah;
    }
}
