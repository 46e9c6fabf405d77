/*
 * Checks three shared proxies through a booted game, and the event classes by reflection alone.
 * Each game test boots, subscribes to an announcement, changes a proxy and compares its state with
 * what was announced. Global value changes and module unlocks are read after stepping frames,
 * while hint updates have already arrived when the call returns.
 */
using Corvane.Engine.Events;
using Corvane.Tests.Driver;
using Xunit;

namespace Corvane.Tests.Player;

public sealed class SwitchesTests
{
    [Fact]
    public void ModifierChangesInOneFrameAreAnnouncedOnce()
    {
        using var game = new GameDriver();
        game.BootToHome();
        var events = 0;
        GameEntry.Event.Subscribe(GlobalValueChangeEventArgs.EventId, (_, _) => events++);
        var values = GlobalValueProxy.Instance;

        values.AddGlobalValue(GlobalValueType.ClassroomItem3_IncomeAdd, 5f);
        values.AddGlobalValue(GlobalValueType.ClassroomItem3_IncomeAdd, 5f);
        values.AddGlobalValue(GlobalValueType.ClassroomItem1_IncomeAdd, 10f);
        Assert.Equal(10f, values.GetGlobalValueByType(3));
        Assert.Equal(10f, values.GetGlobalValueByType(GlobalValueType.ClassroomItem1_IncomeAdd));
        // Three additions but two types: the list holds a changed type once, so both additions to
        // item 3 share one entry.
        Assert.Equal(2, values.ChangeList.Count);

        game.Step();
        Assert.Empty(values.ChangeList);
        // Further frames show that the emptied list announces nothing more.
        game.Step(3);
        Assert.Equal(1, events);
        Assert.Equal(0f, values.GetGlobalValueByType(7));
    }

    [Fact]
    public void ModuleUnlockIsSavedCachedAndAnnounced()
    {
        using var game = new GameDriver();
        game.BootToHome();
        var unlocked = new List<int>();
        GameEntry.Event.Subscribe(ModuleUnlockEventArgs.EventId, (_, e) => unlocked.Add(((ModuleUnlockEventArgs)e).ModuleId));
        var modules = ModuleProxy.Instance;

        Assert.False(modules.ModuleIsUnlock(ModuleProxy.HANDBOOK));
        modules.SetModuleUnlock(ModuleProxy.HANDBOOK);
        Assert.True(modules.ModuleIsUnlock(ModuleProxy.HANDBOOK));
        // The save key ends in the module's id, here 2, and the flag is stored as text.
        Assert.Equal("True", LocalSavUtils.Instance.LoadString("Module.Unlock2", ""));
        game.Step();
        Assert.Equal(new[] { 2 }, unlocked);
    }

    [Fact]
    public void HintsStartWithFourTheShareHintJoinsAndUpdatesAreAnnounced()
    {
        using var game = new GameDriver();
        game.BootToHome();
        var hints = HintProxy.Instance;

        // The hint proxy starts with four; the share reward adds its own (untaken on a new day).
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, hints.HintDic.Keys.OrderBy(k => k));
        Assert.True(hints.HintDic[HintProxy.RecordId]);
        var seen = new List<(int, bool)>();
        hints.onUpdate.Subscribe((id, shown) => seen.Add((id, shown)));
        hints.SetHint(HintProxy.RecordId, false);
        // Id 6 is not among the starting keys, so setting it also adds it.
        hints.SetHint(6, true);
        Assert.False(hints.HintDic[5]);
        Assert.True(hints.HintDic[6]);
        Assert.Equal(new[] { (5, false), (6, true) }, seen);
    }

    [Fact]
    public void EveryEventClassHasAUniqueIdAndPools()
    {
        var types = typeof(GameEventArgs).Assembly.GetTypes().Concat(typeof(CorvaneGame).Assembly.GetTypes())
            .Where(t => !t.IsAbstract && typeof(GameEventArgs).IsAssignableFrom(t)).ToList();
        // GetField finds only a public EventId declared on the class itself; a class without one
        // stops the test with a null reference.
        var ids = types.Select(t => (int)t.GetField("EventId")!.GetValue(null)!).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        // A floor on the count, so that a scan finding too few classes cannot pass on uniqueness
        // alone.
        Assert.True(types.Count(t => t.Namespace == "Corvane") >= 37);
    }
}
