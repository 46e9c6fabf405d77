using System.Globalization;
using Corvane.Engine.UI;
using Corvane.Tests.Driver;
using Xunit;

namespace Corvane.Tests.Build;

/// <summary>Opens the build forms in a booted game and reads their items as the player sees them.</summary>
internal static class BuildGame
{
    public const string CLASSROOM = "panel/items/item0";
    public const string CANTEEN = "panel/items/item1";

    /// <summary>The save lines that unlock classrooms 3 to <paramref name="last"/> (1 and 2 are open in a new game).</summary>
    public static string[] RoomsBuilt(int last) =>
        Enumerable.Range(3, Math.Max(0, last - 2)).Select(i => "Room.Unlock" + (i * 100000).ToString(CultureInfo.InvariantCulture) + "=True").ToArray();

    /// <summary>Opens the form as its callers do and runs frames until it is open and faded in.</summary>
    public static BuildFormBase Open(GameDriver game, UIFormId id, object? userData = null)
    {
        Assert.NotNull(UIExtension.OpenUIForm(id, userData));
        return game.WaitOpen<BuildFormBase>(id);
    }

    /// <summary>Opens the form without letting game time pass (the fade does not run, so it only shows, it takes no presses).</summary>
    public static BuildFormBase OpenFrozen(GameDriver game, UIFormId id)
    {
        Assert.NotNull(UIExtension.OpenUIForm(id));
        game.StepUntil(() => UIExtension.GetUIForm(id) != null, 30, 0f);
        return (BuildFormBase)UIExtension.GetUIForm(id)!;
    }

    public static void CloseAll(GameDriver game, UIFormId id)
    {
        UIExtension.GetUIForm(id)?.Close(true);
        game.Step();
    }

    public static UIElement Part(BuildFormBase form, string item, string path) =>
        form.Find(item + "/" + path) ?? throw new InvalidOperationException(item + "/" + path + " is not in the template");

    public static bool Shown(BuildFormBase form, string item, string path) => FormLooks.Shown(form, item + "/" + path);

    public static string Text(BuildFormBase form, string item, string path) => FormLooks.Text(form, item + "/" + path);

    /// <summary>The one action part of an item that is on screen.</summary>
    public static string Action(BuildFormBase form, string item)
    {
        var shown = new[] { "buildBtn", "lockLvBtn", "lockBtn", "lockTeachingLvBtn", "completeBtn", "Complete", "maxTeachingLv" }
            .Where(p => form.Find(item + "/" + p) is { ActiveInHierarchy: true }).ToArray();
        return Assert.Single(shown);
    }

    public static string L(string key) => GameEntry.Localization.GetString(key);
}
