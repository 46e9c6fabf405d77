namespace Corvane.Engine;

/// <summary>Game speed (the time scale applied to scaled frame time).</summary>
public sealed class BaseManager
{
    private float gameSpeed = 1f;

    public float GameSpeed
    {
        get => gameSpeed;
        set => gameSpeed = value < 0f ? 0f : value;
    }

    public bool IsGamePaused => gameSpeed <= 0f;

    public bool IsNormalGameSpeed => gameSpeed == 1f;

    public void ResetNormalGameSpeed() => gameSpeed = 1f;

    public void PauseGame() => gameSpeed = 0f;
}
