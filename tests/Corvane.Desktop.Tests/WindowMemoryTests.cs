/*
 * Checks how a window placement is saved and restored, and how sound fades while the game is in
 * the background. The placement tests write a file in a temporary folder, load it against a list
 * of screens, and count the warnings raised on the shared log meanwhile. The fade test drives
 * BackgroundFade with fixed time steps and needs no window or file.
 */
using Corvane.Engine;
using Xunit;

namespace Corvane.Desktop.Tests;

public sealed class WindowMemoryTests : IDisposable
{
    /// <summary>
    /// The second screen covers x 1920 to 3200 and y -200 to 1240. A window at 1950,-150 sized
    /// 1200x1300 ends at 3150,1150 and fits, while one at 1500 and 700 wide ends at 2200, across
    /// both screens, and is not restored.
    /// </summary>
    private static readonly ScreenRect[] twoScreens = [new(0, 0, 1920, 1080), new(1920, -200, 1280, 1440)];
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case gets its own folder.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "corvane-windowfile-" + Guid.NewGuid().ToString("N"));

    public WindowMemoryTests() => Directory.CreateDirectory(dir);

    private string FilePath => Path.Combine(dir, WindowMemory.FILE_NAME);

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void APlacementWrittenOnCloseComesBackAtTheNextLaunch()
    {
        var placement = new WindowPlacement(2000, -100, 700, 1244, true);
        Assert.True(WindowMemory.Save(FilePath, placement));
        Assert.Equal(placement, WindowMemory.Load(FilePath, twoScreens));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    // What the file holds -> whether it is used and how many warnings that costs. A window that no connected screen
    // holds wholly (a monitor unplugged, a resolution lowered) is not an error, only not restored.
    [Theory]
    [InlineData("""{"X":100,"Y":50,"Width":700,"Height":900,"Fullscreen":false}""", true, 0)]
    [InlineData("""{"X":1950,"Y":-150,"Width":1200,"Height":1300,"Fullscreen":true}""", true, 0)]
    [InlineData("""{"X":1500,"Y":50,"Width":700,"Height":900,"Fullscreen":false}""", false, 0)]
    [InlineData("""{"X":-4000,"Y":50,"Width":700,"Height":900,"Fullscreen":false}""", false, 0)]
    [InlineData("""{"X":100,"Y":600,"Width":700,"Height":900,"Fullscreen":false}""", false, 0)]
    [InlineData("""{"X":0,"Y":0,"Width":3200,"Height":1080,"Fullscreen":false}""", false, 0)]
    [InlineData("""{"X":100,"Y":50,"Width":700,"Heig""", false, 1)]
    [InlineData("", false, 1)]
    [InlineData("null", false, 1)]
    [InlineData("[1, 2, 3]", false, 1)]
    [InlineData("""{"X":"left","Y":50,"Width":700,"Height":900}""", false, 1)]
    [InlineData("""{"X":100,"Y":50}""", false, 1)]
    [InlineData("""{"X":100,"Y":50,"Width":-700,"Height":900,"Fullscreen":false}""", false, 1)]
    [InlineData("""{"X":100,"Y":50,"Width":1,"Height":1,"Fullscreen":false}""", false, 1)]
    public void OnlyASoundPlacementOnAConnectedScreenIsRestored(string content, bool restored, int warnings)
    {
        File.WriteAllText(FilePath, content);
        var (placement, warned) = LoadCountingWarnings(twoScreens);
        Assert.Equal(restored, placement != null);
        Assert.Equal(warnings, warned);
    }

    [Fact]
    public void AHugeFileIsRefusedWithoutReadingIt()
    {
        // The JSON is sound and trailing spaces are legal, so size alone can explain the refusal.
        File.WriteAllText(FilePath, """{"X":100,"Y":50,"Width":700,"Height":900,"Fullscreen":false}""" + new string(' ', 1 << 20));
        var (placement, warned) = LoadCountingWarnings(twoScreens);
        Assert.Null(placement);
        Assert.Equal(1, warned);
    }

    [Fact]
    public void NoFileAndNoScreensMeanNoPlacementAndNoWarning()
    {
        Assert.Equal((null, 0), LoadCountingWarnings(twoScreens));
        // This placement fits the first screen, so the null below comes from the empty screen
        // list.
        WindowMemory.Save(FilePath, new WindowPlacement(100, 50, 700, 900, false));
        Assert.Equal((null, 0), LoadCountingWarnings([]));
    }

    private (WindowPlacement? Placement, int Warnings) LoadCountingWarnings(IReadOnlyList<ScreenRect> monitors)
    {
        int warnings = 0;
        void Count(LogEntry entry)
        {
            // The log is shared by the whole process, so entries that do not name the placement
            // file are left out of the count.
            if (entry.Level == LogLevel.Warning && entry.Message.Contains(WindowMemory.FILE_NAME, StringComparison.Ordinal))
            {
                Interlocked.Increment(ref warnings);
            }
        }

        Log.MessageLogged += Count;
        try
        {
            // Tuple elements are evaluated left to right, so the count is read after Load has
            // logged. Swapping them would return 0.
            return (WindowMemory.Load(FilePath, monitors), warnings);
        }
        finally
        {
            Log.MessageLogged -= Count;
        }
    }
}

public sealed class BackgroundFadeTests
{
    [Fact]
    public void SoundFadesOutInHalfASecondAndBackOnReturn()
    {
        var fade = new BackgroundFade();
        // Each 0.1 s step takes off 0.2: 0.8, 0.6, 0.4, 0.2, 0. The later steps must stay at
        // exactly 0, not go below.
        float[] volumes = Enumerable.Range(0, 10).Select(_ => fade.Update(0.1f, true)).ToArray();
        Assert.Equal(0.6f, volumes[1], 3);
        Assert.Equal(0f, volumes[4], 3);
        Assert.All(volumes.Skip(5), v => Assert.Equal(0f, v));

        // Focus returns mid-way through another fade: it comes back from where it was.
        fade.Update(10f, false);
        // From full volume, 0.25 s in the background gives 0.5, and 0.25 s back in focus climbs
        // from there to 1.
        fade.Update(0.25f, true);
        Assert.Equal(0.5f, fade.Volume, 3);
        Assert.Equal(1f, fade.Update(0.25f, false), 3);
        Assert.Equal(1f, fade.Update(1f, false));
    }
}
