/*
 * Exercises DataTableManager.LoadDataTable with names it must refuse and names it must accept.
 * Each test gets its own resource manager, event bus and table manager, so counts start fresh.
 * Refusals are judged by the logged warning and the untouched counts, successes by the event's
 * user data and the rows that can then be read.
 */
using Corvane.Engine;
using Corvane.Engine.DataTables;
using Corvane.Engine.Events;
using Corvane.Engine.Resources;
using Corvane.Tests.Driver;
using Xunit;

namespace Corvane.Tests.Config;

public sealed class LoadDataTableTests
{
    private readonly ResourceManager resources = new(ShippedAssets.Root);
    private readonly EventBus events = new();
    private readonly DataTableManager manager;

    public LoadDataTableTests()
    {
        manager = new DataTableManager(resources, events);
    }

    [Theory]
    [InlineData("", "Data table name is invalid.")]
    [InlineData("Student_A_B", "Data table name is invalid.")]
    [InlineData("Nothing", "Can not get data row type with class name 'Corvane.DRNothing'.")]
    [InlineData("DataTableExtension", "Can not get data row type with class name 'Corvane.DRDataTableExtension'.")]
    public void BadNameWarnsAndRequestsNothing(string tableName, string warning)
    {
        var warnings = LogCapture.Warnings(() => manager.LoadDataTable(tableName, "Assets/GameMain/DataTables/Student.txt", this));

        Assert.Contains(warning, warnings);
        Assert.Equal(0, manager.Count);
        Assert.Equal(0, resources.PendingCount);
    }

    [Fact]
    public void PlainNameLoadsTheUnnamedTableAndSuffixANamedOne()
    {
        var loaded = new List<object?>();
        events.Subscribe(LoadDataTableSuccessEventArgs.EventId, (_, e) => loaded.Add(((LoadDataTableSuccessEventArgs)e).UserData));

        manager.LoadDataTable("Scene", "Assets/GameMain/DataTables/Scene.txt", this);
        manager.LoadDataTable("Scene_Copy", "Assets/GameMain/DataTables/Scene.txt", "copy");
        // The subscription is in place before the loads, and both updates run before the asserts,
        // which depend on what the handler has collected.
        resources.Update();
        events.Update();

        // The differing user data tells the two loads apart and also pins their order.
        Assert.Equal(new object?[] { this, "copy" }, loaded);
        Assert.Equal("Home", manager.GetDataTable<DRScene>()!.GetDataRow(2)!.AssetName);
        Assert.Equal(2, manager.GetDataTable<DRScene>("Copy")!.Count);
    }
}
