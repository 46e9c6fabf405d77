namespace Corvane;

/// <summary>The tutorial scripts; only <see cref="Home"/> has a runner.</summary>
public static class GuideConfigKey
{
    public const byte Home = 1;
    public const byte Casual = 255;
}
