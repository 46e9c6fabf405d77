using System.Numerics;
using Xunit;
using static Corvane.Tests.Home.HomeGame;

namespace Corvane.Tests.Home;

/// <summary>The home screen's buttons keep their places whichever of them show, so a practised click lands.</summary>
public sealed class HudSlotTests
{
    private const string REWARD = "topRight/rightColumn/timeRewardBtn";
    private const string BUILDINGS = "topRight/rightColumn/buildModeBtn";

    private static readonly string[] columnButtons =
    {
        "topLeft/leftColumn/taskBtn", "topLeft/leftColumn/statisticsBtn", "topLeft/leftColumn/satisfactionBtn",
        "topLeft/leftColumn/handbookBtn", "topLeft/leftColumn/eventListBtn",
        "topRight/rightColumn/settingBtn", "topRight/rightColumn/adGiftBtn", "topRight/rightColumn/recordBtn",
        BUILDINGS, REWARD,
    };

    private static Vector2 Centre(string path) => ScriptPointer.CentreOf(Screen.Find(path)!);

    [Fact]
    public void WhenTheTimedRewardAppearsAPressWhereBuildingsWasStillOpensTheBuildForm()
    {
        // The reward is a second of real time away.
        using var game = BootHome("Module.Unlock1=True", "TimeReward.Timer=1");
        Assert.False(Shown(REWARD));
        var buildings = Centre(BUILDINGS);

        Seconds(game, 1.5f);
        Assert.True(Shown(REWARD));

        game.Tap(buildings);
        game.Step(10);
        Assert.DoesNotContain("RecordForm", game.OpenForms());
        Assert.Contains("BuildForm", game.OpenForms());
    }

    [Fact]
    public void EveryColumnButtonHasOnePlaceWhetherTheOthersShowOrNot()
    {
        // Nothing unlocked and the reward cooling down, then every module unlocked and the reward waiting.
        var places = new List<Dictionary<string, Vector2>>();
        foreach (var save in new[] { new[] { "TimeReward.Timer=600" }, new[] { "Module.Unlock1=True", "Module.Unlock2=True", "Module.Unlock3=True", "TimeReward.Timer=0" } })
        {
            using var game = BootHome(save);
            places.Add(columnButtons.Where(Shown).ToDictionary(p => p, Centre));
        }

        Assert.Equal(new[] { REWARD, "topLeft/leftColumn/handbookBtn", "topLeft/leftColumn/eventListBtn" }.Order(), columnButtons.Except(places[0].Keys).Order());
        Assert.Equal(columnButtons.Order(), places[1].Keys.Order());
        Assert.All(places[0], p => Assert.Equal(p.Value, places[1][p.Key]));

        // One slot a button, none overlapping.
        Assert.Equal(columnButtons.Length, places[1].Values.Distinct().Count());
    }
}
