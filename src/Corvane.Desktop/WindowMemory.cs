using System.Text.Json;
using System.Text.Json.Serialization;
using Corvane.Engine;

namespace Corvane.Desktop;

/// <summary>A rectangle in desktop pixels: a window's client area or a monitor.</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    public bool Contains(ScreenRect other) =>
        other.X >= X && other.Y >= Y && other.X + other.Width <= X + Width && other.Y + other.Height <= Y + Height;
}

/// <summary>
/// Where the window was when the game last closed: its windowed client area (kept while fullscreen, so leaving
/// fullscreen later lands there) and whether it was fullscreen.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    [JsonIgnore]
    public ScreenRect Area => new(X, Y, Width, Height);
}

/// <summary>
/// The window's place across launches, in a small file of its own in the data folder: the save store stays the
/// game's alone, and a broken window file never costs the player anything but the window's old place.
/// </summary>
public static class WindowMemory
{
    public const string FILE_NAME = "window.json";

    // Smaller than this the canvas is unusable; such a file was not written by us.
    public const int MIN_SIZE = 120;

    /// <summary>
    /// The placement in <paramref name="path"/> when it fits wholly on one of <paramref name="monitors"/>; null when
    /// there is none, it is damaged (one warning) or no connected screen holds it any more.
    /// </summary>
    public static WindowPlacement? Load(string path, IReadOnlyList<ScreenRect> monitors)
    {
        ArgumentNullException.ThrowIfNull(monitors);
        if (!File.Exists(path))
        {
            return null;
        }

        WindowPlacement? placement;
        try
        {
            var info = new FileInfo(path);
            if (info.Length > 4096)
            {
                throw new InvalidDataException("the file is " + info.Length + " bytes long");
            }

            placement = JsonSerializer.Deserialize(File.ReadAllText(path), WindowMemoryJson.Default.WindowPlacement);
            if (placement == null || placement.Width < MIN_SIZE || placement.Height < MIN_SIZE)
            {
                throw new InvalidDataException("it holds no usable window size");
            }
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning("Window settings '{0}' ignored: {1}", path, e.Message);
            return null;
        }

        if (!monitors.Any(m => m.Contains(placement.Area)))
        {
            Log.Info("The window's last place is off the connected screens; it opens centred.");
            return null;
        }

        return placement;
    }

    /// <summary>Writes <paramref name="placement"/> to <paramref name="path"/> through a temporary file; false on failure.</summary>
    public static bool Save(string path, WindowPlacement placement)
    {
        ArgumentNullException.ThrowIfNull(placement);
        string temporary = path + ".tmp";
        try
        {
            File.WriteAllText(temporary, JsonSerializer.Serialize(placement, WindowMemoryJson.Default.WindowPlacement));
            File.Move(temporary, path, true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning("Window settings '{0}' not written: {1}", path, e.Message);
            return false;
        }
    }
}

// Generated at build time, so a trimmed or ahead-of-time build reads the file as well.
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(WindowPlacement))]
internal sealed partial class WindowMemoryJson : JsonSerializerContext
{
}
