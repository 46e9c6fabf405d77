/*
 * Drives a desktop recording from its start to its success or failure callback, then reads the
 * written GIF back. The constructor boots a game to the home form and only then puts the fake
 * canvas in place, so a test can swap or remove it before recording. Start adds the outcome to the
 * answers list, Frames steps the game and presents each frame, and UntilAnswered keeps both going
 * until an outcome arrives. The tests call them in that order, with a stop in between unless the
 * time limit ends the clip.
 */
using Corvane.Engine.Tests.IO;
using Corvane.Tests.Driver;
using Xunit;
using static Corvane.Tests.Campus.CampusGame;

namespace Corvane.Tests.Sdk;

/// <summary>The desktop bridge records what a window presents (a stand-in canvas here) and answers as a share.</summary>
public sealed class DesktopRecordingTests : IDisposable
{
    /// <summary>
    /// A limit in real time, not game time, for the waiting loops. Running out of it throws
    /// nothing: the loop just ends, and the assertions after it fail.
    /// </summary>
    private static readonly TimeSpan patience = TimeSpan.FromSeconds(60);

    /// <summary>
    /// xUnit builds a new instance for each test case, so folder, canvas, answers and game are not
    /// shared between cases.
    /// </summary>
    private readonly string folder = Folder();
    private readonly FakeCanvas canvas = new();
    private readonly List<string> answers = new();
    private readonly GameDriver game;

    public DesktopRecordingTests()
    {
        game = new GameDriver(folder, Now, SdkVariant.Desktop);
        game.BootToHome();
        game.WaitOpen(UIFormId.HomeForm);
        game.Game.Engine.CanvasCapture = canvas;
    }

    private static HomeForm Home => (HomeForm)UIExtension.GetUIForm(UIFormId.HomeForm)!;

    private string Recordings => Path.Combine(folder, SDKInterface_Desktop.RECORDINGS_FOLDER);

    /// <summary>
    /// The game goes first, so that it is no longer running when its folder is deleted.
    /// </summary>
    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(folder, true);
    }

    [Fact]
    public void ASavedClipAnswersAsASharedVideoAndATipNamesTheFile()
    {
        Assert.IsType<SDKInterface_Desktop>(SDKInterface.Instance);
        Start();
        game.Step();
        Assert.True(Home.Recording);

        Frames(2f);
        game.Press(UIFormId.HomeForm, "topRight/rightColumn/recordBtn");
        Assert.False(Home.Recording);
        // The recorder must have let go of the canvas as soon as the button is pressed, before the
        // file is written and the answer arrives.
        Assert.Null(canvas.FrameSink);
        UntilAnswered();

        Assert.Equal(new[] { "success" }, answers);
        var file = Assert.Single(Directory.GetFiles(Recordings));
        // The prefix is 24 characters long: 8 for "Corvane-" and 16 for the date and time. Only
        // that part is compared, so the rest of the name is free to vary.
        Assert.Equal("Corvane-" + Now.ToLocalTime().ToString("yyyy-MM-dd_HH-mm", System.Globalization.CultureInfo.InvariantCulture), Path.GetFileName(file)[..24]);
        Assert.EndsWith(".gif", file, StringComparison.Ordinal);
        Assert.Equal(GameEntry.Localization.GetString("Record.Saved", "Recordings/" + Path.GetFileName(file)), game.Form<TipsFloatForm>(UIFormId.TipsFloatForm)?.Text);

        var gif = GifDecoder.Read(file);
        Assert.Equal((375, 667), (gif.Width, gif.Height));
        Assert.True(gif.Frames.Count >= 10, gif.Frames.Count + " frames");
        // GIF delays are in hundredths of a second, so two seconds of play should come to about
        // 200.
        Assert.InRange(gif.TotalCs, 150, 205);

        // A second clip gets its own file.
        answers.Clear();
        // UntilAnswered returns after one frame while the list holds anything, which is why the
        // first answer was cleared before this.
        Start();
        Frames(1f);
        SDKInterface.Instance.StopRecord();
        UntilAnswered();
        Assert.Equal(new[] { "success" }, answers);
        Assert.Equal(2, Directory.GetFiles(Recordings, "*.gif").Length);
    }

    [Fact]
    public void AtThirtySecondsTheRecordingEndsByItself()
    {
        Start();
        Frames(31f);
        Assert.False(Home.Recording);
        UntilAnswered();
        Assert.Equal(new[] { "success" }, answers);
        var gif = GifDecoder.Read(Assert.Single(Directory.GetFiles(Recordings)));
        // The frames run for 31 seconds without a stop call, yet the clip may hold at most 3000
        // hundredths, which is the 30 second limit.
        Assert.InRange(gif.TotalCs, 2900, 3000);
    }

    [Theory]
    [InlineData("a plain file where Recordings should be", "Record.SaveFail")]
    [InlineData("no window", "Tiktok.RecordError")]
    public void AClipThatCanNotBeWrittenAnswersTheFailureAndLeavesNoFile(string why, string tipKey)
    {
        // The text is both the row's label and its switch: only the exact words "no window" take
        // this branch, and any other text puts the file in the way.
        if (why == "no window")
        {
            game.Game.Engine.CanvasCapture = null;
        }
        else
        {
            // A file that already has the folder's name keeps the folder from being created, so
            // the clip has nowhere to go.
            File.WriteAllText(Recordings, "in the way");
        }

        Start();
        Frames(1f);
        SDKInterface.Instance.StopRecord();
        UntilAnswered();

        Assert.Equal(new[] { "fail" }, answers);
        Assert.False(Home.Recording);
        Assert.Equal(GameEntry.Localization.GetString(tipKey), game.Form<TipsFloatForm>(UIFormId.TipsFloatForm)?.Text);
        // The trailing star also finds names that go on after the extension, such as a
        // half-written clip.gif.tmp.
        Assert.Empty(Directory.GetFiles(folder, "*.gif*", SearchOption.AllDirectories));
        if (File.Exists(Recordings))
        {
            Assert.Equal("in the way", File.ReadAllText(Recordings));
        }
    }

    /// <summary>
    /// Both callbacks append to one list, so comparing the whole list also catches a second or
    /// contradictory answer.
    /// </summary>
    private void Start() => SDKInterface.Instance.StartRecord(() => answers.Add("success"), () => answers.Add("fail"));

    // Game frames, each presented to the canvas; the encoder is given the time a real frame would leave it.
    private void Frames(float seconds)
    {
        var until = DateTime.UtcNow + patience;
        // Rounded up, so the frames cover at least the seconds asked for.
        for (int i = 0; i < MathF.Ceiling(seconds / GameDriver.FRAME); i++)
        {
            game.Step();
            canvas.Present();
            // Without this wait the loop would run far faster than real play and the encoder's
            // queue would fill up. With no recording the pattern does not match and the loop ends
            // at once. The deadline is shared by the whole call, not renewed for each frame.
            while (((SDKInterface_Desktop)SDKInterface.Instance).CurrentRecording is { FramesQueued: > 0 } && DateTime.UtcNow < until)
            {
                Thread.Sleep(1);
            }
        }
    }

    // The clip is written on another thread; the answer comes in a later frame.
    private void UntilAnswered()
    {
        var until = DateTime.UtcNow + patience;
        while (answers.Count == 0 && DateTime.UtcNow < until)
        {
            game.Step();
            canvas.Present();
            Thread.Sleep(2);
        }

        // One more frame runs after the answer, and also after a time-out, before the tests read
        // the tip.
        game.Step();
    }
}
