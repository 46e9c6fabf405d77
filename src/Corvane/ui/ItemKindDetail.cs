namespace Corvane;

/// <summary>The selected kind's detail; <see cref="NextCost"/> is null at the top level.</summary>
public readonly record struct ItemKindDetail(string Name, string Desc, string Pic, string Value, int? NextCost);
