namespace Corvane.Desktop;

/// <summary>What the pacer needs to know of the window.</summary>
public interface IWindowActivity
{
    bool Focused { get; }

    bool Minimised { get; }
}

/// <summary>Seconds on a monotonic clock, and a way to wait without spinning.</summary>
public interface IPacingClock
{
    double Now { get; }

    void Sleep(double seconds);
}

/// <summary>One step of the frame loop: how much real time it covers and whether it is drawn.</summary>
public readonly record struct FrameStep(float Seconds, bool Draw);

/// <summary>
/// Decides when the desktop loop runs its next frame and whether it draws it. Focused, frames follow the display's
/// refresh rate; unfocused, the game is still simulated but only drawn a few times a second; minimised nothing is
/// drawn (a swap may block there until the window comes back) while the game keeps stepping on a timer. Between
/// frames the thread sleeps instead of spinning.
/// </summary>
public sealed class FramePacer
{
    public const int FALLBACK_RATE = 60;
    public const int UNFOCUSED_RATE = 10;
    public const int MINIMISED_RATE = 30;

    private readonly IWindowActivity window;
    private readonly IPacingClock clock;
    private readonly double focusedInterval;
    private double last = double.NaN;
    private double due;

    /// <param name="refreshRate">The display's refresh rate; 0 or less when unknown.</param>
    public FramePacer(IWindowActivity window, IPacingClock clock, int refreshRate)
    {
        this.window = window ?? throw new ArgumentNullException(nameof(window));
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        focusedInterval = 1.0 / (refreshRate > 0 ? refreshRate : FALLBACK_RATE);
    }

    /// <summary>Seconds between frames in the window's present state.</summary>
    public double Interval => window.Minimised ? 1.0 / MINIMISED_RATE : window.Focused ? focusedInterval : 1.0 / UNFOCUSED_RATE;

    /// <summary>Waits until the next frame is due and says what it is.</summary>
    public FrameStep Next()
    {
        double interval = Interval;
        bool draw = !window.Minimised;
        if (double.IsNaN(last))
        {
            last = clock.Now;
            due = last + interval;
            return new FrameStep((float)interval, draw);
        }

        // The state may have changed since the last frame: never wait longer than the present interval.
        due = Math.Min(due, last + interval);
        double wait = due - clock.Now;
        if (wait > 0)
        {
            clock.Sleep(wait);
        }

        double now = clock.Now;
        float seconds = (float)(now - last);
        last = now;

        // On time, the next frame keeps the rhythm; late by more than a frame, it starts again from now.
        due = now - due > interval ? now + interval : due + interval;
        return new FrameStep(seconds, draw);
    }
}

/// <summary>The process's monotonic clock; waits sleep the thread.</summary>
public sealed class SystemPacingClock : IPacingClock
{
    private readonly System.Diagnostics.Stopwatch watch = System.Diagnostics.Stopwatch.StartNew();

    public double Now => watch.Elapsed.TotalSeconds;

    public void Sleep(double seconds)
    {
        if (seconds > 0)
        {
            // Whole milliseconds, rounded up: an early wake-up would only wait again.
            Thread.Sleep((int)Math.Ceiling(seconds * 1000.0));
        }
    }
}
