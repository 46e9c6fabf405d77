/*
 * Checks that coin prices rise evenly wherever a table gives a price per level. Chains supplies
 * each chain with its first and last priced level, and the theory divides each level's price by
 * the price one level below, using Cost to find the right table row. Steps outside the two bounds
 * are collected, so one failure lists all of a chain's bad steps.
 */
using System.Globalization;
using Xunit;

namespace Corvane.Tests.Config;

/// <summary>Every coin price along an upgrade chain grows by a steady step: no flat stretch, no sudden wall.</summary>
public sealed class CostGrowthTests
{
    private const float LOWEST_STEP = 1.07f;
    private const float HIGHEST_STEP = 1.25f;

    private readonly ShippedData data = ShippedData.Load();

    /// <summary>Chain, furnishing or canteen kind (0 where the chain has none), first and last priced level.</summary>
    public static TheoryData<string, int, int, int> Chains()
    {
        var chains = new TheoryData<string, int, int, int>();
        for (var k = 1; k <= ClassroomModel.ITEM_KIND_COUNT; k++)
        {
            chains.Add("furnishing", k, 1, ClassroomModel.ITEM_LV_TOP);
        }

        chains.Add("classroom", 0, 3, MapProxy.CLASSROOM_COUNT);
        for (var k = 1; k < CanteenModel.WORKER_ITEM_ID; k++)
        {
            chains.Add("canteen item", k, 2, CanteenModel.ITEM_LV_MAX);
        }

        chains.Add("canteen worker", CanteenModel.WORKER_ITEM_ID, 2, CanteenModel.WORKER_LV_MAX);
        chains.Add("teaching level", 0, 2, ShippedData.Load().Rows<DRClassroom1>().Max(r => r.TeachingLv));
        return chains;
    }

    [Theory]
    [MemberData(nameof(Chains))]
    public void EachPriceIsASteadyStepAboveTheOneBefore(string chain, int kind, int first, int last)
    {
        var name = kind > 0 ? chain + " " + kind.ToString(CultureInfo.InvariantCulture) : chain;
        var steps = new List<string>();
        // Starts one above the first priced level because each ratio needs a lower neighbour; a
        // chain from 3 to 18 yields 15 ratios.
        for (var lv = first + 1; lv <= last; lv++)
        {
            var ratio = Cost(name, chain, kind, lv) / Cost(name, chain, kind, lv - 1);
            if (ratio < LOWEST_STEP || ratio > HIGHEST_STEP)
            {
                steps.Add(string.Format(CultureInfo.InvariantCulture, "{0} level {1} costs {2:0.###} times level {3}", name, lv, ratio, lv - 1));
            }
        }

        Assert.True(steps.Count == 0, string.Join(Environment.NewLine, steps));
    }

    private float Cost(string name, string chain, int kind, int lv)
    {
        // Two of the tables join kind and level into one row id: kind 2 at level 3 is row 20003.
        float? cost = chain switch
        {
            "furnishing" => data.Row<DRClassroomItem>((kind * 10000) + lv)?.Cost,
            "classroom" => data.Row<DRClassroom1>(lv)?.Cost,
            "canteen item" or "canteen worker" => data.Row<DRCanteenItem>((kind * 10000) + lv)?.Cost,
            "teaching level" => data.Row<DRTeachingLv>(lv)?.Cost,
            _ => null,
        };
        // A missing row gives null, and null > 0 is false, so absent and zero prices both stop
        // here before the caller can divide by them.
        Assert.True(cost > 0, name + " level " + lv.ToString(CultureInfo.InvariantCulture) + " has no price");
        return cost!.Value;
    }
}
