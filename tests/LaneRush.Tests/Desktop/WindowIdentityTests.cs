/*
 * Checks the parts that let a desktop recognise the game's window: the embedded icon, the Linux
 * launcher entry with the icon files in the packaging folder, and NativeEnvironment.SetDefault.
 * The files are read byte by byte from the repository, so the tests need no window.
 */
using System.Runtime.InteropServices;
using LaneRush.Desktop.Platform;

namespace LaneRush.Tests.Desktop;

/// <summary>The window's icon and class, the launcher that names them, and the icon files beside it.</summary>
[Collection(ProcessWideCollection.Name)] // sets a variable in the native environment
public class WindowIdentityTests
{
    private static string Packaging(params string[] parts) => Path.Combine([ProjectReferenceTests.RepoRoot(), "packaging", .. parts]);

    [Fact]
    public void Embedded_icon_is_a_square_picture_with_see_through_corners()
    {
        var icon = WindowIdentity.LoadIcon()!;
        Assert.Equal((128, 128), (icon.Width, icon.Height));
        Assert.Equal(128 * 128 * 4, icon.Data.Length);
        // Four bytes a pixel, row by row, with alpha last: (64, 64) is at (64 * 128 + 64) * 4 + 3
        // = 33027.
        byte Alpha(int x, int y) => icon.Data[(y * 128 + x) * 4 + 3];
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(127, 127));
        Assert.Equal(255, Alpha(64, 64));
    }

    [Fact]
    public void Launcher_names_the_window_class_and_an_icon_that_exists_in_every_usual_size()
    {
        // Section headers have no '=' and drop out. The split limit of 2 keeps any further '=' in
        // the value, and ToDictionary throws if a key occurs twice.
        var entries = File.ReadAllLines(Packaging("linux", "lanerush.desktop"))
            .Where(l => l.Contains('=')).Select(l => l.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        Assert.Equal(WindowIdentity.WindowClass, entries["StartupWMClass"]);
        Assert.Equal("lanerush", entries["Icon"]);
        Assert.Equal("Application", entries["Type"]);
        Assert.Equal("LaneRush", entries["Exec"]);

        foreach (int size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
        {
            var png = File.ReadAllBytes(Packaging("icons", $"lanerush-{size}.png"));
            // The header's width and height (big-endian, after the signature and the IHDR length and type).
            Assert.Equal(size, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
            Assert.Equal(size, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        }

        var ico = File.ReadAllBytes(Packaging("icons", "lanerush.ico"));
        Assert.Equal(1, BitConverter.ToUInt16(ico, 2)); // an icon, not a cursor
        int count = BitConverter.ToUInt16(ico, 4);
        // After the 6-byte header come 16-byte entries that each start with the width. One byte
        // cannot hold 256, so the format writes it as 0.
        var sizes = Enumerable.Range(0, count).Select(i => ico[6 + 16 * i] == 0 ? 256 : ico[6 + 16 * i]).ToArray();
        Assert.Equal(new[] { 16, 24, 32, 48, 64, 128, 256 }, sizes);
    }

    /// <summary>
    /// Asks the C library directly, because on Unix .NET keeps its own copy of the environment and
    /// a managed read would not show what native libraries see.
    /// </summary>
    [DllImport("libc", BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern IntPtr getenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [Fact]
    public void A_default_reaches_the_native_environment_and_never_overrides_the_users_choice()
    {
        // A fresh name is sure to be unset, so the first SetDefault has to write it and the second
        // finds it taken.
        string name = "LANERUSH_TEST_" + Guid.NewGuid().ToString("N");
        Assert.True(NativeEnvironment.SetDefault(name, "LaneRush"));
        Assert.Equal("LaneRush", Environment.GetEnvironmentVariable(name));
        if (!OperatingSystem.IsWindows()) Assert.Equal("LaneRush", Marshal.PtrToStringAnsi(getenv(name)));
        Assert.False(NativeEnvironment.SetDefault(name, "Other"));
        Assert.Equal("LaneRush", Environment.GetEnvironmentVariable(name));
        Environment.SetEnvironmentVariable(name, null);
    }
}
