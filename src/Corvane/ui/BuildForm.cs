namespace Corvane;

/// <summary>The build menu: the next classroom and the canteen.</summary>
public sealed class BuildForm : BuildFormBase
{
    protected override bool ShowsItem(int index) => index is CLASSROOM_ITEM or CANTEEN_ITEM;
}
