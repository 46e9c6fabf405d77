namespace Corvane;

/// <summary>A short floating message that rises and fades by itself.</summary>
public sealed class TipsFloatForm : UGuiForm
{
    public const float SHOW_TIME = 1.7f;

    private float shown;

    public string Text => Find("tipsT")?.Text ?? string.Empty;

    public override bool FlipSound => false;

    public override bool StopGameSpeedUp => false;

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        shown = 0f;
        var text = Find("tipsT");
        if (text != null)
        {
            text.Text = userData is object[] { Length: > 0 } args ? args[0]?.ToString() ?? string.Empty : string.Empty;
        }
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        shown += realElapseSeconds;
        if (shown >= SHOW_TIME)
        {
            Close(true);
        }
    }
}
