using System.Runtime.InteropServices;

namespace Corvane.Engine.Raylib;

/// <summary>
/// The three OpenGL calls a recording needs that raylib does not offer as we need them: a scaled, filtered copy
/// between framebuffers (raylib's binding has no arguments for it) and a read of pixels straight into our own
/// buffer. They are looked up through the platform's GL loader once; where that fails, capture is unavailable.
/// </summary>
internal static unsafe class GlReadBack
{
    public const uint GL_FRAMEBUFFER = 0x8D40;
    public const uint GL_READ_FRAMEBUFFER = 0x8CA8;
    public const uint GL_DRAW_FRAMEBUFFER = 0x8CA9;
    public const uint GL_COLOR_BUFFER_BIT = 0x4000;
    public const uint GL_LINEAR = 0x2601;
    public const uint GL_RGBA = 0x1908;
    public const uint GL_UNSIGNED_BYTE = 0x1401;

    private static delegate* unmanaged<uint, uint, void> bindFramebuffer;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> blitFramebuffer;
    private static delegate* unmanaged<int, int, int, int, uint, uint, void*, void> readPixels;
    private static bool tried;

    public static bool Available => TryLoad();

    public static bool TryLoad()
    {
        if (tried)
        {
            return readPixels != null;
        }

        tried = true;
        var bind = Lookup("glBindFramebuffer");
        var blit = Lookup("glBlitFramebuffer");
        var read = Lookup("glReadPixels");
        if (bind == 0 || blit == 0 || read == 0)
        {
            Log.Warning("Recording is not available: the OpenGL functions for reading the canvas were not found.");
            return false;
        }

        bindFramebuffer = (delegate* unmanaged<uint, uint, void>)bind;
        blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)blit;
        readPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)read;
        return true;
    }

    /// <summary>
    /// Copies the window's (x, y, width, height) in GL coordinates, scaled with filtering, upside down into the
    /// framebuffer <paramref name="target"/> of <paramref name="targetWidth"/> × <paramref name="targetHeight"/>,
    /// so that reading it gives rows top first; then reads it into <paramref name="rgba"/>.
    /// </summary>
    public static void CopyWindowPart(int x, int y, int width, int height, uint target, int targetWidth, int targetHeight, byte[] rgba)
    {
        bindFramebuffer(GL_READ_FRAMEBUFFER, 0);
        bindFramebuffer(GL_DRAW_FRAMEBUFFER, target);
        blitFramebuffer(x, y, x + width, y + height, 0, targetHeight, targetWidth, 0, GL_COLOR_BUFFER_BIT, GL_LINEAR);
        bindFramebuffer(GL_READ_FRAMEBUFFER, target);
        fixed (byte* pixels = rgba)
        {
            readPixels(0, 0, targetWidth, targetHeight, GL_RGBA, GL_UNSIGNED_BYTE, pixels);
        }

        bindFramebuffer(GL_FRAMEBUFFER, 0);
    }

    private static nint Lookup(string name)
    {
        var ascii = Marshal.StringToHGlobalAnsi(name);
        try
        {
            if (OperatingSystem.IsWindows())
            {
                if (!NativeLibrary.TryLoad("opengl32.dll", out var gl))
                {
                    return 0;
                }

                // GL 1.1 functions come from the library itself, later ones from the driver.
                if (NativeLibrary.TryGetExport(gl, name, out var direct))
                {
                    return direct;
                }

                return NativeLibrary.TryGetExport(gl, "wglGetProcAddress", out var wgl)
                    ? Valid(((delegate* unmanaged<nint, nint>)wgl)(ascii)) : 0;
            }

            if (NativeLibrary.TryLoad("libGL.so.1", out var glx) && NativeLibrary.TryGetExport(glx, "glXGetProcAddressARB", out var glxLookup))
            {
                var found = ((delegate* unmanaged<nint, nint>)glxLookup)(ascii);
                if (found != 0)
                {
                    return found;
                }
            }

            if (NativeLibrary.TryLoad("libEGL.so.1", out var egl) && NativeLibrary.TryGetExport(egl, "eglGetProcAddress", out var eglLookup))
            {
                return ((delegate* unmanaged<nint, nint>)eglLookup)(ascii);
            }

            return 0;
        }
        finally
        {
            Marshal.FreeHGlobal(ascii);
        }
    }

    // wglGetProcAddress answers a few small numbers instead of null for "not found".
    private static nint Valid(nint address) => address is 0 or 1 or 2 or 3 or -1 ? 0 : address;
}
