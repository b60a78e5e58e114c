using System.Runtime.InteropServices;

namespace LaneRush.Desktop.Audio;

/// <summary>
/// Keeps the sound libraries' own chatter out of the terminal: OpenAL Soft's log (ALSOFT_LOGLEVEL 0 unless the
/// user set a level) and ALSA's error messages, which libasound prints on standard error while OpenAL probes its
/// devices (about eight "ALSA lib ..." lines on a machine without a sound card). ALSA's are caught by a handler of
/// ours that only counts them. Both must be in place before OpenAL loads; the game's own line about the sound
/// device stays.
/// </summary>
internal static class QuietAudioLibraries
{
    public const string OpenAlLogLevel = "ALSOFT_LOGLEVEL";

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void AlsaErrorHandler(IntPtr file, int line, IntPtr function, int err, IntPtr format);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetAlsaErrorHandler(AlsaErrorHandler? handler);

    // Held for the whole run: libasound keeps the pointer.
    private static readonly AlsaErrorHandler Handler = OnAlsaError;
    private static bool _alsaQuiet;
    private static int _alsaMessages;

    /// <summary>ALSA messages kept off the terminal so far.</summary>
    public static int AlsaMessages => Volatile.Read(ref _alsaMessages);

    /// <summary>Puts both in place once; safe to call again. False where there is nothing to quieten (no libasound).</summary>
    public static bool Apply()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return false;
        if (LogLevelToSet(Environment.GetEnvironmentVariable(OpenAlLogLevel)) is string level)
            Platform.NativeEnvironment.SetDefault(OpenAlLogLevel, level);
        return SilenceAlsa();
    }

    /// <summary>The OpenAL log level to set: none when the user chose one.</summary>
    public static string? LogLevelToSet(string? current) => string.IsNullOrEmpty(current) ? "0" : null;

    /// <summary>Hands ALSA's error messages to our handler; false when libasound is not there.</summary>
    public static bool SilenceAlsa()
    {
        if (_alsaQuiet) return true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return false;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var export)) return false;
        var set = Marshal.GetDelegateForFunctionPointer<SetAlsaErrorHandler>(export);
        _alsaQuiet = set(Handler) == 0;
        // The library stays loaded, so OpenAL's later load finds the same one, with our handler in it.
        return _alsaQuiet;
    }

    private static void OnAlsaError(IntPtr file, int line, IntPtr function, int err, IntPtr format) => Interlocked.Increment(ref _alsaMessages);
}
