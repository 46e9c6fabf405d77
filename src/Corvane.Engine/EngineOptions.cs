namespace Corvane.Engine;

public sealed class EngineOptions
{
    /// <summary>The folder that holds "GameMain".</summary>
    public string AssetsRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The persistent data folder (save file, log, screenshots).</summary>
    public string DataFolder { get; set; } = DefaultDataFolder();

    public IClock Clock { get; set; } = new SystemClock();

    public IRandomSource Random { get; set; } = new SeededRandom();

    public bool LogToFile { get; set; } = true;

    /// <summary>The culture the machine's interface speaks; null reads the process's own.</summary>
    public System.Globalization.CultureInfo? UICulture { get; set; }

    public static string DefaultDataFolder() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Corvane");
}
