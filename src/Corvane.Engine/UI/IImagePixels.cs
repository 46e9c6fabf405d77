namespace Corvane.Engine.UI;

/// <summary>Sizes and alpha of pictures by asset name, for native sizes and alpha hit tests.</summary>
public interface IImagePixels
{
    bool TryGetSize(string assetName, out int width, out int height);

    /// <summary>Alpha of the pixel at (<paramref name="x"/>, <paramref name="y"/>), counted from the top left.</summary>
    bool TryGetAlpha(string assetName, int x, int y, out byte alpha);
}
