namespace Corvane.Engine.Scenes;

/// <summary>Behaviour attached to a scene object; the world calls its lifecycle in the frame loop.</summary>
public abstract class Component
{
    private bool enabled = true;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public bool Enabled
    {
        get => enabled;
        set => enabled = value;
    }

    internal bool Started { get; set; }

    public bool Destroyed { get; internal set; }

    public bool IsActiveAndEnabled => enabled && !Destroyed && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update(float elapseSeconds, float realElapseSeconds)
    {
    }

    /// <summary>Runs after every other update of the frame (forms, tweens).</summary>
    protected internal virtual void LateUpdate(float elapseSeconds, float realElapseSeconds)
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Called by message delivery by name (host platform messages).</summary>
    protected internal virtual bool ReceiveMessage(string methodName, string? argument) => false;
}
