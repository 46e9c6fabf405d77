using Corvane.Engine;

namespace Corvane;

/// <summary>
/// With the tour turned off nobody runs its "unlockMode" steps, so the four modules open here instead, each once the
/// school reaches the state the tour opens it at. Checked with the tour's once-a-second poll.
/// </summary>
public static class TourlessModules
{
    /// <summary>The flowers the tour waits for before its handbook lesson, after which it opens the student events.</summary>
    public const float HANDBOOK_LESSON_FLOWERS = 5f;

    /// <summary>Each module with the point it opens at, in the tour's order.</summary>
    public static IReadOnlyList<(int ModuleId, Func<bool> Reached)> Points => points;

    // The poll runs every second of play: it walks the array by index and reads a key made once, so it allocates nothing.
    private static readonly (int ModuleId, Func<bool> Reached)[] points =
    {
        // The task lesson ends with the first reward taken; the timed reward and the canteen open after it.
        (ModuleProxy.TIME_REWARD, FirstTaskClaimed),
        (ModuleProxy.Canteen, FirstTaskClaimed),
        // The handbook opens once the canteen is under way (being built or open).
        (ModuleProxy.HANDBOOK, () => Open(ModuleProxy.Canteen) && CanteenUnderWay()),
        // The student events follow the handbook lesson, which starts at five flowers and levels a page.
        (ModuleProxy.EVENT, () => Open(ModuleProxy.HANDBOOK) && (UserProxy.Instance.Flower >= HANDBOOK_LESSON_FLOWERS || PageLevelled())),
    };

    /// <summary>Opens every module whose point the school has reached.</summary>
    public static void Check()
    {
        for (var i = 0; i < points.Length; i++)
        {
            var (moduleId, reached) = points[i];
            if (!Open(moduleId) && reached())
            {
                Log.Info("Module {0} opens without the tour.", moduleId);
                ModuleProxy.Instance.SetModuleUnlock(moduleId);
            }
        }
    }

    private static bool Open(int moduleId) => ModuleProxy.Instance.ModuleIsUnlock(moduleId);

    private static readonly string firstTaskRewardKey = SaveKeys.Format(SaveKeys.TASK_GET_REWARD, 1);

    private static bool FirstTaskClaimed() => LocalSavUtils.Instance.LoadBool(firstTaskRewardKey);

    private static bool CanteenUnderWay()
    {
        var map = MapProxy.Instance;
        return map.CanteenBuild.Running || map.CanteenModel is { Unlock: true };
    }

    private static bool PageLevelled() => HandbookProxy.Instance.AnyEntryAtLeast(2);
}
