/*
 * Reads the sample levels from the tools folder once, on first use, and hands them to tests by
 * name.
 */
using Dirtline.Game.Content;

namespace Dirtline.Tests.Game.Stunt;

/// <summary>The sample levels of the authoring guide (tools/stunt-samples.json): one level per piece kind.</summary>
internal static class StuntSamples
{
    public const string FileName = "stunt-samples.json";

    /// <summary>
    /// A null result from ReadLevels becomes an exception listing the collected errors, which Lazy
    /// then rethrows on later use.
    /// </summary>
    public static readonly Lazy<StuntLevelLayout[]> All = new(() =>
    {
        var errors = new List<ContentError>();
        return StuntContent.ReadLevels(File.ReadAllText(Find()), FileName, errors) ?? throw new InvalidOperationException(string.Join("\n", errors));
    });

    /// <summary>
    /// Throws if the name is missing or occurs twice.
    /// </summary>
    public static StuntLevelLayout Named(string name) => All.Value.Single(l => l.Name == name);

    private static string Find()
    {
        // Climbs from the test binaries' folder, so the working directory does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "tools", FileName);
            if (File.Exists(path)) return path;
        }
        throw new InvalidOperationException($"tools/{FileName} not found above {AppContext.BaseDirectory}");
    }
}
