using System.Numerics;

namespace Corvane.Engine.Navigation;

/// <summary>An off-mesh connection between two points of separate areas (stairs), crossed by a climb.</summary>
public readonly record struct NavLink(string Name, Vector3 From, Vector3 To, bool Bidirectional);
