/*
 * Opens real raylib windows, draws known shapes, text and pictures, and checks the saved PNG files
 * pixel by pixel. Scene builds the drawing that two of the tests share, and TextsOf gathers its
 * strings so that the font atlas can be given their characters. Pictures are written while a
 * window is open and read back through Pixels after it has closed. The coordinates in the checks
 * are those of the drawing, so moving something in a scene means moving its check too. Without a
 * display the tests are skipped.
 */
using System.Runtime.CompilerServices;
using Corvane.Engine.Raylib;
using Corvane.Engine.Rendering;
using Raylib_cs;
using Xunit;

namespace Corvane.Desktop.Tests;

/// <summary>
/// xUnit does not run the classes of one collection in parallel, so tests under this name open
/// their windows one after another.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RaylibWindowTests
{
    private const string English = "Hello Corvane 123";
    private const string Chinese = "欢迎来到学校管理";

    // A character the atlas lacks (the emoji is in no font we ship) must not stop the frame.
    private const string Missing = "缺字 \U0001F3EB ok";

    /// <summary>
    /// These colours differ from each other by more than 60 in at least one channel, the tolerance
    /// of Pixels.Find, so a search for a text colour cannot count the panel behind it.
    /// </summary>
    private static readonly Color32 panel = new(20, 40, 90);
    private static readonly Color32 white = new(255, 255, 255);
    private static readonly Color32 yellow = new(255, 220, 0);
    private static readonly Color32 red = new(220, 30, 30);

    [SkippableFact]
    public void DrawsShapesAndTextOnTheLetterboxedCanvasAndSavesIt()
    {
        Skip.IfNot(RaylibWindow.DisplayAvailable(), "No display to open a window on.");

        string folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        if (Directory.Exists(folder))
        {
            // A picture left from an earlier run would pass the file check in Pixels even if this
            // run wrote nothing. The folder is not made again here, so saving has to create it.
            Directory.Delete(folder, recursive: true);
        }

        DrawList scene = Scene();
        string canvasPng = Path.Combine(folder, "canvas.png");
        string windowPng = Path.Combine(folder, "window.png");
        // This window is wider than the canvas shape: the scale is 1000 / 1334, about 0.75, and a
        // bar of about 169 pixels is left at each side.
        var options = new RaylibWindowOptions
        {
            Title = "Corvane window test",
            Width = 900,
            Height = 1000,
            FontPath = RepositoryFile("assets/GameMain/Fonts/MainFont.ttf"),
            Codepoints = FontAtlas.CodepointsOf(TextsOf(scene)),
            TargetFps = 60,
        };

        float englishWidth;
        Letterbox box;
        using (var window = new RaylibWindow(options))
        {
            // Taken while the window is open, since the font is reached through it, and compared
            // with the drawn text further down.
            englishWidth = window.Font.MeasureWidth(English, 48);
            for (int i = 0; i < 3; i++)
            {
                window.PollInput();
                window.Present(scene);
            }

            box = window.Letterbox;
            // With this path set, the next Present writes the window as shown, bars included, at
            // 900 by 1000. SaveScreenshot writes the canvas alone at its own 750 by 1334.
            window.WindowCapturePath = windowPng;
            window.Present(scene);
            Assert.True(window.SaveScreenshot(canvasPng));
            Assert.False(window.ShouldClose);
        }

        // The PNG is decoded into main memory, so it can be read although the window is gone.
        using var canvas = new Pixels(canvasPng);
        Assert.Equal((DrawList.REFERENCE_WIDTH, DrawList.REFERENCE_HEIGHT), (canvas.Width, canvas.Height));
        Assert.True(canvas.DistinctColors() >= 30, "the canvas looks blank");
        Assert.True(canvas.AllOpaque(), "soft edges left the canvas partly transparent");

        // Left-aligned English: starts at x, top edge at y, ends where the atlas measured it.
        Span span = canvas.Find(0, 300, 750, 420, white);
        Assert.True(span.Count > 400, $"too few English text pixels: {span.Count}");
        // The few pixels of slack allow for the blank margin inside the first letter. The range
        // for MaxX does the same at the end, and fails if the drawn width drifts from the measured
        // one.
        Assert.InRange(span.MinX, 60, 66);
        Assert.InRange(span.MinY, 320, 340);
        Assert.InRange(span.MaxX, 60 + englishWidth - 6, 60 + englishWidth + 2);

        // Centred Chinese.
        span = canvas.Find(0, 500, 750, 620, yellow);
        Assert.True(span.Count > 800, $"too few Chinese text pixels: {span.Count}");
        // The middle of the drawn bounds has to lie within 4 pixels of the canvas centre, 375.
        Assert.InRange((span.MinX + span.MaxX) / 2f, 371f, 379f);
        Assert.InRange(span.MinY, 520, 540);

        // Right-aligned.
        span = canvas.Find(0, 680, 750, 760, white);
        Assert.True(span.Count > 100);
        Assert.InRange(span.MaxX, 690, 700);

        Assert.True(canvas.Find(60, 940, 700, 1000, white).Count > 200, "the line with a missing character drew nothing");
        // The outline starts at x 40 and is 6 thick, so x 43 is inside its left side, and y 1000
        // is halfway down.
        Assert.True(canvas.IsNear(43, 1000, red), "rectangle outline missing");
        // The panel runs from y 290 to 430 and its 48 pixel text starts at 320, so this point lies
        // below the letters.
        Assert.True(canvas.IsNear(400, 400, panel), "filled rectangle missing");

        // The window shows the canvas scaled between dark side bars.
        using var screen = new Pixels(windowPng);
        Assert.Equal((900, 1000), (screen.Width, screen.Height));
        Assert.True(box.X > 100f && box.Y == 0f, $"unexpected letterbox {box}");
        // The canvas clear colour (30, 34, 48) is 32 away from the bar colour in blue, beyond the
        // 24 that IsNear allows, so bare canvas cannot pass for a bar.
        Assert.True(screen.IsNear(10, 500, new Color32(10, 11, 16)) && screen.IsNear(890, 500, new Color32(10, 11, 16)), "bars missing");
        // Canvas point (400, 400) inside the first panel lands near window pixel (468, 299).
        int panelX = (int)(box.X + (400 * box.Scale));
        int panelY = (int)(box.Y + (400 * box.Scale));
        Assert.True(screen.IsNear(panelX, panelY, panel), "canvas not where the letterbox says");
    }

    // Small pictures share one texture with the glyphs and large ones keep their own: both must still show their
    // own pixels where the draw list puts them, whatever else was packed before them.
    [SkippableFact]
    public void PicturesDrawTheirOwnPixelsFromTheSharedPageAndFromTheirOwnTexture()
    {
        Skip.IfNot(RaylibWindow.DisplayAvailable(), "No display to open a window on.");

        string folder = Path.Combine(AppContext.BaseDirectory, "screenshots-pictures");
        Directory.CreateDirectory(folder);
        string canvasPng = Path.Combine(folder, "pictures.png");
        string[] small = ["icon_coin", "icon_3", "icon_4"];
        var list = new DrawList { ClearColor = new Color32(30, 34, 48) };
        list.Image("Assets/GameMain/UI/UI1/bg_menu.png", 0, 0, DrawList.REFERENCE_WIDTH, DrawList.REFERENCE_HEIGHT, white, false);
        for (int i = 0; i < small.Length; i++)
        {
            list.Image("Assets/GameMain/UI/UI1/" + small[i] + ".png", 100 + (i * 200), 300, 128, 128, white, false);
        }

        list.Text(English, 60, 600, 48, white);
        var options = new RaylibWindowOptions
        {
            Title = "Corvane picture test",
            Width = 750,
            Height = 1334,
            FontPath = RepositoryFile("assets/GameMain/Fonts/MainFont.ttf"),
            Codepoints = FontAtlas.CodepointsOf([English]),
            TargetFps = 60,
        };

        using (var window = new RaylibWindow(options))
        {
            // Swaps the leading "Assets/" for the repository's "assets/" folder, so a name has to
            // start with that prefix. It is set before Present, which draws the pictures.
            window.AssetPathResolver = name => RepositoryFile("assets/" + name["Assets/".Length..]);
            window.Present(list);
            Assert.True(window.SaveScreenshot(canvasPng));
        }

        using var canvas = new Pixels(canvasPng);
        using var background = new Pixels(RepositoryFile("assets/GameMain/UI/UI1/bg_menu.png"));
        int checkedPixels = 0;
        for (int i = 0; i < small.Length; i++)
        {
            using var icon = new Pixels(RepositoryFile("assets/GameMain/UI/UI1/" + small[i] + ".png"));
            // Offsets 16 to 100 in steps of 12 give 8 per axis, so 64 samples per icon and 192 in
            // all, clear of the picture's borders.
            for (int y = 16; y < 112; y += 12)
            {
                for (int x = 16; x < 112; x += 12)
                {
                    // A partly transparent pixel is blended with the background and would not
                    // match the file.
                    if (icon.Alpha(x, y) == 255)
                    {
                        // File coordinates are added to the position without scaling, which holds
                        // only while the icon files are 128 by 128, the size they are drawn at.
                        Assert.True(canvas.IsNear(100 + (i * 200) + x, 300 + y, icon.Colour(x, y)), $"{small[i]} pixel {x},{y} is not the picture's");
                        checkedPixels++;
                    }
                }
            }
        }

        // Without this, icons with no opaque sample would pass with nothing compared.
        Assert.True(checkedPixels > 60, "too few opaque pixels compared");
        // These points avoid the icons, at y 300 to 428, and the text line that starts at y 600.
        foreach ((int x, int y) in new[] { (375, 1000), (40, 1250), (700, 200) })
        {
            Assert.True(canvas.IsNear(x, y, background.Colour(x, y)), $"background pixel {x},{y} is not the picture's");
        }

        Assert.True(canvas.Find(60, 600, 700, 660, white).Count > 300, "the text beside the pictures is missing");
    }

    // A window opens with printable ASCII only; every other character is rasterised when a text first needs it,
    // whether the layout measured that text or the renderer meets it first. The canvas must come out as it does
    // from an atlas that held every character from the start, and a preload must bring in what it was given.
    [SkippableFact]
    public void CharactersAddedWhenFirstNeededDrawAsIfTheAtlasHadThemFromTheStart()
    {
        Skip.IfNot(RaylibWindow.DisplayAvailable(), "No display to open a window on.");

        string folder = Path.Combine(AppContext.BaseDirectory, "screenshots-glyphs");
        Directory.CreateDirectory(folder);
        DrawList scene = Scene();
        int[] all = FontAtlas.CodepointsOf(TextsOf(scene));
        // Each call opens its own window, so each atlas starts only with what it is given. At 750
        // by 1334 the scale is 1 and there are no bars, so the three pictures can be compared
        // pixel for pixel.
        string Shot(string name, int[] codepoints, bool measureFirst)
        {
            string png = Path.Combine(folder, name + ".png");
            using var window = new RaylibWindow(new RaylibWindowOptions
            {
                Title = "Corvane glyph test",
                Width = 750,
                Height = 1334,
                FontPath = RepositoryFile("assets/GameMain/Fonts/MainFont.ttf"),
                Codepoints = codepoints,
                TargetFps = 60,
            });
            if (measureFirst)
            {
                // The first call meets characters the atlas lacks and the second finds them there,
                // so equal widths show that the first already counted them. Only this one string
                // is measured; the rest of the scene is still first met while drawing.
                Assert.Equal(window.Font.MeasureWidth(Chinese, 48), window.Font.MeasureWidth(Chinese, 48));
            }

            // The window as that very frame presented it, not a redraw.
            window.WindowCapturePath = png;
            window.Present(scene);
            return png;
        }

        using var full = new Pixels(Shot("full", all, false));
        using var drawnFirst = new Pixels(Shot("drawn-first", [], false));
        using var measuredFirst = new Pixels(Shot("measured-first", [], true));
        // No pixel may differ by more than 8 levels in a channel, which leaves room for rounding
        // in soft edges but not for a missing or shifted letter.
        Assert.Equal(0, full.CountDifferent(drawnFirst, 8));
        Assert.Equal(0, full.CountDifferent(measuredFirst, 8));

        using (var window = new RaylibWindow(new RaylibWindowOptions { Title = "Corvane preload test", Width = 750, Height = 1334, FontPath = RepositoryFile("assets/GameMain/Fonts/MainFont.ttf"), TargetFps = 60 }))
        {
            int before = window.Font.GlyphCount;
            window.Font.Preload(all);
            // Preload must not finish within the call itself; the frames below carry it on.
            Assert.True(window.Font.IsPreloading);
            // The presented lists are empty, so no character can arrive by being drawn. The limit
            // of 600 frames, about 10 seconds at 60 a second, turns a stalled preload into a
            // failed check instead of a hang.
            for (int i = 0; i < 600 && window.Font.IsPreloading; i++)
            {
                window.Present(new DrawList());
            }

            Assert.False(window.Font.IsPreloading);
            int[] missing = all.Where(c => !window.Font.Contains(c)).ToArray();
            // Only the emoji may be absent: a character the font lacks must neither count as
            // contained nor keep the preload from ending.
            Assert.Equal([0x1F3EB], missing);
            Assert.True(window.Font.GlyphCount > before);
        }
    }

    /// <summary>
    /// The checks above rely on these positions, sizes and colours, and the atlas character list is
    /// built from these texts.
    /// </summary>
    private static DrawList Scene()
    {
        var list = new DrawList { ClearColor = new Color32(30, 34, 48) };
        list.GradientV(0, 0, 750, 240, new Color32(120, 190, 255), new Color32(250, 240, 210));
        list.Text("Corvane", 375, 80, 72, new Color32(40, 50, 80), TextAlign.Center);
        list.FillRect(40, 290, 670, 140, panel);
        list.Text(English, 60, 320, 48, white);
        list.FillRect(40, 490, 670, 140, panel);
        list.Text(Chinese, 375, 520, 48, yellow, TextAlign.Center);
        // With Right alignment x is the right edge, so the text ends at 700; with Center it is the
        // middle.
        list.Text("Right", 700, 700, 40, white, TextAlign.Right);
        list.RectOutline(40, 900, 670, 200, 6, red);
        list.Text(Missing, 60, 950, 32, white);
        list.Text("小字 small text, 20 px … “quoted” ×3 ％", 60, 1040, 20, white);
        list.Text("two lines\n第二行", 375, 1160, 36, white, TextAlign.Center);
        return list;
    }

    /// <summary>
    /// Commands without text fail the pattern and are skipped, so shapes add nothing to the
    /// character list.
    /// </summary>
    private static IEnumerable<string> TextsOf(DrawList list)
    {
        foreach (DrawCommand command in list.Commands.ToArray())
        {
            if (command.Text is { } text)
            {
                yield return text;
            }
        }
    }

    /// <summary>
    /// The compiler fills in the path of the calling source file, and two folders above its own is
    /// the repository root. The tests therefore need the source tree where it was when they were
    /// built.
    /// </summary>
    private static string RepositoryFile(string relative, [CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", relative));

    /// <summary>
    /// The bounds are inclusive. With a Count of 0 they keep the extreme start values from Find, so
    /// check Count before using them.
    /// </summary>
    private readonly record struct Span(int Count, int MinX, int MinY, int MaxX, int MaxY);

    /// <summary>A decoded PNG to look pixels up in.</summary>
    private sealed class Pixels : IDisposable
    {
        /// <summary>
        /// Unmanaged memory owned by this object, so each instance needs a using and must not be
        /// read after Dispose.
        /// </summary>
        private readonly Image image;

        public Pixels(string path)
        {
            Assert.True(File.Exists(path), $"{path} was not written");
            image = Raylib.LoadImage(path);
            Assert.True(Raylib.IsImageValid(image));
        }

        public int Width => image.Width;

        public int Height => image.Height;

        public Color32 Colour(int x, int y)
        {
            Color c = Raylib.GetImageColor(image, x, y);
            return new Color32(c.R, c.G, c.B, c.A);
        }

        public int Alpha(int x, int y) => Raylib.GetImageColor(image, x, y).A;

        public int CountDifferent(Pixels other, int tolerance)
        {
            // Both pictures are read at the same coordinates, so their sizes have to agree first.
            Assert.Equal((Width, Height), (other.Width, other.Height));
            int count = 0;
            for (int y = 0; y < Height; y++)
            {
                for (int x = 0; x < Width; x++)
                {
                    if (!Near(Raylib.GetImageColor(image, x, y), other.Colour(x, y), tolerance))
                    {
                        count++;
                    }
                }
            }

            return count;
        }

        /// <summary>
        /// Alpha is ignored; a difference of exactly 24 in a channel still passes.
        /// </summary>
        public bool IsNear(int x, int y, Color32 expected) => Near(Raylib.GetImageColor(image, x, y), expected, 24);

        public int DistinctColors()
        {
            // Looks at every second pixel in both directions, a quarter of the picture. The
            // scene's gradient alone covers 130 levels of red, so a count below 30 means that
            // little was drawn.
            var seen = new HashSet<(byte, byte, byte)>();
            for (int y = 0; y < Height; y += 2)
            {
                for (int x = 0; x < Width; x += 2)
                {
                    Color c = Raylib.GetImageColor(image, x, y);
                    seen.Add((c.R, c.G, c.B));
                }
            }

            return seen.Count;
        }

        public bool AllOpaque()
        {
            for (int y = 0; y < Height; y++)
            {
                for (int x = 0; x < Width; x++)
                {
                    if (Raylib.GetImageColor(image, x, y).A != 255)
                    {
                        return false;
                    }
                }
            }

            return true;
        }

        /// <summary>Bounds of the pixels close to <paramref name="color"/> inside a region.</summary>
        public Span Find(int left, int top, int right, int bottom, Color32 color)
        {
            // Starting from the opposite extremes lets the first match set all four bounds. The
            // right and bottom limits of the region are exclusive.
            int count = 0, minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
            for (int y = top; y < bottom; y++)
            {
                for (int x = left; x < right; x++)
                {
                    if (Near(Raylib.GetImageColor(image, x, y), color, 60))
                    {
                        count++;
                        minX = Math.Min(minX, x);
                        minY = Math.Min(minY, y);
                        maxX = Math.Max(maxX, x);
                        maxY = Math.Max(maxY, y);
                    }
                }
            }

            return new Span(count, minX, minY, maxX, maxY);
        }

        public void Dispose() => Raylib.UnloadImage(image);

        /// <summary>
        /// Bytes are widened to int before subtracting, so 10 - 250 gives -240 and not a wrapped
        /// value. Each channel is judged alone, and alpha not at all.
        /// </summary>
        private static bool Near(Color c, Color32 e, int tolerance) =>
            Math.Abs(c.R - e.R) <= tolerance && Math.Abs(c.G - e.G) <= tolerance && Math.Abs(c.B - e.B) <= tolerance;
    }
}
