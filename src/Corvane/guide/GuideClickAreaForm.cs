/*
 * Turns six numbers from the step's arguments into two world corners, projects them to the screen
 * and lays the overlay's hole over the result. OnOpenStep reads the area and attaches the tap
 * handler, then Track places the hole at once and again from OnUpdate. While the area is
 * unreadable or can not be projected, highlight and hole are both hidden.
 */
using System.Globalization;
using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// Darkens the screen around an area of the campus; a tap on the hole acts on the campus as usual and completes the
/// step. The hole follows the camera at most five times a second.
/// </summary>
public sealed class GuideClickAreaForm : GuideOverlayForm
{
    public const float CHECK_INTERVAL = 0.2f;

    private UIElement? pointerEventImg;
    private Vector3 lbMaskPos;
    private Vector3 rtMaskPos;
    private float checkTimer;
    private bool hasArea;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        pointerEventImg = Find("hole");
    }

    protected override void OnOpenStep(string args)
    {
        checkTimer = 0f;
        hasArea = TryReadArea(args, out lbMaskPos, out rtMaskPos);
        if (!hasArea)
        {
            Log.Warning("Guide step {0}: the area '{1}' is not six numbers.", guideId, args);
        }

        if (pointerEventImg != null)
        {
            // Inactive until Track has a rectangle for it, so a tap can not land on a hole left at
            // an old place.
            pointerEventImg.Active = false;
            AttachWorldPassThrough(pointerEventImg, OnHolePointerUp);
        }

        // The timer is 0 here, so this call projects immediately instead of waiting for the first
        // interval.
        Track(0f);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        Track(elapseSeconds);
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        if (pointerEventImg != null)
        {
            // Each opening attaches the handler again, so handlers left here would pile up on the
            // same element.
            PointerEventUtils.RemoveAllListener(pointerEventImg);
        }

        base.OnClose(isShutdown, userData);
    }

    private void Track(float elapseSeconds)
    {
        if (isClosed)
        {
            return;
        }

        if (checkTimer > 0f)
        {
            checkTimer -= elapseSeconds;
            return;
        }

        // Added, not assigned, so an overshoot shortens the next wait. With frames of 0.06 s the
        // timer goes 0.2, 0.14, 0.08, 0.02, -0.04; the following frame projects and sets it to
        // 0.16.
        checkTimer += CHECK_INTERVAL;
        var shown = false;
        if (hasArea && ProjectArea(lbMaskPos, rtMaskPos, out var x, out var y, out var w, out var h))
        {
            shown = true;
            pointerEventImg?.SetRect(x, y, w, h);
            PlaceHole(x, y, w, h);
        }

        ShowHighlight(shown);
        if (pointerEventImg != null)
        {
            pointerEventImg.Active = shown;
        }
    }

    private void OnHolePointerUp(PointerEventData eventData)
    {
        if (isClosed)
        {
            return;
        }

        Complete();
    }

    private static bool TryReadArea(string args, out Vector3 lb, out Vector3 rt)
    {
        lb = rt = default;
        var parts = args.Split(',');
        if (parts.Length != 6)
        {
            return false;
        }

        var v = new float[6];
        for (var i = 0; i < 6; i++)
        {
            // The invariant culture keeps "1.5" readable on devices whose locale writes a decimal
            // comma.
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]))
            {
                return false;
            }
        }

        lb = new Vector3(v[0], v[1], v[2]);
        rt = new Vector3(v[3], v[4], v[5]);
        return true;
    }
}
