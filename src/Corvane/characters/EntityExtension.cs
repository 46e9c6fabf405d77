using Corvane.Engine;

namespace Corvane;

/// <summary>
/// How records show their figures, and the shared entity-id counter. Until figures exist, every request that would
/// reach the entity manager is kept in <see cref="ShowRequests"/>.
/// </summary>
public static class EntityExtension
{
    private const int SHOW_PRIORITY = 80;

    private static readonly List<EntityShowRequest> showRequests = new();
    private static int serialId;

    static EntityExtension()
    {
        ProxyRegistry.Register(static () =>
        {
            serialId = 0;
            showRequests.Clear();
        });
    }

    public static IReadOnlyList<EntityShowRequest> ShowRequests => showRequests;

    /// <summary>The next entity id: -1, -2, -3, ...</summary>
    public static int GenerateSerialId() => --serialId;

    public static void ShowStudent(StudentData data) => ShowEntity("Student", "Student", SHOW_PRIORITY, data);

    public static void ShowTeacher(TeacherData data) => ShowEntity("Teacher", "Teacher", SHOW_PRIORITY, data);

    public static void ShowCanteenWorker(CanteenWorkerData data) => ShowEntity("CanteenWorker", "CanteenWorker", SHOW_PRIORITY, data);

    public static void ShowEntity(string logic, string group, int priority, EntityData? data)
    {
        if (data == null)
        {
            Log.Warning("Data is invalid.");
            return;
        }

        var row = GameEntry.DataTable.GetDataTable<DREntity>()?.GetDataRow(data.TypeId);
        if (row == null)
        {
            Log.Warning("Can not load entity id '{0}' from data table.", data.TypeId);
            return;
        }

        showRequests.Add(new EntityShowRequest(logic, group, priority, data.Id, AssetUtility.GetEntityAsset(row.AssetName), data));
    }
}
