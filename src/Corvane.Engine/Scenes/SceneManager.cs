/*
 * Takes each scene through two stages, held in the loading and loaded lists. LoadScene adds a
 * Loading entry and requests the asset; OnAssetLoaded parses the bytes into that entry, and Update
 * then builds a few nodes per call until the scene moves to loaded. A failure at any stage removes
 * the entry and fires the failure event. ResourceManager.Update must run as well as this Update,
 * since it delivers the asset callbacks.
 */
using System.Diagnostics;
using Corvane.Engine.Events;
using Corvane.Engine.Resources;

namespace Corvane.Engine.Scenes;

/// <summary>
/// Loads scene templates into the world over several frames, reporting progress, and unloads them. Success,
/// failure and progress are fired on the event bus with the requester's user data.
/// </summary>
public sealed class SceneManager
{
    // Top-level scene nodes built per frame, so a large scene shows progress instead of one long frame.
    private const int NODES_PER_FRAME = 4;

    private readonly World world;
    private readonly ResourceManager resources;
    private readonly EventBus events;
    /// <summary>
    /// One pair serves every request, so the callbacks find their entry by asset name; this relies
    /// on a name being in the lists only once.
    /// </summary>
    private readonly LoadAssetCallbacks callbacks;
    private readonly List<string> loaded = new();
    private readonly List<Loading> loading = new();

    public SceneManager(World world, ResourceManager resources, EventBus events)
    {
        this.world = world;
        this.resources = resources;
        this.events = events;
        callbacks = new LoadAssetCallbacks(OnAssetLoaded, OnAssetFailed);
    }

    /// <summary>Resolves nested templates ("template" references) while scenes are built.</summary>
    public Func<string, TemplateNode?>? TemplateResolver { get; set; }

    public IReadOnlyList<string> LoadedSceneAssetNames => loaded;

    public bool SceneIsLoading(string sceneAssetName) => loading.Exists(l => l.AssetName == sceneAssetName);

    public bool SceneIsLoaded(string sceneAssetName) => loaded.Contains(sceneAssetName);

    public void LoadScene(string sceneAssetName, int priority, object? userData)
    {
        // A second request gets its own failure event and leaves the first load undisturbed.
        if (SceneIsLoading(sceneAssetName) || SceneIsLoaded(sceneAssetName))
        {
            events.Fire(this, LoadSceneFailureEventArgs.Create(sceneAssetName, "Scene is already loading or loaded.", userData));
            return;
        }

        loading.Add(new Loading(sceneAssetName, userData));
        resources.LoadAsset(sceneAssetName, priority, callbacks, userData);
    }

    public void UnloadScene(string sceneAssetName)
    {
        // Without its entry a scene is built no further, and bytes that arrive later are ignored
        // by OnAssetLoaded. No event is fired.
        loading.RemoveAll(l => l.AssetName == sceneAssetName);
        if (loaded.Remove(sceneAssetName))
        {
            world.UnloadScene(sceneAssetName);
        }
    }

    public void UnloadAllScenes()
    {
        // Runs backwards because UnloadScene removes the entry from this same list.
        for (var i = loaded.Count - 1; i >= 0; i--)
        {
            UnloadScene(loaded[i]);
        }
    }

    /// <summary>Builds the next part of every scene being loaded.</summary>
    public void Update()
    {
        for (var i = 0; i < loading.Count; i++)
        {
            var l = loading[i];
            // The asset has not arrived yet.
            if (l.Template == null)
            {
                continue;
            }

            try
            {
                var count = l.Template.Children.Count;
                // With 10 children, successive calls build 4, 4 and 2 nodes and report 0.4, 0.8
                // and then success. A template with no children succeeds at once and never reaches
                // the division below.
                var end = Math.Min(count, l.NextChild + NODES_PER_FRAME);
                for (; l.NextChild < end; l.NextChild++)
                {
                    // Only the children of the template's root become objects; the root's own
                    // name, components and transform are not used.
                    TemplateInstantiator.Instantiate(world, l.Template.Children[l.NextChild], null, l.AssetName, TemplateResolver);
                }

                if (l.NextChild < count)
                {
                    events.Fire(this, LoadSceneUpdateEventArgs.Create(l.AssetName, (float)l.NextChild / count, l.UserData));
                    continue;
                }
            }
            catch (Exception ex)
            {
                // Objects from earlier frames may already exist, so the world drops everything
                // under this scene name before the failure is fired. The i-- keeps the loop from
                // skipping the entry that moves into this slot.
                loading.RemoveAt(i--);
                world.UnloadScene(l.AssetName);
                events.Fire(this, LoadSceneFailureEventArgs.Create(l.AssetName, ex.Message, l.UserData));
                continue;
            }

            loading.RemoveAt(i--);
            loaded.Add(l.AssetName);
            events.Fire(this, LoadSceneSuccessEventArgs.Create(l.AssetName, (float)l.Watch.Elapsed.TotalSeconds, l.UserData));
        }
    }

    private void OnAssetLoaded(string assetName, byte[] asset, float duration, object? userData)
    {
        var l = loading.Find(x => x.AssetName == assetName);
        // The scene was unloaded while its asset was still on the way.
        if (l == null)
        {
            return;
        }

        try
        {
            l.Template = TemplateReader.Parse(asset);
        }
        catch (Exception ex)
        {
            // Nothing has been built at this point, so only the entry has to go.
            loading.Remove(l);
            events.Fire(this, LoadSceneFailureEventArgs.Create(assetName, ex.Message, userData));
            return;
        }

        events.Fire(this, LoadSceneUpdateEventArgs.Create(assetName, 0f, userData));
    }

    private void OnAssetFailed(string assetName, string errorMessage, object? userData)
    {
        loading.RemoveAll(x => x.AssetName == assetName);
        events.Fire(this, LoadSceneFailureEventArgs.Create(assetName, errorMessage, userData));
    }

    private sealed class Loading
    {
        public Loading(string assetName, object? userData)
        {
            AssetName = assetName;
            UserData = userData;
        }

        public string AssetName { get; }

        public object? UserData { get; }

        public TemplateNode? Template { get; set; }

        public int NextChild { get; set; }

        /// <summary>
        /// Starts when the entry is created, that is, at the LoadScene call.
        /// </summary>
        public Stopwatch Watch { get; } = Stopwatch.StartNew();
    }
}
