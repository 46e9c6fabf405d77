namespace Corvane.Engine.Rendering;

/// <summary>
/// The 2D picture of one frame, recorded headless and played back by the window backend. Coordinates are pixels of
/// the portrait reference canvas (<see cref="REFERENCE_WIDTH"/> × <see cref="REFERENCE_HEIGHT"/>).
/// </summary>
public sealed class DrawList
{
    public const int REFERENCE_WIDTH = 750;
    public const int REFERENCE_HEIGHT = 1334;

    private DrawCommand[] commands = new DrawCommand[256];
    private ClipRect[] clips = new ClipRect[16];
    private int clipDepth;
    private CanvasRect[] keepOut = new CanvasRect[16];
    private int keepOutCount;

    public int Count { get; private set; }

    public Color32 ClearColor { get; set; } = new(30, 34, 48);

    /// <summary>Whether the pointer rests on something it can click (the window shows a hand cursor).</summary>
    public bool HandCursor { get; set; }

    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, Count);

    /// <summary>Where the interface drawn this frame wants no world label (the HUD's buttons).</summary>
    public ReadOnlySpan<CanvasRect> LabelKeepOut => keepOut.AsSpan(0, keepOutCount);

    public void Clear()
    {
        Count = 0;
        clipDepth = 0;
        keepOutCount = 0;
    }

    public void KeepLabelsOut(float x, float y, float width, float height)
    {
        if (keepOutCount == keepOut.Length)
        {
            Array.Resize(ref keepOut, keepOut.Length * 2);
        }

        keepOut[keepOutCount++] = new CanvasRect(x, y, width, height);
    }

    public void FillRect(float x, float y, float width, float height, Color32 color) =>
        Add(new DrawCommand { Kind = DrawCommandKind.FillRect, X = x, Y = y, Width = width, Height = height, Color = color });

    public void RoundedRect(float x, float y, float width, float height, float radius, Color32 color) =>
        Add(new DrawCommand { Kind = DrawCommandKind.RoundedRect, X = x, Y = y, Width = width, Height = height, Radius = radius, Color = color });

    public void RectOutline(float x, float y, float width, float height, float thickness, Color32 color) =>
        Add(new DrawCommand { Kind = DrawCommandKind.RectOutline, X = x, Y = y, Width = width, Height = height, Size = thickness, Color = color });

    /// <summary>Vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public void GradientV(float x, float y, float width, float height, Color32 top, Color32 bottom) =>
        Add(new DrawCommand { Kind = DrawCommandKind.GradientV, X = x, Y = y, Width = width, Height = height, Color = top, Color2 = bottom });

    /// <summary>Text whose top edge is at <paramref name="y"/>; <paramref name="x"/> is the left edge, centre or right edge by alignment.</summary>
    public void Text(string text, float x, float y, float size, Color32 color, TextAlign align = TextAlign.Left) =>
        Add(new DrawCommand { Kind = DrawCommandKind.Text, X = x, Y = y, Size = size, Color = color, Align = align, Text = text });

    /// <summary>Text with style: bold (<see cref="DrawFlags.Bold"/>) and an outline of <paramref name="outline"/> when its width is above 0.</summary>
    public void Text(string text, float x, float y, float size, Color32 color, TextAlign align, bool bold, Color32 outline, float outlineWidth)
    {
        var flags = bold ? DrawFlags.Bold : DrawFlags.None;
        if (outlineWidth > 0f && outline.A > 0)
        {
            flags |= DrawFlags.Outline;
        }

        Add(new DrawCommand
        {
            Kind = DrawCommandKind.Text, Flags = flags, X = x, Y = y, Size = size, Color = color, Align = align, Text = text,
            Color2 = outline, Radius = outlineWidth,
        });
    }

    /// <summary>Adds a picture; fill the returned command's optional fields (slice, fill, rotation) as needed.</summary>
    public ref DrawCommand Image(string assetName, float x, float y, float width, float height, Color32 tint, bool gray)
    {
        Add(new DrawCommand
        {
            Kind = DrawCommandKind.Image, Flags = gray ? DrawFlags.Gray : DrawFlags.None, X = x, Y = y, Width = width, Height = height,
            Color = tint, Text = assetName, FillAmount = 1f, PivotX = 0.5f, PivotY = 0.5f,
        });
        return ref commands[Count - 1];
    }

    public void Triangle(float x1, float y1, Color32 c1, float x2, float y2, Color32 c2, float x3, float y3, Color32 c3) =>
        Add(new DrawCommand { Kind = DrawCommandKind.Triangle, X = x1, Y = y1, Color = c1, X2 = x2, Y2 = y2, Color2 = c2, X3 = x3, Y3 = y3, Color3 = c3 });

    /// <summary>Limits drawing to the rectangle, within any limit already pushed, until <see cref="PopClip"/>.</summary>
    public void PushClip(float x, float y, float width, float height)
    {
        var r = new ClipRect(x, y, x + width, y + height);
        if (clipDepth > 0)
        {
            var p = clips[clipDepth - 1];
            r = new ClipRect(MathF.Max(r.Left, p.Left), MathF.Max(r.Top, p.Top), MathF.Min(r.Right, p.Right), MathF.Min(r.Bottom, p.Bottom));
        }

        if (clipDepth == clips.Length)
        {
            Array.Resize(ref clips, clips.Length * 2);
        }

        clips[clipDepth++] = r;
        EmitClip(r);
    }

    public void PopClip()
    {
        if (clipDepth == 0)
        {
            return;
        }

        clipDepth--;
        if (clipDepth == 0)
        {
            Add(new DrawCommand { Kind = DrawCommandKind.Clip, Size = -1f });
        }
        else
        {
            EmitClip(clips[clipDepth - 1]);
        }
    }

    private void EmitClip(in ClipRect r) =>
        Add(new DrawCommand { Kind = DrawCommandKind.Clip, X = r.Left, Y = r.Top, Width = MathF.Max(0f, r.Right - r.Left), Height = MathF.Max(0f, r.Bottom - r.Top) });

    private void Add(in DrawCommand command)
    {
        if (Count == commands.Length)
        {
            Array.Resize(ref commands, commands.Length * 2);
        }

        commands[Count++] = command;
    }

    private readonly record struct ClipRect(float Left, float Top, float Right, float Bottom);
}
