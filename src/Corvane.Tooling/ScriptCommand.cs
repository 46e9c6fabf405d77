namespace Corvane;

/// <summary>One line of a script: its number in the file, its text and its words.</summary>
public sealed class ScriptCommand
{
    public ScriptCommand(int line, string text, string[] words)
    {
        Line = line;
        Text = text;
        Words = words;
    }

    public int Line { get; }

    public string Text { get; }

    public string[] Words { get; }

    public string Name => Words[0];
}
