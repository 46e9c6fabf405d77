using System.Numerics;
using Corvane.Tests.Camera;
using Corvane.Tests.Campus;
using Corvane.Tests.Driver;
using Xunit;

namespace Corvane.Tests.Info;

/// <summary>Boots a prepared campus and reaches the info panels the way a player does, by tapping the buildings.</summary>
internal static class InfoGame
{
    /// <summary>Classroom 1 with a student of kind 20001 with most of the study time still ahead; the canteen built with one worker.</summary>
    public static readonly string[] Prepared =
    {
        "Room.StudentIdArray100000.0=20001",
        "Room.StudentNameIdArray100000.0=1",
        "Room.StudentTimeArray100000.0=100000",
        "Canteen.Unlock=True",
        "Canteen.WorkerLv=1",
    };

    public static GameDriver Boot(params string[] lines) => CampusGame.Boot(CampusGame.Folder(Prepared.Concat(lines).Append("Setting.Language=English").ToArray()));

    /// <summary>Moves the camera onto the building and taps it through the real input path (0 = the canteen).</summary>
    public static void TapBuilding(GameDriver game, int roomIndex)
    {
        var map = MapProxy.Instance;
        var building = roomIndex == 0 ? map.CanteenCpt!.Transform : map.GetClassRoomCpt(roomIndex)!.Transform;
        var centre = building.Position + new Vector3(0f, 1.2f, 0f);
        CameraGame.LookAt(game, centre.X, Math.Clamp(centre.Y, CameraProxy.ZOOM_POSY_MIN, CameraProxy.ZOOM_POSY_MAX));
        CameraGame.Tap(game, CameraGame.ScreenOf(centre));
    }

    public static RoomInfoForm OpenRoom(GameDriver game, int roomIndex)
    {
        TapBuilding(game, roomIndex);
        return game.WaitOpen<RoomInfoForm>(UIFormId.RoomInfoForm, 120);
    }

    public static CanteenInfoForm OpenCanteen(GameDriver game)
    {
        TapBuilding(game, 0);
        return game.WaitOpen<CanteenInfoForm>(UIFormId.CanteenInfoForm, 120);
    }

    public const string ROOM = "room";
    public const string CANTEEN = "canteen";

    /// <summary>The panel of classroom 1 or of the canteen, opened by a tap.</summary>
    public static ItemKindInfoForm OpenPanel(GameDriver game, string panel) => panel == ROOM ? OpenRoom(game, 1) : OpenCanteen(game);

    public static UIFormId PanelId(string panel) => panel == ROOM ? UIFormId.RoomInfoForm : UIFormId.CanteenInfoForm;

    /// <summary>The cost of a row of the panel's item table.</summary>
    public static int Cost(string panel, int rowId) =>
        panel == ROOM ? CampusGame.Row<DRClassroomItem>(rowId).Cost : CampusGame.Row<DRCanteenItem>(rowId).Cost;
}
