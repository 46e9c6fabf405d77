using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Corvane.Engine.Raylib;

/// <summary>
/// Puts our own mouse-button and key callbacks in front of raylib's inside its GLFW. raylib keeps only the button
/// state at each poll, so a press and release within one frame (a quick touchpad tap) vanish; and it writes its own
/// "screenshot000.png" into the working directory on F12. Ours queue every button event in order and keep F12 for
/// the game. GLFW's setters are not exported, so they are found in the library's symbol table (Linux builds of
/// raylib ship unstripped); where that fails the window falls back to raylib's polled state.
/// </summary>
internal static unsafe class GlfwHooks
{
    public const int GLFW_PRESS = 1;
    public const int GLFW_RELEASE = 0;
    public const int GLFW_KEY_F12 = 301;
    public const int MOUSE_LEFT = 0;

    private const string REFERENCE_EXPORT = "PollInputEvents";

    private static readonly Queue<(int Button, int Action)> buttons = new();
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> raylibMouse;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> raylibKey;
    private static int f12Presses;

    public static bool Installed { get; private set; }

    /// <summary>Installs the callbacks on the window raylib opened; false (and nothing changed) where that is not possible.</summary>
    public static bool TryInstall()
    {
        if (Installed)
        {
            return true;
        }

        try
        {
            if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var lib)
                || !NativeLibrary.TryGetExport(lib, REFERENCE_EXPORT, out var reference))
            {
                return false;
            }

            var path = MappedFile(reference);
            if (path == null)
            {
                return false;
            }

            var symbols = ElfSymbols.Read(path, REFERENCE_EXPORT, "glfwSetMouseButtonCallback", "glfwSetKeyCallback", "platform");
            if (symbols.Count != 4)
            {
                return false;
            }

            var bias = reference - (nint)symbols[REFERENCE_EXPORT];
            var setMouse = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, IntPtr>)(bias + (nint)symbols["glfwSetMouseButtonCallback"]);
            var setKey = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>, IntPtr>)(bias + (nint)symbols["glfwSetKeyCallback"]);

            // raylib's platform record starts with its GLFW window, which it also hands out as the window handle on
            // Linux: both must agree before anything is called.
            var window = *(IntPtr*)(bias + (nint)symbols["platform"]);
            if (window == IntPtr.Zero || window != (IntPtr)Raylib_cs.Raylib.GetWindowHandle())
            {
                return false;
            }

            raylibMouse = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)setMouse(window, &OnMouseButton);
            raylibKey = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)setKey(window, &OnKey);
            Installed = true;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or DllNotFoundException)
        {
            return false;
        }
    }

    /// <summary>The next queued event of the left button: true for a press, false for a release; null when none is left.</summary>
    public static bool? PeekLeft()
    {
        while (buttons.Count > 0 && buttons.Peek().Button != MOUSE_LEFT)
        {
            buttons.Dequeue();
        }

        return buttons.Count == 0 ? null : buttons.Peek().Action == GLFW_PRESS;
    }

    public static void TakeLeft() => buttons.Dequeue();

    /// <summary>Whether F12 went down since the last call.</summary>
    public static bool TakeF12()
    {
        var pressed = f12Presses > 0;
        f12Presses = 0;
        return pressed;
    }

    public static void Reset()
    {
        buttons.Clear();
        f12Presses = 0;
        Installed = false;
        raylibMouse = null;
        raylibKey = null;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        if (action is GLFW_PRESS or GLFW_RELEASE)
        {
            buttons.Enqueue((button, action));
        }

        if (raylibMouse != null)
        {
            raylibMouse(window, button, action, mods);
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        // raylib never sees F12, so it writes no picture of its own.
        if (key == GLFW_KEY_F12)
        {
            if (action == GLFW_PRESS)
            {
                f12Presses++;
            }

            return;
        }

        if (raylibKey != null)
        {
            raylibKey(window, key, scancode, action, mods);
        }
    }

    /// <summary>The file mapped at an address of this process (the loaded library).</summary>
    private static string? MappedFile(nint address)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // "start-end perms offset dev inode path"
            var dash = line.IndexOf('-');
            var space = line.IndexOf(' ');
            if (dash < 0 || space < dash)
            {
                continue;
            }

            var start = Convert.ToUInt64(line[..dash], 16);
            var end = Convert.ToUInt64(line[(dash + 1)..space], 16);
            if ((ulong)address >= start && (ulong)address < end)
            {
                var slash = line.IndexOf('/');
                return slash < 0 ? null : line[slash..];
            }
        }

        return null;
    }

    /// <summary>Reads named symbols from an ELF64 little-endian file's symbol table.</summary>
    private static class ElfSymbols
    {
        public static Dictionary<string, ulong> Read(string path, params string[] names)
        {
            var data = File.ReadAllBytes(path);
            var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
            if (data.Length < 64 || data[0] != 0x7F || data[1] != (byte)'E' || data[2] != (byte)'L' || data[3] != (byte)'F' || data[4] != 2 || data[5] != 1)
            {
                return found;
            }

            var span = data.AsSpan();
            var shoff = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
            var shentsize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
            var shnum = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
            var wanted = new HashSet<string>(names, StringComparer.Ordinal);
            for (var i = 0; i < shnum; i++)
            {
                var sh = span.Slice(checked((int)(shoff + (i * shentsize))), shentsize);
                var type = BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]);
                if (type is not (2 or 11))
                {
                    continue; // SHT_SYMTAB, SHT_DYNSYM
                }

                var offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
                var size = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
                var link = BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
                var entsize = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x38..]);
                var strSh = span.Slice(checked((int)(shoff + (link * shentsize))), shentsize);
                var strOff = (long)BinaryPrimitives.ReadUInt64LittleEndian(strSh[0x18..]);
                for (long s = 0; entsize > 0 && s + entsize <= size; s += entsize)
                {
                    var sym = span.Slice(checked((int)(offset + s)), (int)entsize);
                    var nameOff = BinaryPrimitives.ReadUInt32LittleEndian(sym);
                    var value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                    if (value == 0)
                    {
                        continue;
                    }

                    var nameSpan = span[checked((int)(strOff + nameOff))..];
                    var len = nameSpan.IndexOf((byte)0);
                    var name = System.Text.Encoding.ASCII.GetString(nameSpan[..(len < 0 ? 0 : len)]);
                    if (wanted.Contains(name))
                    {
                        found[name] = value;
                    }
                }
            }

            return found;
        }
    }
}
