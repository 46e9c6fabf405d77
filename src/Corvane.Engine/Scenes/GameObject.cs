/*
 * Holds one node of the scene graph: its components in a list and its place in the hierarchy
 * through its transform. Components enter through AddComponent, which binds, lists, registers and
 * wakes them, and leave when DestroyComponents hands them to the world. Searches look at the
 * object's own components first, then recurse through the transform's children.
 */
namespace Corvane.Engine.Scenes;

/// <summary>A named object of the scene graph with a tag, a layer, an active flag, a transform and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    internal GameObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    public World World { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene that created the object; null for objects created in code.</summary>
    public string? SceneName { get; internal set; }

    public bool Persistent { get; internal set; }

    public bool Destroyed { get; internal set; }

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Computed up the parent chain on each read, so one inactive or destroyed ancestor turns off
    /// the whole branch while the descendants keep their own ActiveSelf.
    /// </summary>
    public bool ActiveInHierarchy => activeSelf && !Destroyed && (Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchy);

    public void SetActive(bool value)
    {
        // Setting the value it already has does not mark the world as changed.
        if (activeSelf != value)
        {
            activeSelf = value;
            World.MarkChanged();
        }
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        // The owner comes first because the component's Transform reads it; by the time Awake
        // runs, the component is also listed, so GetComponent finds it.
        component.GameObject = this;
        components.Add(component);
        World.Register(component);
        component.Awake();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            // A component marked destroyed may still be listed and is skipped; among the rest, the
            // earliest added match wins.
            if (c is T t && !c.Destroyed)
            {
                return t;
            }
        }

        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object rules out its whole branch, as no descendant can be active either. A
        // component's Enabled flag plays no part.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        // Matches are appended, parent before children, and whatever the caller's list already
        // held stays.
        foreach (var c in components)
        {
            if (c is T t && !c.Destroyed)
            {
                results.Add(t);
            }
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            child.GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>A descendant by "/"-separated path.</summary>
    public GameObject? Find(string path) => Transform.Find(path)?.GameObject;

    internal void DestroyComponents()
    {
        // The list must not change during this loop, since its enumerator would throw; it is
        // emptied only afterwards.
        foreach (var c in components)
        {
            World.DestroyComponent(c);
        }

        components.Clear();
    }

    public override string ToString() => Name;
}
