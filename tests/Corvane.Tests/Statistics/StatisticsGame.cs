using System.Globalization;
using Corvane.Tests.Campus;
using Corvane.Tests.Driver;

namespace Corvane.Tests.Statistics;

/// <summary>Boots prepared campuses in English and opens the two report screens from the home screen's buttons.</summary>
internal static class StatisticsGame
{
    public const string STATISTICS_BTN = "topLeft/leftColumn/statisticsBtn";
    public const string SATISFACTION_BTN = "topLeft/leftColumn/satisfactionBtn";

    /// <summary>The save lines of a student of the row in the classroom, with the given game seconds of study left.</summary>
    public static IEnumerable<string> Student(int roomIndex, int studentId, float studyLeft = 100000f)
    {
        var index = (roomIndex * ClassroomModel.ROOM_SAVE_INDEX).ToString(CultureInfo.InvariantCulture);
        yield return "Room.Unlock" + index + "=True";
        yield return "Room.StudentIdArray" + index + ".0=" + studentId.ToString(CultureInfo.InvariantCulture);
        yield return "Room.StudentNameIdArray" + index + ".0=1";
        yield return "Room.StudentTimeArray" + index + ".0=" + studyLeft.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>All 18 classrooms built, every one but classroom 4 with a student (kinds 20001 to 20007 in turn), the canteen built.</summary>
    public static IEnumerable<string> FullCampus()
    {
        yield return "Canteen.Unlock=True";
        yield return "Canteen.WorkerLv=1";
        for (var r = 1; r <= MapProxy.CLASSROOM_COUNT; r++)
        {
            if (r == 4)
            {
                yield return "Room.Unlock400000=True";
                continue;
            }

            foreach (var line in Student(r, 20001 + (r % 7)))
            {
                yield return line;
            }
        }
    }

    public static GameDriver Boot(IEnumerable<string> save) =>
        CampusGame.Boot(CampusGame.Folder(save.Append("Setting.Language=English").Append("Share.RecordShareTime=" + CampusGame.Ticks(CampusGame.Now)).ToArray()));

    /// <summary>Ends the game once its save is on disk and starts a new one on a copy of that save.</summary>
    public static GameDriver Restart(GameDriver game)
    {
        if (!LocalSavUtils.Instance.Flush(TimeSpan.FromSeconds(5)))
        {
            throw new InvalidOperationException("The save was not written.");
        }

        var copy = GameDriver.PrepareFolder(File.ReadAllText(game.SavPath));
        game.Stop();
        var again = new GameDriver(copy, CampusGame.Now);
        again.BootToHome();
        return again;
    }

    /// <summary>Presses the home screen's button and waits until the form is open and has faded in.</summary>
    public static T Open<T>(GameDriver game, string button, UIFormId id) where T : UGuiForm
    {
        game.WaitOpen(UIFormId.HomeForm, 120);
        game.Press(UIFormId.HomeForm, button);
        return game.WaitOpen<T>(id);
    }

    public static string Localized(string key) => GameEntry.Localization.GetString(key);

    public static string StudentName(int studentId) => Localized(CampusGame.Row<DRStudent>(studentId).Name);
}
