using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace RainbowWorlds.Desktop.Audio;

/// <summary>
/// The ALSA sound library prints every step of a failed search for a sound card (some thirty lines) to the
/// console. The game says it once in its own words instead, so ALSA's messages are turned off before the
/// sound card is opened.
/// </summary>
public static unsafe class AlsaMessages
{
    private static nint library;

    public static void Silence()
    {
        if (!OperatingSystem.IsLinux() || library != 0) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out library)) return; // no ALSA, nothing to hear from
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
        // The library stays loaded for the life of the process: the sound card opens it by the same name.
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&Ignore);
    }

    // ALSA's handler also takes the message's arguments after these; they are simply not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format) { }
}
