namespace Corvane.Engine.UI;

/// <summary>Four edge widths: padding of a layout group or the borders of a sliced picture.</summary>
public readonly record struct UIBorder(float Left, float Top, float Right, float Bottom)
{
    public static readonly UIBorder Zero = default;

    public bool IsZero => Left == 0f && Top == 0f && Right == 0f && Bottom == 0f;
}
