namespace Corvane.Engine.UI;

/// <summary>One canvas to draw and hit-test in order: a form's root or a nested canvas with its inherited state.</summary>
internal readonly record struct UILayer(long Key, int Sequence, UIElement Element, UIForm Form, float Alpha, bool Clipped, float ClipLeft, float ClipTop, float ClipRight, float ClipBottom);
