namespace Corvane.Engine.UI;

/// <summary>Extra drawing-only transform (pressed buttons): canvas point p is drawn at O + p × S.</summary>
internal readonly record struct UITransform(float Ox, float Oy, float S);
