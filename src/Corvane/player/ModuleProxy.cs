/*
 * Answers unlock queries from a dictionary filled from the save store on first request.
 * SetModuleUnlock updates dictionary and save before it fires the event, so a listener that asks
 * back already reads true.
 */
using Corvane.Engine;

namespace Corvane;

/// <summary>Which optional features the tutorial has unlocked; unlocks are saved at once and never undone.</summary>
public sealed class ModuleProxy : Proxy<ModuleProxy>
{
    public const int TIME_REWARD = 1;
    public const int HANDBOOK = 2;
    public const int EVENT = 3;
    public const int Canteen = 4;

    private readonly Dictionary<int, bool> moduleDic = new();

    public bool ModuleIsUnlock(int moduleId)
    {
        if (!moduleDic.TryGetValue(moduleId, out var unlocked))
        {
            // A module with no saved flag reads as locked, and that answer is cached too.
            unlocked = LocalSavUtils.Instance.LoadBool(SaveKeys.Format(SaveKeys.MODULE_UNLOCK, moduleId), false);
            moduleDic[moduleId] = unlocked;
        }

        return unlocked;
    }

    public void SetModuleUnlock(int moduleId)
    {
        moduleDic[moduleId] = true;
        LocalSavUtils.Instance.Save(SaveKeys.Format(SaveKeys.MODULE_UNLOCK, moduleId), true, true);
        GameEntry.Event.Fire(this, ModuleUnlockEventArgs.Create(moduleId));
    }
}
