using Corvane.Engine;

namespace Corvane;

/// <summary>Hint badges of the home screen; their rules arrive with the player-state feature.</summary>
public sealed class HintProxy : Proxy<HintProxy>
{
}
