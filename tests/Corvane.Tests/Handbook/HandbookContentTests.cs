using System.Globalization;
using Corvane.Tests.Config;
using Xunit;

namespace Corvane.Tests.Handbook;

/// <summary>The shipped handbook levels against the flowers the game pays and the incomes they raise.</summary>
public sealed class HandbookContentTests
{
    private readonly ShippedData data = ShippedData.Load();

    private static float Config(string name) =>
        float.Parse(File.ReadLines(Path.Combine(ShippedAssets.Root, "GameMain", "Configs", "DefaultConfig.txt"))
            .Select(l => l.Split('\t')).Single(f => f.Length > 3 && f[0].Length == 0 && f[1] == name)[3], CultureInfo.InvariantCulture);

    [Fact]
    public void LevelsArePacedByEventFlowersAndEveryFurnishingGainsAlike()
    {
        var students = data.Rows<DRStudent>();
        var problems = new List<string>();
        foreach (var s in students)
        {
            if (!s.SkillValues.Zip(s.SkillValues.Skip(1)).All(p => p.Second > p.First) || !s.LvCosts.Zip(s.LvCosts.Skip(1)).All(p => p.Second > p.First))
            {
                problems.Add(s.Id + ": bonuses and costs must rise with the level");
            }

            if (s.SkillValues.Count is < 5 or > HandbookLvForm.LV_ROW_COUNT)
            {
                problems.Add(s.Id + ": " + s.SkillValues.Count + " levels");
            }
        }

        // Flowers come mostly from finishing an event's quiz, one event every few real minutes.
        var quizzes = data.Rows<DRStudentEvent>().Where(e => e.QuestId > 0).ToList();
        var eventsPerHour = 3600f * Config("Game.TimeSpeed") / Config("Event.CD");
        var flowersPerHour = eventsPerHour * (float)quizzes.Average(e => e.SoloveReward);
        var bestResult = data.Rows<DRStudentEvent>().Max(e => e.ResultReward);
        foreach (var s in students.Where(s => s.LvCosts[0] > quizzes.Max(e => e.SoloveReward) + bestResult))
        {
            problems.Add(s.Id + ": no event pays its first level-up");
        }

        var hours = students.Sum(s => s.LvCosts.Sum()) / flowersPerHour;
        if (hours is < 15f or > 60f)
        {
            problems.Add("the whole handbook takes " + hours + " hours of events");
        }

        // Two kinds per furnishing, and each furnishing's full bonus is worth about the same coins in a full classroom:
        // between 6% and 15% of what the classroom earns with every furnishing at the top.
        static int Top(int kind) => (kind * 10000) + ClassroomModel.ITEM_LV_MAX;
        var fullRoom = Enumerable.Range(1, ClassroomModel.ITEM_KIND_COUNT).Sum(k => data.Row<DRClassroomItem>(Top(k))!.Income);
        for (var kind = 1; kind <= ClassroomModel.ITEM_KIND_COUNT; kind++)
        {
            var raisers = students.Where(s => s.SkillKind == kind.ToString(CultureInfo.InvariantCulture)).ToList();
            var coins = raisers.Sum(s => s.SkillValues[^1]) / 100f * data.Row<DRClassroomItem>(Top(kind))!.Income;
            if (raisers.Count != 2 || coins / fullRoom is < 0.06f or > 0.15f)
            {
                problems.Add("furnishing " + kind + ": " + raisers.Count + " kinds, +" + coins + " coins an hour at the top of " + fullRoom);
            }
        }

        Assert.Empty(problems);
    }
}
