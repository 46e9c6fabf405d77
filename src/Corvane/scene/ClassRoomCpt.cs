using System.Numerics;
using Corvane.Engine.Events;
using Corvane.Engine.Scenes;
using Corvane.Engine.Scenes3D;

namespace Corvane;

/// <summary>
/// The scene view of one classroom: its markers for the model, the door while locked, the furnishing objects, the
/// night light, the construction panel with its countdown and the student-empty sign.
/// </summary>
public sealed class ClassRoomCpt : Component, IRoomView
{
    public const string BUILD_ROOM_FX = "FX/Fx_BuildRoom";
    private const float FOCUS_DROP = 2.2f;

    /// <summary>Dictionary key of the student-empty sign's text.</summary>
    public const string STUDENT_EMPTY_KEY = "Classroom.StudentEmpty";

    public int roomIndex;

    public GameObject? door;
    public Transform? posArrayTrans;
    public Transform? bottomTeacherPosTrans;
    public Transform? topTeacherPosTrans;
    public Transform? doorPosTrans;
    public Transform[] studentPosTransArray = Array.Empty<Transform>();
    public GameObject? nightLightGo;
    public GameObject? canvasGo;
    public GameObject? buildCompleteGo;
    public GameObject? buildTimeT;
    public GameObject? buildTimeSlider;
    public GameObject? buildCompleteBtn;
    public GameObject? studentEmptyGo;

    /// <summary>What the construction panel shows: the time left as hours and minutes, and the slider's fill.</summary>
    public string buildTimeText = string.Empty;
    public float buildTimeSliderValue;

    private readonly ItemObjects items = new();
    private WorldLabel? studentEmptyLabel;
    private ClassroomModel? roomModel;
    private readonly BuildPanel buildPanel = new(static () => MapProxy.Instance.ClassroomBuild);
    private readonly Subscriptions subscriptions = new();
    private IDisposable? modelLink;

    public Vector3 FocusCenterPos { get; private set; }

    // Looked up on first use: the children's components are added after this view wakes.
    private WorldLabel? StudentEmptyLabel => studentEmptyLabel ??= studentEmptyGo?.GetComponent<WorldLabel>();

    public Vector3 BottomTeacherPos => bottomTeacherPosTrans?.Position ?? Transform.Position;

    public Vector3 TopTeacherPos => topTeacherPosTrans?.Position ?? Transform.Position;

    public Vector3 DoorPos => doorPosTrans?.Position ?? Transform.Position;

    public Vector3[] StudentPosArray => studentPosTransArray.Select(t => t.Position).ToArray();

    public ClassroomModel? RoomModel => roomModel;

    public GameObject? BuildFxGo => buildPanel.FxGo;

    /// <summary>A built classroom opens its panel; a locked one the build form of the next classroom.</summary>
    public (UIFormId Form, object? Argument) TapTarget =>
        (roomModel ?? (MapProxy.HasInstance ? MapProxy.Instance.GetRoomModel(roomIndex) : null)) is { Unlock: true }
            ? (UIFormId.RoomInfoForm, new object[] { roomIndex })
            : (UIFormId.BuildOneForm, new object[] { BuildOneForm.BUILDING_CLASSROOM });

    /// <summary>The furnishing object shown for a kind, if any.</summary>
    public GameObject? GetItemGo(int kind) => items.Get(kind);

    public void Init()
    {
        if (subscriptions.Count == 0)
        {
            subscriptions.Add(GameEntry.Event.Subscribe<RoomModelUnlockEventArgs>(OnRoomUnlock));
            subscriptions.Add(GameEntry.Event.Subscribe<RoomModelItemLvUpEventArgs>(OnItemLvUp));
            subscriptions.Add(GameEntry.Event.Subscribe<GameTimeEventArgs>(OnGameTime));
        }

        roomModel = MapProxy.Instance.GetRoomModel(roomIndex);

        // The model says when what it shows changed; it never calls its view.
        modelLink?.Dispose();
        modelLink = roomModel?.onShownChange.Subscribe(CheckUI);
        ShowLock(roomModel is not { Unlock: true });
        if (roomModel is { Unlock: true })
        {
            UpdateAllItems(false);
        }

        CheckUI();
    }

    /// <summary>Shows the construction panel, the student-empty sign or neither, as the room's state asks.</summary>
    public void CheckUI()
    {
        // The saved id, so that views set up before the map has read its construction slot already know it.
        if (roomModel is { Unlock: false } && ConstructionSlot.LoadRoomId(SaveKeys.MAP_BUILD_CLASSROOM_ID, MapProxy.IsClassroom) == roomIndex)
        {
            buildPanel.Show(this, () => MapProxy.Instance.BuildClassroomId == roomIndex && MapProxy.Instance.GetBuildClassroomLeftTime() > 0f,
                ref buildTimeText, ref buildTimeSliderValue);
            studentEmptyGo?.SetActive(false);
        }
        else if (roomModel is { Unlock: true, IsEmpty: true })
        {
            studentEmptyGo?.SetActive(true);
            buildPanel.Hide();
            if (StudentEmptyLabel is { } studentEmptyLabelNow)
            {
                studentEmptyLabelNow.TextKey = STUDENT_EMPTY_KEY;
                studentEmptyLabelNow.Text = GameEntry.Localization.GetString(STUDENT_EMPTY_KEY);
            }
        }
        else
        {
            buildPanel.Hide();
            studentEmptyGo?.SetActive(false);
        }
    }

    /// <summary>The panel's button: the build form, where construction can be paid off.</summary>
    public void OnBuildCompleteBtnClick() => BuildPanel.Click();

    /// <summary>Whether a tap at a canvas point lands on the construction panel as it is drawn.</summary>
    internal bool HitBuildPanel(Vector2 at, Matrix4x4 viewProjection, float width, float height) => buildPanel.Hit(at, viewProjection, width, height);

    protected override void Awake()
    {
        door = GameObject.Find("door");
        posArrayTrans = Transform.Find("posArray");
        bottomTeacherPosTrans = Transform.Find("posArray/teachPos/bottomTeacherPos");
        topTeacherPosTrans = Transform.Find("posArray/teachPos/topTeacherPos");
        doorPosTrans = Transform.Find("posArray/doorPos");
        var seats = Transform.Find("posArray/studentPos");
        studentPosTransArray = seats == null ? Array.Empty<Transform>() : seats.Children.ToArray();
        nightLightGo = GameObject.Find("nightLight");
        canvasGo = GameObject.Find("canvas");
        buildPanel.Find(GameObject, "canvas/BuildComplete");
        (buildCompleteGo, buildTimeT, buildTimeSlider, buildCompleteBtn) = (buildPanel.Go, buildPanel.TimeT, buildPanel.Slider, buildPanel.CompleteBtn);
        studentEmptyGo = GameObject.Find("canvas/StudentEmpty");
        FocusCenterPos = RoomLook.FocusCenter(Transform.Position, FOCUS_DROP);
        canvasGo?.SetActive(true);
    }

    protected override void Update(float elapseSeconds, float realElapseSeconds) =>
        buildPanel.Update(ref buildTimeText, ref buildTimeSliderValue);

    protected override void OnDestroy()
    {
        subscriptions.Dispose();
        modelLink?.Dispose();
        buildPanel.Hide();
    }

    private void OnRoomUnlock(RoomModelUnlockEventArgs e)
    {
        if (e.RoomIndex != roomIndex)
        {
            return;
        }

        ShowLock(false);
        UpdateAllItems(true);
    }

    private void OnItemLvUp(RoomModelItemLvUpEventArgs e)
    {
        if (e.RoomIndex == roomIndex)
        {
            UpdateItem(e.ItemId, true);
        }
    }

    private void OnGameTime(GameTimeEventArgs e)
    {
        if (roomModel is { Unlock: true })
        {
            nightLightGo?.SetActive(NightLight.IsOn(e.Hour));
        }
    }

    private void ShowLock(bool locked) => RoomLook.Show(locked, null, null, door, nightLightGo);

    private void UpdateAllItems(bool animate)
    {
        for (var k = 1; k <= ClassroomModel.ITEM_KIND_COUNT; k++)
        {
            UpdateItem(k, animate);
        }
    }

    private void UpdateItem(int kind, bool animate)
    {
        if (kind < 1 || kind > ClassroomModel.ITEM_KIND_COUNT || roomModel == null)
        {
            return;
        }

        var row = GameEntry.DataTable.GetDataTable<DRClassroomItem>()?.GetDataRow(
            ItemProxy.GetItemId(RoomTypeConst.Classroom1, kind, roomModel.GetItemLv(kind)));
        items.Place(this, kind, row?.TemplateName, Transform, animate);
    }
}
