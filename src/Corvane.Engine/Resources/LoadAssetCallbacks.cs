/*
 * Pairs a required success callback with an optional failure one; without the latter,
 * ResourceManager logs the load error.
 */
namespace Corvane.Engine.Resources;

public sealed class LoadAssetCallbacks
{
    public LoadAssetCallbacks(LoadAssetSuccessCallback success, LoadAssetFailureCallback? failure = null)
    {
        Success = success;
        Failure = failure;
    }

    public LoadAssetSuccessCallback Success { get; }

    public LoadAssetFailureCallback? Failure { get; }
}
