using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// Darkens the screen around one registered button and lets a click reach only that button; its own click event
/// completes the step. Follows the button every frame and closes, without completing, when the button goes away.
/// </summary>
public sealed class GuideClickBtnForm : GuideOverlayForm
{
    private CanvasRaycastFilter canvasRaycastFilter = null!;
    private string btnName = string.Empty;

    public override UIElement? Target => isClosed ? null : canvasRaycastFilter.target;

    public string BtnName => btnName;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        canvasRaycastFilter = new CanvasRaycastFilter(Root);
    }

    protected override void OnOpenStep(string args)
    {
        var comma = args.IndexOf(',', StringComparison.Ordinal);
        btnName = (comma < 0 ? args : args[..comma]).Trim();
        canvasRaycastFilter.target = null;
        Subscriptions.Add(GameEntry.Event.Subscribe<GuideBtnClickEventArgs>(OnGuideBtnClick));
        Layout();
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        Layout();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        canvasRaycastFilter.target = null;
        base.OnClose(isShutdown, userData);
    }

    private void Layout()
    {
        if (isClosed)
        {
            return;
        }

        var btn = GuideProxy.Instance.GetBtnRect(btnName);
        if (btn == null)
        {
            Abandon();
            return;
        }

        canvasRaycastFilter.target = btn;
        // A button that is not shown can not be pressed: the screen stays free rather than dark and dead.
        var shown = btn.ActiveInHierarchy;
        Root.RaycastTarget = shown;
        ShowHighlight(shown);
        if (!shown)
        {
            return;
        }

        PlaceHole(btn.AbsoluteX, btn.AbsoluteY, btn.AbsoluteWidth, btn.AbsoluteHeight);
    }

    private void OnGuideBtnClick(GuideBtnClickEventArgs e)
    {
        if (isClosed || e.GuideBtnName != btnName)
        {
            return;
        }

        Complete(fade: false);
    }
}
