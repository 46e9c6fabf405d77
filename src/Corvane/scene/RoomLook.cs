using System.Numerics;
using Corvane.Engine.Scenes;

namespace Corvane;

/// <summary>What the room views share of their look: locked or built, and where the camera frames them.</summary>
internal static class RoomLook
{
    /// <summary>
    /// The site and the door while locked; once built the room, its light on as the game's hour says. A view without
    /// one of the parts passes null for it.
    /// </summary>
    public static void Show(bool locked, GameObject? lockGo, GameObject? unlockGo, GameObject? door, GameObject? nightLight)
    {
        door?.SetActive(locked);
        unlockGo?.SetActive(!locked);
        lockGo?.SetActive(locked);
        nightLight?.SetActive(!locked && NightLight.IsOn(GameProxy.Instance.GameTime.Hour));
    }

    /// <summary>Where the camera looks to frame a room: a drop below its origin, scaled to the screen.</summary>
    public static Vector3 FocusCenter(Vector3 position, float drop) =>
        new(position.X, position.Y - drop * CameraProxy.Instance.ScreenSizeRatio, position.Z);
}
