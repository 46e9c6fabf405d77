using Corvane.Engine.Rendering;

namespace Corvane.Engine.Tests.IO;

/// <summary>Stands in for the window: each presented frame offers the sink a picture with a bar at the frame's number.</summary>
internal sealed class FakeCanvas : ICanvasCapture
{
    private readonly Random noise = new(5);

    public ICanvasFrameSink? FrameSink { get; set; }

    public int Presented { get; private set; }

    /// <summary>Every pixel new each frame, as when the camera moves.</summary>
    public bool Noise { get; set; }

    public void Present()
    {
        Presented++;
        if (FrameSink is not { } sink || sink.TakeFrameBuffer() is not { } buffer)
        {
            return;
        }

        int w = sink.FrameWidth, h = sink.FrameHeight;
        if (Noise)
        {
            noise.NextBytes(buffer.AsSpan(0, w * h * 4));
        }
        else
        {
            buffer.AsSpan(0, w * h * 4).Fill(60);
            int bar = Presented % w;
            for (int y = 0; y < h; y++)
            {
                int p = ((y * w) + bar) * 4;
                buffer[p] = 250;
                buffer[p + 1] = 200;
            }
        }

        sink.FrameCaptured(true);
    }
}
