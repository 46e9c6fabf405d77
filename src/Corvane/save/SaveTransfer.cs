using System.Globalization;
using Corvane.Engine;
using Corvane.Engine.IO;

namespace Corvane;

/// <summary>Copies the save out of the game and brings one back in, from the settings screen or a dropped file.</summary>
public static class SaveTransfer
{
    public const string EXPORTS_FOLDER = "Exports";
    public const string IMPORTS_FOLDER = "Imports";

    private static readonly TimeSpan writeTimeout = TimeSpan.FromSeconds(10);

    /// <summary>A file that reads as a save, with what the confirmation shows of it.</summary>
    public sealed record Candidate(string Path, Dictionary<string, string> Entries, int Coins, int Level, int Classrooms);

    public static string ExportsPath => System.IO.Path.Combine(GameEntry.Engine.PersistentDataPath, EXPORTS_FOLDER);

    public static string ImportsPath => System.IO.Path.Combine(GameEntry.Engine.PersistentDataPath, IMPORTS_FOLDER);

    /// <summary>Writes a copy of the current save into "Exports/" and tells the player where.</summary>
    public static void ExportFromSettings()
    {
        var path = Export("save");
        var texts = GameEntry.Localization;
        if (path == null)
        {
            UIExtension.ShowTipsKey("SaveTransfer.ExportFailed");
            return;
        }

        UIExtension.OpenDialog(new DialogParams
        {
            Title = texts.GetString("SaveTransfer.ExportTitle"),
            Message = texts.GetString("SaveTransfer.Exported", path),
        });
    }

    /// <summary>Offers a save to replace the current one: the dropped file, or the newest file in "Imports/" when null.</summary>
    public static void OfferImport(string? droppedPath)
    {
        // Before the forms are up a dialog would confirm itself, and a campus being loaded still writes the store.
        if (GameEntry.Procedure.CurrentProcedure is not (ProcedureHome or ProcedureMenu))
        {
            Log.Warning("Save import of '{0}' ignored: the game is still loading.", droppedPath ?? ImportsPath);
            return;
        }

        var path = droppedPath ?? NewestImport();
        if (path == null)
        {
            Log.Info("Save import: no file in '{0}'.", ImportsPath);
            UIExtension.ShowTips(GameEntry.Localization.GetString("SaveTransfer.NothingToImport", ImportsPath));
            return;
        }

        if (!TryRead(path, out var candidate, out var problem))
        {
            Log.Warning("Save import of '{0}' refused: {1}.", path, problem);
            UIExtension.ShowTipsKey("SaveTransfer.NotASave");
            return;
        }

        var texts = GameEntry.Localization;
        UIExtension.OpenDialog(new DialogParams
        {
            Mode = 2,
            Title = texts.GetString("SaveTransfer.ImportTitle"),
            Message = texts.GetString("SaveTransfer.ImportConfirm", System.IO.Path.GetFileName(path), GameFormat.Value(candidate.Coins), candidate.Level, candidate.Classrooms),
            ConfirmText = texts.GetString("SaveTransfer.ImportOk"),
            CancelText = texts.GetString("Dialog.Cancel"),
            OnClickConfirm = _ => Replace(candidate),
        });
    }

    /// <summary>
    /// Reads a file as a save without changing anything: a folder, a file over the save's size cap, a damaged or
    /// foreign file and one without the version mark are refused with the reason.
    /// </summary>
    public static bool TryRead(string path, out Candidate candidate, out string problem)
    {
        candidate = null!;
        if (!DurableFileReader.TryReadWhole(path, out var text, out problem))
        {
            return false;
        }

        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        var damage = SavText.Fill(text, entries);
        if (damage.LinesWithoutSeparator + damage.EmptyKeys + damage.DuplicateKeys + damage.CutValues > 0)
        {
            problem = "it is not a list of key=value lines";
            return false;
        }

        if (!entries.TryGetValue(SaveKeys.GAME_VESRION, out var version)
            || !int.TryParse(version, NumberStyles.None, CultureInfo.InvariantCulture, out var mark) || mark <= 0)
        {
            problem = "it has no '" + SaveKeys.GAME_VESRION + "'";
            return false;
        }

        candidate = new Candidate(path, entries, Coins(entries), Level(entries), Classrooms(entries));
        return true;
    }

    /// <summary>
    /// Flushes the save and writes a whole copy of it as "Exports/Corvane-&lt;kind&gt;-&lt;time&gt;.txt", framed as
    /// the save is; the path written, or null (logged) when it could not be.
    /// </summary>
    public static string? Export(string kind)
    {
        var sav = LocalSavUtils.Instance;
        if (!sav.Flush(writeTimeout))
        {
            Log.Warning("The save could not be flushed before the export; the copy holds the progress in memory.");
        }

        var text = SavText.Build(new Dictionary<string, string>(sav.Entries, StringComparer.Ordinal));
        var folder = ExportsPath;
        string path;
        try
        {
            Directory.CreateDirectory(folder);
            path = FreeName(folder, "Corvane-" + kind + "-" + GameEntry.Clock.UtcNow.ToLocalTime().ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("Save export into '{0}' failed: {1}", folder, ex.Message);
            return null;
        }

        var clock = GameEntry.Engine.Clock;
        using var writer = new DurableFileWriter(new DurableFileSet(path, false, 0), () => clock.UtcNow);
        writer.Write(text);
        if (!writer.Flush(writeTimeout))
        {
            Log.Error("Save export to '{0}' failed: {1}", path, writer.LastError?.Message ?? "it timed out");
            return null;
        }

        Log.Info("Save exported to '{0}'.", path);
        return path;
    }

    /// <summary>The most recently written plain file in "Imports/" (made when missing, so the player finds it); null when none.</summary>
    public static string? NewestImport()
    {
        var folder = ImportsPath;
        try
        {
            Directory.CreateDirectory(folder);
            return new DirectoryInfo(folder).EnumerateFiles()
                .Where(f => !f.Name.StartsWith('.'))
                .OrderByDescending(f => f.LastWriteTimeUtc)
                .FirstOrDefault()?.FullName;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Listing '{0}' failed: {1}", folder, ex.Message);
            return null;
        }
    }

    private static void Replace(Candidate candidate)
    {
        var procedure = GameEntry.Procedure.CurrentProcedure;
        if (procedure is not (ProcedureHome or ProcedureMenu))
        {
            Log.Warning("Save import of '{0}' dropped: the game left the screen it was confirmed on.", candidate.Path);
            return;
        }

        // The backup comes first: without it nothing is replaced.
        var backup = Export("backup");
        if (backup == null)
        {
            UIExtension.ShowTipsKey("SaveTransfer.ImportFailed");
            return;
        }

        if (procedure is ProcedureHome home)
        {
            // The campus writes the store every frame; it lets go of it before the store is swapped.
            home.ReloadHome(() => Apply(candidate, backup));
        }
        else if (Apply(candidate, backup))
        {
            ((ProcedureMenu)procedure).StartGame();
        }
    }

    /// <summary>Puts the candidate's entries in the store and writes them; on a failed write the previous store comes back.</summary>
    internal static bool Apply(Candidate candidate, string backup)
    {
        var sav = LocalSavUtils.Instance;
        var previous = new Dictionary<string, string>(sav.Entries, StringComparer.Ordinal);
        Fill(sav, candidate.Entries, previous);
        if (sav.Flush(writeTimeout))
        {
            Log.Info("Save replaced by '{0}'; the previous save is kept as '{1}'.", candidate.Path, backup);
            return true;
        }

        Log.Error("Writing the imported save '{0}' failed; the current save stays.", candidate.Path);
        Fill(sav, previous, previous);
        sav.SaveSavFile();
        UIExtension.ShowTipsKey("SaveTransfer.ImportFailed");
        return false;
    }

    // The player's own settings (language, volumes) stay: a save carried from elsewhere is progress, not a player.
    private static void Fill(LocalSavUtils sav, Dictionary<string, string> entries, Dictionary<string, string> settingsFrom)
    {
        sav.DeleteAll();
        foreach (var pair in entries)
        {
            if (!pair.Key.StartsWith(LocalSavUtils.SETTING_PREFIX, StringComparison.Ordinal))
            {
                sav.Save(pair.Key, pair.Value);
            }
        }

        foreach (var pair in settingsFrom)
        {
            if (pair.Key.StartsWith(LocalSavUtils.SETTING_PREFIX, StringComparison.Ordinal))
            {
                sav.Save(pair.Key, pair.Value);
            }
        }
    }

    private static string FreeName(string folder, string stem)
    {
        var path = System.IO.Path.Combine(folder, stem + ".txt");
        for (var n = 2; File.Exists(path) || Directory.Exists(path); n++)
        {
            path = System.IO.Path.Combine(folder, stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".txt");
        }

        return path;
    }

    private static int Coins(Dictionary<string, string> entries) =>
        entries.TryGetValue(SaveKeys.USER_COIN, out var text) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var coins)
            ? (int)Math.Clamp(coins, 0f, int.MaxValue)
            : (int)GameEntry.Config.GetFloat("Game.InitCoin");

    private static int Level(Dictionary<string, string> entries) =>
        entries.TryGetValue(SaveKeys.USER_LV, out var text) && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var lv) && lv > 0 ? lv : 1;

    // The campus's rooms count from 1 and the first two are open unless the save says otherwise (as a classroom
    // loads them); the others only when it says so.
    private static int Classrooms(Dictionary<string, string> entries)
    {
        var open = new HashSet<int> { 1, 2 };
        var prefix = SaveKeys.ROOM_UNLOCK.Replace("{0}", string.Empty, StringComparison.Ordinal);
        foreach (var pair in entries)
        {
            if (!pair.Key.StartsWith(prefix, StringComparison.Ordinal)
                || !int.TryParse(pair.Key.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var saveIndex)
                || saveIndex % ClassroomModel.ROOM_SAVE_INDEX != 0)
            {
                continue;
            }

            var room = saveIndex / ClassroomModel.ROOM_SAVE_INDEX;
            if (bool.TryParse(pair.Value, out var unlocked) && unlocked)
            {
                open.Add(room);
            }
            else
            {
                open.Remove(room);
            }
        }

        return open.Count;
    }
}
