/*
 * Checks when each type of tutorial step completes. Around builds a script of three rows with the
 * tested step in the middle, and AtStep2 boots it and completes the opening dialog, after which
 * the tests let time pass or pull a trigger and read GuideId: 2 means the step still waits, 3 that
 * it is done. Overlays are only recorded in game.Overlays, so a step that needs the player stays
 * put until the test calls Complete.
 */
using Corvane.Engine;
using Xunit;
using static Corvane.Tests.Guide.GuideGame;

namespace Corvane.Tests.Guide;

/// <summary>Each step type under test is step 2, run on a settled home screen once the opening dialog is done.</summary>
public sealed class GuideStepTests
{
    /// <summary>
    /// Around("lv", "3") gives the middle row "2, lv, 3, 0", parted by tabs. Row 3 is a dialog
    /// which nobody completes, so the script rests at 3 and a finished step can be told from one
    /// that ran further.
    /// </summary>
    private static string[] Around(string type, string args, int skipId = 0) =>
        new[] { "1\tdialog\tGuide.Welcome1\t0", "2\t" + type + "\t" + args + "\t" + skipId, "3\tdialog\tGuide.End1\t0" };

    /// <summary>
    /// The caller disposes the game. Complete runs two frames, so a step that needs no waiting may
    /// already be done on return. The skip id is always 0 here; a test that needs another calls
    /// Boot itself.
    /// </summary>
    private static GuideGame AtStep2(string type, string args, params string[] save)
    {
        var game = Boot(Around(type, args), save);
        Assert.Equal(1, game.GuideId);
        game.Complete(1);
        return game;
    }

    /// <summary>
    /// The last value is the expected GuideId. Reaching a threshold exactly is enough (flower 5 of
    /// 5), while 4.9 is not. dialog and clickBtn stay at 2 because their overlays are caught and
    /// never completed.
    /// </summary>
    [Theory]
    [InlineData("lv", "3", "User.Lv=3", 3)]
    [InlineData("lv", "9", "", 2)]
    [InlineData("flower", "5", "User.Flower=5", 3)]
    [InlineData("flower", "5", "User.Flower=4.9", 2)]
    [InlineData("coin", "100", "User.Coin=100", 3)]
    [InlineData("coin", "100000", "User.Coin=100", 2)]
    [InlineData("mainTaskId", "1", "Task.GetReward1=True", 3)]
    [InlineData("mainTaskId", "1", "", 2)]
    [InlineData("unlockMode", "2", "", 3)]
    [InlineData("save", "", "", 3)]
    [InlineData("openUIForm", "HomeForm", "", 3)]
    [InlineData("openUIForm", "TaskForm", "", 2)]
    [InlineData("closeUIForm", "HomeForm", "", 2)]
    [InlineData("uiEmpty", "", "", 3)]
    [InlineData("addEvent", "", "", 2)]
    [InlineData("focusArea", "1,2", "", 3)]
    [InlineData("if", "1,7", "", 3)]
    [InlineData("if", "9,7", "Room.Unlock300000=True", 3)]
    [InlineData("clickBtn", "HomeForm.Handbook", "", 2)]
    [InlineData("dialog", "Guide.Welcome2", "", 2)]
    public void A_step_completes_at_once_or_waits_for_its_trigger(string type, string args, string save, int after)
    {
        using var game = AtStep2(type, args, save);
        // Long enough for the slower ones too: the polled checks and the camera glide of
        // focusArea.
        game.Seconds(2.5f);
        Assert.Equal(after, game.GuideId);
        // A step that waits must do so silently; staying at 2 is not to be taken for a row that
        // could not be read.
        Assert.Empty(game.Warnings);
    }

    [Fact]
    public void Steps_that_change_state_leave_their_mark()
    {
        using (var game = AtStep2("unlockMode", "2"))
        {
            // The argument 2 names the handbook module, so the step must have unlocked it and not
            // just passed.
            Assert.True(ModuleProxy.Instance.ModuleIsUnlock(ModuleProxy.HANDBOOK));
        }

        using (var game = AtStep2("focusArea", "1.5,2"))
        {
            // Input is blocked while the camera glides; the glide's end completes the step.
            Assert.Equal(UIFormId.GuideMaskForm, game.Overlays[^1].Form);
            Assert.Equal(new object[] { 2, 1 }, game.Overlays[^1].Data);
            Assert.Equal(2, game.GuideId);
            // Time alone finishes the step: the test never completes the mask.
            game.Seconds(2.5f);
            Assert.Equal(3, game.GuideId);
            var pivot = CameraProxy.Instance.Pivot!.Position;
            Assert.Equal(1.5f, pivot.X, 0.05f);
            Assert.Equal(2f, pivot.Y, 0.05f);
        }

        // Boots directly because AtStep2 can't set a skip id, here 7.
        using (var game = Boot(Around("clickBtn", "HomeForm.Handbook,extra", 7)))
        {
            game.Complete(1);
            // The home screen registered its button before the step ran, so the highlight opens at once.
            Assert.Equal(UIFormId.GuideClickBtnForm, game.Overlays[^1].Form);
            // The arguments reach the overlay whole, with the part after the comma, along with the
            // step id and the skip id.
            Assert.Equal(new object[] { 2, "HomeForm.Handbook,extra", 7, 1 }, game.Overlays[^1].Data);
        }
    }

    /// <summary>
    /// Each row starts short of its goal, and its action just reaches it: 100 coins and 900 more
    /// make 1000. The actions run only after the test has booted its game, so they find that game's
    /// proxies.
    /// </summary>
    public static TheoryData<string, string, string, Action> Triggers => new()
    {
        { "lv", "9", "", () => UserProxy.Instance.SetLv(9) },
        { "flower", "5", "", () => UserProxy.Instance.AddFlower(5) },
        { "coin", "1000", "User.Coin=100", () => UserProxy.Instance.AddCoin(900) },
        { "mainTaskId", "1", "", () => GameEntry.Event.Fire(null, TaskGetRewardEventArgs.Create(1)) },
        { "openUIForm", "TaskForm", "", () => UIExtension.OpenUIForm(UIFormId.TaskForm) },
    };

    [Theory]
    [MemberData(nameof(Triggers))]
    public void A_waiting_step_completes_on_its_trigger_and_not_on_another(string type, string args, string save, Action trigger)
    {
        using var game = AtStep2(type, args, save);
        // A reward for task 99 is the wrong trigger for every row, including the one that waits
        // for task 1.
        GameEntry.Event.Fire(null, TaskGetRewardEventArgs.Create(99));
        game.Seconds(2.5f);
        Assert.Equal(2, game.GuideId);
        // Level, flowers and coins are watched by a check registered with GuideProxy, exactly one
        // per step. The other types wait for an event and register none.
        Assert.Equal(type is "lv" or "flower" or "coin" ? 1 : 0, Polls());

        trigger();
        // The polled types notice the change only at their next check, so the step isn't expected
        // to be done at once.
        game.Seconds(1.5f);
        Assert.Equal(3, game.GuideId);

        // The finished step no longer polls: a check left behind would complete later steps on its own.
        Assert.Equal(0, Polls());
    }

    /// <summary>
    /// Adds up all three lists, so a check left in any of them shows.
    /// </summary>
    private static int Polls()
    {
        var guide = GuideProxy.Instance;
        return guide.onCoinUpdate.Count + guide.onLvUpdate.Count + guide.onFlowerUpdate.Count;
    }

    [Fact]
    public void Form_waits_follow_the_form_and_the_poll_waits_for_a_clear_screen()
    {
        using (var game = AtStep2("closeUIForm", "TaskForm"))
        {
            UIExtension.OpenUIForm(UIFormId.TaskForm);
            game.Driver.StepUntil(() => UIExtension.HasUIForm(UIFormId.TaskForm), 30);
            // The step waits for a closing, so neither the form's absence at the start nor its
            // opening may complete it.
            Assert.Equal(2, game.GuideId);
            UIExtension.CloseUIForm(UIExtension.GetUIForm(UIFormId.TaskForm)!);
            game.Driver.StepUntil(() => game.GuideId == 3, 60);
        }

        // Enough coins, but another form is open: the step waits for it to close and for the next poll.
        using (var game = Boot(Around("coin", "100"), "User.Coin=500"))
        {
            // Opened before step 1 is completed, so that step 2 begins with the screen already
            // taken.
            UIExtension.OpenUIForm(UIFormId.TaskForm);
            game.Driver.StepUntil(() => UIExtension.HasUIForm(UIFormId.TaskForm), 30);
            game.Complete(1);
            // 500 coins meet the 100 asked for, so only the open form can hold the step back
            // during these three seconds.
            game.Seconds(3f);
            Assert.Equal(2, game.GuideId);
            UIExtension.CloseUIForm(UIExtension.GetUIForm(UIFormId.TaskForm)!);
            game.Seconds(1.5f);
            Assert.Equal(3, game.GuideId);
        }

        using (var game = Boot(Around("uiEmpty", "")))
        {
            UIExtension.OpenUIForm(UIFormId.TaskForm);
            game.Driver.StepUntil(() => UIExtension.HasUIForm(UIFormId.TaskForm), 30);
            // As above, the form is open before the step begins; otherwise uiEmpty would complete
            // at once.
            game.Complete(1);
            game.Seconds(1f);
            Assert.Equal(2, game.GuideId);
            UIExtension.CloseUIForm(UIExtension.GetUIForm(UIFormId.TaskForm)!);
            game.Driver.StepUntil(() => game.GuideId == 3, 60);
        }
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(UIFormId.TipsFloatForm, true)]
    [InlineData(UIFormId.TaskForm, false)]
    [InlineData(UIFormId.TimeRewardForm, false)]
    public void The_screen_is_clear_with_the_home_screen_alone_tips_and_top_aside(UIFormId? form, bool clear)
    {
        // The opening dialog is caught and not shown, so the tutorial itself puts nothing on the
        // screen that is tested.
        using var game = Boot(Around("dialog", "Guide.Welcome2"));
        // The reward effects layer (group "Top") is always open over the home screen.
        Assert.True(UIExtension.HasUIForm(UIFormId.HomeOverForm));
        // Tips are raised through ShowTips with a text, the other forms by their id. With null
        // nothing is opened and the home screen stands alone.
        if (form == UIFormId.TipsFloatForm)
        {
            UIExtension.ShowTips("hello");
        }
        else if (form is { } id)
        {
            UIExtension.OpenUIForm(id);
        }

        // Gives the form a few frames to open before the screen is judged.
        game.Driver.Step(3);
        Assert.Equal(clear, GuideHomeModel.CheckUIEmpty());
    }

    /// <summary>
    /// Covers an unknown type, text where a number is due, an empty argument, and too few values:
    /// five for an area that takes six, one for an if that takes two.
    /// </summary>
    [Theory]
    [InlineData("nonsense", "", "unknown type 'nonsense'")]
    [InlineData("lv", "three", "unreadable arguments 'three'")]
    [InlineData("coin", "", "unreadable arguments ''")]
    [InlineData("clickArea", "1,2,3,4,5", "unreadable arguments '1,2,3,4,5'")]
    [InlineData("if", "1", "unreadable arguments '1'")]
    [InlineData("goto", "x", "unreadable arguments 'x'")]
    [InlineData("save", "soon", "unreadable arguments 'soon'")]
    public void A_bad_row_logs_one_warning_and_the_script_goes_on(string type, string args, string warning)
    {
        using var game = AtStep2(type, args);
        game.Seconds(1f);
        // The bad row is passed over, not waited on, so a mistake in the script can't leave the
        // player stuck.
        Assert.Equal(3, game.GuideId);
        // Single also catches a warning repeated every frame. Only messages beginning with "Guide
        // step" are counted.
        var logged = Assert.Single(game.Warnings);
        Assert.StartsWith("Guide step 2", logged, StringComparison.Ordinal);
        Assert.Contains(warning, logged, StringComparison.Ordinal);
    }
}
