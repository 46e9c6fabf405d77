/*
 * Shows a scene change's progress as a slider and a percentage. OnInit finds the two elements;
 * OnOpen takes the ProcedureChangeScene from the user data and subscribes OnProgress and
 * OnComplete to its callbacks, which drive the form from then on.
 */
using System.Globalization;
using Corvane.Engine;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>The loading screen: follows the scene change's progress and closes when it completes.</summary>
public sealed class LoadingForm : UGuiForm
{
    private UIElement? slider;
    private UIElement? progressText;

    public float Progress => slider?.Value ?? 0f;

    public string ProgressText => progressText?.Text ?? string.Empty;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        slider = Find("Slider");
        progressText = Find("progressT");
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        // Null fails this pattern too, and without a scene change nothing would ever report
        // completion, so the form closes at once.
        if (userData is not ProcedureChangeScene changeScene)
        {
            Log.Warning("ProcedureChangeScene is invalid when open LoadingForm.");
            Close(true);
            return;
        }

        // Clears whatever an earlier opening left in the elements, before the first report
        // arrives.
        OnProgress(0f);
        Subscriptions.Add(changeScene.onCompleteCallBack.Subscribe(OnComplete));
        Subscriptions.Add(changeScene.onProgressCallBack.Subscribe(OnProgress));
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
