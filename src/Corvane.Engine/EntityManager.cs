using Corvane.Engine.Scenes;

namespace Corvane.Engine;

/// <summary>
/// Shown figures by id, in named groups. Figures are built from templates once and pooled per template and logic:
/// hiding deactivates the object, showing reuses a hidden one.
/// </summary>
public sealed class EntityManager
{
    private readonly Dictionary<int, Shown> shown = new();
    private readonly Dictionary<string, List<Shown>> groups = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Asset, Type Logic), Stack<GameObject>> pools = new();
    /// <summary>
    /// Holds null for an asset that could not be resolved, so the failure is remembered too.
    /// </summary>
    private readonly Dictionary<string, TemplateNode?> templates = new(StringComparer.Ordinal);
    private readonly List<int> hideScratch = new();

    /// <summary>Figure logic: a component on the figure's root that the manager tells about showing and hiding.</summary>
    public interface IEntityLogic
    {
        /// <summary>Once per pooled object, after the template is built.</summary>
        void OnInit(object? userData);

        /// <summary>
        /// Called with the object already active and registered, so the logic can look itself up by
        /// id.
        /// </summary>
        void OnShow(int entityId, string group, object? userData);

        /// <summary>
        /// Called while the object is still active and attached, but its id is already free.
        /// </summary>
        void OnHide();

        /// <summary>
        /// Called after the figure has been moved under its new parent.
        /// </summary>
        void OnAttachTo(IEntityLogic parent, string? parentTransformPath, object? userData);
    }

    /// <summary>The world figures live in; the host sets it before the first show.</summary>
    public World? World { get; set; }

    /// <summary>Loads a template by asset name.</summary>
    public Func<string, TemplateNode?>? TemplateResolver { get; set; }

    public int ShownCount => shown.Count;

    public int EntityGroupCount => groups.Count;

    /// <summary>
    /// False means the group was already there; ShowEntity ignores the result and only needs the
    /// group to exist.
    /// </summary>
    public bool AddEntityGroup(string groupName)
    {
        if (groups.ContainsKey(groupName))
        {
            return false;
        }

        groups[groupName] = new List<Shown>();
        return true;
    }

    public IEntityLogic? GetEntity(int entityId) => shown.TryGetValue(entityId, out var s) ? s.Logic : null;

    /// <summary>Shows the figure; false (with a logged error) when the id is taken or the template is missing.</summary>
    public bool ShowEntity<T>(int entityId, string assetName, string groupName, int priority, object? userData)
        where T : Component, IEntityLogic, new() => ShowEntity(entityId, typeof(T), assetName, groupName, priority, userData);

    public bool ShowEntity(int entityId, Type logicType, string assetName, string groupName, int priority, object? userData)
    {
        if (shown.ContainsKey(entityId))
        {
            Log.Error("Entity id '{0}' is already shown.", entityId);
            return false;
        }

        if (World == null)
        {
            Log.Error("Can not show entity '{0}': no world.", entityId);
            return false;
        }

        // Done before the template is loaded, so a show that fails on a missing template still
        // leaves its group behind.
        AddEntityGroup(groupName);
        var key = (assetName, logicType);
        GameObject? go = null;
        if (pools.TryGetValue(key, out var pool))
        {
            // A pooled object may have been destroyed while hidden; such ones are popped and
            // dropped until a live one turns up or the pool is empty.
            while (pool.Count > 0 && go == null)
            {
                var candidate = pool.Pop();
                if (!candidate.Destroyed)
                {
                    go = candidate;
                }
            }
        }

        IEntityLogic logic;
        if (go == null)
        {
            var template = LoadTemplate(assetName);
            if (template == null)
            {
                Log.Error("Can not load entity asset '{0}'.", assetName);
                return false;
            }

            go = TemplateInstantiator.Instantiate(World, template, null, null, TemplateResolver);
            // A logic component that the template already carries is preferred; logicType is
            // created only when there is none.
            logic = go.GetComponent<IEntityLogic>() ?? (IEntityLogic)go.AddComponent((Component)Activator.CreateInstance(logicType)!);
            // Gets the user data of the show that built the object; later shows pass theirs to
            // OnShow only.
            logic.OnInit(userData);
        }
        else
        {
            logic = go.GetComponent<IEntityLogic>()!;
        }

        var entry = new Shown(entityId, groupName, priority, go, logic, assetName, logicType);
        // Registered before OnShow runs, so the figure can be found, attached or even hidden from
        // inside that call.
        shown[entityId] = entry;
        groups[groupName].Add(entry);
        go.SetActive(true);
        logic.OnShow(entityId, groupName, userData);
        return true;
    }

    public bool HideEntity(int entityId)
    {
        // The entry goes first, so a second hide of the same id from within OnHide returns false
        // instead of running twice.
        if (!shown.Remove(entityId, out var entry))
        {
            return false;
        }

        groups[entry.Group].Remove(entry);
        entry.Logic.OnHide();
        // Detached so that the pooled object no longer hangs under the figure it was attached to,
        // and would not be reused there.
        entry.GameObject.Transform.SetParent(null);
        entry.GameObject.SetActive(false);
        // Destroyed objects are left out of the pool; the figure still counts as hidden.
        if (!entry.GameObject.Destroyed)
        {
            if (!pools.TryGetValue((entry.Asset, entry.LogicType), out var pool))
            {
                pools[(entry.Asset, entry.LogicType)] = pool = new Stack<GameObject>();
            }

            pool.Push(entry.GameObject);
        }

        return true;
    }

    /// <summary>
    /// Searches all shown figures by reference. Returning straight after the hide matters, as it
    /// changes the dictionary being enumerated.
    /// </summary>
    public bool HideEntity(IEntityLogic logic)
    {
        foreach (var (id, s) in shown)
        {
            if (ReferenceEquals(s.Logic, logic))
            {
                return HideEntity(id);
            }
        }

        return false;
    }

    /// <summary>Parents a shown figure under another's child and tells the figure.</summary>
    public bool AttachEntity(int childEntityId, int ownerEntityId, string? parentTransformPath, object? userData)
    {
        // An id that is not shown, or a figure attached to itself, is refused before anything
        // changes.
        if (!shown.TryGetValue(childEntityId, out var child) || !shown.TryGetValue(ownerEntityId, out var owner) || childEntityId == ownerEntityId)
        {
            return false;
        }

        // An empty path means the owner's root; a path that finds nothing makes the call return
        // false.
        var parent = string.IsNullOrEmpty(parentTransformPath) ? owner.GameObject.Transform : owner.GameObject.Transform.Find(parentTransformPath);
        if (parent == null)
        {
            return false;
        }

        child.GameObject.Transform.SetParent(parent);
        child.Logic.OnAttachTo(owner.Logic, parentTransformPath, userData);
        return true;
    }

    /// <summary>Loading is synchronous, so nothing is ever still loading.</summary>
    public void HideAllLoadingEntities()
    {
    }

    public void HideAllLoadedEntities()
    {
        hideScratch.Clear();
        // The ids are copied because each hide removes from the dictionary. An id that an earlier
        // OnHide already hid just returns false at its turn.
        hideScratch.AddRange(shown.Keys);
        foreach (var id in hideScratch)
        {
            HideEntity(id);
        }
    }

    /// <summary>The pooled (hidden) objects of a template, for tests and diagnostics.</summary>
    public int PooledCount(string assetName)
    {
        var n = 0;
        // Adds up the pools of all logic types for the asset: 2 under one type and 1 under another
        // give 3. Objects destroyed while pooled still count until a show pops them.
        foreach (var (key, pool) in pools)
        {
            if (key.Asset == assetName)
            {
                n += pool.Count;
            }
        }

        return n;
    }

    private TemplateNode? LoadTemplate(string assetName)
    {
        if (!templates.TryGetValue(assetName, out var t))
        {
            t = TemplateResolver?.Invoke(assetName);
            // A null result is stored as well, so the resolver is asked once per asset name and a
            // failed name stays failed for this manager.
            templates[assetName] = t;
        }

        return t;
    }

    /// <summary>
    /// Keeps asset and logic type so that a hide finds the same pool key the show used. As a record
    /// it is compared by value when removed from its group; the unique id keeps that match exact.
    /// </summary>
    private sealed record Shown(int Id, string Group, int Priority, GameObject GameObject, IEntityLogic Logic, string Asset, Type LogicType);
}
