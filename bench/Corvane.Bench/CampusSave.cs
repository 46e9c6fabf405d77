using System.Globalization;
using System.Text;

namespace Corvane.Bench;

/// <summary>The save of the full campus: all 18 classrooms built and occupied, the canteen open with all its workers.</summary>
internal static class CampusSave
{
    public const int ROOM_COUNT = 18;
    private const int STUDENT_KINDS = 7;

    /// <summary>The save text, last played at <paramref name="lastTime"/> with the game clock at <paramref name="gameTime"/>.</summary>
    public static string Text(DateTime lastTime, TimeSpan gameTime)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append("Game.Vesrion=1\n");
        sb.Append("Game.LastTime=").Append(lastTime.Ticks.ToString(inv)).Append('\n');
        sb.Append("Game.Time=").Append(new DateTime(1, 1, 1).Add(gameTime).Ticks.ToString(inv)).Append('\n');
        sb.Append("Canteen.Unlock=True\n");
        sb.Append("Canteen.WorkerLv=").Append(CanteenModel.WORKER_LV_MAX.ToString(inv)).Append('\n');
        for (var r = 1; r <= ROOM_COUNT; r++)
        {
            var index = r * ClassroomModel.ROOM_SAVE_INDEX;
            sb.Append(SaveKeys.Format(SaveKeys.ROOM_UNLOCK, index)).Append("=True\n");
            sb.Append(SaveKeys.Format(SaveKeys.ROOM_STUDENT_ID_ARRAY, index, 0)).Append('=').Append((20001 + (r % STUDENT_KINDS)).ToString(inv)).Append('\n');

            // Far beyond graduation, so that the rooms stay occupied through every measured day.
            sb.Append(SaveKeys.Format(SaveKeys.ROOM_STUDENT_TIME_ARRAY, index, 0)).Append("=1000000000\n");
        }

        return sb.ToString();
    }

    /// <summary>Throws unless every classroom is built and occupied and the canteen is open with all its workers.</summary>
    public static void Verify()
    {
        var map = MapProxy.Instance;
        for (var r = 1; r <= ROOM_COUNT; r++)
        {
            if (map.GetRoomModel(r) is not { Unlock: true, IsEmpty: false })
            {
                throw new InvalidOperationException("Classroom " + r + " is not built and occupied.");
            }
        }

        if (map.CanteenModel is not { Unlock: true, WorkerLv: CanteenModel.WORKER_LV_MAX })
        {
            throw new InvalidOperationException("The canteen is not open with all its workers.");
        }
    }
}
