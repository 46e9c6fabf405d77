using System.Numerics;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>A button's little bounce: a punch of its scale on every click.</summary>
public sealed class PointerAnimaUtils
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<UIElement, PointerAnimaUtils> attached = new();
    private static readonly Vector3 punch = new(0.2f, 0.2f, 0f);

    private readonly UIElement animaTrans;

    private PointerAnimaUtils(UIElement button, UIElement? target)
    {
        animaTrans = target ?? button;
        button.PointerClick += _ => Play();
    }

    /// <summary>Adds the bounce to a button (animating <paramref name="animaTrans"/> when given).</summary>
    public static PointerAnimaUtils Attach(UIElement button, UIElement? animaTrans = null) =>
        attached.GetValue(button, b => new PointerAnimaUtils(b, animaTrans));

    public void Play()
    {
        var tweens = GameEntry.Engine.Tweens;
        tweens.KillAll(animaTrans);
        animaTrans.Scale = Vector2.One;
        tweens.Punch(() => new Vector3(animaTrans.Scale, 0f), v => animaTrans.Scale = new Vector2(v.X, v.Y), punch, 0.5f, 1, 1f)
            .SetId(animaTrans)
            .OnComplete(() => animaTrans.Scale = Vector2.One);
    }
}
