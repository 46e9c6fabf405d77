using Corvane.Engine.Scenes;
using Corvane.Engine.Scenes3D;

namespace Corvane;

/// <summary>
/// A window or glow: its parts keep their colour with alpha 1 at night and 0.25 by day. The renderer draws parts
/// opaque, so night also makes them glow.
/// </summary>
public sealed class SpriteLightNightCpt : HourlyCpt
{
    public const float NIGHT_ALPHA = 1f;
    public const float DAY_ALPHA = 0.25f;

    /// <summary>Whether the parts glow at night (the visible half of the alpha change).</summary>
    public bool glowAtNight = true;

    private readonly List<MeshPart> parts = new();

    public float Alpha { get; private set; } = NIGHT_ALPHA;

    public static float AlphaAt(int hour) => LightNightCpt.IsNight(hour) ? NIGHT_ALPHA : DAY_ALPHA;

    public override void Refresh(int hour)
    {
        Alpha = AlphaAt(hour);
        var a = (byte)MathF.Round(Alpha * 255f);
        var night = Alpha >= NIGHT_ALPHA;
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (part.Color.A != a)
            {
                part.Color = part.Color with { A = a };
            }

            if (glowAtNight && part.Emissive != night)
            {
                part.Emissive = night;
            }
        }
    }

    protected override void Start()
    {
        parts.Clear();
        GameObject.GetComponentsInChildren(parts, true);
        ListenToHours();
    }
}
