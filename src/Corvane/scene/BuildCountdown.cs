using Corvane.Engine.Scenes3D;

namespace Corvane;

/// <summary>The countdown text and bar of a room's construction panel, shared by classrooms and the canteen.</summary>
internal static class BuildCountdown
{
    /// <summary>
    /// Updates the panel from the seconds left of a construction that takes <paramref name="needSeconds"/>. The text
    /// is rebuilt only when the minute it shows changes, so a running countdown allocates nothing per frame.
    /// </summary>
    public static void Refresh(float leftSeconds, float needSeconds, ref int shownKey, ref string text, ref float sliderValue, WorldLabel? label)
    {
        var left = Math.Max(0f, leftSeconds);
        var key = Key(left);
        if (key != shownKey)
        {
            shownKey = key;
            text = StringUtility.ToTimeHourMin(left);
            if (label != null)
            {
                label.Text = text;
            }
        }

        sliderValue = needSeconds > 0f ? 1f - left / needSeconds : 1f;
        if (label != null)
        {
            label.Value = sliderValue;
        }
    }

    /// <summary>The hours and minutes the countdown text shows, with the same arithmetic as the text itself.</summary>
    public static int Key(float seconds)
    {
        if (seconds < 3600f)
        {
            return (int)(seconds / 60f);
        }

        var hours = (int)(seconds / 3600f);
        return (hours * 100) + (int)((seconds - hours * 3600f) / 60f) + 1_000_000;
    }
}
