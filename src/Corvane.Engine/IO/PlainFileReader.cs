using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Corvane.Engine.IO;

/// <summary>
/// Reads a whole file only when it is a plain file of a sane size: a FIFO, a device, a folder, or a file larger than
/// the cap is refused without blocking and without reading it whole.
/// </summary>
public static class PlainFileReader
{
    /// <summary>Larger than any save the game writes by a thousand times.</summary>
    public const int MAX_BYTES = 16 * 1024 * 1024;

    private const int LINUX_NONBLOCK = 0x800;
    private const int LINUX_CLOEXEC = 0x80000;
    private const int BSD_NONBLOCK = 0x4;
    private const int MAC_CLOEXEC = 0x1000000;
    private const int FREEBSD_CLOEXEC = 0x100000;

    public enum Outcome
    {
        Read,
        Missing,
        Refused,
    }

    /// <summary>The file's bytes; or missing; or refused with the reason (not a plain file, too large, unreadable).</summary>
    public static Outcome TryRead(string path, int maxBytes, out byte[] bytes, out string problem)
    {
        byte[]? buffer = null;
        var outcome = TryRead(path, maxBytes, ref buffer, out var length, out problem);
        bytes = outcome != Outcome.Read ? Array.Empty<byte>() : length == buffer!.Length ? buffer : buffer.AsSpan(0, length).ToArray();
        return outcome;
    }

    /// <summary>As <see cref="TryRead(string, int, out byte[], out string)"/>, into a buffer that is reused and grown as needed.</summary>
    public static Outcome TryRead(string path, int maxBytes, ref byte[]? buffer, out int length, out string problem)
    {
        length = 0;
        problem = string.Empty;
        if (Directory.Exists(path))
        {
            problem = "it is a folder";
            return Outcome.Refused;
        }

        SafeFileHandle handle;
        try
        {
            handle = Open(path);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return Outcome.Missing;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = ex.Message;
            return Outcome.Refused;
        }

        using (handle)
        {
            try
            {
                // A pipe or a socket can not seek; reading one would wait for a writer that never comes.
                var size = RandomAccess.GetLength(handle);
                if (size > maxBytes)
                {
                    problem = $"it is larger than {maxBytes / (1024 * 1024)} MB";
                    return Outcome.Refused;
                }

                // A device reports no length and may never end, so read at most one byte past the cap.
                if (buffer == null || buffer.Length < size + 1)
                {
                    buffer = new byte[Math.Max(4096, (int)size + 1)];
                }

                var filled = 0;
                while (true)
                {
                    if (filled == buffer.Length)
                    {
                        if (buffer.Length > maxBytes)
                        {
                            problem = $"it is larger than {maxBytes / (1024 * 1024)} MB";
                            return Outcome.Refused;
                        }

                        Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, (long)maxBytes + 1));
                    }

                    var read = RandomAccess.Read(handle, buffer.AsSpan(filled), filled);
                    if (read == 0)
                    {
                        break;
                    }

                    filled += read;
                }

                length = filled;
                return Outcome.Read;
            }
            catch (NotSupportedException)
            {
                problem = "it is not a plain file";
                return Outcome.Refused;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                problem = ex.Message;
                return Outcome.Refused;
            }
        }
    }

    private static SafeFileHandle Open(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        }

        // Opening a FIFO blocks until someone writes to it, unless it is opened without blocking.
        var flags = OperatingSystem.IsLinux() ? LINUX_NONBLOCK | LINUX_CLOEXEC
            : BSD_NONBLOCK | (OperatingSystem.IsMacOS() ? MAC_CLOEXEC : FREEBSD_CLOEXEC);
        var descriptor = SysOpen(path, flags);
        if (descriptor < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            throw errno switch
            {
                2 or 20 => new FileNotFoundException("The file does not exist.", path),
                13 or 1 => new UnauthorizedAccessException("Access to the file is denied."),
                _ => new IOException(Marshal.GetPInvokeErrorMessage(errno)),
            };
        }

        return new SafeFileHandle(descriptor, true);
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int SysOpen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
