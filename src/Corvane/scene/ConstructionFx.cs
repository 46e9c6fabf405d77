using Corvane.Engine.Scenes;

namespace Corvane;

/// <summary>
/// The scaffolding effect over a room under construction, shared by classrooms and the canteen: loaded once, and
/// dropped when it arrives after the construction (or its view) is already gone.
/// </summary>
internal sealed class ConstructionFx
{
    private const int PREFAB_PRIORITY = 80;

    private GameObject? go;
    private bool loading;

    public GameObject? Go => go;

    /// <summary>Loads the effect at <paramref name="owner"/> unless it is shown or on its way.</summary>
    public void Show(Component owner, Func<bool> stillBuilding)
    {
        if (go != null || loading)
        {
            return;
        }

        loading = true;
        PrefabLoader.Load(ClassRoomCpt.BUILD_ROOM_FX, PREFAB_PRIORITY, create =>
        {
            loading = false;
            if (owner.Destroyed || go != null || !stillBuilding())
            {
                return;
            }

            go = create(null, owner.Transform.Position);
        });
    }

    public void Hide()
    {
        loading = false;
        if (go != null && !go.Destroyed)
        {
            go.World.Destroy(go);
        }

        go = null;
    }
}
