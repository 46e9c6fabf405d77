/*
 * Poses a figure's limbs in code on each frame. Awake finds the limbs and the body's rest
 * position, SetBool and Play choose the state, and Update turns it into angles. A running climb
 * takes precedence over sitting, sitting over walking, and standing is what remains. The climb
 * reports its progress through the relay, whose half event CharacterFigure uses to complete the
 * link crossing.
 */
using System.Numerics;
using Corvane.Engine.Scenes;

namespace Corvane;

/// <summary>
/// Procedural animation of a figure's "skin": limbs swing while "Walk" is set, the figure sits while "Sit" is set,
/// and the "Clamp" state bobs the body over one second, firing the relay's begin, half and complete events.
/// </summary>
public sealed class FigureAnimator : Component
{
    public const string WALK = "Walk";
    public const string SIT = "Sit";
    public const string CLAMP = "Clamp";
    public const float CLAMP_SECONDS = 1f;

    private const float SWING_SPEED = 9f;
    private const float SWING_ANGLE = 0.6f;
    private const float SIT_DROP = 0.3f;

    private Transform? armL;
    private Transform? armR;
    private Transform? legL;
    private Transform? legR;
    private Transform? body;
    private Vector3 bodyRest;
    private CharacterAnimaEvent? relay;
    private float phase;
    /// <summary>
    /// Seconds into the climb; a negative value means that none is running, which is what
    /// IsClamping tests.
    /// </summary>
    private float clampTimer = -1f;
    private bool halfFired;

    public bool Walk { get; private set; }

    public bool Sit { get; private set; }

    public bool IsClamping => clampTimer >= 0f;

    public void SetBool(string name, bool value)
    {
        if (name == WALK)
        {
            Walk = value;
        }
        else if (name == SIT)
        {
            Sit = value;
        }
    }

    /// <summary>
    /// Names other than the two known ones read as false, just as SetBool ignores them.
    /// </summary>
    public bool GetBool(string name) => name == WALK ? Walk : name == SIT && Sit;

    /// <summary>Starts a state; only "Clamp" exists, and playing it again while it runs changes nothing.</summary>
    public void Play(string state)
    {
        if (state != CLAMP || IsClamping)
        {
            return;
        }

        clampTimer = 0f;
        halfFired = false;
        relay?.OnClampBegin();
    }

    protected override void Awake()
    {
        armL = Transform.Find("body/armL");
        armR = Transform.Find("body/armR");
        legL = Transform.Find("body/legL");
        legR = Transform.Find("body/legR");
        body = Transform.Find("body");
        // Taken once, before Update moves the body, and used as the base for the sitting drop.
        bodyRest = body?.LocalPosition ?? Vector3.Zero;
        relay = GameObject.GetComponent<CharacterAnimaEvent>();
    }

    protected override void Update(float elapseSeconds, float realElapseSeconds)
    {
        // Looks again until a relay is found, so one added after Awake still receives the events.
        relay ??= GameObject.GetComponent<CharacterAnimaEvent>();
        var legAngle = 0f;
        var armAngle = 0f;
        var drop = 0f;
        if (IsClamping)
        {
            clampTimer += elapseSeconds;
            // At 9 radians per second a full swing takes about 0.7 seconds. The phase is not reset
            // after a climb, so a walk continues its stride.
            phase += elapseSeconds * SWING_SPEED;
            legAngle = MathF.Sin(phase) * SWING_ANGLE;
            armAngle = -1.2f;
            // The flag makes the half event fire once per climb. A long frame, say 1.2 seconds
            // from the start, fires half and then complete in the same update.
            if (!halfFired && clampTimer >= CLAMP_SECONDS * 0.5f)
            {
                halfFired = true;
                relay?.OnClampHalf();
            }

            if (clampTimer >= CLAMP_SECONDS)
            {
                clampTimer = -1f;
                relay?.OnClampComplete();
            }
        }
        else if (Sit)
        {
            // A quarter turn about X brings a limb hanging along -Y to point along +Z, which gives
            // the seated legs.
            legAngle = -MathF.PI / 2f;
            armAngle = -0.9f;
            drop = SIT_DROP;
            // Starting again from 0 lets the next walk begin with the limbs near their neutral
            // pose.
            phase = 0f;
        }
        else if (Walk)
        {
            phase += elapseSeconds * SWING_SPEED;
            legAngle = MathF.Sin(phase) * SWING_ANGLE;
            armAngle = -legAngle;
        }
        else
        {
            phase = 0f;
        }

        Swing(legL, legAngle);
        // Seated legs share one angle, while in a stride they mirror each other: 0.6 on the left
        // means -0.6 on the right.
        Swing(legR, Sit ? legAngle : -legAngle);
        Swing(armL, armAngle);
        Swing(armR, Sit ? armAngle : -armAngle);
        if (body != null)
        {
            // Computed from the rest position, not the current one, so the drop does not add up
            // over frames.
            body.LocalPosition = bodyRest - new Vector3(0f, drop, 0f);
        }
    }

    private static void Swing(Transform? limb, float angle)
    {
        if (limb != null)
        {
            limb.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
        }
    }
}
