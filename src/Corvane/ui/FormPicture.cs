using System.Buffers.Binary;
using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Resources;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>Whole pictures outside the atlas (furnishings, portraits) shown on an image at their own size once loaded.</summary>
public static class FormPicture
{
    public const string TEXTURE_FAILURE = "Can not load texture '{0}' from '{1}' with error message '{2}'.";
    public const string ATLAS_FAILURE = "Can not load atlas img '{0}' from '{1}' with error message '{2}'.";

    private static readonly LoadAssetCallbacks callbacks = new(OnLoaded, OnFailed);

    /// <summary>Loads the asset onto the image; a failure is logged with <paramref name="failureFormat"/> and keeps the old picture.</summary>
    public static void Show(UIElement image, string assetName, string pictureName, string failureFormat) =>
        GameEntry.Resource.LoadAsset(assetName, Constant.AssetPriority.TEXTURE_ASSET, callbacks, new Request(image, pictureName, failureFormat));

    private static void OnLoaded(string assetName, byte[] asset, float duration, object? userData)
    {
        var request = (Request)userData!;
        request.Image.Sprite = assetName;
        if (asset.Length >= 24)
        {
            // The PNG header carries the picture's size.
            request.Image.SizeDelta = new Vector2(BinaryPrimitives.ReadInt32BigEndian(asset.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(asset.AsSpan(20)));
        }
    }

    private static void OnFailed(string assetName, string errorMessage, object? userData)
    {
        var request = (Request)userData!;
        Log.Error(request.FailureFormat, request.Name, assetName, errorMessage);
    }

    private sealed record Request(UIElement Image, string Name, string FailureFormat);
}
