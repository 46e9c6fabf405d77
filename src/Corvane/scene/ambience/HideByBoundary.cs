using Corvane.Engine;
using Corvane.Engine.Scenes;

namespace Corvane;

/// <summary>
/// A boundary volume: whatever leaves it is put away. A character figure is hidden through the figure hook; anything
/// else is logged and destroyed, since it has wandered where nothing should be.
/// </summary>
public sealed class HideByBoundary : Component
{
    /// <summary>
    /// Hides the figure carried by an object and returns true, or returns false when the object carries none.
    /// Figures register it once they exist; until then every leaver is destroyed.
    /// </summary>
    public static Func<GameObject, bool>? hideFigure;

    /// <summary>Called when an object's collider leaves the volume.</summary>
    public void OnTriggerExit(GameObject other)
    {
        if (other.Destroyed)
        {
            return;
        }

        if (hideFigure?.Invoke(other) == true)
        {
            return;
        }

        Log.Warning("'{0}' left the boundary '{1}' and is destroyed.", other.Name, GameObject.Name);
        other.World.Destroy(other);
    }
}
