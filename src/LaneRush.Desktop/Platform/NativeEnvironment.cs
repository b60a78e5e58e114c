using System.Runtime.InteropServices;

namespace LaneRush.Desktop.Platform;

/// <summary>
/// Sets variables in the C library's environment, which native libraries (SDL, OpenAL) read. On Unix .NET keeps
/// its own copy, so Environment.SetEnvironmentVariable alone does not reach them.
/// </summary>
internal static class NativeEnvironment
{
    /// <summary>Sets <paramref name="name"/> unless the user already set it; true when it was set here.</summary>
    public static bool SetDefault(string name, string value)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(name))) return false;
        Environment.SetEnvironmentVariable(name, value);
        if (OperatingSystem.IsWindows()) return true; // one environment there
        try { return setenv(name, value, 0) == 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    // The C library takes UTF-8 bytes; a character UTF-8 cannot carry fails the call instead of a best-fit guess.
    [DllImport("libc", BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int setenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}
