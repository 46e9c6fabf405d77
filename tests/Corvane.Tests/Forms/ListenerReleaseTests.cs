/*
 * Looks for leaked subscriptions by counting the listeners on the shared proxies before, during
 * and after a form or a campus lives. The proxies are reached through static instances, so a
 * handle that is not released would keep an old object listening. One test opens and closes a form
 * twice; the other reloads the whole campus and compares the counts with those of the first run.
 */
using Corvane.Tests.Campus;
using Corvane.Tests.Driver;
using Xunit;

namespace Corvane.Tests.Forms;

/// <summary>Whoever listens to the wallet, the hints or the clock lets go when it closes or is disposed.</summary>
public sealed class ListenerReleaseTests
{
    /// <summary>
    /// The counts come back as a tuple, which compares by value, so one equality check covers the
    /// four of them.
    /// </summary>
    private static (int Wallet, int Hints, int Frames, int Clock) Listeners() =>
        (UserProxy.Instance.onValueChange.Count, HintProxy.Instance.onUpdate.Count, GameProxy.Instance.onUpdate.Count,
            GameProxy.Instance.onGameTimeUpdate.Count);

    /// <summary>
    /// The arguments are functions because room models and table rows can only be read once a game
    /// has booted, which is after this table is built. The last number is how many hint listeners
    /// the form adds.
    /// </summary>
    public static TheoryData<string, UIFormId, Func<object?>, int> Forms => new()
    {
        { "home", UIFormId.HomeForm, () => null, 1 },
        { "build", UIFormId.BuildForm, () => null, 0 },
        { "classroom panel", UIFormId.RoomInfoForm, () => new object[] { 1 }, 0 },
        { "canteen panel", UIFormId.CanteenInfoForm, () => null, 0 },
        { "enrolment", UIFormId.HiringForm, () => new object[] { MapProxy.Instance.GetRoomModel(1)!, -1 }, 0 },
        { "handbook level", UIFormId.HandbookLvForm, () => new object[] { CampusGame.Row<DRStudent>(StudentKind()).Id }, 0 },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void AClosedFormNoLongerHearsTheWalletOrTheHints(string name, UIFormId id, Func<object?> args, int hints)
    {
        using var game = CampusGame.Boot(CampusGame.Folder("User.Coin=1000"));
        game.WaitHome();
        // The home form is already open after WaitHome. It has to go before the baseline is taken,
        // or its own listeners would be part of it.
        Close(game, id);
        var before = Listeners();

        // Twice: a handle kept from the first opening would show as one listener too many after the second.
        for (var round = 0; round < 2; round++)
        {
            Assert.NotNull(UIExtension.OpenUIForm(id, args()));
            game.WaitOpen(id);
            // Guards against an empty pass: a form that never subscribed would also leave the
            // counts unchanged after closing.
            Assert.True((before.Wallet + 1, before.Hints + hints) == (Listeners().Wallet, Listeners().Hints), name + " does not listen while open");
            Close(game, id);
            Assert.True(before == Listeners(), name + " still listens after closing: " + Listeners() + " against " + before);
        }
    }

    [Fact]
    public void ACampusLetsGoOfTheClockTheWalletAndItsRoomsWhenItIsLeftAndHearsThemOnceWhenReloaded()
    {
        using var game = CampusGame.Boot(CampusGame.Folder("User.Coin=1000"));
        game.WaitHome();
        Assert.True(MapProxy.Instance.GetRoomModel(1)!.EnrollStudents() > 0);
        // Gives the enrolled student time to join the campus, so the counts include the people who
        // follow the clock.
        game.Step(60);
        var running = Listeners();
        Assert.True(running.Clock >= 3, "the teachers and the student follow the clock: " + running);
        var room = MapProxy.Instance.GetRoomModel(1)!;
        Assert.Equal(1, room.onPosChange.Count);

        (int, int, int, int)? left = null;
        ((ProcedureHome)GameEntry.Procedure.CurrentProcedure!).ReloadHome(() => left = Listeners());
        // The reload callback fills left while the campus is gone. Waiting for that value as well
        // keeps the old home screen from ending the wait too early.
        game.StepUntil(() => left != null && game.Procedure == nameof(ProcedureHome) && UIExtension.HasUIForm(UIFormId.HomeForm));
        Assert.Equal((0, 0, 0, 0), left);
        // room is the model held from before the reload, so this checks the old object and not its
        // successor.
        Assert.Equal(0, room.onPosChange.Count);

        game.WaitHome();
        game.Step(60);
        // A listener left over from the first campus would make these counts higher than in the
        // first run.
        Assert.Equal(running, Listeners());
    }

    private static int StudentKind() => GameEntry.DataTable.GetDataTable<DRStudent>()!.GetAllDataRows()[0].Id;

    /// <summary>
    /// Does nothing to a form that is not open. An open one is closed without its fade, and the
    /// wait is limited to 60 frames.
    /// </summary>
    private static void Close(GameDriver game, UIFormId id)
    {
        if (UIExtension.GetUIForm(id) is { } form)
        {
            form.Close(true);
        }

        game.StepUntil(() => !UIExtension.HasUIForm(id), 60);
        Assert.False(UIExtension.HasUIForm(id));
    }
}
