/*
 * Swaps one scene for another: it clears what the old scene left running, loads the scene whose id
 * the previous procedure stored under NEXT_SCENE_ID, and then hands over to the procedure of that
 * scene. OnEnter does the clearing and starts the load, and the load events report back to the
 * handlers here. Success only raises a flag, which OnUpdate polls to make the state change.
 * Listeners get progress during the load, and the completion callbacks run from OnLeave.
 */
using System.Globalization;
using Corvane.Engine;
using Corvane.Engine.Events;
using Corvane.Engine.Procedures;
using Corvane.Engine.Scenes;

namespace Corvane;

public sealed class ProcedureChangeScene : ProcedureBase
{
    public const int MenuSceneId = 1;
    public const int HomeSceneId = 2;

    private readonly Subscriptions subscriptions = new();
    private bool isChangeSceneComplete;
    private int backgroundMusicId;
    private int sceneId;

    /// <summary>
    /// Handlers receive the progress as a fraction, where 1 is a finished load.
    /// </summary>
    public readonly CallbackList<Action<float>> onProgressCallBack = new();

    /// <summary>
    /// Invoked when the procedure is left, so after the load has succeeded and OnUpdate has picked
    /// the next state; OnLeave does not check isShutdown, so a shutdown invokes it too.
    /// </summary>
    public readonly CallbackList<Action> onCompleteCallBack = new();

    /// <summary>Whether anything still listens to the progress (the loading screen lets go when it closes).</summary>
    internal bool HasProgressListeners => onProgressCallBack.HasHandlers;

    public override bool UseNativeDialog => false;

    public int SceneId => sceneId;

    public bool IsChangeSceneComplete => isChangeSceneComplete;

    protected override void OnEnter(ProcedureOwner procedureOwner)
    {
        // Left at true from an earlier visit, the flag would make OnUpdate leave before the new
        // scene is loaded.
        isChangeSceneComplete = false;
        base.OnEnter(procedureOwner);

        var events = GameEntry.Event;
        subscriptions.Add(events.Subscribe<LoadSceneSuccessEventArgs>(OnLoadSceneSuccess));
        subscriptions.Add(events.Subscribe<LoadSceneFailureEventArgs>(OnLoadSceneFailure));
        subscriptions.Add(events.Subscribe<LoadSceneUpdateEventArgs>(OnLoadSceneUpdate));
        subscriptions.Add(events.Subscribe<LoadSceneDependencyAssetEventArgs>(OnLoadSceneDependencyAsset));

        GameEntry.Sound.StopAllLoadingSounds();
        GameEntry.Sound.StopAllLoadedSounds();
        GameEntry.Entity.HideAllLoadingEntities();
        GameEntry.Entity.HideAllLoadedEntities();
        GameEntry.Scene.UnloadAllScenes();
        GameEntry.Base.ResetNormalGameSpeed();
        UIExtension.CloseSceneForms();

        sceneId = procedureOwner.GetData<int>(Constant.ProcedureData.NEXT_SCENE_ID);
        var row = GameEntry.DataTable.GetDataTable<DRScene>()?.GetDataRow(sceneId);
        if (row == null)
        {
            Log.Warning("Can not load scene '{0}' from data table.", sceneId);
            return;
        }

        // Passing this as user data lets the handlers below tell this load from others.
        GameEntry.Scene.LoadScene(AssetUtility.GetSceneAsset(row.AssetName), Constant.AssetPriority.SCENE_ASSET, this);
        backgroundMusicId = row.BackgroundMusicId;
        UIExtension.OpenUIForm(UIFormId.LoadingForm, this);
    }

    protected override void OnLeave(ProcedureOwner procedureOwner, bool isShutdown)
    {
        // The finally block drops the event subscriptions even when a completion callback throws,
        // so a failed listener cannot leave the handlers attached for the next visit.
        try
        {
            onCompleteCallBack.Invoke();
        }
        finally
        {
            subscriptions.Dispose();
            base.OnLeave(procedureOwner, isShutdown);
        }
    }

    protected override void OnUpdate(ProcedureOwner procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);
        if (!isChangeSceneComplete)
        {
            return;
        }

        // An id other than these two matches neither branch, and the procedure stays active.
        if (sceneId == HomeSceneId)
        {
            ChangeState<ProcedureHome>(procedureOwner);
        }
        else if (sceneId == MenuSceneId)
        {
            ChangeState<ProcedureMenu>(procedureOwner);
        }
    }

    private void OnLoadSceneSuccess(LoadSceneSuccessEventArgs ne)
    {
        if (ne.UserData != this)
        {
            return;
        }

        Log.Info("Load scene '{0}' OK.", ne.SceneAssetName);
        // An id of zero or below in the scene row means no music.
        if (backgroundMusicId > 0)
        {
            SoundExtension.PlayMusic(backgroundMusicId);
        }

        // Sent explicitly so that listeners reach the full value whatever the last update event
        // reported.
        onProgressCallBack.Invoke(1.0f);
        isChangeSceneComplete = true;
    }

    private void OnLoadSceneFailure(LoadSceneFailureEventArgs ne)
    {
        if (ne.UserData != this)
        {
            return;
        }

        // The flag stays false here, so OnUpdate does not move on after a failed load.
        Log.Error("Load scene '{0}' failure, error message '{1}'.", ne.SceneAssetName, ne.ErrorMessage);
    }

    private void OnLoadSceneUpdate(LoadSceneUpdateEventArgs ne)
    {
        if (ne.UserData != this)
        {
            return;
        }

        onProgressCallBack.Invoke(ne.Progress);
        // A progress of 0.5 is logged as "50.00%", with a point in every culture.
        Log.Info("Load scene '{0}' update, progress '{1}'.", ne.SceneAssetName, (ne.Progress * 100f).ToString("0.00", CultureInfo.InvariantCulture) + "%");
    }

    private void OnLoadSceneDependencyAsset(LoadSceneDependencyAssetEventArgs ne)
    {
        if (ne.UserData != this)
        {
            return;
        }

        Log.Info("Load scene '{0}' dependency asset '{1}', count '{2}/{3}'.", ne.SceneAssetName, ne.DependencyAssetName, ne.LoadedCount, ne.TotalCount);
    }
}
