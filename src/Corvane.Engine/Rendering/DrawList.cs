namespace Corvane.Engine.Rendering;

/// <summary>
/// The 2D picture of one frame, recorded headless and played back by the window backend. Coordinates are pixels of
/// the portrait reference canvas (<see cref="ReferenceWidth"/> × <see cref="ReferenceHeight"/>).
/// </summary>
public sealed class DrawList
{
    public const int ReferenceWidth = 750;
    public const int ReferenceHeight = 1334;

    private DrawCommand[] commands = new DrawCommand[256];

    public int Count { get; private set; }

    public Color32 ClearColor { get; set; } = new(30, 34, 48);

    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void FillRect(float x, float y, float width, float height, Color32 color) =>
        Add(new DrawCommand { Kind = DrawCommandKind.FillRect, X = x, Y = y, Width = width, Height = height, Color = color });

    public void RectOutline(float x, float y, float width, float height, float thickness, Color32 color) =>
        Add(new DrawCommand { Kind = DrawCommandKind.RectOutline, X = x, Y = y, Width = width, Height = height, Size = thickness, Color = color });

    /// <summary>Vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public void GradientV(float x, float y, float width, float height, Color32 top, Color32 bottom) =>
        Add(new DrawCommand { Kind = DrawCommandKind.GradientV, X = x, Y = y, Width = width, Height = height, Color = top, Color2 = bottom });

    /// <summary>Text whose top edge is at <paramref name="y"/>; <paramref name="x"/> is the left edge, centre or right edge by alignment.</summary>
    public void Text(string text, float x, float y, float size, Color32 color, TextAlign align = TextAlign.Left) =>
        Add(new DrawCommand { Kind = DrawCommandKind.Text, X = x, Y = y, Size = size, Color = color, Align = align, Text = text });

    private void Add(in DrawCommand command)
    {
        if (Count == commands.Length)
        {
            Array.Resize(ref commands, commands.Length * 2);
        }

        commands[Count++] = command;
    }
}
