using Corvane.Engine;

namespace Corvane;

/// <summary>The student handbook; arrives with the handbook feature.</summary>
public sealed class HandbookProxy : Proxy<HandbookProxy>
{
}
