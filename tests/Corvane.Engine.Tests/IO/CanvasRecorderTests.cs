/*
 * Records a fake canvas to GIF files and reads them back to check timing, size, naming and
 * clean-up. A recorder takes pictures through the canvas's FrameSink while its encoder works on
 * another thread. Run plays the window's part: it waits for the encoder, then feeds Update and
 * Present at a fixed step. After Stop, or once a limit or failure ends the recording, WaitForEnd
 * must return before the state and the file are examined.
 */
using Corvane.Engine.Rendering;
using Xunit;

namespace Corvane.Engine.Tests.IO;

public sealed class CanvasRecorderTests : IDisposable
{
    private const float FRAME = 1f / 60f;
    /// <summary>
    /// An upper bound for waits on the encoder thread. It decides how long a hang takes to fail,
    /// not how long a good run lasts.
    /// </summary>
    private static readonly TimeSpan patience = TimeSpan.FromSeconds(60);

    private readonly TempFolder folder = new();
    private readonly FakeCanvas canvas = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ASixtyHertzWindowGivesEveryThirdFrameAndTheFileLandsWholeUnderAFreeName()
    {
        var target = folder.File("Recordings");
        Directory.CreateDirectory(target);
        // The taken name forces the new clip to become clip-2.gif, and the older clip must keep
        // its text. The .part file must be gone at the end, as the folder listing below shows.
        File.WriteAllText(Path.Combine(target, "clip.gif"), "an older clip");
        File.WriteAllText(Path.Combine(target, "killed.gif.part"), "left by a killed run");

        var recorder = new CanvasRecorder(canvas, target, "clip");
        recorder.Start();
        int skippedWhileStarting = Run(recorder, 3f);
        recorder.Stop();
        Assert.Null(canvas.FrameSink);
        Assert.True(recorder.WaitForEnd(patience));

        Assert.Equal(RecordingState.Saved, recorder.State);
        Assert.Equal(Path.Combine(target, "clip-2.gif"), recorder.SavedPath);
        Assert.Equal("an older clip", File.ReadAllText(Path.Combine(target, "clip.gif")));
        Assert.Equal(new[] { "clip-2.gif", "clip.gif" }, Directory.GetFiles(target).Select(Path.GetFileName).Order());

        var gif = GifDecoder.Read(recorder.SavedPath!);
        Assert.Equal((375, 667), (gif.Width, gif.Height));
        Assert.Equal(recorder.FramesWritten, gif.Frames.Count);
        Assert.Equal(recorder.FramesCaptured, gif.Frames.Count);
        // All skips must date from before the encoder was ready. A frame lost later would make the
        // two counts differ.
        Assert.Equal(skippedWhileStarting, recorder.FramesSkipped);
        // Three seconds at 60 Hz are 180 presents, and every third makes 60. One more is allowed
        // for the picture captured while Run waits for the encoder.
        Assert.InRange(gif.Frames.Count, 60, 61);
        // Twenty pictures a second means about 5 hundredths each. The last delay is exempt, since
        // it depends on when the recording stopped.
        Assert.All(gif.DelaysCs.SkipLast(1), d => Assert.InRange(d, 4, 6));
        Assert.InRange(gif.TotalCs, 290, 302);
        Assert.Equal(new FileInfo(recorder.SavedPath!).Length, recorder.BytesWritten);
    }

    [Fact]
    public void RecordingStopsByItselfAtTheLimit()
    {
        var recorder = new CanvasRecorder(canvas, folder.FullPath, "limit") { MaxSeconds = 1f };
        recorder.Start();
        Run(recorder, 2f);
        // Nothing has called Stop, so the one-second limit alone must have ended the capture
        // halfway through the two-second run.
        Assert.NotEqual(RecordingState.Recording, recorder.State);
        Assert.Null(canvas.FrameSink);
        Assert.True(recorder.WaitForEnd(patience));
        var gif = GifDecoder.Read(recorder.SavedPath!);
        Assert.InRange(gif.TotalCs, 95, 100);
        Assert.InRange(gif.Frames.Count, 18, 20);
    }

    [Fact]
    public void AClipThatChangesEverythingStaysWithinItsSize()
    {
        canvas.Noise = true;
        const long Budget = 300_000;
        // MaxSeconds equals the length of the run below, so the time limit ends this clip without
        // a Stop.
        var recorder = new CanvasRecorder(canvas, folder.FullPath, "noise") { FrameWidth = 120, FrameHeight = 160, MaxSeconds = 3f, MaxBytes = Budget };
        recorder.Start();
        Run(recorder, 3f);
        Assert.True(recorder.WaitForEnd(patience));

        // Unbounded, sixty frames of noise would take about 1.7 MB.
        Assert.Equal(RecordingState.Saved, recorder.State);
        Assert.True(new FileInfo(recorder.SavedPath!).Length <= Budget, new FileInfo(recorder.SavedPath!).Length + " bytes");
        Assert.True(recorder.FramesLeftOut > 0);
        var gif = GifDecoder.Read(recorder.SavedPath!);
        Assert.Equal(recorder.FramesWritten, gif.Frames.Count);
        // Frames were left out, yet the clip still lasts about three seconds, so the remaining
        // pictures must cover the missing time.
        Assert.InRange(gif.TotalCs, 290, 300);
    }

    public static TheoryData<string> Unwritable => new()
    {
        "a plain file where the folder should be",
        "a plain file where a parent folder should be",
        "the folder replaced by a file while recording",
        "no frame presented",
    };

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void AClipThatCanNotBeWrittenLeavesNothingBehind(string why)
    {
        // The folder is not created here. The recorder has to make it, which the last two cases
        // rely on.
        var target = folder.File("Recordings");
        if (why == "a plain file where the folder should be")
        {
            File.WriteAllText(target, "in the way");
        }
        else if (why == "a plain file where a parent folder should be")
        {
            File.WriteAllText(target, "in the way");
            target = Path.Combine(target, "deeper");
        }

        var recorder = new CanvasRecorder(canvas, target, "clip");
        recorder.Start();
        if (why != "no frame presented")
        {
            Run(recorder, 1f);
        }

        if (why == "the folder replaced by a file while recording")
        {
            // Delete throws if the folder is missing, so this step also needs the recorder to have
            // created it by now.
            Directory.Delete(target, true);
            File.WriteAllText(target, "in the way");
        }

        recorder.Stop();
        Assert.True(recorder.WaitForEnd(patience));
        Assert.Equal(RecordingState.Failed, recorder.State);
        Assert.False(string.IsNullOrEmpty(recorder.Error));
        Assert.Null(recorder.SavedPath);
        Assert.Null(canvas.FrameSink);

        // Whatever stood in the way is untouched; no clip and no temporary file anywhere.
        var left = Directory.GetFileSystemEntries(folder.FullPath, "*", SearchOption.AllDirectories).Select(p => Path.GetRelativePath(folder.FullPath, p));
        // The single entry is either the blocking file or, when no frame was presented, the empty
        // folder the recorder made. A leftover clip or .part file would add a second one.
        Assert.Equal(new[] { "Recordings" }, left);
        if (File.Exists(folder.File("Recordings")))
        {
            Assert.Equal("in the way", File.ReadAllText(folder.File("Recordings")));
        }
    }

    [Fact]
    public void AFailureWhileRecordingLetsGoOfTheWindow()
    {
        File.WriteAllText(folder.File("Recordings"), "in the way");
        var recorder = new CanvasRecorder(canvas, folder.File("Recordings"), "clip");
        recorder.Start();
        Assert.True(recorder.WaitForEnd(patience));
        // The encoder fails on its own thread and nobody calls Stop. The sink is checked after one
        // more Update, the recorder's chance to let go of the canvas on the caller's side.
        recorder.Update(FRAME);
        Assert.Equal(RecordingState.Failed, recorder.State);
        Assert.Null(canvas.FrameSink);
    }

    /// <summary>Returns the frames skipped before the encoder was ready.</summary>
    private int Run(CanvasRecorder recorder, float seconds)
    {
        // The encoder's buffers appear once its thread is up; a real window would skip those first frames too.
        var ready = DateTime.UtcNow + patience;
        // Presents without Update, so no recording time passes during the wait. The loop also ends
        // if the recorder fails, since no frame would then ever be captured.
        while (recorder.FramesCaptured == 0 && recorder.State == RecordingState.Recording && DateTime.UtcNow < ready)
        {
            canvas.Present();
            Thread.Sleep(1);
        }

        int skipped = recorder.FramesSkipped;
        // Rounded because float division may land slightly above the whole number, and 180.00001
        // would run a 181st frame.
        for (int i = 0; i < Math.Round(seconds / FRAME); i++)
        {
            recorder.Update(FRAME);
            canvas.Present();

            // The encoder keeps up here (a debug build on a busy machine may be slower than a real one).
            while (recorder.FramesQueued > 0 && DateTime.UtcNow < ready)
            {
                Thread.Sleep(1);
            }
        }

        return skipped;
    }
}
