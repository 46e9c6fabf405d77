/*
 * Shows one income amount on a label and animates it until the tip hides itself. OnInit looks the
 * label up once; OnShow takes the data and resets timer, height and opacity, so a reused tip
 * starts afresh. Update derives both height and opacity from the one timer, and does nothing while
 * there is no data.
 */
using System.Globalization;
using System.Numerics;
using Corvane.Engine.Scenes3D;

namespace Corvane;

/// <summary>A floating "+amount" label that rises and fades over two seconds, then hides itself.</summary>
public sealed class IncomeTip : Entity
{
    public const float SHOW_TIME = 2.0f;
    public const float RISE_SPEED = 70f;

    // World units per label pixel of rise.
    private const float PIXEL_TO_WORLD = 0.01f;

    private IncomeTipData? data;
    private WorldLabel? incomeT;
    private float timer;

    public IncomeTipData? Data => data;

    public string? Text => incomeT?.Text;

    /// <summary>Opacity of the text and its outline.</summary>
    public float Alpha { get; private set; }

    public float Timer => timer;

    public override void OnInit(object? userData)
    {
        base.OnInit(userData);
        incomeT = GameObject.Find("Canvas/incomT")?.GetComponent<WorldLabel>();
    }

    public override void OnShow(int entityId, string group, object? userData)
    {
        base.OnShow(entityId, group, userData);
        data = userData as IncomeTipData;
        timer = 0f;
        Alpha = 1f;
        if (incomeT != null)
        {
            incomeT.Text = data == null ? string.Empty : "+" + GameFormat.Short(data.Income);
            incomeT.Transform.LocalPosition = Vector3.Zero;
            incomeT.Alpha = 1f;
        }
    }

    public override void OnHide()
    {
        data = null;
        base.OnHide();
    }

    protected override void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (data == null)
        {
            return;
        }

        timer += elapseSeconds;
        // Opaque for the first second, then linear down to 0: timer 0.5 gives min(1.5, 1) = 1,
        // timer 1.5 gives 0.5.
        Alpha = Math.Min(MathF.Max(2f - timer, 0f), 1f);
        if (incomeT != null)
        {
            incomeT.Alpha = Alpha;
            // Set from the total time, not added up per frame: at 2 seconds the height is 2 * 70 *
            // 0.01 = 1.4.
            incomeT.Transform.LocalPosition = new Vector3(0f, timer * RISE_SPEED * PIXEL_TO_WORLD, 0f);
        }

        if (timer >= SHOW_TIME)
        {
            HideSelf();
        }
    }
}
