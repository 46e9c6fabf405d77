namespace Corvane;

/// <summary>
/// An entry of an info panel's open argument: the kind to select on opening instead of the first one (a task's Go
/// shows the kind the task asks for).
/// </summary>
public sealed record ItemKindToShow(int ItemId)
{
    /// <summary>The kind named in an open argument, or 0.</summary>
    public static int In(object? userData)
    {
        if (userData is ItemKindToShow show)
        {
            return show.ItemId;
        }

        if (userData is object[] args)
        {
            foreach (var arg in args)
            {
                if (arg is ItemKindToShow found)
                {
                    return found.ItemId;
                }
            }
        }

        return 0;
    }
}
