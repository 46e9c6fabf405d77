using Corvane.Engine.Events;

namespace Corvane;

/// <summary>The dictionary now speaks another language: texts set in code are to be set again.</summary>
public sealed class LanguageChangedEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdAllocator.Next();

    public override int Id => EventId;

    public static LanguageChangedEventArgs Create() => ReferencePool.Acquire<LanguageChangedEventArgs>();

    public override void Clear()
    {
        // No fields.
    }
}
