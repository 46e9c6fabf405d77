/*
 * Keeps one node of the hierarchy: its local values, its links to parent and children, and a world
 * matrix computed on demand. Setters store a value and bump Version; nothing is pushed down to the
 * children. Reading WorldMatrix climbs to the root, and each level then rebuilds its matrix if its
 * own Version or its parent's worldStamp differs from what it last used. SetParent here does not
 * touch the root list of World, so World.SetParent is the call that keeps both in step.
 */
using System.Numerics;

namespace Corvane.Engine.Scenes;

/// <summary>Position, rotation and scale of a scene object relative to its parent.</summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 cachedWorld;
    /// <summary>
    /// Version starts at 0, so -1 makes the first read compute the matrix.
    /// </summary>
    private int cachedVersion = -1;
    private int cachedParentStamp;

    // Bumped whenever the cached world matrix is recomputed, so children can tell theirs is stale.
    private int worldStamp;

    internal Transform(GameObject gameObject)
    {
        GameObject = gameObject;
    }

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    /// <summary>Bumped on every change of this transform, so caches (merged meshes, bounds) know to rebuild.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            Version++;
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value;
            Version++;
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            Version++;
        }
    }

    /// <summary>
    /// Row-vector order: scale, then rotate, then translate. With scale 2, no rotation and position
    /// (5, 0, 0), the point (1, 0, 0) maps to (7, 0, 0).
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>
    /// Local to world, cached: recomputed only when this transform or one above it changed, since figures and
    /// renderers ask for it many times a frame.
    /// </summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (Parent == null)
            {
                if (cachedVersion != Version)
                {
                    cachedWorld = LocalMatrix;
                    cachedVersion = Version;
                    worldStamp++;
                }

                return cachedWorld;
            }

            // Must be read before Parent.worldStamp is compared, because this read is what brings
            // the parent's stamp up to date.
            var parentWorld = Parent.WorldMatrix;
            if (cachedVersion != Version || cachedParentStamp != Parent.worldStamp)
            {
                cachedWorld = LocalMatrix * parentWorld;
                cachedVersion = Version;
                cachedParentStamp = Parent.worldStamp;
                worldStamp++;
            }

            return cachedWorld;
        }
    }

    public Vector3 Position
    {
        get => Parent == null ? localPosition : Vector3.Transform(localPosition, Parent.WorldMatrix);
        set
        {
            if (Parent == null)
            {
                LocalPosition = value;
                return;
            }

            // Brings the world point into the parent's space: under an unrotated, unscaled parent
            // at x = 10, setting x = 12 stores a local x of 2.
            Matrix4x4.Invert(Parent.WorldMatrix, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    /// <summary>
    /// Concatenate applies the local rotation first and the parent's after it; scale plays no part.
    /// </summary>
    public Quaternion Rotation => Parent == null ? localRotation : Quaternion.Concatenate(localRotation, Parent.Rotation);

    public Transform GetChild(int index) => children[index];

    /// <summary>Finds a descendant by a "/"-separated path of names ("Canvas/timeSlider").</summary>
    public Transform? Find(string path)
    {
        var current = this;
        // At each level the first child with the name is followed, with no return to a later
        // namesake. An empty path gives this transform itself.
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (child.GameObject.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    public void SetParent(Transform? parent)
    {
        if (parent == Parent)
        {
            return;
        }

        // The walk starts at the new parent itself, so parenting to oneself is refused too. It
        // runs before any link changes, so a throw leaves the hierarchy as it was.
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException("A transform can not be parented to its own descendant.");
            }
        }

        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        // Forces a rebuild of the world matrix even if the new parent's stamp happens to equal the
        // one remembered from the old parent.
        Version++;
    }
}
