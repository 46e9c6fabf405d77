using System.Globalization;
using System.Numerics;
using Corvane.Engine.Input;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>"follow-guide": plays the tutorial as a player who does only what its overlays ask.</summary>
public sealed partial class ScriptPlayer
{
    // Without a limit the tour still has to end within a couple of hours of play.
    private const float GUIDE_TIMEOUT = 7200f;

    // A press on a highlight must move the tour on within this time (a form fades, the bus dispatches).
    private const float GUIDE_STEP_TIMEOUT = 10f;

    // A player taps a highlight once it holds still: while the camera glides the hole moves with it.
    private const float GUIDE_STILL_TIME = 0.25f;
    private const float GUIDE_STILL_DISTANCE = 2f;

    /// <param name="shots">A folder that gets a picture of every overlay page as it is about to be pressed ("guide-shots").</param>
    private IEnumerable<PointerState> FollowGuide(float? seconds, string? shots = null)
    {
        var limit = seconds ?? GUIDE_TIMEOUT;
        var guide = GuideProxy.Instance;
        var shot = new HashSet<string>(StringComparer.Ordinal);
        Vector2? still = null;
        var stillFor = 0f;
        for (var t = 0f; !guide.IsOver; t += dt)
        {
            if (t > limit)
            {
                if (seconds != null)
                {
                    yield break;
                }

                throw new ScriptFailure(string.Format(CultureInfo.InvariantCulture, "the tutorial did not end within {0} s (at step {1})", limit, guide.HomeModel?.GuideId));
            }

            var form = GuideProxy.OpenOverlay();
            if (form?.Logic is not IGuideOverlay overlay || !FadedIn(form))
            {
                yield return Idle;
                continue;
            }

            var step = overlay.GuideId;
            var page = overlay.ContinuePath != null;
            if (!page && overlay.TapPoint is { } point)
            {
                stillFor = still is { } s && Vector2.Distance(s, point) <= GUIDE_STILL_DISTANCE ? stillFor + dt : 0f;
                still = stillFor > 0f ? still : point;
                if (stillFor < GUIDE_STILL_TIME)
                {
                    yield return Idle;
                    continue;
                }
            }

            still = null;
            stillFor = 0f;
            if (shots != null)
            {
                var name = string.Format(CultureInfo.InvariantCulture, "{0:000}-{1}.png", step, (form.Logic as GuideDialogForm)?.CurIndex ?? 0);
                if (shot.Add(name))
                {
                    Directory.CreateDirectory(shots);
                    TakeShot(Path.Combine(shots, name));
                }
            }

            var taps = OverlayTap(form, overlay);
            if (taps == null)
            {
                yield return Idle;
                continue;
            }

            var start = t;
            foreach (var p in taps)
            {
                t += dt;
                yield return p;
            }

            // A highlight's press has to move the tour on: one that swallows it would keep a player there for good.
            // (A dialog's press turns the page; the press landing on its button is the check.)
            for (; !page && IsOpen(form, overlay, step); t += dt)
            {
                if (t - start > GUIDE_STEP_TIMEOUT)
                {
                    throw new ScriptFailure(string.Format(CultureInfo.InvariantCulture, "guide step {0}: the press on {1} did not move the tutorial on", step, FormName(form)));
                }

                yield return Idle;
            }
        }
    }

    /// <summary>The presses the overlay asks for now, or null while it asks for none (a hidden highlight).</summary>
    private static IEnumerable<PointerState>? OverlayTap(UIForm form, IGuideOverlay overlay)
    {
        var step = overlay.GuideId;
        if (overlay.ContinuePath is { } path)
        {
            var element = form.Root.Find(path) ?? throw new ScriptFailure(string.Format(CultureInfo.InvariantCulture, "guide step {0}: {1} has no element '{2}'", step, FormName(form), path));
            var why = ScriptPointer.WhyNotPressable(form, element);
            return why == null
                ? Tap(ScriptPointer.CentreOf(element), element)
                : throw new ScriptFailure(string.Format(CultureInfo.InvariantCulture, "guide step {0}: {1}/{2} can not be pressed: {3}", step, FormName(form), path, why));
        }

        if (overlay.Target is { } target)
        {
            var why = WhyNotHighlightable(target);
            if (why != null)
            {
                throw new ScriptFailure(string.Format(CultureInfo.InvariantCulture, "guide step {0}: the highlighted {1} can not be pressed: {2}", step, ScriptPointer.Describe(target), why));
            }
        }

        if (overlay.TapPoint is not { } at)
        {
            return null;
        }

        if (at.X < 0f || at.Y < 0f || at.X >= DrawList.REFERENCE_WIDTH || at.Y >= DrawList.REFERENCE_HEIGHT)
        {
            throw new ScriptFailure(string.Format(CultureInfo.InvariantCulture, "guide step {0}: {1} points off the canvas at ({2:0}, {3:0})", step, FormName(form), at.X, at.Y));
        }

        return TapOverlay(form, at, step);
    }

    /// <summary>Press and release on the overlay's hole: the press must land on the overlay, which hands it on.</summary>
    private static IEnumerable<PointerState> TapOverlay(UIForm form, Vector2 at, int step)
    {
        yield return ScriptPointer.PressAimed(at);
        var taker = GameEntry.Engine.UIInput.PressTarget;
        if (taker == null || !ScriptPointer.IsInside(taker, form.Root))
        {
            throw new ScriptFailure(string.Format(CultureInfo.InvariantCulture, "guide step {0}: the press on the highlight landed on {1}", step, taker != null ? ScriptPointer.Describe(taker) : "nothing that takes it"));
        }

        yield return ScriptPointer.Release(at);
    }

    /// <summary>Why a highlighted button could not take a press that the overlay hands on to it, or null.</summary>
    private static string? WhyNotHighlightable(UIElement target)
    {
        if (!target.ActiveInHierarchy)
        {
            return "it is hidden";
        }

        if (!target.InteractableInHierarchy)
        {
            return "it is disabled";
        }

        var at = ScriptPointer.CentreOf(target);
        return at.X < 0f || at.Y < 0f || at.X >= DrawList.REFERENCE_WIDTH || at.Y >= DrawList.REFERENCE_HEIGHT
            ? string.Format(CultureInfo.InvariantCulture, "its centre ({0:0}, {1:0}) is off the canvas", at.X, at.Y)
            : null;
    }

    private static bool IsOpen(UIForm form, IGuideOverlay overlay, int step) =>
        GuideProxy.OpenOverlay() == form && form.Logic.Available && overlay.GuideId == step;

    private static string FormName(UIForm form) => Path.GetFileNameWithoutExtension(form.UIFormAssetName);
}
