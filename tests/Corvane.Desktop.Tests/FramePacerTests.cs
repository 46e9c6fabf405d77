using Xunit;

namespace Corvane.Desktop.Tests;

public sealed class FramePacerTests
{
    // One simulated second in each state: how many frames the loop runs and how many it draws. A frame's own work
    // takes 4 ms of the fake clock, as a light frame would.
    [Theory]
    [InlineData(true, false, 60, 60, 60)]
    [InlineData(true, false, 0, 60, 60)]
    [InlineData(true, false, 144, 144, 144)]
    [InlineData(false, false, 60, 10, 10)]
    [InlineData(false, true, 60, 30, 0)]
    [InlineData(true, true, 144, 30, 0)]
    public void FramesFollowTheWindowsState(bool focused, bool minimised, int refreshRate, int frames, int drawn)
    {
        var window = new FakeWindow { Focused = focused, Minimised = minimised };
        var clock = new FakeClock();
        var pacer = new FramePacer(window, clock, refreshRate);
        var (ran, draws, simulated) = RunFor(pacer, clock, 1.0, 0.004);

        Assert.InRange(ran, frames - 1, frames + 1);
        Assert.InRange(draws, drawn - 1, drawn + 1);

        // Undrawn or not, the game is stepped through all of the real time that passed (give or take the first frame).
        Assert.InRange(simulated, 1.0 - (1.5 / frames), 1.0 + (1.5 / frames));

        // Every wait is a sleep; the loop never asks for a spin.
        Assert.All(clock.Sleeps, s => Assert.True(s > 0));
    }

    [Fact]
    public void SlowFramesRunBackToBackAndCatchNothingUp()
    {
        var window = new FakeWindow { Focused = true };
        var clock = new FakeClock();
        var pacer = new FramePacer(window, clock, 60);
        var (ran, _, simulated) = RunFor(pacer, clock, 1.0, 0.05);

        Assert.InRange(ran, 19, 21);
        Assert.InRange(simulated, 0.92, 1.08);

        // Fast again: no burst of frames to make up for the slow ones.
        var (after, _, _) = RunFor(pacer, clock, 1.0, 0.004);
        Assert.InRange(after, 59, 61);
    }

    [Fact]
    public void ComingBackFromTheBackgroundDoesNotWaitOutTheSlowInterval()
    {
        var window = new FakeWindow { Focused = false };
        var clock = new FakeClock();
        var pacer = new FramePacer(window, clock, 60);
        RunFor(pacer, clock, 0.5, 0.004);

        window.Focused = true;
        double before = clock.Now;
        pacer.Next();
        pacer.Next();

        // The frame after focus returns comes at the display's rate, not a tenth of a second later.
        Assert.True(clock.Now - before < 0.1 + (1.0 / 60) + 0.001, "waited " + (clock.Now - before));
        var (ran, draws, _) = RunFor(pacer, clock, 1.0, 0.004);
        Assert.InRange(ran, 59, 61);
        Assert.Equal(ran, draws);
    }

    [Fact]
    public void AMinimisedWindowKeepsTheGameStepping()
    {
        var window = new FakeWindow { Focused = true };
        var clock = new FakeClock();
        var pacer = new FramePacer(window, clock, 60);
        RunFor(pacer, clock, 0.2, 0.004);

        window.Minimised = true;
        window.Focused = false;
        var (ran, draws, simulated) = RunFor(pacer, clock, 10.0, 0.002);
        Assert.Equal(0, draws);
        Assert.InRange(ran, 299, 301);
        Assert.InRange(simulated, 9.9, 10.1);
    }

    private static (int Ran, int Draws, double Simulated) RunFor(FramePacer pacer, FakeClock clock, double seconds, double work)
    {
        int ran = 0;
        int draws = 0;
        double simulated = 0;
        double end = clock.Now + seconds;
        while (clock.Now < end - 1e-9)
        {
            var step = pacer.Next();
            ran++;
            simulated += step.Seconds;
            if (step.Draw)
            {
                draws++;
            }

            clock.Advance(work);
        }

        return (ran, draws, simulated);
    }

    private sealed class FakeWindow : IWindowActivity
    {
        public bool Focused { get; set; }

        public bool Minimised { get; set; }
    }

    private sealed class FakeClock : IPacingClock
    {
        public double Now { get; private set; } = 100.0;

        public List<double> Sleeps { get; } = new();

        public void Advance(double seconds) => Now += seconds;

        public void Sleep(double seconds)
        {
            Sleeps.Add(seconds);
            Now += seconds;
        }
    }
}
