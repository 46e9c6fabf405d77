namespace Corvane;

/// <summary>One request to show a figure: what the entity manager is asked for.</summary>
public sealed record EntityShowRequest(string Logic, string Group, int Priority, int EntityId, string AssetName, EntityData Data);
