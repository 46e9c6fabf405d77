/*
 * Gives figures their common life cycle: OnInit caches the animator, OnShow takes over the id and
 * record and places the object, and HideSelf hands the figure to EntityExtension. Subclasses call
 * base.OnShow first and then adjust what it set, as a spawn position would otherwise be
 * overwritten.
 */
using System.Globalization;
using Corvane.Engine;
using Corvane.Engine.Scenes;

namespace Corvane;

/// <summary>Base of every figure: keeps the record it was shown with and places the object at it.</summary>
public abstract class Entity : Component, EntityManager.IEntityLogic
{
    private EntityData? entityData;

    public int Id { get; private set; }

    public EntityData? EntityData => entityData;

    /// <summary>The figure's own animation, cached at creation.</summary>
    public FigureAnimator? CachedAnimation { get; private set; }

    public bool Visible => GameObject.ActiveSelf;

    public virtual void OnInit(object? userData)
    {
        CachedAnimation = GameObject.GetComponentInChildren<FigureAnimator>(true);
    }

    public virtual void OnShow(int entityId, string group, object? userData)
    {
        Id = entityId;
        GameObject.Name = string.Format(CultureInfo.InvariantCulture, "[Entity {0}]", entityId);
        entityData = userData as EntityData;
        // With a wrong or missing record the id and name are already updated, but the transform
        // keeps its previous values.
        if (entityData == null)
        {
            Log.Error("Entity data is invalid.");
            return;
        }

        Transform.LocalPosition = entityData.Position;
        Transform.LocalRotation = entityData.Rotation;
        Transform.LocalScale = System.Numerics.Vector3.One;
    }

    /// <summary>
    /// The record stays set after hiding, until the next OnShow replaces it.
    /// </summary>
    public virtual void OnHide()
    {
    }

    public virtual void OnAttachTo(EntityManager.IEntityLogic parent, string? parentTransformPath, object? userData)
    {
    }

    protected void HideSelf() => EntityExtension.HideEntity(this);
}
