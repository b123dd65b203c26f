using System.Collections.Immutable;
using Dirtline.Platform.Storage;

namespace Dirtline.Game.Content;

/// <summary>What a content load gives: the run's data, or the faults that stop the game from starting.</summary>
public sealed record ContentResult(GameData? Data, IReadOnlyList<ContentError> Errors)
{
    public bool Ok => Data != null && Errors.Count == 0;

    /// <summary>One fault per line, ready for the console.</summary>
    public string Message => string.Join(Environment.NewLine, Errors);
}

/// <summary>Thrown only where a caller asked for content that must be there (<see cref="ContentLoader.LoadOrThrow"/>).</summary>
public sealed class ContentException(string message) : Exception(message);

/// <summary>Finds the authored content folder, reads every file in it and validates it.</summary>
public static class ContentLoader
{
    public const string FolderName = "content";
    public const string BikesFile = "bikes.json";
    public const string RidersFile = "riders.json";
    public const string LevelsFile = "levels.json";
    public const string EnvironmentsFile = "environments.json";

    /// <summary>Points the game at another content folder (a modded catalogue, a broken one in a test).</summary>
    public const string EnvironmentVariable = "DIRTLINE_CONTENT_DIR";

    /// <summary>
    /// Every authored file, read in this order and then linted together (<see cref="ContentLint"/>). A new
    /// content file joins with one line here, a property on <see cref="ContentSet"/> and its cross-file rules.
    /// </summary>
    internal static readonly ImmutableArray<ContentFile> Catalogue =
    [
        ContentFile.Of(BikesFile, CatalogueContent.Bikes, (set, v) => set.Bikes = v),
        ContentFile.Of(RidersFile, CatalogueContent.Riders, (set, v) => set.Riders = v),
        ContentFile.Of(LevelsFile, LevelContent.Levels, (set, v) => set.Levels = v),
        ContentFile.Of(EnvironmentsFile, LevelContent.Environments, (set, v) => set.Environments = v),
        ContentFile.Of(Bikes3DContent.FileName, Bikes3DContent.Read, (set, v) => set.Bikes3D = v),
        ContentFile.Of(StuntContent.BikesFile, StuntContent.Bikes, (set, v) => set.StuntBikes = v),
        ContentFile.Of(StuntContent.LevelsFile, StuntContent.Levels, (set, v) => set.StuntLevels = v),
        ContentFile.Of(AdsContent.FileName, AdsContent.Read, (set, v) => set.Ads = v),
        .. Levels3DContent.Modes.Select(mode =>
            ContentFile.Of(Levels3DContent.FileFor(mode), Levels3DContent.ReadChecked, (set, v) => (set.Levels3D ??= [])[mode] = v)),
        ContentFile.Of(MenuContent.FileName, MenuContent.Read, (set, v) => set.Menu = v),
        ContentFile.Of(StarRules.FileName, StarRules.Read, (set, v) => set.Stars = v),
    ];

    /// <summary>The names of every content file, in reading order.</summary>
    public static readonly ImmutableArray<string> Files = [.. Catalogue.Select(f => f.Name)];

    /// <summary>
    /// The content folder next to the executable (where the build copies it), else the first "content"
    /// folder holding the catalogue above <paramref name="start"/> (a checkout run from its bin folder).
    /// </summary>
    public static string? FindFolder(string? start = null)
    {
        for (var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, FolderName);
            if (File.Exists(Path.Combine(candidate, BikesFile))) return candidate;
        }
        return null;
    }

    /// <summary>The folder named by <see cref="EnvironmentVariable"/> if set, else <see cref="FindFolder"/>.</summary>
    public static ContentResult LoadDefault()
    {
        var chosen = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(chosen)) return Load(chosen);
        var folder = FindFolder();
        if (folder != null) return Load(folder);
        return new ContentResult(null, [new ContentError(FolderName, "", $"folder with {BikesFile} not found in {AppContext.BaseDirectory} or any folder above it")]);
    }

    /// <summary>The content of <see cref="LoadDefault"/>; throws <see cref="ContentException"/> with every fault when it is broken.</summary>
    public static GameData LoadOrThrow()
    {
        var result = LoadDefault();
        return result.Ok ? result.Data! : throw new ContentException(result.Message);
    }

    public static ContentResult Load(string folder)
    {
        var errors = new List<ContentError>();
        var set = new ContentSet();
        foreach (var file in Catalogue) Read(folder, file, set, errors);
        ContentLint.Check(set, errors);
        if (errors.Count > 0 || set is not { Bikes: { } bikes, Riders: { } riders, Levels: { } levels, Environments: { } env, Bikes3D: { } bikes3D, StuntBikes: { } stuntBikes, StuntLevels: { } stuntLevels })
            return new ContentResult(null, errors);
        return new ContentResult(new GameData(bikes, riders, levels, env.Adventure, env.Stunts, env.Smoke) { Bikes3D = bikes3D, StuntBikes = stuntBikes, StuntLayouts = stuntLevels, Ads = set.Ads ?? new(), Levels3D = set.Levels3D, Menu = set.Menu ?? MenuContent.Default, Stars = set.Stars ?? StarRules.Default }, errors);
    }

    private static void Read(string folder, ContentFile file, ContentSet set, List<ContentError> errors)
    {
        if (ReadText(folder, file.Name, errors) is not { } text) return;
        var reader = new ContentReader(file.Name, errors);
        using var doc = reader.Parse(text);
        if (doc != null) file.Read(doc.RootElement, reader, set);
    }

    /// <summary>No authored file comes near this; a larger one is not what the game ships.</summary>
    public const int MaxFileBytes = 16 << 20;

    /// <summary>
    /// The text of content file <paramref name="name"/>, or null with a fault that names it: missing, not a
    /// regular file (a FIFO or a device, which would hold or flood the start), or too large.
    /// </summary>
    internal static string? ReadText(string folder, string name, List<ContentError> errors)
    {
        var read = SafeFile.Read(Path.Combine(folder, name), MaxFileBytes);
        if (read.Outcome == ReadOutcome.Read) return read.Text;
        var why = read.Outcome == ReadOutcome.Missing ? "there is no such file" : read.Problem;
        errors.Add(new ContentError(name, "", $"cannot be read from {folder} ({why})"));
        return null;
    }
}
