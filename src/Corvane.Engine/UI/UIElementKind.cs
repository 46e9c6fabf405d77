namespace Corvane.Engine.UI;

public enum UIElementKind : byte
{
    Panel,
    Text,
    Button,
    Slider,
}
