namespace Corvane;

/// <summary>What a character does during one entry of its daily schedule.</summary>
public enum NpcBehaviour : byte
{
    None = 0,
    GoBack = 1,
    Learing = 2,
    Eat = 3,
    Remove = 4,
}
