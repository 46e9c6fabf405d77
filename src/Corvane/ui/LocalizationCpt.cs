/*
 * Binds one text element to a dictionary key and writes the looked-up text at construction, on
 * SetKey and on UpdateUI.
 */
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>Keeps a text element showing the dictionary's entry for its key.</summary>
public sealed class LocalizationCpt
{
    private readonly UIElement text;

    public LocalizationCpt(UIElement text, string? key = null)
    {
        this.text = text;
        this.key = key ?? text.TextKey ?? string.Empty;
        UpdateUI();
    }

    /// <summary>
    /// Assigning this directly changes nothing on screen until UpdateUI runs; SetKey does both.
    /// </summary>
    public string key;

    public void SetKey(string newKey)
    {
        key = newKey;
        UpdateUI();
    }

    public void UpdateUI()
    {
        text.TextKey = key;
        text.Text = string.IsNullOrEmpty(key) ? string.Empty : GameEntry.Localization.GetString(key);
    }
}
