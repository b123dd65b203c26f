using System.Text.RegularExpressions;
using Dirtline.Game;
using Dirtline.Tests.Support;

namespace Dirtline.Tests.Architecture;

/// <summary>
/// The game's folders depend on each other in one direction, bottom to top as <see cref="Levels"/> lists them:
/// a folder uses only folders on lower levels, and folders on one level do not know each other. Read from
/// the compiled game (every signature and method body), and from the source's using directives, which also
/// show what the compiled code cannot (a constant, such as a scene's name, is copied where it is used).
/// </summary>
public sealed partial class GameLayeringTests
{
    /// <summary>Bottom first; "" is the root namespace, <see cref="DirtlineGame"/>, which wires the scenes together.</summary>
    public static readonly string[][] Levels =
    [
        ["Common", "Data"],
        ["Content"],
        ["Bike3D", "Ads"],
        ["World", "Stunt"],
        ["Session"],
        ["Menu", "Replays"],
        ["Sandbox"],
        [""],
    ];

    private static readonly Lazy<FolderGraph> Graph = new(() => new FolderGraph(typeof(DirtlineGame).Assembly, "Dirtline.Game"));

    [Fact]
    public void Every_folder_of_the_game_has_a_level()
    {
        var placed = Levels.SelectMany(l => l).ToHashSet();
        Assert.Subset(placed, Graph.Value.Folders.ToHashSet());
        Assert.Subset(placed, SourceFolders().ToHashSet());
    }

    [Fact]
    public void The_compiled_game_uses_only_folders_below_each_folder()
    {
        var g = Graph.Value;
        var wrong = (from f in g.Folders
                     from to in g.Of(f)
                     where !Below(to, f)
                     select $"{g.Shown(f)} -> {g.Shown(to)} ({string.Join("; ", g.Why(f, to).Take(3))})").ToList();
        Assert.True(wrong.Count == 0, "against the order:\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void The_source_names_only_folders_below_each_folder()
    {
        var root = Path.Combine(NativeBuild.RepositoryRoot(), "src", "Dirtline.Game");
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, file);
            if (relative.StartsWith("obj", StringComparison.Ordinal) || relative.StartsWith("bin", StringComparison.Ordinal)) continue;
            var from = Path.GetDirectoryName(relative)!.Split(Path.DirectorySeparatorChar)[0];
            foreach (Match m in UsingOfGame().Matches(File.ReadAllText(file)))
            {
                var to = m.Groups[1].Value;
                if (to != from && !Below(to, from)) wrong.Add($"{relative}: using Dirtline.Game.{to}");
            }
        }
        Assert.True(wrong.Count == 0, "against the order:\n" + string.Join("\n", wrong));
    }

    private static bool Below(string to, string from) => Level(to) < Level(from);

    private static int Level(string folder)
    {
        for (var i = 0; i < Levels.Length; i++)
            if (Levels[i].Contains(folder)) return i;
        return int.MaxValue;
    }

    private static IEnumerable<string> SourceFolders()
    {
        var root = Path.Combine(NativeBuild.RepositoryRoot(), "src", "Dirtline.Game");
        return Directory.EnumerateDirectories(root).Select(Path.GetFileName).Where(n => n is not ("bin" or "obj")).Cast<string>();
    }

    [GeneratedRegex(@"^using (?:static )?Dirtline\.Game\.(\w+)", RegexOptions.Multiline)]
    private static partial Regex UsingOfGame();
}
