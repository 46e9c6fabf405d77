namespace Corvane.Engine.Rendering;

/// <summary>A window that can hand copies of the canvas it presents, scaled down, to a recording.</summary>
public interface ICanvasCapture
{
    /// <summary>Asked at every presented frame while set; null stops. Main thread only.</summary>
    ICanvasFrameSink? FrameSink { get; set; }
}
