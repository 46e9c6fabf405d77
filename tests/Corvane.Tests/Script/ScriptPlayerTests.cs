/*
 * Plays short text scripts against a game and checks either the state they leave behind or the
 * message they stop with. Play parses the text, then hands the input that the player returns for
 * each frame to GameDriver.Step until the player reports that it is done. A null result means that
 * the script ended without a failure; otherwise the string names the script line and the reason.
 * The last theory takes another route: it starts the simulator as a process of its own, with the
 * script in a temporary folder, and reads the exit code and the error output.
 */
using Corvane.Tests.Driver;
using Xunit;

namespace Corvane.Tests.Script;

public sealed class ScriptPlayerTests
{
    /// <summary>
    /// The frame limit turns a script that hangs into a failed assertion here, so a returned string
    /// comes only from a script that finished. Null stands for success.
    /// </summary>
    private static string? Play(GameDriver game, string text, int maxFrames = 20000, string menuButton = ScriptPlayer.START_BUTTON)
    {
        var player = new ScriptPlayer("test.txt", ScriptPlayer.Parse("test.txt", text), menuButton) { Report = _ => { } };
        // Done is tested before each frame, so the game takes no further step once the script has
        // ended and the caller's assertions see the state of that moment.
        for (var i = 0; !player.Done && i < maxFrames; i++)
        {
            game.Step(player.Next(GameDriver.FRAME));
        }

        Assert.True(player.Done);
        return player.Failure;
    }

    [Fact]
    public void AScriptPlaysThroughTheInputPathAsAPlayerWould()
    {
        using var game = new GameDriver();
        var failure = Play(game, """
            # the settings: move the music slider to the left end, close with the bound button
            open SettingForm
            until-form SettingForm
            drag SettingForm panel/musicSlider -400 0
            click SettingForm Close
            until-no-form SettingForm
            expect-no-form SettingForm
            grant coins 250
            set-level 3
            drag-world 150 0
            tap-room 3
            """);

        Assert.Null(failure);
        Assert.Equal(nameof(ProcedureHome), game.Procedure);
        Assert.Equal(0f, SoundExtension.GetVolume("Music"));
        // A new game has 1000 coins, so the grant of 250 gives 1250.
        Assert.Equal(1250f, UserProxy.Instance.Coin);
        Assert.Equal(3, UserProxy.Instance.Lv);
        // The null-conditional reads make a missing request or missing user data show up as a
        // tuple that differs, not as an exception.
        Assert.Equal((UIFormId.BuildOneForm, 1), (InputManager.Instance.LastFormRequest?.Id, (InputManager.Instance.LastFormRequest?.UserData as object[])?[0]));
    }

    [Fact]
    public void AScriptHoldsShiftForAClickAndHoldsAButtonDown()
    {
        using var game = new GameDriver();
        var failure = Play(game, """
            grant coins 100000
            tap-room 1
            until-form RoomInfoForm
            keys shift
            press RoomInfoForm panel/itemPanel/detail/lvUpBtn
            keys none
            wait 0.5
            hold RoomInfoForm panel/itemPanel/detail/lvUpBtn 1
            """);

        // Ten levels with Shift, then a one-second hold: three more (at 0.5, 0.75 and 0.95 s).
        Assert.Null(failure);
        // The item starts at level 1, so the script has to end at 14. The script lets go of Shift
        // before the hold, which leaves the last three levels to the plain button.
        Assert.Equal(1 + 10 + 3, MapProxy.Instance.GetRoomModel(1)!.GetItemLv(1));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("\nGame.Vesrion=1\nUser.Coin=1234")]
    public void ARestartingScriptStartsOverWhetherOrNotTheGameAsks(string? sav)
    {
        var folder = sav == null ? null : GameDriver.PrepareFolder(sav);
        using var game = new GameDriver(folder);
        // The script itself only asserts; getting through the menu with the restart button is left
        // to the player. In the second row the save holds 1234 coins, so the 1000 checked next
        // proves that they were dropped.
        Assert.Null(Play(game, "expect-no-form DialogForm", menuButton: ScriptPlayer.RESTART_BUTTON));
        Assert.Equal(1000f, UserProxy.Instance.Coin);
        // The game is stopped by hand because the using declaration disposes it only at the end of
        // the method, after the folder has been deleted.
        game.Stop();
        if (folder != null)
        {
            Directory.Delete(folder, true);
        }
    }

    [Theory]
    [InlineData("open SettingForm\nuntil-form SettingForm\nopen AgeForm\nuntil-form AgeForm\npress SettingForm panel/closeBtn", 5, "covered by 'AgeForm")]
    [InlineData("open SettingForm\nuntil-form SettingForm\nclick SettingForm Close\npress SettingForm panel/closeBtn", 4, "fading")]
    [InlineData("open SettingForm\nuntil-form SettingForm\ndrag-world 10 0", 3, "the campus is covered there by 'SettingForm")]
    [InlineData("open SettingForm\nuntil-form SettingForm\nopen AgeForm\nclick SettingForm Close", 4, "the press landed on 'AgeForm")]
    [InlineData("click HomeForm OnClickNothing", 1, "no visible button bound to OnClickNothing")]
    [InlineData("press SettingForm panel/closeBtn", 1, "SettingForm is not open")]
    [InlineData("open SettingForm\nuntil-form SettingForm 0.1", 2, "did not open within 0.1 s")]
    public void ALineThatCanNotRunStopsTheScriptWithItsLineAndWhy(string script, int line, string why)
    {
        using var game = new GameDriver();
        var failure = Play(game, script);

        Assert.NotNull(failure);
        Assert.StartsWith("test.txt:" + line + ": `", failure);
        Assert.Contains(why, failure);
    }

    [Theory]
    [InlineData("wait 1\nwiat 2\n", "script.txt:2: `wiat 2`: unknown command")]
    [InlineData("tap-room 0\n", "script.txt:1: `tap-room 0`: classrooms are numbered from 1")]
    [InlineData("keys alt\n", "script.txt:1: `keys alt`: keys takes shift, ctrl, shift+ctrl or none")]
    [InlineData("wait 1\n\n# fine\nopen SettingForm\nuntil-form SettingForm\npress SettingForm panel/nothere\n", "script.txt:6: `press SettingForm panel/nothere`: SettingForm has no element 'panel/nothere'")]
    public async Task TheRunnerExitsWithThreeAndNamesTheLine(string script, string message)
    {
        var folder = Path.Combine(Path.GetTempPath(), "corvane-script-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var file = Path.Combine(folder, "script.txt");
            File.WriteAllText(file, script);
            // The script goes in by its bare name, which is also how the expected messages begin.
            var (code, stderr) = await SimProcess.RunAsync(folder, "--data-dir", Path.Combine(folder, "data"), "--script", "script.txt");
            Assert.Equal(3, code);
            Assert.Contains(message, stderr);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
