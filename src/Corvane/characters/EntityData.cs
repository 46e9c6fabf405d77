using System.Numerics;

namespace Corvane;

/// <summary>The simulation record of one character or label; handed to its figure as user data.</summary>
public class EntityData
{
    private readonly int id;
    private readonly int typeId;
    private Vector3 position;
    private Quaternion rotation = Quaternion.Identity;

    public EntityData(int entityId, int typeId)
    {
        id = entityId;
        this.typeId = typeId;
    }

    public int Id => id;

    public int TypeId => typeId;

    /// <summary>Last known world position; the figure writes it every frame.</summary>
    public Vector3 Position
    {
        get => position;
        set => position = value;
    }

    public Quaternion Rotation
    {
        get => rotation;
        set => rotation = value;
    }

    /// <summary>Gives up a canteen queue place, so a character that stops queueing never holds the front.</summary>
    protected void LeaveCanteenQueue()
    {
        if (MapProxy.HasInstance)
        {
            MapProxy.Instance.CanteenModel?.RemoveEntityDataQueueList(this);
        }
    }
}
