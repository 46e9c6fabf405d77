using Corvane.Engine.UI;
using Xunit;

namespace Corvane.Engine.Tests.UI;

public sealed class OperationForm : UIFormLogic
{
    public List<string> Log { get; } = new();

    public void OnClickBuy() => Log.Add("ran buy");

    public void OnClickLocked() => Log.Add("ran locked");

    public void OnClickCovered() => Log.Add("ran covered");
}

/// <summary>The one event a bound button raises when it runs its operation, pressed through the input router.</summary>
public sealed class UIOperationTests
{
    private const string Form = """
        { "name": "Test", "components": [ "OperationForm" ], "children": [
          { "name": "buy", "onClick": "OnClickBuy", "ui": { "kind": "Button", "rect": [100, 100, 200, 80] }, "children": [
            { "name": "label", "ui": { "kind": "Text", "rect": [0, 0, 200, 80], "text": "Buy" } } ] },
          { "name": "locked", "onClick": "OnClickLocked", "ui": { "kind": "Button", "rect": [100, 300, 200, 80], "interactable": false } },
          { "name": "covered", "onClick": "OnClickCovered", "ui": { "kind": "Button", "rect": [100, 500, 200, 80] } },
          { "name": "cover", "ui": { "kind": "Panel", "rect": [50, 450, 400, 200], "fill": "#000000FF" } },
          { "name": "wired", "ui": { "kind": "Button", "rect": [100, 700, 200, 80] } },
          { "name": "unnamed", "ui": { "kind": "Button", "rect": [100, 900, 200, 80] } },
          { "name": "toggle", "ui": { "kind": "Toggle", "rect": [100, 1100, 120, 60] } } ] }
        """;

    // The element pressed at its centre, then what happened in order: the event (its operation) and the operation run.
    public static TheoryData<string, string[]> Presses => new()
    {
        { "buy", new[] { "event OnClickBuy on buy", "ran buy" } },
        { "buy/label", new[] { "event OnClickBuy on buy", "ran buy" } },      // a press on a child runs the button
        { "wired", new[] { "event OnClickWired on wired", "ran wired" } },    // wired by the form's code under a name
        { "locked", Array.Empty<string>() },                                  // not interactable
        { "covered", Array.Empty<string>() },                                 // under a panel that takes the press
        { "unnamed", new[] { "ran unnamed" } },                               // a listener with no operation name
        { "toggle", Array.Empty<string>() },                                  // a toggle with no listener runs nothing
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void APressRaisesTheOperationEventOnceBeforeTheOperationRuns(string path, string[] expected)
    {
        using var h = new UIFormHarness(Form);
        var form = (OperationForm)h.Form.Logic;
        h["wired"].Clicked += () => form.Log.Add("ran wired");
        h["wired"].Operation = "OnClickWired";
        h["unnamed"].Clicked += () => form.Log.Add("ran unnamed");
        using var watch = h.Events.Subscribe<OperationInvokedEventArgs>(e =>
        {
            Assert.Same(h.Form, e.UIForm);
            form.Log.Add("event " + e.Operation + " on " + e.Element.Name);
        });

        var target = h[path];
        var (x, y) = (target.AbsoluteX + (target.AbsoluteWidth / 2f), target.AbsoluteY + (target.AbsoluteHeight / 2f));
        h.Pointer(x, y, false);
        h.Pointer(x, y, true);
        h.Pointer(x, y, false);
        Assert.Equal(expected, form.Log);
    }

    [Fact]
    public void AClickForwardedOrCalledInCodeIsAnnouncedOnceAndNeverForAHiddenOrDisabledButton()
    {
        using var h = new UIFormHarness(Form);
        var operations = new List<string>();
        using var watch = h.Events.Subscribe<OperationInvokedEventArgs>(e => operations.Add(e.Operation));
        var buy = h["buy"];

        // As the tutorial's overlay passes a tap on to the button below it.
        buy.ExecuteClick(new PointerEventData());
        Assert.True(h["covered"].Click());
        Assert.Equal(new[] { "OnClickBuy", "OnClickCovered" }, operations);

        operations.Clear();
        Assert.False(h["locked"].Click());
        buy.Active = false;
        Assert.False(buy.Click());
        Assert.Empty(operations);
        Assert.Equal(new[] { "ran buy", "ran covered" }, ((OperationForm)h.Form.Logic).Log);
    }
}
