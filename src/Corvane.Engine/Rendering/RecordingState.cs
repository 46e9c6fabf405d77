namespace Corvane.Engine.Rendering;

public enum RecordingState
{
    /// <summary>Frames are being captured.</summary>
    Recording,

    /// <summary>Capture has stopped; the last frames and the end of the file are being written.</summary>
    Encoding,

    /// <summary>The whole file is in place under its final name.</summary>
    Saved,

    /// <summary>Nothing was kept: the file could not be written.</summary>
    Failed,
}
