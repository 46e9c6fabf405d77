namespace Corvane.Engine.Sound;

/// <summary>A sound that was asked to play.</summary>
public sealed record PlayingSound(int SerialId, string AssetName, string GroupName, PlaySoundParams Params);
