using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Gravemark.Engine.Desktop.Audio;

/// <summary>
/// Keeps ALSA's own error lines off the player's console: looking for a device on a machine without a sound card makes
/// it print dozens of "ALSA lib ..." lines to stderr, where the game says "no audio device" once itself.
/// </summary>
internal static unsafe class AlsaErrors
{
    private static bool s_silenced;

    /// <summary>Gives ALSA an error handler that drops its messages (once per process; nothing when ALSA is absent).</summary>
    public static void Silence()
    {
        if (s_silenced || !OperatingSystem.IsLinux()) return;
        s_silenced = true;
        // The audio back end opens the same library later, so the handler set here is the one it reports through.
        try { snd_lib_error_set_handler(&Drop); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    // ALSA's handler is variadic; the extra arguments are simply never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(byte* file, int line, byte* function, int error, byte* format) { }

    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}
