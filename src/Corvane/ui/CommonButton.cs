/*
 * Drives one element's alpha from its pointer events: entering fades it to 0.7, pressing sets 0.6
 * at once and leaving fades it back to 1. Fades run as routines owned by the button. OnEnter,
 * OnExit and OnDown stop the running ones first, so an older fade cannot overwrite the new alpha.
 */
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>A button face that fades under the pointer and reports hover and click.</summary>
public sealed class CommonButton
{
    public const float FadeTime = 0.3f;
    public const float OnHoverAlpha = 0.7f;
    public const float OnClickAlpha = 0.6f;

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<UIElement, CommonButton> attached = new();

    private readonly UIElement face;

    private CommonButton(UIElement face)
    {
        this.face = face;
        // Only an unset value is filled in; an explicit false is kept.
        face.RaycastTarget ??= true;
        face.PointerEnter += _ => OnEnter();
        face.PointerExit += _ => OnExit();
        face.PointerDown += _ => OnDown();
        face.PointerUp += _ => face.Alpha = face.InteractableInHierarchy ? OnHoverAlpha : 1f;
    }

    public Action? onHover;
    public Action? onClick;

    /// <summary>
    /// Gives one button per face: a second call returns the first button, so the pointer handlers
    /// are not hooked up twice.
    /// </summary>
    public static CommonButton Attach(UIElement face) => attached.GetValue(face, f => new CommonButton(f));

    private void OnEnter()
    {
        if (!face.InteractableInHierarchy)
        {
            face.Alpha = 1f;
            return;
        }

        var routines = GameEntry.Engine.Routines;
        routines.StopAll(this);
        routines.Start(routines.FadeTo(() => face.Alpha, a => face.Alpha = a, OnHoverAlpha, FadeTime), this);
        onHover?.Invoke();
    }

    private void OnExit()
    {
        var routines = GameEntry.Engine.Routines;
        routines.StopAll(this);
        routines.Start(routines.FadeTo(() => face.Alpha, a => face.Alpha = a, 1f, FadeTime), this);
    }

    private void OnDown()
    {
        if (!face.InteractableInHierarchy)
        {
            face.Alpha = 1f;
            return;
        }

        GameEntry.Engine.Routines.StopAll(this);
        face.Alpha = OnClickAlpha;
        // Runs on the press, not on the release.
        onClick?.Invoke();
    }
}
