using Corvane.Engine;

namespace Corvane;

/// <summary>The share reward; arrives with the timed rewards.</summary>
public sealed class ShareProxy : Proxy<ShareProxy>
{
}
