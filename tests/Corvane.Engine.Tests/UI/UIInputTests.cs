using System.Numerics;
using Corvane.Engine.UI;
using Xunit;

namespace Corvane.Engine.Tests.UI;

public sealed class UIInputTests
{
    /// <summary>
    /// Later siblings lie on top of earlier ones. The scroll view covers y 100 to 400, so "far", at
    /// 100 + 500 = 600, is clipped at the start. The content is 1000 tall in a 300 tall view, which
    /// leaves 700 to scroll. Changing these rectangles changes the expected numbers in the tests
    /// below.
    /// </summary>
    private const string Form = """
        { "name": "Test", "components": [ "TestForm" ], "ui": { "kind": "Panel" }, "children": [
          { "name": "back", "ui": { "kind": "Button", "rect": [0, 0, 750, 1334] } },
          { "name": "hole", "ui": { "kind": "HoleMask", "rect": [600, 600, 100, 100], "fill": "#00000099" } },
          { "name": "scroll", "ui": { "kind": "ScrollView", "rect": [100, 100, 400, 300] }, "children": [
            { "name": "content", "ui": { "rect": [0, 0, 400, 1000] }, "children": [
              { "name": "item", "ui": { "kind": "Button", "rect": [0, 0, 400, 100] } },
              { "name": "far", "ui": { "kind": "Button", "rect": [0, 500, 400, 100] } } ] } ] },
          { "name": "icon", "ui": { "kind": "Button", "rect": [600, 100, 100, 100], "sprite": "UI1/round", "alphaHit": 0.5 } } ] }
        """;

    /// <summary>A 10×10 picture whose left half is transparent.</summary>
    private sealed class HalfPixels : IImagePixels
    {
        public bool TryGetSize(string assetName, out int width, out int height)
        {
            (width, height) = (10, 10);
            return true;
        }

        /// <summary>
        /// The icon is 100 wide and starts at x 600, so canvas x 680 falls in picture column 8
        /// (alpha 255) and 620 in column 2 (alpha 0), on either side of the template's 0.5
        /// threshold.
        /// </summary>
        public bool TryGetAlpha(string assetName, int x, int y, out byte alpha)
        {
            alpha = x < 5 ? (byte)0 : (byte)255;
            return true;
        }
    }

    // Point, then the name of the element that takes it first (the hole mask covers everything outside its hole).
    public static TheoryData<float, float, string> Hits => new()
    {
        { 650, 650, "back" },      // inside the hole: passes through to what is behind
        { 300, 150, "item" },      // inside the scroll area
        { 300, 620, "hole" },      // "far" lies here but outside the scroll area's mask
        { 680, 150, "icon" },      // opaque half of the picture
        { 620, 150, "hole" },      // transparent half: the picture does not take it
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void RaycastsFollowMasksHolesAndAlpha(float x, float y, string first)
    {
        using var h = new UIFormHarness(Form);
        // Set before the raycast, because the template's sprite has no file in the harness folder
        // to read alpha from.
        h.UI.ImagePixels = new HalfPixels();
        Assert.Equal(first, h.Router.RaycastAll(x, y)[0].Name);
    }

    [Fact]
    public void RaycastAllListsEverythingUnderThePointTopFirstAndFiltersDecidePerPoint()
    {
        using var h = new UIFormHarness(Form);
        // The root panel and "content" are under the point too but are not reported as hits.
        Assert.Equal(new[] { "item", "scroll", "hole", "back" }, h.Router.RaycastAll(300, 150).Select(e => e.Name));

        // The filter decides for the whole subtree: at x 300 it removes the scroll view and the
        // item inside it, while at x 450 both can be hit again.
        h["scroll"].RaycastFilter = (x, _) => x > 400;
        Assert.Equal(new[] { "hole", "back" }, h.Router.RaycastAll(300, 150).Select(e => e.Name));
        Assert.Equal("item", h.Router.RaycastAll(450, 150)[0].Name);

        // With its hole switched off the mask takes the point inside the hole, which passed
        // through to "back" before.
        h["hole"].HoleEnabled = false;
        Assert.Equal("hole", h.Router.RaycastAll(650, 650)[0].Name);
    }

    [Fact]
    public void PointerEventsArriveInOrderAndAClickNeedsTheReleaseOnTheButton()
    {
        using var h = new UIFormHarness(Form);
        var item = h["scroll/content/item"];
        var log = new List<string>();
        item.PointerEnter += _ => log.Add("enter");
        item.PointerExit += _ => log.Add("exit");
        item.PointerDown += _ => log.Add("down");
        item.PointerUp += _ => log.Add("up");
        item.PointerClick += _ => log.Add("click");
        item.Clicked += () => log.Add("clicked");

        // A hover frame without a press, so that "enter" is logged ahead of "down".
        h.Pointer(300, 150, false);
        h.Pointer(300, 150, true);
        Assert.True(item.IsPressed);
        // Moves by 2 in each direction while held, which is too little to become a drag, so the
        // release still counts as a click.
        h.Pointer(302, 152, true);
        h.Pointer(302, 152, false);
        Assert.Equal(new[] { "enter", "down", "up", "click", "clicked" }, log);

        log.Clear();
        h.Pointer(300, 150, true);
        // Leaves the button while held. The item still gets its "up", so it isn't left pressed,
        // but no click follows.
        h.Pointer(700, 1300, true);
        h.Pointer(700, 1300, false);
        // Enter and exit are filtered out because the pointer's crossing of the edge is not what
        // this half checks.
        Assert.Equal(new[] { "down", "up" }, log.Where(s => s != "exit" && s != "enter"));
    }

    /// <summary>A task row's claim and go buttons in one place, and the row under it that slides up into it.</summary>
    private const string Rows = """
        { "name": "Test", "components": [ "TestForm" ], "children": [
          { "name": "row", "ui": { "rect": [100, 100, 400, 100] }, "children": [
            { "name": "claim", "ui": { "kind": "Button", "rect": [200, 0, 200, 100] } },
            { "name": "go", "ui": { "kind": "Button", "rect": [200, 0, 200, 100] } } ] },
          { "name": "next", "ui": { "kind": "Button", "rect": [300, 200, 200, 100] } } ] }
        """;

    /// <summary>
    /// How a press after something changed under the pointer goes: what changes (on a click of claim, or while
    /// claim is held), how the pointer then moves, the seconds it rests before pressing, and which button clicks.
    /// </summary>
    public static TheoryData<string, string, float, string> Arrivals => new()
    {
        // The double click: the go that replaced claim takes nothing from the second press...
        { "claim shows go", "rest", 0f, "claim" },
        { "claim shows go", "rest", 0.2f, "claim" },
        // ...but a press once the player has seen it, or has moved onto it, is meant for it.
        { "claim shows go", "rest", UIInputRouter.ARRIVAL_GUARD + 0.05f, "claim go" },
        { "claim shows go", "nudge", 0f, "claim go" },
        // A slot given the next task keeps its button, but that button now stands for another task.
        { "claim marks the row", "rest", 0f, "claim" },
        { "claim marks the row", "rest", UIInputRouter.ARRIVAL_GUARD + 0.05f, "claim claim" },
        // The list reflows: the row below slides up under the resting pointer.
        { "claim slides next up", "rest", 0f, "claim" },
        // A button that stays where it is takes every quick press.
        { "nothing", "rest", 0f, "claim claim" },
        // Changed while held: the press began on claim, so neither claim's successor nor claim itself clicks.
        { "held: claim shows go", "none", 0f, "" },
        { "held: row marked", "none", 0f, "" },
    };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void APressLandsOnlyOnWhatWasUnderThePointerBeforeItCame(string change, string move, float rest, string clicked)
    {
        using var h = new UIFormHarness(Rows);
        var (claim, go, next) = (h["row/claim"], h["row/go"], h["next"]);
        go.Active = false;
        var log = new List<string>();
        claim.Clicked += () => log.Add("claim");
        go.Clicked += () => log.Add("go");
        next.Clicked += () => log.Add("next");
        void Change()
        {
            switch (change.Replace("held: ", string.Empty, StringComparison.Ordinal))
            {
                case "claim shows go":
                    claim.Active = false;
                    go.Active = true;
                    break;
                case "claim marks the row":
                case "row marked":
                    h["row"].MarkArrived();
                    break;
                case "claim slides next up":
                    claim.Active = false;
                    next.SetRect(300, 100, 200, 100);
                    break;
            }
        }

        if (!change.StartsWith("held: ", StringComparison.Ordinal))
        {
            claim.Clicked += Change;
        }

        var (x, y) = (400f, 150f);
        h.Pointer(x, y, false);
        h.Pointer(x, y, true);
        if (change.StartsWith("held: ", StringComparison.Ordinal))
        {
            Change();
            h.Pointer(x, y, true);
        }

        h.Pointer(x, y, false);
        claim.Clicked -= Change;
        if (move == "nudge")
        {
            x += 5f;
        }

        for (var t = 0f; t < rest; t += 1f / 60f)
        {
            h.Pointer(x, y, false);
        }

        if (move != "none")
        {
            h.Pointer(x, y, true);
            h.Pointer(x, y, false);
        }

        Assert.Equal(clicked, string.Join(" ", log));
    }

    [Fact]
    public void APointerMovedOntoAButtonOrAWheeledRowPressesItAtOnceAndANewcomerStillDrags()
    {
        // Crossing slowly from one button onto the next is aiming at it, however small each step.
        using var h = new UIFormHarness(Rows);
        var clicks = new List<string>();
        h["row/claim"].Clicked += () => clicks.Add("claim");
        h["next"].Clicked += () => clicks.Add("next");
        for (var y = 190f; y <= 210f; y += 1f)
        {
            h.Pointer(400, y, false);
        }

        h.Pointer(400, 210, true);
        h.Pointer(400, 210, false);
        Assert.Equal(new[] { "next" }, clicks);

        // A scroll view that slid under a resting pointer is refused the click on its item but still scrolls.
        using var s = new UIFormHarness(Form);
        var scroll = s["scroll"];
        scroll.Active = false;
        s.Pointer(300, 150, false);
        scroll.Active = true;
        var item = 0;
        s["scroll/content/item"].Clicked += () => item++;
        s.Pointer(300, 150, true);
        Assert.True(s.Router.PressGuarded);
        s.Pointer(300, 100, true);
        s.Pointer(300, 100, false);
        Assert.Equal(0, item);
        Assert.Equal(new Vector2(0, 50), scroll.ScrollOffset);

        // Rows the wheel brings under the pointer come at the player's bidding: a press at once lands on them.
        using var w = new UIFormHarness(Form);
        var far = 0;
        w["scroll/content/far"].Clicked += () => far++;
        w.Pointer(300, 150, false);
        w.Pointer(300, 150, false, -6f);
        Assert.Equal(new Vector2(0, 480), w["scroll"].ScrollOffset);
        w.Pointer(300, 150, true);
        w.Pointer(300, 150, false);
        Assert.Equal(1, far);
    }

    [Fact]
    public void DraggingAScrollViewMovesItsContentAndCancelsTheClickBelow()
    {
        using var h = new UIFormHarness(Form);
        var scroll = h["scroll"];
        var clicks = 0;
        h["scroll/content/item"].Clicked += () => clicks++;
        Vector2? reported = null;
        scroll.ScrollChanged += v => reported = v;

        // Starts at y 350, inside the scroll view but below the item, which ends at y 200.
        h.Pointer(300, 350, true);
        h.Pointer(300, 300, true);
        h.Pointer(300, 200, true);
        h.Pointer(300, 200, false);
        Assert.Equal(0, clicks);
        // The pointer went from y 350 to 200, so the content moved up by 150; moving up counts as
        // a positive offset.
        Assert.Equal(new Vector2(0, 150), scroll.ScrollOffset);
        Assert.Equal(scroll.ScrollOffset, reported);

        // The wheel scrolls too; either way the content stops at its end.
        h.Pointer(300, 200, false, -50f);
        // 700 is the 1000 tall content less the 300 tall view, the furthest offset that still
        // fills the view.
        Assert.Equal(new Vector2(0, 700), scroll.ScrollOffset);
    }

    [Fact]
    public void ADragStartedOnAButtonInAScrollViewScrollsInsteadOfClicking()
    {
        using var h = new UIFormHarness(Form);
        var item = h["scroll/content/item"];
        var log = new List<string>();
        item.PointerUp += _ => log.Add("up");
        item.PointerClick += _ => log.Add("click");
        item.Clicked += () => log.Add("clicked");

        h.Pointer(300, 150, true);
        h.Pointer(300, 120, true);
        // Moving 30 is enough to start a drag. The scroll view takes the gesture over, and the
        // button gets its "up" at that moment, not at the release.
        Assert.False(item.IsPressed);
        Assert.Equal(new[] { "up" }, log);

        // Released over the same button, which has moved along with the content.
        h.Pointer(300, 120, false);
        // After scrolling by 30 the item spans y 70 to 170, so the pointer at 120 is still over
        // it; the missing click is due to the drag, not to the position.
        Assert.Equal(new[] { "up" }, log);
        Assert.Equal(new Vector2(0, 30), h["scroll"].ScrollOffset);
    }

    [Fact]
    public void AFlungScrollViewGlidesOnUntilTheNextPress()
    {
        using var h = new UIFormHarness(Form);
        var scroll = h["scroll"];
        h.Pointer(300, 350, true);
        h.Pointer(300, 300, true);
        h.Pointer(300, 300, false);
        // The release frame itself moves nothing: the offset is exactly the 50 dragged from y 350
        // to 300. Further movement has to come from the updates.
        Assert.Equal(50f, scroll.ScrollOffset.Y);

        h.UI.Update(1f / 60f, 1f / 60f);
        h.UI.Update(1f / 60f, 1f / 60f);
        var gliding = scroll.ScrollOffset.Y;
        Assert.True(gliding > 50f, "keeps moving after the release");

        // A press catches the content: the offset stays at the value read before it and the
        // velocity drops to zero, so the next update adds nothing.
        h.Pointer(300, 300, true);
        h.UI.Update(1f / 60f, 1f / 60f);
        Assert.Equal(gliding, scroll.ScrollOffset.Y);
        Assert.Equal(Vector2.Zero, scroll.ScrollVelocity);
    }

    public static TheoryData<float, float> Overscrolls => new()
    {
        { -200, 0 },   // pulled down past the top
        { 900, 700 },  // pushed up past the end (1000 tall content in a 300 tall view)
        { 300, 300 },  // inside the bounds: stays
    };

    [Theory]
    [MemberData(nameof(Overscrolls))]
    public void ReleasedContentSpringsBackIntoItsBounds(float offset, float settled)
    {
        using var h = new UIFormHarness(Form);
        var scroll = h["scroll"];
        // The scroll offset is the negated content position, so an offset of -200 puts the content
        // at y 200, leaving a gap above it.
        scroll.Content!.AnchoredPosition = new Vector2(0, -offset);
        // 120 steps of 1/60 make two seconds, in which the content must settle to within 0.01.
        // Calling the step directly keeps the router and any drag out of it.
        for (var i = 0; i < 120; i++)
        {
            ScrollMotion.Step(scroll, 1f / 60f);
        }

        Assert.Equal(settled, scroll.ScrollOffset.Y, 0.01f);
    }

    [Fact]
    public void SlidersFollowTheDragAndDisabledButtonsIgnoreClicks()
    {
        using var h = new UIFormHarness("""
            { "name": "Test", "components": [ "TestForm" ], "children": [
              { "name": "s", "ui": { "kind": "Slider", "rect": [100, 100, 500, 40] } },
              { "name": "b", "ui": { "kind": "Button", "rect": [100, 300, 200, 80] } } ] }
            """);
        var values = new List<float>();
        h["s"].ValueChanged += values.Add;
        h.Pointer(150, 120, true);
        h.Pointer(350, 120, true);
        h.Pointer(900, 120, false);
        // The value is the pointer's share of the track: (150 - 100) / 500 = 0.1 on the press and
        // (350 - 100) / 500 = 0.5 on the move. The release at x 900 reports no further value.
        Assert.Equal(new[] { 0.1f, 0.5f }, values);

        var clicks = 0;
        var b = h["b"];
        b.Clicked += () => clicks++;
        b.Interactable = false;
        h.Pointer(150, 320, true);
        h.Pointer(150, 320, false);
        // Click from code obeys Interactable as well and returns false. The final count of one
        // therefore comes from the pointer click after the button is enabled again.
        Assert.False(b.Click());
        b.Interactable = true;
        h.Pointer(150, 320, true);
        h.Pointer(150, 320, false);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void WidgetStateIsReadWhateverTheKeyOrderAndTogglesFlipOnClick()
    {
        using var h = new UIFormHarness("""
            { "name": "Test", "components": [ "TestForm" ], "children": [
              { "name": "s", "ui": { "value": 0.25, "kind": "Slider", "rect": [100, 100, 500, 40] } },
              { "name": "t", "ui": { "isOn": true, "kind": "Toggle", "rect": [100, 300, 120, 60] } },
              { "name": "v", "ui": { "vertical": false, "horizontal": true, "kind": "ScrollView", "rect": [100, 500, 300, 100] }, "children": [
                { "name": "content", "ui": { "rect": [0, 0, 900, 100] } } ] } ] }
            """);
        Assert.Equal(0.25f, h["s"].Value);
        Assert.True(h["t"].IsOn);
        Assert.True(h["t"].TryGetBehaviour<ToggleBehaviour>(out var state) && state.IsOn);
        Assert.Null(h["t"].Behaviour<SliderBehaviour>());
        h.Pointer(200, 550, false, -1f);
        Assert.Equal(new Vector2(80, 0), h["v"].ScrollOffset);

        var toggle = h["t"];
        var log = new List<string>();
        toggle.Toggled += on => log.Add("toggled " + on);
        toggle.Clicked += () => log.Add("clicked");
        h.Pointer(150, 320, true);
        h.Pointer(150, 320, false);
        Assert.False(toggle.IsOn);
        Assert.True(toggle.Click());
        Assert.True(toggle.IsOn);
        Assert.Equal(new[] { "toggled False", "clicked", "toggled True", "clicked" }, log);

        toggle.Interactable = false;
        Assert.False(toggle.Click());
        Assert.True(toggle.IsOn);
    }
}
