/*
 * Checks the conversation between the game's SDK bridge and the host it runs in. Calls going out
 * are written down by RecordingHost, and the host's answers are imitated by posting messages to
 * "SDKInterface", which take effect when the game is stepped. StartWithHost brings a game to the
 * menu with such a host in place, and its caller must dispose the game. Other tests cover variants
 * that answer without a host, and the progress shown by the loading form.
 */
using Corvane.Tests.Driver;
using Xunit;

namespace Corvane.Tests.Sdk;

public sealed class SdkBridgeTests
{
    /// <summary>
    /// Keeps the calls in order as plain text: a call without arguments is its name alone, and Pay
    /// with "order-7" becomes "OnPay(order-7)".
    /// </summary>
    private sealed class RecordingHost : IHostActivity
    {
        public List<string> Calls { get; } = new();

        public void Call(string methodName, params object[] args) =>
            Calls.Add(args.Length == 0 ? methodName : methodName + "(" + string.Join(",", args) + ")");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDesktopLogNamesTheDesktopBridgeAndNoPhonePlatform(bool withHost)
    {
        var host = new RecordingHost();
        // The host is set in the prepare hook because the bridge reports OnSdkInit during startup,
        // before a test could step in.
        using var game = new GameDriver(sdk: SdkVariant.Desktop, prepare: () => HostPlatform.CurrentActivity = withHost ? host : null);
        game.StepUntil(() => game.Form<MenuForm>(UIFormId.MenuForm) != null);
        game.Step(3);
        var info = game.Messages(Engine.LogLevel.Info).ToList();
        Assert.Contains(info, m => m.StartsWith("SDKInterface_Desktop InitSDK: desktop bridge", StringComparison.Ordinal));
        Assert.DoesNotContain(info, m => m.Contains("Tiktok", StringComparison.Ordinal));
        // Only the first call is compared, so later calls do not matter here. Without a host both
        // sides are empty.
        Assert.Equal(withHost ? new[] { "OnSdkInit" } : Array.Empty<string>(), host.Calls.Take(1));
    }

    /// <summary>
    /// Returns as soon as the menu form exists; the host has not answered yet, so the start buttons
    /// are still hidden.
    /// </summary>
    private static (GameDriver Game, RecordingHost Host) StartWithHost()
    {
        var host = new RecordingHost();
        var game = new GameDriver(sdk: SdkVariant.Platform, prepare: () => HostPlatform.CurrentActivity = host);
        game.StepUntil(() => game.Form<MenuForm>(UIFormId.MenuForm) != null);
        return (game, host);
    }

    [Fact]
    public void MenuWaitsForTheHostsLoginAnswer()
    {
        var (game, host) = StartWithHost();
        using (game)
        {
            // Thirty frames of silence show that the menu really waits and that the game does not
            // go on to ask for a login by itself.
            game.Step(30);
            Assert.Equal(new[] { "OnSdkInit" }, host.Calls);
            Assert.False(game.Form<MenuForm>(UIFormId.MenuForm)!.StartButtonsShown);

            // A failed initialisation still asks for a login.
            game.Game.Engine.Messages.Post("SDKInterface", "SDKInitFail");
            // Posting only queues the message; the step delivers it, and the login request follows
            // within the same frame.
            game.Step();
            Assert.Equal(new[] { "OnSdkInit", "OnSdkLogin" }, host.Calls);

            game.Game.Engine.Messages.Post("SDKInterface", "OnLoginFail", "42");
            game.Step(5);
            Assert.False(game.Form<MenuForm>(UIFormId.MenuForm)!.StartButtonsShown);

            // A success that comes after a failed login must still show the buttons, so the
            // failure is not final.
            game.Game.Engine.Messages.Post("SDKInterface", "OnLoginSuccess");
            game.Step();
            Assert.True(game.Form<MenuForm>(UIFormId.MenuForm)!.StartButtonsShown);
        }
    }

    /// <summary>
    /// Only "1" earns the reward. "0" has a tip of its own for an advert not watched to the end,
    /// while the empty answer and "2" share the error tip.
    /// </summary>
    [Theory]
    [InlineData("1", "success", null)]
    [InlineData("0", "fail", "Tiktok.AdRewardDiscomplete")]
    [InlineData("", "fail", "Tiktok.AdRewardError")]
    [InlineData("2", "fail", "Tiktok.AdRewardError")]
    public void AdvertisementAnswers(string answer, string callback, string? tipKey)
    {
        var (game, host) = StartWithHost();
        using (game)
        {
            var called = new List<string>();
            SDKInterface.Instance.PlayRewardAd(() => called.Add("success"), () => called.Add("fail"));
            Assert.Contains("PlayRewardVedAd", host.Calls);
            game.Game.Engine.Messages.Post("SDKInterface", "OnRewardVedioAd", answer);
            game.Step(3);
            Assert.Equal(new[] { callback }, called);
            var tip = game.Form<TipsFloatForm>(UIFormId.TipsFloatForm);
            if (tipKey == null)
            {
                Assert.Null(tip);
            }
            else
            {
                Assert.Equal(GameEntry.Localization.GetString(tipKey), tip?.Text);
            }
        }
    }

    /// <summary>
    /// "01" would equal 1 if it were read as a number, so this row pins that the answer is compared
    /// as text.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("01", false)]
    [InlineData("0", false)]
    public void PaymentAnswerIsSuccessOnlyForOne(string answer, bool expected)
    {
        var (game, host) = StartWithHost();
        using (game)
        {
            // Starts as null so that a callback that never runs also fails the rows that expect
            // false.
            bool? result = null;
            SDKInterface.Instance.Pay("order-7", ok => result = ok);
            Assert.Contains("OnPay(order-7)", host.Calls);
            game.Game.Engine.Messages.Post("SDKInterface", "OnPayResult", answer);
            game.Step();
            Assert.Equal(expected, result);
        }
    }

    [Theory]
    [InlineData(SdkVariant.Local, "success", null)]
    [InlineData(SdkVariant.WeChat, "fail", "Tiktok.AdRewardError")]
    public void OtherVariantsAnswerAtOnce(SdkVariant variant, string callback, string? tipKey)
    {
        using var game = new GameDriver(sdk: variant);
        game.StepUntil(() => game.Form<MenuForm>(UIFormId.MenuForm)?.StartButtonsShown == true);
        var called = new List<string>();
        SDKInterface.Instance.PlayRewardAd(() => called.Add("success"), () => called.Add("fail"));
        // Checked before any further step: these variants must call back inside PlayRewardAd
        // itself. The frames after it are only for the tip.
        Assert.Equal(new[] { callback }, called);
        game.Step(2);
        Assert.Equal(tipKey == null ? null : GameEntry.Localization.GetString(tipKey), game.Form<TipsFloatForm>(UIFormId.TipsFloatForm)?.Text);
    }

    [Fact]
    public void LoadingFormFollowsTheSceneChangeAndShowsCutPercentages()
    {
        using var game = new GameDriver();
        game.StepUntil(() => game.Form<LoadingForm>(UIFormId.LoadingForm) != null);
        var procedure = GameEntry.Procedure.GetProcedure<ProcedureChangeScene>()!;
        var form = game.Form<LoadingForm>(UIFormId.LoadingForm)!;
        // FireNow runs the handlers before it returns, so the text can be read without a step.
        // 0.999 must be cut to 99%; rounding would show 100% before the scene is loaded.
        GameEntry.Event.FireNow(null, Corvane.Engine.Scenes.LoadSceneUpdateEventArgs.Create("Assets/GameMain/Scenes/Menu.scene", 0.999f, procedure));
        Assert.Equal("99%", form.ProgressText);
        game.StepUntil(() => game.Procedure == nameof(ProcedureMenu));
        Assert.Null(game.Form<LoadingForm>(UIFormId.LoadingForm));
        // The form must have unsubscribed when it closed, or the procedure would go on holding a
        // closed form.
        Assert.False(procedure.HasProgressListeners);
    }
}
