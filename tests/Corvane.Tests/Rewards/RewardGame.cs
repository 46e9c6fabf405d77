using Corvane.Engine.Events;
using Corvane.Tests.Campus;
using Corvane.Tests.Driver;

namespace Corvane.Tests.Rewards;

/// <summary>Boots a prepared save to a usable home screen for the reward screens, on the local bridge or a host.</summary>
internal static class RewardGame
{
    public const string UNLOCKED = "Module.Unlock1=True";

    /// <summary>A student in classroom 1 whose furnishings earn 101 coins an hour (desk 5, blackboard 7; halves add up exactly).</summary>
    public static readonly string[] Income101 =
    {
        "Room.StudentIdArray100000.0=20001", "Room.ItemLv100001=5", "Room.ItemLv100003=7",
    };

    /// <summary>The same classroom earning 100 coins an hour (desk 1, blackboard 9).</summary>
    public static readonly string[] Income100 =
    {
        "Room.StudentIdArray100000.0=20001", "Room.ItemLv100001=1", "Room.ItemLv100003=9",
    };

    public static HomeForm HomeScreen => UIExtension.GetUIForm(UIFormId.HomeForm) as HomeForm ?? throw new InvalidOperationException("The home screen is not open.");

    public static GameDriver Boot(params string[] save) => Boot(SdkVariant.Local, save);

    /// <summary>Boots on the platform bridge, the host given to the game before it starts.</summary>
    public static GameDriver BootWithHost(IHostActivity host, params string[] save) => Boot(SdkVariant.Platform, save, () => HostPlatform.CurrentActivity = host);

    public static GameDriver Boot(SdkVariant sdk, params string[] save) => Boot(sdk, save, null);

    private static GameDriver Boot(SdkVariant sdk, string[] save, Action? prepare)
    {
        var game = new GameDriver(CampusGame.Folder(save), CampusGame.Now, sdk, prepare: prepare);
        if (sdk == SdkVariant.Platform)
        {
            // The host answers the start-up chain before the menu offers its start button.
            game.StepUntil(() => game.Form<MenuForm>(UIFormId.MenuForm) != null);
            game.Game.Engine.Messages.Post(SDKInterface.OBJECT_NAME, "SDKInitSuccess");
            game.Step();
            game.Game.Engine.Messages.Post(SDKInterface.OBJECT_NAME, "OnLoginSuccess");
        }

        game.BootToHome();
        game.WaitHome();
        return game;
    }

    public static void WaitClosed(GameDriver game, UIFormId id, int maxFrames = 120) => game.StepUntil(() => !UIExtension.HasUIForm(id), maxFrames);

    public static string Picture(UGuiForm form, string path) => Path.GetFileNameWithoutExtension(form.Find(path)?.Sprite ?? string.Empty);

    /// <summary>Records every flying reward icon as (item, amount).</summary>
    public static EventSubscription RecordEffects(List<(int Item, float Num)> effects) =>
        GameEntry.Event.Subscribe<GetItemFxEventArgs>(e => effects.Add((e.ItemId, e.ItemNum)));

    public static string Ticks(DateTime time) => CampusGame.Ticks(time);
}

/// <summary>A host activity that remembers the bridge's calls.</summary>
internal sealed class RecordingHost : IHostActivity
{
    public List<string> Calls { get; } = new();

    public void Call(string methodName, params object[] args) => Calls.Add(methodName);
}
