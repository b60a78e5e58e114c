using System.Runtime.InteropServices;
using LaneRush.Desktop.Audio;

namespace LaneRush.Tests.Desktop;

public class QuietAudioLibrariesTests
{
    [DllImport("libasound.so.2", BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int snd_pcm_open(out IntPtr pcm, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, int stream, int mode);

    [Fact]
    public void Alsa_errors_reach_our_handler_instead_of_standard_error()
    {
        if (!NativeLibrary.TryLoad("libasound.so.2", out _))
        {
            Assert.False(QuietAudioLibraries.SilenceAlsa());
            return;
        }
        Assert.True(QuietAudioLibraries.SilenceAlsa());
        int before = QuietAudioLibraries.AlsaMessages;
        // An unknown device makes libasound report "Unknown PCM ...", which it would print on standard error.
        Assert.NotEqual(0, snd_pcm_open(out _, "lanerush_no_such_device", 0, 0));
        Assert.True(QuietAudioLibraries.AlsaMessages > before);
    }

    [Theory]
    [InlineData(null, "0")]
    [InlineData("", "0")]
    [InlineData("3", null)] // the user asked for OpenAL's log: it is left alone
    public void OpenAl_log_is_switched_off_unless_the_user_chose_a_level(string? current, string? set) =>
        Assert.Equal(set, QuietAudioLibraries.LogLevelToSet(current));
}
