namespace Corvane;

/// <summary>The score a student needs the campus to offer for one behaviour.</summary>
public readonly record struct BehaviourNeed(NpcBehaviour Behaviour, float Score);
