namespace Corvane;

/// <summary>A scene object that reacts to a tap on the campus (the student figures).</summary>
public interface IWorldClickable
{
    void OnClick();
}
