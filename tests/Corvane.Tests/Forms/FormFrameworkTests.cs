/*
 * Checks how UI forms open, stack, fade and close in a booted game, and the time strings, volume
 * settings and sounds that go with them. The form tests share one pattern: build a GameDriver,
 * reach a known screen, ask for a form through UIExtension, then step frames, because opening and
 * fading take effect over later frames. Results are read from the open forms, the stored settings
 * and the logged warnings. The two time tests call StringUtility directly and need no game.
 */
using Corvane.Tests.Driver;
using Xunit;

namespace Corvane.Tests.Forms;

public sealed class FormFrameworkTests
{
    /// <summary>
    /// The fraction of a second is cut off, not rounded: 9.9 gives 00:09. Minutes do not roll over
    /// into hours, so 3725 s = 62 * 60 + 5 gives 62:05.
    /// </summary>
    [Theory]
    [InlineData(125.7f, "02:05")]
    [InlineData(3725f, "62:05")]
    [InlineData(9.9f, "00:09")]
    [InlineData(0f, "00:00")]
    public void MinutesAndSeconds(float seconds, string text) => Assert.Equal(text, StringUtility.ToTimeMinSec(seconds));

    /// <summary>
    /// Leftover seconds are dropped: 3725 s is 1 h, 2 min and 5 s and gives 01:02. Hours run on
    /// past a day, so 90000 s gives 25:00 and not 01:00.
    /// </summary>
    [Theory]
    [InlineData(59f, "00:00")]
    [InlineData(3599f, "00:59")]
    [InlineData(3600f, "01:00")]
    [InlineData(3725f, "01:02")]
    [InlineData(90000f, "25:00")]
    public void HoursAndMinutes(float seconds, string text) => Assert.Equal(text, StringUtility.ToTimeHourMin(seconds));

    /// <summary>
    /// The caller owns the returned driver and has to dispose it. The two extra frames come after
    /// the boot, so tests start from a home screen that has already run a little.
    /// </summary>
    private static GameDriver AtHome()
    {
        var game = new GameDriver();
        game.BootToHome();
        game.Step(2);
        return game;
    }

    [Fact]
    public void ASingleInstanceFormOpenedTwiceInOneFrameOpensOnce()
    {
        using var game = AtHome();
        Assert.NotNull(UIExtension.OpenUIForm(UIFormId.SettingForm));
        // No frame has passed since the first request, so the refusal has to count forms still
        // being opened. The same call after the step covers a form that is already open.
        Assert.Null(UIExtension.OpenUIForm(UIFormId.SettingForm));
        game.Step();
        Assert.Null(UIExtension.OpenUIForm(UIFormId.SettingForm));
        // Single with an expected value looks for exactly one match, so the home forms in the same
        // list do no harm.
        Assert.Single(game.OpenForms(), "SettingForm");

        // Tips may stack.
        Assert.NotNull(UIExtension.ShowTips("a"));
        Assert.NotNull(UIExtension.ShowTips("b"));
        game.Step();
        Assert.Equal(2, game.OpenForms().Count(f => f == "TipsFloatForm"));
    }

    [Theory]
    [InlineData(99)]
    [InlineData((int)UIFormId.Undefined)]
    public void UnknownFormIdOpensNothingAndSaysWhy(int id)
    {
        using var game = AtHome();
        Assert.Null(UIExtension.OpenUIForm((UIFormId)id));
        // The id is written as a number in the warning, which is why the Undefined case can be
        // checked with the same text as 99.
        Assert.Contains("Can not load UI form '" + id + "' from data table.", game.Messages(Corvane.Engine.LogLevel.Warning));
    }

    [Fact]
    public void FadedCloseKeepsTheFormForAFadeAndImmediateCloseDoesNot()
    {
        using var game = AtHome();
        UIExtension.OpenUIForm(UIFormId.SettingForm);
        UIExtension.OpenUIForm(UIFormId.AgeForm);
        // Both forms have to be open before Close is called, or the test would measure a form that
        // is still opening.
        game.Step(15);
        game.Form<SettingForm>(UIFormId.SettingForm)!.Close();
        game.Step(6);
        Assert.True(UIExtension.HasUIForm(UIFormId.SettingForm));
        // The fading form is still there after 6 frames and gone after 12, so the fade has to end
        // between those two points.
        game.Step(6);
        Assert.False(UIExtension.HasUIForm(UIFormId.SettingForm));

        game.Form<AgeForm>(UIFormId.AgeForm)!.Close(true);
        // There is no step between Close(true) and this check: an immediate close removes the form
        // within the call.
        Assert.False(UIExtension.HasUIForm(UIFormId.AgeForm));
    }

    [Fact]
    public void AFadingCloseEndsEvenWhenAFormPausesAndResumesItMeanwhile()
    {
        using var game = AtHome();
        UIExtension.OpenUIForm(UIFormId.SettingForm);
        game.Step(15);
        game.Form<SettingForm>(UIFormId.SettingForm)!.Close();

        // The loading screen pauses the forms under it; this one is gone again before the fade is over.
        UIExtension.OpenUIForm(UIFormId.LoadingForm, new ProcedureChangeScene());
        game.Step(3);
        // Proves that the pause really hit the fading form. Without it the test could pass though
        // the fade was never interrupted.
        Assert.True(game.Form<SettingForm>(UIFormId.SettingForm)!.UIForm.Paused);
        game.Form<LoadingForm>(UIFormId.LoadingForm)!.Close(true);
        game.Step(15);
        // The setting form must be gone although nobody calls Close on it again; a fade lost in
        // the pause would leave it in this list.
        Assert.Equal(new[] { "HomeForm", "HomeOverForm" }, game.OpenForms());
    }

    [Fact]
    public void TheFormsOfTheMenuGoWhenTheCampusLoadsButTheTipsStay()
    {
        using var game = new GameDriver();
        game.StepUntil(() => game.Form<MenuForm>(UIFormId.MenuForm)?.StartButtonsShown == true);
        UIExtension.OpenUIForm(UIFormId.AgeForm);
        game.Step(3);
        game.Form<AgeForm>(UIFormId.AgeForm)!.Close();
        // Requested with no step before the start button is clicked, so this form is still loading
        // when the scene change begins, while AgeForm is part way through its fade.
        UIExtension.OpenUIForm(UIFormId.SettingForm);
        UIExtension.ShowTips("a");

        // Open, fading out and still loading when the scene changes: none of them reaches the campus.
        game.Form<MenuForm>(UIFormId.MenuForm)!.OnStartButtonClick();
        game.StepUntil(() => game.Procedure == nameof(ProcedureHome));
        game.Step(2);
        // HomeOverForm is filtered out here, so the check does not depend on whether it is open
        // yet two frames after the campus is reached.
        Assert.Equal(new[] { "HomeForm", "TipsFloatForm" }, game.OpenForms().Where(f => f != "HomeOverForm"));
        // Gives the surviving tip time to run out by itself; after that only the two home forms
        // may be left.
        game.Step(90);
        Assert.Equal(new[] { "HomeForm", "HomeOverForm" }, game.OpenForms());
    }

    [Fact]
    public void SettingSlidersChangeAndStoreTheVolumes()
    {
        using var game = AtHome();
        UIExtension.OpenUIForm(UIFormId.SettingForm);
        game.Step();
        var form = game.Form<SettingForm>(UIFormId.SettingForm)!;
        Assert.Equal(0.3f, form.Find("panel/musicSlider")!.Value, 3);
        form.Find("panel/soundSlider")!.Value = 0.4f;
        form.Find("panel/musicSlider")!.Value = 0.8f;
        // One slider drives two groups: setting the sound slider to 0.4 changes both Sound and
        // UISound, while music has its own slider.
        Assert.Equal((0.8f, 0.4f, 0.4f), (SoundExtension.GetVolume("Music"), SoundExtension.GetVolume("Sound"), SoundExtension.GetVolume("UISound")));
        var sav = LocalSavUtils.Instance;
        // The fallback is 0, so a volume that was never stored would show up as a mismatch.
        Assert.Equal((0.8f, 0.4f, 0.4f), (sav.LoadFloat("Setting.MusicVolume", 0f), sav.LoadFloat("Setting.SoundVolume", 0f), sav.LoadFloat("Setting.UISoundVolume", 0f)));
    }

    [Fact]
    public void VolumeOfAnUnknownGroupWarnsAndChangesNothing()
    {
        using var game = AtHome();
        // An empty name and an unknown name take different warnings; the second one quotes the
        // name.
        SoundExtension.SetVolume("", 0.5f);
        SoundExtension.SetVolume("Voices", 0.5f);
        Assert.Contains("Sound group is invalid.", game.Messages(Corvane.Engine.LogLevel.Warning));
        Assert.Contains("Sound group 'Voices' is invalid.", game.Messages(Corvane.Engine.LogLevel.Warning));
        Assert.False(LocalSavUtils.Instance.HasKey("Setting.VoicesVolume"));
    }

    [Fact]
    public void DialogShowsItsMessageAndClosesOnOk()
    {
        using var game = AtHome();
        // The message travels as the first element of the object array that is passed as user
        // data.
        UIExtension.OpenUIForm(UIFormId.DialogForm, new object[] { "hello" });
        game.Step();
        var dialog = game.Form<DialogForm>(UIFormId.DialogForm)!;
        Assert.Equal("hello", dialog.Message);
        game.Press(UIFormId.DialogForm, "panel/okBtn");
        game.Step(15);
        Assert.False(UIExtension.HasUIForm(UIFormId.DialogForm));
    }

    [Fact]
    public void DialogDuringStartUpConfirmsAtOnce()
    {
        using var game = new GameDriver();
        Assert.Equal(nameof(ProcedureLaunch), game.Procedure);
        string? confirmed = null;
        // No frame is stepped here. While the launch procedure runs, OpenDialog calls the confirm
        // callback before it returns and hands it UserData.
        UIExtension.OpenDialog(new DialogParams { Message = "m", UserData = "u", OnClickConfirm = d => confirmed = (string?)d });
        Assert.Equal("u", confirmed);
    }

    [Fact]
    public void QueuedFormsOpenOnePerSecondInOrder()
    {
        using var game = AtHome();
        var proxy = FormProxy.Instance;
        proxy.OpenUIFormQueue(UIFormId.SettingForm);
        proxy.OpenUIFormQueue(UIFormId.AgeForm);
        // The queue is given time by hand. 0.6 + 0.6 = 1.2 s passes the one second mark once, so
        // only the first form opens; another 1.01 s is enough for the second.
        proxy.Update(0.6f);
        proxy.Update(0.6f);
        game.Step();
        Assert.True(UIExtension.HasUIForm(UIFormId.SettingForm));
        Assert.False(UIExtension.HasUIForm(UIFormId.AgeForm));
        proxy.Update(1.01f);
        game.Step();
        Assert.True(UIExtension.HasUIForm(UIFormId.AgeForm));
        // An opened form has to leave the queue, or it would be asked for again later.
        Assert.Equal(0, proxy.Count);
    }

    [Fact]
    public void FloatTipGoesAwayByItself()
    {
        using var game = AtHome();
        UIExtension.ShowTips("hi");
        game.Step();
        Assert.Equal("hi", game.Form<TipsFloatForm>(UIFormId.TipsFloatForm)!.Text);
        game.StepUntil(() => !UIExtension.HasUIForm(UIFormId.TipsFloatForm), maxFrames: 120);
    }

    [Fact]
    public void FormsPlayTheFlipSoundAndMusicFollowsTheScene()
    {
        using var game = AtHome();
        var music = SoundExtension.PlayMusic(2);
        Assert.NotNull(music);
        // The number given to PlayMusic is a table id, not an asset name. The returned serial id
        // leads back to the sound, whose asset path proves which row was used.
        Assert.Equal("Assets/GameMain/Music/campus_loop.mp3", GameEntry.Sound.GetSound(music!.Value)!.AssetName);

        var flip = SoundExtension.PlayUISound(Constant.UISoundID.UI_Flip);
        Assert.NotNull(flip);
        Assert.Equal("UISound", GameEntry.Sound.GetSound(flip!.Value)!.GroupName);
        // An id without a row gives null and a warning instead of an exception, for UI sounds and
        // for music alike.
        Assert.Null(SoundExtension.PlayUISound(12345));
        Assert.Contains("Can not load UI sound '12345' from data table.", game.Messages(Corvane.Engine.LogLevel.Warning));
        Assert.Null(SoundExtension.PlayMusic(99));
        Assert.Contains("Can not load music '99' from data table.", game.Messages(Corvane.Engine.LogLevel.Warning));
    }
}
