using Corvane.Engine;

namespace Corvane;

/// <summary>Pooled scene effects; arrive with the room views.</summary>
public sealed class PoolProxy : Proxy<PoolProxy>
{
}
