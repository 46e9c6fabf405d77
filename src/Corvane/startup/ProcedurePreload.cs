/*
 * Loads the default config, the data tables and the default dictionary, then sends the game to the
 * menu scene through ProcedureChangeScene. Each Load method enters its asset name in loadedFlag as
 * false and requests the asset; the matching success handler turns the entry to true. OnUpdate
 * checks the entries each frame and moves on once none is false. A failure is only logged, so its
 * entry stays false and the procedure keeps waiting.
 */
using Corvane.Engine;
using Corvane.Engine.Config;
using Corvane.Engine.DataTables;
using Corvane.Engine.Events;
using Corvane.Engine.Localization;
using Corvane.Engine.Procedures;

namespace Corvane;

public sealed class ProcedurePreload : ProcedureBase
{
    /// <summary>
    /// Each name is turned into an asset name and becomes one more entry that OnUpdate waits for,
    /// so a name added here must have a table that loads.
    /// </summary>
    public static readonly string[] DataTableNames =
    {
        "Entity", "Music", "Scene", "Sound", "UIForm", "UISound", "HiringArea", "TeachingLvQuest", "TeachingLv",
        "Teacher", "Student", "RealName", "NeedScoreLv", "Classroom1", "ClassroomItem", "Building", "CanteenItem",
        "StudentSatisfaction", "StudentSatisfactionMsg", "Task", "Item", "ItemTag", "StudentEvent",
        "StudentEventQuest", "LvConfig", "CoinRewardConfig", "GuideMainConfig", "AdReward", "AdmissionsOffice", "Achievement",
    };

    /// <summary>
    /// Asset name to whether it has loaded. The comparison is ordinal, so the name in a success
    /// event must equal the requested one, case included, to settle its entry.
    /// </summary>
    private readonly Dictionary<string, bool> loadedFlag = new(StringComparer.Ordinal);
    private readonly Subscriptions subscriptions = new();

    public override bool UseNativeDialog => true;

    /// <summary>Asset names still waited for.</summary>
    public IEnumerable<string> Waiting => loadedFlag.Where(p => !p.Value).Select(p => p.Key);

    protected override void OnEnter(ProcedureOwner procedureOwner)
    {
        base.OnEnter(procedureOwner);
        var events = GameEntry.Event;
        // The handlers are attached before PreloadResources makes its requests, so a result that
        // arrives early is not missed.
        subscriptions.Add(events.Subscribe<LoadConfigSuccessEventArgs>(OnLoadConfigSuccess));
        subscriptions.Add(events.Subscribe<LoadConfigFailureEventArgs>(OnLoadConfigFailure));
        subscriptions.Add(events.Subscribe<LoadDataTableSuccessEventArgs>(OnLoadDataTableSuccess));
        subscriptions.Add(events.Subscribe<LoadDataTableFailureEventArgs>(OnLoadDataTableFailure));
        subscriptions.Add(events.Subscribe<LoadDictionarySuccessEventArgs>(OnLoadDictionarySuccess));
        subscriptions.Add(events.Subscribe<LoadDictionaryFailureEventArgs>(OnLoadDictionaryFailure));
        // Entries of an earlier visit are all true and would say nothing about the loads about to
        // start.
        loadedFlag.Clear();
        PreloadResources();
    }

    protected override void OnLeave(ProcedureOwner procedureOwner, bool isShutdown)
    {
        subscriptions.Dispose();
        base.OnLeave(procedureOwner, isShutdown);
    }

    protected override void OnUpdate(ProcedureOwner procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);
        // One unfinished asset is enough to wait another frame. With no entries the loop would
        // fall straight through, but OnEnter has filled the dictionary by now.
        foreach (var loaded in loadedFlag.Values)
        {
            if (!loaded)
            {
                return;
            }
        }

        // The config is among the assets waited for, so the menu's scene id can be read only from
        // here on. It must be stored before the state change, because ProcedureChangeScene reads
        // it in its OnEnter.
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
        // Entered before the read is requested: set afterwards, it could overwrite the true of a
        // load that had already finished, and the wait would not end.
        loadedFlag[configAssetName] = false;
        GameEntry.Config.ReadData(configAssetName, Constant.AssetPriority.CONFIG_ASSET, this);
    }

    private void LoadDataTable(string dataTableName)
    {
        var dataTableAssetName = AssetUtility.GetDataTableAsset(dataTableName, false);
        // As for the config, the entry comes before the request.
        loadedFlag[dataTableAssetName] = false;
        DataTableExtension.LoadDataTable(GameEntry.DataTable, dataTableName, dataTableAssetName, this);
    }

    private void LoadDictionary(string dictionaryName)
    {
        var dictionaryAssetName = AssetUtility.GetDictionaryAsset(dictionaryName, false);
        loadedFlag[dictionaryAssetName] = false;
        GameEntry.Localization.ReadData(dictionaryAssetName, Constant.AssetPriority.DICTIONARY_ASSET, this);
    }

    private void OnLoadConfigSuccess(LoadConfigSuccessEventArgs ne)
    {
        // Loads started elsewhere raise the same event. Without this check their names would be
        // added to loadedFlag, as the assignment below creates missing keys.
        if (ne.UserData != this)
        {
            return;
        }

        // Applied before the entry turns true, so OnUpdate cannot read the scene id from a config
        // that has not been through it.
        ConfigRanges.Apply(GameEntry.Config);
        loadedFlag[ne.ConfigAssetName] = true;
        Log.Info("Load config '{0}' OK.", ne.ConfigAssetName);
    }

    private void OnLoadConfigFailure(LoadConfigFailureEventArgs ne)
    {
        if (ne.UserData != this)
        {
            return;
        }

        // The entry is left false on purpose of the wait: the asset stays listed in Waiting and
        // OnUpdate does not go on to the menu.
        Log.Error("Can not load config '{0}' from '{1}' with error message '{2}'.", NameOf(ne.ConfigAssetName), ne.ConfigAssetName, ne.ErrorMessage);
    }

    private void OnLoadDataTableSuccess(LoadDataTableSuccessEventArgs ne)
    {
        if (ne.UserData != this)
        {
            return;
        }

        loadedFlag[ne.DataTableAssetName] = true;
        Log.Info("Load data table '{0}' OK.", ne.DataTableAssetName);
    }

    private void OnLoadDataTableFailure(LoadDataTableFailureEventArgs ne)
    {
        if (ne.UserData != this)
        {
            return;
        }

        Log.Error("Can not load data table '{0}' from '{1}' with error message '{2}'.", NameOf(ne.DataTableAssetName), ne.DataTableAssetName, ne.ErrorMessage);
    }

    private void OnLoadDictionarySuccess(LoadDictionarySuccessEventArgs ne)
    {
        if (ne.UserData != this)
        {
            return;
        }

        loadedFlag[ne.DictionaryAssetName] = true;
        Log.Info("Load dictionary '{0}' OK.", ne.DictionaryAssetName);
    }

    private void OnLoadDictionaryFailure(LoadDictionaryFailureEventArgs ne)
    {
        if (ne.UserData != this)
        {
            return;
        }

        Log.Error("Can not load dictionary '{0}' from '{1}' with error message '{2}'.", NameOf(ne.DictionaryAssetName), ne.DictionaryAssetName, ne.ErrorMessage);
    }

    /// <summary>
    /// Shortens an asset name for the log: "a/b/Music.txt" gives "Music".
    /// </summary>
    private static string NameOf(string assetName) => Path.GetFileNameWithoutExtension(assetName);
}
