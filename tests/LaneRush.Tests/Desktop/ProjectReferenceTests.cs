/*
 * Keeps the drawing libraries out of the engine and the game by checking each name in one shared
 * list twice: in the references of the compiled assembly and in the includes of its project file.
 * A third test turns the check round for the desktop assembly. RepoRoot supplies the folder the
 * project files are read from, and the licence tests call it too.
 */
using System.Reflection;
using System.Xml.Linq;

namespace LaneRush.Tests.Desktop;

/// <summary>The engine and the game must stay free of MonoGame: only the desktop host may draw with it.</summary>
public class ProjectReferenceTests
{
    public static TheoryData<string> GraphicsFreeAssemblies => new() { "LaneRush.Engine", "LaneRush.Game" };

    [Theory]
    [MemberData(nameof(GraphicsFreeAssemblies))]
    public void Assembly_does_not_reference_monogame_or_fontstash(string name)
    {
        var asm = Assembly.Load(name);
        // The C# compiler records a reference only when something from it is used, so a package
        // that is declared but unused passes here and is left to the project file test.
        var offending = asm.GetReferencedAssemblies()
            .Select(a => a.Name ?? "")
            .Where(n => n.StartsWith("MonoGame", StringComparison.OrdinalIgnoreCase) || n.StartsWith("FontStashSharp", StringComparison.OrdinalIgnoreCase))
            .ToList();
        Assert.Empty(offending);
    }

    [Theory]
    [MemberData(nameof(GraphicsFreeAssemblies))]
    public void Project_file_has_no_monogame_package_nor_desktop_reference(string name)
    {
        var file = Path.Combine(RepoRoot(), "src", name, name + ".csproj");
        var doc = XDocument.Load(file);
        // Matching local names at any depth means neither an XML namespace nor a conditional group
        // hides a reference. An element without Include counts as an empty string.
        var includes = doc.Descendants()
            .Where(e => e.Name.LocalName is "PackageReference" or "ProjectReference" or "Reference")
            .Select(e => (string?)e.Attribute("Include") ?? "")
            .ToList();
        Assert.DoesNotContain(includes, i => i.Contains("MonoGame", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(includes, i => i.Contains("FontStashSharp", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(includes, i => i.Contains("LaneRush.Desktop", StringComparison.OrdinalIgnoreCase));
        if (name == "LaneRush.Engine")
            Assert.DoesNotContain(includes, i => i.Contains("LaneRush.Game", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Desktop_is_the_one_that_draws_with_monogame()
    {
        // Guards the test above against passing because the names it looks for changed.
        var refs = typeof(LaneRush.Desktop.Program).Assembly.GetReferencedAssemblies().Select(a => a.Name).ToList();
        Assert.Contains("MonoGame.Framework", refs);
    }

    // Builds may go to any artifacts folder, so the repository is found from this source file's path.
    internal static string RepoRoot([System.Runtime.CompilerServices.CallerFilePath] string here = "")
    {
        // The compiler fills in the path of the calling source file, so the sources must still be
        // at their build-time location when the tests run. Past the top folder Parent is null,
        // which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "LaneRush.slnx"))) return dir.FullName;
        throw new InvalidOperationException("Repository root (LaneRush.slnx) not found above " + here);
    }
}
