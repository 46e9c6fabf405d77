using System.Numerics;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// An open tutorial overlay as a scripted player sees it: what it asks to be pressed now. Scripts follow the tutorial
/// through this and press like a player, so they fail where a player would be stuck.
/// </summary>
public interface IGuideOverlay
{
    /// <summary>The step the overlay belongs to.</summary>
    int GuideId { get; }

    /// <summary>Canvas point the overlay asks the player to tap now (the centre of its hole), or null while it asks for no tap.</summary>
    Vector2? TapPoint { get; }

    /// <summary>The real element a tap on <see cref="TapPoint"/> is meant to reach (a highlighted button), or null for the campus.</summary>
    UIElement? Target { get; }

    /// <summary>Path under the form's root of the button that moves on (a dialog page's continue button), or null.</summary>
    string? ContinuePath { get; }

    /// <summary>Path under the form's root of the skip button while it is shown, or null.</summary>
    string? SkipPath { get; }
}
