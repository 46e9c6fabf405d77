using Corvane.Tests.Driver;
using Xunit;
using static Corvane.Tests.Campus.CampusGame;

namespace Corvane.Tests.Campus;

public sealed class AwayBuildTests
{
    public static TheoryData<float, bool, bool> Absences => new()
    {
        // real seconds away, the classroom (1800 game s) done, the canteen (7200 game s) done; the clock runs 60 to 1
        { 20f, false, false },
        { 40f, true, false },
        { 150f, true, true },
        // Far past the offline limit: counted up to it only, which still covers both.
        { 30 * 3600f, true, true },
    };

    [Theory]
    [MemberData(nameof(Absences))]
    public void BuildsGoOnWhileClosedAndFinishAtTheReturnWhenTheirTimeHasPassed(float awaySeconds, bool classroomDone, bool canteenDone)
    {
        var folder = Folder("User.Coin=5000", "User.Lv=5");
        try
        {
            Absent(folder, awaySeconds, classroomDone, canteenDone);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    private static void Absent(string folder, float awaySeconds, bool classroomDone, bool canteenDone)
    {
        DateTime left;
        float classroomLeft, canteenLeft, counted;
        using (var game = Boot(folder))
        {
            Assert.True(Map.BuildClassroom1());
            Assert.True(Map.BuildCanteen());
            game.Step(30);
            left = GameProxy.Instance.GameLastTime;
            (classroomLeft, canteenLeft) = (Map.GetBuildClassroomLeftTime(), Map.GetBuildCanteenLeftTime());
            counted = 60f * Math.Min(awaySeconds, GameEntry.Config.GetFloat("Game.OfflineRealTimeLimit"));
            game.Stop();
        }

        using (var game = new GameDriver(folder, left.AddSeconds(awaySeconds)))
        {
            game.BootToHome();
            var clock = GameProxy.Instance.GameTime;
            Assert.Equal(classroomDone, Map.GetRoomModel(3)!.Unlock);
            Assert.Equal(canteenDone, Map.CanteenModel!.Unlock);
            Assert.Equal(classroomDone ? 0f : classroomLeft - counted, Map.GetBuildClassroomLeftTime(), 60f);
            Assert.Equal(canteenDone ? 0f : canteenLeft - counted, Map.GetBuildCanteenLeftTime(), 60f);

            // The welcome-back form names what finished, in the campus's order; with nothing to tell and no coins
            // (no student earns yet) it does not open.
            if (!classroomDone)
            {
                game.Step(5);
                Assert.False(UIExtension.HasUIForm(UIFormId.OfflineForm));
                return;
            }

            var form = game.WaitOpen<OfflineForm>(UIFormId.OfflineForm);
            var names = new List<string> { GameEntry.Localization.GetString("OfflineForm.AwayBuiltT", GameEntry.Localization.GetString("Classroom1.Name3")) };

            if (canteenDone)
            {
                names.Add(GameEntry.Localization.GetString("OfflineForm.AwayBuiltT", GameEntry.Localization.GetString("Building.Name1")));
            }

            // Then the achievements the builds reached while away: the third classroom, the canteen.
            foreach (var id in canteenDone ? new[] { 5, 45 } : new[] { 5 })
            {
                names.Add(GameEntry.Localization.GetString("OfflineForm.AwayAchievementT", GameEntry.Localization.GetString("Achievement.Name" + id)));
            }

            Assert.Equal(string.Join("\n", names), form.AwayText);

            // The clock itself stood still, and what still runs goes on from where the absence left it.
            Assert.True(GameProxy.Instance.GameTime - clock < TimeSpan.FromMinutes(5));
            game.Stop();
        }

        using (var game = Boot(folder))
        {
            // The moved start is saved: a later start does not count the absence again nor lose it.
            Assert.Equal(classroomDone, Map.GetRoomModel(3)!.Unlock);
            Assert.Equal(canteenDone ? 0f : canteenLeft - counted, Map.GetBuildCanteenLeftTime(), 120f);
        }
    }

    [Fact]
    public void AReportLongerThanTheFormSumsUpTheRest()
    {
        using var game = new GameDriver(GameDriver.PrepareFolder("\nSetting.Language=English"));
        game.BootToHome();
        var report = AwayReport.Instance;
        report.Begin();
        for (var i = 1; i <= AwayReport.MAX_SHOWN + 2; i++)
        {
            report.Add("line " + i);
        }

        Assert.Equal("line 1\nline 2\nline 3\nline 4\n… and 3 more.", report.Text());
    }
}
