/*
 * Opens a real raylib window and drives it from outside the process with xdotool, then checks what
 * the window reports. One test follows a tap and some keys through PollInput and the screenshot
 * event; the other checks the title and the smallest size. Both are skipped where there is no
 * display or no xdotool. They open the same window through Options and send their commands through
 * Xdotool, which fails the test if the tool does.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;
using Corvane.Engine.Input;
using Corvane.Engine.Raylib;
using Corvane.Engine.Rendering;
using Xunit;

namespace Corvane.Desktop.Tests;

/// <summary>Real X input sent to the window with xdotool while the window is busy, as a slow frame would be.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowInputTests
{
    /// <summary>
    /// Options gives the window this title and xdotool searches for it, so both must use the same
    /// text.
    /// </summary>
    private const string Title = "Corvane input test";

    [SkippableFact]
    public async Task AQuickTapAndQuickKeysArriveAndF12WritesOnlyTheGamesPicture()
    {
        Skip.IfNot(RaylibWindow.DisplayAvailable(), "No display to open a window on.");
        Skip.If(FindOnPath("xdotool") == null, "xdotool is not installed (CI installs it).");

        // Taken first so that screenshots already in the folder do not count; the list must be
        // unchanged at the end.
        var before = ScreenshotsIn(Directory.GetCurrentDirectory());
        var seen = new List<PointerState>();
        var screenshots = 0;
        using (var window = new RaylibWindow(Options()))
        {
            using var screenshot = window.ScreenshotRequested.Subscribe(() => screenshots++);
            var list = new DrawList { ClearColor = new Color32(30, 34, 48) };
            for (var i = 0; i < 5; i++)
            {
                window.PollInput();
                window.Present(list);
            }

            Assert.True(RaylibWindow.EventHooksInstalled, "the window's own event callbacks are not installed");

            // Press and release land before the next poll, both inside one frame.
            await Xdotool("search", "--sync", "--name", Title, "mousemove", "--window", "%1", "300", "500", "click", "1", "key", "F12", "key", "Escape", "key", "space");
            for (var i = 0; i < 10; i++)
            {
                // Presenting comes before polling, so the queued input has to survive a Present
                // before PollInput reports it.
                window.Present(list);
                seen.Add(window.PollInput());
            }
        }

        var press = seen.FindIndex(p => p.Pressed);
        var release = seen.FindIndex(p => p.Released);
        // A tap inside one frame may show Pressed and Released in the same state, so equal indexes
        // pass. FindIndex gives -1 for an event that never came, which fails either half of the
        // test.
        Assert.True(press >= 0 && release >= press, "the quick tap was lost: " + string.Join(", ", seen.Select(p => (p.Pressed, p.Released, p.Down))));
        Assert.False(seen[^1].Down);
        Assert.Equal(1, screenshots);

        // Keys tapped faster than a frame arrive too, once each.
        Assert.Equal(1, seen.Count(p => (p.Keys & InputKeys.Escape) != 0));
        Assert.Equal(1, seen.Count(p => (p.Keys & InputKeys.Space) != 0));
        Assert.Equal(before, ScreenshotsIn(Directory.GetCurrentDirectory()));
    }

    [SkippableFact]
    public async Task TheTitleFollowsTheGameAndTheWindowKeepsAUsableSize()
    {
        Skip.IfNot(RaylibWindow.DisplayAvailable(), "No display to open a window on.");
        Skip.If(FindOnPath("xdotool") == null, "xdotool is not installed (CI installs it).");
        using var window = new RaylibWindow(Options());
        var list = new DrawList();
        // Asks for less than the minimum, which must win. Its height follows the 750 by 1334
        // shape: 300 × 1334 / 750 = 533.6, so 534.
        RaylibWindow.Place(0, 0, 200, 150);
        window.Title = "校园物语";
        for (var i = 0; i < 5; i++)
        {
            window.PollInput();
            window.Present(list);
        }

        Assert.Equal(Letterbox.MinimumWindow, RaylibWindow.Size);
        Assert.Equal((300, 534), Letterbox.MinimumWindow);
        Assert.Equal("校园物语", window.Title);
        // With --sync the search waits for a match, so a title that never reached the display ends
        // in the helper's 30-second limit.
        await Xdotool("search", "--sync", "--name", "校园物语");
    }

    // The window both tests open: the phone's size, at the game's frame rate.
    private static RaylibWindowOptions Options() => new()
    {
        Title = Title,
        Width = 750,
        Height = 1334,
        FontPath = RepositoryFile("assets/GameMain/Fonts/MainFont.ttf"),
        Codepoints = FontAtlas.CodepointsOf(["ok"]),
        TargetFps = 60,
    };

    /// <summary>
    /// Sorted because the file system promises no order and the two lists are compared item by
    /// item.
    /// </summary>
    private static string[] ScreenshotsIn(string folder) => Directory.GetFiles(folder, "screenshot*.png").Order().ToArray();

    private static async Task Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        await process.WaitForExitAsync(new CancellationTokenSource(30_000).Token);
        Assert.True(process.ExitCode == 0, "xdotool failed: " + await process.StandardError.ReadToEndAsync());
    }

    /// <summary>
    /// Returns the first PATH entry that holds the file, or null when none does.
    /// </summary>
    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':').Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    /// <summary>
    /// The compiler fills in the path of this source file, and two folders up from its own is the
    /// repository root. Moving the file to another depth changes the number of steps.
    /// </summary>
    private static string RepositoryFile(string relative, [CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", relative));
}
