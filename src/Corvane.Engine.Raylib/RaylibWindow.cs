using System.Numerics;
using Corvane.Engine.Events;
using Corvane.Engine.Input;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Corvane.Engine.Raylib;

/// <summary>
/// The desktop window: the game draws on a portrait canvas of the reference size, which is scaled to fit the
/// window with dark bars around it (drawn straight into that part of the window; screenshots draw it again at the
/// reference size). raylib allows one window per process.
/// </summary>
public sealed class RaylibWindow : IDisposable, ICanvasCapture
{
    private const int FALLBACK_FPS = 60;

    // OpenGL blend factors: colour blends as usual, alpha accumulates so the canvas stays opaque under soft edges.
    private const int GL_ONE = 1;
    private const int GL_SRC_ALPHA = 0x0302;
    private const int GL_ONE_MINUS_SRC_ALPHA = 0x0303;
    private const int GL_FUNC_ADD = 0x8006;

    private static readonly Color barColor = new(10, 11, 16, 255);
    private static int openWindows;

    private RenderTexture2D? canvas;
    private RenderTexture2D? captureTarget;
    private DrawList? lastList;
    private World? lastWorld;
    private readonly TextureCache textures = new();
    private readonly GrayShader gray;
    private readonly Func<string, float, float> measureLabel;
    private readonly DrawListRenderer renderer;
    private SceneRenderer? scene;
    private const int OPEN_ATTEMPTS = 3;

    private bool disposed;
    private bool leftDown;
    private bool handCursor;
    private string title = string.Empty;

    public RaylibWindow(RaylibWindowOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (Interlocked.Exchange(ref openWindows, 1) != 0)
        {
            throw new InvalidOperationException("raylib supports one window per process.");
        }

        try
        {
            SetTraceLogLevel(TraceLogLevel.Warning);
            // No multisampling: on software GL it costs about 3 ms a frame, a third of the frame budget.
            SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
            bool autoSize = options.Width <= 0 || options.Height <= 0;
            (int minWidth, int minHeight) = Letterbox.InitialWindowSize(0, 0);
            // A busy display now and then refuses the first attempt; a moment later it takes the window.
            for (int attempt = 0; attempt < OPEN_ATTEMPTS && !IsWindowReady(); attempt++)
            {
                if (attempt > 0)
                {
                    Thread.Sleep(250 * attempt);
                }

                InitWindow(autoSize ? minWidth : options.Width, autoSize ? minHeight : options.Height, options.Title);
            }

            if (!IsWindowReady())
            {
                throw new InvalidOperationException("Could not open a window.");
            }

            int monitor = GetCurrentMonitor();
            if (autoSize)
            {
                FitToMonitor(monitor);
            }

            // Smaller than this the canvas's texts and buttons are too small to read or hit.
            (int smallestWidth, int smallestHeight) = Letterbox.MinimumWindow;
            SetWindowMinSize(smallestWidth, smallestHeight);
            title = options.Title;

            // Esc belongs to the game (a back button), not to quitting.
            SetExitKey(KeyboardKey.Null);
            GlfwHooks.TryInstall();
            // A caller that paces its own frames sleeps between them; raylib's own wait would add its spin.
            int fps = options.TargetFps > 0 ? options.TargetFps : GetMonitorRefreshRate(monitor);
            SetTargetFPS(options.PacedByCaller ? 0 : fps > 0 ? fps : FALLBACK_FPS);
            if (options.IconPath is { } icon)
            {
                SetIcon(icon);
            }

            Font = FontAtlas.Load(options.FontPath, options.Codepoints, options.FontSize);
            gray = new GrayShader();
            textures.Page = Font.Page;
            renderer = new DrawListRenderer(Font, textures, gray);
            measureLabel = (text, size) => Font.MeasureWidth(text, size);
        }
        catch
        {
            if (IsWindowReady())
            {
                CloseWindow();
            }

            Volatile.Write(ref openWindows, 0);
            throw;
        }
    }

    /// <summary>The window's size in screen pixels.</summary>
    public static (int Width, int Height) Size => (GetScreenWidth(), GetScreenHeight());

    /// <summary>The window's title bar; set it again when the game's language changes.</summary>
    public string Title
    {
        get => title;
        set
        {
            if (!string.IsNullOrEmpty(value) && value != title)
            {
                title = value;
                SetWindowTitle(value);
            }
        }
    }

    /// <summary>Raised by <see cref="PollInput"/> when F12 was pressed.</summary>
    public readonly CallbackList<Action> ScreenshotRequested = new();

    /// <summary>Raised by <see cref="PollInput"/> with the first of the files dropped onto the window.</summary>
    public readonly CallbackList<Action<string>> FileDropped = new();

    /// <summary>Raised by <see cref="PollInput"/> when F11 was pressed.</summary>
    public readonly CallbackList<Action> FullscreenRequested = new();

    /// <summary>The refresh rate of the window's monitor; 0 when it is not known.</summary>
    public static int RefreshRate => Math.Max(0, GetMonitorRefreshRate(GetCurrentMonitor()));

    public static bool Focused => IsWindowFocused();

    public static bool Minimised => IsWindowMinimized();

    /// <summary>True while the window covers its monitor without borders.</summary>
    public static bool Fullscreen => IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The window's client area in desktop pixels.</summary>
    public static (int X, int Y, int Width, int Height) Area
    {
        get
        {
            Vector2 at = GetWindowPosition();
            return ((int)at.X, (int)at.Y, GetScreenWidth(), GetScreenHeight());
        }
    }

    /// <summary>Every connected monitor's area in desktop pixels.</summary>
    public static IReadOnlyList<(int X, int Y, int Width, int Height)> Monitors
    {
        get
        {
            var list = new List<(int, int, int, int)>();
            for (int i = 0; i < GetMonitorCount(); i++)
            {
                Vector2 at = GetMonitorPosition(i);
                list.Add(((int)at.X, (int)at.Y, GetMonitorWidth(i), GetMonitorHeight(i)));
            }

            return list;
        }
    }

    /// <summary>The font; characters it has not met yet are added as texts need them (see <see cref="FontAtlas.Preload"/>).</summary>
    public FontAtlas Font { get; }

    /// <summary>
    /// Maps picture asset names of the draw list to files (give it the resource manager's GetFilePath); by default
    /// they are looked up in the "assets" folder next to the binaries.
    /// </summary>
    public Func<string, string?> AssetPathResolver
    {
        get => textures.ResolvePath;
        set => textures.ResolvePath = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Seconds the last frame took.</summary>
    public float FrameSeconds => GetFrameTime();

    /// <summary>True once the user closed the window.</summary>
    public bool ShouldClose => WindowShouldClose();

    /// <summary>Where the canvas is in the window right now.</summary>
    public Letterbox Letterbox => Letterbox.Fit(GetScreenWidth(), GetScreenHeight());

    /// <summary>The renderer of the world, once a world was presented (for measuring).</summary>
    internal SceneRenderer? Scene => scene;

    /// <summary>When set, the next <see cref="Present"/> also writes the whole window (bars included) there as PNG.</summary>
    internal string? WindowCapturePath { get; set; }

    /// <summary>While set, each <see cref="Present"/> offers it a scaled copy of the canvas (for recordings).</summary>
    public ICanvasFrameSink? FrameSink { get; set; }

    /// <summary>Whether a window can be opened here: on Linux and BSD a display server must be named.</summary>
    public static bool DisplayAvailable()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    /// <summary>Moves and sizes the client area (in desktop pixels), never below the smallest usable window.</summary>
    public static void Place(int x, int y, int width, int height)
    {
        (int smallestWidth, int smallestHeight) = Letterbox.MinimumWindow;
        SetWindowSize(Math.Max(width, smallestWidth), Math.Max(height, smallestHeight));
        SetWindowPosition(x, y);
    }

    /// <summary>Switches between the window and borderless fullscreen on the window's monitor.</summary>
    public static void ToggleFullscreen() => ToggleBorderlessWindowed();

    /// <summary>Sets the window's icon from a PNG; a missing or broken file leaves the default icon.</summary>
    public static bool SetIcon(string path)
    {
        Image icon = File.Exists(path) ? LoadImage(path) : default;
        if (!IsImageValid(icon))
        {
            Log.Warning("Window icon '{0}' could not be read.", path);
            return false;
        }

        ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        SetWindowIcon(icon);
        UnloadImage(icon);
        return true;
    }

    /// <summary>Takes the window's events on a frame that is not presented (presenting takes them otherwise).</summary>
    public static void PollEvents() => PollInputEvents();

    /// <summary>The next <see cref="Present"/> also writes the whole window (bars included, at its size) there as PNG.</summary>
    public void CaptureWindow(string fullPath) => WindowCapturePath = fullPath;

    /// <summary>The pointer of this frame in canvas pixels.</summary>
    public PointerState PollInput()
    {
        if (GlfwHooks.Installed ? GlfwHooks.TakeF12() : IsKeyPressed(KeyboardKey.F12))
        {
            ScreenshotRequested.Invoke();
        }

        if (IsFileDropped())
        {
            TakeDroppedFile();
        }

        if (IsKeyPressed(KeyboardKey.F11))
        {
            FullscreenRequested.Invoke();
        }

        Vector2 mouse = GetMousePosition();
        bool inside = Letterbox.TryMapToCanvas(mouse.X, mouse.Y, out float x, out float y) && IsCursorOnScreen();
        var pointer = new PointerState { X = x, Y = y, Inside = inside, Wheel = GetMouseWheelMove(),
            Keys = GlfwHooks.Installed ? GlfwHooks.TakeKeys()
                : (IsKeyPressed(KeyboardKey.Escape) ? InputKeys.Escape : 0) | (IsKeyPressed(KeyboardKey.Space) ? InputKeys.Space : 0),
            Modifiers = HeldModifiers() };
        if (GlfwHooks.Installed)
        {
            TakeButtonEvents(ref pointer);
        }
        else
        {
            pointer.Down = IsMouseButtonDown(MouseButton.Left);
            pointer.Pressed = IsMouseButtonPressed(MouseButton.Left);
            pointer.Released = IsMouseButtonReleased(MouseButton.Left);
        }

        return pointer;
    }

    // Held keys are whole-frame state: raylib's poll (which our key hook forwards to) is exact for them.
    private static InputModifiers HeldModifiers() =>
        (IsKeyDown(KeyboardKey.LeftShift) || IsKeyDown(KeyboardKey.RightShift) ? InputModifiers.Shift : 0)
        | (IsKeyDown(KeyboardKey.LeftControl) || IsKeyDown(KeyboardKey.RightControl) ? InputModifiers.Control : 0);

    private unsafe void TakeDroppedFile()
    {
        var files = LoadDroppedFiles();
        try
        {
            var first = files.Count > 0 ? System.Runtime.InteropServices.Marshal.PtrToStringUTF8((nint)files.Paths[0]) : null;
            if (!string.IsNullOrEmpty(first))
            {
                FileDropped.Invoke(first);
            }
        }
        finally
        {
            UnloadDroppedFiles(files);
        }
    }

    /// <summary>
    /// A frame carries a press, a release, or a press and then its release (a quick tap); a release followed by a
    /// new press within one frame leaves the press for the next frame, so every event arrives in order.
    /// </summary>
    private void TakeButtonEvents(ref PointerState pointer)
    {
        var next = GlfwHooks.PeekLeft();
        if (next == true)
        {
            GlfwHooks.TakeLeft();
            pointer.Pressed = true;
            leftDown = true;
            if (GlfwHooks.PeekLeft() == false)
            {
                GlfwHooks.TakeLeft();
                pointer.Released = true;
                leftDown = false;
            }
        }
        else if (next == false)
        {
            GlfwHooks.TakeLeft();
            pointer.Released = true;
            leftDown = false;
        }

        pointer.Down = leftDown;
    }

    /// <summary>Draws <paramref name="list"/> on the canvas, shows the canvas letterboxed and ends the frame.</summary>
    public void Present(DrawList list) => Present(list, null);

    /// <summary>
    /// Draws <paramref name="world"/> (sky, meshes through its active camera, world labels) under the forms of
    /// <paramref name="list"/>, shows the canvas letterboxed and ends the frame.
    /// </summary>
    public void Present(DrawList list, World? world)
    {
        ArgumentNullException.ThrowIfNull(list);
        ObjectDisposedException.ThrowIf(disposed, this);
        lastList = list;
        lastWorld = world;
        Font.Commit();
        if (list.HandCursor != handCursor)
        {
            // raylib makes a new cursor on every call, so only on a change.
            handCursor = list.HandCursor;
            SetMouseCursor(handCursor ? MouseCursor.PointingHand : MouseCursor.Default);
        }

        // The canvas is drawn straight into the window's letterbox: going through a texture and copying it would
        // cost a full-screen pass more every frame (over a millisecond on software GL).
        BeginDrawing();
        ClearBackground(barColor);
        Letterbox box = Letterbox;
        int renderHeight = GetRenderHeight();
        int x = (int)box.X;
        int y = (int)box.Y;
        int width = (int)MathF.Round(box.Width);
        int height = (int)MathF.Round(box.Height);
        BeginCanvas(x, renderHeight - y - height, width, height);
        DrawCanvas(list, world, new ClipMapping(x, y, box.Scale));
        EndCanvas(GetRenderWidth(), renderHeight);
        if (FrameSink is { } sink)
        {
            CaptureCanvas(sink, x, renderHeight - y - height, width, height);
        }

        if (WindowCapturePath is { } capturePath)
        {
            WindowCapturePath = null;
            Image screen = LoadImageFromScreen();
            Export(screen, capturePath);
            UnloadImage(screen);
        }

        EndDrawing();
    }

    /// <summary>
    /// Draws the last presented list and world once more at the reference size and writes that as a PNG at
    /// <paramref name="fullPath"/>, creating its folder; false on failure.
    /// </summary>
    public bool SaveScreenshot(string fullPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(fullPath);
        ObjectDisposedException.ThrowIf(disposed, this);

        Font.Commit();
        canvas ??= LoadRenderTexture(DrawList.REFERENCE_WIDTH, DrawList.REFERENCE_HEIGHT);
        BeginTextureMode(canvas.Value);
        ClearBackground(barColor);
        if (lastList != null)
        {
            DrawCanvas(lastList, lastWorld, new ClipMapping(0, 0, 1f));
        }

        EndTextureMode();

        Image image = LoadImageFromTexture(canvas.Value.Texture);
        if (!IsImageValid(image))
        {
            return false;
        }

        ImageFlipVertical(ref image);
        bool saved = Export(image, fullPath);
        UnloadImage(image);
        return saved;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        textures.Dispose();
        scene?.Dispose();
        gray.Dispose();
        Font.Dispose();
        if (canvas is { } target)
        {
            UnloadRenderTexture(target);
        }

        if (captureTarget is { } captured)
        {
            UnloadRenderTexture(captured);
        }

        FrameSink = null;

        CloseWindow();
        GlfwHooks.Reset();
        Volatile.Write(ref openWindows, 0);
    }

    /// <summary>Whether quick taps and F12 are taken from the window's own events (see <see cref="GlfwHooks"/>).</summary>
    public static bool EventHooksInstalled => GlfwHooks.Installed;

    // Points the drawing at a part of the bound target with the reference canvas's coordinates.
    private static void BeginCanvas(int x, int glY, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, glY, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, DrawList.REFERENCE_WIDTH, DrawList.REFERENCE_HEIGHT, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    private static void EndCanvas(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    private void DrawCanvas(DrawList list, World? world, ClipMapping clip)
    {
        if (world != null)
        {
            // The sky covers the whole canvas.
            scene ??= new SceneRenderer();
            scene.Render(world, DrawList.REFERENCE_WIDTH, DrawList.REFERENCE_HEIGHT, measureLabel, list.LabelKeepOut);
        }
        else
        {
            DrawRectangle(0, 0, DrawList.REFERENCE_WIDTH, DrawList.REFERENCE_HEIGHT, DrawListRenderer.ToColor(list.ClearColor));
        }

        Rlgl.SetBlendFactorsSeparate(GL_SRC_ALPHA, GL_ONE_MINUS_SRC_ALPHA, GL_ONE, GL_ONE_MINUS_SRC_ALPHA, GL_FUNC_ADD, GL_FUNC_ADD);
        BeginBlendMode(BlendMode.CustomSeparate);
        renderer.Clip = clip;
        if (world != null && scene != null)
        {
            renderer.Render(scene.Labels);
        }

        renderer.Render(list);
        Font.Page.UpdateMipmaps();
        EndBlendMode();
    }

    // The canvas as it is in the window (before the buffers swap), scaled with filtering: a copy on the GPU side and
    // one read of the small picture, far cheaper than drawing the frame again.
    private void CaptureCanvas(ICanvasFrameSink sink, int x, int glY, int width, int height)
    {
        var buffer = sink.TakeFrameBuffer();
        if (buffer == null)
        {
            return;
        }

        int w = sink.FrameWidth;
        int h = sink.FrameHeight;
        bool captured = false;
        try
        {
            if (width > 0 && height > 0 && buffer.Length >= w * h * 4 && GlReadBack.TryLoad())
            {
                if (captureTarget is { } old && (old.Texture.Width != w || old.Texture.Height != h))
                {
                    UnloadRenderTexture(old);
                    captureTarget = null;
                }

                captureTarget ??= LoadRenderTexture(w, h);
                GlReadBack.CopyWindowPart(x, glY, width, height, captureTarget.Value.Id, w, h, buffer);
                captured = true;
            }
        }
        finally
        {
            sink.FrameCaptured(captured);
        }
    }

    private static bool Export(Image image, string fullPath)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(fullPath));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }

        return ExportImage(image, fullPath);
    }

    internal static void FitToMonitor(int monitor)
    {
        int monitorWidth = GetMonitorWidth(monitor);
        int monitorHeight = GetMonitorHeight(monitor);
        (int width, int height) = Letterbox.InitialWindowSize(monitorWidth, monitorHeight);
        SetWindowSize(width, height);
        Vector2 origin = GetMonitorPosition(monitor);
        SetWindowPosition((int)origin.X + ((monitorWidth - width) / 2), (int)origin.Y + ((monitorHeight - height) / 2));
    }
}
