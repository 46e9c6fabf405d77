/*
 * Keeps named settings parsed from configuration assets and serves them as text, bool, int or
 * float. ReadData asks the ResourceManager for an asset; when it arrives, its bytes are decoded to
 * text and handed to Helper, which can fill the store through AddConfig. The outcome of the load
 * is then fired on the event bus as a success or failure event. Helper must be set before a load
 * completes.
 */
using System.Globalization;
using Corvane.Engine.Events;
using Corvane.Engine.Resources;

namespace Corvane.Engine.Config;

/// <summary>Named configuration values, kept as text and, where they parse, as bool, int and float.</summary>
public sealed class ConfigManager
{
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly ResourceManager resources;
    private readonly EventBus events;
    private readonly LoadAssetCallbacks callbacks;

    public ConfigManager(ResourceManager resources, EventBus events)
    {
        this.resources = resources;
        this.events = events;
        // One callback pair serves all loads, so whatever belongs to a single load has to travel
        // in its userData.
        callbacks = new LoadAssetCallbacks(OnLoadSuccess, OnLoadFailure);
    }

    public IConfigHelper? Helper { get; set; }

    public int Count => entries.Count;

    public void ReadData(string configAssetName, int priority, object? userData) =>
        resources.LoadAsset(configAssetName, priority, callbacks, userData);

    public bool HasConfig(string configName) => entries.ContainsKey(configName);

    /// <summary>Adds a value from its text; false when the name is empty or already present.</summary>
    public bool AddConfig(string configName, string value)
    {
        // The first value wins: to replace one, call RemoveConfig before adding the name again.
        if (string.IsNullOrEmpty(configName) || entries.ContainsKey(configName))
        {
            return false;
        }

        entries.Add(configName, new Entry(value));
        return true;
    }

    public bool RemoveConfig(string configName) => entries.Remove(configName);

    /// <summary>
    /// The default covers both an absent name and text that is no bool. "1" is not a bool here, so
    /// GetBool gives the default while GetInt gives 1.
    /// </summary>
    public bool GetBool(string configName, bool defaultValue = false) =>
        entries.TryGetValue(configName, out var e) && e.HasBool ? e.BoolValue : defaultValue;

    public int GetInt(string configName, int defaultValue = 0) =>
        entries.TryGetValue(configName, out var e) && e.HasInt ? e.IntValue : defaultValue;

    public float GetFloat(string configName, float defaultValue = 0f) =>
        entries.TryGetValue(configName, out var e) && e.HasFloat ? e.FloatValue : defaultValue;

    public string GetString(string configName, string defaultValue = "") =>
        entries.TryGetValue(configName, out var e) ? e.Text : defaultValue;

    private void OnLoadSuccess(string assetName, byte[] asset, float duration, object? userData)
    {
        var text = TextAssets.Decode(asset, out var error);
        if (text == null)
        {
            events.Fire(this, LoadConfigFailureEventArgs.Create(assetName, error ?? "Config asset is not UTF-8.", userData));
            return;
        }

        // Checked outside the try, so a missing helper surfaces as an exception and not as a
        // failure event.
        var helper = Helper ?? throw new InvalidOperationException("Config helper is invalid.");
        bool ok;
        try
        {
            ok = helper.ParseData(this, text, userData);
        }
        catch (Exception ex)
        {
            Log.Warning("Can not parse config with exception '{0}'.", ex);
            // A helper that throws and one that returns false end in the same failure event; only
            // the log tells them apart.
            ok = false;
        }

        events.Fire(this, ok
            ? LoadConfigSuccessEventArgs.Create(assetName, duration, userData)
            : LoadConfigFailureEventArgs.Create(assetName, "Can not parse config data.", userData));
    }

    private void OnLoadFailure(string assetName, string errorMessage, object? userData) =>
        events.Fire(this, LoadConfigFailureEventArgs.Create(assetName, errorMessage, userData));

    private sealed class Entry
    {
        /// <summary>
        /// Conversions run once, here, so the getters only read fields. "12" is readable as int and
        /// float, "1.5" only as float, "true" only as bool. The invariant culture keeps the dot as
        /// decimal separator whatever the player's locale.
        /// </summary>
        public Entry(string text)
        {
            Text = text;
            HasBool = bool.TryParse(text, out BoolValue);
            HasInt = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out IntValue);
            // NaN and infinities are unreadable as floats: a reader gets its default instead.
            HasFloat = float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out FloatValue) && float.IsFinite(FloatValue);
        }

        public readonly string Text;
        public readonly bool HasBool;
        public readonly bool BoolValue;
        public readonly bool HasInt;
        public readonly int IntValue;
        public readonly bool HasFloat;
        public readonly float FloatValue;
    }
}
