/*
 * Checks TweenManager, which moves values over time through getter and setter delegates and
 * advances only when Update is called with scaled and real seconds. The tests pick steps such as
 * 0.25 or 0.5 s, so that with linear easing the value after each frame can be worked out by hand.
 * They cover delays, loops, killing, punches, shakes and sequences, and the order of callbacks,
 * which are written into the shared list of calls. Finished tweens return to a pool, so some tests
 * also check that an old handle cannot touch the tween that reuses its object.
 */
using System.Numerics;
using Corvane.Engine.Tweens;
using Xunit;

namespace Corvane.Engine.Tests.Tweens;

public sealed class TweenManagerTests
{
    /// <summary>
    /// A fixed seed keeps random tweens without a generator of their own the same on each run.
    /// </summary>
    private readonly TweenManager tweens = new(new SeededRandom(7));
    private readonly List<string> calls = new();

    private sealed class Box
    {
        public float Value { get; set; }

        public Vector3 Vector { get; set; }
    }

    /// <summary>
    /// The value is passed as delegates and not read here; the manager reads its start later, when
    /// the tween begins.
    /// </summary>
    private Tween Linear(Box box, float target, float duration) =>
        tweens.To(() => box.Value, v => box.Value = v, target, duration).SetEase(Ease.Linear);

    [Theory]
    [InlineData(false, 0f, 0.25f, 0)] // time scale 0: a game-time tween stands still
    [InlineData(true, 0f, 0.25f, 4)]
    [InlineData(false, 0.75f, 0.25f, 2)] // time scale 3
    [InlineData(true, 0.75f, 0.25f, 4)]
    public void ScaledAndUnscaledTime(bool unscaled, float scaled, float real, int framesToEnd)
    {
        var box = new Box();
        var ended = 0;
        var tween = Linear(box, 10f, 1f).SetUpdate(unscaled).OnComplete(() => ended++);
        // Six frames go past the expected end, which shows that the callback comes once and not
        // again. At 0.25 s per frame a tween of one second ends in frame 4, at 0.75 s in frame 2.
        for (var frame = 1; frame <= 6; frame++)
        {
            tweens.Update(scaled, real);
            var over = framesToEnd > 0 && frame >= framesToEnd;
            Assert.Equal(over ? 1 : 0, ended);
            Assert.Equal(!over, tween.IsActive);
        }

        Assert.Equal(framesToEnd > 0 ? 10f : 0f, box.Value);
    }

    [Fact]
    public void TheStartValueIsReadWhenTheDelayEnds()
    {
        var box = new Box();
        Linear(box, 10f, 0.5f).SetDelay(0.5f);
        tweens.Update(0.25f, 0.25f);
        box.Value = 4f; // changed by someone else while the tween waits
        var seen = new List<float>();
        // The first of these frames uses up the delay and writes the start, 4. The next is halfway
        // to 10, which is 7, and the last one arrives.
        for (var frame = 0; frame < 3; frame++)
        {
            tweens.Update(0.25f, 0.25f);
            seen.Add(box.Value);
        }

        Assert.Equal(new[] { 4f, 7f, 10f }, seen);
    }

    [Fact]
    public void CallbacksOfTweensEndingTogetherRunInCreationOrderAndNewTweensWaitForTheNextFrame()
    {
        var box = new Box();
        var late = default(Tween);
        Linear(box, 1f, 0.3f).OnComplete(() =>
        {
            calls.Add("a");
            // Even with a delay of 0 this call may not run within the Update that is already going
            // through the tweens.
            late = tweens.DelayedCall(0f, () => calls.Add("late"));
        });
        tweens.DelayedCall(0.1f, () => calls.Add("b")).SetDelay(0.2f);
        // This tween is the shortest of the three, yet its callback comes last: within one step
        // the order of creation counts, not the time of the end.
        tweens.Punch(() => box.Vector, v => box.Vector = v, Vector3.One, 0.05f).OnComplete(() => calls.Add("c"));

        tweens.Update(0.3f, 0.3f);
        Assert.Equal(new[] { "a", "b", "c" }, calls);
        Assert.True(late.IsActive);

        tweens.Update(0.3f, 0.3f);
        Assert.Equal(new[] { "a", "b", "c", "late" }, calls);
        Assert.Equal(0, tweens.ActiveCount);
    }

    [Theory]
    [InlineData(false, 0f, 5f, 0)]
    [InlineData(true, 0f, 10f, 1)]
    [InlineData(false, 1f, 0f, 0)] // still in its delay: untouched
    [InlineData(true, 1f, 10f, 1)]
    public void Kill(bool complete, float delay, float expected, int expectedCalls)
    {
        var box = new Box();
        var ended = 0;
        var tween = Linear(box, 10f, 1f).SetDelay(delay).OnComplete(() => ended++);
        // Half of the duration has passed, so the value is 5, or still 0 where the delay of one
        // second is running.
        tweens.Update(0.5f, 0.5f);

        tween.Kill(complete);
        // Killing twice must be harmless: with completion, the callback still runs only once.
        tween.Kill(complete);
        // Gives a tween that was not really removed the time to move the value or to call back.
        for (var frame = 0; frame < 4; frame++)
        {
            tweens.Update(0.5f, 0.5f);
        }

        Assert.False(tween.IsActive);
        Assert.Equal(expected, box.Value);
        Assert.Equal(expectedCalls, ended);
    }

    [Fact]
    public void KillAllEndsOnlyTheTweensOfThatIdAndStaleHandlesLeaveReusedTweensAlone()
    {
        var form = new object();
        var a = new Box();
        var b = new Box();
        var other = new Box();
        Linear(a, 10f, 1f).SetId(form);
        var stale = Linear(b, 10f, 1f).SetId(form);
        Linear(other, 10f, 1f).SetId("other");
        tweens.Update(0.5f, 0.5f);

        Assert.Equal(2, tweens.KillAll(form));
        Assert.False(tweens.IsTweening(form));
        tweens.Update(0.25f, 0.25f);
        // The killed tweens stop at 5 without jumping to their target, while the other goes on to
        // three quarters of its way.
        Assert.Equal((5f, 5f, 7.5f), (a.Value, b.Value, other.Value));

        // The killed tween's object goes back to the pool; the old handle must not reach its next use.
        var reused = Linear(b, 0f, 1f);
        stale.Kill();
        // If the old handle still worked, this delay would hold the new tween at 5. Instead it
        // goes halfway from 5 to 0 in the next step.
        stale.SetDelay(5f);
        tweens.Update(0.5f, 0.5f);
        Assert.True(reused.IsActive);
        Assert.Equal(2.5f, b.Value);
    }

    [Theory]
    [InlineData(LoopType.Restart, 2, new[] { 5f, 0f, 5f, 10f, 10f })]
    [InlineData(LoopType.Yoyo, 2, new[] { 5f, 10f, 5f, 0f, 0f })]
    [InlineData(LoopType.Yoyo, 3, new[] { 5f, 10f, 5f, 0f, 5f, 10f, 10f })]
    [InlineData(LoopType.Yoyo, -1, new[] { 5f, 10f, 5f, 0f, 5f, 10f, 5f })]
    public void Loops(LoopType type, int count, float[] expected)
    {
        // Each pass takes two frames, and the count includes the first pass. When a pass ends
        // exactly on a frame, Restart already shows the start of the next one, 0, while Yoyo shows
        // the turning point, 10. After the last pass the value stays, and -1 repeats without end.
        var box = new Box();
        Linear(box, 10f, 1f).SetLoops(count, type);
        var seen = new List<float>();
        foreach (var unused in expected)
        {
            tweens.Update(0.5f, 0.5f);
            seen.Add(box.Value);
        }

        Assert.Equal(expected, seen);
    }

    [Theory]
    [InlineData(1, 1f, 0.5f, 0.07f)]
    [InlineData(10, 1f, 0.5f, 0.016f)]
    [InlineData(3, 0.2f, 1f, 0.03f)]
    [InlineData(0, 0f, 0.4f, 0.1f)]
    public void PunchSwingsTowardsThePunchAndReturnsExactlyToTheStart(int vibrato, float elasticity, float duration, float step)
    {
        var start = new Vector3(1f, 2f, 3f);
        var punch = new Vector3(0.2f, 0.2f, 0f);
        var box = new Box { Vector = start };
        var tween = tweens.Punch(() => box.Vector, v => box.Vector = v, punch, duration, vibrato, elasticity);
        var most = 0f;
        var least = 0f;
        while (tween.IsActive)
        {
            tweens.Update(step, step);
            // The offset along the punch in units of its length: 1 is the full punch, and negative
            // values are the swing back.
            var along = Vector3.Dot(box.Vector - start, Vector3.Normalize(punch)) / punch.Length();
            most = Math.Max(most, along);
            least = Math.Min(least, along);
        }

        Assert.Equal(start, box.Vector);
        // At least half of the punch must be seen even with coarse steps, and it may not be
        // exceeded; the small margin is for float rounding.
        Assert.InRange(most, 0.5f, 1.0001f);
        // The elasticity limits the swing back as a share of the punch, so with 0 the value must
        // not go behind its start.
        Assert.InRange(-least, 0f, elasticity + 0.0001f);
    }

    [Fact]
    public void ShakeStaysWithinItsStrengthEndsOnTheStartAndRepeatsWithTheSameSeed()
    {
        List<Vector3> Run(int seed)
        {
            var box = new Box { Vector = Vector3.One };
            var path = new List<Vector3>();
            // The shake gets a generator of its own, so the path depends on the seed and not on
            // what the manager's generator has already produced.
            var tween = tweens.Shake(
                () => box.Vector, v => box.Vector = v, new Vector3(1f, 0.5f, 0f), 0.5f, 10, 90f, true, new SeededRandom(seed));
            while (tween.IsActive)
            {
                tweens.Update(0.02f, 0.02f);
                path.Add(box.Vector);
            }

            return path;
        }

        var first = Run(3);
        Assert.Equal(Vector3.One, first[^1]);
        // Guards against a shake that passes the other checks by hardly moving.
        Assert.Contains(first, p => Vector3.Distance(p, Vector3.One) > 0.2f);
        Assert.All(first, p =>
        {
            // The strength is a limit for each axis around the start at 1: 1 ± 1 for x, 1 ± 0.5
            // for y, and no movement at all for z.
            Assert.InRange(p.X, 0f, 2f);
            Assert.InRange(p.Y, 0.5f, 1.5f);
            Assert.Equal(1f, p.Z);
        });
        Assert.Equal(first, Run(3));
        Assert.NotEqual(first, Run(4));
    }

    [Fact]
    public void SequencePlaysItsTweensInPlaceAndInOrder()
    {
        var box = new Box();
        var other = new Box();
        // Append places a step after those before it, and Join starts one together with the step
        // appended last. Here the moves take 0 to 0.5 s and 0.5 to 1 s, the joined one 0.75 to 1 s
        // after its own delay, and the callback comes at 1.25 s.
        var sequence = tweens.Sequence()
            .Append(Linear(box, 1f, 0.5f).OnComplete(() => calls.Add("a")))
            .Append(Linear(box, 3f, 0.5f).OnComplete(() => calls.Add("b")))
            .Join(Linear(other, 1f, 0.25f).SetDelay(0.25f).OnComplete(() => calls.Add("c")))
            .AppendInterval(0.25f)
            .AppendCallback(() => calls.Add("callback"));
        sequence.Tween.OnComplete(() => calls.Add("sequence"));

        var seen = new List<(float, float)>();
        for (var frame = 0; frame < 6; frame++)
        {
            tweens.Update(0.25f, 0.25f);
            seen.Add((box.Value, other.Value));
        }

        // The second move reads its start (1) only when it begins; the joined one waits its own delay.
        Assert.Equal(new[] { (0.5f, 0f), (1f, 0f), (2f, 0f), (3f, 1f), (3f, 1f), (3f, 1f) }, seen);
        // \"b\" and \"c\" end in the same frame and are called in the order in which they were
        // added; the sequence's own callback comes last.
        Assert.Equal(new[] { "a", "b", "c", "callback", "sequence" }, calls);

        // The next sequence reuses the pooled one; the old handle must not reach it.
        var next = tweens.Sequence().AppendInterval(1f);
        sequence.Tween.Kill();
        Assert.False(sequence.Tween.IsActive);
        Assert.True(next.Tween.IsActive);
    }

    [Fact]
    public void KillingASequenceWithCompletionEndsEveryMemberInOrder()
    {
        var box = new Box();
        var sequence = tweens.Sequence()
            .Append(Linear(box, 1f, 1f).OnComplete(() => calls.Add("a")))
            .Append(Linear(box, 5f, 1f).OnComplete(() => calls.Add("b")));
        // The first move is halfway and the second has not begun, so completion has to finish one
        // and run the other entirely.
        tweens.Update(0.5f, 0.5f);

        sequence.Tween.Kill(true);

        // The second move must be applied after the first, or the value would end at 1.
        Assert.Equal(5f, box.Value);
        Assert.Equal(new[] { "a", "b" }, calls);
    }

    [Fact]
    public void AFailingSetterEndsOnlyItsOwnTween()
    {
        var box = new Box();
        var broken = tweens.To(() => 0f, _ => throw new InvalidOperationException("gone"), 1f, 1f);
        var fine = Linear(box, 10f, 1f);

        // The exception from the setter must not leave Update, or the tween created after it would
        // miss its step.
        tweens.Update(0.5f, 0.5f);

        Assert.False(broken.IsActive);
        Assert.True(fine.IsActive);
        Assert.Equal(5f, box.Value);
    }

    [Fact]
    public void SteppingRunningTweensAllocatesNothing()
    {
        var box = new Box();
        // Starts one of each kind: two that loop without end, a punch, a shake, and a sequence
        // with a delay.
        void StartAll()
        {
            Linear(box, 10f, 1f).SetLoops(-1, LoopType.Yoyo);
            tweens.To(() => box.Vector, v => box.Vector = v, Vector3.One, 1f).SetLoops(-1);
            tweens.Punch(() => box.Vector, v => box.Vector = v, Vector3.One, 0.5f);
            tweens.Shake(() => box.Vector, v => box.Vector = v, Vector3.One, 0.5f);
            tweens.Sequence().Append(Linear(box, 1f, 0.2f)).AppendInterval(0.2f).Tween.SetDelay(0.1f);
        }

        // Warm the pools, then measure a second round reusing them.
        StartAll();
        // 40 frames of 0.02 s make 0.8 s, enough for the punch, the shake and the sequence to end,
        // as each is over after about 0.5 s.
        RunFrames(40);
        tweens.KillAll(box);
        StartAll();
        // Lets the new tweens take their first steps before the counter is read.
        RunFrames(2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // These 1.2 s include the ends of the finite tweens and a turn of the endless ones, so
        // those moments must not allocate either.
        RunFrames(60);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>
    /// Passes the same step to both clocks, so it makes no difference here which of them a tween
    /// follows.
    /// </summary>
    private void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            tweens.Update(0.02f, 0.02f);
        }
    }
}
