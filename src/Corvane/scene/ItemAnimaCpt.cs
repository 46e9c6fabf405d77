/*
 * Shows a furnishing object by shaking the scale of its parts and placing one build effect at each
 * of them. Awake resolves the parts once, and every PlayShowAnima call then walks that array.
 * Effects come from PoolProxy first, and PrefabLoader builds a new one when the pool has none.
 */
using System.Numerics;
using Corvane.Engine.Scenes;

namespace Corvane;

/// <summary>The pop-in of a furnishing object: its parts shake in scale and each sends up a small build effect.</summary>
public sealed class ItemAnimaCpt : Component
{
    public const string BUILD_ITEM_POOL = "Fx_BuildItem";
    private const int EFFECT_PRIORITY = 90;

    /// <summary>Paths of the parts to animate, relative to this object; the object itself when empty.</summary>
    public string[] animaPaths = Array.Empty<string>();

    public Transform[] animaTransArray = Array.Empty<Transform>();

    public int PlayCount { get; private set; }

    public void PlayShowAnima()
    {
        PlayCount++;
        foreach (var t in animaTransArray)
        {
            // The array is filled once in Awake, so a part may have been destroyed since.
            if (t.GameObject.Destroyed)
            {
                continue;
            }

            // The component is the tween's id, which lets OnDestroy end the shakes of all parts
            // with one call.
            GameEntry.Engine.Tweens.Shake(() => t.LocalScale, v => t.LocalScale = v, Vector3.One, 0.5f, 10, 90f, true).SetId(this);
            // Read now because the load callback below may run later, when the part has moved or
            // gone.
            var position = t.Position;
            var pooled = PoolProxy.Instance.Get(BUILD_ITEM_POOL);
            if (pooled != null)
            {
                pooled.Transform.Position = position;
                pooled.Transform.LocalRotation = Quaternion.Identity;
                pooled.SetActive(true);
                continue;
            }

            PrefabLoader.Load("FX/" + BUILD_ITEM_POOL, EFFECT_PRIORITY, create => create(null, position));
        }
    }

    protected override void Awake()
    {
        if (animaPaths.Length == 0)
        {
            animaTransArray = new[] { Transform };
            return;
        }

        var list = new List<Transform>();
        foreach (var path in animaPaths)
        {
            // A path that finds nothing is skipped, so the array can be shorter than animaPaths.
            var t = Transform.Find(path);
            if (t != null)
            {
                list.Add(t);
            }
        }

        animaTransArray = list.ToArray();
    }

    protected override void OnDestroy()
    {
        if (GameEntry.IsReady)
        {
            GameEntry.Engine.Tweens.KillAll(this);
        }
    }
}
