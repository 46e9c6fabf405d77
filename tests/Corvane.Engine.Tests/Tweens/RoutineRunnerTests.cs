/*
 * Checks RoutineRunner, which runs C# iterators as routines that advance with each Update. Start
 * only registers a routine; its code first runs in the next Update, and each yield hands control
 * back until a later frame. Most tests let the routines write into the shared list of marks and
 * use Frame to step once and compare what was written, and in which order. The others count frames
 * for WaitForSeconds, or follow a value moved by FadeTo.
 */
using System.Collections;
using Corvane.Engine.Tweens;
using Xunit;

namespace Corvane.Engine.Tests.Tweens;

public sealed class RoutineRunnerTests
{
    private readonly RoutineRunner routines = new();
    private readonly List<string> marks = new();

    /// <summary>
    /// Yields count times and ends on the resume after that, so Steps(\"a\", 2) needs three frames.
    /// The finally block also leaves a mark when the routine is stopped early.
    /// </summary>
    private IEnumerator Steps(string name, int count)
    {
        try
        {
            for (var i = 1; i <= count; i++)
            {
                marks.Add(name + i);
                yield return null;
            }

            marks.Add(name + " end");
        }
        finally
        {
            marks.Add(name + " finally");
        }
    }

    /// <summary>
    /// Returns a copy, because the shared list is cleared again by the next call.
    /// </summary>
    private List<string> Frame()
    {
        marks.Clear();
        routines.Update(0.1f, 0.1f);
        return new List<string>(marks);
    }

    [Fact]
    public void ARoutineResumesOncePerFrameAndOneStartedDuringAStepBeginsOnTheNext()
    {
        IEnumerator Starter()
        {
            marks.Add("starter");
            routines.Start(Steps("inner", 1));
            yield break;
        }

        var handle = routines.Start(Steps("a", 2));
        routines.Start(Starter());
        // Start alone must not run any code of the routine.
        Assert.Empty(marks);

        Assert.Equal(new[] { "a1", "starter" }, Frame());
        // The inner routine was started during the first frame, so its first step comes only now,
        // after that of the older one.
        Assert.Equal(new[] { "a2", "inner1" }, Frame());
        Assert.True(handle.IsRunning);
        Assert.Equal(new[] { "a end", "a finally", "inner end", "inner finally" }, Frame());
        Assert.False(handle.IsRunning);
        Assert.Equal(0, routines.RunningCount);
    }

    [Fact]
    public void ANestedRoutineRunsAtOnceAndItsParentGoesOnInTheFrameItEnds()
    {
        IEnumerator Outer()
        {
            marks.Add("outer before");
            // Yielding another iterator makes the parent wait for it. No frame is lost on the way
            // in or out: the first inner step and the parent's continuation share a frame with the
            // code next to them.
            yield return Steps("inner", 2);
            marks.Add("outer after");
        }

        routines.Start(Outer());

        Assert.Equal(new[] { "outer before", "inner1" }, Frame());
        Assert.Equal(new[] { "inner2" }, Frame());
        Assert.Equal(new[] { "inner end", "inner finally", "outer after" }, Frame());
        Assert.Equal(0, routines.RunningCount);
    }

    [Theory]
    [InlineData(false, 0.25f, 0.25f, 0.5f, 3)] // yielded in frame 1, resumes once 0.5 s have passed
    [InlineData(false, 0.75f, 0.25f, 0.5f, 2)] // time scale 3
    [InlineData(false, 0f, 0.25f, 0.5f, 0)] // time scale 0: never
    [InlineData(true, 0f, 0.25f, 0.5f, 3)]
    [InlineData(false, 0.25f, 0.25f, 0f, 2)] // no wait still costs a frame
    public void WaitForSeconds(bool unscaled, float scaled, float real, float seconds, int resumeFrame)
    {
        var wait = new WaitForSeconds(seconds, unscaled);
        // Stays 0 if the routine is not resumed within the six frames.
        var resumedAt = 0;
        // Declared outside the loop because the routine reads it at the moment it resumes.
        var frame = 0;
        IEnumerator Waiter()
        {
            yield return wait;
            resumedAt = frame;
        }

        routines.Start(Waiter());
        for (frame = 1; frame <= 6; frame++)
        {
            routines.Update(scaled, real);
        }

        Assert.Equal(resumeFrame, resumedAt);
    }

    [Fact]
    public void StoppingAnOwnerEndsItsRoutinesAndRunsTheirFinallyBlocks()
    {
        var form = new object();
        var button = new object();
        IEnumerator StopsItsOwner()
        {
            marks.Add("self");
            // Stops the very routine that is making this call. It still runs on to its yield, but
            // must not be resumed after it.
            routines.StopAll(button);
            yield return null;
            marks.Add("never");
        }

        routines.Start(Steps("f", 9), form);
        var other = routines.Start(Steps("g", 9), form);
        routines.Start(Steps("b", 9), button);
        // An iterator enters its try block only with its first step; stopped before that, it would
        // have no finally block to run.
        Frame();
        marks.Clear();

        Assert.Equal(2, routines.StopAll(form));
        // The marks are there without another frame, so StopAll itself runs the finally blocks, in
        // the order of starting.
        Assert.Equal(new[] { "f finally", "g finally" }, marks);
        Assert.False(other.IsRunning);
        Assert.False(routines.Stop(other));
        Assert.Equal(new[] { "b2" }, Frame());

        routines.Start(StopsItsOwner(), button);
        // The older routine of the button takes its third step first. Then StopAll ends it in the
        // middle of the frame, which puts its finally mark after \"self\".
        Assert.Equal(new[] { "b3", "self", "b finally" }, Frame());
        Assert.Empty(Frame());
        Assert.Equal(0, routines.RunningCount);
    }

    [Fact]
    public void AFailingRoutineStopsAndTheOthersGoOn()
    {
        IEnumerator Fails()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }

        routines.Start(Fails());
        var fine = routines.Start(Steps("a", 5));
        Frame();
        // The exception is thrown in this second frame; it must not come out of Update or keep the
        // other routine from its step.
        Frame();

        Assert.True(fine.IsRunning);
        Assert.Equal(1, routines.RunningCount);
    }

    public static TheoryData<float, float, float, float[], float[], bool> Fades() => new()
    {
        // start, target, duration, scaled seconds of each frame, the value after each frame, ended after the last
        { 0f, 1f, 0.5f, new[] { 0.125f, 0.125f, 0.125f, 0.125f }, new[] { 0.25f, 0.5f, 0.75f, 1f }, false },
        { 0f, 1f, 0.5f, new[] { 0.125f, 0.125f, 0.125f, 0.125f, 0.125f }, new[] { 0.25f, 0.5f, 0.75f, 1f, 1f }, true },
        { 0.7f, 0.1f, 0.3f, new[] { 0.2f, 0.2f }, new[] { 0.3f, 0.1f }, false },
        { 0.7f, 0.1f, 0.3f, new[] { 0.2f, 0.2f, 0.2f }, new[] { 0.3f, 0.1f, 0.1f }, true },
        { 1f, 0f, 0.3f, new[] { 0f, -0.1f, 0f, 0f }, new[] { 1f, 1f, 1f, 1f }, false }, // paused game, or a negative step
        { 0.5f, 1f, 0f, new[] { 0.1f }, new[] { 1f }, true },
    };

    [Theory]
    [MemberData(nameof(Fades))]
    public void FadeToStepsEveryFrameAndSetsTheTargetExactlyOnTheFrameAfterTheTimeIsUp(
        float start, float target, float duration, float[] steps, float[] expected, bool ended)
    {
        var alpha = start;
        // Unlike a wait, a fade already counts the step of its first frame: 0.125 of 0.5 s gives
        // 0.25. It reads and writes the value through the two delegates.
        var fade = routines.Start(routines.FadeTo(() => alpha, v => alpha = v, target, duration));
        for (var i = 0; i < steps.Length; i++)
        {
            // The real time differs from the scaled one and even passes while the game is paused,
            // so a fade that followed the wrong clock would miss its values.
            routines.Update(steps[i], 0.1f);
            Assert.Equal(expected[i], alpha, 5);
        }

        Assert.Equal(!ended, fade.IsRunning);
        if (ended)
        {
            // Not merely close: 0.7 + (0.1 - 0.7) in floats is not 0.1.
            Assert.Equal(target, alpha);
        }
    }
}
