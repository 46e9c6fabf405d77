using Corvane.Engine;
using Corvane.Engine.Config;
using Corvane.Engine.DataTables;
using Corvane.Engine.Events;
using Corvane.Engine.Localization;
using Corvane.Engine.Procedures;

namespace Corvane;

public sealed class ProcedurePreload : ProcedureBase
{
    public static readonly string[] DataTableNames =
    {
        "Entity", "Music", "Scene", "Sound", "UIForm", "UISound", "HiringArea", "TeachingLvQuest", "TeachingLv",
        "Teacher", "Student", "RealName", "NeedScoreLv", "Classroom1", "ClassroomItem", "Building", "CanteenItem",
        "StudentSatisfaction", "StudentSatisfactionMsg", "Task", "Item", "ItemTag", "StudentEvent",
        "StudentEventQuest", "LvConfig", "CoinRewardConfig", "GuideMainConfig", "AdReward",
    };

    private readonly Dictionary<string, bool> loadedFlag = new(StringComparer.Ordinal);
    private readonly EventHandler<GameEventArgs> onLoadConfigSuccess;
    private readonly EventHandler<GameEventArgs> onLoadConfigFailure;
    private readonly EventHandler<GameEventArgs> onLoadDataTableSuccess;
    private readonly EventHandler<GameEventArgs> onLoadDataTableFailure;
    private readonly EventHandler<GameEventArgs> onLoadDictionarySuccess;
    private readonly EventHandler<GameEventArgs> onLoadDictionaryFailure;

    public ProcedurePreload()
    {
        onLoadConfigSuccess = OnLoadConfigSuccess;
        onLoadConfigFailure = OnLoadConfigFailure;
        onLoadDataTableSuccess = OnLoadDataTableSuccess;
        onLoadDataTableFailure = OnLoadDataTableFailure;
        onLoadDictionarySuccess = OnLoadDictionarySuccess;
        onLoadDictionaryFailure = OnLoadDictionaryFailure;
    }

    public override bool UseNativeDialog => true;

    /// <summary>Asset names still waited for.</summary>
    public IEnumerable<string> Waiting => loadedFlag.Where(p => !p.Value).Select(p => p.Key);

    protected override void OnEnter(ProcedureOwner procedureOwner)
    {
        base.OnEnter(procedureOwner);
        var events = GameEntry.Event;
        events.Subscribe(LoadConfigSuccessEventArgs.EventId, onLoadConfigSuccess);
        events.Subscribe(LoadConfigFailureEventArgs.EventId, onLoadConfigFailure);
        events.Subscribe(LoadDataTableSuccessEventArgs.EventId, onLoadDataTableSuccess);
        events.Subscribe(LoadDataTableFailureEventArgs.EventId, onLoadDataTableFailure);
        events.Subscribe(LoadDictionarySuccessEventArgs.EventId, onLoadDictionarySuccess);
        events.Subscribe(LoadDictionaryFailureEventArgs.EventId, onLoadDictionaryFailure);
        loadedFlag.Clear();
        PreloadResources();
    }

    protected override void OnLeave(ProcedureOwner procedureOwner, bool isShutdown)
    {
        var events = GameEntry.Event;
        events.Unsubscribe(LoadConfigSuccessEventArgs.EventId, onLoadConfigSuccess);
        events.Unsubscribe(LoadConfigFailureEventArgs.EventId, onLoadConfigFailure);
        events.Unsubscribe(LoadDataTableSuccessEventArgs.EventId, onLoadDataTableSuccess);
        events.Unsubscribe(LoadDataTableFailureEventArgs.EventId, onLoadDataTableFailure);
        events.Unsubscribe(LoadDictionarySuccessEventArgs.EventId, onLoadDictionarySuccess);
        events.Unsubscribe(LoadDictionaryFailureEventArgs.EventId, onLoadDictionaryFailure);
        base.OnLeave(procedureOwner, isShutdown);
    }

    protected override void OnUpdate(ProcedureOwner procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);
        foreach (var loaded in loadedFlag.Values)
        {
            if (!loaded)
            {
                return;
            }
        }

        procedureOwner.SetData(Constant.ProcedureData.NEXT_SCENE_ID, GameEntry.Config.GetInt("Scene.Menu"));
        ChangeState<ProcedureChangeScene>(procedureOwner);
    }

    private void PreloadResources()
    {
        LoadConfig("DefaultConfig");
        foreach (var dataTableName in DataTableNames)
        {
            LoadDataTable(dataTableName);
        }

        LoadDictionary("Default");
    }

    private void LoadConfig(string configName)
    {
        var configAssetName = AssetUtility.GetConfigAsset(configName, false);
        loadedFlag[configAssetName] = false;
        GameEntry.Config.ReadData(configAssetName, Constant.AssetPriority.CONFIG_ASSET, this);
    }

    private void LoadDataTable(string dataTableName)
    {
        var dataTableAssetName = AssetUtility.GetDataTableAsset(dataTableName, false);
        loadedFlag[dataTableAssetName] = false;
        DataTableExtension.LoadDataTable(GameEntry.DataTable, dataTableName, dataTableAssetName, this);
    }

    private void LoadDictionary(string dictionaryName)
    {
        var dictionaryAssetName = AssetUtility.GetDictionaryAsset(dictionaryName, false);
        loadedFlag[dictionaryAssetName] = false;
        GameEntry.Localization.ReadData(dictionaryAssetName, Constant.AssetPriority.DICTIONARY_ASSET, this);
    }

    private void OnLoadConfigSuccess(object? sender, GameEventArgs e)
    {
        var ne = (LoadConfigSuccessEventArgs)e;
        if (ne.UserData != this)
        {
            return;
        }

        loadedFlag[ne.ConfigAssetName] = true;
        Log.Info("Load config '{0}' OK.", ne.ConfigAssetName);
    }

    private void OnLoadConfigFailure(object? sender, GameEventArgs e)
    {
        var ne = (LoadConfigFailureEventArgs)e;
        if (ne.UserData != this)
        {
            return;
        }

        Log.Error("Can not load config '{0}' from '{1}' with error message '{2}'.", NameOf(ne.ConfigAssetName), ne.ConfigAssetName, ne.ErrorMessage);
    }

    private void OnLoadDataTableSuccess(object? sender, GameEventArgs e)
    {
        var ne = (LoadDataTableSuccessEventArgs)e;
        if (ne.UserData != this)
        {
            return;
        }

        loadedFlag[ne.DataTableAssetName] = true;
        Log.Info("Load data table '{0}' OK.", ne.DataTableAssetName);
    }

    private void OnLoadDataTableFailure(object? sender, GameEventArgs e)
    {
        var ne = (LoadDataTableFailureEventArgs)e;
        if (ne.UserData != this)
        {
            return;
        }

        Log.Error("Can not load data table '{0}' from '{1}' with error message '{2}'.", NameOf(ne.DataTableAssetName), ne.DataTableAssetName, ne.ErrorMessage);
    }

    private void OnLoadDictionarySuccess(object? sender, GameEventArgs e)
    {
        var ne = (LoadDictionarySuccessEventArgs)e;
        if (ne.UserData != this)
        {
            return;
        }

        loadedFlag[ne.DictionaryAssetName] = true;
        Log.Info("Load dictionary '{0}' OK.", ne.DictionaryAssetName);
    }

    private void OnLoadDictionaryFailure(object? sender, GameEventArgs e)
    {
        var ne = (LoadDictionaryFailureEventArgs)e;
        if (ne.UserData != this)
        {
            return;
        }

        Log.Error("Can not load dictionary '{0}' from '{1}' with error message '{2}'.", NameOf(ne.DictionaryAssetName), ne.DictionaryAssetName, ne.ErrorMessage);
    }

    private static string NameOf(string assetName) => Path.GetFileNameWithoutExtension(assetName);
}
