namespace Corvane.Tests.Driver;

/// <summary>What a player sees of a form, and the wait before a form takes presses.</summary>
public static class FormLooks
{
    /// <summary>Steps until the form is open and its fade is over, so its buttons take presses, and returns it.</summary>
    public static T WaitOpen<T>(this GameDriver game, UIFormId id, int maxFrames = 600) where T : UGuiForm
    {
        game.StepUntil(() => UIExtension.GetUIForm(id) is { Available: true, UIForm.Alpha: >= 1f }, maxFrames);
        return game.Form<T>(id) ?? throw new InvalidOperationException(id + " is not a " + typeof(T).Name + ".");
    }

    /// <inheritdoc cref="WaitOpen{T}(GameDriver, UIFormId, int)"/>
    public static UGuiForm WaitOpen(this GameDriver game, UIFormId id, int maxFrames = 600) => game.WaitOpen<UGuiForm>(id, maxFrames);

    /// <summary>Steps until the home screen has faded in with its overlay, as a player first sees it.</summary>
    public static HomeForm WaitHome(this GameDriver game)
    {
        game.StepUntil(() => UIExtension.GetUIForm(UIFormId.HomeForm) is { UIForm.Alpha: >= 1f } && UIExtension.HasUIForm(UIFormId.HomeOverForm), 120);
        return game.Form<HomeForm>(UIFormId.HomeForm)!;
    }

    /// <summary>Whether the element is shown, its parents included.</summary>
    public static bool Shown(UGuiForm form, string path) => Element(form, path).ActiveInHierarchy;

    /// <summary>The element's text, empty when it has none.</summary>
    public static string Text(UGuiForm form, string path) => Element(form, path).Text ?? string.Empty;

    private static Corvane.Engine.UI.UIElement Element(UGuiForm form, string path) =>
        form.Find(path) ?? throw new InvalidOperationException(path + " is not in " + form.GetType().Name + ".");
}
