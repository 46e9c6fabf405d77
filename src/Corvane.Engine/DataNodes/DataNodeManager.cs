/*
 * Resolves a path to a node by walking from Root one name at a time. Writing creates the missing
 * nodes on the way, while reading stops at the first missing one and yields the default, leaving
 * the tree unchanged.
 */
namespace Corvane.Engine.DataNodes;

/// <summary>A tree of named values addressed by dotted paths ("Global.Value1").</summary>
public sealed class DataNodeManager
{
    private static readonly char[] pathSeparators = { '.', '/', '\\' };

    public DataNode Root { get; } = new("<Root>", null);

    public T? GetData<T>(string path) => Find(path) is { } node ? node.GetData<T>() : default;

    public void SetData(string path, object? data) => GetOrAddNode(path).SetData(data);

    public DataNode GetOrAddNode(string path)
    {
        var node = Root;
        foreach (var part in Split(path))
        {
            node = node.GetOrAddChild(part);
        }

        return node;
    }

    public void Clear() => Root.Clear();

    private DataNode? Find(string path)
    {
        var node = Root;
        foreach (var part in Split(path))
        {
            node = node.GetChild(part);
            if (node == null)
            {
                return null;
            }
        }

        return node;
    }

    /// <summary>
    /// Empty parts are dropped, so "a.b", "a/b" and "/a//b" reach the same node, and an empty path
    /// means Root itself.
    /// </summary>
    private static string[] Split(string path) =>
        string.IsNullOrEmpty(path) ? Array.Empty<string>() : path.Split(pathSeparators, StringSplitOptions.RemoveEmptyEntries);
}
