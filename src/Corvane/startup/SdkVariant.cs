namespace Corvane;

public enum SdkVariant
{
    /// <summary>The platform bridge talking to the host application.</summary>
    Platform,

    /// <summary>Everything succeeds at once (tests, headless runner).</summary>
    Local,

    WeChat,

    /// <summary>The platform bridge on a computer, which also records the canvas into a file.</summary>
    Desktop,
}
