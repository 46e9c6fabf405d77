using System.Globalization;
using System.Runtime.CompilerServices;
using Corvane.Engine;
using Corvane.Engine.IO;
using Corvane.Engine.Scenes;

namespace Corvane;

/// <summary>
/// The game's only persistent store: one flat map from key to text value, loaded once from "sav.txt" and written
/// back whole by a countdown after every frame. The text is built on the frame thread; the disk write runs on a
/// background writer (integrity lines, temporary file, flush, read back, rename; the previous whole generation kept
/// as "sav.txt.bak" and the first of each day as "sav.txt.yyyy-mm-dd"). A damaged file loads the newest whole
/// generation instead and is kept aside.
/// </summary>
public sealed partial class LocalSavUtils : Component
{
    public const string SAVFILENAME = "/sav.txt";
    public const string BACKUP_SUFFIX = DurableFileSet.BACKUP_SUFFIX;
    public const float SAVE_INTERVAL = 60.0f;

    // Stands in savInfoDic for a number that reached the file: the key keeps its place, the number stays in written.
    private static readonly string writtenNumber = new('#', 1);

    private readonly Dictionary<string, string> savInfoDic = new(StringComparer.Ordinal);

    // Numbers saved every frame (clock, energy, timers) wait here as numbers and become text only when the file is
    // built or a caller asks for the text, so a frame's saves allocate nothing.
    private readonly Dictionary<string, Number> numbers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Number> written = new(StringComparer.Ordinal);
    private DurableFileWriter? writer;
    private DurableFileSet? files;
    private string filePath = string.Empty;
    private float saveTimer;
    private long failuresSeen;
    private long writesSeen;
    private bool writesFailing;

    public static LocalSavUtils Instance
    {
        get
        {
            var held = GameSession.Held<LocalSavUtils>();
            if (held == null || held.Destroyed)
            {
                var go = GameEntry.World.CreateObject("LocalSavUtils");
                held = go.AddComponent<LocalSavUtils>();
                GameSession.Current.Hold(held);
            }

            return held;
        }
    }

    public string FilePath => filePath;

    public float SaveTimer => saveTimer;

    /// <summary>True from a failed write until a write reaches the disk again; the player is told at both moments.</summary>
    public bool WritesFailing => writesFailing;

    /// <summary>The file the store was loaded from: the save itself, a generation beside it, or null for a new store.</summary>
    public string? LoadedFrom { get; private set; }

    public int Count => savInfoDic.Count + numbers.Count;

    public IReadOnlyDictionary<string, string> Entries
    {
        get
        {
            MaterializeNumbers();
            foreach (var pair in written)
            {
                if (savInfoDic.TryGetValue(pair.Key, out var text) && ReferenceEquals(text, writtenNumber))
                {
                    savInfoDic[pair.Key] = pair.Value.ToText();
                }
            }

            written.Clear();
            return savInfoDic;
        }
    }

    public void Save<T>(string identifier, T obj, bool saveNow = false)
    {
        if (typeof(T) == typeof(float))
        {
            SaveNumber(identifier, new Number(NumberKind.Float, Unsafe.As<T, float>(ref obj)));
        }
        else if (typeof(T) == typeof(int))
        {
            SaveNumber(identifier, new Number(NumberKind.Int, Unsafe.As<T, int>(ref obj)));
        }
        else if (typeof(T) == typeof(bool))
        {
            SaveNumber(identifier, new Number(NumberKind.Bool, Unsafe.As<T, bool>(ref obj) ? 1 : 0));
        }
        else
        {
            numbers.Remove(identifier);
            savInfoDic[identifier] = ToText(obj);
        }

        if (saveNow)
        {
            saveTimer = 0f;
        }
    }

    /// <summary>Saves a date-time as the decimal text of its ticks (what Save of that text stores) without building the text now.</summary>
    public void SaveTicks(string identifier, long ticks, bool saveNow = false)
    {
        SaveNumber(identifier, new Number(NumberKind.Ticks, 0, ticks));
        if (saveNow)
        {
            saveTimer = 0f;
        }
    }

    /// <summary>
    /// Loads a date-time saved by <see cref="SaveTicks"/>; a missing key is the zero date-time, and so is a damaged
    /// value, which is logged.
    /// </summary>
    public DateTime LoadTicks(string identifier)
    {
        var text = LoadString(identifier, "0");
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var ticks)
            && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks)
        {
            return new DateTime(ticks, DateTimeKind.Utc);
        }

        Log.Warning("Save key '{0}' holds '{1}', which is not a tick count; treating it as unset.", identifier, text);
        return new DateTime(0, DateTimeKind.Utc);
    }

    public bool LoadBool(string identifier, bool defaultValue = false)
    {
        if (numbers.TryGetValue(identifier, out var n) && n.Kind == NumberKind.Bool)
        {
            return n.Value != 0;
        }

        if (!TryGetText(identifier, out var text))
        {
            return defaultValue;
        }

        if (bool.TryParse(text, out var value))
        {
            return value;
        }

        return Unreadable(identifier, text, defaultValue);
    }

    public int LoadInt(string identifier, int defaultValue = 0)
    {
        if (numbers.TryGetValue(identifier, out var n) && n.Kind == NumberKind.Int)
        {
            return (int)n.Value;
        }

        if (!TryGetText(identifier, out var text))
        {
            return defaultValue;
        }

        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        return Unreadable(identifier, text, defaultValue);
    }

    public float LoadFloat(string identifier, float defaultValue)
    {
        if (numbers.TryGetValue(identifier, out var n) && n.Kind is NumberKind.Float or NumberKind.Int)
        {
            // Round through the stored text's precision so a value reads back the same before and after a restart.
            return n.Kind == NumberKind.Int ? (float)n.Value : RoundTrip((float)n.Value);
        }

        if (!TryGetText(identifier, out var text))
        {
            return defaultValue;
        }

        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        return Unreadable(identifier, text, defaultValue);
    }

    public string LoadString(string identifier, string defaultValue) =>
        TryGetText(identifier, out var text) ? text : defaultValue;

    public bool HasKey(string identifier) => savInfoDic.ContainsKey(identifier) || numbers.ContainsKey(identifier);

    public void Delete(string identifier)
    {
        var removed = savInfoDic.Remove(identifier);
        removed |= numbers.Remove(identifier);
        if (removed)
        {
            saveTimer = 0f;
        }
    }

    public void DeleteAll()
    {
        savInfoDic.Clear();
        numbers.Clear();
        saveTimer = 0f;
    }

    /// <summary>The keys of the player's settings, which outlive a new game.</summary>
    public const string SETTING_PREFIX = "Setting.";

    /// <summary>
    /// Erases the progress but keeps every key starting with <see cref="SETTING_PREFIX"/>: a new game is not a new
    /// player, so language and volumes stay. The file written at the end of the frame holds the kept settings.
    /// </summary>
    public void DeleteAllButSettings()
    {
        RemoveKeysNotStartingWith(savInfoDic, SETTING_PREFIX);
        RemoveKeysNotStartingWith(numbers, SETTING_PREFIX);
        saveTimer = 0f;
    }

    private static void RemoveKeysNotStartingWith<TValue>(Dictionary<string, TValue> map, string prefix)
    {
        // Removing while enumerating is allowed for this map.
        foreach (var key in map.Keys)
        {
            if (!key.StartsWith(prefix, StringComparison.Ordinal))
            {
                map.Remove(key);
            }
        }
    }

    /// <summary>Hands the whole store to the background writer and restarts the countdown.</summary>
    public void SaveSavFile()
    {
        // Built straight into the writer's buffer, numbers formatted in place: the minute's save allocates nothing.
        MaterializeNumbers();
        var values = new WrittenNumbers(written);
        EnsureWriter().Write(SavText.Length(savInfoDic, values), (savInfoDic, values), static (span, s) => SavText.Write(s.savInfoDic, s.values, span));
        saveTimer = SAVE_INTERVAL;
    }

    /// <summary>Writes the store and waits until it is on disk (closing the game).</summary>
    public bool Flush(TimeSpan timeout)
    {
        SaveSavFile();
        return EnsureWriter().Flush(timeout);
    }

    /// <summary>Waits until every write handed over so far is on disk, without starting a new one.</summary>
    internal bool WaitForWrites(TimeSpan timeout) => writer == null || writer.Flush(timeout);

    protected override void Awake()
    {
        if (GameSession.Held<LocalSavUtils>() == null)
        {
            GameSession.Current.Hold(this);
        }
        GameEntry.World.DontDestroyOnLoad(GameObject);
        filePath = GameEntry.Engine.PersistentDataPath + SAVFILENAME;
        files = new DurableFileSet(filePath);
        saveTimer = SAVE_INTERVAL;
        Load();
    }

    protected override void LateUpdate(float elapseSeconds, float realElapseSeconds)
    {
        // A write that failed on the disk is tried again at the end of the next frame.
        if (writer != null && writer.FailedCount != failuresSeen)
        {
            failuresSeen = writer.FailedCount;
            saveTimer = 0f;
            if (!writesFailing && writer.LastWriteFailed)
            {
                writesFailing = true;
                UIExtension.ShowTipsKey("Save.WriteFailed");
            }
        }
        else if (writesFailing && writer != null && writer.WrittenCount != writesSeen && !writer.LastWriteFailed)
        {
            writesFailing = false;
            UIExtension.ShowTipsKey("Save.WriteWorksAgain");
        }

        if (writer != null)
        {
            writesSeen = writer.WrittenCount;
        }

        saveTimer -= elapseSeconds;
        if (saveTimer <= 0f)
        {
            SaveSavFile();
        }
    }

    protected override void OnDestroy()
    {
        writer?.Dispose();
        writer = null;
        if (GameSession.Running is { } game && game.Find<LocalSavUtils>() == this)
        {
            game.Hold<LocalSavUtils>(null);
        }
    }

    private void Load()
    {
        savInfoDic.Clear();
        var loaded = DurableFileReader.Load(files!, GameEntry.Engine.Clock.UtcNow);
        LoadedFrom = loaded.UsedPath;
        var text = loaded.Text;
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        var damage = SavText.Fill(text, savInfoDic);
        var damaged = damage.LinesWithoutSeparator + damage.EmptyKeys + damage.DuplicateKeys;
        if (damaged > 0)
        {
            Log.Warning(
                "Save file '{0}' has {1} damaged lines (without '=': {2}, empty key: {3}, duplicate key: {4}); the rest is loaded.",
                filePath, damaged, damage.LinesWithoutSeparator, damage.EmptyKeys, damage.DuplicateKeys);
        }
    }

    private void SaveNumber(string identifier, Number number)
    {
        if (numbers.Count == 0 || !numbers.ContainsKey(identifier))
        {
            savInfoDic.Remove(identifier);
        }

        numbers[identifier] = number;
    }

    private bool TryGetText(string identifier, out string text)
    {
        if (numbers.TryGetValue(identifier, out var n))
        {
            text = n.ToText();
            return true;
        }

        if (!savInfoDic.TryGetValue(identifier, out text!))
        {
            return false;
        }

        if (ReferenceEquals(text, writtenNumber) && written.Remove(identifier, out n))
        {
            text = n.ToText();
            savInfoDic[identifier] = text;
        }

        return true;
    }

    private void MaterializeNumbers()
    {
        if (numbers.Count == 0)
        {
            return;
        }

        foreach (var pair in numbers)
        {
            savInfoDic[pair.Key] = writtenNumber;
            written[pair.Key] = pair.Value;
        }

        numbers.Clear();
    }

    private static float RoundTrip(float value) =>
        float.Parse(value.ToString("G7", CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture);

    private DurableFileWriter EnsureWriter()
    {
        if (writer == null)
        {
            var clock = GameEntry.Engine.Clock;
            writer = new DurableFileWriter(files ?? new DurableFileSet(filePath), () => clock.UtcNow);
        }

        return writer;
    }

    private static T Unreadable<T>(string identifier, string text, T defaultValue)
    {
        Log.Warning("Save key '{0}' holds '{1}', which is not a {2}; using {3}.", identifier, text, typeof(T).Name, defaultValue);
        return defaultValue;
    }

    private readonly struct WrittenNumbers(Dictionary<string, Number> written) : SavText.ISavValues
    {
        public bool TryFormat(string key, string value, Span<char> destination, out int charsWritten)
        {
            if (ReferenceEquals(value, writtenNumber) && written.TryGetValue(key, out var number))
            {
                return number.TryFormat(destination, out charsWritten);
            }

            charsWritten = 0;
            return false;
        }
    }

    private enum NumberKind : byte
    {
        Float,
        Int,
        Bool,
        Ticks,
    }

    private readonly struct Number
    {
        public Number(NumberKind kind, double value, long ticks = 0)
        {
            Kind = kind;
            Value = value;
            Ticks = ticks;
        }

        public NumberKind Kind { get; }

        public double Value { get; }

        public long Ticks { get; }

        /// <summary>Writes what <see cref="ToText"/> returns, without making the text.</summary>
        public bool TryFormat(Span<char> destination, out int charsWritten)
        {
            switch (Kind)
            {
                case NumberKind.Float:
                    return ((float)Value).TryFormat(destination, out charsWritten, "G7", CultureInfo.InvariantCulture);
                case NumberKind.Int:
                    return ((int)Value).TryFormat(destination, out charsWritten, default, CultureInfo.InvariantCulture);
                case NumberKind.Bool:
                    var text = Value != 0 ? "True" : "False";
                    charsWritten = text.TryCopyTo(destination) ? text.Length : 0;
                    return charsWritten > 0;
                default:
                    return Ticks.TryFormat(destination, out charsWritten, default, CultureInfo.InvariantCulture);
            }
        }

        public string ToText() => Kind switch
        {
            NumberKind.Float => ((float)Value).ToString("G7", CultureInfo.InvariantCulture),
            NumberKind.Int => ((int)Value).ToString(CultureInfo.InvariantCulture),
            NumberKind.Bool => Value != 0 ? "True" : "False",
            _ => Ticks.ToString(CultureInfo.InvariantCulture),
        };
    }

    private static string ToText<T>(T obj) => obj switch
    {
        null => string.Empty,
        string s => s,
        bool b => b ? "True" : "False",
        float f => f.ToString("G7", CultureInfo.InvariantCulture),
        double d => d.ToString("G7", CultureInfo.InvariantCulture),
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => obj.ToString() ?? string.Empty,
    };
}
