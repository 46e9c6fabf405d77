using System.Numerics;
using Corvane.Engine.Scenes;
using Corvane.Engine.Scenes3D;

namespace Corvane;

/// <summary>
/// A room view's furnishing objects, one per item kind: placing the object of a kind's level replaces the one shown
/// before, and only the latest request for a kind is kept when its object arrives.
/// </summary>
internal sealed class ItemObjects
{
    private const int PREFAB_PRIORITY = 80;

    private readonly Dictionary<int, GameObject> shown = new();
    private readonly Dictionary<int, int> requestVersion = new();

    /// <summary>The kind's object now shown, if any.</summary>
    public GameObject? Get(int kind) => shown.TryGetValue(kind, out var go) && !go.Destroyed ? go : null;

    /// <summary>
    /// Clears the kind's object and loads <paramref name="templateName"/> under <paramref name="parent"/> in its
    /// place; no template leaves the kind empty. The show animation plays when <paramref name="animate"/>.
    /// </summary>
    public void Place(Component owner, int kind, string? templateName, Transform parent, bool animate)
    {
        Destroy(kind);
        var version = requestVersion[kind] = requestVersion.GetValueOrDefault(kind) + 1;
        if (string.IsNullOrEmpty(templateName))
        {
            return;
        }

        PrefabLoader.Load(templateName, PREFAB_PRIORITY, create =>
        {
            // A later request for the same kind wins; the view may also be gone by now.
            if (owner.Destroyed || version != requestVersion[kind])
            {
                return;
            }

            Destroy(kind);
            var go = create(parent, Vector3.Zero);
            shown[kind] = go;
            if (animate)
            {
                go.GetComponent<ItemAnimaCpt>()?.PlayShowAnima();
            }
        });
    }

    public void Destroy(int kind)
    {
        if (shown.Remove(kind, out var go) && !go.Destroyed)
        {
            go.World.Destroy(go);
        }
    }
}
