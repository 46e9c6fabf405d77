/*
 * Keeps deactivated effect objects in one list per pool name, so that they can be shown again
 * instead of being built anew. Put deactivates an object and appends it; Get takes from the front
 * and returns it still inactive, so the caller places and activates it. An object may be destroyed
 * while it is pooled, which Get and Disposed both check.
 */
using Corvane.Engine;
using Corvane.Engine.Scenes;

namespace Corvane;

/// <summary>Pools of inactive short-lived effect objects, by pool name.</summary>
public sealed class PoolProxy : Proxy<PoolProxy>
{
    private Dictionary<string, List<GameObject>> poolDic = new();

    public override void Init() => poolDic = new Dictionary<string, List<GameObject>>();

    public override void Disposed()
    {
        foreach (var list in poolDic.Values)
        {
            foreach (var go in list)
            {
                if (!go.Destroyed)
                {
                    go.World.Destroy(go);
                }
            }
        }

        poolDic.Clear();
    }

    public int Count(string poolName) => poolDic.TryGetValue(poolName, out var list) ? list.Count : 0;

    /// <summary>The oldest pooled object, taken out of the pool; null when the pool is empty.</summary>
    public GameObject? Get(string poolName)
    {
        if (!poolDic.TryGetValue(poolName, out var list))
        {
            return null;
        }

        while (list.Count > 0)
        {
            var go = list[0];
            list.RemoveAt(0);
            if (!go.Destroyed)
            {
                return go;
            }
        }

        return null;
    }

    public GameObject? Get(string poolName, Func<GameObject?> create) => Get(poolName) ?? create();

    public void Put(string poolName, GameObject go)
    {
        go.SetActive(false);
        // Ends the effect's own countdown, which hangs on the game update and would go on running
        // while the object is inactive.
        go.GetComponent<PoolGoCpt>()?.OnPut();
        if (!poolDic.TryGetValue(poolName, out var list))
        {
            list = new List<GameObject>();
            poolDic.Add(poolName, list);
        }

        // Listing an object twice would let two Get calls hand out the same one.
        if (!list.Contains(go))
        {
            list.Add(go);
        }
    }
}
