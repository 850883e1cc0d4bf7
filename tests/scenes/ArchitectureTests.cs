/*
 * Guards the layering of the repository by reading project files from disk instead of loading
 * assemblies. RepoRoot finds the top folder, References turns the project files below it into
 * pairs of folders, and Area reduces a folder to the name used in the theory's table. The tests
 * then look for pairs that point the wrong way.
 */
using System.Xml.Linq;

namespace Playroom.Scenes.Tests;

/// <summary>The folders show the architecture; their projects may only reference downwards.</summary>
public class ArchitectureTests
{
    private static string RepoRoot()
    {
        // Climbs from the test output folder until Playroom.slnx is found; past the drive root
        // Parent is null, which ends the loop and leads to the exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Playroom.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Run the tests from inside the repository.");
    }

    private static IEnumerable<(string Project, string Reference)> References()
    {
        var root = RepoRoot();
        foreach (var csproj in Directory.GetFiles(root, "*.csproj", SearchOption.AllDirectories))
        {
            if (csproj.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            // Forward slashes make the pairs compare equal to the table's names on Windows too.
            var from = Path.GetRelativePath(root, Path.GetDirectoryName(csproj)!).Replace('\\', '/');
            foreach (var r in XDocument.Load(csproj).Descendants("ProjectReference"))
            {
                var target = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(csproj)!, r.Attribute("Include")!.Value));
                yield return (from, Path.GetRelativePath(root, Path.GetDirectoryName(target)!).Replace('\\', '/'));
            }
        }
    }

    /// <summary>
    /// A game keeps its whole path, others only their first part: "platform/x" gives "platform",
    /// "games/framework" stays as it is.
    /// </summary>
    private static string Area(string folder) => folder.StartsWith("games/") ? folder : folder.Split('/')[0];

    [Theory]
    [InlineData("platform", new string[0])]
    [InlineData("app", new[] { "platform" })]
    [InlineData("service", new string[0])]
    [InlineData("games/framework", new[] { "platform" })]
    [InlineData("games/numbers_letters", new[] { "platform", "games/framework" })]
    [InlineData("games/colour_puzzle", new[] { "platform", "games/framework" })]
    [InlineData("games/counting_memory", new[] { "platform", "games/framework" })]
    [InlineData("games/race_jobs_story", new[] { "platform", "games/framework" })]
    public void Projects_reference_only_what_lies_below_them(string folder, string[] allowed)
    {
        // An area is not implicitly allowed to reference itself, so a pair inside "platform" would
        // be reported as well.
        var wrong = References().Where(r => Area(r.Project) == folder && !allowed.Contains(Area(r.Reference))).ToList();
        Assert.True(wrong.Count == 0, string.Join("; ", wrong.Select(w => $"{w.Project} -> {w.Reference}")));
    }

    [Fact]
    public void App_and_content_build_as_one_assembly_that_no_game_uses()
    {
        var csproj = File.ReadAllText(Path.Combine(RepoRoot(), "app", "Playroom.App.csproj"));
        Assert.Contains("../content/", csproj);
        Assert.DoesNotContain(References(), r => r.Project.StartsWith("games/") && Area(r.Reference) is "app" or "content");
    }
}
