/*
 * Runs a real form without a window: the template is written to a temporary folder, loaded through
 * the resource manager and opened in a UI manager. Tests then look up widgets by path and drive
 * them with Pointer, one call per frame, which feeds the router and advances its clock. Disposing
 * removes the folder.
 */
using Corvane.Engine.Events;
using Corvane.Engine.Resources;
using Corvane.Engine.UI;

namespace Corvane.Engine.Tests.UI;

/// <summary>A form manager with one form opened from template text, and a router on it.</summary>
internal sealed class UIFormHarness : IDisposable
{
    /// <summary>
    /// The random name keeps harnesses in parallel tests from sharing files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "corvane-ui-" + Guid.NewGuid().ToString("N"));
    private readonly ResourceManager resources;

    public UIFormHarness(string templateJson)
    {
        UIFormLogicTypes.Register(typeof(UIFormHarness).Assembly);
        Directory.CreateDirectory(Path.Combine(folder, "GameMain", "UI", "UIForms"));
        // The file must exist before the form is opened below, where the folder's place in the
        // path is taken by "Assets".
        File.WriteAllText(Path.Combine(folder, "GameMain", "UI", "UIForms", "Test.prefab"), templateJson);
        resources = new ResourceManager(folder);
        UI = new UIManager(resources, Events);
        UI.AddUIGroup("Default", 0);
        UI.OpenUIForm("Assets/GameMain/UI/UIForms/Test.prefab", "Default", 0, false, null);
        // Opening may finish only during a later resource update, so up to five are run, stopping
        // as soon as the form is there.
        for (var i = 0; i < 5 && UI.GetUIForm("Assets/GameMain/UI/UIForms/Test.prefab") == null; i++)
        {
            resources.Update();
        }

        Form = UI.GetUIForm("Assets/GameMain/UI/UIForms/Test.prefab") ?? throw new InvalidOperationException("the form did not open");
        Router = new UIInputRouter(UI);
    }

    /// <summary>
    /// Initialised before the constructor body runs, which already passes it to the UI manager.
    /// </summary>
    public EventBus Events { get; } = new();

    public UIManager UI { get; }

    public UIForm Form { get; }

    public UIInputRouter Router { get; }

    public UIElement this[string path] => Form.Root.Find(path) ?? throw new InvalidOperationException(path);

    /// <summary>The router's clock, seconds; each <see cref="Pointer"/> frame adds a sixtieth.</summary>
    public double Time { get; set; }

    /// <summary>Moves the pointer, pressing or releasing as asked, for one frame.</summary>
    public void Pointer(float x, float y, bool down, float wheel = 0f)
    {
        // Pressed and Released are true only on the frame where the state changes, so repeated
        // calls with down set are one continuous hold.
        var state = new Input.PointerState { X = x, Y = y, Inside = true, Down = down, Pressed = down && !wasDown, Released = !down && wasDown, Wheel = wheel };
        wasDown = down;
        Time += 1d / 60d;
        Router.Process(state, Time);
    }

    private bool wasDown;

    /// <summary>
    /// A folder that cannot be deleted is left behind so that cleanup does not hide a test's own
    /// failure.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
