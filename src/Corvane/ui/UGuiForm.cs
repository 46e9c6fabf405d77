using Corvane.Engine;
using Corvane.Engine.Events;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>Base of every form: fades in and out, plays the flip sound and drops the time speed-up when it opens.</summary>
public abstract class UGuiForm : UIFormLogic
{
    public const int DepthFactor = 100;
    public const float FadeTime = 0.3f;

    private GuideButtons? guideButtons;
    private bool closing;

    public int OriginalDepth { get; private set; }

    /// <summary>Event subscriptions the form holds while open; they are released when it closes.</summary>
    protected Subscriptions Subscriptions { get; } = new();

    /// <summary>Buttons the tutorial may point at; registered while the form is open. The close button is one of them.</summary>
    protected GuideButtons GuideButtons => guideButtons ??= new GuideButtons(this);

    public int Depth { get; private set; }

    public virtual bool FlipSound => true;

    public virtual bool StopGameSpeedUp => true;

    /// <summary>Whether the speed-up this form stopped waits for it to close; the screens open all along do not hold it.</summary>
    public virtual bool HoldsSpeedUpStop => StopGameSpeedUp;

    /// <summary>The font every form's texts use (its asset name).</summary>
    public static string? MainFont => GameSession.Part<Font>().AssetName;

    public static void SetMainFont(string? fontAssetName)
    {
        if (string.IsNullOrEmpty(fontAssetName))
        {
            Log.Error("Main font is invalid.");
            return;
        }

        GameSession.Part<Font>().AssetName = fontAssetName;
    }

    public void Close() => Close(false);

    public void Close(bool ignoreFade)
    {
        if (!Available)
        {
            return;
        }

        var routines = GameEntry.Engine.Routines;
        routines.StopAll(this);
        if (ignoreFade)
        {
            GameEntry.UI.CloseUIForm(UIForm);
            return;
        }

        closing = true;
        UIForm.BlocksRaycasts = false;
        routines.Start(CloseCo(FadeTime), this);
    }

    public void PlayUISound(int uiSoundId) => SoundExtension.PlayUISound(uiSoundId);

    public void PlayClickSound() => PlayUISound(Constant.UISoundID.UI_Click);

    /// <summary>Finds an element of this form by path ("icon/countT").</summary>
    public UIElement? Find(string path) => Root.Find(path);

    /// <summary>Adds a click listener to the button at the path and names its operation after the method; a missing button is ignored.</summary>
    protected UIElement? BindButton(string path, Action onClick)
    {
        // A lambda has no name a script could click it by.
        var name = onClick.Method.Name;
        if (name.Contains('<', StringComparison.Ordinal))
        {
            throw new ArgumentException("A button wired with a lambda must name its operation.", nameof(onClick));
        }

        return BindButton(path, name, onClick);
    }

    /// <summary>Adds a click listener to the button at the path under an operation name (scripts click by it).</summary>
    protected UIElement? BindButton(string path, string operation, Action onClick)
    {
        var button = Find(path);
        if (button != null)
        {
            button.Clicked += onClick;
            button.Operation = operation;
        }

        return button;
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        OriginalDepth = 0;
        if (Find(GuideBtnName.CLOSE_BUTTON_PATH) is { } close)
        {
            GuideButtons.Add(Name + GuideBtnName.CLOSE_SUFFIX, close);
        }
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        if (FlipSound)
        {
            PlayUISound(Constant.UISoundID.UI_Flip);
        }

        if (StopGameSpeedUp)
        {
            GameEntry.Event.Fire(this, GameTimeSpeedUpStopEventArgs.Create());
        }

        FadeIn();
        guideButtons?.Register();
        Subscriptions.Add(GameEntry.Event.Subscribe<LanguageChangedEventArgs>(_ => OnLanguageChanged()));
    }

    /// <summary>
    /// The language changed while the form is open; its keyed template texts are already read again. Forms that
    /// format texts in code set them again here.
    /// </summary>
    protected virtual void OnLanguageChanged()
    {
    }

    protected override void OnResume()
    {
        base.OnResume();

        // A form covered while it faded out goes on closing; fading it in again would keep it open for good.
        if (!closing)
        {
            FadeIn();
        }
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        closing = false;
        Subscriptions.Dispose();
        guideButtons?.Deregister();
        if (GameEntry.IsReady)
        {
            GameEntry.Engine.Routines.StopAll(this);
        }

        base.OnClose(isShutdown, userData);
    }

    protected override void OnDepthChanged(int uiGroupDepth, int depthInUIGroup)
    {
        base.OnDepthChanged(uiGroupDepth, depthInUIGroup);
        Depth = OriginalDepth + uiGroupDepth * 10000 + depthInUIGroup * DepthFactor;
    }

    private void FadeIn()
    {
        closing = false;
        UIForm.BlocksRaycasts = true;
        UIForm.Alpha = 0f;
        var routines = GameEntry.Engine.Routines;
        routines.StopAll(this);
        routines.Start(UIExtension.FadeToAlpha(UIForm, 1f, FadeTime), this);
    }

    private System.Collections.IEnumerator CloseCo(float duration)
    {
        yield return UIExtension.FadeToAlpha(UIForm, 0f, duration);
        GameEntry.UI.CloseUIForm(UIForm);
    }

    private sealed class Font
    {
        public string? AssetName;
    }
}
