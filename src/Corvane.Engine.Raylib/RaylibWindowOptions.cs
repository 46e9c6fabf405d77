namespace Corvane.Engine.Raylib;

/// <summary>How <see cref="RaylibWindow"/> opens its window and font.</summary>
public sealed class RaylibWindowOptions
{
    public string Title { get; init; } = "Corvane";

    /// <summary>Initial client width in pixels; 0 (with <see cref="Height"/> 0) fits the canvas into 90% of the monitor.</summary>
    public int Width { get; init; }

    public int Height { get; init; }

    /// <summary>Path of the .ttf file the text is drawn with.</summary>
    public required string FontPath { get; init; }

    /// <summary>
    /// The characters to rasterise before the first frame (see <see cref="FontAtlas.CodepointsOf"/>); printable ASCII is
    /// always added, and any other character is added when a text first needs it.
    /// </summary>
    public int[] Codepoints { get; init; } = [];

    /// <summary>Pixel size the atlas is rasterised at; smaller and larger text is scaled from it.</summary>
    public int FontSize { get; init; } = 48;

    /// <summary>Frames per second; 0 uses the monitor's refresh rate.</summary>
    public int TargetFps { get; init; }

    /// <summary>When set, the caller decides when frames are drawn and waits between them itself (no frame limit here).</summary>
    public bool PacedByCaller { get; init; }

    /// <summary>A PNG shown as the window's icon.</summary>
    public string? IconPath { get; init; }
}
