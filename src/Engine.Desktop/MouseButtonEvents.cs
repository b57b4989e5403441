using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Gravemark.Engine.Desktop;

/// <summary>
/// The mouse buttons' presses as the window system delivers them. raylib keeps only each button's state at the end of a
/// frame's event poll, so a press and release inside one poll (a touchpad tap, a quick click) never shows; its keys have
/// a queue, its buttons none. This puts a callback in front of raylib's own, through GLFW's button callback inside the
/// raylib library, and passes every event on to raylib unchanged. The library exports no GLFW symbols, so the function is
/// found in the library file's symbol table; where that cannot be done (another platform, a stripped library) nothing
/// is hooked and the buttons read as raylib's state alone.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    private const int GlfwPress = 1;
    private const int Buttons = 8;

    private static delegate* unmanaged<IntPtr, int, int, int, void> s_raylibCallback;
    private static delegate* unmanaged<IntPtr, IntPtr, IntPtr> s_setCallback;
    private static int s_pressed;
    private static bool s_failed;
    private static IntPtr s_window;

    /// <summary>True while the callback is in place on the open window.</summary>
    public static bool Hooked => s_window != IntPtr.Zero && s_window == (IntPtr)Raylib.GetWindowHandle();

    /// <summary>Puts the callback in place for the open window (again for a new window); false (with why) when it cannot be done.</summary>
    public static bool TryHook(out string why)
    {
        why = "";
        if (s_failed) return false;
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero) { why = "no window"; return false; }
        if (window == s_window) return true;
        if (s_setCallback != null) return Hook(window);
        s_failed = true;
        try
        {
            if (!OperatingSystem.IsLinux()) { why = "only on Linux"; return false; }
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
                || !NativeLibrary.TryGetExport(library, "GetWindowHandle", out var exported))
            { why = "raylib not found"; return false; }
            if (dladdr(exported, out var info) == 0 || info.FileName == IntPtr.Zero) { why = "raylib's file not found"; return false; }
            string? file = Marshal.PtrToStringUTF8(info.FileName);
            if (file is null || !File.Exists(file)) { why = "raylib's file not found"; return false; }
            var symbols = ElfFunctions(File.ReadAllBytes(file), "GetWindowHandle", "glfwSetMouseButtonCallback");
            // The file must be the image in memory: its exported function sits where the loader put it.
            if (symbols[0] == 0 || info.Base + (nint)symbols[0] != exported) { why = "raylib's symbol table does not match the loaded library"; return false; }
            if (symbols[1] == 0) { why = "GLFW's button callback is not in raylib's symbol table"; return false; }
            s_setCallback = (delegate* unmanaged<IntPtr, IntPtr, IntPtr>)(info.Base + (nint)symbols[1]);
            s_failed = false;
            return Hook(window);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException or DllNotFoundException or EntryPointNotFoundException or IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            why = e.Message;
            return false;
        }
    }

    private static bool Hook(IntPtr window)
    {
        var previous = s_setCallback(window, (IntPtr)(delegate* unmanaged<IntPtr, int, int, int, void>)&OnButton);
        // Raylib's own callback, passed every event on; never our own when a window is hooked twice.
        if (previous != (IntPtr)(delegate* unmanaged<IntPtr, int, int, int, void>)&OnButton)
            s_raylibCallback = (delegate* unmanaged<IntPtr, int, int, int, void>)previous;
        s_window = window;
        s_pressed = 0;
        return true;
    }

    /// <summary>The buttons pressed since the last call, one bit per raylib button number, and forgets them.</summary>
    /// <summary>The window is closing: the next one may get the same handle, and must be hooked anew.</summary>
    public static void Forget()
    {
        s_window = IntPtr.Zero;
        s_raylibCallback = null;
        s_pressed = 0;
    }

    public static int TakePressed()
    {
        int pressed = s_pressed;
        s_pressed = 0;
        return pressed;
    }

    // Called by GLFW on the main thread while raylib polls its events.
    [UnmanagedCallersOnly]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (action == GlfwPress && (uint)button < Buttons) s_pressed |= 1 << button;
        if (s_raylibCallback != null) s_raylibCallback(window, button, action, mods);
    }

    /// <summary>The addresses (from the library's base) of the named functions in an ELF64 file's symbol table; 0 for one not found.</summary>
    internal static ulong[] ElfFunctions(ReadOnlySpan<byte> elf, params string[] names)
    {
        var found = new ulong[names.Length];
        var wanted = new byte[names.Length][];
        for (int n = 0; n < names.Length; n++) wanted[n] = System.Text.Encoding.ASCII.GetBytes(names[n]);
        // "\x7fELF", 64-bit, little-endian.
        if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1) return found;
        long sectionTable = (long)BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        int sections = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        const uint SymbolTable = 2;
        for (int i = 0; i < sections; i++)
        {
            var header = elf.Slice((int)(sectionTable + (long)i * entrySize), 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable) continue;
            long offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var strings = elf.Slice((int)(sectionTable + (long)link * entrySize), 64);
            long stringsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            for (long at = offset; at + 24 <= offset + size; at += 24)
            {
                var symbol = elf.Slice((int)at, 24);
                const int Function = 2;
                if ((symbol[4] & 0xf) != Function) continue;
                var name = elf[(int)(stringsAt + BinaryPrimitives.ReadUInt32LittleEndian(symbol))..];
                int end = name.IndexOf((byte)0);
                if (end < 0) continue;
                name = name[..end];
                for (int n = 0; n < names.Length; n++)
                    if (found[n] == 0 && name.SequenceEqual(wanted[n]))
                        found[n] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            }
        }
        return found;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public IntPtr FileName;
        public IntPtr Base;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }

    [DllImport("libdl.so.2")]
    private static extern int dladdr(IntPtr address, out DlInfo info);
}
