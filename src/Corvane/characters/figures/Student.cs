/*
 * Drives a student's figure from its StudentData record, which decides where to walk and what to
 * do on arrival. OnInit looks up the bubble objects that later calls reuse; OnShow binds a record
 * and subscribes to event changes, and OnHide undoes both. In between, Update runs per frame: it
 * ages the message, then either continues a meal, starts a requested walk, or acts on the
 * behaviour once arrived. With no record bound, Update, taps and event changes do nothing.
 */
using Corvane.Engine;
using Corvane.Engine.Events;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Engine.Scenes3D;

namespace Corvane;

/// <summary>A student on the campus: walks its record's schedule, sits in class, queues and eats, shows messages.</summary>
public sealed class Student : CharacterFigure, IWorldClickable
{
    public const float MSG_SHOW_TIME = 5f;
    public const string PRAISE_ICON = "icon_3";
    public const string CRITICISM_ICON = "icon_4";
    public const string ICON_ATLAS = "UI1";

    // Words wider than this wrap, so that the bubbles of neighbouring classrooms stand side by side.
    private const float MSG_MAX_WIDTH = 190f;

    /// <summary>
    /// The bubble's image takes the atlas and name together, here "UI1/icon_3", while MsgIconName
    /// exposes the bare name.
    /// </summary>
    private const string PRAISE_SPRITE = ICON_ATLAS + "/" + PRAISE_ICON;
    private const string CRITICISM_SPRITE = ICON_ATLAS + "/" + CRITICISM_ICON;

    private StudentData? data;
    private GameObject? eventGo;
    private GameObject? msgGo;
    private WorldLabel? msgT;
    /// <summary>
    /// Seconds left for the current message; it stays at 0 while none is running.
    /// </summary>
    private float msgTimer;
    /// <summary>
    /// Set once the lesson at the current destination has been reported, and cleared by the next
    /// walk, so that one arrival counts as one lesson.
    /// </summary>
    private bool arrive;
    private readonly Subscriptions subscriptions = new();

    public StudentData? Data => data;

    public float MsgTimer => msgTimer;

    /// <summary>The sprite name of the message icon (atlas "UI1").</summary>
    public string? MsgIconName { get; private set; }

    public string? MsgText => msgT?.Text;

    /// <summary>The picture in the message bubble ("atlas/name").</summary>
    public string? MsgSprite => msgT?.Image;

    public bool MsgShown => msgGo?.ActiveSelf ?? false;

    public bool EventShown => eventGo?.ActiveSelf ?? false;

    public override void OnInit(object? userData)
    {
        base.OnInit(userData);
        eventGo = GameObject.Find("Canvas/event");
        msgGo = GameObject.Find("Canvas/msg");
        msgT = GameObject.Find("Canvas/msg/msgT")?.GetComponent<WorldLabel>();
        if (msgT != null)
        {
            msgT.MaxWidth = MSG_MAX_WIDTH;
            msgT.KeepApart = true;
        }
    }

    public override void OnShow(int entityId, string group, object? userData)
    {
        base.OnShow(entityId, group, userData);
        data = userData as StudentData;
        if (data == null)
        {
            return;
        }

        Spawn(data.SpawnPos);
        msgTimer = 0f;
        arrive = false;
        // A message left over from an earlier showing must not appear over the new student.
        msgGo?.SetActive(false);
        // The subscriptions below only report changes, so the marker's starting state has to come
        // from the record.
        eventGo?.SetActive(data.HaveEvent);
        subscriptions.Add(GameEntry.Event.Subscribe<EventAddEventArgs>(e => OnEventChange(e.RoomIndex, e.RoomStudentIndex, true)));
        subscriptions.Add(GameEntry.Event.Subscribe<EventRemoveEventArgs>(e => OnEventChange(e.RoomIndex, e.RoomStudentIndex, false)));
    }

    public override void OnHide()
    {
        subscriptions.Dispose();
        LeaveCanteen();

        data = null;
        base.OnHide();
    }

    /// <summary>Taps on a student with a pending event, each of which opens the event form.</summary>
    public int EventTapCount { get; private set; }

    public void OnClick()
    {
        // The pattern also fails on a null record, so a tap on an unbound figure is ignored.
        if (data is { HaveEvent: true })
        {
            EventTapCount++;
            InputManager.Instance.OpenWorldForm(UIFormId.EventForm, null);
        }
    }

    public void ShowMsg(int msgId)
    {
        // An unknown id, or a table that isn't loaded, leaves the current message and its
        // remaining time as they are.
        var row = GameEntry.DataTable.GetDataTable<DRStudentSatisfactionMsg>()?.GetDataRow(msgId);
        if (row == null)
        {
            return;
        }

        // A second message replaces the first and gets the full five seconds again; messages are
        // not queued.
        msgTimer = MSG_SHOW_TIME;
        if (msgT != null)
        {
            msgT.Text = GameEntry.Localization.GetString(row.Content);
        }

        // Type 2 is criticism; every other type counts as praise.
        MsgIconName = row.Type == 2 ? CRITICISM_ICON : PRAISE_ICON;
        if (msgT != null)
        {
            // The praise or criticism face sits in the bubble, left of the words.
            msgT.Image = row.Type == 2 ? CRITICISM_SPRITE : PRAISE_SPRITE;
        }

        msgGo?.SetActive(true);
    }

    protected override void Update(float elapseSeconds, float realElapseSeconds)
    {
        // Waiting at a door or climbing suspends everything below, including the message countdown
        // and the write-back of the position. Climbing is only asked once the door wait is over.
        if (data == null || WaitingAtDoor(elapseSeconds) || Climbing())
        {
            return;
        }

        if (msgTimer > 0f)
        {
            msgTimer -= elapseSeconds;
            // With frames of 0.5 s, a 5 s message is hidden on the tenth frame; the reset to 0
            // removes any overshoot.
            if (msgTimer <= 0f)
            {
                msgTimer = 0f;
                msgGo?.SetActive(false);
            }
        }

        // A meal comes before a new path request, which stays pending in the record until the meal
        // is over.
        if (Eating)
        {
            Eat(elapseSeconds);
        }
        else if (data.SearchPath)
        {
            SetOff(data.TargetPos);
            // Marks the request as handled; otherwise the student would set off anew on each frame
            // and never reach the arrival branch.
            data.SetSearchPathComplete();
            arrive = false;
        }
        else if (Arrived)
        {
            switch (data.CurBehaviour)
            {
                case NpcBehaviour.GoBack:
                    data.HideEntity();
                    HideSelf();
                    // Leaves before the position write at the end, because OnHide clears data.
                    return;
                case NpcBehaviour.Learing:
                    if (!arrive)
                    {
                        arrive = true;
                        var msgId = data.DoBehaviour(NpcBehaviour.Learing);
                        // DoBehaviour hands back the id of the message to show; zero or less means
                        // there is none.
                        if (msgId > 0)
                        {
                            ShowMsg(msgId);
                        }

                        SetAnim(false, true);
                    }

                    break;
                case NpcBehaviour.Eat:
                    CanteenStep(data);

                    break;
                case NpcBehaviour.Remove:
                    // OnHide sets data to null, so the local keeps the record reachable for the
                    // two calls after HideSelf.
                    var record = data;
                    HideSelf();
                    record.HideEntity();
                    record.Disposed();
                    return;
            }
        }

        data.Position = Transform.Position;
    }

    private void Eat(float elapseSeconds)
    {
        // Reports false until the meal is finished, so the steps below run once per meal.
        if (!EatStep(elapseSeconds))
        {
            return;
        }

        var msgId = data!.DoBehaviour(NpcBehaviour.Eat);
        if (msgId > 0)
        {
            ShowMsg(msgId);
        }

        // The canteen is left before the schedule moves on, so the next behaviour doesn't start
        // with the old meal still held.
        LeaveCanteen();
        data.NextSchedule();
    }

    private void OnEventChange(int roomIndex, int roomStudentIndex, bool show)
    {
        // The event names a student by room and by index within the room; both must match, since
        // each shown student receives it.
        if (data != null && roomIndex == data.BelongRoomModel.RoomIndex && roomStudentIndex == data.StudentIndex)
        {
            eventGo?.SetActive(show);
        }
    }
}
