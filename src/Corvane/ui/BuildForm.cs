namespace Corvane;

/// <summary>The build menu: the next classroom and every building.</summary>
public sealed class BuildForm : BuildFormBase
{
    protected override bool ShowsItem(int index) => true;
}
