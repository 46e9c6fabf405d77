using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// Darkens the screen around the student with the open event, following the student every frame; a tap on the
/// hole acts on the campus (the event prompt) and completes the step. While the student is off campus (gone home
/// for the night) the home screen's event button is pointed at instead, which opens the same prompt. Hidden while
/// another screen is open.
/// </summary>
public sealed class GuideClickEventForm : GuideOverlayForm
{
    /// <summary>The hole's corners from the student's feet: the figure with its event bubble above the head.</summary>
    public static readonly Vector3 LbOffset = new(-0.3f, 0f, 0f);
    public static readonly Vector3 RtOffset = new(0.3f, 2.1f, 0f);

    private UIElement? pointerEventImg;
    private StudentData? studentData;
    private int roomIndex;
    private int roomStudentIndex;
    private bool show;

    /// <summary>The student the overlay points at, or null when no event is open.</summary>
    public StudentData? Student => studentData;

    /// <summary>Whether the event button is pointed at, the student being off campus.</summary>
    public bool PointsAtEventButton { get; private set; }

    /// <summary>The screen is clear enough for the highlight: one form open outside the tips, top and guide groups.</summary>
    public static bool ScreenClear()
    {
        var count = 0;
        var groups = GameEntry.UI.Groups;
        for (var i = 0; i < groups.Count; i++)
        {
            var group = groups[i];
            if (group.Name is not ("Tips" or "Top" or "Guide"))
            {
                count += group.FormCount;
            }
        }

        return count == 1;
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        pointerEventImg = Find("hole");
    }

    protected override void OnOpenStep(string args)
    {
        var events = EventProxy.Instance;
        roomIndex = events.RoomIndex;
        roomStudentIndex = events.RoomStudentIndex;
        var students = events.HaveEvent ? MapProxy.Instance.GetRoomModel(roomIndex)?.StudentArray : null;
        studentData = students != null && roomStudentIndex >= 0 && roomStudentIndex < students.Count ? students[roomStudentIndex] : null;
        if (studentData == null)
        {
            Log.Warning("Guide step {0}: there is no student with an open event to point at.", guideId);
        }

        if (pointerEventImg != null)
        {
            pointerEventImg.Active = false;
            AttachWorldPassThrough(pointerEventImg, OnHolePointerUp);
        }

        show = ScreenClear();
        Subscriptions.Add(GameEntry.Event.Subscribe<OpenUIFormSuccessEventArgs>(OnOpenUIFormSuccess));
        Subscriptions.Add(GameEntry.Event.Subscribe<CloseUIFormCompleteEventArgs>(_ => show = ScreenClear()));
        Track();
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        Track();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        if (pointerEventImg != null)
        {
            PointerEventUtils.RemoveAllListener(pointerEventImg);
        }

        studentData = null;
        base.OnClose(isShutdown, userData);
    }

    private void Track()
    {
        if (isClosed)
        {
            return;
        }

        var shown = false;
        var atButton = false;
        if (show && studentData is { IsCreateEntity: true } student
            && ProjectArea(student.Position + LbOffset, student.Position + RtOffset, out var x, out var y, out var w, out var h))
        {
            shown = true;
            if (maskImg is { Active: false })
            {
                // The highlight comes back: the camera goes to the student and keeps it in view.
                GameEntry.Event.Fire(this, MapFocusStudentEventArgs.Create(roomIndex, roomStudentIndex, CameraProxy.ZOOM_ROOM));
            }

            pointerEventImg?.SetRect(x, y, w, h);
            PlaceHole(x, y, w, h);
        }
        else if (show && studentData is { IsCreateEntity: false }
            && GuideProxy.Instance.GetBtnRect(GuideBtnName.HOME_EVENT_LIST) is { ActiveInHierarchy: true } button)
        {
            // A press in the hole reaches the button below; the prompt it opens completes the step.
            atButton = true;
            PlaceHole(button.AbsoluteX, button.AbsoluteY, button.AbsoluteWidth, button.AbsoluteHeight);
        }

        PointsAtEventButton = atButton;
        ShowHighlight(shown || atButton);
        if (pointerEventImg != null && pointerEventImg.Active != shown)
        {
            pointerEventImg.Active = shown;
        }
    }

    private void OnOpenUIFormSuccess(OpenUIFormSuccessEventArgs e)
    {
        show = ScreenClear();
        // The event reached another way (the event button while the highlight gave way): the student was found.
        if (e.UIForm.Logic is EventForm)
        {
            Complete();
        }
    }

    private void OnHolePointerUp(PointerEventData eventData)
    {
        if (isClosed)
        {
            return;
        }

        Complete();
    }
}
