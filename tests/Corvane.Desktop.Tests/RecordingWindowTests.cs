/*
 * Records from a real window and decodes the resulting GIF to compare it with what was drawn. The
 * first test drives CanvasRecorder directly with simple shapes; the second starts the whole game,
 * feeds it a script and lets the game's own recording calls write the clip. Both loops keep the
 * same order: poll input, update the recorder or the game, then Present. Each run works in its own
 * temporary folder and removes it at the end, even after a failed check.
 */
using System.Runtime.CompilerServices;
using Corvane.Engine;
using Corvane.Engine.Raylib;
using Corvane.Engine.Rendering;
using Corvane.Engine.Tests.IO;
using Raylib_cs;
using Xunit;

namespace Corvane.Desktop.Tests;

/// <summary>Recording from a real window: what it copies, and a clip of a scripted run of the game.</summary>
[Collection(WindowCollection.Name)]
public sealed class RecordingWindowTests
{
    /// <summary>
    /// Limits the wait for the saved clip in the first test and the whole frame loop in the second;
    /// running out ends in a failed check, not a hang.
    /// </summary>
    private static readonly TimeSpan patience = TimeSpan.FromSeconds(60);
    private static readonly Color32 navy = new(20, 30, 90);
    private static readonly Color32 red = new(230, 30, 30);
    private static readonly Color32 yellow = new(250, 220, 0);

    [SkippableFact]
    public void TheWindowHandsOverItsCanvasUprightAtHalfSizeWithoutTheBars()
    {
        Skip.IfNot(RaylibWindow.DisplayAvailable(), "No display to open a window on.");
        var folder = Path.Combine(Path.GetTempPath(), "corvane-record-" + Guid.NewGuid().ToString("N"));
        try
        {
            CanvasRecorder recorder;
            // At this size the window has bars at its sides, so a copy of the window instead of
            // the canvas would put the shapes in the wrong places.
            using (var window = new RaylibWindow(Options("Corvane recording test", 900, 1000)))
            {
                recorder = new CanvasRecorder(window, folder, "shapes");
                recorder.Start();
                var list = new DrawList { ClearColor = navy };
                // Sixty steps of 1/60 give the recorder one second of clip time, however fast the
                // loop really runs.
                for (int i = 0; i < 60; i++)
                {
                    // Red at the top left, yellow at the bottom right, and a white square walking along the middle.
                    list.Clear();
                    list.FillRect(0, 0, 300, 300, red);
                    list.FillRect(450, 1034, 300, 300, yellow);
                    list.FillRect(i * 10, 640, 40, 40, Color32.White);
                    window.PollInput();
                    recorder.Update(1f / 60f);
                    window.Present(list);
                }

                recorder.Stop();
                // After Stop the window must hold no sink, so later frames are no longer handed
                // over.
                Assert.Null(window.FrameSink);
            }

            // The window is already closed here, so saving has to finish without it.
            Assert.True(recorder.WaitForEnd(patience));
            Assert.True(recorder.State == RecordingState.Saved, recorder.Error);
            var gif = GifDecoder.Read(recorder.SavedPath!);
            Assert.Equal((375, 667), (gif.Width, gif.Height));
            Assert.InRange(gif.Frames.Count, 15, 21);
            int last = gif.Frames.Count - 1;
            // Positions are halved: red covers 0 to 150 both ways and yellow starts at (225, 517).
            // The other two corners must be navy, since a picture upside down would show red at
            // (40, 630).
            Near(red, gif.Pixel(last, 40, 40));
            Near(yellow, gif.Pixel(last, 335, 630));
            Near(navy, gif.Pixel(last, 335, 40));
            Near(navy, gif.Pixel(last, 40, 630));

            // The square moved from frame to frame.
            Near(Color32.White, gif.Pixel(0, 10, 330));
            Near(navy, gif.Pixel(last, 10, 330));
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
    }

    [SkippableFact]
    public void AScriptedRunOfTheGameIsRecordedIntoTheDataFolder()
    {
        Skip.IfNot(RaylibWindow.DisplayAvailable(), "No display to open a window on.");
        var folder = Path.Combine(Path.GetTempPath(), "corvane-record-" + Guid.NewGuid().ToString("N"));
        // The save and the recordings both go under the temporary folder.
        var options = new EngineOptions { DataFolder = folder, LogToFile = false, AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets") };
        // The waits and form changes give the clip some length, and the last click, on the record
        // button, ends the recording.
        var script = ScriptPlayer.Parse("(recording)", "wait 1\ndrag-world 200 0\nwait 0.5\nopen SettingForm\nuntil-form SettingForm\nwait 0.5\nclick SettingForm Close\nuntil-no-form SettingForm\nclick HomeForm OnClickRecordBtn\n");
        var answers = new List<string>();
        string shot = Path.Combine(folder, "end.png");
        try
        {
            // A campus past its tour: the run drags and opens forms the tour would cover.
            Directory.CreateDirectory(folder);
            // Written before the game starts, so that the save is there when it is read.
            File.WriteAllText(Path.Combine(folder, "sav.txt"), "\nGame.Vesrion=1\nGuide.IdKey1=100\n");
            using (var window = new RaylibWindow(Options("Corvane recording run", 750, 1334)))
            {
                var game = CorvaneGame.Start(options, SdkVariant.Desktop);
                try
                {
                    // The game lays out text with the same font the window draws with, so measured
                    // and drawn widths agree.
                    game.Engine.UI.TextMeasurer = window.Font;
                    window.AssetPathResolver = game.Engine.Resource.GetFilePath;
                    // Gives the game's recording its source of frames; it has to be set before
                    // StartRecord runs.
                    game.Engine.CanvasCapture = window;
                    var player = new ScriptPlayer("(recording)", script) { Report = _ => { } };
                    var started = false;
                    var until = DateTime.UtcNow + patience;
                    while (answers.Count == 0 && DateTime.UtcNow < until)
                    {
                        var pointer = window.PollInput();
                        // A slow frame, such as one spent loading, counts as at most a quarter of
                        // a second for both the script and the game.
                        var dt = Math.Min(window.FrameSeconds, 0.25f);
                        if (!player.Done)
                        {
                            // While the script runs its pointer replaces the real one, so a moving
                            // mouse cannot disturb the run.
                            pointer = player.Next(dt);
                            // Checked after every step, so a failed command ends the test at once
                            // instead of using up the time limit.
                            Assert.Null(player.Failure);
                        }

                        // Recording starts once, when the home form exists. One of the two
                        // callbacks then adds the answer that ends the loop.
                        if (!started && UIExtension.HasUIForm(UIFormId.HomeForm))
                        {
                            SDKInterface.Instance.StartRecord(() => answers.Add("success"), () => answers.Add("fail"));
                            started = true;
                        }

                        game.Frame(dt, pointer);
                        window.Present(game.Engine.DrawList, game.Engine.World);

                        // The picture the clip ends on, as the record button stops it.
                        if (player.Done && !File.Exists(shot))
                        {
                            // The file's existence keeps this to one shot, so frames presented
                            // while the clip is being saved do not replace it.
                            Assert.True(window.SaveScreenshot(shot));
                        }
                    }
                }
                finally
                {
                    // Runs before the window is disposed, because the game still refers to the
                    // window's font and capture.
                    game.Shutdown();
                }

                // A timeout leaves the list empty and a second callback would add an entry; both
                // fail here.
                Assert.Equal(new[] { "success" }, answers);
                var file = Assert.Single(Directory.GetFiles(Path.Combine(folder, SDKInterface_Desktop.RECORDINGS_FOLDER)));
                var gif = GifDecoder.Read(file);
                Assert.Equal((375, 667), (gif.Width, gif.Height));
                Assert.True(gif.Frames.Count >= 10, gif.Frames.Count + " frames");
                // GIF delays count hundredths of a second, so the clip has to last between 2.5 and
                // 20 seconds.
                Assert.InRange(gif.TotalCs, 250, 2000);
                // A GIF frame has at most 256 colours, so an exact match is not expected, only a
                // small mean difference.
                Assert.True(SameAsHalfOf(shot, gif) < 14, "the clip's last frame is not the window's picture");
            }
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
    }

    private static RaylibWindowOptions Options(string title, int width, int height) => new()
    {
        Title = title,
        Width = width,
        Height = height,
        FontPath = RepositoryFile("assets/GameMain/Fonts/MainFont.ttf"),
        Codepoints = FontAtlas.CodepointsOf(["Corvane 0123456789"]),
        TargetFps = 60,
    };

    /// <summary>
    /// Allows 12 levels per channel for the colours lost in a GIF, but the pixel must be fully
    /// opaque.
    /// </summary>
    private static void Near(Color32 expected, (byte R, byte G, byte B, byte A) actual) =>
        Assert.True(Math.Abs(expected.R - actual.R) <= 12 && Math.Abs(expected.G - actual.G) <= 12 && Math.Abs(expected.B - actual.B) <= 12 && actual.A == 255,
            $"expected about {expected.R},{expected.G},{expected.B}, found {actual.R},{actual.G},{actual.B},{actual.A}");

    // Mean channel difference between the clip's last frame and the screenshot halved (a 2×2 average).
    private static double SameAsHalfOf(string png, GifDecoder gif)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            Assert.True(Raylib.IsImageValid(image), "no screenshot");
            long sum = 0;
            int n = 0;
            int last = gif.Frames.Count - 1;
            // Steps of 7 from a margin of 4 give 53 by 95 samples in a 375 by 667 clip, spread
            // over the whole picture.
            for (int y = 4; y < gif.Height - 4; y += 7)
            {
                for (int x = 4; x < gif.Width - 4; x += 7)
                {
                    // Reads two diagonal pixels of each 2 by 2 block: clip pixel (4, 4) is
                    // compared with the mean of (8, 8) and (9, 9).
                    var a = Raylib.GetImageColor(image, 2 * x, 2 * y);
                    var b = Raylib.GetImageColor(image, (2 * x) + 1, (2 * y) + 1);
                    var p = gif.Pixel(last, x, y);
                    sum += Math.Abs(((a.R + b.R) / 2) - p.R) + Math.Abs(((a.G + b.G) / 2) - p.G) + Math.Abs(((a.B + b.B) / 2) - p.B);
                    // Three channels per sample, so the result is a mean per channel on the 0 to
                    // 255 scale.
                    n += 3;
                }
            }

            return sum / (double)n;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Climbs two folders from the folder of this source file, whose path is fixed at compile time,
    /// to reach the repository root.
    /// </summary>
    private static string RepositoryFile(string relative, [CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", relative));
}
