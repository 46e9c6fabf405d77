using Corvane.Engine;
using Corvane.Engine.Navigation;

namespace Corvane;

/// <summary>The navigation mesh of the loaded campus scene, read once from the scene's "navigation" node.</summary>
public static class CampusNavigation
{
    public const string NODE_NAME = "navigation";

    /// <summary>True when a loaded scene carries a navigation node, so figures have somewhere to walk.</summary>
    public static bool SceneReady => GameEntry.IsReady && GameEntry.World.Find(NODE_NAME) != null;

    public static NavMesh? Mesh
    {
        get
        {
            if (!GameEntry.IsReady)
            {
                return null;
            }

            var node = GameEntry.World.Find(NODE_NAME);
            var scene = node?.SceneName;
            if (scene == null)
            {
                return null;
            }

            var read = GameSession.Part<Read>();
            if (read.Mesh == null || read.Scene != scene)
            {
                var template = GameEntry.Scene.TemplateResolver?.Invoke(scene);
                read.Mesh = template == null ? null : NavMeshReader.Read(template, NODE_NAME);
                read.Scene = scene;
            }

            return read.Mesh;
        }
    }

    // The mesh one game read, and the scene it was read from.
    private sealed class Read
    {
        public NavMesh? Mesh;
        public string? Scene;
    }
}
