/*
 * Forms a tree in which each node owns its children and keeps a link to its parent. Children are
 * created on demand through GetOrAddChild, which keeps names unique among siblings.
 */
namespace Corvane.Engine.DataNodes;

/// <summary>A named node of the data node tree holding one value of any type.</summary>
public sealed class DataNode
{
    private readonly List<DataNode> children = new();

    internal DataNode(string name, DataNode? parent)
    {
        Name = name;
        Parent = parent;
    }

    public string Name { get; }

    public DataNode? Parent { get; }

    public object? Value { get; private set; }

    public IReadOnlyList<DataNode> Children => children;

    /// <summary>
    /// The root's name is left out below it: root, Global, Value1 gives "Global.Value1".
    /// </summary>
    public string FullName => Parent == null || Parent.Parent == null ? Name : Parent.FullName + "." + Name;

    /// <summary>
    /// No conversion takes place: an int 5 read as long gives 0, the same as an unset value.
    /// </summary>
    public T? GetData<T>() => Value is T t ? t : default;

    public void SetData(object? data) => Value = data;

    public void Clear()
    {
        Value = null;
        children.Clear();
    }

    public DataNode? GetChild(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    public DataNode GetOrAddChild(string name)
    {
        var child = GetChild(name);
        if (child != null)
        {
            return child;
        }

        child = new DataNode(name, this);
        children.Add(child);
        return child;
    }
}
