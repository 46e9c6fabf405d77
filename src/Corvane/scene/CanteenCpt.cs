using System.Numerics;
using Corvane.Engine.Events;
using Corvane.Engine.Scenes;
using Corvane.Engine.Scenes3D;

namespace Corvane;

/// <summary>
/// The scene view of the canteen: its marker positions for the queue, the counter and the workers, the locked and
/// unlocked parts, the night light and the construction panel.
/// </summary>
public sealed class CanteenCpt : Component, IRoomView
{
    /// <summary>
    /// Multiplied by the camera's screen size ratio in Awake: at a ratio of 1.5 the focus point
    /// lies 3 units below the object.
    /// </summary>
    private const float FOCUS_DROP = 2f;

    /// <summary>Row of table Building whose name the locked canteen's sign shows.</summary>
    public const int BUILDING_ID = 1;

    public GameObject? lockGo;
    public GameObject? unlockGo;
    public GameObject? door;
    public Transform? posArrayTrans;
    public Transform? workerPosArrayTrans;
    public Transform? buyPosArrayTrans;
    public Transform? queuePosArrayTrans;
    public Transform? doorPosTrans;
    /// <summary>
    /// Copied once in Awake, so markers moved later do not change these; empty when the group is
    /// missing.
    /// </summary>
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

    /// <summary>"sign" under "lock": the name on the boarded front, so the site does not read as a classroom.</summary>
    public GameObject? signGo;

    /// <summary>
    /// Handed to the build panel by ref, so this and the slider value must stay fields; an ordinary
    /// property cannot be passed that way.
    /// </summary>
    public string buildTimeText = string.Empty;
    public float buildTimeSliderValue;

    private readonly ItemObjects items = new();
    private CanteenModel? canteenModel;
    private readonly BuildPanel buildPanel = new(static () => MapProxy.Instance.CanteenBuild);
    private readonly Subscriptions subscriptions = new();
    private IDisposable? modelLink;

    public Vector3 FocusCenterPos { get; private set; }

    public GameObject? BuildFxGo => buildPanel.FxGo;

    public (UIFormId Form, object? Argument) TapTarget =>
        MapProxy.HasInstance && MapProxy.Instance.CanteenModel is { Unlock: true }
            ? (UIFormId.CanteenInfoForm, null)
            : (UIFormId.BuildOneForm, new object[] { BuildOneForm.BUILDING_CANTEEN });

    public void Init()
    {
        canteenModel = MapProxy.Instance.CanteenModel;

        // The model says when its construction display is to show or go; it never calls its view.
        modelLink?.Dispose();
        modelLink = canteenModel?.onBuildShown.Subscribe(shown =>
        {
            if (shown)
            {
                ShowBuildTime();
            }
            else
            {
                HideBuildTime();
            }
        });
        if (signGo?.GetComponent<WorldLabel>() is { } sign
            && GameEntry.DataTable.GetDataTable<DRBuilding>()?.GetDataRow(BUILDING_ID) is { } building)
        {
            sign.TextKey = building.Name;
            sign.Text = GameEntry.Localization.GetString(building.Name);
        }

        ShowLock(canteenModel is not { Unlock: true });

        if (subscriptions.Count == 0)
        {
            subscriptions.Add(GameEntry.Event.Subscribe<GameTimeEventArgs>(OnGameTime));
            subscriptions.Add(GameEntry.Event.Subscribe<CanteenModelUnlockEventArgs>(OnUnlock));
            subscriptions.Add(GameEntry.Event.Subscribe<CanteenModelItemLvUpEventArgs>(OnItemLvUp));
        }

        if (ConstructionSlot.LoadStartTime(SaveKeys.MAP_BUILD_CANTEEN_TIME, GameProxy.Instance).Ticks != 0)
        {
            ShowBuildTime();
        }
    }

    public void ShowBuildTime()
    {
        buildPanel.Show(this, static () => MapProxy.Instance.GetBuildCanteenLeftTime() > 0f, ref buildTimeText, ref buildTimeSliderValue);
        // Awake switched off this parent of the panel, so it has to be turned on here for the
        // panel to be seen.
        canvasGo?.SetActive(true);
    }

    public void HideBuildTime()
    {
        buildPanel.Hide();
        canvasGo?.SetActive(false);
    }

    /// <summary>The panel's button: the build form, where construction can be paid off.</summary>
    public void OnBuildCompleteBtnClick() => BuildPanel.Click();

    /// <summary>Whether a tap at a canvas point lands on the construction panel as it is drawn.</summary>
    internal bool HitBuildPanel(Vector2 at, Matrix4x4 viewProjection, float width, float height) => buildPanel.Hit(at, viewProjection, width, height);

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
        signGo = GameObject.Find("lock/sign");
        buildPanel.Find(GameObject, "lock/canvas/BuildComplete");
        (buildCompleteGo, buildTimeT, buildTimeSlider, buildCompleteBtn) = (buildPanel.Go, buildPanel.TimeT, buildPanel.Slider, buildPanel.CompleteBtn);
        FocusCenterPos = RoomLook.FocusCenter(Transform.Position, FOCUS_DROP);
        canvasGo?.SetActive(false);
    }

    protected override void Update(float elapseSeconds, float realElapseSeconds) =>
        buildPanel.Update(ref buildTimeText, ref buildTimeSliderValue);

    protected override void OnDestroy()
    {
        subscriptions.Dispose();
        modelLink?.Dispose();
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
            // Child order becomes the index: with three queue markers, the first child is the
            // front (0) and the third the entry (2).
            positions[i] = group.GetChild(i).Position;
        }

        return positions;
    }

    private void OnUnlock(CanteenModelUnlockEventArgs e) => ShowLock(false);

    private void ShowLock(bool locked) => RoomLook.Show(locked, lockGo, unlockGo, door, nightLightGo);

    private void OnGameTime(GameTimeEventArgs e)
    {
        if (canteenModel is { Unlock: true })
        {
            nightLightGo?.SetActive(NightLight.IsOn(e.Hour));
        }
    }

    // The equipment has no objects of its own: an upgrade only clears one that might be shown.
    private void OnItemLvUp(CanteenModelItemLvUpEventArgs e) => items.Destroy(e.ItemId);
}
