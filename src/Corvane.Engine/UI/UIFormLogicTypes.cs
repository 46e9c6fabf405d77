/*
 * Maps names to concrete UIFormLogic classes that have a public parameterless constructor, so that
 * UIManager can create the one a template names; a single lock guards both registration and
 * lookup.
 */
using System.Reflection;

namespace Corvane.Engine.UI;

/// <summary>Form behaviour classes by the names their templates give.</summary>
public static class UIFormLogicTypes
{
    private static readonly Dictionary<string, Type> byName = new(StringComparer.Ordinal);
    private static readonly object gate = new();

    public static void Register(Assembly assembly)
    {
        lock (gate)
        {
            foreach (var t in assembly.GetTypes())
            {
                if (!t.IsAbstract && typeof(UIFormLogic).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null)
                {
                    byName[t.FullName!] = t;
                    // The short name stays with the first class registered under it: with A.Menu
                    // and then B.Menu, "Menu" finds A.Menu and the other needs its full name.
                    byName.TryAdd(t.Name, t);
                }
            }
        }
    }

    public static Type? Find(string name)
    {
        lock (gate)
        {
            return byName.TryGetValue(name, out var t) ? t : null;
        }
    }
}
