using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Events;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Engine.Scenes3D;

namespace Corvane;

/// <summary>
/// The campus camera: eases its pivot towards a focus point every frame, keeps that point inside the campus,
/// follows a chosen student and runs the timed flights of the tutorial.
/// </summary>
public sealed class CameraProxy : Proxy<CameraProxy>
{
    public const float ZOOM_ROOM = 40f;
    public const float ZOOM_POSY_MIN = 0f;
    public const float ZOOM_POSY_MAX = 2.5f;
    public const float ZOOM_POSX_MIN = -16f;
    public const float ZOOM_POSX_MAX = 16f;
    public const int SCREEN_STAND_WIDTH = 750;
    public const int SCREEN_STAND_HEIGHT = 1334;
    public const float Slowly_Speed = 10f;
    public const string PIVOT_NAME = "CameraPivot";

    // Each frame the pivot covers this share of the way left to its target.
    private const float EASE = 0.2f;
    private const float DEFAULT_SLOWLY_TIME = 1.5f;

    private readonly Subscriptions subscriptions = new();
    private float screenSizeRatio = -1f;
    private readonly float zoom_posY_min = ZOOM_POSY_MIN;
    private readonly float zoom_posY_max = ZOOM_POSY_MAX;
    private Vector2 focusCenterPos;
    private StudentData? focusStudentData;
    private bool slowlyFocus;
    private float slowlyTimer;
    private float slowlyTime = DEFAULT_SLOWLY_TIME;
    private Vector3 startfocusCenterPos;
    private Transform? pivot;
    private CameraComponent? mainCamera;

    /// <summary>(screen width / screen height) / (750 / 1334); the campus is drawn into the portrait canvas.</summary>
    public float ScreenSizeRatio
    {
        get
        {
            if (screenSizeRatio < 0f)
            {
                screenSizeRatio = ((float)DrawList.REFERENCE_WIDTH / DrawList.REFERENCE_HEIGHT) / ((float)SCREEN_STAND_WIDTH / SCREEN_STAND_HEIGHT);
            }

            return screenSizeRatio;
        }
    }

    /// <summary>True while the camera follows <see cref="FocusStudentData"/>.</summary>
    public bool FocusStudent { get; private set; }

    public StudentData? FocusStudentData => focusStudentData;

    /// <summary>True while a timed flight runs.</summary>
    public bool SlowlyFocus => slowlyFocus;

    /// <summary>Duration of the current (or last) flight in seconds.</summary>
    public float SlowlyTime => slowlyTime;

    /// <summary>The point the pivot eases towards (x, y).</summary>
    public Vector2 FocusCenterPos => focusCenterPos;

    /// <summary>The pivot's transform, or null when the scene has none.</summary>
    public Transform? Pivot => IsAlive(pivot) ? pivot : null;

    /// <summary>The camera on the pivot, or null when the scene has none.</summary>
    public CameraComponent? MainCamera => mainCamera is { Destroyed: false } && IsAlive(mainCamera.Transform) ? mainCamera : null;

    public override void Init()
    {
        pivot = GameEntry.World.Find(PIVOT_NAME)?.Transform;
        mainCamera = pivot?.GameObject.GetComponentInChildren<CameraComponent>();
        FocusStudent = false;
        focusStudentData = null;
        slowlyFocus = false;
        slowlyTimer = 0f;
        slowlyTime = DEFAULT_SLOWLY_TIME;
        if (pivot == null)
        {
            Log.Warning("The scene has no '{0}'; the camera stays where it is.", PIVOT_NAME);
        }
        else
        {
            // The scene's placement is the starting view, kept inside the campus.
            var p = pivot.Position;
            focusCenterPos = Clamp(new Vector2(p.X, p.Y));
            pivot.Position = new Vector3(focusCenterPos, p.Z);
        }

        if (subscriptions.Count == 0)
        {
            subscriptions.Add(GameEntry.Event.Subscribe<MapFocusSlowlyEventArgs>(OnMapFocusSlowly));
            subscriptions.Add(GameEntry.Event.Subscribe<MapFocusStudentEventArgs>(OnMapFocusStudent));
            subscriptions.Add(GameEntry.Event.Subscribe<MapDisFocusStudentEventArgs>(_ => StopFollowing()));
        }

        // Taps and drags on the campus reach the camera through it.
        _ = InputManager.Instance;
    }

    public override void Disposed()
    {
        subscriptions.Dispose();
    }

    public void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        if (FocusStudent)
        {
            if (focusStudentData is { IsCreateEntity: true } student)
            {
                var p = student.Position;
                focusCenterPos = new Vector2(p.X, p.Y);
            }
            else
            {
                StopFollowing();
            }
        }

        var t = Pivot;
        if (slowlyFocus)
        {
            if (slowlyTime == 0f)
            {
                slowlyTimer = 0f;
                EndFlight();
                if (t != null)
                {
                    t.Position = new Vector3(focusCenterPos, 0f);
                }

                return;
            }

            slowlyTimer += elapseSeconds;
            if (slowlyTimer >= slowlyTime)
            {
                // The last step still uses the full time, so the pivot lands exactly on the target.
                slowlyTimer = slowlyTime;
                EndFlight();
            }

            if (t != null)
            {
                var s = Math.Clamp(slowlyTimer / slowlyTime, 0f, 1f);
                var start = startfocusCenterPos;
                t.Position = new Vector3(
                    start.X + ((focusCenterPos.X - start.X) * s),
                    start.Y + ((focusCenterPos.Y - start.Y) * s),
                    start.Z * (1f - s));
            }

            if (!slowlyFocus)
            {
                slowlyTimer = 0f;
            }

            return;
        }

        if (t != null)
        {
            var p = t.Position;
            t.Position = new Vector3(
                p.X + ((focusCenterPos.X - p.X) * EASE),
                p.Y + ((focusCenterPos.Y - p.Y) * EASE),
                p.Z + ((0f - p.Z) * EASE));
        }
    }

    /// <summary>Looks at a point; the zoom is accepted for the callers' sake and changes nothing.</summary>
    public void SetFocusCenterPos(Vector3 position, float zoom) => SetFocusCenterPos(position.X, position.Y, zoom);

    public void SetFocusCenterPos(float x, float y, float zoom) => focusCenterPos = new Vector2(x, y);

    /// <summary>The camera stops where it is (inside the campus).</summary>
    public void RecoverZoom()
    {
        var t = Pivot;
        if (t != null)
        {
            var p = t.Position;
            focusCenterPos = Clamp(new Vector2(p.X, p.Y));
        }
        else
        {
            focusCenterPos = Clamp(focusCenterPos);
        }
    }

    public void AddFoucsCenterPos(Vector2 offset) => focusCenterPos = Clamp(focusCenterPos + offset);

    /// <summary>Keeps a point inside the campus's x and y bounds.</summary>
    public Vector2 Clamp(Vector2 point) =>
        new(Math.Clamp(point.X, ZOOM_POSX_MIN, ZOOM_POSX_MAX), Math.Clamp(point.Y, zoom_posY_min, zoom_posY_max));

    private void EndFlight()
    {
        slowlyFocus = false;
        GameEntry.Event.Fire(this, MapFocusSlowlyCompeleteEventArgs.Create(Vector3.Zero));
    }

    private void StopFollowing()
    {
        FocusStudent = false;
        focusStudentData = null;
    }

    private void OnMapFocusSlowly(MapFocusSlowlyEventArgs e)
    {
        var target = e.MapPosition;
        focusCenterPos = new Vector2(target.X, target.Y);
        startfocusCenterPos = Pivot?.Position ?? target;
        slowlyFocus = true;
        slowlyTimer = 0f;
        slowlyTime = Vector3.Distance(startfocusCenterPos, target) / Slowly_Speed;
    }

    private void OnMapFocusStudent(MapFocusStudentEventArgs ne)
    {
        var students = MapProxy.HasInstance ? MapProxy.Instance.GetRoomModel(ne.RoomIndex)?.StudentArray : null;
        if (students == null || ne.StudentIndex < 0 || ne.StudentIndex >= students.Count)
        {
            return;
        }

        if (students[ne.StudentIndex] is { IsCreateEntity: true } student)
        {
            FocusStudent = true;
            focusStudentData = student;
            var p = student.Position;
            focusCenterPos = new Vector2(p.X, p.Y);
        }
    }

    private static bool IsAlive(Transform? t) => t != null && !t.GameObject.Destroyed;
}
