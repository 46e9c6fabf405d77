using Xunit;

namespace Corvane.Tests.Hiring;

/// <summary>The weighted draw of a student kind, on a small table of its own.</summary>
public sealed class EnrolmentDrawTests
{
    // Kind id, area, weight, in table order. Area 3 sends a kind nobody can draw; area 4 sends nobody.
    private static readonly (int Id, int Area, float Weight)[] kinds =
    {
        (1, 1, 100f), (2, 1, 50f), (3, 2, 80f), (4, 3, 0f), (5, 5, 10f),
    };

    private static readonly DRStudent[] rows = kinds.Select(k => Row(k.Id, k.Area, k.Weight)).ToArray();

    // The level each area opens at, as in the shipped table; Town Centre's can be raised.
    private static Func<int, int> AreaLv(int firstAreaLv) => area => area switch
    {
        1 => firstAreaLv,
        2 => 4,
        3 => 8,
        4 => 14,
        _ => 20,
    };

    public static TheoryData<int, int, double, int, bool> Draws => new()
    {
        // first area's level, player level, r, kind drawn, drawn from every area
        { 1, 1, 0.0, 1, false },
        { 1, 1, 0.66, 1, false },
        { 1, 1, 0.67, 2, false },
        { 1, 1, 0.99999999, 2, false },   // r rounds to 1 in float: the last kind that can be drawn, still of an open area
        { 1, 3, 0.99, 2, false },
        { 1, 4, 0.0, 1, false },
        { 1, 4, 0.99, 3, false },
        { 1, 8, 0.99, 3, false },         // area 3 is open but its only kind weighs nothing
        { 1, 19, 0.999, 3, false },
        { 1, 20, 0.99, 5, false },
        { 1, 20, 0.5, 2, false },
        { 2, 1, 0.5, 2, true },           // no area open: every kind takes part, by weight (120 of 240)
        { 2, 1, 0.99, 5, true },
        { 2, 2, 0.99, 2, false },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void TheDrawTakesOnlyKindsOfUnlockedAreasInTableOrder(int firstAreaLv, int lv, double r, int expected, bool everyArea)
    {
        var row = ClassroomModel.DrawStudentKind(rows, lv, AreaLv(firstAreaLv), r, out var fellBack);

        Assert.Equal(expected, row?.Id);
        Assert.Equal(everyArea, fellBack);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(8)]
    [InlineData(14)]
    [InlineData(20)]
    public void EachUnlockedKindIsDrawnInProportionToItsWeight(int lv)
    {
        const int STEPS = 10000;
        var counts = new Dictionary<int, int>();
        for (var i = 0; i < STEPS; i++)
        {
            var id = ClassroomModel.DrawStudentKind(rows, lv, AreaLv(1), i / (double)STEPS, out _)!.Id;
            counts[id] = counts.GetValueOrDefault(id) + 1;
        }

        var open = kinds.Where(k => k.Weight > 0f && lv >= AreaLv(1)(k.Area)).ToArray();
        var total = open.Sum(k => k.Weight);
        Assert.Equal(open.Select(k => k.Id).Order(), counts.Keys.Order());
        foreach (var kind in open)
        {
            Assert.InRange(counts[kind.Id] / (double)STEPS, (kind.Weight / total) - 0.001, (kind.Weight / total) + 0.001);
        }
    }

    [Fact]
    public void NoKindWithAWeightDrawsNobody()
    {
        var weightless = kinds.Select(k => Row(k.Id, k.Area, 0f)).ToArray();

        Assert.Null(ClassroomModel.DrawStudentKind(weightless, 20, AreaLv(1), 0.5, out var everyArea));
        Assert.True(everyArea);
    }

    private static DRStudent Row(int id, int area, float weight)
    {
        var row = new DRStudent();
        Assert.True(row.ParseDataRow(FormattableString.Invariant($"\t{id}\t{id}\t1\tName\tDesc\tIcon\t0,1\t300\t\t20\t5\t1,5\t{weight}\t{area}"), null));
        return row;
    }
}
