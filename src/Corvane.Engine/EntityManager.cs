namespace Corvane.Engine;

/// <summary>Shown character figures by group; figures arrive with the living campus.</summary>
public sealed class EntityManager
{
    public int ShownCount { get; private set; }

    public void HideAllLoadingEntities()
    {
    }

    public void HideAllLoadedEntities() => ShownCount = 0;
}
