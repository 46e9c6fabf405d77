/*
 * Drives the sun and the sky gradient from the game clock. Awake turns the template's JSON colours
 * into vectors, and each Update passes the time of day to Apply, which finds the light and the sky
 * if it has none and then sets the sun's angle and the colours. All colours are blended by
 * DayPhases, so light, ambient and sky change phase together. Awake has to run before Apply,
 * because the phase colours are all zero until then.
 */
using System.Numerics;
using System.Text.Json;
using Corvane.Engine.Scenes;
using Corvane.Engine.Scenes3D;

namespace Corvane;

/// <summary>Turns the sun once per game day and colours the light, its ambient term and the sky by the day phase.</summary>
public sealed class SceneColorMgr : Component
{
    /// <summary>
    /// These repeat the DayPhases values under this class's name. The blending reads DayPhases
    /// itself, so a phase has to be moved there.
    /// </summary>
    public const float MORING_LIGHT = DayPhases.MORING_LIGHT;
    public const float DAY_LIGHT = DayPhases.DAY_LIGHT;
    public const float EVENING_LIGHT = DayPhases.EVENING_LIGHT;
    public const float NIGHT_LIGHT = DayPhases.NIGHT_LIGHT;
    public const float DAY_SECONDS = DayPhases.DAY_SECONDS;

    public static readonly float startAngleX = 15f;
    public static readonly float endAngleX = 15f;
    /// <summary>
    /// The two angles lie a full 360 degrees apart, so the direction at the end of the day equals
    /// that at its start and the sun does not jump at midnight.
    /// </summary>
    public static readonly float startAngleY = -180f;
    public static readonly float endAngleY = 180f;
    public static readonly float angleXOffset = 0f;

    /// <summary>
    /// The morning defaults of light, sky and ambient also serve the evening in Awake, so a change
    /// to one of them alters both dawn and dusk.
    /// </summary>
    private static readonly Vector4 defaultMoringLight = new(1f, 0.4f, 0f, 1f);
    private static readonly Vector4 defaultDayLight = new(1f, 0.957f, 0.839f, 1f);
    private static readonly Vector4 defaultNightLight = new(0.1843776f, 0.3441342f, 0.5188679f, 1f);
    private static readonly Vector4 defaultMoringTop = new(0.9098039f, 0.7137255f, 0.5764706f, 1f);
    private static readonly Vector4 defaultMoringBottom = new(0.9647059f, 0.972549f, 0.9882353f, 1f);
    private static readonly Vector4 defaultDayTop = new(0.372549f, 0.7058824f, 0.9490196f, 1f);
    private static readonly Vector4 defaultDayBottom = new(1f, 1f, 1f, 1f);
    private static readonly Vector4 defaultNightTop = new(0.1843137f, 0.4078431f, 0.7529412f, 1f);
    private static readonly Vector4 defaultNightBottom = new(0.8078431f, 0.8156863f, 0.8156863f, 1f);

    // Ambient colours are ours: without them the campus would be as bright at night as at noon.
    private static readonly Vector4 defaultMoringAmbient = new(0.95f, 0.80f, 0.72f, 1f);
    private static readonly Vector4 defaultDayAmbient = new(0.7215686f, 0.7686275f, 0.8470588f, 1f);
    private static readonly Vector4 defaultNightAmbient = new(0.50f, 0.56f, 0.78f, 1f);

    // Template fields: [r, g, b, a] in 0..1 or "#RRGGBB".
    public JsonElement moringLightColor;
    public JsonElement dayLightColor;
    public JsonElement eveningLightColor;
    public JsonElement nightLightColor;
    public JsonElement moringBgTopColor;
    public JsonElement dayBgTopColor;
    public JsonElement eveningBgTopColor;
    public JsonElement nightBgTopColor;
    public JsonElement moringBgBottomColor;
    public JsonElement dayBgBottomColor;
    public JsonElement eveningBgBottomColor;
    public JsonElement nightBgBottomColor;
    public JsonElement moringAmbientColor;
    public JsonElement dayAmbientColor;
    public JsonElement eveningAmbientColor;
    public JsonElement nightAmbientColor;

    /// <summary>Whether the ambient term follows the phases too; off leaves the scene's own ambient untouched.</summary>
    public bool tintAmbient = true;

    /// <summary>
    /// The phase colours as parsed in Awake. A template field changed after that has no effect on
    /// them.
    /// </summary>
    private Vector4 moringLight;
    private Vector4 dayLight;
    private Vector4 eveningLight;
    private Vector4 nightLight;
    private Vector4 moringTop;
    private Vector4 dayTop;
    private Vector4 eveningTop;
    private Vector4 nightTop;
    private Vector4 moringBottom;
    private Vector4 dayBottom;
    private Vector4 eveningBottom;
    private Vector4 nightBottom;
    private Vector4 moringAmbient;
    private Vector4 dayAmbient;
    private Vector4 eveningAmbient;
    private Vector4 nightAmbient;

    /// <summary>
    /// Both are kept between frames, and Apply looks them up again once they are null or destroyed.
    /// </summary>
    private DirectionalLight? light;
    private SkyGradient? sky;

    /// <summary>The scene's sun; found in the world when not set.</summary>
    public DirectionalLight? Light
    {
        get => light;
        // A light set here is used until it is destroyed; after that Apply takes an active one
        // from the world.
        set => light = value;
    }

    /// <summary>The sky behind the campus; found in the world when not set.</summary>
    public SkyGradient? Sky
    {
        get => sky;
        set => sky = value;
    }

    /// <summary>The light's colour at a time of day (seconds after midnight).</summary>
    public Vector4 LightColorAt(float t) => DayPhases.Blend(t, nightLight, moringLight, dayLight, eveningLight);

    /// <summary>
    /// Blend expects night first, then morning, day and evening. All four are vectors, so the
    /// compiler does not notice a swapped pair. At 18000 seconds, for example, the factor is (18000
    /// - 14400) / 7200 = 0.5, halfway from night to morning.
    /// </summary>
    public Vector4 TopColorAt(float t) => DayPhases.Blend(t, nightTop, moringTop, dayTop, eveningTop);

    public Vector4 BottomColorAt(float t) => DayPhases.Blend(t, nightBottom, moringBottom, dayBottom, eveningBottom);

    public Vector4 AmbientColorAt(float t) => DayPhases.Blend(t, nightAmbient, moringAmbient, dayAmbient, eveningAmbient);

    /// <summary>The sun's Euler angles in degrees: a fixed elevation and one turn about the vertical per day.</summary>
    public static Vector3 SunAngles(float t)
    {
        // The share of the day that has passed. At 21600 seconds it is 0.25 and the sun stands at
        // -180 + 0.25 * 360 = -90 degrees; at noon it is 0.5 and the angle is 0.
        var f = t / DAY_SECONDS;
        return new Vector3(startAngleX + angleXOffset, startAngleY + (f * (endAngleY - startAngleY)), 0f);
    }

    /// <summary>Sets the sun and the sky for a time of day.</summary>
    public void Apply(float t)
    {
        // A destroyed light is still a non-null reference, so both checks are needed. While none
        // is found, the search is repeated on each call.
        if (light == null || light.Destroyed)
        {
            light = DirectionalLight.FindActive(GameObject.World);
        }

        if (sky == null || sky.Destroyed)
        {
            sky = SkyGradient.FindActive(GameObject.World);
        }

        if (light != null)
        {
            var a = SunAngles(t);
            // The angle is computed from the time itself and not added up frame by frame, so a
            // jump of the clock puts the sun in the right place at once. The rotation is local, so
            // a rotated parent would turn the sun as well.
            light.Transform.LocalRotation = TemplateInstantiator.EulerDegrees(a.X, a.Y, a.Z);
            // Blending is done in floats and only the result is rounded to bytes, which keeps slow
            // transitions as smooth as the byte colour allows.
            light.Color = AmbienceColor.ToColor32(LightColorAt(t));
            if (tintAmbient)
            {
                light.AmbientColor = AmbienceColor.ToColor32(AmbientColorAt(t));
            }
        }

        // Handled apart from the light, so a scene with only one of the two still gets that one
        // coloured.
        if (sky != null)
        {
            sky.TopColor = AmbienceColor.ToColor32(TopColorAt(t));
            sky.BottomColor = AmbienceColor.ToColor32(BottomColorAt(t));
        }
    }

    protected override void Awake()
    {
        // Read returns the default given here when the template leaves the field out, so each
        // colour can be overridden on its own.
        moringLight = AmbienceColor.Read(moringLightColor, defaultMoringLight);
        dayLight = AmbienceColor.Read(dayLightColor, defaultDayLight);
        eveningLight = AmbienceColor.Read(eveningLightColor, defaultMoringLight);
        nightLight = AmbienceColor.Read(nightLightColor, defaultNightLight);
        moringTop = AmbienceColor.Read(moringBgTopColor, defaultMoringTop);
        dayTop = AmbienceColor.Read(dayBgTopColor, defaultDayTop);
        eveningTop = AmbienceColor.Read(eveningBgTopColor, defaultMoringTop);
        nightTop = AmbienceColor.Read(nightBgTopColor, defaultNightTop);
        moringBottom = AmbienceColor.Read(moringBgBottomColor, defaultMoringBottom);
        dayBottom = AmbienceColor.Read(dayBgBottomColor, defaultDayBottom);
        eveningBottom = AmbienceColor.Read(eveningBgBottomColor, defaultMoringBottom);
        nightBottom = AmbienceColor.Read(nightBgBottomColor, defaultNightBottom);
        moringAmbient = AmbienceColor.Read(moringAmbientColor, defaultMoringAmbient);
        dayAmbient = AmbienceColor.Read(dayAmbientColor, defaultDayAmbient);
        eveningAmbient = AmbienceColor.Read(eveningAmbientColor, defaultMoringAmbient);
        nightAmbient = AmbienceColor.Read(nightAmbientColor, defaultNightAmbient);
    }

    protected override void Update(float elapseSeconds, float realElapseSeconds)
    {
        // Without a ready clock t is 0, which would show midnight, so nothing is applied and the
        // scene keeps the look it has.
        if (AmbienceClock.TryGetTimeOfDay(out var t))
        {
            Apply(t);
        }
    }
}
