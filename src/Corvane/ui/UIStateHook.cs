using Corvane.Engine.UI;

namespace Corvane;

/// <summary>Behaviour attached to one state of a <see cref="UIStateAnimator"/>: told when the state is entered and left.</summary>
public abstract class UIStateHook
{
    public virtual void OnStateEnter(UIStateAnimator animator, UIElement animated)
    {
    }

    public virtual void OnStateExit(UIStateAnimator animator, UIElement animated)
    {
    }
}
