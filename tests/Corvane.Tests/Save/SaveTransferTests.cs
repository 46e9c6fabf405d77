/*
 * Runs the game through GameDriver and checks how SaveTransfer takes a save in and gives one out.
 * Each test prepares a data folder with a known save, boots or waits for the menu, offers or
 * exports a file, and steps frames until the outcome shows. Results are read from three sides: the
 * forms on screen, the singletons such as UserProxy.Instance, and the files in the folder. Saving
 * finishes later than the change that caused it, so a test calls Flush before it takes the save
 * file as a baseline or checks its coins.
 */
using Corvane.Engine;
using Corvane.Engine.IO;
using Corvane.Tests.Driver;
using Xunit;

namespace Corvane.Tests.Save;

public sealed class SaveTransferTests
{
    /// <summary>
    /// Both texts carry Game.Vesrion, because a file without that line is refused (the "without
    /// version" case). They differ in coins, level and language, so an assert on one of these tells
    /// which save is in play.
    /// </summary>
    private const string CURRENT = "\nSetting.Language=English\nGame.Vesrion=1\nUser.Coin=123\nUser.Lv=2";
    /// <summary>
    /// Two rooms are unlocked here, yet the tests expect four classrooms: two count without an
    /// unlock line of their own.
    /// </summary>
    private const string FRIEND = "\nGame.Vesrion=1\nUser.Coin=4567\nUser.Lv=7\nRoom.Unlock300000=True\nRoom.Unlock400000=True\nSetting.Language=ChineseSimplified";

    // Each makes, in the data folder, something that must not replace the save.
    public static TheoryData<string, Func<string, string>> NotSaves => new()
    {
        { "damaged", d => Write(d, "cut.txt", "\nSav.Format=2\nGame.Vesrion=1\nUser.Coin=9\nSav.Integrity=4:00000000") },
        { "folder", d => Directory.CreateDirectory(Path.Combine(d, "a-folder.txt")).FullName },
        { "huge", d => Huge(Path.Combine(d, "huge.txt")) },
        { "without version", d => Write(d, "old.txt", "\nUser.Coin=999999\nUser.Lv=30") },
        { "not key=value", d => Write(d, "notes.txt", "shopping list\nmilk\neggs") },
        { "binary", d => { var p = Path.Combine(d, "picture.png"); File.WriteAllBytes(p, new byte[] { 0x89, 0x50, 0x4E, 0x47, 0xFF, 0xFE, 0x00, 0x3D }); return p; } },
    };

    /// <summary>
    /// Each row's function receives the data folder, creates its file or directory there and
    /// returns the path to offer. The binary row ends in 0x3D, the character '=', so it cannot be
    /// turned down merely for lacking one.
    /// </summary>
    [Theory]
    [MemberData(nameof(NotSaves))]
    public void AFileThatIsNotASaveIsRefusedAndChangesNothing(string what, Func<string, string> make)
    {
        var folder = GameDriver.PrepareFolder(CURRENT);
        using var game = new GameDriver(folder);
        game.BootToHome();
        // Made only after the boot, so the startup never meets the file and the offer below is
        // what brings it to the game.
        var path = make(folder);

        // The boot's own writes land first, or one still on its way would look like the import's.
        Assert.True(LocalSavUtils.Instance.Flush(TimeSpan.FromSeconds(10)));
        // The whole file is compared afterwards, so a rewrite that changed any byte would fail,
        // not just one that changed the coins.
        var savBefore = File.ReadAllBytes(game.SavPath);

        SaveTransfer.OfferImport(path);
        // The frames give a wrongly opened dialog time to appear; without them the check for its
        // absence could pass too early.
        game.Step(3);

        Assert.False(UIExtension.HasUIForm(UIFormId.DialogForm), what);
        Assert.Equal(GameEntry.Localization.GetString("SaveTransfer.NotASave"), game.Form<TipsFloatForm>(UIFormId.TipsFloatForm)?.Text);
        Assert.Contains(game.Messages(LogLevel.Warning), m => m.Contains("refused", StringComparison.Ordinal) && m.Contains(path, StringComparison.Ordinal));
        Assert.Equal(123f, UserProxy.Instance.Coin);
        Assert.Equal(savBefore, File.ReadAllBytes(game.SavPath));
        // A backup belongs to a confirmed import, so a refused file must not even create the
        // exports folder.
        Assert.False(Directory.Exists(Path.Combine(folder, SaveTransfer.EXPORTS_FOLDER)), what);
        Assert.Equal(nameof(ProcedureHome), game.Procedure);
    }

    public static TheoryData<string, float, int> Answers => new()
    {
        // What the player (or the disk) does with the offer, the coins played with afterwards, backups written.
        { "confirm", 4567f, 1 },
        { "cancel", 123f, 0 },
        { "backup fails", 123f, 0 },
    };

    /// <summary>
    /// The "backup fails" row presses confirm just as the first row does but expects the outcome of
    /// a cancel: without a backup the save is not replaced.
    /// </summary>
    [Theory]
    [MemberData(nameof(Answers))]
    public void OnlyAConfirmedImportWithItsBackupReplacesTheSaveAndReloadsTheCampus(string answer, float coins, int backups)
    {
        var folder = GameDriver.PrepareFolder(CURRENT);
        using var game = new GameDriver(folder);
        game.BootToHome();
        Directory.CreateDirectory(Path.Combine(folder, SaveTransfer.IMPORTS_FOLDER));
        // A valid save with 1 coin, so picking the wrong file would show in the dialog's numbers
        // as well as in its file name.
        Write(Path.Combine(folder, SaveTransfer.IMPORTS_FOLDER), "older.txt", "\nGame.Vesrion=1\nUser.Coin=1");
        // Both files are written within moments of each other; moving this one back a day makes
        // "newest" unambiguous.
        File.SetLastWriteTimeUtc(Path.Combine(folder, SaveTransfer.IMPORTS_FOLDER, "older.txt"), DateTime.UtcNow.AddDays(-1));
        Write(Path.Combine(folder, SaveTransfer.IMPORTS_FOLDER), "friend.txt", FRIEND);
        var exports = Path.Combine(folder, SaveTransfer.EXPORTS_FOLDER);
        if (answer == "backup fails")
        {
            // A file at the path of the exports folder keeps the folder from being created, so the
            // backup has nowhere to go.
            File.WriteAllText(exports, "a file where the folder belongs");
        }

        // The newest file of "Imports/" is offered, with what it holds.
        SaveTransfer.OfferImport(null);
        game.WaitOpen(UIFormId.DialogForm);
        var dialog = game.Form<DialogForm>(UIFormId.DialogForm)!;
        // The numbers are coins, level and classrooms as read from friend.txt; 4 is its two
        // unlocked rooms plus the two that need no line.
        Assert.Equal(GameEntry.Localization.GetString("SaveTransfer.ImportConfirm", "friend.txt", 4567, 7, 4), dialog.Message);
        Assert.True(dialog.CancelShown);
        game.Press(UIFormId.DialogForm, answer == "cancel" ? DialogForm.CANCEL_BUTTON : DialogForm.CONFIRM_BUTTON);
        // A confirmed import reloads the campus, so both the procedure and its form are awaited
        // before anything is read; the extra frames let the reload settle.
        game.StepUntil(() => game.Procedure == nameof(ProcedureHome) && UIExtension.HasUIForm(UIFormId.HomeForm));
        game.Step(5);

        Assert.Equal(coins, UserProxy.Instance.Coin);
        // Directory.Exists is false for a plain file, so the "backup fails" row ends with an empty
        // list here instead of an exception.
        var written = Directory.Exists(exports) ? Directory.GetFiles(exports) : Array.Empty<string>();
        Assert.Equal(backups, written.Length);
        // The asserts above saw the value in memory; after the flush the same coins must be found
        // on disk.
        Assert.True(LocalSavUtils.Instance.Flush(TimeSpan.FromSeconds(10)));
        Assert.True(SaveTransfer.TryRead(game.SavPath, out var onDisk, out _));
        Assert.Equal((int)coins, onDisk.Coins);
        if (answer != "confirm")
        {
            Assert.Equal(2, UserProxy.Instance.Lv);
            return;
        }

        // The backup is the save as it was; the player's language stayed through the replacement.
        Assert.True(SaveTransfer.TryRead(written[0], out var backup, out _));
        // Indexing written[0] relies on the count check above, which for this row has proved that
        // there is exactly one file.
        Assert.Equal((123, 2), (backup.Coins, backup.Level));
        Assert.Equal((7, 4), (UserProxy.Instance.Lv, onDisk.Classrooms));
        Assert.Equal(4, MapProxy.Instance.GetRoomModelList().Count(r => r.Unlock));
        // The floating tip and the toast of what the imported save had reached come and go by themselves.
        Assert.Equal(new[] { "HomeForm", "HomeOverForm" }, game.OpenForms().Where(f => f is not ("TipsFloatForm" or "AchievementToastForm")).Order());
        Assert.Equal("4567", game.Form<HomeForm>(UIFormId.HomeForm)!.Find("topCenter/coinT")!.Text);
        Assert.Equal("English", LocalSavUtils.Instance.LoadString(SaveKeys.SETTING_LANGUAGE, ""));
    }

    /// <summary>
    /// No campus runs at the menu and the test presses no start button, so confirming the import
    /// must itself lead to the home procedure.
    /// </summary>
    [Fact]
    public void AnImportConfirmedAtTheMenuStartsTheCampusOfTheNewSave()
    {
        var folder = GameDriver.PrepareFolder(CURRENT);
        using var game = new GameDriver(folder);
        game.StepUntil(() => game.Form<MenuForm>(UIFormId.MenuForm)?.StartButtonsShown == true);
        SaveTransfer.OfferImport(Write(folder, "friend.txt", FRIEND));
        game.WaitOpen(UIFormId.DialogForm);
        game.Press(UIFormId.DialogForm, DialogForm.CONFIRM_BUTTON);
        game.StepUntil(() => game.Procedure == nameof(ProcedureHome) && UIExtension.HasUIForm(UIFormId.HomeForm));
        Assert.Equal((4567f, 7), (UserProxy.Instance.Coin, UserProxy.Instance.Lv));
        // The backup is due here too, although the replaced save was never played in this run.
        Assert.Single(Directory.GetFiles(Path.Combine(folder, SaveTransfer.EXPORTS_FOLDER), "Corvane-backup-*"));
    }

    [Fact]
    public void AnImportWithNothingInTheImportsFolderSaysWhereToPutOne()
    {
        var folder = GameDriver.PrepareFolder(CURRENT);
        using var game = new GameDriver(folder);
        game.BootToHome();
        SaveTransfer.OfferImport(null);
        game.Step(3);
        Assert.False(UIExtension.HasUIForm(UIFormId.DialogForm));
        Assert.Equal(GameEntry.Localization.GetString("SaveTransfer.NothingToImport", SaveTransfer.ImportsPath), game.Form<TipsFloatForm>(UIFormId.TipsFloatForm)?.Text);
        // The tip sends the player to this folder, so it has to exist by then.
        Assert.True(Directory.Exists(Path.Combine(folder, SaveTransfer.IMPORTS_FOLDER)));
    }

    [Fact]
    public void AnExportIsAWholeCopyOfTheLatestProgressThatAGameLoads()
    {
        var folder = GameDriver.PrepareFolder(CURRENT);
        string exported;
        using (var game = new GameDriver(folder))
        {
            game.BootToHome();
            // 123 + 77 makes the 200 expected in the copy. The test does not flush before
            // exporting, so the export itself has to include this latest change.
            UserProxy.Instance.AddCoin(77);
            SaveTransfer.ExportFromSettings();
            game.WaitOpen(UIFormId.DialogForm);
            var files = Directory.GetFiles(Path.Combine(folder, SaveTransfer.EXPORTS_FOLDER));
            exported = Assert.Single(files);
            Assert.Equal(GameEntry.Localization.GetString("SaveTransfer.Exported", exported), game.Form<DialogForm>(UIFormId.DialogForm)!.Message);
            Assert.StartsWith("Corvane-save-", Path.GetFileName(exported), StringComparison.Ordinal);
            // A leftover temporary file would mean that the export was not carried through to its
            // final name.
            Assert.False(File.Exists(exported + DurableFileSet.TEMP_SUFFIX));

            // Framed as the save is, so a cut or changed copy is told from a whole one.
            Assert.True(File.ReadAllBytes(exported).AsSpan().StartsWith(IntegrityLines.Header));
            Assert.True(SaveTransfer.TryRead(exported, out var copy, out _));
            Assert.Equal(200, copy.Coins);
        }

        // A second folder proves that the exported file is enough by itself; the copy overwrites
        // whatever sav.txt is there.
        var other = GameDriver.PrepareFolder("");
        File.Copy(exported, Path.Combine(other, "sav.txt"), true);
        using (var game = new GameDriver(other))
        {
            game.BootToHome();
            Assert.Equal(200f, UserProxy.Instance.Coin);
            Assert.Equal(nameof(ProcedureHome), game.Procedure);
        }

        Directory.Delete(other, true);
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Returns the full path, so a call can stand directly as a row's result or as the argument of
    /// OfferImport.
    /// </summary>
    private static string Write(string folder, string name, string text)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    // Sparse where the file system allows, so the test writes almost nothing.
    private static string Huge(string path)
    {
        // Starts with a version line, so that the size is what gets it refused: one byte more than
        // PlainFileReader.MAX_BYTES.
        using (var stream = new FileStream(path, FileMode.Create))
        {
            stream.Write("\nGame.Vesrion=1"u8);
            stream.SetLength(PlainFileReader.MAX_BYTES + 1L);
        }

        return path;
    }
}
