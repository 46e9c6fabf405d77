using Corvane.Engine.UI;

namespace Corvane;

/// <summary>Credits that scroll up through their window and start again from below.</summary>
public sealed class AboutForm : UGuiForm
{
    /// <summary>Reference pixels per second.</summary>
    internal float m_ScrollSpeed = 60f;

    /// <summary>Where the credits start: just below the visible window.</summary>
    internal float m_InitPosition;

    private UIElement? content;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        content = Find("panel/scroll/content");
        m_InitPosition = content?.Parent?.Height ?? 0f;
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        if (content != null)
        {
            content.Y = m_InitPosition;
        }
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (content == null)
        {
            return;
        }

        content.Y -= m_ScrollSpeed * elapseSeconds;
        if (content.Y < -content.Height)
        {
            content.Y = m_InitPosition;
        }
    }
}
