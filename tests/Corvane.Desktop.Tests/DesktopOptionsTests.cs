/*
 * Pins down how the desktop program reads its command line. Most tests hand an argument array to
 * DesktopOptions.Parse and look at the resulting options or at the exception's message. The last
 * one starts the built Corvane.Desktop.dll as a separate process, to see that a refused line
 * reaches the user as an exit code and error output.
 */
using System.Diagnostics;
using System.Numerics;
using Xunit;

namespace Corvane.Desktop.Tests;

public sealed class DesktopOptionsTests
{
    /// <summary>
    /// Pairs each line with its whole message. A missing value and a wrong one are told apart:
    /// "--focus 10" lacks its second number, while "--focus x 10" has both and names the bad one.
    /// NaN and Infinity need their own rows because .NET can parse both as numbers, and a plain
    /// "below 0" test is false for NaN.
    /// </summary>
    public static TheoryData<string[], string> BadLines => new()
    {
        { ["--frames", "abc"], "--frames must be a whole number of 0 or more, not 'abc'." },
        { ["--frames", "-3"], "--frames must be a whole number of 0 or more, not '-3'." },
        { ["--frames", "2.5"], "--frames must be a whole number of 0 or more, not '2.5'." },
        { ["--frames"], "--frames needs a value." },
        { ["--window-scale", "-1"], "--window-scale must be a number above 0, not '-1'." },
        { ["--window-scale", "0"], "--window-scale must be a number above 0, not '0'." },
        { ["--window-scale", "Infinity"], "--window-scale must be a number above 0, not 'Infinity'." },
        { ["--seconds", "soon"], "--seconds must be 0 or more, not 'soon'." },
        { ["--seconds", "NaN"], "--seconds must be 0 or more, not 'NaN'." },
        { ["--focus", "10"], "--focus needs a value." },
        { ["--focus", "x", "10"], "--focus must be a point X Y on the campus, not 'x'." },
        { ["--background", "asleep"], "--background must be focused, unfocused or minimised, not 'asleep'." },
        { ["--open", "NoSuchForm"], "--open must be a form's name, not 'NoSuchForm'." },
        { ["--shot-form", "LoadingForm"], "--shot-form needs a value." },
        { ["--data-dir", ""], "--data-dir needs a path." },
        { ["--script"], "--script needs a value." },
        { ["--frames", "10", "--colour", "red"], "Unknown argument '--colour'." },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void ABadLineIsRefusedWithOneLineSayingWhy(string[] args, string message)
    {
        // Assert.Throws wants exactly ArgumentException, not a subclass. The exception must also
        // carry no parameter name, since .NET would append that to Message and break the
        // comparison.
        var ex = Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(args));
        Assert.Equal(message, ex.Message);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // "-4" has to be taken as the second coordinate of --focus although it starts with a dash.
        // The line has no --press-start, yet PressStart is expected to be true.
        var o = DesktopOptions.Parse([
            "--data-dir", "d", "--frames", "90", "--screenshot", "s.png", "--report-first-frame", "--report-menu",
            "--open", "SettingForm", "--focus", "12.5", "-4", "--shot-form", "LoadingForm", "l.png", "--script", "look.txt",
            "--restart", "--seconds", "1.5", "--window-scale", "0.5", "--window-shot", "w.png", "--background", "Minimised",
        ]);

        // File paths come back absolute, resolved against the current directory, but the script's
        // name is kept as typed.
        Assert.Equal(Path.GetFullPath("d"), o.DataDir);
        Assert.Equal(90, o.Frames);
        Assert.Equal(Path.GetFullPath("s.png"), o.Screenshot);
        Assert.True(o.ReportFirstFrame && o.ReportMenu && o.Restart && o.PressStart);
        Assert.False(o.OpenOverHome);
        Assert.Equal(UIFormId.SettingForm, o.OpenForm);
        Assert.Equal(new Vector2(12.5f, -4f), o.Focus);
        Assert.Equal((UIFormId.LoadingForm, Path.GetFullPath("l.png")), o.ShotForm);
        Assert.Equal("look.txt", o.ScriptFile);
        Assert.Equal(1.5f, o.ExtraSeconds);
        Assert.Equal(0.5f, o.WindowScale);
        Assert.Equal(Path.GetFullPath("w.png"), o.WindowShot);
        Assert.Equal(WindowActivity.State.Minimised, o.Background);
    }

    [Fact]
    public void NoOptionsPlayAsIs()
    {
        // Null means the option was not given, which keeps an absent --frames distinct from an
        // allowed value of 0.
        var o = DesktopOptions.Parse([]);
        Assert.Null(o.DataDir);
        Assert.Null(o.Frames);
        Assert.Null(o.ScriptFile);
        Assert.Null(o.Background);
        Assert.False(o.PressStart);
    }

    [Theory]
    [InlineData("--press-start", true)]
    [InlineData("--restart", false)]
    public void PressStartOpensScreensOverTheCampus(string press, bool overHome)
    {
        // Either switch sets PressStart; only --press-start makes the form open over home.
        var o = DesktopOptions.Parse([press, "--open", "SettingForm"]);
        Assert.True(o.PressStart);
        Assert.Equal(overHome, o.OpenOverHome);
    }

    [Fact]
    public async Task TheProgramExitsWithTwoAndTheUsage()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = AppContext.BaseDirectory };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Corvane.Desktop.dll"), "--frames", "abc" })
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        // Both pipes are read from the start, because a child that fills an unread pipe blocks and
        // would never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "the program did not end");
        Assert.Equal(Program.BAD_ARGUMENTS, process.ExitCode);
        // Standard error must hold exactly two lines, the reason and then the usage, so USAGE
        // itself has to stay on one line.
        Assert.Equal(["--frames must be a whole number of 0 or more, not 'abc'.", DesktopOptions.USAGE], (await errors).TrimEnd().Split('\n'));
        Assert.Equal(string.Empty, await output);
    }
}
