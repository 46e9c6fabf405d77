/*
 * Keeps a view and a model for each classroom, both keyed by room number, and sells the rooms in
 * ascending order. Load fills the two dictionaries from the tagged scene objects, and lookups, hit
 * tests and builds work from them until Dispose empties them. Build charges for the room
 * NextToBuild picks and passes its number to the construction slot, which is handed that room's
 * UnlockRoom as its callback.
 */
using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Scenes;
using Corvane.Engine.Scenes3D;

namespace Corvane;

/// <summary>
/// The classrooms: one view and one model per scene object tagged "Classroom", built one at a time, lowest number
/// first, through one construction slot.
/// </summary>
public sealed class ClassroomKind : RoomKind
{
    public const string NAME = "classroom";
    public const string TAG = "Classroom";

    private readonly Dictionary<int, ClassRoomCpt> views = new();
    private readonly Dictionary<int, ClassroomModel> models = new();

    public ClassroomKind()
        : base(NAME, BuildOneForm.BUILDING_CLASSROOM, InputManager.LAYER_CLASS_ROOM)
    {
        Construction = ConstructionSlot.ForRooms(SaveKeys.MAP_BUILD_CLASSROOM_ID, SaveKeys.MAP_BUILD_CLASSROOM_TIME, MapProxy.IsClassroom,
            roomIndex => Row(roomIndex)?.Time ?? 0f, roomIndex => GetModel(roomIndex)?.UnlockRoom());
    }

    public override ConstructionSlot Construction { get; }

    public IReadOnlyDictionary<int, ClassroomModel> Models => models;

    public IReadOnlyDictionary<int, ClassRoomCpt> Views => views;

    /// <summary>The lowest-numbered locked classroom, the one a construction builds; none when all are built.</summary>
    public ClassroomModel? NextToBuild
    {
        get
        {
            // Searched afresh on each call, so it follows the models' locks. With rooms 1 and 2
            // open and 3 locked it gives 3; a number with no scene object is passed over, so a
            // missing 3 gives 4 if that is locked.
            for (var i = 1; i <= MapProxy.CLASSROOM_COUNT; i++)
            {
                if (models.TryGetValue(i, out var m) && !m.Unlock)
                {
                    return m;
                }
            }

            return null;
        }
    }

    public override bool CanBuildMore => NextToBuild != null;

    public ClassroomModel? GetModel(int roomIndex) => models.TryGetValue(roomIndex, out var m) ? m : null;

    public ClassRoomCpt? GetView(int roomIndex) => views.TryGetValue(roomIndex, out var c) ? c : null;

    public override Transform? ViewTransform(int roomIndex) => GetView(roomIndex)?.Transform;

    public override string BuildName(int id) => GameEntry.Localization.GetString(Row(id)?.Name ?? string.Empty);

    public override bool Build()
    {
        // A room under construction is still locked, so NextToBuild keeps returning it; without
        // the Running check a second call would charge for the same room again. Before Load there
        // is no target and nothing is charged.
        if (Construction.Running || NextToBuild is not { } target)
        {
            return false;
        }

        if (!target.HaveCoinUnlockRoom())
        {
            return RefuseCoins();
        }

        UserProxy.Instance.ReduceCoin(Row(target.RoomIndex)?.Cost ?? 0f);
        Construction.Begin(target.RoomIndex);
        GetView(target.RoomIndex)?.CheckUI();
        return true;
    }

    protected internal override string? Load(World world)
    {
        foreach (var go in world.FindWithTag(TAG))
        {
            var cpt = go.GetComponent<ClassRoomCpt>();
            if (cpt == null)
            {
                continue;
            }

            // Both entries are stored before the view's Init, so a lookup by number during Init
            // finds them. Two objects with the same number leave only the later one in the
            // dictionaries.
            views[cpt.roomIndex] = cpt;
            models[cpt.roomIndex] = new ClassroomModel(cpt.roomIndex);
            cpt.Init();
        }

        return null;
    }

    protected internal override bool HitBuildPanel(Vector2 at, Matrix4x4 viewProjection, float width, float height)
    {
        foreach (var room in views.Values)
        {
            if (room.HitBuildPanel(at, viewProjection, width, height))
            {
                return true;
            }
        }

        return false;
    }

    protected internal override void Dispose()
    {
        // Models are disposed while the dictionary still holds them; once it is cleared,
        // NextToBuild is null and Build refuses.
        foreach (var model in models.Values)
        {
            model.Disposed();
        }

        views.Clear();
        models.Clear();
    }

    private static DRClassroom1? Row(int roomIndex) => GameEntry.DataTable.GetDataTable<DRClassroom1>()?.GetDataRow(roomIndex);
}
