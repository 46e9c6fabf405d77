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
    private Vector2 skipSize;
    private Vector2 skipTopLeft;
    private readonly List<Box> texts = new();
    private readonly List<Box> titles = new();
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
            skipSize = new Vector2(skipGo.AbsoluteWidth, skipGo.AbsoluteHeight);
            skipTopLeft = new Vector2(skipGo.AbsoluteX, skipGo.AbsoluteY);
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
            PlaceSkip();
        }

        ShowHighlight(false);
        OnOpenStep(args);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        bobTime += realElapseSeconds;
        PlaceSkip();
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
    /// otherwise, kept on the canvas; where that side would cover a text of an open form, on the other side, or left
    /// or right of the hole pointing across.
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

        // The art points up; its box turns with it, and the bob moves it along the way it points.
        var aw = arrowCenterTrans.SizeDelta.X;
        var ah = arrowCenterTrans.SizeDelta.Y;
        var hole = new Box(x, y, w, h);
        CollectTexts();
        var upper = y + (h * 0.5f) < DrawList.REFERENCE_HEIGHT * 0.5f;
        var (near, far) = upper ? (ArrowSide.Below, ArrowSide.Above) : (ArrowSide.Above, ArrowSide.Below);
        // A wide target (an answer, a list row) can also be pointed at from above or below one of its ends.
        var wide = w > aw * 3f;
        var (left, right) = ((aw * 0.5f) + ARROW_GAP, w - (aw * 0.5f) - ARROW_GAP);
        Span<(ArrowSide Side, float Along)> places = stackalloc (ArrowSide, float)[]
        {
            (near, w * 0.5f), (far, w * 0.5f), (ArrowSide.Left, 0f), (ArrowSide.Right, 0f),
            (near, left), (near, right), (far, left), (far, right),
        };
        var chosen = places[0];
        var best = float.MaxValue;
        foreach (var place in places[..(wide ? 8 : 4)])
        {
            // The whole reach of the bob counts, so the arrow does not hop from side to side as it moves.
            var box = ArrowBox(place.Side, place.Along, hole, aw, ah, BOB_HEIGHT * 0.5f, BOB_HEIGHT);
            var cost = Overlap(box, texts) + (Overlap(box, hole) * 4f);
            if (cost < best - 1f)
            {
                best = cost;
                chosen = place;
            }
        }

        var side = chosen.Side;
        var bob = (1f - MathF.Cos(bobTime * BOB_SPEED)) * 0.5f * BOB_HEIGHT;
        var at = ArrowBox(side, chosen.Along, hole, aw, ah, bob, 0f);
        arrowCenterTrans.Rotation = side switch
        {
            ArrowSide.Below => 0f,
            ArrowSide.Above => 180f,
            ArrowSide.Left => 90f,
            _ => 270f,
        };
        // Turned about its centre, so it is placed by its centre.
        arrowCenterTrans.AnchoredPosition = new Vector2(at.X + (at.W * 0.5f), at.Y + (at.H * 0.5f));
    }

    private enum ArrowSide : byte
    {
        Below,
        Above,
        Left,
        Right,
    }

    /// <summary>
    /// The canvas box the arrow takes on that side of the hole (above or below, <paramref name="along"/> from its left edge),
    /// <paramref name="bob"/> further out, kept on the canvas.
    /// </summary>
    private static Box ArrowBox(ArrowSide side, float along, Box hole, float aw, float ah, float bob, float reach)
    {
        float bx, by, bw, bh;
        switch (side)
        {
            case ArrowSide.Below:
                (bw, bh) = (aw, ah + reach);
                bx = hole.X + along - (aw * 0.5f);
                by = hole.Y + hole.H + ARROW_GAP + bob - (reach * 0.5f);
                break;
            case ArrowSide.Above:
                (bw, bh) = (aw, ah + reach);
                bx = hole.X + along - (aw * 0.5f);
                by = hole.Y - ARROW_GAP - ah - bob - (reach * 0.5f);
                break;
            case ArrowSide.Left:
                (bw, bh) = (ah + reach, aw);
                bx = hole.X - ARROW_GAP - ah - bob - (reach * 0.5f);
                by = hole.Y + ((hole.H - aw) * 0.5f);
                break;
            default:
                (bw, bh) = (ah + reach, aw);
                bx = hole.X + hole.W + ARROW_GAP + bob - (reach * 0.5f);
                by = hole.Y + ((hole.H - aw) * 0.5f);
                break;
        }

        bx = Math.Clamp(bx, 0f, DrawList.REFERENCE_WIDTH - bw);
        by = Math.Clamp(by, 0f, DrawList.REFERENCE_HEIGHT - bh);
        return new Box(bx, by, bw, bh);
    }

    /// <summary>
    /// The skip pill sits under the safe area in the middle; where that would cover the title of an open form (or the
    /// highlight), it moves to the first place that covers least: higher up, the left or right corner, the bottom.
    /// </summary>
    private void PlaceSkip()
    {
        if (skipGo is not { Active: true })
        {
            return;
        }

        CollectTexts();
        // Places by the pill's top left corner; the first is where the layout puts it.
        var top = ScreenSafeArea.TopInset;
        var (w, h) = (skipSize.X, skipSize.Y);
        Span<Vector2> places = stackalloc Vector2[]
        {
            skipTopLeft + new Vector2(0f, top),
            new(skipTopLeft.X, top + 16f),
            new(20f, skipTopLeft.Y + top),
            new(DrawList.REFERENCE_WIDTH - 20f - w, skipTopLeft.Y + top),
            new(skipTopLeft.X, DrawList.REFERENCE_HEIGHT - 24f - h),
        };
        var hole = holeShown ? new Box(holeX - FRAME_MARGIN, holeY - FRAME_MARGIN, holeW + (FRAME_MARGIN * 2f), holeH + (FRAME_MARGIN * 2f)) : default;
        var arrow = holeShown && arrowCenterTrans is { Active: true } a
            ? new Box(a.AnchoredPosition.X - (MathF.Max(a.SizeDelta.X, a.SizeDelta.Y) * 0.5f), a.AnchoredPosition.Y - (MathF.Max(a.SizeDelta.X, a.SizeDelta.Y) * 0.5f), MathF.Max(a.SizeDelta.X, a.SizeDelta.Y), MathF.Max(a.SizeDelta.X, a.SizeDelta.Y))
            : default;
        var chosen = places[0];
        var best = float.MaxValue;
        foreach (var place in places)
        {
            var box = new Box(place.X, place.Y, w, h);
            var cost = (Overlap(box, titles) * 100f) + (Overlap(box, hole) * 100f) + (Overlap(box, arrow) * 10f) + Overlap(box, texts);
            if (cost < best - 1f)
            {
                best = cost;
                chosen = place;
            }
        }

        skipGo.AnchoredPosition = skipPosition + (chosen - skipTopLeft);
    }

    /// <summary>The drawn boxes of the texts a player can read under the tutorial's forms, and of their titles.</summary>
    private void CollectTexts()
    {
        texts.Clear();
        titles.Clear();
        var groups = GameEntry.UI.Groups;

        // From the top down to the first form that dims the screen: what lies under that one is not read now.
        for (var g = groups.Count - 1; g >= 0; g--)
        {
            if (groups[g].Name == GuideProxy.GUIDE_GROUP)
            {
                continue;
            }

            var forms = groups[g].Forms;
            for (var f = forms.Count - 1; f >= 0; f--)
            {
                if (forms[f].Alpha <= 0f)
                {
                    continue;
                }

                AddTexts(forms[f].Root);
                if (forms[f].Root.Fill.A > 0)
                {
                    return;
                }
            }
        }
    }

    private void AddTexts(UIElement e)
    {
        if (!e.Active)
        {
            return;
        }

        if (!string.IsNullOrEmpty(e.Text) && e.Alpha > 0f && TextBox(e) is { } box)
        {
            texts.Add(box);
            if (e.Name == TITLE_TEXT)
            {
                titles.Add(box);
            }
        }

        var children = e.Children;
        for (var i = 0; i < children.Count; i++)
        {
            AddTexts(children[i]);
        }
    }

    /// <summary>Every form names its title text so.</summary>
    public const string TITLE_TEXT = "titleT";

    /// <summary>Where the element's text is drawn, as the drawer lays it out; null when it draws none.</summary>
    private static Box? TextBox(UIElement e)
    {
        var runs = e.GetTextRuns(out var textHeight);
        if (runs.Count == 0)
        {
            return null;
        }

        var x = e.AbsoluteX;
        var y = e.AbsoluteY;
        var h = e.AbsoluteHeight;
        var top = e.VerticalAlign switch
        {
            VerticalAlign.Top => 0f,
            VerticalAlign.Bottom => h - textHeight,
            _ => (h - textHeight) * 0.5f,
        };
        var measurer = e.TextMeasurer;
        float left = float.MaxValue, right = float.MinValue;
        for (var i = 0; i < runs.Count; i++)
        {
            var r = runs[i];
            var width = measurer.MeasureWidth(r.Text, r.Size);
            var start = r.Align switch
            {
                TextAlign.Center => r.X - (width * 0.5f),
                TextAlign.Right => r.X - width,
                _ => r.X,
            };
            left = MathF.Min(left, start);
            right = MathF.Max(right, start + width);
        }

        return new Box(x + left, y + top, right - left, textHeight);
    }

    private static float Overlap(Box a, List<Box> boxes)
    {
        var sum = 0f;
        for (var i = 0; i < boxes.Count; i++)
        {
            sum += Overlap(a, boxes[i]);
        }

        return sum;
    }

    private static float Overlap(Box a, Box b)
    {
        var w = MathF.Min(a.X + a.W, b.X + b.W) - MathF.Max(a.X, b.X);
        var h = MathF.Min(a.Y + a.H, b.Y + b.H) - MathF.Max(a.Y, b.Y);
        return w > 0f && h > 0f ? w * h : 0f;
    }

    /// <summary>A canvas rectangle, y down.</summary>
    private readonly record struct Box(float X, float Y, float W, float H);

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
