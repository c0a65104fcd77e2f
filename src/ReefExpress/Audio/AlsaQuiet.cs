using System.Runtime.InteropServices;

namespace ReefExpress.Audio;

/// <summary>
/// On Linux without a sound card, ALSA prints a screenful of errors while the device is looked for.
/// The game already says in one line that it runs silent, so ALSA's own messages are switched off.
/// </summary>
internal static unsafe class AlsaQuiet
{
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out IntPtr alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out IntPtr setHandler)) return;
        var set = (delegate* unmanaged<delegate* unmanaged<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler;
        set(&Ignore);
    }

    // ALSA declares the handler with a trailing variable argument list; ignoring it is safe on the C calling convention.
    [UnmanagedCallersOnly]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }
}
