/*
 * Reads picture size and single alpha values from PNG files in the repository's assets folder, and
 * checks that a missing file gives false instead of an exception.
 */
using Corvane.Engine.Resources;
using Corvane.Engine.UI;
using Xunit;

namespace Corvane.Engine.Tests.UI;

public sealed class PngImagePixelsTests
{
    [Fact]
    public void ReadsSizeAndAlphaOfShippedPictures()
    {
        var pixels = new PngImagePixels(new ResourceManager(AssetsRoot()).GetFilePath);
        Assert.True(pixels.TryGetSize("Assets/GameMain/UI/UI1/icon_close.png", out var w, out var h));
        Assert.Equal((128, 128), (w, h));
        Assert.True(pixels.TryGetAlpha("Assets/GameMain/UI/UI1/icon_close.png", 0, 0, out var corner));
        Assert.True(pixels.TryGetAlpha("Assets/GameMain/UI/UI1/icon_close.png", 64, 60, out var middle));
        Assert.Equal(((byte)0, (byte)255), (corner, middle));
        Assert.True(pixels.TryGetAlpha("Assets/GameMain/UI/UI1/bg_menu.png", 10, 10, out var opaque));
        Assert.Equal(255, opaque);
        Assert.False(pixels.TryGetSize("Assets/GameMain/UI/UI1/missing.png", out _, out _));
    }

    /// <summary>
    /// The compiler fills in this source file's path, so the result doesn't depend on the working
    /// directory; three steps up from the UI folder reach the directory that holds assets.
    /// </summary>
    private static string AssetsRoot([System.Runtime.CompilerServices.CallerFilePath] string source = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "..", "assets"));
}
