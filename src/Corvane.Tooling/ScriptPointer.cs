using System.Numerics;
using Corvane.Engine.Input;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// Presses as a player's mouse does: the pointer states of a press, a move and a release, and the check that a press
/// at a point would land where it is meant to (hit testing, raycast filters, covering forms and fades included).
/// </summary>
public static class ScriptPointer
{
    public static Vector2 CanvasCentre => new(DrawList.REFERENCE_WIDTH / 2f, DrawList.REFERENCE_HEIGHT / 2f);

    public static PointerState Press(Vector2 at) => new() { X = at.X, Y = at.Y, Inside = true, Down = true, Pressed = true };

    public static PointerState Hold(Vector2 at) => new() { X = at.X, Y = at.Y, Inside = true, Down = true };

    public static PointerState Release(Vector2 at) => new() { X = at.X, Y = at.Y, Inside = true, Released = true };

    public static PointerState Rest(Vector2 at) => new() { X = at.X, Y = at.Y, Inside = true };

    /// <summary>
    /// A press at the point, aimed: where the button has only just come under the resting pointer, a press there is
    /// refused as meant for what was there before. A script reads the new screen at once, so its hand comes onto
    /// the button from a few pixels beside the rest point, as a player who means the new button moves to it.
    /// </summary>
    public static PointerState PressAimed(Vector2 at) =>
        Press(GameEntry.Engine.UIInput.Refuses(at) ? at + new Vector2(UIInputRouter.STILL_DISTANCE + 1f, 0f) : at);

    /// <summary>The open form of that asset name ("SettingForm"), or null.</summary>
    public static UIForm? FindForm(string formName) => GameEntry.UI.GetUIForm(AssetUtility.GetUIFormAsset(formName));

    public static Vector2 CentreOf(UIElement e) => new(e.AbsoluteX + (e.AbsoluteWidth / 2f), e.AbsoluteY + (e.AbsoluteHeight / 2f));

    /// <summary>Why a press at the element's centre would not reach it, or null when it would.</summary>
    public static string? WhyNotPressable(UIForm form, UIElement element)
    {
        if (!element.ActiveInHierarchy)
        {
            return "it is hidden";
        }

        if (!form.Root.Active)
        {
            return "its form is hidden";
        }

        if (form.Paused)
        {
            return "its form is paused under another form";
        }

        if (!form.BlocksRaycasts)
        {
            return "its form takes no input now (it is fading)";
        }

        var at = CentreOf(element);
        if (at.X < 0f || at.Y < 0f || at.X >= DrawList.REFERENCE_WIDTH || at.Y >= DrawList.REFERENCE_HEIGHT)
        {
            return string.Format("its centre ({0:0}, {1:0}) is off the canvas", at.X, at.Y);
        }

        var hits = GameEntry.Engine.UIInput.RaycastAll(at.X, at.Y);
        var top = hits.Count > 0 ? hits[0] : null;
        if (top == null || !IsInside(top, element))
        {
            return top == null ? "it does not take the pointer there" : "it is covered by " + Describe(top);
        }

        // An element with pointer listeners of its own takes the press even when its widget is disabled.
        var handler = GameEntry.Engine.UIInput.HitTest(at.X, at.Y);
        if (handler == element)
        {
            return null;
        }

        if (!element.InteractableInHierarchy)
        {
            return "it is disabled";
        }

        if (handler == null || !(IsInside(handler, element) || IsInside(element, handler)))
        {
            return "nothing there takes a press";
        }

        return null;
    }

    /// <summary>Why a press at the canvas point would not reach the campus, or null when it would.</summary>
    public static string? WhyNotOnCampus(Vector2 at)
    {
        if (at.X < 0f || at.Y < 0f || at.X >= DrawList.REFERENCE_WIDTH || at.Y >= DrawList.REFERENCE_HEIGHT)
        {
            return string.Format("the point ({0:0}, {1:0}) is off the canvas", at.X, at.Y);
        }

        // The home screen's touch area hands its presses to the campus, so it covers nothing.
        var hits = GameEntry.Engine.UIInput.RaycastAll(at.X, at.Y);
        return hits.Count > 0 && !HomeForm.IsCampusTouch(hits[0]) ? "the campus is covered there by " + Describe(hits[0]) : null;
    }

    /// <summary>Whether the press now held reached the campus: no form took it, or the home screen's touch area did.</summary>
    public static bool PressReachedCampus()
    {
        var input = GameEntry.Engine.UIInput;
        return input.PointerToWorld || HomeForm.IsCampusTouch(input.PressTarget);
    }

    /// <summary>"FormName/path/of/element".</summary>
    public static string Describe(UIElement e)
    {
        var parts = new List<string>();
        UIElement root = e;
        for (var x = e; x != null; x = x.Parent)
        {
            root = x;
            if (x.Parent != null)
            {
                parts.Add(x.Name);
            }
        }

        parts.Reverse();
        var form = FormOf(root);
        var formName = form != null ? Path.GetFileNameWithoutExtension(form.UIFormAssetName) : root.Name;
        return parts.Count == 0 ? "'" + formName + "'" : "'" + formName + "/" + string.Join("/", parts) + "'";
    }

    private static UIForm? FormOf(UIElement root)
    {
        foreach (var f in GameEntry.UI.GetAllLoadedUIForms())
        {
            if (f.Root == root)
            {
                return f;
            }
        }

        return null;
    }

    /// <summary>Whether <paramref name="e"/> is <paramref name="ancestor"/> or lies under it.</summary>
    public static bool IsInside(UIElement e, UIElement ancestor)
    {
        for (var x = e; x != null; x = x.Parent)
        {
            if (x == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}
