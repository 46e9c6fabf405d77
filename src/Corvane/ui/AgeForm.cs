namespace Corvane;

/// <summary>The age-appropriateness notice shown from the menu.</summary>
public sealed class AgeForm : UGuiForm
{
    public override bool FlipSound => false;

    public override bool StopGameSpeedUp => false;
}
