using Corvane.Engine;

namespace Corvane;

/// <summary>The task chain; arrives with the task feature.</summary>
public sealed class TaskProxy : Proxy<TaskProxy>
{
}
