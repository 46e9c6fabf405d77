using System.Globalization;
using System.Text;

namespace Corvane;

/// <summary>
/// Every action a bot took, with its time and price, so the pacing between purchases can be read afterwards
/// (the longest wait, how prices grow along each chain, what the diamonds went on).
/// </summary>
public sealed class PurchaseLog
{
    public const string HEADER = "seconds,action,room,item,cost,coins,incomePerHour,diamonds,levels";
    public const string SUFFIX = ".purchases.csv";

    private readonly StringBuilder rows = new(HEADER + "\n");

    public int Count { get; private set; }

    /// <summary>Notes what the bot just did; a frame without an action notes nothing.</summary>
    public void Note(float seconds, ScriptPlayer.BotAction? action)
    {
        if (action is not { } a || a.Kind == ScriptPlayer.BotActionKind.None)
        {
            return;
        }

        var c = CultureInfo.InvariantCulture;
        rows.Append(seconds.ToString("0.###", c)).Append(',')
            .Append(a.Kind.ToString()).Append(',')
            .Append(a.Room.ToString(c)).Append(',')
            .Append(a.Item.ToString(c)).Append(',')
            .Append(a.Cost.ToString("0.##", c)).Append(',')
            .Append(UserProxy.HasInstance ? UserProxy.Instance.Coin.ToString("0.##", c) : "0").Append(',')
            .Append(MapProxy.HasInstance ? MapProxy.Instance.GetClassroomIncome().ToString("0.##", c) : "0").Append(',')
            .Append(UserProxy.HasInstance ? UserProxy.Instance.Diamond.ToString("0.##", c) : "0").Append(',')
            .Append(a.Count.ToString(c)).Append('\n');
        Count++;
    }

    public string Csv() => rows.ToString();

    /// <summary>Writes the log beside a report: FILE.purchases.csv, whole or not at all.</summary>
    public void WriteBeside(string reportFile) => PacingReport.WriteWhole(reportFile + SUFFIX, Csv());
}
