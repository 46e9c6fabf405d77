namespace Corvane.Engine.Events;

/// <summary>An object that can be taken from and returned to <see cref="ReferencePool"/>.</summary>
public interface IReference
{
    void Clear();
}
