namespace Corvane.Engine;

/// <summary>
/// Holds a data folder for one running game: a second copy on the same folder would overwrite the first one's save
/// with its own older state.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FILE_NAME = "Corvane.lock";

    private FileStream? stream;

    private DataFolderLock(FileStream? stream)
    {
        this.stream = stream;
    }

    /// <summary>
    /// Takes the folder, or throws <see cref="GameAlreadyRunningException"/> when another game holds it. A folder
    /// where no lock file can be made (read-only) is run without one, with a warning.
    /// </summary>
    public static DataFolderLock Acquire(string folder)
    {
        var path = Path.Combine(folder, FILE_NAME);
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException ex) when (HeldElsewhere(ex))
        {
            throw new GameAlreadyRunningException(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Can not lock the data folder with '{0}' ({1}); a second copy of the game would not be stopped.", path, ex.Message);
            return new DataFolderLock(null);
        }
    }

    // Windows reports a sharing or lock violation; elsewhere the error is the lock's "would block" (Linux, macOS).
    private static bool HeldElsewhere(IOException ex) => OperatingSystem.IsWindows() ? (ex.HResult & 0xFFFF) is 32 or 33 : ex.HResult is 11 or 35;

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}

/// <summary>Another game runs on the same data folder.</summary>
public sealed class GameAlreadyRunningException : IOException
{
    public GameAlreadyRunningException(string folder)
        : base("The game is already running on data folder '" + folder + "'; close it first.")
    {
        Folder = folder;
    }

    public string Folder { get; }
}
