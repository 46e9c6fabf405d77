using Corvane.Engine;

namespace Corvane;

/// <summary>Daily rewarded-advertisement count; arrives with the timed rewards.</summary>
public sealed class AdProxy : Proxy<AdProxy>
{
}
