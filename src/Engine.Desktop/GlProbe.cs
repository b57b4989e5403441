/*
 * Tests on an already open X connection whether a 3.3 core context can be created, and turns a
 * failure into a message for the player. WhyNot first runs CoreContextWorks, and only when that
 * fails does WhatItHas make an older-style context current to read its version and renderer. Both
 * count X errors in the shared s_xErrors through a temporary handler, so they must not run at the
 * same time. DesktopHost.TryCreate calls this with the connection DisplayProbe holds, before
 * raylib opens its window; the connection stays the caller's to close.
 */
using System.Runtime.InteropServices;

namespace Gravemark.Engine.Desktop;

/// <summary>
/// Asks the X display for an OpenGL 3.3 core context before raylib does: raylib goes on with a null window when its
/// context cannot be made and crashes inside its own start-up. The probe makes the same kind of context glfw would,
/// and when that fails reads what the machine does offer from a plain context, to say both in one line.
/// </summary>
internal static unsafe partial class GlProbe
{
    private const int GlxRenderType = 0x8011, GlxRgbaBit = 1, GlxDrawableType = 0x8010, GlxWindowBit = 1, GlxPbufferBit = 4;
    private const int GlxRgbaType = 0x8014, GlxPbufferWidth = 0x8041, GlxPbufferHeight = 0x8040;
    private const int ContextMajor = 0x2091, ContextMinor = 0x2092, ContextProfileMask = 0x9126, CoreProfileBit = 1;
    private const uint GlRenderer = 0x1F01, GlVersion = 0x1F02;

    /// <summary>
    /// Static because Xlib passes the handler no state of the caller's. Each probe sets it to zero
    /// before installing OnXError.
    /// </summary>
    private static int s_xErrors;

    [LibraryImport("libX11.so.6")] private static partial int XDefaultScreen(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial IntPtr XSetErrorHandler(IntPtr handler);
    [LibraryImport("libX11.so.6")] private static partial int XSync(IntPtr display, int discard);
    [LibraryImport("libX11.so.6")] private static partial int XFree(IntPtr data);
    [LibraryImport("libGL.so.1")] private static partial IntPtr* glXChooseFBConfig(IntPtr display, int screen, int* attributes, out int count);
    [LibraryImport("libGL.so.1")] private static partial IntPtr glXGetProcAddressARB(byte* name);
    [LibraryImport("libGL.so.1")] private static partial IntPtr glXCreateNewContext(IntPtr display, IntPtr config, int renderType, IntPtr share, int direct);
    [LibraryImport("libGL.so.1")] private static partial void glXDestroyContext(IntPtr display, IntPtr context);
    [LibraryImport("libGL.so.1")] private static partial nuint glXCreatePbuffer(IntPtr display, IntPtr config, int* attributes);
    [LibraryImport("libGL.so.1")] private static partial void glXDestroyPbuffer(IntPtr display, nuint pbuffer);
    [LibraryImport("libGL.so.1")] private static partial int glXMakeContextCurrent(IntPtr display, nuint draw, nuint read, IntPtr context);
    [LibraryImport("libGL.so.1")] private static partial byte* glGetString(uint name);

    /// <summary>Null when the display gives an OpenGL 3.3 core context, else the line that tells the player why the game cannot run.</summary>
    public static string? WhyNot(IntPtr display)
    {
        // With no X connection held, as off Linux or with only Wayland set, there is nothing to
        // ask, so null here means unchecked and raylib goes ahead.
        if (display == IntPtr.Zero) return null;
        try
        {
            if (CoreContextWorks(display)) return null;
            string? has = WhatItHas(display);
            return has is null
                ? "OpenGL 3.3 is needed, but this display offers no OpenGL context (update the graphics driver, or install Mesa's libgl1-mesa-dri)."
                : $"OpenGL 3.3 is needed, but this machine has OpenGL {has} (update the graphics driver).";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // The native libraries are bound at their first call, so a missing libGL shows up
            // here, from inside the probes, and not at start-up.
            return $"OpenGL 3.3 is needed, but the OpenGL library could not be loaded ({e.Message}).";
        }
    }

    private static bool CoreContextWorks(IntPtr display)
    {
        // GLX attribute lists are name and value pairs ended by a single 0; without the terminator
        // the library would read past the array.
        int* wanted = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, 0 };
        var configs = glXChooseFBConfig(display, XDefaultScreen(display), wanted, out int count);
        if (configs is null) return false;
        try
        {
            if (count <= 0) return false;
            IntPtr create;
            // This entry point is an extension, so it is looked up at run time rather than
            // imported. The u8 literal has a zero byte after it, as the C side expects.
            fixed (byte* name = "glXCreateContextAttribsARB"u8) create = glXGetProcAddressARB(name);
            if (create == IntPtr.Zero) return false;
            var createContext = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)create;
            int* attributes = stackalloc int[] { ContextMajor, 3, ContextMinor, 3, ContextProfileMask, CoreProfileBit, 0 };
            // A refused context is an X protocol error, which would end the process under the default handler.
            s_xErrors = 0;
            // The handler is process-wide, so the previous one is put back in the finally block,
            // whatever happens between.
            IntPtr previous = XSetErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&OnXError);
            IntPtr context;
            try
            {
                context = createContext(display, configs[0], IntPtr.Zero, 1, attributes);
                // X errors arrive asynchronously. Waiting for the server here makes a refusal
                // reach OnXError while it is still installed and before s_xErrors is read.
                XSync(display, 0);
            }
            finally { XSetErrorHandler(previous); }
            if (context == IntPtr.Zero || s_xErrors > 0)
            {
                // A handle can come back even though the server reported an error, so it is freed
                // on this path too.
                if (context != IntPtr.Zero) glXDestroyContext(display, context);
                return false;
            }
            glXDestroyContext(display, context);
            return true;
        }
        finally { XFree((IntPtr)configs); }
    }

    /// <summary>The version and renderer of a plain (legacy) context, or null when there is none.</summary>
    private static string? WhatItHas(IntPtr display)
    {
        int* wanted = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxPbufferBit, 0 };
        var configs = glXChooseFBConfig(display, XDefaultScreen(display), wanted, out int count);
        if (configs is null) return null;
        try
        {
            if (count <= 0) return null;
            // glGetString needs a current context, and that needs a surface to draw on; a 1 by 1
            // off-screen buffer serves without opening a window.
            int* size = stackalloc int[] { GlxPbufferWidth, 1, GlxPbufferHeight, 1, 0 };
            s_xErrors = 0;
            IntPtr previous = XSetErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&OnXError);
            try
            {
                nuint surface = glXCreatePbuffer(display, configs[0], size);
                IntPtr context = glXCreateNewContext(display, configs[0], GlxRgbaType, IntPtr.Zero, 1);
                XSync(display, 0);
                try
                {
                    // The early returns still pass through the finally block, which frees
                    // whichever of the two was made.
                    if (surface == 0 || context == IntPtr.Zero || s_xErrors > 0) return null;
                    if (glXMakeContextCurrent(display, surface, surface, context) == 0) return null;
                    string? version = Marshal.PtrToStringUTF8((IntPtr)glGetString(GlVersion));
                    string? renderer = Marshal.PtrToStringUTF8((IntPtr)glGetString(GlRenderer));
                    // The context is let go before it is destroyed, since GLX puts off destroying
                    // one that is still current. Both strings are managed copies by now.
                    glXMakeContextCurrent(display, 0, 0, IntPtr.Zero);
                    if (string.IsNullOrWhiteSpace(version)) return null;
                    // Version "2.1 Mesa" with renderer "llvmpipe" gives "2.1 Mesa (llvmpipe)"; a
                    // blank renderer leaves the version alone.
                    return string.IsNullOrWhiteSpace(renderer) ? version.Trim() : $"{version.Trim()} ({renderer.Trim()})";
                }
                finally
                {
                    if (context != IntPtr.Zero) glXDestroyContext(display, context);
                    if (surface != 0) glXDestroyPbuffer(display, surface);
                    // Brings in errors from the two destroy calls before the previous handler
                    // returns.
                    XSync(display, 0);
                }
            }
            finally { XSetErrorHandler(previous); }
        }
        finally { XFree((IntPtr)configs); }
    }

    /// <summary>
    /// Xlib calls this through a raw function pointer, so no exception may leave it. Returning
    /// normally lets the process go on, and Xlib ignores the value.
    /// </summary>
    [UnmanagedCallersOnly]
    private static int OnXError(IntPtr display, IntPtr errorEvent)
    {
        s_xErrors++;
        return 0;
    }
}
