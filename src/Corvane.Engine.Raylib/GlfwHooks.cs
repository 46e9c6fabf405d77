using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Corvane.Engine;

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
    public const int GLFW_KEY_ESCAPE = 256;
    public const int GLFW_KEY_SPACE = 32;
    public const int MOUSE_LEFT = 0;

    private const string REFERENCE_EXPORT = "PollInputEvents";

    private static readonly Queue<(int Button, int Action)> buttons = new();
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> raylibMouse;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> raylibKey;
    private static int f12Presses;
    private static InputKeysPressed keysPressed;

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
            if (!OperatingSystem.IsLinux())
            {
                Log.Info("Window input hooks are Linux only: raylib's polled mouse state is used.");
                return false;
            }

            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var lib)
                || !NativeLibrary.TryGetExport(lib, REFERENCE_EXPORT, out var reference))
            {
                return false;
            }

            var mapping = MappedFile(reference);
            if (mapping == null)
            {
                return false;
            }

            var symbols = ElfSymbols.Read(mapping.Value.Path,
                (REFERENCE_EXPORT, ElfSymbols.FUNCTION, 1), ("glfwSetMouseButtonCallback", ElfSymbols.FUNCTION, 1),
                ("glfwSetKeyCallback", ElfSymbols.FUNCTION, 1), ("platform", ElfSymbols.OBJECT, (ulong)IntPtr.Size));
            if (symbols.Count != 4)
            {
                Log.Warning("Window input hooks are off: the raylib library does not list GLFW's callbacks.");
                return false;
            }

            var bias = reference - (nint)symbols[REFERENCE_EXPORT];

            // Every address must lie in the library's own mappings before anything is read or called.
            foreach (var value in symbols.Values)
            {
                if (!mapping.Value.Contains((ulong)(bias + (nint)value)))
                {
                    Log.Warning("Window input hooks are off: a GLFW symbol lies outside the raylib library.");
                    return false;
                }
            }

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
        catch (Exception ex)
        {
            // Whatever the library looks like, the window still opens, only without the hooks.
            Log.Warning("Window input hooks are off ({0}): quick taps may be lost.", ex.Message);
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

    /// <summary>The game's keys that went down since the last call, however briefly they were held.</summary>
    public static Input.InputKeys TakeKeys()
    {
        var keys = (keysPressed.Escape ? Input.InputKeys.Escape : 0) | (keysPressed.Space ? Input.InputKeys.Space : 0);
        keysPressed = default;
        return keys;
    }

    public static void Reset()
    {
        buttons.Clear();
        f12Presses = 0;
        keysPressed = default;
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

        // raylib keeps only whether a key is down at each poll, so a tap shorter than a frame would be lost.
        if (action == GLFW_PRESS && key == GLFW_KEY_ESCAPE)
        {
            keysPressed.Escape = true;
        }
        else if (action == GLFW_PRESS && key == GLFW_KEY_SPACE)
        {
            keysPressed.Space = true;
        }

        if (raylibKey != null)
        {
            raylibKey(window, key, scancode, action, mods);
        }
    }

    private struct InputKeysPressed
    {
        public bool Escape;
        public bool Space;
    }

    /// <summary>The file mapped at an address of this process (the loaded library), with the span of all its mappings.</summary>
    private static Mapping? MappedFile(nint address)
    {
        var spans = new List<(ulong Start, ulong End, string Path)>();
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // "start-end perms offset dev inode path"
            var dash = line.IndexOf('-');
            var space = line.IndexOf(' ');
            var slash = line.IndexOf('/');
            if (dash <= 0 || space < dash)
            {
                continue;
            }

            spans.Add((Convert.ToUInt64(line[..dash], 16), Convert.ToUInt64(line[(dash + 1)..space], 16), slash < 0 ? string.Empty : line[slash..]));
        }

        foreach (var (start, end, path) in spans)
        {
            if (path.Length > 0 && (ulong)address >= start && (ulong)address < end)
            {
                var low = spans.Where(m => m.Path == path).Min(m => m.Start);
                var high = spans.Where(m => m.Path == path).Max(m => m.End);

                // The zero-filled data past the file's last page is an anonymous mapping right after it.
                foreach (var m in spans)
                {
                    if (m.Start == high && m.Path.Length == 0)
                    {
                        high = m.End;
                    }
                }

                return new Mapping(path, low, high);
            }
        }

        return null;
    }

    private readonly record struct Mapping(string Path, ulong Start, ulong End)
    {
        public bool Contains(ulong address) => address >= Start && address < End;
    }

    /// <summary>Reads named symbols of a kind and a least size from an ELF64 little-endian file's symbol tables.</summary>
    private static class ElfSymbols
    {
        public const int OBJECT = 1;
        public const int FUNCTION = 2;

        public static Dictionary<string, ulong> Read(string path, params (string Name, int Type, ulong MinSize)[] wanted)
        {
            var data = File.ReadAllBytes(path);
            var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
            if (data.Length < 64 || data[0] != 0x7F || data[1] != (byte)'E' || data[2] != (byte)'L' || data[3] != (byte)'F' || data[4] != 2 || data[5] != 1)
            {
                return found;
            }

            // Any size or offset that points outside the file throws, and the caller turns that into "no hooks".
            var span = data.AsSpan();
            var shoff = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]));
            var shentsize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
            var shnum = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
            if (shentsize < 0x40)
            {
                return found;
            }

            for (var i = 0; i < shnum; i++)
            {
                var sh = span.Slice(checked(shoff + (i * shentsize)), shentsize);
                var type = BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]);
                if (type is not (2 or 11))
                {
                    continue; // SHT_SYMTAB, SHT_DYNSYM
                }

                var offset = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]));
                var size = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]));
                var link = BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
                var entsize = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x38..]));
                if (entsize < 24 || link >= shnum)
                {
                    continue;
                }

                var strSh = span.Slice(checked(shoff + ((int)link * shentsize)), shentsize);
                var strOff = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(strSh[0x18..]));
                var table = span.Slice(offset, size);
                for (var s = 0; s + entsize <= size; s += entsize)
                {
                    var sym = table.Slice(s, entsize);
                    var nameOff = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                    var symType = sym[4] & 0xF;
                    var section = BinaryPrimitives.ReadUInt16LittleEndian(sym[6..]);
                    var value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                    var symSize = BinaryPrimitives.ReadUInt64LittleEndian(sym[16..]);
                    if (value == 0 || section == 0)
                    {
                        continue; // undefined
                    }

                    var nameSpan = span[checked(strOff + nameOff)..];
                    var len = nameSpan.IndexOf((byte)0);
                    if (len <= 0)
                    {
                        continue;
                    }

                    var name = System.Text.Encoding.ASCII.GetString(nameSpan[..len]);
                    foreach (var w in wanted)
                    {
                        if (w.Name == name && w.Type == symType && symSize >= w.MinSize)
                        {
                            // Two different definitions of one name: trust neither.
                            if (found.TryGetValue(name, out var earlier) && earlier != value)
                            {
                                throw new InvalidDataException("symbol '" + name + "' is defined twice");
                            }

                            found[name] = value;
                        }
                    }
                }
            }

            return found;
        }
    }
}
