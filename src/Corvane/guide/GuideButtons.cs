using Corvane.Engine.Events;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// The buttons of one form that the tutorial may point at: registered while the form is open, de-registered when it
/// closes. A press on a registered button is announced by <see cref="GuideProxy"/>.
/// </summary>
public sealed class GuideButtons
{
    private readonly object sender;
    private readonly List<(string Name, UIElement? Button)> buttons = new();
    private bool registered;

    public GuideButtons(object sender)
    {
        this.sender = sender;
    }

    public int Count => buttons.Count;

    /// <summary>Adds a button by its tutorial name; a missing button is registered as null so the step can tell.</summary>
    public void Add(string name, UIElement? button) => buttons.Add((name, button));

    public void Register()
    {
        registered = true;
        foreach (var (name, button) in buttons)
        {
            GameEntry.Event.Fire(sender, GuideBtnRegisterEventArgs.Create(name, button));
        }
    }

    public void Deregister()
    {
        if (!registered || !GameEntry.IsReady)
        {
            return;
        }

        registered = false;
        foreach (var (name, _) in buttons)
        {
            GameEntry.Event.Fire(sender, GuideBtnDeRegisterEventArgs.Create(name));
        }
    }
}
