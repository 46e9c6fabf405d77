using System.Buffers.Binary;
using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Resources;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>Student portraits (Textures/Character/Student) shown on forms' images.</summary>
public static class StudentIcon
{
    public const int PRIORITY = 80;

    private static readonly LoadAssetCallbacks callbacks = new(OnLoaded, OnFailed);

    /// <summary>Shows the portrait once it has loaded, as the whole picture; a failure is logged and keeps the old picture.</summary>
    /// <param name="onLoaded">Called once the portrait shows.</param>
    public static void Show(UIElement? image, string iconName, bool nativeSize = false, Action? onLoaded = null)
    {
        if (image == null)
        {
            return;
        }

        GameEntry.Resource.LoadAsset(AssetUtility.GetStudentIcon(iconName), PRIORITY, callbacks, new Request(image, iconName, nativeSize, onLoaded));
    }

    private static void OnLoaded(string assetName, byte[] asset, float duration, object? userData)
    {
        var request = (Request)userData!;

        // The picture already shown keeps its name: a new name costs the drawing a fresh look-up.
        if (request.Image.Sprite != assetName)
        {
            request.Image.Sprite = assetName;
        }

        if (request.NativeSize && asset.Length >= 24)
        {
            // The PNG header carries the picture's size.
            request.Image.SizeDelta = new Vector2(BinaryPrimitives.ReadInt32BigEndian(asset.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(asset.AsSpan(20)));
        }

        request.OnLoaded?.Invoke();
    }

    private static void OnFailed(string assetName, string errorMessage, object? userData)
    {
        var request = (Request)userData!;
        Log.Error("Can not load atlas img '{0}' from '{1}' with error message '{2}'.", request.Icon, assetName, errorMessage);
    }

    private sealed record Request(UIElement Image, string Icon, bool NativeSize, Action? OnLoaded);
}
