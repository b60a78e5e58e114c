/*
 * Checks how a web address is handed to the system's browser without starting one. StartInfo turns
 * an address and a desktop kind into process settings, or null for a refused scheme, and Open
 * passes those settings to a launcher given to the constructor. The tests supply launchers that
 * throw, return false or record the call.
 */
using System.ComponentModel;
using System.Diagnostics;
using LaneRush.Desktop.Platform;
using LaneRush.Engine.Core;

namespace LaneRush.Tests.Desktop;

public class SystemUrlOpenerTests
{
    [Theory]
    [InlineData(SystemUrlOpener.Desktop.Linux, "xdg-open")]
    [InlineData(SystemUrlOpener.Desktop.MacOS, "open")]
    public void The_address_is_one_argument_of_the_desktop_opener_and_no_shell_reads_it(SystemUrlOpener.Desktop desktop, string program)
    {
        // Quotes, a semicolon and a command substitution stay inside the one argument.
        var uri = new Uri("https://a.example/p?q=1;touch%20x&r=$(id)'\"");
        var psi = SystemUrlOpener.StartInfo(uri, desktop)!;
        Assert.Equal(program, psi.FileName);
        Assert.False(psi.UseShellExecute);
        // ArgumentList passes the address as one whole item with any quoting handled by the
        // runtime. Arguments must stay empty, because Process.Start rejects settings that fill
        // both.
        Assert.Equal(new[] { uri.AbsoluteUri }, psi.ArgumentList.ToArray());
        Assert.Equal("", psi.Arguments);
    }

    [Fact]
    public void Windows_hands_the_address_to_the_shells_open_and_other_schemes_are_refused()
    {
        var psi = SystemUrlOpener.StartInfo(new Uri("http://a.example/x"), SystemUrlOpener.Desktop.Windows)!;
        // Through the shell, FileName may be a document or address instead of a program, so the
        // address itself goes there.
        Assert.True(psi.UseShellExecute);
        Assert.Equal("http://a.example/x", psi.FileName);
        foreach (var other in new[] { "market://details?id=x", "file:///etc/passwd", "javascript:alert(1)" })
            Assert.Null(SystemUrlOpener.StartInfo(new Uri(other), SystemUrlOpener.Desktop.Linux));
    }

    [Fact]
    public void A_missing_opener_or_one_that_does_not_start_is_a_failed_open_with_a_log_line()
    {
        using var log = new Log(null, false);
        var started = new List<ProcessStartInfo>();
        // Process.Start reports a missing program with this exception; Open has to turn it into
        // false and a log line, not let it reach the caller.
        var missing = new SystemUrlOpener(log, SystemUrlOpener.Desktop.Linux, _ => throw new Win32Exception(2, "No such file or directory"));
        Assert.False(missing.Open(new Uri("https://a.example/")));
        Assert.True(log.Contains("Could not open the browser (xdg-open): No such file or directory"));
        Assert.False(new SystemUrlOpener(log, SystemUrlOpener.Desktop.Linux, _ => false).Open(new Uri("https://a.example/")));
        var ok = new SystemUrlOpener(log, SystemUrlOpener.Desktop.Linux, p => { started.Add(p); return true; });
        Assert.True(ok.Open(new Uri("https://a.example/")));
        Assert.False(ok.Open(new Uri("market://details?id=x")));
        // One recorded start for two calls shows that the refused scheme never reached the
        // launcher.
        Assert.Single(started);
    }
}
