using Corvane.Engine.Rendering;

namespace Corvane.Engine.UI;

/// <summary>
/// A piece of laid-out text of one style, relative to the element's top left. <see cref="X"/> is the left edge, or
/// the anchor of a whole plain line (centre or right edge by <see cref="Align"/>) so the drawing font aligns it.
/// </summary>
public readonly record struct TextRun(string Text, float X, float Y, float Size, Color32 Color, bool Bold, TextAlign Align);
