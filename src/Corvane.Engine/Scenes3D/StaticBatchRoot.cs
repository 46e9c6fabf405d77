using Corvane.Engine.Scenes;

namespace Corvane.Engine.Scenes3D;

/// <summary>
/// Marks an object whose static mesh parts, with those of its children down to the next marked object, are merged
/// into one mesh that is rebuilt only when something in it changes. Templates put it on whatever should batch
/// together (a room, a piece of scenery); static parts under no marked object are merged per root object.
/// </summary>
public sealed class StaticBatchRoot : Component
{
}
