/*
 * Plays the tutorial that ships with the game on a fresh temporary save folder, using the script
 * player's commands to follow what the overlays point at. Progress passes between launches only
 * through that folder, so each driver is disposed before the next one opens it. The first test may
 * close the game midway, resumes it, and then launches once more to see that the tutorial stays
 * over; the second skips at the first overlay. The last test uses a small script of its own to
 * check how following fails.
 */
using Corvane.Engine;
using Corvane.Tests.Driver;
using Corvane.Tests.Play;
using Xunit;

namespace Corvane.Tests.Guide;

/// <summary>The shipped tour on a new school, played only through what its overlays point at.</summary>
public sealed class GuideTourTests
{
    private static readonly int[] modules = { ModuleProxy.TIME_REWARD, ModuleProxy.HANDBOOK, ModuleProxy.EVENT, ModuleProxy.Canteen };

    /// <summary>
    /// The value is the limit handed to follow-guide in the first launch; 0 leaves that launch out
    /// and plays the tour in one go.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(6f)]
    [InlineData(12f)]
    [InlineData(18f)]
    [InlineData(24f)]
    [InlineData(30f)]
    public void FollowingTheOverlaysTeachesEveryFeatureAndUnlocksEveryModule(float closedAfter)
    {
        var folder = NewFolder();
        // A new school starts at step 1, which is what the resume check expects when no first
        // launch took place.
        var savedAtClose = 1;
        try
        {
            if (closedAfter > 0f)
            {
                // The game is closed in the middle: the next launch resumes at the last stage taught.
                using var game = new GameDriver(folder, guide: true);
                FirstGameTests.Play(game, "follow-guide " + closedAfter.ToString(System.Globalization.CultureInfo.InvariantCulture));
                var guide = GuideProxy.Instance;
                Assert.False(guide.IsOver);
                savedAtClose = guide.HomeModel!.SavedGuideId;
                // The saved step may lag behind the current one, so the next launch can repeat
                // steps but must not jump ahead.
                Assert.True(savedAtClose <= guide.HomeModel.GuideId, "saved " + savedAtClose + " at step " + guide.HomeModel.GuideId);
                game.Stop();
            }

            using (var game = new GameDriver(folder, guide: true))
            {
                FirstGameTests.Play(game, "wait 0");
                // The log line is checked before following goes on, to prove where this launch
                // picked up.
                Assert.Contains("Tutorial starts at step " + savedAtClose + ".", game.Messages(LogLevel.Info));
                FirstGameTests.Play(game, "follow-guide");

                Assert.True(GuideProxy.Instance.IsOver);
                Assert.All(modules, m => Assert.True(ModuleProxy.Instance.ModuleIsUnlock(m), "module " + m));
                var map = MapProxy.Instance;
                Assert.True(map.GetRoomModel(3)!.Unlock);
                Assert.True(map.GetRoomModel(1)!.GetItemLv(2) >= 1);
                Assert.False(map.GetRoomModel(1)!.IsEmpty);
                // Building the canteen takes time, so a build still under way counts as well as a
                // finished one.
                Assert.True(map.CanteenModel!.Unlock || map.GetBuildCanteenLeftTime() > 0f);
                Assert.True(TaskProxy.HaveGetReward(1));
                Assert.Contains(HandbookProxy.Instance.GetStudentHandbookLv(map.GetRoomModel(1)!.StudentArray[0]!.StudentId), new[] { 2, 3 });
                Assert.False(EventProxy.Instance.HaveEvent);
                Assert.DoesNotContain(game.Messages(LogLevel.Warning), m => m.StartsWith("Guide step", StringComparison.Ordinal));
                game.Step(30); // the last page fades out
                Assert.Null(GuideProxy.OpenOverlay());
            }

            // Over for good: the next launch shows nothing of it.
            using (var game = new GameDriver(folder, guide: true))
            {
                game.BootToHome();
                game.Step(60);
                Assert.True(GuideProxy.Instance.IsOver);
                Assert.Null(GuideProxy.OpenOverlay());
            }
        }
        finally
        {
            // The games are scoped inside the try block, so they are disposed before their folder
            // is deleted, even when an assertion fails.
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void SkippingAtTheFirstOverlayLeavesAPlayableSchoolWithEveryModule()
    {
        var folder = NewFolder();
        try
        {
            using var game = new GameDriver(folder, guide: true);
            game.BootToHome();
            // Waits for an overlay that offers a skip path and has fully faded in.
            game.StepUntil(() => GuideProxy.OpenOverlay() is { Logic: IGuideOverlay { SkipPath: not null }, Alpha: >= 1f }, 60);
            var overlay = GuideProxy.OpenOverlay()!;
            // The form id comes from the overlay's asset name without folder and extension, so
            // this works whichever overlay comes first. Parse throws if that name is not a form
            // id.
            game.Press(Enum.Parse<UIFormId>(Path.GetFileNameWithoutExtension(overlay.UIFormAssetName)), ((IGuideOverlay)overlay.Logic).SkipPath!);
            game.Step(30);

            Assert.True(GuideProxy.Instance.IsOver);
            Assert.Null(GuideProxy.OpenOverlay());
            Assert.All(modules, m => Assert.True(ModuleProxy.Instance.ModuleIsUnlock(m), "module " + m));

            // The school plays on as usual: a classroom opens and enrols.
            FirstGameTests.Play(game, """
                tap-room 1
                until-form RoomInfoForm
                click RoomInfoForm OnClickHiringBtn
                until-form HiringForm
                click HiringForm OnClickNormalBtn
                until-form HiringResultForm 30
                """);
            Assert.False(MapProxy.Instance.GetRoomModel(1)!.IsEmpty);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void FollowingStopsWithTheStepWhenAHighlightPointsAtAButtonNoOneCanPress()
    {
        // The handbook button is registered but hidden while its module is locked.
        using var game = GuideGame.BootWithOverlays(new[] { "1\tdialog\tGuide.Welcome1\t0", "2\tclickBtn\tHomeForm.Handbook\t0", "3\tdialog\tGuide.End1\t0" });
        // The game already stands on the home screen, so the player is told not to start from the
        // menu.
        var player = new ScriptPlayer("tour", ScriptPlayer.Parse("tour", "follow-guide 20")) { Report = _ => { }, StartsFromMenu = false };
        // The cap ends the loop if the player never finishes; the failure text below would then
        // not match.
        for (var i = 0; !player.Done && i < 10_000; i++)
        {
            // The player's answer for each turn decides how the driver steps next.
            game.Driver.Step(player.Next(GameDriver.FRAME));
        }

        Assert.Equal("tour:1: `follow-guide 20`: guide step 2: the highlighted 'HomeForm/topLeft/leftColumn/handbookBtn' can not be pressed: it is hidden", player.Failure);
    }

    /// <summary>
    /// The random name gives each test case its own save, so no progress leaks from one case into
    /// another.
    /// </summary>
    private static string NewFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "corvane-tour-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }
}
