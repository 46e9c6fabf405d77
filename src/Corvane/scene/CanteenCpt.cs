using System.Numerics;
using Corvane.Engine.Events;
using Corvane.Engine.Scenes;
using Corvane.Engine.Scenes3D;

namespace Corvane;

/// <summary>
/// The scene view of the canteen: its marker positions for the queue, the counter and the workers, the locked and
/// unlocked parts, the night light and the construction panel.
/// </summary>
public sealed class CanteenCpt : Component
{
    private const float FOCUS_DROP = 2f;

    public GameObject? lockGo;
    public GameObject? unlockGo;
    public GameObject? door;
    public Transform? posArrayTrans;
    public Transform? workerPosArrayTrans;
    public Transform? buyPosArrayTrans;
    public Transform? queuePosArrayTrans;
    public Transform? doorPosTrans;
    public Vector3[] buyPosArray = Array.Empty<Vector3>();
    public Vector3[] workerPosArray = Array.Empty<Vector3>();

    /// <summary>Queue places: 0 is the front, the last one the entry.</summary>
    public Vector3[] queuePosArray = Array.Empty<Vector3>();
    public GameObject? nightLightGo;
    public GameObject? canvasGo;
    public GameObject? buildCompleteGo;
    public GameObject? buildTimeT;
    public GameObject? buildTimeSlider;
    public GameObject? buildCompleteBtn;

    public string buildTimeText = string.Empty;
    public float buildTimeSliderValue;

    private readonly Dictionary<int, GameObject> itemGoDic = new();
    private WorldLabel? buildLabel;
    private int buildTimeKey = int.MinValue;
    private CanteenModel? canteenModel;
    private readonly ConstructionFx buildFx = new();
    private bool subscribed;
    private readonly EventHandler<GameEventArgs> onGameTime;
    private readonly EventHandler<GameEventArgs> onUnlock;
    private readonly EventHandler<GameEventArgs> onItemLvUp;

    public CanteenCpt()
    {
        onGameTime = OnGameTime;
        onUnlock = OnUnlock;
        onItemLvUp = OnItemLvUp;
    }

    public Vector3 FocusCenterPos { get; private set; }

    // Looked up on first use: the children's components are added after this view wakes.
    private WorldLabel? BuildLabel => buildLabel ??= buildCompleteGo?.GetComponent<WorldLabel>();

    public GameObject? BuildFxGo => buildFx.Go;

    public void Init()
    {
        canteenModel = MapProxy.Instance.CanteenModel;
        if (canteenModel is { Unlock: true })
        {
            door?.SetActive(false);
            unlockGo?.SetActive(true);
            lockGo?.SetActive(false);
            SetLight(GameProxy.Instance.GameTime.Hour);
        }
        else
        {
            nightLightGo?.SetActive(false);
            door?.SetActive(true);
            unlockGo?.SetActive(false);
            lockGo?.SetActive(true);
        }

        if (!subscribed)
        {
            subscribed = true;
            GameEntry.Event.Subscribe(GameTimeEventArgs.EventId, onGameTime);
            GameEntry.Event.Subscribe(CanteenModelUnlockEventArgs.EventId, onUnlock);
            GameEntry.Event.Subscribe(CanteenModelItemLvUpEventArgs.EventId, onItemLvUp);
        }

        if (LocalSavUtils.Instance.LoadString(SaveKeys.MAP_BUILD_CANTEEN_TIME, "0") != "0")
        {
            ShowBuildTime();
        }
    }

    public void ShowBuildTime()
    {
        buildFx.Show(this, () => MapProxy.Instance.GetBuildCanteenLeftTime() > 0f);
        buildCompleteGo?.SetActive(true);
        canvasGo?.SetActive(true);
        RefreshBuildPanel();
    }

    public void HideBuildTime()
    {
        buildCompleteGo?.SetActive(false);
        canvasGo?.SetActive(false);
        buildFx.Hide();
    }

    /// <summary>The panel's button, where construction will be paid off in the build form (which has no template yet).</summary>
    public void OnBuildCompleteBtnClick()
    {
        BuildCompleteBtnClickCount++;
    }

    public int BuildCompleteBtnClickCount { get; private set; }

    protected override void Awake()
    {
        lockGo = GameObject.Find("lock");
        unlockGo = GameObject.Find("unlock");
        door = GameObject.Find("unlock/door");
        posArrayTrans = Transform.Find("unlock/posArray");
        workerPosArrayTrans = Transform.Find("unlock/posArray/workerPosArray");
        buyPosArrayTrans = Transform.Find("unlock/posArray/buyPosArray");
        queuePosArrayTrans = Transform.Find("unlock/posArray/queuePosArray");
        doorPosTrans = Transform.Find("unlock/posArray/doorPos");
        buyPosArray = Positions(buyPosArrayTrans);
        workerPosArray = Positions(workerPosArrayTrans);
        queuePosArray = Positions(queuePosArrayTrans);
        nightLightGo = GameObject.Find("unlock/nightLight");
        canvasGo = GameObject.Find("lock/canvas");
        buildCompleteGo = GameObject.Find("lock/canvas/BuildComplete");
        buildTimeT = GameObject.Find("lock/canvas/BuildComplete/timeT");
        buildTimeSlider = GameObject.Find("lock/canvas/BuildComplete/Slider");
        buildCompleteBtn = GameObject.Find("lock/canvas/BuildComplete/CompleteBtn");
        var p = Transform.Position;
        FocusCenterPos = new Vector3(p.X, p.Y - FOCUS_DROP * CameraProxy.Instance.ScreenSizeRatio, p.Z);
        canvasGo?.SetActive(false);
    }

    protected override void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (buildCompleteGo is { ActiveInHierarchy: true })
        {
            RefreshBuildPanel();
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed && GameEntry.IsReady)
        {
            GameEntry.Event.Unsubscribe(GameTimeEventArgs.EventId, onGameTime);
            GameEntry.Event.Unsubscribe(CanteenModelUnlockEventArgs.EventId, onUnlock);
            GameEntry.Event.Unsubscribe(CanteenModelItemLvUpEventArgs.EventId, onItemLvUp);
        }

        subscribed = false;
        HideBuildTime();
    }

    private static Vector3[] Positions(Transform? group)
    {
        if (group == null)
        {
            return Array.Empty<Vector3>();
        }

        var positions = new Vector3[group.ChildCount];
        for (var i = 0; i < positions.Length; i++)
        {
            positions[i] = group.GetChild(i).Position;
        }

        return positions;
    }

    private void RefreshBuildPanel()
    {
        var map = MapProxy.Instance;
        BuildCountdown.Refresh(map.GetBuildCanteenLeftTime(), map.BuildCanteenNeedTime, ref buildTimeKey, ref buildTimeText, ref buildTimeSliderValue, BuildLabel);
    }

    private void OnUnlock(object? sender, GameEventArgs e)
    {
        door?.SetActive(false);
        lockGo?.SetActive(false);
        unlockGo?.SetActive(true);
        SetLight(GameProxy.Instance.GameTime.Hour);
    }

    private void OnGameTime(object? sender, GameEventArgs e)
    {
        if (canteenModel is { Unlock: true })
        {
            SetLight(((GameTimeEventArgs)e).Hour);
        }
    }

    // The equipment has no objects of its own: an upgrade only clears one that might be shown.
    private void OnItemLvUp(object? sender, GameEventArgs e)
    {
        var kind = ((CanteenModelItemLvUpEventArgs)e).ItemId;
        if (itemGoDic.Remove(kind, out var go) && !go.Destroyed)
        {
            go.World.Destroy(go);
        }
    }

    private void SetLight(int hour) => nightLightGo?.SetActive(NightLight.IsOn(hour));
}
