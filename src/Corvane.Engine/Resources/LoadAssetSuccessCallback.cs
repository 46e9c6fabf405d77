/*
 * Receives the bytes, possibly the shared cached array; duration is in seconds.
 */
namespace Corvane.Engine.Resources;

public delegate void LoadAssetSuccessCallback(string assetName, byte[] asset, float duration, object? userData);
