/*
 * Checks the save's text format without starting a game: building text from a map, parsing it back
 * and counting damaged lines. Entries travel through the test data as flat key, value arrays that
 * ToMap turns into dictionaries. Building is checked through SavText.Build and through the generic
 * SavText.Write, where a small struct may supply a value's characters in place of the stored
 * string. Write needs a buffer of exactly the size that Length gives for the same map and values,
 * which is what the Written helper provides.
 */
using Xunit;

namespace Corvane.Tests.Save;

public sealed class SavTextTests
{
    public static TheoryData<string[], string> Stores => new()
    {
        { Array.Empty<string>(), string.Empty },
        { new[] { "a", "1", "b", "True" }, "\na=1\nb=True" },
        { new[] { "Setting.MusicVolume", "0.3", "Game.Vesrion", "1" }, "\nSetting.MusicVolume=0.3\nGame.Vesrion=1" },
        { new[] { "k", string.Empty }, "\nk=" },
        { new[] { "Student.Name.3", "小明 é" }, "\nStudent.Name.3=小明 é" },
    };

    // Expected entries as key, value, key, value...; damage as lines without "=", empty keys, duplicate keys, cut values.
    public static TheoryData<string, string[], int[]> Texts => new()
    {
        { string.Empty, Array.Empty<string>(), new[] { 0, 0, 0, 0 } },
        { "\na=1\nb=True", new[] { "a", "1", "b", "True" }, new[] { 0, 0, 0, 0 } },
        { "\nSetting.MusicVolume=0.3\nGame.Vesrion=1", new[] { "Setting.MusicVolume", "0.3", "Game.Vesrion", "1" }, new[] { 0, 0, 0, 0 } },
        { "\nk=", new[] { "k", string.Empty }, new[] { 0, 0, 0, 0 } },
        { "a=1\n\n\nb=2\n", new[] { "a", "1", "b", "2" }, new[] { 0, 0, 0, 0 } },
        { "\r\na=1\r\nb=2", new[] { "a", "1", "b", "2" }, new[] { 0, 0, 0, 0 } },
        { "\uFEFF\na=1", new[] { "a", "1" }, new[] { 0, 0, 0, 0 } },
        { "\nbroken\na=1\nGame.Ti", new[] { "a", "1" }, new[] { 2, 0, 0, 0 } },
        { "\n=orphan\na=1", new[] { "a", "1" }, new[] { 0, 1, 0, 0 } },
        { "\na=1\nb=2\na=3", new[] { "a", "3", "b", "2" }, new[] { 0, 0, 1, 0 } },
        { "\na=b=c\nd=e", new[] { "a", "b", "d", "e" }, new[] { 0, 0, 0, 1 } },
        { "\nx\n=y\nz=1\nz=2=3", new[] { "z", "2" }, new[] { 1, 1, 1, 1 } },
    };

    [Theory]
    [MemberData(nameof(Stores))]
    public void BuildWritesEveryEntryAsLineFeedKeyEqualsValue(string[] pairs, string expected)
    {
        var map = ToMap(pairs);

        var text = SavText.Build(map);

        Assert.Equal(expected, text);
        // The same entries passed as a list must give the same text, and so must the generic path
        // with a formatter that never takes over.
        Assert.Equal(expected, SavText.Build(map.ToList()));
        Assert.Equal(map, SavText.Parse(text));
        Assert.Equal(expected, Written(map, default(PlainValues)));
    }

    // A store may keep some values as numbers until the file is written: they are formatted in their key's place.
    [Fact]
    public void WriteFormatsTheValuesAStoreKeepsAsNumbersInTheirPlace()
    {
        var map = ToMap(new[] { "a", "text", "b", Counter.MARK, "c", "", "d", Counter.MARK });
        // The map holds the marker under b and d; the numbers live here and are looked up by key.
        var counter = new Counter(new Dictionary<string, long> { ["b"] = -12, ["d"] = 638_000_000_000_000_000 });

        Assert.Equal("\na=text\nb=-12\nc=\nd=638000000000000000", Written(map, counter));
        // The text is 37 characters long (7 + 6 + 3 + 21), so a buffer of 38 must be refused: the
        // length has to match exactly, not merely suffice.
        Assert.Throws<ArgumentException>(() => SavText.Write(map, counter, new char[SavText.Length(map, counter) + 1]));
    }

    /// <summary>
    /// Passes the same values to Length and Write, since formatted numbers change the size of the
    /// text.
    /// </summary>
    private static string Written<TValues>(Dictionary<string, string> map, TValues values) where TValues : SavText.ISavValues
    {
        var text = new char[SavText.Length(map, values)];
        SavText.Write(map, values, text);
        return new string(text);
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void ParseLoadsWhatTheTextHoldsAndCountsDamagedLines(string text, string[] pairs, int[] damage)
    {
        var map = new Dictionary<string, string>();

        // Fill adds to the map it is given and returns the damage counts. One line can count
        // twice: in the last row z=2=3 is both a duplicate and a cut value, and it still replaces
        // z with 2.
        var found = SavText.Fill(text, map);

        Assert.Equal(ToMap(pairs), map);
        Assert.Equal(damage, new[] { found.LinesWithoutSeparator, found.EmptyKeys, found.DuplicateKeys, found.CutValues });
        Assert.Equal(map, SavText.Parse(text));
    }

    /// <summary>
    /// Uses Add, so a key repeated in the expected pairs throws at once. Nothing is removed, which
    /// keeps the entries in the order of the array.
    /// </summary>
    private static Dictionary<string, string> ToMap(string[] pairs)
    {
        var map = new Dictionary<string, string>();
        for (var i = 0; i < pairs.Length; i += 2)
        {
            map.Add(pairs[i], pairs[i + 1]);
        }

        return map;
    }

    /// <summary>
    /// Returning false tells the writer to use the stored string as it is.
    /// </summary>
    private readonly struct PlainValues : SavText.ISavValues
    {
        public bool TryFormat(string key, string value, Span<char> destination, out int written)
        {
            written = 0;
            return false;
        }
    }

    /// <summary>
    /// Takes over for marked values and declines the rest. The marker is tested first, so an
    /// unmarked key needs no entry in the numbers; a marked key without one throws. The invariant
    /// culture keeps the minus sign of -12 the same on every machine.
    /// </summary>
    private readonly struct Counter(Dictionary<string, long> numbers) : SavText.ISavValues
    {
        public const string MARK = "#n";

        public bool TryFormat(string key, string value, Span<char> destination, out int written)
        {
            written = 0;
            return value == MARK && numbers[key].TryFormat(destination, out written, default, System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
