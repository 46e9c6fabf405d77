using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Engine.Scenes3D;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// Turns presses on the campus (those no form took) into camera drags and into taps on students, classrooms and
/// the canteen. One pointer is tracked; a press becomes a drag only after it travels a share of the screen width.
/// </summary>
public sealed class InputManager : Component
{
    public const float DRAG_SPEED = 0.3f;
    public const float SCREEN_RATIO = 0.02f;
    public const string OBJECT_NAME = "InputManager";
    public const string LAYER_CLASS_ROOM = "ClassRoom";
    public const string LAYER_CANTEEN = "Canteen";
    public const string LAYER_STUDENT = "Student";

    // The mouse is the only pointer the engine reports.
    private const int MOUSE_POINTER_ID = 0;

    private readonly List<int> pointerEventDataList = new(2);
    private readonly List<Relayed> relayed = new(8);
    private Vector2 pointerDownPos;
    private int firstPointerId = -1;
    private float dragDisSqr;
    private bool isDrag;
    private int pointerRayCharacterLayerMask;
    private int pointerRayLayerMask;
    private bool masksReady;
    private bool polledPress;
    private Vector2 lastPolledPos;
    private Vector2? hoverPos;

    // What was under the pointer when it went down: the tap goes there, not to what walked in or out meanwhile.
    private IWorldClickable? pressedStudent;
    private IRoomView? pressedRoom;

    /// <summary>The input object, created (and kept across scene loads) on first access.</summary>
    public static InputManager Instance
    {
        get
        {
            if (!HasInstance)
            {
                var world = GameEntry.World;
                var go = world.CreateObject(OBJECT_NAME);
                world.DontDestroyOnLoad(go);
                GameSession.Current.Hold(go.AddComponent<InputManager>());
            }

            return GameSession.Held<InputManager>()!;
        }
    }

    /// <summary>True when the input object exists in the running game's world (without creating it).</summary>
    public static bool HasInstance =>
        GameSession.Running?.Find<InputManager>() is { Destroyed: false } live && GameEntry.IsReady && live.GameObject.World == GameEntry.World;

    public bool IsDrag => isDrag;

    /// <summary>The squared distance in canvas pixels a press must travel to become a drag.</summary>
    public float DragDisSqr
    {
        get
        {
            EnsureMasks();
            return dragDisSqr;
        }
    }

    /// <summary>The last form a tap asked for, whether or not it could open (diagnostics and tests).</summary>
    internal (UIFormId Id, object? UserData)? LastFormRequest { get; set; }

    public void Init()
    {
    }

    // Relayed pointer events wait for this component's frame step, so that they reach the campus at the same
    // point of the frame as the presses no form took (a touch's events are then delivered on the next frame).
    public void OnPointerDownWorld(PointerEventData eventData) => relayed.Add(new Relayed(RelayedKind.Down, eventData.Position, eventData.Delta));

    public void OnPointerUpWorld(PointerEventData eventData) => relayed.Add(new Relayed(RelayedKind.Up, eventData.Position, eventData.Delta));

    public void OnBeginDragWorld(PointerEventData eventData)
    {
    }

    public void OnDragWorld(PointerEventData eventData) => relayed.Add(new Relayed(RelayedKind.Drag, eventData.Position, eventData.Delta));

    public void OnEndDragWorld(PointerEventData eventData) => relayed.Add(new Relayed(RelayedKind.EndDrag, eventData.Position, eventData.Delta));

    /// <summary>A pointer went down on the world; only the first one down is tracked.</summary>
    internal void PointerDown(int pointerId, Vector2 position)
    {
        if (pointerEventDataList.Count > 0)
        {
            return;
        }

        if (CameraProxy.HasInstance && CameraProxy.Instance.FocusStudent)
        {
            GameEntry.Event.Fire(this, MapDisFocusStudentEventArgs.Create());
        }

        pointerEventDataList.Add(pointerId);
        firstPointerId = pointerId;
        pointerDownPos = position;
        isDrag = false;
        (pressedStudent, pressedRoom) = TargetAt(position);
    }

    /// <summary>The tracked pointer moved by <paramref name="delta"/> canvas pixels (y down).</summary>
    internal void Drag(int pointerId, Vector2 position, Vector2 delta, float unscaledDeltaTime)
    {
        if (pointerEventDataList.Count == 0 || pointerId != firstPointerId)
        {
            return;
        }

        if (!isDrag)
        {
            if (Vector2.DistanceSquared(position, pointerDownPos) < DragDisSqr)
            {
                return;
            }

            isDrag = true;

            // The way travelled before the press became a drag counts too.
            delta = position - pointerDownPos;
        }

        // The point grabbed stays under the pointer: the focus moves by the distance between the campus points
        // under the last and the new pointer position. Without a camera to measure with, a fixed rate is used (the
        // canvas's y grows downwards, the campus's upwards; the minus makes the campus follow the finger).
        var camera = CameraProxy.Instance.MainCamera;
        var offset = camera != null && FocusPlanePoint(camera, position - delta, out var from) && FocusPlanePoint(camera, position, out var to)
            ? from - to
            : new Vector2(delta.X, -delta.Y) * (unscaledDeltaTime * -DRAG_SPEED);

        // A level camera maps a sideways move to a sideways one; rounding must not creep along the other axis.
        offset = new Vector2(delta.X == 0f ? 0f : offset.X, delta.Y == 0f ? 0f : offset.Y);
        CameraProxy.Instance.AddFoucsCenterPos(offset);
    }

    // Where a canvas point's ray meets the plane the camera's focus moves in (z = 0, the buildings' fronts).
    private static bool FocusPlanePoint(CameraComponent camera, Vector2 position, out Vector2 point)
    {
        var (origin, direction) = camera.ScreenPointToRay(position.X, position.Y, DrawList.REFERENCE_WIDTH, DrawList.REFERENCE_HEIGHT);
        if (MathF.Abs(direction.Z) < 1e-4f)
        {
            point = default;
            return false;
        }

        var t = -origin.Z / direction.Z;
        var hit = origin + (direction * t);
        point = new Vector2(hit.X, hit.Y);
        return t > 0f;
    }

    /// <summary>A pointer went up; the tracked one without a drag is a tap (unless it left the canvas).</summary>
    internal void PointerUp(int pointerId, Vector2 position, bool inside)
    {
        if (pointerEventDataList.Count == 0 || pointerId != firstPointerId)
        {
            return;
        }

        if (!isDrag && inside)
        {
            Tap(position);
        }

        pressedStudent = null;
        pressedRoom = null;
        isDrag = false;
        pointerEventDataList.Remove(pointerId);
        firstPointerId = -1;
    }

    internal void EndDrag(int pointerId)
    {
        if (pointerId == firstPointerId || pointerEventDataList.Count == 0)
        {
            isDrag = false;
        }
    }

    protected override void Start() => EnsureMasks();

    protected override void Update(float elapseSeconds, float realElapseSeconds)
    {
        for (var i = 0; i < relayed.Count; i++)
        {
            var r = relayed[i];
            switch (r.Kind)
            {
                case RelayedKind.Down:
                    PointerDown(MOUSE_POINTER_ID, r.Position);
                    break;
                case RelayedKind.Drag:
                    Drag(MOUSE_POINTER_ID, r.Position, r.Delta, realElapseSeconds);
                    break;
                case RelayedKind.Up:
                    // A release outside the canvas (the mouse left the window) is no tap, as on the polled path.
                    PointerUp(MOUSE_POINTER_ID, r.Position, OnCanvas(r.Position));
                    break;
                default:
                    EndDrag(MOUSE_POINTER_ID);
                    break;
            }
        }

        relayed.Clear();
        var engine = GameEntry.Engine;
        var pointer = engine.Pointer;
        var pos = new Vector2(pointer.X, pointer.Y);
        UpdateHandCursor(engine, pointer, pos);
        if (pointer.Pressed)
        {
            // A press a form took belongs to the form, and so do its drag and release.
            polledPress = engine.UIInput.PointerToWorld && CameraProxy.HasInstance && CameraProxy.Instance.Pivot != null;
            if (polledPress)
            {
                lastPolledPos = pos;
                PointerDown(MOUSE_POINTER_ID, pos);
            }
        }
        else if (polledPress && pointer.Down && pos != lastPolledPos)
        {
            Drag(MOUSE_POINTER_ID, pos, pos - lastPolledPos, realElapseSeconds);
            lastPolledPos = pos;
        }

        if (polledPress && (pointer.Released || !pointer.Down))
        {
            polledPress = false;
            var dragged = isDrag;
            PointerUp(MOUSE_POINTER_ID, pos, pointer.Inside);
            if (dragged)
            {
                EndDrag(MOUSE_POINTER_ID);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (GameSession.Running is { } game && game.Find<InputManager>() == this)
        {
            game.Hold<InputManager>(null);
        }
    }

    private void EnsureMasks()
    {
        // The kinds on the campus can change with each campus the map builds.
        pointerRayLayerMask = RoomLayerMask();
        if (masksReady)
        {
            return;
        }

        masksReady = true;
        pointerRayCharacterLayerMask = 1 << Layers.NameToLayer(LAYER_STUDENT);
        var width = DrawList.REFERENCE_WIDTH * SCREEN_RATIO;
        dragDisSqr = width * width;
    }

    /// <summary>The hand shows over what a tap on the campus would open: a student, a classroom or the canteen.</summary>
    private void UpdateHandCursor(Corvane.Engine.Engine engine, Corvane.Engine.Input.PointerState pointer, Vector2 pos)
    {
        var over = engine.UIInput.Over;
        if (!pointer.Inside || pointer.Down || (over != null && !HomeForm.IsCampusTouch(over)))
        {
            hoverPos = null;
            engine.WorldHandCursor = false;
            return;
        }

        // Looked up again only when the mouse moves: a resting pointer costs nothing.
        if (hoverPos == pos)
        {
            return;
        }

        hoverPos = pos;
        engine.WorldHandCursor = WorldClickableAt(pos);
    }

    private bool WorldClickableAt(Vector2 position)
    {
        EnsureMasks();
        var camera = CameraProxy.HasInstance ? CameraProxy.Instance.MainCamera : null;
        if (camera == null)
        {
            return false;
        }

        var (origin, direction) = camera.ScreenPointToRay(position.X, position.Y, DrawList.REFERENCE_WIDTH, DrawList.REFERENCE_HEIGHT);
        var world = GameObject.World;
        if (Physics.Raycast(world, origin, direction, pointerRayCharacterLayerMask, out var studentHit))
        {
            return FindInParents<IWorldClickable>(studentHit.GameObject) != null;
        }

        return Physics.Raycast(world, origin, direction, pointerRayLayerMask, out var hit) && FindInParents<IRoomView>(hit.GameObject) != null;
    }

    private void Tap(Vector2 position)
    {
        EnsureMasks();
        var camera = CameraProxy.HasInstance ? CameraProxy.Instance.MainCamera : null;
        if (camera == null)
        {
            return;
        }

        // A construction panel is drawn over everything on the campus, so it takes the tap first.
        if (MapProxy.HasInstance && MapProxy.Instance.TapBuildPanel(position, camera))
        {
            return;
        }

        // A student who walked off between press and release still takes the tap, so it never falls to the room behind.
        if (pressedStudent != null)
        {
            if (pressedStudent is not Component { Destroyed: true })
            {
                pressedStudent.OnClick();
            }

            return;
        }

        if (pressedRoom != null)
        {
            var (form, argument) = pressedRoom.TapTarget;
            OpenWorldForm(form, argument);
        }
    }

    /// <summary>The student (in front of any room) or else the room a ray through a canvas point meets.</summary>
    private (IWorldClickable? Student, IRoomView? Room) TargetAt(Vector2 position)
    {
        EnsureMasks();
        var camera = CameraProxy.HasInstance ? CameraProxy.Instance.MainCamera : null;
        if (camera == null)
        {
            return (null, null);
        }

        var (origin, direction) = camera.ScreenPointToRay(position.X, position.Y, DrawList.REFERENCE_WIDTH, DrawList.REFERENCE_HEIGHT);
        var world = GameObject.World;

        // A student in front of a room takes the tap, even when it has nothing to show.
        if (Physics.Raycast(world, origin, direction, pointerRayCharacterLayerMask, out var studentHit))
        {
            return (FindInParents<IWorldClickable>(studentHit.GameObject), null);
        }

        return Physics.Raycast(world, origin, direction, pointerRayLayerMask, out var hit) ? (null, FindInParents<IRoomView>(hit.GameObject)) : (null, null);
    }

    /// <summary>The layers of every kind of room on the campus; the classrooms' and the canteen's before the map exists.</summary>
    private static int RoomLayerMask()
    {
        var mask = (1 << Layers.NameToLayer(LAYER_CLASS_ROOM)) | (1 << Layers.NameToLayer(LAYER_CANTEEN));
        if (MapProxy.HasInstance)
        {
            foreach (var kind in MapProxy.Instance.Kinds)
            {
                mask |= 1 << Layers.NameToLayer(kind.Layer);
            }
        }

        return mask;
    }

    /// <summary>Opens a form a tap asked for, or warns when its template is not shipped yet.</summary>
    internal void OpenWorldForm(UIFormId formId, object? userData)
    {
        LastFormRequest = (formId, userData);
        FormAvailability.OpenIfAvailable(formId, userData);
    }

    private enum RelayedKind : byte
    {
        Down,
        Drag,
        Up,
        EndDrag,
    }

    private static bool OnCanvas(Vector2 p) => p.X >= 0f && p.Y >= 0f && p.X < DrawList.REFERENCE_WIDTH && p.Y < DrawList.REFERENCE_HEIGHT;

    private static T? FindInParents<T>(GameObject go) where T : class
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    private readonly record struct Relayed(RelayedKind Kind, Vector2 Position, Vector2 Delta);
}
