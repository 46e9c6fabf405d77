namespace Corvane.Engine.Rendering;

/// <summary>Takes frames from an <see cref="ICanvasCapture"/>; every call comes on the main thread while the frame is presented.</summary>
public interface ICanvasFrameSink
{
    int FrameWidth { get; }

    int FrameHeight { get; }

    /// <summary>
    /// A buffer of <see cref="FrameWidth"/> × <see cref="FrameHeight"/> RGBA pixels for the frame being presented,
    /// or null when this frame is not wanted.
    /// </summary>
    byte[]? TakeFrameBuffer();

    /// <summary>The buffer of the last <see cref="TakeFrameBuffer"/> holds the canvas, rows top first (false: the copy failed).</summary>
    void FrameCaptured(bool captured);
}
