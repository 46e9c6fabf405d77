using System.Numerics;
using System.Text.Json;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Engine.Scenes3D;

namespace Corvane;

/// <summary>A cloud that drifts towards −x with the game clock, wraps round at the edge and takes the sky's tint.</summary>
public sealed class CloudCpt : Component
{
    public const float MORING_LIGHT = DayPhases.MORING_LIGHT;
    public const float DAY_LIGHT = DayPhases.DAY_LIGHT;
    public const float EVENING_LIGHT = DayPhases.EVENING_LIGHT;
    public const float NIGHT_LIGHT = DayPhases.NIGHT_LIGHT;
    public const float DAY_SECONDS = DayPhases.DAY_SECONDS;

    public static readonly float posX_Min = -30f;
    public static readonly float posX_Max = 30f;
    public static readonly float posX_Range = 60f;

    private static readonly Vector4 defaultMoring = new(0.7830189f, 0.5193836f, 0.3447253f, 1f);
    private static readonly Vector4 defaultDay = new(0.7830189f, 0.7684852f, 0.7288477f, 1f);
    private static readonly Vector4 defaultNight = new(0.2501483f, 0.2797045f, 0.3207547f, 1f);

    /// <summary>Units per game second: one unit every 720 game seconds.</summary>
    public float speed = 1f / 720f;

    // Template fields: [r, g, b, a] in 0..1 or "#RRGGBB".
    public JsonElement moringColor;
    public JsonElement dayColor;
    public JsonElement eveningColor;
    public JsonElement nightColor;

    /// <summary>
    /// How far the tint goes from the parts' own white: 1 is the phase colour itself. Lit clouds are shaded by the
    /// sun as well, so a lighter touch keeps them from turning grey.
    /// </summary>
    public float tintStrength = 1f;

    private readonly List<MeshPart> parts = new();
    private Vector4[] baseColors = Array.Empty<Vector4>();
    private Vector4 moring;
    private Vector4 day;
    private Vector4 evening;
    private Vector4 night;
    private Color32 lastTint;
    private bool tinted;

    /// <summary>Moves the cloud by the game seconds that passed and wraps it round at the left edge.</summary>
    public void Move(float gameSeconds)
    {
        var p = Transform.LocalPosition;
        p.X = Wrap(p.X - (speed * gameSeconds));
        Transform.LocalPosition = p;
    }

    public static float Wrap(float x)
    {
        while (x < posX_Min)
        {
            x += posX_Range;
        }

        return x;
    }

    public Vector4 ColorAt(float t) => DayPhases.Blend(t, night, moring, day, evening);

    /// <summary>Tints every part of the cloud by the phase colour; parts are rewritten only when the tint changes.</summary>
    public void Tint(float t)
    {
        var c = ColorAt(t);
        var key = AmbienceColor.ToColor32(c);
        if (tinted && key == lastTint)
        {
            return;
        }

        tinted = true;
        lastTint = key;
        for (var i = 0; i < parts.Count; i++)
        {
            var b = baseColors[i];
            var mixed = Vector4.Lerp(b, b * c, tintStrength);
            parts[i].Color = AmbienceColor.ToColor32(mixed);
        }
    }

    protected override void Awake()
    {
        moring = AmbienceColor.Read(moringColor, defaultMoring);
        day = AmbienceColor.Read(dayColor, defaultDay);
        evening = AmbienceColor.Read(eveningColor, defaultMoring);
        night = AmbienceColor.Read(nightColor, defaultNight);
    }

    // The children's parts are added after this wakes, so they are gathered on start.
    protected override void Start()
    {
        parts.Clear();
        GameObject.GetComponentsInChildren(parts, true);
        baseColors = new Vector4[parts.Count];
        for (var i = 0; i < parts.Count; i++)
        {
            baseColors[i] = AmbienceColor.FromColor32(parts[i].Color);
        }

        if (AmbienceClock.TryGetTimeOfDay(out var t))
        {
            Tint(t);
        }
    }

    protected override void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (!AmbienceClock.TryGetTimeOfDay(out var t))
        {
            return;
        }

        Move(GameProxy.Instance.GameElapseSeconds);
        Tint(t);
    }
}
