namespace Corvane;

/// <summary>The daily schedule rules shared by students, teachers and canteen workers.</summary>
internal static class ScheduleUtility
{
    /// <summary>The last entry that has started by <paramref name="timeOfDay"/>; entry 0 when none has.</summary>
    public static int PickEntry(float[] scheduleTimeArray, float timeOfDay)
    {
        var id = 0;
        for (var i = 0; i < scheduleTimeArray.Length; i++)
        {
            if (timeOfDay < scheduleTimeArray[i])
            {
                break;
            }

            id = i;
        }

        return id;
    }

    /// <summary>At most one step per frame: wrap after midnight from the last entry, else advance when the next one starts.</summary>
    public static int StepEntry(float[] scheduleTimeArray, int scheduleId, float timeOfDay)
    {
        var last = scheduleTimeArray.Length - 1;
        if (last < 0)
        {
            return scheduleId;
        }

        if (scheduleId >= last)
        {
            return timeOfDay < scheduleTimeArray[last] ? 0 : scheduleId;
        }

        return timeOfDay >= scheduleTimeArray[scheduleId + 1] ? scheduleId + 1 : scheduleId;
    }

    public static int NextEntry(int scheduleId, int count) => count == 0 ? 0 : (scheduleId + 1) % count;

    public static void Split(IReadOnlyList<ScheduleEntry> entries, out float[] times, out NpcBehaviour[] behaviours)
    {
        times = new float[entries.Count];
        behaviours = new NpcBehaviour[entries.Count];
        for (var i = 0; i < entries.Count; i++)
        {
            times[i] = entries[i].Time;
            behaviours[i] = entries[i].Behaviour;
        }
    }

    /// <summary>Eat needs a built canteen; until then the character goes home instead.</summary>
    public static NpcBehaviour ReadBehaviour(NpcBehaviour behaviour)
    {
        if (behaviour == NpcBehaviour.Eat)
        {
            var canteen = MapProxy.HasInstance ? MapProxy.Instance.CanteenModel : null;
            if (canteen == null || !canteen.Unlock)
            {
                return NpcBehaviour.GoBack;
            }
        }

        return behaviour;
    }
}
