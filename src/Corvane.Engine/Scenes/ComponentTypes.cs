/*
 * Keeps a shared table from names to component classes, which Register fills by reflection and
 * Find reads under the same lock. TemplateInstantiator calls Create, then ApplyFields, and only
 * then attaches the component, so the template's values are in place when Awake runs. An assembly
 * has to be registered before templates can use its classes.
 */
using System.Reflection;
using System.Text.Json;

namespace Corvane.Engine.Scenes;

/// <summary>Finds component classes by the names templates use and sets their template fields.</summary>
public static class ComponentTypes
{
    private static readonly Dictionary<string, Type> byName = new(StringComparer.Ordinal);
    private static readonly object gate = new();
    /// <summary>
    /// IncludeFields lets types such as vectors, whose parts are public fields, be read. Case is
    /// ignored inside a value, but the component's own member names must match exactly.
    /// </summary>
    private static readonly JsonSerializerOptions jsonOptions = new() { IncludeFields = true, PropertyNameCaseInsensitive = true };

    /// <summary>Makes every component class of the assembly known by its simple and full name.</summary>
    public static void Register(Assembly assembly)
    {
        lock (gate)
        {
            foreach (var t in assembly.GetTypes())
            {
                if (!t.IsAbstract && typeof(Component).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null)
                {
                    // A full name replaces an earlier entry, while a simple name stays with the
                    // first class that claimed it; a later namesake has to be given by full name.
                    byName[t.FullName!] = t;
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

    public static Component Create(TemplateComponent template)
    {
        var type = Find(template.Type) ?? throw new InvalidOperationException(string.Format("Component type '{0}' is unknown.", template.Type));
        return (Component)Activator.CreateInstance(type)!;
    }

    /// <summary>Copies the template's field values onto the component before it wakes.</summary>
    public static void ApplyFields(Component component, TemplateComponent template)
    {
        if (template.Fields == null)
        {
            return;
        }

        const BindingFlags MEMBER_FLAGS = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var type = component.GetType();
        foreach (var (name, value) in template.Fields)
        {
            // A field wins over a property of the same name.
            var field = FindField(type, name, MEMBER_FLAGS);
            if (field != null)
            {
                field.SetValue(component, value.Deserialize(field.FieldType, jsonOptions));
                continue;
            }

            var property = type.GetProperty(name, MEMBER_FLAGS);
            if (property != null && property.CanWrite)
            {
                property.SetValue(component, value.Deserialize(property.PropertyType, jsonOptions));
                continue;
            }

            Log.Warning("Component '{0}' has no field '{1}'.", type.Name, name);
        }
    }

    /// <summary>
    /// Reflection on a derived type leaves out the private fields of its base classes, so each
    /// level is asked for its own fields; the most derived match wins.
    /// </summary>
    private static FieldInfo? FindField(Type? type, string name, BindingFlags flags)
    {
        for (; type != null && type != typeof(object); type = type.BaseType)
        {
            var f = type.GetField(name, flags | BindingFlags.DeclaredOnly);
            if (f != null)
            {
                return f;
            }
        }

        return null;
    }
}
