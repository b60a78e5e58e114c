using System.Text.Json;
using LaneRush.Engine.Hosting;

namespace LaneRush.Tests.Engine.Hosting;

public class HostSettingsTests
{
    [Fact]
    public void AFullFileIsRead()
    {
        var s = HostSettings.Parse("""
            {
              // comments are allowed
              "width": 1600, "height": 900, "fullscreen": true,
              "remoteConfigUrl": "https://cfg.example/rc.json",
              "probeUrl": "https://probe.example/",
              "sandboxAds": { "failRate": 0.25, "loadDelaySeconds": 2 },
            }
            """);
        Assert.Null(s.LoadMessage);
        Assert.Equal((1600, 900, true), (s.Width, s.Height, s.Fullscreen));
        Assert.Equal("https://cfg.example/rc.json", s.RemoteConfigUrl);
        Assert.Equal("https://probe.example/", s.ProbeUrl);
        Assert.Equal(0.25, s.SandboxAds.GetProperty("failRate").GetDouble());
        Assert.Equal(2, s.SandboxAds.GetProperty("loadDelaySeconds").GetInt32());
    }

    [Theory]
    [InlineData("not json at all", "is not valid JSON")]
    [InlineData("[1, 2]", "does not hold a JSON object")]
    [InlineData("", "is not valid JSON")]
    public void ABadFileFallsBackToDefaultsWithOneMessage(string text, string message)
    {
        var s = HostSettings.Parse(text, "x.json");
        Assert.Contains(message, s.LoadMessage);
        Assert.Equal((HostSettings.DefaultWidth, HostSettings.DefaultHeight, false), (s.Width, s.Height, s.Fullscreen));
        Assert.Null(s.RemoteConfigUrl);
        Assert.Equal(JsonValueKind.Object, s.SandboxAds.ValueKind);
    }

    [Fact]
    public void BadFieldsAreIgnoredOneByOneAndNamed()
    {
        var s = HostSettings.Parse("""{ "width": "wide", "height": 700, "probeUrl": "ftp://x/", "sandboxAds": 3, "colour": 1 }""");
        Assert.Equal(HostSettings.DefaultWidth, s.Width);
        Assert.Equal(700, s.Height);
        Assert.Null(s.ProbeUrl);
        Assert.Equal(JsonValueKind.Object, s.SandboxAds.ValueKind);
        Assert.Contains("width, probeUrl, sandboxAds, colour", s.LoadMessage);
    }

    [Fact]
    public void AMissingFileGivesDefaults()
    {
        var s = HostSettings.Load(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), "settings.json"));
        Assert.Contains("No settings file", s.LoadMessage);
        Assert.Equal(HostSettings.DefaultWidth, s.Width);
    }

    [Fact]
    public void TheCommandLineWinsOverTheFile()
    {
        var file = HostSettings.Parse("""{ "width": 1600, "height": 900, "fullscreen": true, "probeUrl": "https://a.example/" }""");
        var merged = file.WithOverrides(new HostOptions { Width = 640, Fullscreen = false, ProbeUrl = "https://b.example/" });
        Assert.Equal((640, 900, false), (merged.Width, merged.Height, merged.Fullscreen));
        Assert.Equal("https://b.example/", merged.ProbeUrl);
    }

    [Theory]
    [InlineData("/x/data", "/x/config", "/home/p", "/x/data/LaneRush", "/x/config/LaneRush/settings.json")]
    [InlineData(null, null, "/home/p", "/home/p/.local/share/LaneRush", "/home/p/.config/LaneRush/settings.json")]
    [InlineData("relative/data", "", "/home/p", "/home/p/.local/share/LaneRush", "/home/p/.config/LaneRush/settings.json")]
    public void DefaultPlacesFollowTheXdgRules(string? dataHome, string? configHome, string home, string data, string settings)
    {
        string? Env(string name) => name switch { "XDG_DATA_HOME" => dataHome, "XDG_CONFIG_HOME" => configHome, "HOME" => home, _ => null };
        Assert.Equal(data, HostPaths.DefaultDataDirectory(Env, windows: false));
        Assert.Equal(settings, HostPaths.DefaultSettingsFile(Env, windows: false));
    }

    [Fact]
    public void OnWindowsDataIsLocalAndSettingsRoamWhateverTheXdgVariablesSay()
    {
        string? Env(string name) => name switch
        {
            "LOCALAPPDATA" => @"C:\Users\p\AppData\Local",
            "APPDATA" => @"C:\Users\p\AppData\Roaming",
            "XDG_DATA_HOME" => "/x/data",
            "HOME" => "/home/p",
            "USERPROFILE" => @"C:\Users\p",
            _ => null,
        };
        Assert.Equal(Path.Combine(@"C:\Users\p\AppData\Local", "LaneRush"), HostPaths.DefaultDataDirectory(Env, windows: true));
        Assert.Equal(Path.Combine(@"C:\Users\p\AppData\Roaming", "LaneRush", "settings.json"), HostPaths.DefaultSettingsFile(Env, windows: true));
        Assert.DoesNotContain(".local", HostPaths.DefaultDataDirectory(Env, windows: true));
    }
}
