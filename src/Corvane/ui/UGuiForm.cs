using Corvane.Engine.UI;

namespace Corvane;

/// <summary>Base of every form: fades in and out, plays the flip sound and drops the time speed-up when it opens.</summary>
public abstract class UGuiForm : UIFormLogic
{
    public const int DepthFactor = 100;
    public const float FadeTime = 0.3f;

    private float fadeFrom;
    private float fadeTo = 1f;
    private float fadeElapsed = FadeTime;
    private bool closeAfterFade;

    public int OriginalDepth { get; private set; }

    public int Depth { get; private set; }

    public virtual bool FlipSound => true;

    public virtual bool StopGameSpeedUp => true;

    public void Close() => Close(false);

    public void Close(bool ignoreFade)
    {
        if (!Available)
        {
            return;
        }

        if (ignoreFade)
        {
            GameEntry.UI.CloseUIForm(UIForm);
            return;
        }

        closeAfterFade = true;
        StartFade(UIForm.Alpha, 0f);
        UIForm.BlocksRaycasts = false;
    }

    /// <summary>Finds an element of this form by path ("icon/countT").</summary>
    public UIElement? Find(string path) => Root.Find(path);

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        OriginalDepth = 0;
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        closeAfterFade = false;
        UIForm.BlocksRaycasts = true;
        UIForm.Alpha = 0f;
        StartFade(0f, 1f);
        if (StopGameSpeedUp)
        {
            GameEntry.Event.Fire(this, GameTimeSpeedUpStopEventArgs.Create());
        }
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        closeAfterFade = false;
        base.OnClose(isShutdown, userData);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (fadeElapsed >= FadeTime)
        {
            return;
        }

        // Fades run on real time so that a paused or sped-up game fades the same.
        fadeElapsed = Math.Min(FadeTime, fadeElapsed + realElapseSeconds);
        UIForm.Alpha = fadeFrom + (fadeTo - fadeFrom) * (fadeElapsed / FadeTime);
        if (fadeElapsed >= FadeTime && closeAfterFade)
        {
            closeAfterFade = false;
            GameEntry.UI.CloseUIForm(UIForm);
        }
    }

    protected override void OnDepthChanged(int uiGroupDepth, int depthInUIGroup)
    {
        base.OnDepthChanged(uiGroupDepth, depthInUIGroup);
        Depth = OriginalDepth + uiGroupDepth * 10000 + depthInUIGroup * DepthFactor;
    }

    private void StartFade(float from, float to)
    {
        fadeFrom = from;
        fadeTo = to;
        fadeElapsed = 0f;
        UIForm.Alpha = from;
    }
}
