using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Zarvek.Desktop.Audio;

/// The system's sound library prints dozens of lines to stderr while it looks for a card that is not there; a
/// handler that ignores them leaves the game's own one warning line.
internal static unsafe partial class SoundLibraryQuiet
{
    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }

    public static void Apply()
    {
        try { snd_lib_error_set_handler(&Ignore); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
