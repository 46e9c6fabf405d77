using Corvane.Engine;
using Corvane.Engine.Navigation;

namespace Corvane;

/// <summary>The navigation mesh of the loaded campus scene, read once from the scene's "navigation" node.</summary>
public static class CampusNavigation
{
    public const string NODE_NAME = "navigation";

    private static NavMesh? mesh;
    private static string? meshScene;

    static CampusNavigation()
    {
        ProxyRegistry.Register(static () =>
        {
            mesh = null;
            meshScene = null;
        });
    }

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

            if (mesh == null || meshScene != scene)
            {
                var template = GameEntry.Scene.TemplateResolver?.Invoke(scene);
                mesh = template == null ? null : NavMeshReader.Read(template, NODE_NAME);
                meshScene = scene;
            }

            return mesh;
        }
    }
}
