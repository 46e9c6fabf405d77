using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// What the four step overlays share: the step they belong to, completing and skipping it once, the skip pill under
/// the safe area, and the highlight (dark panel with a hole, its frame and the bobbing arrow beside it).
/// </summary>
public abstract class GuideOverlayForm : UGuiForm, IGuideOverlay
{
    public const string SKIP_BUTTON = "skipBtn";

    /// <summary>Gap between the hole and the arrow's tip, and the frame's margin around the hole.</summary>
    public const float ARROW_GAP = 12f;
    public const float FRAME_MARGIN = 10f;

    private const float BOB_HEIGHT = 12f;
    private const float BOB_SPEED = 5f;

    protected int guideId;
    protected int guideConfigKey;
    protected int skipId;
    protected bool isClosed;
    protected UIElement? skipGo;
    protected UIElement? arrowCenterTrans;
    protected UIElement? maskImg;
    protected UIElement? frameImg;

    private Vector2 skipPosition;
    private float bobTime;
    private bool holeShown;
    private float holeX;
    private float holeY;
    private float holeW;
    private float holeH;

    public int GuideId => guideId;

    public virtual Vector2? TapPoint => holeShown ? new Vector2(holeX + (holeW * 0.5f), holeY + (holeH * 0.5f)) : null;

    public virtual UIElement? Target => null;

    public virtual string? ContinuePath => null;

    public string? SkipPath => skipGo is { ActiveInHierarchy: true } ? SKIP_BUTTON : null;

    public override bool FlipSound => false;

    // The tutorial shows the speed-up too; an overlay is no screen of the player's own.
    public override bool StopGameSpeedUp => false;

    /// <summary>The hole on the canvas (y down) while it is shown.</summary>
    public bool TryGetHole(out float x, out float y, out float w, out float h)
    {
        x = holeX;
        y = holeY;
        w = holeW;
        h = holeH;
        return holeShown;
    }

    public void OnClickSkipBtn()
    {
        if (isClosed)
        {
            return;
        }

        isClosed = true;
        Close(true);
        GameEntry.Event.Fire(this, GuideCompeleteEventArgs.Create(guideConfigKey, skipId - 1));
    }

    public virtual void OnClickCompeleteBtn()
    {
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        skipGo = Find(SKIP_BUTTON);
        arrowCenterTrans = Find("arrow");
        maskImg = Find("mask");
        frameImg = Find("frame");
        if (skipGo != null)
        {
            skipPosition = skipGo.AnchoredPosition;
        }

        if (maskImg != null)
        {
            HoleMask.Apply(maskImg);
        }
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        isClosed = false;
        bobTime = 0f;
        holeShown = false;
        (guideId, var args, skipId, guideConfigKey) = ReadOverlayData(userData);
        if (skipGo != null)
        {
            skipGo.Active = skipId > 0;
            skipGo.AnchoredPosition = skipPosition + new Vector2(0f, ScreenSafeArea.TopInset);
        }

        ShowHighlight(false);
        OnOpenStep(args);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        bobTime += realElapseSeconds;
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        isClosed = true;
        holeShown = false;
        base.OnClose(isShutdown, userData);
    }

    /// <summary>Reads the step's own part of the overlay data.</summary>
    protected abstract void OnOpenStep(string args);

    /// <summary>Completes the step once: closes (with the fade unless told otherwise) and reports it done.</summary>
    protected void Complete(bool fade = true)
    {
        if (isClosed)
        {
            return;
        }

        isClosed = true;
        Close(!fade);
        GameEntry.Event.Fire(this, GuideCompeleteEventArgs.Create(guideConfigKey, guideId));
    }

    /// <summary>Closes without completing (the target is gone).</summary>
    protected void Abandon()
    {
        isClosed = true;
        Close(true);
    }

    protected void ShowHighlight(bool show)
    {
        holeShown = show && holeShown;
        SetActive(maskImg, show);
        SetActive(frameImg, show);
        SetActive(arrowCenterTrans, show);
    }

    /// <summary>
    /// Puts the hole, its frame and the arrow on a canvas rectangle (y down). The arrow stands beside the hole so it
    /// never hides the target's label: below it pointing up for a target in the upper half, above it pointing down
    /// otherwise, kept on the canvas.
    /// </summary>
    protected void PlaceHole(float x, float y, float w, float h)
    {
        holeShown = true;
        holeX = x;
        holeY = y;
        holeW = w;
        holeH = h;
        maskImg?.SetRect(x, y, w, h);
        frameImg?.SetRect(x - FRAME_MARGIN, y - FRAME_MARGIN, w + (FRAME_MARGIN * 2f), h + (FRAME_MARGIN * 2f));
        if (arrowCenterTrans == null)
        {
            return;
        }

        var aw = arrowCenterTrans.SizeDelta.X;
        var ah = arrowCenterTrans.SizeDelta.Y;
        var bob = (1f - MathF.Cos(bobTime * BOB_SPEED)) * 0.5f * BOB_HEIGHT;
        var below = y + (h * 0.5f) < DrawList.REFERENCE_HEIGHT * 0.5f;
        var ax = Math.Clamp(x + ((w - aw) * 0.5f), 0f, DrawList.REFERENCE_WIDTH - aw);
        var ay = below ? y + h + ARROW_GAP + bob : y - ARROW_GAP - ah - bob;
        ay = Math.Clamp(ay, 0f, DrawList.REFERENCE_HEIGHT - ah);
        arrowCenterTrans.Rotation = below ? 0f : 180f;
        // Turned about its centre, so it is placed by its centre.
        arrowCenterTrans.AnchoredPosition = new Vector2(ax + (aw * 0.5f), ay + (ah * 0.5f));
    }

    /// <summary>The two canvas points of world corners as a rectangle (y down); false when a corner is behind the camera.</summary>
    protected static bool ProjectArea(Vector3 lb, Vector3 rt, out float x, out float y, out float w, out float h)
    {
        x = y = w = h = 0f;
        var camera = CameraProxy.HasInstance ? CameraProxy.Instance.MainCamera : null;
        if (camera == null
            || !camera.WorldToScreenPoint(lb, DrawList.REFERENCE_WIDTH, DrawList.REFERENCE_HEIGHT, out var a)
            || !camera.WorldToScreenPoint(rt, DrawList.REFERENCE_WIDTH, DrawList.REFERENCE_HEIGHT, out var b))
        {
            return false;
        }

        x = MathF.Min(a.X, b.X);
        y = MathF.Min(a.Y, b.Y);
        w = MathF.Abs(b.X - a.X);
        h = MathF.Abs(b.Y - a.Y);
        return true;
    }

    /// <summary>The world pass-through: a press on the hole acts on the campus, then the form's own release handler runs.</summary>
    protected static void AttachWorldPassThrough(UIElement hole, Action<PointerEventData> onPointerUp)
    {
        var input = InputManager.Instance;
        var relay = PointerEventUtils.Get(hole);
        relay.onPointerDown = input.OnPointerDownWorld;
        relay.onPointerUp = e =>
        {
            input.OnPointerUpWorld(e);
            onPointerUp(e);
        };
    }

    private static void SetActive(UIElement? element, bool active)
    {
        if (element != null && element.Active != active)
        {
            element.Active = active;
        }
    }

    /// <summary>A boxed whole number of any width (the guide keys are bytes), or null.</summary>
    internal static int? AsInt(object? value) => value switch
    {
        int i => i,
        byte b => b,
        short s => s,
        long l when l is >= int.MinValue and <= int.MaxValue => (int)l,
        _ => null,
    };

    private static (int GuideId, string Args, int SkipId, int GuideKey) ReadOverlayData(object? userData)
    {
        if (userData is object[] { Length: >= 4 } data && AsInt(data[0]) is { } id && AsInt(data[2]) is { } skip && AsInt(data[3]) is { } key)
        {
            return (id, data[1] as string ?? string.Empty, skip, key);
        }

        Log.Warning("A tutorial overlay was opened without its step data.");
        return (0, string.Empty, 0, GuideConfigKey.Home);
    }
}
