/*
 * Boots the game from launch to the menu or the campus and checks the startup order, the clock,
 * the language, and what the start and restart buttons keep or erase. Most tests write a small
 * save into a prepared folder, run a driver on it, then read the result through the game's
 * singletons or by parsing the save file. Writes finish in the background, so a test stops the
 * game or waits for them before it reads the file. Where a second launch follows, the first driver
 * is disposed before the next one opens, and the folder is deleted last.
 */
using Corvane.Engine;
using Corvane.Tests.Driver;
using Xunit;

namespace Corvane.Tests.Startup;

public sealed class BootTests
{
    [Fact]
    public void FreshGameRunsTheChainToHomeAndSavesTheClock()
    {
        using var game = new GameDriver();
        game.BootToHome();

        Assert.Equal(nameof(ProcedureHome), game.Procedure);
        Assert.Contains("HomeForm", game.OpenForms());
        // The predicate accepts anything, so this asserts that no error was logged at all.
        Assert.DoesNotContain(game.Messages(LogLevel.Error), m => true);

        // The log shows the chain in order.
        var info = game.Messages(LogLevel.Info).ToList();
        var order = new[]
        {
            "Init language settings complete, current language is 'ChineseSimplified'.",
            "Init current variant complete.",
            "Init sound settings complete.",
            "Package resource mode detected.",
            "Init resources complete.",
            "Load config 'Assets/GameMain/Configs/DefaultConfig.txt' OK.",
            "Load dictionary 'Assets/GameMain/Localization/ChineseSimplified/Dictionaries/Default.xml' OK.",
            "Load scene 'Assets/GameMain/Scenes/Menu.scene' OK.",
            "Load scene 'Assets/GameMain/Scenes/Home.scene' OK.",
        };
        // IndexOf gives -1 for a line that is absent, and -1 is never greater than this start
        // value or a later position, so one comparison catches both a missing and a misplaced
        // line.
        var at = -1;
        foreach (var line in order)
        {
            var next = info.IndexOf(line);
            Assert.True(next > at, "missing or out of order: " + line);
            at = next;
        }

        // Counted against the list of names, so a new table needs no change here. The order of the
        // tables is left open.
        Assert.Equal(ProcedurePreload.DataTableNames.Length, info.Count(m => m.StartsWith("Load data table '", StringComparison.Ordinal)));

        // A new game starts Monday 08:00 and the clock moves one game minute per real second.
        var clock = GameProxy.Instance;
        var startTicks = clock.GameTime.Ticks;
        game.Step(30);
        // Thirty frames are one real second, which is 60 seconds of game time. The tolerance of
        // 100 ms, in ticks of game time, takes up the rounding of the frame length.
        Assert.Equal(TimeSpan.FromSeconds(60).Ticks, clock.GameTime.Ticks - startTicks, TimeSpan.FromMilliseconds(100).Ticks);
        Assert.Equal(DayOfWeek.Monday, clock.GameTime.DayOfWeek);

        // The file is read only after the stop, because the saved time has to match the clock's
        // last tick exactly.
        game.Stop();
        var saved = SavText.Parse(File.ReadAllText(game.SavPath));
        Assert.Equal("1", saved["Game.Vesrion"]);
        foreach (var key in new[] { "Game.StartTime", "Game.LastTime", "Game.Time", "Game.TimeSpeedUpTimer" })
        {
            Assert.True(saved.ContainsKey(key), key);
        }

        Assert.Equal(clock.GameTime.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), saved["Game.Time"]);
    }

    [Fact]
    public void ContinuedGameResumesTheSavedClockAndStartKeepsProgress()
    {
        // Declared outside the blocks because the first game must be gone before the second
        // starts, and only these two values pass between them.
        string folder;
        long ticks;
        using (var first = new GameDriver())
        {
            first.BootToHome();
            first.Step(90);
            ticks = GameProxy.Instance.GameTime.Ticks;
            first.Stop();
            // The save is copied to a folder that this test owns, so the second launch does not
            // depend on the first driver's folder after its disposal.
            var copy = Path.Combine(Path.GetTempPath(), "corvane-test-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(copy);
            File.Copy(first.SavPath, Path.Combine(copy, "sav.txt"));
            folder = copy;
        }

        using (var second = new GameDriver(folder))
        {
            second.StepUntil(() => second.Form<MenuForm>(UIFormId.MenuForm)?.StartButtonsShown == true);
            second.Press(UIFormId.MenuForm, "startBtn");
            second.StepUntil(() => second.Procedure == nameof(ProcedureHome));
            // Read as soon as the procedure changes, with no extra frames, since the running clock
            // would soon move past the saved value.
            Assert.Equal(ticks, GameProxy.Instance.GameTime.Ticks);
        }

        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Begins with a line break because it is appended to save texts that do not end in one. The
    /// values differ from the launch defaults, a music volume of 0.3 and no muting, so a setting
    /// that was lost cannot pass unnoticed.
    /// </summary>
    private const string SETTINGS = "\nSetting.Language=English\nSetting.MusicVolume=0.5\nSetting.SoundMuted=True";

    /// <summary>
    /// The middle row has coins but no Game.Vesrion entry. Such a save does not count as progress,
    /// so even the start button begins anew with 1000 coins.
    /// </summary>
    [Theory]
    [InlineData("\nGame.Vesrion=1\nUser.Coin=1234", "startBtn", 1234f)]
    [InlineData("\nUser.Coin=1234", "startBtn", 1000f)]
    [InlineData("\nGame.Vesrion=1\nUser.Coin=1234", "restartBtn", 1000f)]
    public void MenuButtonsKeepOrClearTheProgressAndAlwaysKeepTheSettings(string sav, string button, float coinsAtHome)
    {
        var folder = GameDriver.PrepareFolder(sav + SETTINGS);
        using (var game = new GameDriver(folder))
        {
            game.StepUntil(() => game.Form<MenuForm>(UIFormId.MenuForm)?.StartButtonsShown == true);
            game.Press(UIFormId.MenuForm, button);
            if (button == "restartBtn")
            {
                ConfirmDialog(game);
            }

            // The file written at the end of the frame already holds the kept settings, and no progress.
            game.Step();
            // The save is written in the background, so reading the file without this wait could
            // find the old text.
            Assert.True(LocalSavUtils.Instance.WaitForWrites(TimeSpan.FromSeconds(10)));
            var written = SavText.Parse(File.ReadAllText(game.SavPath));
            Assert.Equal(("English", "0.5", "True"), (written["Setting.Language"], written["Setting.MusicVolume"], written["Setting.SoundMuted"]));
            // The expected coins double as a flag: 1234 means that the progress was kept and the
            // key must be in the file, while 1000 means that it must be gone.
            Assert.Equal(coinsAtHome == 1234f, written.ContainsKey("User.Coin"));

            game.StepUntil(() => game.Procedure == nameof(ProcedureHome));
            game.Step();
            Assert.Equal(coinsAtHome, UserProxy.Instance.Coin);
            // A new game writes the version entry again, which makes the next launch treat the
            // save as progress. The middle row began without it.
            Assert.Equal(1, LocalSavUtils.Instance.LoadInt("Game.Vesrion"));
        }

        // The next launch comes back in the player's language with the player's volumes.
        using (var again = new GameDriver(folder))
        {
            // The menu is far enough, because language and volumes are already applied by then and
            // no button needs pressing.
            again.StepUntil(() => again.Procedure == nameof(ProcedureMenu));
            Assert.Equal(Engine.Localization.Language.English, GameEntry.Localization.Language);
            Assert.Equal(0.5f, SoundExtension.GetVolume("Music"));
            Assert.True(SoundExtension.IsMuted("Sound"));
        }

        Directory.Delete(folder, true);
    }

    [Fact]
    public void RestartAsksFirstAndCancellingKeepsTheSave()
    {
        var folder = GameDriver.PrepareFolder("\nGame.Vesrion=1\nUser.Coin=1234" + SETTINGS);
        using (var game = new GameDriver(folder))
        {
            game.StepUntil(() => game.Form<MenuForm>(UIFormId.MenuForm)?.StartButtonsShown == true);
            game.Press(UIFormId.MenuForm, "restartBtn");
            game.StepUntil(() => game.Form<DialogForm>(UIFormId.DialogForm) != null);
            var dialog = game.Form<DialogForm>(UIFormId.DialogForm)!;
            Assert.Equal(
                (GameEntry.Localization.GetString("MenuForm.RestartConfirmTitle"), GameEntry.Localization.GetString("MenuForm.RestartConfirmMessage")),
                (dialog.Title, dialog.Message));
            Assert.Equal(GameEntry.Localization.GetString("MenuForm.RestartConfirmOk"), dialog.Find(DialogForm.CONFIRM_BUTTON)!.Text);
            Assert.Equal(GameEntry.Localization.GetString("Dialog.Cancel"), dialog.Find(DialogForm.CANCEL_BUTTON)!.Text);
            Assert.True(dialog.CancelShown);
            var forms = game.OpenForms().ToList();
            // The dialog has to come after the menu in the order of open forms. If it were
            // missing, its index of -1 could not be the greater one.
            Assert.True(forms.IndexOf("DialogForm") > forms.IndexOf("MenuForm"));
            // Asking must not erase anything: the coins are still in the store while the dialog is
            // open.
            Assert.Equal(1234f, LocalSavUtils.Instance.LoadFloat("User.Coin", 0f));

            game.Step(10);
            game.Press(UIFormId.DialogForm, DialogForm.CANCEL_BUTTON);
            game.StepUntil(() => !UIExtension.HasUIForm(UIFormId.DialogForm));
            // The extra frames after the dialog has gone give a wrongly started game time to leave
            // the menu, which the next assertion would notice.
            game.Step(30);
            Assert.Equal(nameof(ProcedureMenu), game.Procedure);
            Assert.Equal(1234f, LocalSavUtils.Instance.LoadFloat("User.Coin", 0f));

            // Asked again and confirmed, it erases and starts.
            game.Press(UIFormId.MenuForm, "restartBtn");
            ConfirmDialog(game);
            game.StepUntil(() => game.Procedure == nameof(ProcedureHome));
            game.Step();
            Assert.Equal(1000f, UserProxy.Instance.Coin);
        }

        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Expects the restart button to have been pressed already. It waits for the dialog, gives it
    /// ten frames to settle and confirms, but does not wait for the outcome, so the caller has to
    /// step on.
    /// </summary>
    private static void ConfirmDialog(GameDriver game)
    {
        game.StepUntil(() => game.Form<DialogForm>(UIFormId.DialogForm) != null);
        game.Step(10);
        game.Press(UIFormId.DialogForm, DialogForm.CONFIRM_BUTTON);
    }

    /// <summary>
    /// .NET enum parsing also accepts digits, so the "3" row pins that a number in the save falls
    /// back as well. Korean and ChineseTraditional are language names without a shipped dictionary,
    /// and they are replaced just like an empty value.
    /// </summary>
    [Theory]
    [InlineData("Japanese", "ChineseSimplified", true)]
    [InlineData("3", "ChineseSimplified", true)]
    [InlineData("", "ChineseSimplified", true)]
    [InlineData("English", "English", false)]
    [InlineData("Korean", "ChineseSimplified", true)]
    [InlineData("ChineseTraditional", "ChineseSimplified", true)]
    public void StoredLanguageWithoutAShippedDictionaryFallsBack(string stored, string expected, bool replaced)
    {
        // No game runs here: the parser is called directly and asks the shipped assets whether a
        // language has a dictionary, so the rows depend on the files that are really shipped.
        var shipped = new Engine.Resources.ResourceManager(GameDriver.ShippedAssets);
        var language = ProcedureLaunch.ParseSupportedLanguage(
            stored, l => shipped.HasAsset(AssetUtility.GetDictionaryAsset(l, "Default", false)), out var wasReplaced);
        Assert.Equal(expected, language.ToString());
        Assert.Equal(replaced, wasReplaced);
    }

    [Theory]
    [InlineData("Japanese")]
    [InlineData("Korean")]
    [InlineData("ChineseTraditional")]
    public void LaunchWritesBackAnUnsupportedLanguageAndTheSoundDefaults(string stored)
    {
        var folder = GameDriver.PrepareFolder("\nSetting.Language=" + stored);
        using (var game = new GameDriver(folder))
        {
            game.StepUntil(() => game.Procedure == nameof(ProcedureMenu));
            // Checked first in the running store and again in the file after the stop, so a
            // fallback that is applied but not written back would fail.
            Assert.Equal("ChineseSimplified", LocalSavUtils.Instance.LoadString("Setting.Language", ""));
            // The prepared save names only the language, so these volumes and the unmuted state
            // are the defaults.
            Assert.Equal(0.3f, SoundExtension.GetVolume("Music"));
            Assert.Equal(1f, SoundExtension.GetVolume("Sound"));
            Assert.Equal(1f, SoundExtension.GetVolume("UISound"));
            Assert.False(SoundExtension.IsMuted("Music") || SoundExtension.IsMuted("Sound") || SoundExtension.IsMuted("UISound"));

            // The launcher settings name the groups and the one that streams; the engine knows none of them.
            var groups = new[] { "Music", "Sound", "UISound" }.Select(n => GameEntry.Sound.GetSoundGroup(n)!).Select(g => (g.Name, g.Streams, g.MaxVoices));
            // Each tuple holds the name, whether the group streams, and its number of voices:
            // music streams with 2, the other two do not and have 8.
            Assert.Equal(new[] { ("Music", true, 2), ("Sound", false, 8), ("UISound", false, 8) }, groups);
            game.Stop();
            var saved = SavText.Parse(File.ReadAllText(game.SavPath));
            Assert.Equal("ChineseSimplified", saved["Setting.Language"]);
            Assert.Equal("0.3", saved["Setting.MusicVolume"]);
            Assert.Equal("False", saved["Setting.UISoundMuted"]);
        }

        Directory.Delete(folder, true);
    }

    [Fact]
    public void EnglishSaveShowsEnglishTexts()
    {
        var folder = GameDriver.PrepareFolder("\nSetting.Language=English\nGame.Vesrion=1");
        using (var game = new GameDriver(folder))
        {
            game.BootToHome();
            // The save holds no time, so the clock begins on its usual Monday and the day's name
            // shows which dictionary was loaded.
            Assert.Equal("Monday", GameProxy.Instance.GetDay());
        }

        Directory.Delete(folder, true);
    }
}
