using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Rollway.Engine.Desktop;

/// <summary>
/// The ALSA library prints its own complaints to standard error while the audio device is being
/// looked for (about thirty lines on a machine without a sound card). The game says in one line of
/// its own that it runs silent, so ALSA's lines are dropped: its error handler is replaced by one
/// that prints nothing. Where there is no ALSA there is nothing to quieten.
/// </summary>
internal static unsafe class AlsaMessages
{
    const string Library = "libasound.so.2";

    [DllImport(Library, EntryPoint = "snd_lib_error_set_handler")]
    static extern int SetErrorHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    static bool silenced;

    public static void Silence()
    {
        if (silenced || !OperatingSystem.IsLinux()) return;
        silenced = true;
        try { SetErrorHandler(&Drop); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    // ALSA's handler is variadic; the fixed arguments are all it needs to be handed and ignored.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Drop(nint file, int line, nint function, int error, nint format) { }
}
