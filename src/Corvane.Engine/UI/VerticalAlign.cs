/*
 * Lists three vertical alignments, numbered 0 to 2 from Top, each stored in one byte.
 */
namespace Corvane.Engine.UI;

public enum VerticalAlign : byte
{
    Top,
    Middle,
    Bottom,
}
