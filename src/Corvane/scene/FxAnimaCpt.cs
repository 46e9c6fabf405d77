using System.Numerics;
using Corvane.Engine.Scenes;

namespace Corvane;

/// <summary>
/// Moves the parts of an effect over its lifetime: puffs fly out from the centre while they swell and shrink away,
/// and swinging parts sway about the vertical axis. A pooled effect follows its pool timer, so every reuse replays.
/// </summary>
public sealed class FxAnimaCpt : Component
{
    /// <summary>Seconds of one burst; a looping effect repeats it.</summary>
    public float lifeTime = 1f;
    public bool loop;

    /// <summary>Paths of the puffs, relative to this object; each flies away from the centre along its start offset.</summary>
    public string[] burstPaths = Array.Empty<string>();

    /// <summary>How far a puff travels outwards, and how far upwards, in one burst.</summary>
    public float spread = 0.5f;
    public float rise;

    /// <summary>Paths of the parts that sway about the vertical axis by <see cref="swingAngle"/> degrees each way.</summary>
    public string[] swingPaths = Array.Empty<string>();
    public float swingAngle = 15f;
    public float swingPeriod = 4f;

    private Transform[] burstTrans = Array.Empty<Transform>();
    private Vector3[] burstStart = Array.Empty<Vector3>();
    private Vector3[] burstScale = Array.Empty<Vector3>();
    private Vector3[] burstDir = Array.Empty<Vector3>();
    private Transform[] swingTrans = Array.Empty<Transform>();
    private Quaternion[] swingStart = Array.Empty<Quaternion>();
    private PoolGoCpt? poolGo;
    private float timer;

    /// <summary>Where the burst is, 0..1 (the fraction of <see cref="lifeTime"/> gone).</summary>
    public float Progress { get; private set; }

    protected override void Awake()
    {
        poolGo = GameObject.GetComponent<PoolGoCpt>();
        burstTrans = FindAll(burstPaths);
        burstStart = new Vector3[burstTrans.Length];
        burstScale = new Vector3[burstTrans.Length];
        burstDir = new Vector3[burstTrans.Length];
        for (var i = 0; i < burstTrans.Length; i++)
        {
            var start = burstTrans[i].LocalPosition;
            burstStart[i] = start;
            burstScale[i] = burstTrans[i].LocalScale;
            var flat = new Vector3(start.X, 0f, start.Z);
            burstDir[i] = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.Zero;
        }

        swingTrans = FindAll(swingPaths);
        swingStart = new Quaternion[swingTrans.Length];
        for (var i = 0; i < swingTrans.Length; i++)
        {
            swingStart[i] = swingTrans[i].LocalRotation;
        }

        Apply(0f);
    }

    protected override void Update(float elapseSeconds, float realElapseSeconds)
    {
        timer += elapseSeconds;
        Apply(timer);
    }

    private void Apply(float time)
    {
        var life = lifeTime > 0f ? lifeTime : 1f;
        float progress;
        if (poolGo != null)
        {
            // Until the pool timer restarts on reactivation, the stale count would show the end of the last burst.
            progress = poolGo.IsCounting ? Math.Clamp(poolGo.timer / Math.Max(poolGo.putTime, 1e-3f), 0f, 1f) : 0f;
        }
        else
        {
            progress = loop ? time % life / life : Math.Min(time / life, 1f);
        }

        Progress = progress;
        for (var i = 0; i < burstTrans.Length; i++)
        {
            // Looping puffs are staggered so that the dust never pulses all at once.
            var p = loop && poolGo == null ? (progress + ((float)i / burstTrans.Length)) % 1f : progress;
            var s = MathF.Sin(MathF.PI * p);
            burstTrans[i].LocalPosition = burstStart[i] + (burstDir[i] * (spread * p)) + new Vector3(0f, rise * p, 0f);
            burstTrans[i].LocalScale = burstScale[i] * (0.15f + (0.85f * s));
        }

        if (swingTrans.Length > 0)
        {
            var period = swingPeriod > 0f ? swingPeriod : 1f;
            var angle = swingAngle * (MathF.PI / 180f) * MathF.Sin(2f * MathF.PI * (time % period) / period);
            var sway = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
            for (var i = 0; i < swingTrans.Length; i++)
            {
                swingTrans[i].LocalRotation = swingStart[i] * sway;
            }
        }
    }

    private Transform[] FindAll(string[] paths)
    {
        var list = new List<Transform>(paths.Length);
        foreach (var path in paths)
        {
            var t = Transform.Find(path);
            if (t != null)
            {
                list.Add(t);
            }
        }

        return list.ToArray();
    }
}
