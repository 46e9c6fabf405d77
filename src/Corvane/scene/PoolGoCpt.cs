using Corvane.Engine.Scenes;

namespace Corvane;

/// <summary>A pooled effect object: back into its pool <see cref="putTime"/> seconds after it was activated.</summary>
public sealed class PoolGoCpt : Component
{
    public string poolName = string.Empty;
    public float putTime = 1f;
    public float timer;

    private IDisposable? frames;

    public bool IsCounting => frames != null;

    /// <summary>Deactivation by the pool: stop counting until the object is shown again.</summary>
    public void OnPut() => Unregister();

    protected override void Update(float elapseSeconds, float realElapseSeconds)
    {
        // Components only run while active, so the first frame after (re)activation starts the count.
        if (frames == null && GameProxy.HasInstance)
        {
            timer = 0f;
            frames = GameProxy.Instance.onUpdate.Subscribe(OnGameUpdate);
        }
    }

    protected override void OnDestroy() => Unregister();

    private void OnGameUpdate(float elapseSeconds, float realElapseSeconds)
    {
        timer += elapseSeconds;
        if (timer >= putTime)
        {
            PoolProxy.Instance.Put(poolName, GameObject);
        }
    }

    private void Unregister()
    {
        frames?.Dispose();
        frames = null;
    }
}
