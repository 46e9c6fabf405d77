using System.Globalization;
using System.Numerics;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// "Achievement earned" over the top bar for a few seconds, clear of the panels' titles; it takes no press. While a tutorial step is on
/// screen it hides and its time stands still, so it never covers the step.
/// </summary>
public sealed class AchievementToastForm : UGuiForm
{
    public const float POP_TIME = 0.2f;
    public const float STAY_TIME = 2.5f;

    private UIElement? window;
    private UIElement? icon;
    private UIElement? titleT;
    private UIElement? nameT;
    private float time;
    private float overlayFreeFor;

    public override bool FlipSound => false;

    public override bool StopGameSpeedUp => false;

    /// <summary>The achievement shown, 0 for the summary of several.</summary>
    public int AchievementId { get; private set; }

    public string Text => nameT?.Text ?? string.Empty;

    /// <summary>Whether the toast is on screen now (not waiting behind a tutorial step).</summary>
    public bool Showing => window?.Active == true;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        window = Find("window");
        icon = Find("window/icon");
        titleT = Find("window/titleT");
        nameT = Find("window/nameT");
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        UIForm.BlocksRaycasts = false;
        var args = userData as object[];
        AchievementId = args is { Length: > 0 } && args[0] is int id ? id : 0;
        var count = args is { Length: > 1 } && args[1] is int n ? n : 1;
        var l = GameEntry.Localization;
        var row = AchievementProxy.Instance.Get(AchievementId)?.Row;
        if (row != null)
        {
            UIUtility.SetText(titleT, l.GetString("AchievementToast.Title"));
            UIUtility.SetText(nameT, l.GetString(row.Name));
            if (icon != null)
            {
                UIUtility.SetImg(icon, "UI1", row.Icon);
            }
        }
        else
        {
            UIUtility.SetText(titleT, l.GetString("AchievementToast.Title"));
            UIUtility.SetText(nameT, l.GetString("AchievementToast.Many", count.ToString(CultureInfo.InvariantCulture)));
            if (icon != null)
            {
                UIUtility.SetImg(icon, "UI1", "icon_achievement");
            }
        }

        time = 0f;
        overlayFreeFor = AchievementProxy.TOAST_SETTLE;
        window?.Scale = Vector2.Zero;
        PlayUISound(Constant.UISoundID.UI_Reward);
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        if (AchievementProxy.HasInstance)
        {
            AchievementProxy.Instance.ToastClosed(UIForm.SerialId);
        }

        base.OnClose(isShutdown, userData);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (window == null)
        {
            return;
        }

        // Back only once the screen has stayed free of overlays a moment, as the proxy waits before opening it.
        overlayFreeFor = GuideProxy.OpenOverlay() != null ? 0f : overlayFreeFor + realElapseSeconds;
        var step = overlayFreeFor >= AchievementProxy.TOAST_SETTLE;
        window.Active = step;
        if (!step || time >= STAY_TIME + (2f * POP_TIME))
        {
            return;
        }

        time += realElapseSeconds;
        var scale = time < POP_TIME ? time / POP_TIME
            : time < POP_TIME + STAY_TIME ? 1f
            : Math.Max(0f, 1f - ((time - POP_TIME - STAY_TIME) / POP_TIME));
        window.Scale = new Vector2(scale);
        if (time >= STAY_TIME + (2f * POP_TIME))
        {
            Close(true);
        }
    }
}
