/*
 * Checks how scene colours, clouds, a scrolling background and the night lamps follow time. The
 * colour and motion tests build a bare World and drive the component directly with a chosen time,
 * so they need no running game. The lamp and scene-sun tests boot a game, instantiate the Ambience
 * prefab into GameEntry.World and step frames, so Boot has to come before Instantiate. Colours
 * that end up in bytes are compared through Near, while values still held as floats are compared
 * exactly.
 */
using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Engine.Scenes3D;
using Corvane.Tests.Architecture;
using Xunit;
using static Corvane.Tests.Campus.CampusGame;

namespace Corvane.Tests.Ambience;

public sealed class AmbienceTests
{
    private static readonly Vector4 nightLight = new(0.1843776f, 0.3441342f, 0.5188679f, 1f);
    private static readonly Vector4 moringLight = new(1f, 0.4f, 0f, 1f);
    private static readonly Vector4 dayLight = new(1f, 0.957f, 0.839f, 1f);
    private static readonly Vector4 dayTop = new(0.372549f, 0.7058824f, 0.9490196f, 1f);
    private static readonly Vector4 nightTop = new(0.1843137f, 0.4078431f, 0.7529412f, 1f);

    /// <summary>
    /// Puts a sky and, as its child, a sun into the world before the manager is added. The tests
    /// later reach both through FindActive on the same world, so a test needs its own World to
    /// avoid finding another one's objects.
    /// </summary>
    private static SceneColorMgr Manager(World world)
    {
        var sky = world.CreateObject("Environment").AddComponent<SkyGradient>();
        world.CreateObject("Sun", sky.Transform).AddComponent<DirectionalLight>();
        return world.CreateObject("SceneColorMgr").AddComponent<SceneColorMgr>();
    }

    /// <summary>
    /// Scales the expected 0..1 colour to 0..255 and allows a distance of 1 over the four channels
    /// together. That covers one channel rounded by a full step, but not two channels that are both
    /// off by one.
    /// </summary>
    private static void Near(Vector4 expected, Color32 actual) =>
        Assert.True(Vector4.Distance(expected * 255f, new Vector4(actual.R, actual.G, actual.B, actual.A)) <= 1f, expected + " != " + actual);

    /// <summary>
    /// Times are seconds since midnight. The rows at 5, 7, 17 and 19 h are halfway blends, one hour
    /// from a pure colour; the rows at 3.5, 12 and 23.9 h show that the colour holds steady between
    /// transitions.
    /// </summary>
    public static TheoryData<float, Vector4> LightTimes => new()
    {
        { 0f, nightLight },
        { 3.5f * 3600f, nightLight },
        { 5f * 3600f, Vector4.Lerp(nightLight, moringLight, 0.5f) },
        { 6f * 3600f, moringLight },
        { 7f * 3600f, Vector4.Lerp(moringLight, dayLight, 0.5f) },
        { 8f * 3600f, dayLight },
        { 12f * 3600f, dayLight },
        { 16f * 3600f, dayLight },
        { 17f * 3600f, Vector4.Lerp(dayLight, moringLight, 0.5f) },
        { 19f * 3600f, Vector4.Lerp(moringLight, nightLight, 0.5f) },
        { 20f * 3600f, nightLight },
        { 23.9f * 3600f, nightLight },
    };

    [Theory]
    [MemberData(nameof(LightTimes))]
    public void TheSunTakesThePhaseColourOrTheBlendOfTheTransition(float t, Vector4 expected)
    {
        var world = new World();
        var mgr = Manager(world);
        mgr.Apply(t);
        Near(expected, DirectionalLight.FindActive(world)!.Color);
        // The float colour must equal the blend exactly, whereas the light's Color has been
        // rounded to bytes and gets the tolerance above.
        Assert.Equal(expected, mgr.LightColorAt(t));
    }

    /// <summary>
    /// The expected yaw is t / 240 - 180 degrees: 21600 s gives 90 - 180 = -90, and 64800 s gives
    /// 270 - 180 = 90.
    /// </summary>
    [Theory]
    [InlineData(0f, -180f)]
    [InlineData(21600f, -90f)]
    [InlineData(43200f, 0f)]
    [InlineData(64800f, 90f)]
    public void TheSunStaysFifteenDegreesUpAndTurnsOncePerDay(float t, float yaw)
    {
        var world = new World();
        Manager(world).Apply(t);
        var sun = DirectionalLight.FindActive(world)!;
        var expected = Vector3.Transform(Vector3.UnitZ, TemplateInstantiator.EulerDegrees(15f, yaw, 0f));
        Assert.True(Vector3.Distance(expected, sun.WorldDirection) < 1e-4f);
        // A sun 15 degrees up shines downwards, so the direction's Y is -sin 15, about -0.2588,
        // whatever the yaw. Adding the sine must therefore leave nearly zero.
        Assert.True(MathF.Abs(sun.WorldDirection.Y + MathF.Sin(15f * MathF.PI / 180f)) < 1e-4f);
    }

    [Fact]
    public void TheSkyBlendsTopAndBottomWithTheSamePhases()
    {
        var world = new World();
        var mgr = Manager(world);
        var sky = SkyGradient.FindActive(world)!;
        // Noon is applied first and 2 h second on the same manager, so the second pair of checks
        // also shows that a later Apply replaces the earlier colours.
        mgr.Apply(12f * 3600f);
        Near(dayTop, sky.TopColor);
        Near(Vector4.One, sky.BottomColor);
        mgr.Apply(2f * 3600f);
        Near(nightTop, sky.TopColor);
        Near(new Vector4(0.8078431f, 0.8156863f, 0.8156863f, 1f), sky.BottomColor);
    }

    [Fact]
    public void TemplateColoursMayBeArraysOrHexStrings()
    {
        var root = TemplateReader.Parse("""{ "name": "m", "components": [ { "type": "SceneColorMgr", "dayLightColor": "#102030", "nightLightColor": [0, 0.5, 1, 1] } ] }""");
        // The template names its component by text, so the assembly's component types are
        // registered before the template is instantiated.
        ComponentTypes.Register(typeof(SceneColorMgr).Assembly);
        var mgr = TemplateInstantiator.Instantiate(new World(), root, null, null).GetComponent<SceneColorMgr>()!;
        // The hex text has no alpha digits and must come out opaque, hence 255 as the fourth part.
        // Dividing by 255 here is undone by the multiplication in Near.
        Near(new Vector4(0x10, 0x20, 0x30, 255) / 255f, AmbienceColor.ToColor32(mgr.LightColorAt(12f * 3600f)));
        Assert.Equal(new Vector4(0f, 0.5f, 1f, 1f), mgr.LightColorAt(0f));
    }

    // Through dawn a cloud takes a new tint nearly every frame; retinting must not allocate (it once formatted a
    // colour text per part each time).
    [Fact]
    public void CloudsTakeTheDawnTintFrameByFrameWithoutAllocating()
    {
        var world = new World();
        var cloud = world.CreateObject("cloud");
        cloud.AddComponent<MeshPart>();
        world.CreateObject("puff", cloud.Transform).AddComponent<MeshPart>().Color = new Color32(200, 220, 255);
        var cpt = cloud.AddComponent<CloudCpt>();
        world.Update(0f, 0f);
        var part = cloud.GetComponent<MeshPart>()!;
        // This first Tint and the zero-length update above run before the measurement, so anything
        // they allocate once is not counted against the loop.
        cpt.Tint(DayPhases.MORING_LIGHT);
        var night = part.Color;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var t = DayPhases.MORING_LIGHT; t < DayPhases.DAY; t += 60f)
        {
            cpt.Tint(t);
        }

        // The counter covers the current thread alone, so work on other threads cannot disturb it.
        // The colours are checked after this line because the assertions themselves may allocate.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.NotEqual(night, part.Color);
        // The loop stops before DAY, so its last tint is the one for a minute earlier, provided
        // the span is a whole number of minutes.
        Near(cpt.ColorAt(DayPhases.DAY - 60f), part.Color);
    }

    /// <summary>
    /// From -29.99 a drift of 0.02 reaches -30.01, past the edge, and 60 is added to give 29.99.
    /// Exactly -30 stays where it is. In the last row a full 60 units lead back to the starting
    /// place.
    /// </summary>
    [Theory]
    [InlineData(-29.99f, 0.02f, 29.99f)]
    [InlineData(0f, 1f, -1f)]
    [InlineData(-30f, 0f, -30f)]
    [InlineData(29.99f, 60f, -30.01f + 60f)]
    public void CloudsDriftLeftAndWrapRoundAtTheEdge(float x, float distance, float expected)
    {
        var world = new World();
        var cloud = world.CreateObject("cloud").AddComponent<CloudCpt>();
        cloud.Transform.LocalPosition = new Vector3(x, 10f, 20f);
        // A cloud covers one unit in 720 seconds, so the distance is turned into a duration.
        cloud.Move(distance * 720f);
        Assert.Equal(expected, cloud.Transform.LocalPosition.X, 3);
        Assert.Equal(10f, cloud.Transform.LocalPosition.Y);
    }

    /// <summary>
    /// The offset is time * 0.5 wrapped into 0..10: 25 s gives 12.5, which wraps to 2.5, and -1 s
    /// gives -0.5, which wraps up to 9.5 instead of staying negative. It is added to the starting Z
    /// of 3.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0f)]
    [InlineData(10.0, 5f)]
    [InlineData(25.0, 2.5f)]
    [InlineData(-1.0, 9.5f)]
    public void ABackgroundScrollsAlongZWithinOneTile(double time, float expected)
    {
        var world = new World();
        var go = world.CreateObject("bg");
        go.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var bg = go.AddComponent<ScrollableBackground>();
        bg.m_ScrollSpeed = 0.5f;
        bg.m_TileSize = 10f;
        bg.Apply(time);
        Assert.Equal(new Vector3(1f, 2f, 3f + expected), go.Transform.LocalPosition);
    }

    /// <summary>
    /// The rows sit on both sides of each switch: 18 is still off and 19 on, 5 is still on and 6
    /// off.
    /// </summary>
    [Theory]
    [InlineData(18, false, 0.25f)]
    [InlineData(19, true, 1f)]
    [InlineData(23, true, 1f)]
    [InlineData(5, true, 1f)]
    [InlineData(6, false, 0.25f)]
    [InlineData(12, false, 0.25f)]
    public void LampsAndWindowsFollowTheHourInTheRunningGame(int hour, bool lampOn, float alpha)
    {
        using var game = Boot(Folder(At(12, 0)));
        var ambience = Instantiate();
        game.Step();
        var lamp = ambience.Find("Lanterns/Lantern1/Glow")!;
        var bulb = ambience.Find("Lanterns/Lantern1/Bulb")!.GetComponent<SpriteLightNightCpt>()!;
        var stars = ambience.Find("Stars")!;
        Assert.False(lamp.ActiveSelf);

        // The hour is announced by firing the event directly, so the test need not wait for the
        // clock to travel there from noon.
        GameEntry.Event.Fire(this, GameTimeEventArgs.Create(hour));
        game.Step();
        Assert.Equal(lampOn, lamp.ActiveSelf);
        Assert.Equal(lampOn, stars.ActiveSelf);
        Assert.Equal(alpha, bulb.Alpha);
        var part = bulb.GameObject.GetComponent<MeshPart>()!;
        // An alpha of 0.25 is 63.75 of 255 and rounds to 64.
        Assert.Equal((byte)MathF.Round(alpha * 255f), part.Color.A);
        Assert.Equal(lampOn, part.Emissive);
    }

    [Theory]
    [InlineData(5, 0, 0.5f)]
    [InlineData(7, 0, 0.5f)]
    public void TheRunningGameColoursTheSceneSunByTheClock(int hour, int minute, float blend)
    {
        using var game = Boot(Folder(At(hour, minute)));
        Instantiate();
        game.Step();
        var t = GameProxy.Instance.GetTimeOfDay;
        var expected = hour < 6 ? Vector4.Lerp(nightLight, moringLight, blend) : Vector4.Lerp(moringLight, dayLight, blend);
        // The clock has moved on by a frame or two of game time: far less than one colour step.
        Assert.InRange(t, (hour * 3600f) + (minute * 60f), (hour * 3600f) + (minute * 60f) + 30f);
        Near(expected, DirectionalLight.FindActive(GameEntry.World)!.Color);
    }

    /// <summary>
    /// Loads the prefab from the repository's own assets, so the object paths used above must match
    /// that file. It needs a booted game, because the world and the resolver for nested templates
    /// come from GameEntry.
    /// </summary>
    private static GameObject Instantiate()
    {
        var file = Path.Combine(LayeringTests.RepositoryRoot(), "assets", "GameMain", "Prefab", "Ambience.prefab");
        var node = TemplateReader.Parse(File.ReadAllText(file));
        return TemplateInstantiator.Instantiate(GameEntry.World, node, null, null, GameEntry.Scene.TemplateResolver);
    }
}
