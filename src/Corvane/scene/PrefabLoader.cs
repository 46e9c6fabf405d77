using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Resources;
using Corvane.Engine.Scenes;

namespace Corvane;

/// <summary>Loads object templates under "Assets/GameMain/Prefab" and builds scene objects from them.</summary>
internal static class PrefabLoader
{
    private static readonly LoadAssetCallbacks callbacks = new(OnSuccess, OnFailure);

    /// <summary>
    /// Loads the template; <paramref name="create"/> receives a builder once it arrives. A failure is logged with the
    /// template's name and the view carries on without the object.
    /// </summary>
    public static void Load(string templateName, int priority, Action<Func<Transform?, Vector3, GameObject>> create)
    {
        GameEntry.Resource.LoadAsset(AssetUtility.GetTemplateAsset(templateName), priority, callbacks, new Request(templateName, create));
    }

    private static void OnSuccess(string assetName, byte[] asset, float duration, object? userData)
    {
        var request = (Request)userData!;
        TemplateNode node;
        try
        {
            node = TemplateReader.Parse(asset);
        }
        catch (Exception ex) when (ex is FormatException or System.Text.Json.JsonException)
        {
            OnFailure(assetName, ex.Message, userData);
            return;
        }

        request.Create((parent, localPosition) =>
        {
            var go = TemplateInstantiator.Instantiate(GameEntry.World, node, parent, null, GameEntry.Scene.TemplateResolver);
            go.Transform.LocalPosition = localPosition;
            go.Transform.LocalRotation = Quaternion.Identity;
            return go;
        });
    }

    // A missing furnishing or effect is expected while the art is incomplete, so it is a warning, not an error.
    private static void OnFailure(string assetName, string errorMessage, object? userData)
    {
        var request = (Request)userData!;
        Log.Warning("Can not load prefab '{0}' from '{1}' with error message '{2}'.", request.TemplateName, assetName, errorMessage);
    }

    private sealed record Request(string TemplateName, Action<Func<Transform?, Vector3, GameObject>> Create);
}
