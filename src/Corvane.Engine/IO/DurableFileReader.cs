using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Corvane.Engine.IO;

/// <summary>
/// Reads a file written by <see cref="DurableFileWriter"/>: the file itself, or its backup when the file is missing
/// or damaged. The temporary file of an unfinished write is never read: it may hold half a text.
/// </summary>
public static class DurableFileReader
{
    private static readonly UTF8Encoding strictUtf8 = new(false, true);
    private static readonly UTF8Encoding lenientUtf8 = new(false, false);

    /// <summary>
    /// The text of <paramref name="path"/>, else of <paramref name="backupPath"/>; null when neither can be read.
    /// <paramref name="usedPath"/> names the file the text came from.
    /// </summary>
    public static string? ReadWithFallback(string path, string? backupPath, out string? usedPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var main = TryReadBytes(path, out var mainProblem);
        if (main != null && TryDecode(main, out var mainText, out mainProblem))
        {
            usedPath = path;
            return mainText;
        }

        byte[]? backup = null;
        string? backupProblem = null;
        if (!string.IsNullOrEmpty(backupPath))
        {
            backup = TryReadBytes(backupPath, out backupProblem);
            if (backup != null && TryDecode(backup, out var backupText, out backupProblem))
            {
                if (mainProblem != null)
                {
                    Log.Warning("File '{0}' is unreadable ({1}); loading its backup '{2}'.", path, mainProblem, backupPath);
                }
                else
                {
                    Log.Warning("File '{0}' is missing; loading its backup '{1}'.", path, backupPath);
                }

                usedPath = backupPath;
                return backupText;
            }
        }

        // Neither decodes cleanly: keeping every intact character beats starting over with nothing.
        var damaged = main ?? backup;
        if (damaged != null)
        {
            usedPath = main != null ? path : backupPath;
            Log.Warning("File '{0}' holds invalid UTF-8 and has no readable backup; loading it with the broken characters replaced.", usedPath);
            var skip = BomLength(damaged);
            return lenientUtf8.GetString(damaged, skip, damaged.Length - skip);
        }

        if (mainProblem != null || backupProblem != null)
        {
            Log.Error("File '{0}' can not be read ({1}), nor its backup '{2}' ({3}).", path, mainProblem ?? "missing", backupPath, backupProblem ?? "missing");
        }

        usedPath = null;
        return null;
    }

    /// <summary>The text of <paramref name="path"/>, else of <paramref name="backupPath"/>; null when neither can be read.</summary>
    public static string? ReadWithFallback(string path, string? backupPath) => ReadWithFallback(path, backupPath, out _);

    /// <summary>The bytes, or null with no problem for a missing file and with the reason for an unreadable one.</summary>
    private static byte[]? TryReadBytes(string path, out string? problem)
    {
        problem = null;
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = ex.Message;
            return null;
        }
    }

    private static bool TryDecode(byte[] bytes, [NotNullWhen(true)] out string? text, out string? problem)
    {
        try
        {
            var skip = BomLength(bytes);
            text = strictUtf8.GetString(bytes, skip, bytes.Length - skip);
            problem = null;
            return true;
        }
        catch (DecoderFallbackException)
        {
            text = null;
            problem = "invalid UTF-8";
            return false;
        }
    }

    // A byte-order mark is never written, but a file saved by a text editor may carry one.
    private static int BomLength(byte[] bytes) =>
        bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
}
