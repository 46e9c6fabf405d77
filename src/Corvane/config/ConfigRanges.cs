using System.Globalization;
using Corvane.Engine;
using Corvane.Engine.Config;

namespace Corvane;

/// <summary>
/// The valid range and the shipped value of every configuration value the game reads. A value that is missing, not
/// a number or outside its range would leave the game unplayable (a clock that stands still, a negative offline
/// limit, students graduating every frame), so it is replaced by the shipped value with one warning naming it.
/// </summary>
public static class ConfigRanges
{
    private const float NO_TOP = float.MaxValue;

    // Positive where zero would make something happen every frame or never; at most one game day per real second,
    // beyond which frames would skip whole hours of pay.
    private static readonly Entry[] entries =
    {
        Int("Scene.Menu", 1, 1, "1"),
        Int("Scene.Home", 2, 2, "2"),
        Float("Game.FirstDayTime", 0f, MathF.BitDecrement(86400f), "28800"),
        Float("Game.TimeSpeed", float.Epsilon, 86400f, "60"),
        Float("Game.TimeSpeedUpTimeMax", 0f, NO_TOP, "18000"),
        Float("Game.TimeSpeedUpTimeRecover", 0f, NO_TOP, "0.1"),
        Float("Game.OfflineRealTimeLimit", 0f, NO_TOP, "28800"),
        Float("Game.OfflineIncomeRatio", 0f, NO_TOP, "0.1"),
        Float("Game.OfflineIncomeAdRatio", 0f, NO_TOP, "2"),
        Float("Game.InitCoin", 0f, NO_TOP, "1000"),
        Float("School.StarCoins", float.Epsilon, NO_TOP, "330000"),
        Float("School.StarIncome", 0f, 10f, "0.1"),
        Float("Game.CompleteBuildCost", 0f, NO_TOP, "0.005"),
        Float("GraduationTime", float.Epsilon, NO_TOP, "172800"),
        Float("Game.TimeRewardCD", float.Epsilon, NO_TOP, "300"),
        Float("Event.CD", float.Epsilon, NO_TOP, "14400"),
        Float("Event.ResultTime", 0f, NO_TOP, "3600"),
        Float("HandbookForm.Classroom1_HalfReward", 0f, NO_TOP, "2000"),
        Float("HandbookForm.Classroom2_TotalReward", 0f, NO_TOP, "10000"),
        Int("Rolls.InitCost", 0, int.MaxValue, "100"),
        Int("Rolls.AddCost", 0, int.MaxValue, "50"),
        Int("TeachingLvQuest.Count", 1, int.MaxValue, "5"),
        Int("TeachingLvQuest.RightCount", 0, int.MaxValue, "4"),
        Int("TeachingLvQuest.HelpItemAd", 0, int.MaxValue, "2"),
        Int("Guide.Enabled", 0, 1, "1"),
        Int("Boost.EnrolDiamonds", 0, int.MaxValue, "30"),
        Int("Boost.OfflineDoubleDiamonds", 0, int.MaxValue, "100"),
        Int("Boost.EnergyDiamonds", 0, int.MaxValue, "15"),
        Int("Boost.TimeRewardDiamonds", 0, int.MaxValue, "4"),
        Int("Boost.QuizHelpDiamonds", 0, int.MaxValue, "8"),
    };

    /// <summary>The names of the checked values, in the order they are checked.</summary>
    public static IEnumerable<string> Names => entries.Select(e => e.Name);

    /// <summary>Puts the shipped value in place of every missing, unreadable or out-of-range value.</summary>
    public static void Apply(ConfigManager config)
    {
        ArgumentNullException.ThrowIfNull(config);
        foreach (var entry in entries)
        {
            var why = entry.Refuse(config);
            if (why == null)
            {
                continue;
            }

            Log.Warning("Config '{0}' {1}; using the shipped {2}.", entry.Name, why, entry.Shipped);
            config.RemoveConfig(entry.Name);
            config.AddConfig(entry.Name, entry.Shipped);
        }
    }

    private static Entry Int(string name, int min, int max, string shipped) => new(name, true, min, max, shipped);

    private static Entry Float(string name, float min, float max, string shipped) => new(name, false, min, max, shipped);

    private sealed record Entry(string Name, bool IsInt, double Min, double Max, string Shipped)
    {
        /// <summary>Why the value can not be used; null when it can.</summary>
        public string? Refuse(ConfigManager config)
        {
            if (!config.HasConfig(Name))
            {
                return "is missing";
            }

            var text = config.GetString(Name);
            double value;
            if (IsInt)
            {
                if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i))
                {
                    return Holds(text, "not a whole number");
                }

                value = i;
            }
            else
            {
                if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !float.IsFinite(f))
                {
                    return Holds(text, "not a finite number");
                }

                value = f;
            }

            return value >= Min && value <= Max ? null : Holds(text, "outside " + Text(Min) + " to " + Text(Max));
        }

        private static string Holds(string text, string why) => "holds '" + text + "', which is " + why;

        private string Text(double bound) => IsInt ? ((int)bound).ToString(CultureInfo.InvariantCulture) : ((float)bound).ToString(CultureInfo.InvariantCulture);
    }
}
