namespace Corvane.Engine.UI;

/// <summary>How an element places its active children: freely by their rect transforms, or in a row or column.</summary>
public enum LayoutKind : byte
{
    None,
    Horizontal,
    Vertical,
}
