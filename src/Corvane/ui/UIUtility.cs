using System.Buffers.Binary;
using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Resources;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>Pictures of the interface atlases, and the small setters a panel uses on elements its template may lack.</summary>
public static class UIUtility
{
    private static readonly LoadAssetCallbacks callbacks = new(OnLoaded, OnFailed);

    public static void SetActive(UIElement? e, bool active)
    {
        if (e != null)
        {
            e.Active = active;
        }
    }

    public static void SetText(UIElement? e, string text)
    {
        if (e != null)
        {
            e.Text = text;
        }
    }

    /// <summary>Shows "Assets/GameMain/UI/{atlas}/{name}.png" on the image once it has loaded; a failure keeps the old picture.</summary>
    public static void SetImg(UIElement image, string atlasName, string imgName, bool nativeSize = false)
    {
        var assetName = string.Format("Assets/GameMain/UI/{0}/{1}.png", atlasName, imgName);
        GameEntry.Resource.LoadAsset(assetName, Constant.AssetPriority.UI_FORM_ASSET, callbacks, new Request(image, atlasName, nativeSize));
    }

    private static void OnLoaded(string assetName, byte[] asset, float duration, object? userData)
    {
        var request = (Request)userData!;
        request.Image.Sprite = assetName;
        if (request.NativeSize && asset.Length >= 24)
        {
            // The PNG header carries the picture's size.
            var width = BinaryPrimitives.ReadInt32BigEndian(asset.AsSpan(16));
            var height = BinaryPrimitives.ReadInt32BigEndian(asset.AsSpan(20));
            request.Image.SizeDelta = new Vector2(width, height);
        }
    }

    private static void OnFailed(string assetName, string errorMessage, object? userData)
    {
        var request = (Request)userData!;
        Log.Error("Can not load atlas img '{0}' from '{1}' with error message '{2}'.", request.Atlas, assetName, errorMessage);
    }

    private sealed record Request(UIElement Image, string Atlas, bool NativeSize);
}
