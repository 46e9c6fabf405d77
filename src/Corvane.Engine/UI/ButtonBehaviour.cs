namespace Corvane.Engine.UI;

/// <summary>A button: takes presses; a click runs its listeners and nothing more.</summary>
internal sealed class ButtonBehaviour : IWidgetBehaviour
{
    public bool TakesPresses => true;
}
