/*
 * Holds the object tree through its root list and drives the components frame by frame. Objects
 * enter through CreateObject and components through Register, which lists each one in components
 * and, if its type takes frame calls, in framed as well. Update and LateUpdate each copy framed
 * into the shared scratch buffer and walk the copy, so changes to the lists during a pass do not
 * disturb it. DestroyComponent only marks a component, and the next Snapshot drops it from both
 * lists. LateUpdate relies on an earlier Update, which is what sets Started.
 */
namespace Corvane.Engine.Scenes;

/// <summary>The scene graph: every live object, the per-frame component updates and message delivery by name.</summary>
public sealed class World
{
    private readonly List<GameObject> roots = new();
    // Types that override none of Start, Update and LateUpdate (mesh parts, colliders) never join the frame lists:
    // a furnished campus has thousands of them, and calling each one's empty update cost more than the game.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> takesFrames = new();

    private readonly List<Component> components = new();
    private readonly List<Component> framed = new();
    /// <summary>
    /// Reused by Update and LateUpdate to spare an allocation per frame, so one pass must not be
    /// started from inside another.
    /// </summary>
    private Component[] scratch = new Component[64];
    private bool componentsDirty;

    public IReadOnlyList<GameObject> Roots => roots;

    public int ComponentCount => components.Count;

    /// <summary>Bumped whenever objects are added, removed, shown or hidden.</summary>
    public int Version { get; private set; }

    public GameObject CreateObject(string name, Transform? parent = null, string? sceneName = null)
    {
        var go = new GameObject(this, name) { SceneName = sceneName };
        if (parent != null)
        {
            go.Transform.SetParent(parent);
        }
        else
        {
            roots.Add(go);
        }

        MarkChanged();
        return go;
    }

    public void SetParent(GameObject go, Transform? parent)
    {
        // Read before the move, which changes Parent; the old and new state together decide
        // whether roots loses or gains the object.
        var wasRoot = go.Transform.Parent == null;
        go.Transform.SetParent(parent);
        if (wasRoot && parent != null)
        {
            roots.Remove(go);
        }
        else if (!wasRoot && parent == null)
        {
            roots.Add(go);
        }

        MarkChanged();
    }

    /// <summary>Keeps a root object (and its children) alive when scenes are unloaded.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go;
        // UnloadScene checks the flag on roots alone, so it has to be set on the topmost ancestor
        // and not on the object passed in.
        while (root.Transform.Parent != null)
        {
            root = root.Transform.Parent.GameObject;
        }

        root.Persistent = true;
    }

    /// <summary>The first object with this name: roots first, then their descendants; a "/" path from a root also works.</summary>
    public GameObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            // "A/B/C" splits into the root name "A" and the path "B/C". If several roots share the
            // name, each is tried until one contains the path.
            var slash = name.IndexOf('/');
            var rootName = name[..slash];
            foreach (var r in roots)
            {
                if (r.Name == rootName && !r.Destroyed)
                {
                    var found = r.Find(name[(slash + 1)..]);
                    if (found != null)
                    {
                        return found;
                    }
                }
            }

            return null;
        }

        foreach (var r in roots)
        {
            if (r.Name == name && !r.Destroyed)
            {
                return r;
            }
        }

        foreach (var r in roots)
        {
            var found = FindDeep(r.Transform, name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public List<GameObject> FindWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var r in roots)
        {
            CollectTag(r.Transform, tag, list);
        }

        return list;
    }

    /// <summary>
    /// Scans in registration order, and T may be an interface. Destroyed components can still be
    /// listed until the next Snapshot, hence the check; whether a component is active is not
    /// considered.
    /// </summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.Destroyed)
            {
                return t;
            }
        }

        return null;
    }

    public void Destroy(GameObject go)
    {
        if (go.Destroyed)
        {
            return;
        }

        // Children go first, from last to first, because destroying a child detaches it and
        // shortens the list being indexed.
        for (var i = go.Transform.ChildCount - 1; i >= 0; i--)
        {
            Destroy(go.Transform.GetChild(i).GameObject);
        }

        go.DestroyComponents();
        go.Destroyed = true;
        if (go.Transform.Parent == null)
        {
            roots.Remove(go);
        }
        else
        {
            // Detaches through the transform and not through World.SetParent, which would add the
            // destroyed object to roots.
            go.Transform.SetParent(null);
        }

        MarkChanged();
    }

    /// <summary>Destroys the objects a scene created, or every non-persistent object when no name is given.</summary>
    public void UnloadScene(string? sceneName)
    {
        // Runs backwards because Destroy removes the root from the list. Scene name and
        // persistence are judged on the root, and its descendants go with it whatever their own
        // values.
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            var r = roots[i];
            if (!r.Persistent && (sceneName == null || r.SceneName == sceneName))
            {
                Destroy(r);
            }
        }
    }

    /// <summary>Delivers a message by method name to the components of the named object; false when nobody took it.</summary>
    public bool SendMessage(string objectName, string methodName, string? argument)
    {
        var go = Find(objectName);
        if (go == null)
        {
            return false;
        }

        var taken = false;
        foreach (var c in go.Components)
        {
            // Delivery goes on after the first taker, so several components can act on one
            // message.
            if (!c.Destroyed && c.ReceiveMessage(methodName, argument))
            {
                taken = true;
            }
        }

        return taken;
    }

    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        var count = Snapshot();
        for (var i = 0; i < count; i++)
        {
            var c = scratch[i];
            // Clears the slot so the buffer does not keep a destroyed component reachable after
            // the pass.
            scratch[i] = null!;
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            // Caught per component, so one failure is logged and the rest of the frame still runs.
            try
            {
                if (!c.Started)
                {
                    // Set before the call, so a Start that throws is not retried. Its Update is
                    // skipped for this frame but is called from the next one on.
                    c.Started = true;
                    c.Start();
                }

                // Start may have destroyed the component.
                if (!c.Destroyed)
                {
                    c.Update(elapseSeconds, realElapseSeconds);
                }
            }
            catch (Exception ex)
            {
                Log.Error("Component '{0}' on '{1}' failed: {2}", c.GetType().Name, c.GameObject.Name, ex);
            }
        }
    }

    public void LateUpdate(float elapseSeconds, float realElapseSeconds)
    {
        var count = Snapshot();
        for (var i = 0; i < count; i++)
        {
            var c = scratch[i];
            scratch[i] = null!;
            // A component registered during Update is already in this newer snapshot but has not
            // started, so it waits for the next Update.
            if (!c.IsActiveAndEnabled || !c.Started)
            {
                continue;
            }

            try
            {
                c.LateUpdate(elapseSeconds, realElapseSeconds);
            }
            catch (Exception ex)
            {
                Log.Error("Component '{0}' on '{1}' failed: {2}", c.GetType().Name, c.GameObject.Name, ex);
            }
        }
    }

    /// <summary>Destroys everything, persistent objects included (end of the game).</summary>
    public void Shutdown()
    {
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            Destroy(roots[i]);
        }
    }

    internal void Register(Component component)
    {
        components.Add(component);
        // The reflection check runs per concrete type and its answer is remembered, so later
        // components of the same type cost a lookup.
        if (takesFrames.GetOrAdd(component.GetType(), TakesFrames))
        {
            framed.Add(component);
        }

        MarkChanged();
    }

    private static bool TakesFrames(Type type)
    {
        const System.Reflection.BindingFlags INSTANCE =
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        Type[] frame = [typeof(float), typeof(float)];
        // GetMethod returns the most derived match, so DeclaringType stays Component when nothing
        // overrides the method. One override is enough for true; BoxCollider has none of the three
        // and gives false. Overloads with other parameters do not count.
        return type.GetMethod(nameof(Component.Start), INSTANCE, Type.EmptyTypes)?.DeclaringType != typeof(Component)
            || type.GetMethod("Update", INSTANCE, frame)?.DeclaringType != typeof(Component)
            || type.GetMethod("LateUpdate", INSTANCE, frame)?.DeclaringType != typeof(Component);
    }

    internal void DestroyComponent(Component component)
    {
        if (component.Destroyed)
        {
            return;
        }

        // Marked before OnDestroy runs, so a nested call returns at the check above. If OnDestroy
        // throws, the component still counts as destroyed.
        component.Destroyed = true;
        componentsDirty = true;
        try
        {
            component.OnDestroy();
        }
        catch (Exception ex)
        {
            Log.Error("Component '{0}' on '{1}' failed to destroy: {2}", component.GetType().Name, component.GameObject.Name, ex);
        }
    }

    internal void MarkChanged() => Version++;

    private int Snapshot()
    {
        if (componentsDirty)
        {
            components.RemoveAll(static c => c.Destroyed);
            framed.RemoveAll(static c => c.Destroyed);
            componentsDirty = false;
        }

        // Growth at least doubles the buffer to keep reallocations rare: 65 components in 64 slots
        // give 128, while 300 give 300.
        if (scratch.Length < framed.Count)
        {
            scratch = new Component[Math.Max(framed.Count, scratch.Length * 2)];
        }

        framed.CopyTo(scratch);
        return framed.Count;
    }

    private static GameObject? FindDeep(Transform t, string name)
    {
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.GameObject.Name == name && !child.GameObject.Destroyed)
            {
                return child.GameObject;
            }

            // A child's whole subtree is searched before its next sibling. A destroyed child is
            // not returned itself, but its descendants are still searched.
            var found = FindDeep(child, name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    private static void CollectTag(Transform t, string tag, List<GameObject> list)
    {
        // Tests t itself before its children, so roots are included and a parent precedes its
        // descendants in the list.
        if (t.GameObject.Tag == tag && !t.GameObject.Destroyed)
        {
            list.Add(t.GameObject);
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            CollectTag(child, tag, list);
        }
    }
}
