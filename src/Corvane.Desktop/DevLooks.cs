using System.Numerics;
using Corvane.Engine.Raylib;

namespace Corvane.Desktop;

/// <summary>The one-off looks a development run asks for: the camera moved, a screen opened, a short-lived screen pictured.</summary>
internal sealed class DevLooks(DesktopOptions options)
{
    private Vector2? focus = options.Focus;
    private UIFormId? open = options.OpenForm;
    private (UIFormId Form, string File)? shot = options.ShotForm;

    /// <summary>After a frame was played: moves the camera and opens the screen once their moment has come.</summary>
    public void AfterFrame()
    {
        // Screenshots of another part of the campus: the camera eases there once the campus is up.
        if (focus is { } point && UIExtension.HasUIForm(UIFormId.HomeForm))
        {
            CameraProxy.Instance.SetFocusCenterPos(point.X, point.Y, CameraProxy.ZOOM_ROOM);
            focus = null;
        }

        // A look at one screen for screenshots: opened once the menu or the campus is up.
        if (open is { } id && UIExtension.HasUIForm(options.OpenOverHome ? UIFormId.HomeForm : UIFormId.MenuForm))
        {
            DevScreens.Open(id);
            open = null;
        }
    }

    /// <summary>After a frame was presented: screens that show only a few frames (loading), pictured at full opacity.</summary>
    public void AfterPresent(CorvaneGame game, RaylibWindow window)
    {
        if (shot is { } s && UIExtension.GetUIForm(s.Form) is { } shown)
        {
            shown.UIForm.Alpha = 1f;
            game.Engine.DrawList.Clear();
            Corvane.Engine.UI.UIDrawer.Draw(GameEntry.UI, game.Engine.DrawList);
            window.Present(game.Engine.DrawList);
            window.SaveScreenshot(s.File);
            shot = null;
        }
    }
}
