/*
 * Pins down the delivery rules of EventBus with two small pooled event types. Fire queues a record
 * until Update, while FireNow delivers it inside the call. Most rules are rows of a table: a row
 * arranges handlers and events, then one shared test runs a single Update and compares the log of
 * what was seen. Separate tests cover the return of records to the pool and the lifetime of typed
 * subscriptions.
 */
using Corvane.Engine.Events;
using Xunit;

namespace Corvane.Engine.Tests.Events;

public sealed class EventBusTests
{
    private sealed class Ping : GameEventArgs
    {
        /// <summary>
        /// The id is drawn once per type, when the static field is initialised, so all Ping records
        /// share it and it differs from Pong's. Its number depends on allocation order, so tests
        /// refer to the field.
        /// </summary>
        public static readonly int EventId = EventIdAllocator.Next();

        public override int Id => EventId;

        public int Value { get; private set; }

        /// <summary>
        /// Records come from the pool, not from new, and may have been used before, so Value is set
        /// on every call. Once the record is fired, the bus hands it back to the pool after
        /// delivery.
        /// </summary>
        public static Ping Create(int value)
        {
            var e = ReferencePool.Acquire<Ping>();
            e.Value = value;
            return e;
        }

        public override void Clear() => Value = 0;
    }

    private sealed class Pong : GameEventArgs
    {
        public static readonly int EventId = EventIdAllocator.Next();

        public override int Id => EventId;

        public int Value { get; private set; }

        public static Pong Create(int value)
        {
            var e = ReferencePool.Acquire<Pong>();
            e.Value = value;
            return e;
        }

        public override void Clear() => Value = 0;
    }

    /// <summary>
    /// A row holds the rule's name, an action that sets up the bus and writes to the shared list,
    /// and the expected list. The action does not call Update itself, since DeliveryRules does that
    /// afterwards. That is why "before update" comes ahead of the queued pings.
    /// </summary>
    public static TheoryData<string, Action<EventBus, List<string>>, string[]> Rules => new()
    {
        {
            "queued records wait for the update and keep firing order",
            (bus, seen) =>
            {
                bus.Subscribe(Ping.EventId, (_, e) => seen.Add("ping" + ((Ping)e).Value));
                bus.Fire(null, Ping.Create(1));
                bus.Fire(null, Ping.Create(2));
                seen.Add("before update");
            },
            new[] { "before update", "ping1", "ping2" }
        },
        {
            "records fired while delivering join the same pass after those already queued",
            (bus, seen) =>
            {
                // When ping 1 is handled, ping 2 is already queued, so pong 9 lines up behind it.
                // The one Update must still reach the pong, or it would be missing from the list
                // and left in the queue.
                bus.Subscribe(Ping.EventId, (_, e) =>
                {
                    seen.Add("ping" + ((Ping)e).Value);
                    if (((Ping)e).Value == 1)
                    {
                        bus.Fire(null, Pong.Create(9));
                    }
                });
                bus.Subscribe(Pong.EventId, (_, e) => seen.Add("pong" + ((Pong)e).Value));
                bus.Fire(null, Ping.Create(1));
                bus.Fire(null, Ping.Create(2));
            },
            new[] { "ping1", "ping2", "pong9" }
        },
        {
            "fire-now delivers inside the call",
            (bus, seen) =>
            {
                bus.Subscribe(Ping.EventId, (_, e) => seen.Add("ping" + ((Ping)e).Value));
                bus.FireNow(null, Ping.Create(5));
                seen.Add("after call");
            },
            new[] { "ping5", "after call" }
        },
        {
            "handlers run in subscription order",
            (bus, seen) =>
            {
                bus.Subscribe(Ping.EventId, (_, _) => seen.Add("first"));
                bus.Subscribe(Ping.EventId, (_, _) => seen.Add("second"));
                bus.Subscribe(Ping.EventId, (_, _) => seen.Add("third"));
                bus.Fire(null, Ping.Create(1));
            },
            new[] { "first", "second", "third" }
        },
        {
            "a handler that unsubscribes itself gets nothing later",
            (bus, seen) =>
            {
                // Declared before it is assigned because the lambda has to name its own delegate
                // to unsubscribe it.
                EventHandler<GameEventArgs>? once = null;
                once = (_, e) =>
                {
                    seen.Add("once" + ((Ping)e).Value);
                    bus.Unsubscribe(Ping.EventId, once!);
                };
                bus.Subscribe(Ping.EventId, once);
                bus.Subscribe(Ping.EventId, (_, e) => seen.Add("always" + ((Ping)e).Value));
                // Ping 1 reaches both handlers even though the first removes itself on the way, so
                // the removal must not make the bus skip the next handler. Ping 2 then finds just
                // the second.
                bus.Fire(null, Ping.Create(1));
                bus.Fire(null, Ping.Create(2));
            },
            new[] { "once1", "always1", "always2" }
        },
        {
            "a handler removed by an earlier one during the same delivery is skipped",
            (bus, seen) =>
            {
                // Kept in a variable so that Subscribe and Unsubscribe get the same delegate. Two
                // lambdas with the same text would not be equal.
                EventHandler<GameEventArgs> second = (_, _) => seen.Add("second");
                bus.Subscribe(Ping.EventId, (_, _) =>
                {
                    seen.Add("first");
                    bus.Unsubscribe(Ping.EventId, second);
                });
                bus.Subscribe(Ping.EventId, second);
                bus.Fire(null, Ping.Create(1));
            },
            new[] { "first" }
        },
        {
            "a throwing handler is logged and the others still run",
            (bus, seen) =>
            {
                // The exception must not leave Update, or DeliveryRules would fail before it
                // compares the lists.
                bus.Subscribe(Ping.EventId, (_, _) => throw new InvalidOperationException("boom"));
                bus.Subscribe(Ping.EventId, (_, _) => seen.Add("still delivered"));
                bus.Fire(null, Ping.Create(1));
            },
            new[] { "still delivered" }
        },
        {
            "an event without handlers is dropped",
            (bus, seen) =>
            {
                bus.Fire(null, Pong.Create(1));
                seen.Add("nothing else");
            },
            new[] { "nothing else" }
        },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void DeliveryRules(string rule, Action<EventBus, List<string>> arrange, string[] expected)
    {
        var bus = new EventBus();
        var seen = new List<string>();
        arrange(bus, seen);
        // One pass has to be enough for every row. The queue count below also catches records that
        // were left behind without a trace in the list.
        bus.Update();
        Assert.True(expected.SequenceEqual(seen), rule + ": " + string.Join(", ", seen));
        Assert.Equal(0, bus.QueuedCount);
    }

    [Fact]
    public void DeliveredRecordsGoBackToThePoolAndAreReused()
    {
        var bus = new EventBus();
        var values = new List<int>();
        // The handler copies the number out during delivery. Keeping the record itself would not
        // work, because the same object later carries the value 2.
        bus.Subscribe(Ping.EventId, (_, e) => values.Add(((Ping)e).Value));
        var first = Ping.Create(1);
        bus.Fire(null, first);
        bus.Update();
        var second = Ping.Create(2);
        // Update has returned the first record, so the next Acquire hands out the same object.
        // Ping is private to this class, whose tests xUnit runs one after another, so no other
        // test can take it in between.
        Assert.Same(first, second);
        bus.Fire(null, second);
        bus.Update();
        Assert.Equal(new[] { 1, 2 }, values);
    }

    [Fact]
    public void TypedSubscriptionsDeliverTheirTypeAndEndWhenDisposed()
    {
        var bus = new EventBus();
        var seen = new List<string>();
        var subs = new Subscriptions();
        var ping = bus.Subscribe<Ping>(e => seen.Add("ping" + e.Value));
        subs.Add(ping);
        subs.Add(bus.Subscribe<Pong>((sender, e) => seen.Add(sender + " pong" + e.Value)));
        bus.Fire("a", Ping.Create(1));
        // The ping fired above is still queued, so the pong is seen first although it was fired
        // second.
        bus.FireNow("b", Pong.Create(2));
        bus.Update();

        ping.Dispose();
        // Disposing twice must do no harm. The later subs.Dispose meets this subscription again as
        // well.
        ping.Dispose();
        bus.FireNow(null, Ping.Create(3));
        Assert.False(ping.Active);
        Assert.Equal(1, bus.Count(Pong.EventId));

        subs.Dispose();
        bus.FireNow("c", Pong.Create(4));
        Assert.Equal(0, bus.Count(Pong.EventId));
        Assert.Equal(new[] { "b pong2", "ping1" }, seen);
    }
}
