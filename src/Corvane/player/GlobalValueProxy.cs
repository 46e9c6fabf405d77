/*
 * Keeps each modifier in its own data node, so a reader sees a write at once, while the
 * announcement waits in changeList. Both setters check the kind, write the node and queue the
 * kind; OnUpdate then fires one event for the whole queue and empties it. Init zeroes the nodes
 * and drops whatever was still queued.
 */
using Corvane.Engine;

namespace Corvane;

/// <summary>The six income modifiers in the data node tree; changes within a frame are announced once.</summary>
public sealed class GlobalValueProxy : Proxy<GlobalValueProxy>
{
    /// <summary>
    /// Indexed by the enum's number; slot 0 only fills the gap, since kinds start at 1.
    /// </summary>
    private static readonly string[] nodeKeys = { string.Empty, "CIIA_1", "CIIA_2", "CIIA_3", "CIIA_4", "CIIA_5", "CIIA_6" };

    private readonly List<GlobalValueType> changeList = new();

    public IReadOnlyList<GlobalValueType> ChangeList => changeList;

    public override void Init()
    {
        changeList.Clear();
        for (var kind = 1; kind <= 6; kind++)
        {
            GameEntry.DataNode.SetData(nodeKeys[kind], 0f);
        }
    }

    public float GetGlobalValueByType(GlobalValueType globalValueType) => GetGlobalValueByType((int)globalValueType);

    /// <summary>The modifier's value; a kind outside 1 to 6 has none and reads 0.</summary>
    public float GetGlobalValueByType(int globalValueType) =>
        globalValueType is >= 1 and <= 6 ? GameEntry.DataNode.GetData<float>(nodeKeys[globalValueType]) : 0f;

    public void SetGlobalValue(GlobalValueType globalValueType, float value)
    {
        if (!Valid(globalValueType))
        {
            return;
        }

        GameEntry.DataNode.SetData(nodeKeys[(int)globalValueType], value);
        MarkChanged(globalValueType);
    }

    public void AddGlobalValue(GlobalValueType globalValueType, float value)
    {
        if (!Valid(globalValueType))
        {
            return;
        }

        // Going through SetGlobalValue queues the change as well; 5 held plus 3 stores 8.
        SetGlobalValue(globalValueType, GetGlobalValueByType(globalValueType) + value);
    }

    public void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        if (changeList.Count == 0)
        {
            return;
        }

        GameEntry.Event.Fire(this, GlobalValueChangeEventArgs.Create());
        changeList.Clear();
    }

    private void MarkChanged(GlobalValueType kind)
    {
        // Two writes to one kind before the next OnUpdate leave a single entry, placed by the
        // first.
        if (!changeList.Contains(kind))
        {
            changeList.Add(kind);
        }
    }

    private static bool Valid(GlobalValueType kind)
    {
        // The bounds match the used slots of nodeKeys; kind 7 would index past its end.
        if ((int)kind is >= 1 and <= 6)
        {
            return true;
        }

        Log.Warning("Global value type '{0}' is invalid.", (int)kind);
        return false;
    }
}
