using System.Collections.Concurrent;
using System.Diagnostics;
using Corvane.Engine.IO;

namespace Corvane.Engine.Rendering;

/// <summary>
/// Records the presented canvas into an animated GIF. The main thread only hands a reused buffer to the window now
/// and then (<see cref="FrameInterval"/>, every third frame at 60 Hz) and queues it; a background thread encodes
/// each frame as it arrives into a temporary file next to the target, and renames it once the file is whole. On any
/// failure the temporary file is deleted, so no partial clip is ever left. When frames come faster than they can
/// be encoded they are skipped (the previous frame shows longer); when the file grows faster than
/// <see cref="MaxBytes"/> over <see cref="MaxSeconds"/> allows, frames are left out the same way.
/// </summary>
public sealed class CanvasRecorder : ICanvasFrameSink
{
    public const string TEMP_SUFFIX = ".part";
    public const string EXTENSION = ".gif";

    private const int BUFFERS = 6;

    // A frame is due once most of the interval has passed, so a 60 Hz window gives every third frame, not the fourth.
    private const float DUE_SHARE = 0.8f;

    private readonly ICanvasCapture capture;
    private readonly string folder;
    private readonly string baseName;
    private readonly ConcurrentQueue<byte[]> free = new();
    private readonly ConcurrentQueue<(byte[] Buffer, double Time)> filled = new();
    private readonly SemaphoreSlim arrived = new(0);
    private Thread? worker;
    private int state = (int)RecordingState.Recording;
    private volatile bool stopRequested;
    private double elapsed;
    private double stopTime;
    private double nextCapture;
    private byte[]? taken;
    private double takenTime;
    private long stopTimestamp;
    private long doneTimestamp;
    private long encodeTicks;
    private int framesCaptured;
    private int framesSkipped;
    private int framesLeftOut;

    /// <param name="folder">Created when missing.</param>
    /// <param name="baseName">The file name without extension; "-2", "-3"… is added when it is taken.</param>
    public CanvasRecorder(ICanvasCapture capture, string folder, string baseName)
    {
        ArgumentNullException.ThrowIfNull(capture);
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentException.ThrowIfNullOrEmpty(baseName);
        this.capture = capture;
        this.folder = folder;
        this.baseName = baseName;
    }

    /// <summary>Half the reference canvas.</summary>
    public int FrameWidth { get; init; } = DrawList.REFERENCE_WIDTH / 2;

    public int FrameHeight { get; init; } = (DrawList.REFERENCE_HEIGHT + 1) / 2;

    public float FrameInterval { get; init; } = 0.05f;

    /// <summary>Recording stops by itself after this many seconds.</summary>
    public float MaxSeconds { get; init; } = 30f;

    /// <summary>The file never grows past this (nor faster than this over <see cref="MaxSeconds"/>).</summary>
    public long MaxBytes { get; init; } = 14L * 1024 * 1024;

    public RecordingState State => (RecordingState)Volatile.Read(ref state);

    /// <summary>Seconds recorded so far.</summary>
    public double Elapsed => elapsed;

    /// <summary>The finished file, once <see cref="State"/> is <see cref="RecordingState.Saved"/>.</summary>
    public string? SavedPath { get; private set; }

    /// <summary>Why nothing was kept, once <see cref="State"/> is <see cref="RecordingState.Failed"/>.</summary>
    public string? Error { get; private set; }

    public int FramesCaptured => framesCaptured;

    /// <summary>Due frames not taken because every buffer was still waiting for the encoder.</summary>
    public int FramesSkipped => framesSkipped;

    /// <summary>Captured frames waiting for the encoder.</summary>
    public int FramesQueued => filled.Count;

    /// <summary>Captured frames left out to keep the file within its size.</summary>
    public int FramesLeftOut => framesLeftOut;

    public int FramesWritten { get; private set; }

    public long BytesWritten { get; private set; }

    /// <summary>Time the background thread spent encoding and writing.</summary>
    public TimeSpan EncodeTime => Stopwatch.GetElapsedTime(0, Interlocked.Read(ref encodeTicks));

    /// <summary>From <see cref="Stop"/> to the file in place (zero before that).</summary>
    public TimeSpan FinishTime => doneTimestamp == 0 || stopTimestamp == 0 ? TimeSpan.Zero : Stopwatch.GetElapsedTime(stopTimestamp, doneTimestamp);

    /// <summary>Begins: the window is asked for frames from its next presented frame.</summary>
    public void Start()
    {
        if (worker != null)
        {
            throw new InvalidOperationException("The recorder has already started.");
        }

        // Uninitialised, so that taking them costs the frame nothing, and ready before the thread is.
        int frameBytes = FrameWidth * FrameHeight * 4;
        for (int i = 0; i < BUFFERS; i++)
        {
            free.Enqueue(GC.AllocateUninitializedArray<byte>(frameBytes));
        }

        worker = new Thread(Run) { IsBackground = true, Name = "Corvane recorder" };
        worker.Start();
        capture.FrameSink = this;
    }

    /// <summary>Advances by a real frame; stops at <see cref="MaxSeconds"/>, and lets go of the window after a failure.</summary>
    public void Update(float realSeconds)
    {
        if (State == RecordingState.Failed)
        {
            Release();
            return;
        }

        if (State != RecordingState.Recording)
        {
            return;
        }

        elapsed += realSeconds;
        if (elapsed >= MaxSeconds)
        {
            elapsed = MaxSeconds;
            Stop();
        }
    }

    /// <summary>Stops capturing; the file is finished on the background thread.</summary>
    public void Stop()
    {
        if (Interlocked.CompareExchange(ref state, (int)RecordingState.Encoding, (int)RecordingState.Recording) != (int)RecordingState.Recording)
        {
            Release();
            return;
        }

        Release();
        stopTime = elapsed;
        stopTimestamp = Stopwatch.GetTimestamp();
        stopRequested = true;
        arrived.Release();
    }

    /// <summary>Waits for the background thread; false when it is still at work after <paramref name="timeout"/>.</summary>
    public bool WaitForEnd(TimeSpan timeout) => worker == null || worker.Join(timeout);

    public byte[]? TakeFrameBuffer()
    {
        if (State != RecordingState.Recording || elapsed < nextCapture || taken != null)
        {
            return null;
        }

        if (!free.TryDequeue(out var buffer))
        {
            // The encoder is behind (or still starting): this frame's time goes to the one before.
            framesSkipped++;
            return null;
        }

        taken = buffer;
        takenTime = elapsed;
        return buffer;
    }

    public void FrameCaptured(bool captured)
    {
        var buffer = taken;
        taken = null;
        if (buffer == null)
        {
            return;
        }

        if (!captured || State != RecordingState.Recording)
        {
            free.Enqueue(buffer);
            return;
        }

        framesCaptured++;
        nextCapture = takenTime + (FrameInterval * DUE_SHARE);
        filled.Enqueue((buffer, takenTime));
        arrived.Release();
    }

    private void Release()
    {
        if (ReferenceEquals(capture.FrameSink, this))
        {
            capture.FrameSink = null;
        }
    }

    private void Run()
    {
        string? temp = null;
        FileStream? stream = null;
        try
        {
            Directory.CreateDirectory(folder);
            RemoveStaleParts();
            string path = FreeName();
            temp = path + TEMP_SUFFIX;
            stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16);
            var encoder = new GifEncoder(stream, FrameWidth, FrameHeight);

            // The worst a frame can cost: twelve bits a pixel, its block lengths and headers. One such frame is
            // allowed ahead of the pace, so the full first frame does not push out the ones after it.
            long worstFrame = ((long)FrameWidth * FrameHeight * 3 / 2) + (FrameWidth * FrameHeight / 128) + 1024;
            double bytesPerSecond = MaxBytes / (double)MaxSeconds;
            while (true)
            {
                arrived.Wait();
                while (filled.TryDequeue(out var frame))
                {
                    long start = Stopwatch.GetTimestamp();
                    long size = encoder.BytesWritten + encoder.PendingBytes;
                    if (size + worstFrame <= MaxBytes && size <= (bytesPerSecond * frame.Time) + worstFrame)
                    {
                        encoder.AddFrame(frame.Buffer, (long)Math.Round(frame.Time * 100));
                    }
                    else
                    {
                        Interlocked.Increment(ref framesLeftOut);
                    }

                    free.Enqueue(frame.Buffer);
                    Interlocked.Add(ref encodeTicks, Stopwatch.GetTimestamp() - start);
                }

                if (stopRequested && filled.IsEmpty)
                {
                    break;
                }
            }

            long end = Stopwatch.GetTimestamp();
            if (encoder.FramesWritten == 0 && encoder.PendingBytes == 0)
            {
                throw new InvalidOperationException("No frame was recorded.");
            }

            encoder.Finish((long)Math.Round(stopTime * 100));
            stream.Flush(true);
            stream.Dispose();
            stream = null;
            File.Move(temp, path);
            temp = null;
            Interlocked.Add(ref encodeTicks, Stopwatch.GetTimestamp() - end);
            FramesWritten = encoder.FramesWritten;
            BytesWritten = encoder.BytesWritten;
            SavedPath = path;
            doneTimestamp = Stopwatch.GetTimestamp();
            Volatile.Write(ref state, (int)RecordingState.Saved);
        }
        catch (Exception ex)
        {
            // Whatever went wrong (a full disk, a read-only folder, a file where the folder should be), keep nothing.
            Error = ex.Message;
            stream?.Dispose();
            if (temp != null)
            {
                try
                {
                    File.Delete(temp);
                }
                catch (Exception deleteFailure) when (deleteFailure is IOException or UnauthorizedAccessException)
                {
                    Error += " (" + deleteFailure.Message + ")";
                }
            }

            doneTimestamp = Stopwatch.GetTimestamp();
            Volatile.Write(ref state, (int)RecordingState.Failed);
        }
    }

    private string FreeName()
    {
        for (int n = 1; ; n++)
        {
            string path = Path.Combine(folder, baseName + (n == 1 ? string.Empty : "-" + n) + EXTENSION);
            if (!File.Exists(path) && !Directory.Exists(path) && !File.Exists(path + TEMP_SUFFIX))
            {
                return path;
            }
        }
    }

    // Only one game runs per data folder, so a temporary file already there is what a killed run left behind.
    private void RemoveStaleParts()
    {
        foreach (var stale in Directory.EnumerateFiles(folder, "*" + EXTENSION + TEMP_SUFFIX))
        {
            try
            {
                File.Delete(stale);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Left for the next time.
            }
        }
    }
}
