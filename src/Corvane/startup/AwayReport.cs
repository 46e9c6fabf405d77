using Corvane.Engine;

namespace Corvane;

/// <summary>
/// What happened while the game was closed, one line each in the order it was told (graduates, builds finished,
/// and whatever else works while away), for the welcome-back form. Each start begins a new report; whatever adds a
/// line during the start (<see cref="GameProxy.Init"/>) opens the form with it, and a line added while the form is
/// open shows at once.
/// </summary>
public sealed class AwayReport : Proxy<AwayReport>
{
    /// <summary>Lines the form shows; the rest are summed up in one more line.</summary>
    public const int MAX_SHOWN = 5;

    private readonly List<string> lines = new();

    /// <summary>The lines in the order they were added.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>Grows with every change, so a form showing the lines knows when to write them again.</summary>
    public int Version { get; private set; }

    /// <summary>Real seconds the game was closed before this start (0 when it was not, or the clock went back).</summary>
    public float AwaySeconds { get; private set; }

    /// <summary>
    /// The game seconds the time away counts for what goes on while closed (builds): the real time away up to the
    /// offline limit, at normal speed.
    /// </summary>
    public float CountedGameSeconds { get; private set; }

    /// <summary>Starts the report of this start; nothing from an earlier one stays.</summary>
    public void Begin()
    {
        lines.Clear();
        AwaySeconds = 0f;
        CountedGameSeconds = 0f;
        Version++;
    }

    /// <summary>The time away this report is about.</summary>
    public void SetAway(float awaySeconds, float countedGameSeconds)
    {
        AwaySeconds = awaySeconds;
        CountedGameSeconds = countedGameSeconds;
    }

    /// <summary>Adds a line already written in the game's language.</summary>
    public void Add(string line)
    {
        if (string.IsNullOrEmpty(line))
        {
            return;
        }

        lines.Add(line);
        Version++;
    }

    /// <summary>Adds the dictionary's text of <paramref name="key"/> with its arguments.</summary>
    public void AddKey(string key, params object?[] args) => Add(GameEntry.Localization.GetString(key, args));

    /// <summary>
    /// The lines as the form shows them, one a line: the first <see cref="MAX_SHOWN"/>, and past them one line
    /// saying how many more there were.
    /// </summary>
    public string Text()
    {
        if (lines.Count <= MAX_SHOWN)
        {
            return string.Join("\n", lines);
        }

        var shown = lines.Take(MAX_SHOWN - 1).Append(GameEntry.Localization.GetString("OfflineForm.AwayMoreT", lines.Count - MAX_SHOWN + 1));
        return string.Join("\n", shown);
    }
}
