using Corvane.Engine;

namespace Corvane;

/// <summary>
/// How records show their figures, and the shared entity-id counter. A request made while no scene with a
/// navigation node is loaded has nowhere to show its figure; it waits in <see cref="ShowRequests"/> until its record
/// asks again with a scene or is disposed.
/// </summary>
public static class EntityExtension
{
    private const int SHOW_PRIORITY = 80;

    /// <summary>Requests whose figure is not shown; shown figures and disposed records leave no entry.</summary>
    public static IReadOnlyList<EntityShowRequest> ShowRequests => State.ShowRequests;

    private static Shown State => GameSession.Part<Shown>();

    /// <summary>The next entity id: -1, -2, -3, ...</summary>
    public static int GenerateSerialId() => --State.SerialId;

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

        var assetName = AssetUtility.GetEntityAsset(row.AssetName);

        // One entry per record at most: a record that asks again replaces its waiting request.
        ForgetShowRequests(data);
        if (!CampusNavigation.SceneReady)
        {
            State.ShowRequests.Add(new EntityShowRequest(logic, group, priority, data.Id, assetName, data));
            return;
        }

        var logicType = LogicType(logic);
        if (logicType == null)
        {
            return;
        }

        var entities = GameEntry.Entity;
        entities.World ??= GameEntry.World;
        entities.TemplateResolver ??= GameEntry.Scene.TemplateResolver;
        entities.ShowEntity(data.Id, logicType, assetName, group, priority, data);
    }

    /// <summary>Drops the waiting requests of a record that is gone for good.</summary>
    public static void ForgetShowRequests(EntityData data)
    {
        var requests = State.ShowRequests;
        for (var i = requests.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(requests[i].Data, data))
            {
                requests.RemoveAt(i);
            }
        }
    }

    public static void ShowIncomeTip(IncomeTipData data) => ShowEntity("IncomeTip", "IncomeTip", SHOW_PRIORITY, data);

    /// <summary>The figure shown under the id, or null.</summary>
    public static Entity? GetGameEntity(int entityId) => GameEntry.IsReady ? GameEntry.Entity.GetEntity(entityId) as Entity : null;

    public static void HideEntity(Entity entity)
    {
        if (GameEntry.IsReady)
        {
            GameEntry.Entity.HideEntity(entity);
        }
    }

    public static void AttachEntity(Entity entity, int ownerId, string? parentTransformPath = null, object? userData = null)
    {
        if (GameEntry.IsReady)
        {
            GameEntry.Entity.AttachEntity(entity.Id, ownerId, parentTransformPath, userData);
        }
    }

    private static Type? LogicType(string logic) => logic switch
    {
        "Student" => typeof(Student),
        "Teacher" => typeof(Teacher),
        "CanteenWorker" => typeof(CanteenWorker),
        "IncomeTip" => typeof(IncomeTip),
        _ => null,
    };

    // What one game's records asked for, and its id counter.
    private sealed class Shown
    {
        public readonly List<EntityShowRequest> ShowRequests = new();
        public int SerialId;
    }
}
