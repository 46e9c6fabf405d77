/*
 * Receives the error text and the requester's own user data.
 */
namespace Corvane.Engine.Resources;

public delegate void LoadAssetFailureCallback(string assetName, string errorMessage, object? userData);
