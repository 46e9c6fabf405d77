using Corvane.Engine.Input;

namespace Corvane.Engine.UI;

/// <summary>
/// Routes the mouse's left button to the topmost interactable element of the open forms. A press that no form
/// element takes goes on to the world (<see cref="PointerToWorld"/>).
/// </summary>
public sealed class UIInputRouter
{
    private readonly UIManager ui;
    private UIElement? pressed;

    public UIInputRouter(UIManager ui)
    {
        this.ui = ui;
    }

    /// <summary>True when the last press was not taken by any form.</summary>
    public bool PointerToWorld { get; private set; }

    public void Process(in PointerState pointer)
    {
        if (pointer.Pressed)
        {
            pressed = pointer.Inside ? HitTest(pointer.X, pointer.Y) : null;
            PointerToWorld = pressed == null && pointer.Inside;
            if (pressed?.Kind == UIElementKind.Slider)
            {
                Drag(pressed, pointer.X);
            }
        }
        else if (pointer.Down && pressed?.Kind == UIElementKind.Slider)
        {
            Drag(pressed, pointer.X);
        }

        if (pointer.Released && pressed != null)
        {
            var target = pressed;
            pressed = null;
            if (target.Kind == UIElementKind.Button && target.Contains(pointer.X, pointer.Y))
            {
                target.Click();
            }
        }
    }

    /// <summary>The topmost interactable button or slider under a point, over every open form.</summary>
    public UIElement? HitTest(float x, float y)
    {
        var groups = ui.Groups;
        for (var g = groups.Count - 1; g >= 0; g--)
        {
            var forms = groups[g].Forms;
            for (var i = forms.Count - 1; i >= 0; i--)
            {
                var form = forms[i];
                if (!form.BlocksRaycasts || form.Paused || !form.Root.Active)
                {
                    continue;
                }

                var hit = HitTest(form.Root, x, y);
                if (hit != null)
                {
                    return hit;
                }
            }
        }

        return null;
    }

    private static UIElement? HitTest(UIElement e, float x, float y)
    {
        if (!e.Active)
        {
            return null;
        }

        for (var i = e.Children.Count - 1; i >= 0; i--)
        {
            var hit = HitTest(e.Children[i], x, y);
            if (hit != null)
            {
                return hit;
            }
        }

        return (e.Kind == UIElementKind.Button || e.Kind == UIElementKind.Slider) && e.Interactable && e.Contains(x, y) ? e : null;
    }

    private static void Drag(UIElement slider, float x)
    {
        if (slider.Width > 0f)
        {
            slider.Value = (x - slider.AbsoluteX) / slider.Width;
        }
    }
}
