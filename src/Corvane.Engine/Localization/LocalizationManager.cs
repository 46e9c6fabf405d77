using System.Globalization;
using Corvane.Engine.Events;
using Corvane.Engine.Resources;

namespace Corvane.Engine.Localization;

/// <summary>The texts of the current language by key.</summary>
public sealed class LocalizationManager
{
    /// <summary>
    /// Ordinal comparison makes keys case-sensitive: "Start" and "start" are two entries.
    /// </summary>
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly ResourceManager resources;
    private readonly EventBus events;
    private readonly LoadAssetCallbacks callbacks;

    public LocalizationManager(ResourceManager resources, EventBus events)
    {
        this.resources = resources;
        this.events = events;
        callbacks = new LoadAssetCallbacks(OnLoadSuccess, OnLoadFailure);
    }

    /// <summary>
    /// Setting this neither clears nor reloads the texts. Old entries must be removed before
    /// another language is read, because AddRawString refuses a key that is already present.
    /// </summary>
    public Language Language { get; set; } = Language.ChineseSimplified;

    /// <summary>The language of the machine, as far as the game knows it.</summary>
    public Language SystemLanguage { get; set; } = Language.ChineseSimplified;

    /// <summary>The culture of the machine's interface (a first launch picks its language from it).</summary>
    public CultureInfo SystemCulture { get; set; } = CultureInfo.CurrentUICulture;

    public ILocalizationHelper? Helper { get; set; }

    public int DictionaryCount => strings.Count;

    public void ReadData(string dictionaryAssetName, int priority, object? userData) =>
        resources.LoadAsset(dictionaryAssetName, priority, callbacks, userData);

    /// <summary>Parses dictionary text at once (the built-in default dictionary).</summary>
    public bool ParseData(string dictionaryString, object? userData = null)
    {
        // Called directly, this throws when no helper is set; during an asset load OnLoadSuccess
        // catches that and fires the failure event.
        var helper = Helper ?? throw new InvalidOperationException("Localization helper is invalid.");
        return helper.ParseData(this, dictionaryString, userData);
    }

    public bool HasRawString(string key) => strings.ContainsKey(key);

    /// <summary>Adds a text; false when the key is empty or already present.</summary>
    public bool AddRawString(string key, string value)
    {
        if (string.IsNullOrEmpty(key) || strings.ContainsKey(key))
        {
            return false;
        }

        strings.Add(key, value);
        return true;
    }

    public void RemoveAllRawStrings() => strings.Clear();

    /// <summary>The text of a key; a missing key shows as "&lt;NoKey&gt;key" so it is noticed, never a crash.</summary>
    public string GetString(string key)
    {
        return strings.TryGetValue(key, out var value) ? value : "<NoKey>" + key;
    }

    public string GetString(string key, params object?[] args)
    {
        if (!strings.TryGetValue(key, out var value))
        {
            return "<NoKey>" + key;
        }

        try
        {
            // Never the machine's culture: a text in the game's language must not take another language's digits,
            // separators or minus sign; the game formats numbers it shows itself before passing them.
            return string.Format(CultureInfo.InvariantCulture, value, args);
        }
        catch (FormatException)
        {
            return "<Error>" + key + "," + value;
        }
    }

    private void OnLoadSuccess(string assetName, byte[] asset, float duration, object? userData)
    {
        var text = TextAssets.Decode(asset, out var error);
        if (text == null)
        {
            events.Fire(this, LoadDictionaryFailureEventArgs.Create(assetName, error ?? "Dictionary asset is not UTF-8.", userData));
            return;
        }

        // Every outcome of parsing must end in one event, so an exception from the helper is
        // logged and treated like a false result. Entries added before the failure stay in the
        // table.
        bool ok;
        try
        {
            ok = ParseData(text, userData);
        }
        catch (Exception ex)
        {
            Log.Warning("Can not parse dictionary with exception '{0}'.", ex);
            ok = false;
        }

        events.Fire(this, ok
            ? LoadDictionarySuccessEventArgs.Create(assetName, duration, userData)
            : LoadDictionaryFailureEventArgs.Create(assetName, "Can not parse dictionary data.", userData));
    }

    private void OnLoadFailure(string assetName, string errorMessage, object? userData) =>
        events.Fire(this, LoadDictionaryFailureEventArgs.Create(assetName, errorMessage, userData));
}
