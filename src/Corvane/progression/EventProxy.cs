using Corvane.Engine;

namespace Corvane;

/// <summary>Student events; arrive with the student events feature.</summary>
public sealed class EventProxy : Proxy<EventProxy>
{
}
