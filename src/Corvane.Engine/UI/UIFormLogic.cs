/*
 * Base class for form behaviours: UIManager calls the init, open, update, refocus and close hooks,
 * while UIGroup.Refresh calls those for depth, pause and cover. The base bodies of open, close,
 * pause and resume keep Available and Visible up to date, so an override that leaves out the base
 * call leaves those flags stale.
 */
namespace Corvane.Engine.UI;

/// <summary>The behaviour of a form; the form manager calls its lifecycle.</summary>
public abstract class UIFormLogic
{
    /// <summary>
    /// Set after construction and before OnInit, so a derived constructor that reads Name or Root
    /// throws.
    /// </summary>
    public UIForm UIForm { get; internal set; } = null!;

    public bool Available { get; internal set; }

    public bool Visible { get; internal set; }

    public string Name => UIForm.Root.Name;

    public UIElement Root => UIForm.Root;

    protected internal virtual void OnInit(object? userData)
    {
    }

    protected internal virtual void OnRecycle()
    {
    }

    protected internal virtual void OnOpen(object? userData)
    {
        Available = true;
        Visible = true;
    }

    protected internal virtual void OnClose(bool isShutdown, object? userData)
    {
        Visible = false;
        Available = false;
    }

    protected internal virtual void OnPause()
    {
        Visible = false;
    }

    protected internal virtual void OnResume()
    {
        Visible = true;
    }

    protected internal virtual void OnCover()
    {
    }

    protected internal virtual void OnReveal()
    {
    }

    protected internal virtual void OnRefocus(object? userData)
    {
    }

    protected internal virtual void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
    }

    protected internal virtual void OnDepthChanged(int uiGroupDepth, int depthInUIGroup)
    {
    }
}
