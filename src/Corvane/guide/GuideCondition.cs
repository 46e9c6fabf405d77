namespace Corvane;

/// <summary>The condition an "if" step names in its first argument; when it holds, the script jumps to the target.</summary>
public static class GuideCondition
{
    /// <summary>A classroom is being built, or classroom 3 is open already.</summary>
    public const int CLASSROOM_BUILT = 1;

    /// <summary>The canteen is being built, or it is open already.</summary>
    public const int CANTEEN_BUILT = 2;

    // The tour's own marks, so a restart in the middle of a lesson does not ask for what is done already.

    /// <summary>The first classroom has a student.</summary>
    public const int FIRST_STUDENT = 3;

    /// <summary>The first task's reward has been taken.</summary>
    public const int FIRST_TASK_CLAIMED = 4;

    /// <summary>The first classroom's podium is furnished.</summary>
    public const int PODIUM_FURNISHED = 5;

    /// <summary>A classroom is under construction now (one already open does not count).</summary>
    public const int CLASSROOM_BUILDING = 6;
}
