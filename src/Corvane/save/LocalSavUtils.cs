using System.Globalization;
using Corvane.Engine;
using Corvane.Engine.IO;
using Corvane.Engine.Scenes;

namespace Corvane;

/// <summary>
/// The game's only persistent store: one flat map from key to text value, loaded once from "sav.txt" and written
/// back whole by a countdown after every frame. The text is built on the frame thread; the disk write runs on a
/// background writer (temporary file, flush, rename, previous generation kept as "sav.txt.bak").
/// </summary>
public sealed class LocalSavUtils : Component
{
    public const string SAVFILENAME = "/sav.txt";
    public const string BACKUP_SUFFIX = ".bak";
    public const float SAVE_INTERVAL = 60.0f;

    private static LocalSavUtils? instance;

    private readonly Dictionary<string, string> savInfoDic = new(StringComparer.Ordinal);
    private DurableFileWriter? writer;
    private string filePath = string.Empty;
    private float saveTimer;
    private long failuresSeen;

    static LocalSavUtils()
    {
        ProxyRegistry.Register(static () => instance = null);
    }

    public static LocalSavUtils Instance
    {
        get
        {
            if (instance == null || instance.Destroyed)
            {
                var go = GameEntry.World.CreateObject("LocalSavUtils");
                instance = go.AddComponent<LocalSavUtils>();
            }

            return instance!;
        }
    }

    public string FilePath => filePath;

    public float SaveTimer => saveTimer;

    public int Count => savInfoDic.Count;

    public IReadOnlyDictionary<string, string> Entries => savInfoDic;

    public void Save<T>(string identifier, T obj, bool saveNow = false)
    {
        savInfoDic[identifier] = ToText(obj);
        if (saveNow)
        {
            saveTimer = 0f;
        }
    }

    public bool LoadBool(string identifier, bool defaultValue = false)
    {
        if (!savInfoDic.TryGetValue(identifier, out var text))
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
        if (!savInfoDic.TryGetValue(identifier, out var text))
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
        if (!savInfoDic.TryGetValue(identifier, out var text))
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
        savInfoDic.TryGetValue(identifier, out var text) ? text : defaultValue;

    public bool HasKey(string identifier) => savInfoDic.ContainsKey(identifier);

    public void Delete(string identifier)
    {
        if (savInfoDic.Remove(identifier))
        {
            saveTimer = 0f;
        }
    }

    public void DeleteAll()
    {
        savInfoDic.Clear();
        saveTimer = 0f;
    }

    /// <summary>Hands the whole store to the background writer and restarts the countdown.</summary>
    public void SaveSavFile()
    {
        EnsureWriter().Write(SavText.Build(savInfoDic));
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
        instance ??= this;
        GameEntry.World.DontDestroyOnLoad(GameObject);
        filePath = GameEntry.Engine.PersistentDataPath + SAVFILENAME;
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
        if (instance == this)
        {
            instance = null;
        }
    }

    private void Load()
    {
        savInfoDic.Clear();
        var text = DurableFileReader.ReadWithFallback(filePath, filePath + BACKUP_SUFFIX);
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

    private DurableFileWriter EnsureWriter() => writer ??= new DurableFileWriter(filePath, filePath + BACKUP_SUFFIX);

    private static T Unreadable<T>(string identifier, string text, T defaultValue)
    {
        Log.Warning("Save key '{0}' holds '{1}', which is not a {2}; using {3}.", identifier, text, typeof(T).Name, defaultValue);
        return defaultValue;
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
