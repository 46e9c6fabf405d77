/*
 * Runs small tutorial scripts in a booted game and follows the current step, the overlays asked
 * for and the warnings. Rows are tab-separated: step number, kind, argument and the step to skip
 * to, with 0 for none. Boot starts a game with such rows and optional save lines, Complete reports
 * a step as done, and Guide.IdKey1 in the save sets the starting step. Seconds and Driver.Step let
 * time pass where the script waits for a button or for the next dispatch.
 */
using Corvane.Engine;
using Corvane.Tests.Driver;
using Xunit;
using static Corvane.Tests.Guide.GuideGame;

namespace Corvane.Tests.Guide;

/// <summary>How the script moves: completions, jumps, skips, restarts and the buttons a highlight waits for.</summary>
public sealed class GuideFlowTests
{
    /// <summary>
    /// Twenty plain dialogs, so the step number is the only thing that changes. Row 10 alone
    /// carries a skip target: 15.
    /// </summary>
    private static readonly string[] dialogs = Enumerable.Range(1, 20).Select(i => i + "\tdialog\tGuide.Welcome1\t" + (i == 10 ? 15 : 0)).ToArray();

    [Fact]
    public void Only_a_completion_of_the_current_step_or_a_later_one_moves_the_script()
    {
        using var game = Boot(dialogs);
        Assert.Equal(1, game.GuideId);
        // The tuple holds an array, which would compare by reference by default; the comparer
        // looks at its elements instead.
        Assert.Equal((UIFormId.GuideDialogForm, new object[] { 1, "Guide.Welcome1", 0, 1 }), (game.Overlays[0].Form, game.Overlays[0].Data), OverlayComparer.Instance);

        game.Complete(1);
        Assert.Equal(2, game.GuideId);
        // Three completions that must be ignored: a step already passed, a step before the first,
        // and the right number under another script key.
        game.Complete(1);
        game.Complete(0);
        game.Complete(2, GuideConfigKey.Casual);
        Assert.Equal(2, game.GuideId);
        // Still two overlays, so the ignored completions did not show the current dialog again
        // either.
        Assert.Equal(2, game.Overlays.Count);

        // The next step starts one dispatch after the completion, not in the same one.
        GameEntry.Event.Fire(null, GuideCompeleteEventArgs.Create(GuideConfigKey.Home, 2));
        // The event is fired directly to look at the moment before dispatch, when the step is
        // still the old one.
        Assert.Equal(2, game.GuideId);
        game.Driver.Step();
        Assert.Equal(3, game.GuideId);
        Assert.Equal(3, game.Overlays[^1].Data[0]);
    }

    /// <summary>
    /// A skip to 15 is reported as completing step 14. From 10 that lies ahead, so the script goes
    /// to 15. From 16 or from 15 itself it is already behind and nothing moves.
    /// </summary>
    [Theory]
    [InlineData(10, 15, 15)]
    [InlineData(16, 15, 16)]
    [InlineData(15, 15, 15)]
    public void A_skip_resumes_at_its_step_only_when_that_is_ahead(int current, int skipId, int after)
    {
        using var game = Boot(dialogs, "Guide.IdKey1=" + current);
        Assert.Equal(current, game.GuideId);
        game.Complete(skipId - 1);
        Assert.Equal(after, game.GuideId);
    }

    [Fact]
    public void A_jump_goes_backwards_at_once_and_a_jump_loop_is_passed_with_a_warning()
    {
        using (var game = Boot(new[] { "1\tdialog\tGuide.Welcome1\t0", "2\tdialog\tGuide.Welcome2\t0", "3\tgoto\t2\t0", "4\tdialog\tGuide.End1\t0" }, "Guide.IdKey1=2"))
        {
            // Completing 2 leads to row 3, which jumps back to 2 with no further step of the
            // driver.
            game.Complete(2);
            Assert.Equal(2, game.GuideId);
            // The step number alone would also be 2 if nothing had happened. The second dialog
            // overlay proves that the step was started anew.
            Assert.Equal(2, game.Overlays.Count(o => o.Form == UIFormId.GuideDialogForm && (int)o.Data[0] == 2));
        }

        using (var game = Boot(new[] { "1\tdialog\tGuide.Welcome1\t0", "2\tgoto\t3\t0", "3\tgoto\t2\t0", "4\tdialog\tGuide.End1\t0" }))
        {
            // Rows 2 and 3 point at each other and never show anything. The script leaves the loop
            // at row 4, the first row after it, with a single warning.
            game.Complete(1);
            game.Driver.Step();
            Assert.Equal(4, game.GuideId);
            Assert.Contains("never reach a step", Assert.Single(game.Warnings), StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// An empty save argument stores the row that follows the save, here 3. A number stores that
    /// step instead, here 6.
    /// </summary>
    [Theory]
    [InlineData("", 3)]
    [InlineData("6", 6)]
    public void A_restart_resumes_at_the_saved_step(string saveArgs, int restart)
    {
        var rows = new[] { "1\tdialog\tGuide.Welcome1\t0", "2\tsave\t" + saveArgs + "\t0", "3\tdialog\tGuide.Welcome2\t0", "4\tdialog\tGuide.End1\t0", "6\tdialog\tGuide.End1\t0" };
        var first = Boot(rows);
        first.Complete(1);
        first.Driver.Step();
        // The save row needs no completion from outside; the script passes it and stops at the
        // next dialog.
        Assert.Equal(3, first.GuideId);
        first.Complete(3);
        // The first run gets to step 4 without another save row, so the restart must fall back to
        // the stored step and not continue at 4.
        Assert.Equal(4, first.GuideId);

        // The second game starts from what the first one saved. The first is disposed only after
        // the checks on the second.
        using var second = Relaunch(first);
        Assert.Equal(restart, second.GuideId);
        Assert.Equal(restart, second.Overlays[0].Data[0]);
        first.Dispose();
    }

    [Fact]
    public void A_fresh_save_starts_at_step_one_and_a_script_past_its_end_does_nothing()
    {
        using (var game = Boot(dialogs))
        {
            Assert.Equal(1, game.GuideId);
        }

        // The table ends at row 20, so 21 has no row. The number is kept as it is and nothing is
        // shown.
        using (var game = Boot(dialogs, "Guide.IdKey1=21"))
        {
            game.Seconds(2f);
            Assert.Equal(21, game.GuideId);
            Assert.Empty(game.Overlays);
        }
    }

    [Fact]
    public void A_highlight_waits_for_its_button_to_be_registered_by_its_form()
    {
        using var game = Boot(new[] { "1\tdialog\tGuide.Welcome1\t0", "2\tclickBtn\tRoomInfoForm.HiringBtn\t0", "3\tdialog\tGuide.End1\t0" });
        game.Complete(1);
        game.Seconds(2f);
        Assert.Equal(2, game.GuideId);
        // The step is current but its overlay is held back, because no form has registered the
        // button yet.
        Assert.DoesNotContain(game.Overlays, o => o.Form == UIFormId.GuideClickBtnForm);
        Assert.Null(GuideProxy.Instance.GetBtnRect("RoomInfoForm.HiringBtn"));

        UIExtension.OpenUIForm(UIFormId.RoomInfoForm, new object[] { 1 });
        game.Driver.StepUntil(() => UIExtension.HasUIForm(UIFormId.RoomInfoForm), 30);
        game.Driver.Step();
        // Opening the room form registers the button, and that alone releases the waiting overlay.
        var overlay = Assert.Single(game.Overlays, o => o.Form == UIFormId.GuideClickBtnForm);
        Assert.Equal(new object[] { 2, "RoomInfoForm.HiringBtn", 0, 1 }, overlay.Data);
        Assert.NotNull(GuideProxy.Instance.GetBtnRect("RoomInfoForm.HiringBtn"));

        // Registered again (the form reopened): the highlight is not asked for twice, and closing removes the button.
        UIExtension.CloseUIForm(UIExtension.GetUIForm(UIFormId.RoomInfoForm)!);
        game.Driver.StepUntil(() => !UIExtension.HasUIForm(UIFormId.RoomInfoForm), 60);
        game.Driver.Step();
        // The button must go with its form, or the highlight would point at an element that no
        // longer exists.
        Assert.False(GuideProxy.Instance.HasBtn("RoomInfoForm.HiringBtn"));
        UIExtension.OpenUIForm(UIFormId.RoomInfoForm, new object[] { 1 });
        game.Driver.StepUntil(() => UIExtension.HasUIForm(UIFormId.RoomInfoForm), 30);
        // 31 s is longer than the 30 s after which a missing button is given up. As this one has
        // been shown, the limit no longer applies: the step stays and no warning is logged.
        game.Seconds(31f);
        Assert.Single(game.Overlays, o => o.Form == UIFormId.GuideClickBtnForm);
        Assert.Equal(2, game.GuideId);
        Assert.Empty(game.Warnings);
    }

    /// <summary>
    /// Without a skip target the player would be stuck, so the step is passed after 30 s with one
    /// warning. With skip target 3 the script stays at 2 and logs no such warning.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(3, 2)]
    public void A_button_that_never_shows_passes_its_step_after_thirty_seconds_unless_it_can_be_skipped(int skipId, int after)
    {
        using var game = Boot(new[] { "1\tdialog\tGuide.Welcome1\t0", "2\tclickBtn\tNoSuchForm.Btn\t" + skipId, "3\tdialog\tGuide.End1\t0" });
        game.Complete(1);
        // 29 s is just short of the limit and 29 + 2 = 31 s just past it, so the pair pins the
        // limit from both sides.
        game.Seconds(29f);
        Assert.Equal(2, game.GuideId);
        game.Seconds(2f);
        Assert.Equal(after, game.GuideId);
        Assert.Equal(after == 3 ? 1 : 0, game.Warnings.Count(w => w.Contains("'NoSuchForm.Btn' was never shown", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_snapshot_shows_the_step_the_restart_point_and_the_buttons()
    {
        using var game = Boot(dialogs, "Guide.IdKey1=4");
        var guide = Assert.IsType<Dictionary<string, object?>>(GameSnapshot.Take()["guide"]);
        Assert.Equal(4, guide["guideId"]);
        // The game was started from step 4 and has completed nothing since, so the current and the
        // stored step agree.
        Assert.Equal(4, guide["savedGuideId"]);
        Assert.Null(guide["overlay"]);
        Assert.Contains("HomeForm.Handbook", Assert.IsAssignableFrom<IEnumerable<string>>(guide["buttons"]));
    }

    [Fact]
    public void A_campus_with_the_tour_switched_off_shows_no_overlay_and_saves_no_step()
    {
        using var game = new GameDriver(Campus.CampusGame.Folder(), Campus.CampusGame.Now);
        game.BootToHome();
        game.Step(90);
        // With the tour off there is no model at all, which is why the snapshot below has null as
        // its step and not 0.
        Assert.Null(GuideProxy.Instance.HomeModel);
        var guide = Assert.IsType<Dictionary<string, object?>>(GameSnapshot.Take()["guide"]);
        Assert.Null(guide["guideId"]);
        Assert.DoesNotContain(game.OpenForms(), f => f.StartsWith("Guide", StringComparison.Ordinal));
        // Turning the tour off does not hand out what it would have unlocked; these modules stay
        // locked.
        foreach (var module in new[] { ModuleProxy.TIME_REWARD, ModuleProxy.HANDBOOK, ModuleProxy.EVENT, ModuleProxy.Canteen })
        {
            Assert.False(ModuleProxy.Instance.ModuleIsUnlock(module));
        }

        // The game is stopped before the file is read, so a step written on the way out would be
        // found too.
        game.Stop();
        Assert.DoesNotContain("Guide.IdKey", File.ReadAllText(game.SavPath), StringComparison.Ordinal);
    }

    /// <summary>
    /// Treats two pairs as equal when the form is the same and the arrays hold equal values in the
    /// same order; boxed numbers compare by value here.
    /// </summary>
    private sealed class OverlayComparer : IEqualityComparer<(UIFormId, object[])>
    {
        public static readonly OverlayComparer Instance = new();

        public bool Equals((UIFormId, object[]) x, (UIFormId, object[]) y) => x.Item1 == y.Item1 && x.Item2.SequenceEqual(y.Item2);

        /// <summary>
        /// Hashes the form id alone. Equal pairs still get equal hashes, and Equals tells apart
        /// those that share a form.
        /// </summary>
        public int GetHashCode((UIFormId, object[]) obj) => (int)obj.Item1;
    }
}
