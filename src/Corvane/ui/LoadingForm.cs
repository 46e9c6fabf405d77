/*
 * Mirrors a scene change on a slider and a percentage text. OnInit finds the elements and creates
 * the two delegates, OnOpen subscribes them to the ProcedureChangeScene passed as user data, and
 * OnClose takes them off again. Completion closes the form by itself.
 */
using System.Globalization;
using Corvane.Engine;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>The loading screen: follows the scene change's progress and closes when it completes.</summary>
public sealed class LoadingForm : UGuiForm
{
    private ProcedureChangeScene? procedure;
    private UIElement? slider;
    private UIElement? progressText;
    /// <summary>
    /// Created once in OnInit, so that subscribing and unsubscribing use the same instances at each
    /// opening.
    /// </summary>
    private Action<float>? onProgress;
    private Action? onComplete;

    public float Progress => slider?.Value ?? 0f;

    public string ProgressText => progressText?.Text ?? string.Empty;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        slider = Find("Slider");
        progressText = Find("progressT");
        onProgress = OnProgress;
        onComplete = OnComplete;
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        if (userData is not ProcedureChangeScene changeScene)
        {
            Log.Warning("ProcedureChangeScene is invalid when open LoadingForm.");
            Close(true);
            return;
        }

        procedure = changeScene;
        // Clears what an earlier opening left on the bar before the first report arrives.
        OnProgress(0f);
        procedure.onCompleteCallBack += onComplete;
        procedure.onProgressCallBack += onProgress;
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        // Null when OnOpen rejected its argument, as nothing was subscribed then. Otherwise the
        // handlers must go, or the procedure would keep calling a closed form and a second opening
        // could subscribe twice.
        if (procedure != null)
        {
            procedure.onCompleteCallBack -= onComplete;
            procedure.onProgressCallBack -= onProgress;
            procedure = null;
        }

        base.OnClose(isShutdown, userData);
    }

    private void OnProgress(float progress)
    {
        slider?.SetValueWithoutNotify(progress);
        if (progressText != null)
        {
            // Cut, not rounded: 0.999 shows 99%.
            progressText.Text = string.Format(CultureInfo.InvariantCulture, "{0}%", (int)(progress * 100f));
        }
    }

    private void OnComplete() => Close(true);
}
