/*
 * Fixes the rules CallbackList keeps when handlers are added, removed or throw while it is being
 * invoked. Each entry of Rules arranges named handlers on a Fixture, and Rule then invokes the
 * list with 1 and 2 and compares a transcript of who was heard, plus the final Count. A separate
 * test releases nine handles in a mixed order and invokes the list after each release.
 */
using Corvane.Engine.Events;
using Xunit;

namespace Corvane.Engine.Tests.Events;

public sealed class CallbackListTests
{
    /// <summary>
    /// Handles are looked up by name when a handler runs, not when it is added, so a handler can
    /// dispose itself or one that is registered after it.
    /// </summary>
    public sealed class Fixture
    {
        public readonly CallbackList<Action<int>> List = new();
        public readonly List<string> Seen = new();
        public readonly Dictionary<string, IDisposable> Handles = new();

        /// <summary>Subscribes a handler that notes its name and the pass, then does what it was given.</summary>
        public void Add(string name, Action<int>? then = null) =>
            Handles[name] = List.Subscribe(pass =>
            {
                // Noted before the action runs, so a handler that throws or starts an inner pass
                // still appears first in the transcript.
                Seen.Add(name + pass);
                then?.Invoke(pass);
            });
    }

    /// <summary>What a handler does in one pass only.</summary>
    private static Action<int> On(int pass, Action act) => p =>
    {
        // Besides limiting the action to one pass, this ends the recursion in the nested case: "a"
        // hears 9, which is not 1, and does not invoke again.
        if (p == pass)
        {
            act();
        }
    };

    // Each case is arranged, then the list is called with 1 and with 2 ("!" where a pass threw); what was heard and
    // how many are left subscribed follow.
    public static TheoryData<string, Action<Fixture>, string> Rules => new()
    {
        {
            "registration order, the same handler twice heard twice",
            f =>
            {
                f.Add("a");
                f.Add("b");
                f.Add("c");
                Action<int> twice = p => f.Seen.Add("t" + p);
                f.List.Subscribe(twice);
                f.List.Subscribe(twice);
            },
            "a1 b1 c1 t1 t1 a2 b2 c2 t2 t2 | 5"
        },
        {
            "disposing twice removes one subscription, not the other of the same handler",
            f =>
            {
                Action<int> shared = p => f.Seen.Add("s" + p);
                var first = f.List.Subscribe(shared);
                f.List.Subscribe(shared);
                // Both subscriptions hold an equal delegate, so the handle must remember that it
                // is spent. If the second Dispose searched by delegate it would remove the other
                // one and leave 0.
                first.Dispose();
                first.Dispose();
            },
            "s1 s2 | 1"
        },
        {
            "a handler leaving during the pass: the others are heard, it is not heard again",
            f =>
            {
                f.Add("a");
                f.Add("b", _ => f.Handles["b"].Dispose());
                f.Add("c");
            },
            "a1 b1 c1 a2 c2 | 2"
        },
        {
            "a later handler removed during the pass is not heard in it",
            f =>
            {
                f.Add("a", _ => f.Handles["c"].Dispose());
                f.Add("b");
                f.Add("c");
            },
            "a1 b1 a2 b2 | 2"
        },
        {
            "an earlier handler removed during the pass skips nobody after it",
            f =>
            {
                f.Add("a");
                // If "a" were taken out at once, "c" would slide from index 2 to 1 and a loop
                // moving on to 2 would miss it.
                f.Add("b", On(1, () => f.Handles["a"].Dispose()));
                f.Add("c");
                f.Add("d");
            },
            "a1 b1 c1 d1 b2 c2 d2 | 3"
        },
        {
            "a handler added during the pass is first heard in the next",
            f =>
            {
                f.Add("a", On(1, () => f.Add("n")));
                f.Add("b");
            },
            "a1 b1 a2 b2 n2 | 3"
        },
        {
            "a pass inside a pass: the inner removal holds for the rest of both",
            f =>
            {
                // a1 starts pass 9, which hears a9 and b9, drops "c" and ends with d9. The outer
                // pass then goes on with b1 and must skip "c" as well.
                f.Add("a", On(1, () => f.List.Invoke(9)));
                f.Add("b", On(9, () => f.Handles["c"].Dispose()));
                f.Add("c");
                f.Add("d");
            },
            "a1 a9 b9 d9 b1 d1 a2 b2 d2 | 3"
        },
        {
            "a throwing handler ends its pass as it always did; the list works on",
            f =>
            {
                // "c" is removed in the very pass that the exception cuts short, so its removal
                // must still hold afterwards: pass 2 skips it and 3 remain.
                f.Add("a", On(1, () => f.Handles["c"].Dispose()));
                f.Add("b", On(1, () => throw new InvalidOperationException()));
                f.Add("c");
                f.Add("d");
            },
            "a1 b1 ! a2 b2 d2 | 3"
        },
        {
            "clearing during the pass: nobody after is heard, the handles have nothing left",
            f =>
            {
                f.Add("a", On(1, () =>
                {
                    f.List.Clear();
                    f.Add("n");
                    // The handle of "b" outlived the clearing. Disposing it must not take away
                    // "n", which was subscribed since.
                    f.Handles["b"].Dispose();
                }));
                f.Add("b");
            },
            "a1 n2 | 1"
        },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void Rule(string name, Action<Fixture> arrange, string expected)
    {
        var f = new Fixture();
        arrange(f);
        foreach (var pass in new[] { 1, 2 })
        {
            try
            {
                f.List.Invoke(pass);
            }
            catch (InvalidOperationException)
            {
                // Only the exception thrown on purpose becomes "!"; any other type fails the case.
                f.Seen.Add("!");
            }
        }

        Assert.True(expected == string.Join(" ", f.Seen) + " | " + f.List.Count, name + ": " + string.Join(" ", f.Seen) + " | " + f.List.Count);
    }

    [Fact]
    public void Releasing_every_handle_leaves_the_list_empty_in_any_order()
    {
        var list = new CallbackList<Action>();
        var heard = 0;
        var handles = Enumerable.Range(0, 9).Select(_ => list.Subscribe(() => heard++)).ToArray();
        // Starts in the middle and then takes both ends, so removal is tried at different
        // positions. Each Invoke hears what is left: 8 after the first release, 0 after the last,
        // 36 in all.
        foreach (var i in new[] { 4, 0, 8, 2, 6, 1, 7, 3, 5 })
        {
            handles[i].Dispose();
            list.Invoke();
        }

        Assert.Equal(8 + 7 + 6 + 5 + 4 + 3 + 2 + 1, heard);
        Assert.False(list.HasHandlers);
        // A spent handle must not push the count below zero.
        handles[0].Dispose();
        Assert.Equal(0, list.Count);
    }
}
