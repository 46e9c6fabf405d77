using System.Globalization;

namespace Corvane.Bench;

/// <summary>What happened in a game frame that may rightly allocate.</summary>
[Flags]
internal enum FrameEvents
{
    None = 0,

    /// <summary>Game events were delivered in the frame or fired for the next one.</summary>
    Events = 1,

    /// <summary>The save file was handed to the writer (the minute's countdown or a write-through).</summary>
    Save = 2,

    /// <summary>The in-game hour turned (income, the clock's texts).</summary>
    Hour = 4,

    /// <summary>Figures were shown or hidden, or joined or left the canteen queue.</summary>
    Figures = 8,
}

/// <summary>
/// Looks at the running game before and after a frame to tell frames with an event from the quiet ones, so a
/// benchmark can show that quiet frames allocate nothing and what the others cost. Reading it allocates nothing.
/// </summary>
internal struct FrameProbe
{
    private int queued;
    private int shown;
    private int queue;
    private int hour;
    private float saveTimer;

    public void Before()
    {
        queued = GameEntry.Event.QueuedCount;
        shown = GameEntry.Entity.ShownCount;
        queue = Queue();
        hour = GameProxy.HasInstance ? GameProxy.Instance.GameTime.Hour : -1;
        saveTimer = LocalSavUtils.Instance.SaveTimer;
    }

    public readonly FrameEvents After()
    {
        var events = FrameEvents.None;
        if (queued > 0 || GameEntry.Event.QueuedCount > 0)
        {
            events |= FrameEvents.Events;
        }

        // The countdown only runs down, unless the frame wrote the file and restarted it.
        if (LocalSavUtils.Instance.SaveTimer > saveTimer)
        {
            events |= FrameEvents.Save;
        }

        if (GameProxy.HasInstance && GameProxy.Instance.GameTime.Hour != hour)
        {
            events |= FrameEvents.Hour;
        }

        if (GameEntry.Entity.ShownCount != shown || Queue() != queue)
        {
            events |= FrameEvents.Figures;
        }

        return events;
    }

    private static int Queue() => MapProxy.HasInstance && MapProxy.Instance.CanteenModel is { } canteen ? canteen.EntityDataQueueList.Count : 0;
}

/// <summary>Bytes allocated per frame, apart for quiet frames and for frames with an event.</summary>
internal sealed class FrameBytes
{
    private readonly Dictionary<FrameEvents, (int Frames, long Bytes, long Largest)> byEvents = new();

    public int QuietFrames { get; private set; }

    public int QuietAllocatingFrames { get; private set; }

    public long QuietBytes { get; private set; }

    public List<string> QuietAllocations { get; } = new();

    public void Add(FrameEvents events, long bytes, DateTime gameTime)
    {
        if (events == FrameEvents.None)
        {
            QuietFrames++;
            if (bytes != 0)
            {
                QuietAllocatingFrames++;
                QuietBytes += bytes;
                QuietAllocations.Add(string.Format(CultureInfo.InvariantCulture, "{0:HH:mm:ss} {1} B", gameTime, bytes));
            }

            return;
        }

        byEvents.TryGetValue(events, out var sum);
        byEvents[events] = (sum.Frames + 1, sum.Bytes + bytes, Math.Max(sum.Largest, bytes));
    }

    public IEnumerable<string> Report()
    {
        yield return string.Format(CultureInfo.InvariantCulture, "frames without an event: {0}, of which allocating: {1} ({2} B in all){3}",
            QuietFrames, QuietAllocatingFrames, QuietBytes, QuietAllocations.Count > 0 ? ": " + string.Join(", ", QuietAllocations.Take(20)) : string.Empty);
        foreach (var (events, sum) in byEvents.OrderBy(p => p.Key))
        {
            yield return string.Format(CultureInfo.InvariantCulture, "frames with {0}: {1}, mean {2:F0} B, largest {3} B",
                events.ToString().ToLowerInvariant(), sum.Frames, (double)sum.Bytes / sum.Frames, sum.Largest);
        }
    }
}
