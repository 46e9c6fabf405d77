using Corvane.Engine.Scenes;

namespace Corvane;

/// <summary>The locked or the built look of a room view; a view without one of the parts passes null for it.</summary>
internal static class RoomLook
{
    /// <summary>The site and the door while locked; once built the room, its light on as the game's hour says.</summary>
    public static void Show(bool locked, GameObject? lockGo, GameObject? unlockGo, GameObject? door, GameObject? nightLight)
    {
        door?.SetActive(locked);
        unlockGo?.SetActive(!locked);
        lockGo?.SetActive(locked);
        nightLight?.SetActive(!locked && NightLight.IsOn(GameProxy.Instance.GameTime.Hour));
    }
}
