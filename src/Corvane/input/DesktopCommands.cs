using Corvane.Engine.Input;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// What the keyboard and the wheel do on the campus: Esc presses the close button of the topmost form (or opens the
/// settings over the bare home screen), Space works the speed-up button, the wheel over the campus pans it. The keys
/// go through the forms' own buttons, so a key can do nothing a click could not.
/// </summary>
public static class DesktopCommands
{
    /// <summary>Campus units one wheel notch pans.</summary>
    public const float WHEEL_PAN = 1.5f;

    private const string DEFAULT_GROUP = "Default";

    /// <summary>Answers the keys and wheel of this frame; the home screen calls it while it is open.</summary>
    public static void Update(HomeForm home, in PointerState pointer)
    {
        var keys = pointer.Keys;
        if ((keys == InputKeys.None && pointer.Wheel == 0f) || GuideOverlayOpen())
        {
            return;
        }

        // Over the campus the wheel meets the home screen's catcher of campus touches. Wheel down looks further
        // right, as in a sideways list.
        if (pointer.Wheel != 0f && pointer.Inside && home.TouchCatcher is { } catcher
            && GameEntry.Engine.UIInput.HitTest(pointer.X, pointer.Y) == catcher
            && CameraProxy.HasInstance && !(InputManager.HasInstance && InputManager.Instance.IsDrag))
        {
            CameraProxy.Instance.AddFoucsCenterPos(new System.Numerics.Vector2(-pointer.Wheel * WHEEL_PAN, 0f));
        }

        if ((keys & InputKeys.Escape) != 0)
        {
            Escape(home);
        }

        if ((keys & InputKeys.Space) != 0 && TopForm() == home.UIForm)
        {
            home.OnClickTimeSpeedUpBtn();
        }
    }

    private static void Escape(HomeForm home)
    {
        var top = TopForm();
        if (top == home.UIForm)
        {
            if (!UIExtension.HasUIForm(UIFormId.SettingForm))
            {
                UIExtension.OpenUIForm(UIFormId.SettingForm);
            }

            return;
        }

        CloseTop(top);
    }

    /// <summary>On the menu, Esc closes the window over it (the age notice) as it closes forms on the campus.</summary>
    public static void UpdateMenu(MenuForm menu, in PointerState pointer)
    {
        if ((pointer.Keys & InputKeys.Escape) != 0 && TopForm() is { } top && top != menu.UIForm)
        {
            CloseTop(top);
        }
    }

    private static void CloseTop(UIForm? top)
    {
        // A form without a close button (a question that wants an answer) keeps Esc from reaching those under it.
        if (top?.Logic is HiringForm { IsBusy: true } || top?.Root.Find(GuideBtnName.CLOSE_BUTTON_PATH) is not { } close
            || !close.ActiveInHierarchy || !close.InteractableInHierarchy)
        {
            return;
        }

        close.Click();
    }

    /// <summary>The topmost form of the main group that is not already fading out; null while one is still loading.</summary>
    private static UIForm? TopForm()
    {
        var forms = GameEntry.UI.GetUIGroup(DEFAULT_GROUP)?.Forms;
        if (forms == null || GameEntry.UI.IsLoadingAny)
        {
            return null;
        }

        for (var i = forms.Count - 1; i >= 0; i--)
        {
            if (forms[i].BlocksRaycasts)
            {
                return forms[i];
            }
        }

        return null;
    }

    private static bool GuideOverlayOpen() => GameEntry.UI.GetUIGroup(GuideProxy.GUIDE_GROUP) is { FormCount: > 0 };
}
