namespace Dirtline.Game.Data;

/// <summary>
/// Saved catalogue arrays against the content: a save made before a bike was added (or after one was
/// removed, or a damaged one) must not leave the catalogue a different length from the templates that the
/// level builds from it.
/// </summary>
public sealed partial class ScriptablesSaverLoader
{
    /// <summary>The catalogue array of <paramref name="asset"/> as the content gave it, before a load replaces it.</summary>
    private static Array? CatalogueOf(DataAsset asset) => asset switch
    {
        BikesManager b => b.bikes,
        CharactersManager c => c.characterList,
        _ => null,
    };

    /// <summary>
    /// Saved entries stay as saved where the content has that entry, entries the save lacks come from the
    /// content, entries beyond it are dropped; a selection outside the catalogue falls back to 0. An array
    /// of the content's length is kept exactly as loaded. Each change is logged.
    /// </summary>
    private void Reconcile(DataAsset asset, Array? content, string path)
    {
        switch (asset)
        {
            case BikesManager b when content is Bikes[] bikes:
                b.bikes = Match(b.bikes, bikes, path, nameof(BikesManager.bikes));
                b.selectedBike = Selection(b.selectedBike, b.bikes.Length, path, nameof(BikesManager.selectedBike));
                break;
            case CharactersManager c when content is Character[] riders:
                c.characterList = Match(c.characterList, riders, path, nameof(CharactersManager.characterList));
                c.selectedCharacter = Selection(c.selectedCharacter, c.characterList.Length, path, nameof(CharactersManager.selectedCharacter));
                break;
        }
    }

    private T[] Match<T>(T[] saved, T[] content, string path, string field)
    {
        if (saved.Length == content.Length) return saved;
        var kept = Math.Min(saved.Length, content.Length);
        var merged = new T[content.Length];
        Array.Copy(saved, merged, kept);
        Array.Copy(content, kept, merged, kept, content.Length - kept);
        var change = saved.Length < content.Length
            ? $"the {content.Length - kept} missing come from the content"
            : $"the {saved.Length - kept} beyond it are dropped";
        Log.Info($"Save file {path}: {field} holds {saved.Length} entries and the content {content.Length}; the {kept} saved ones are kept, {change}.");
        return merged;
    }

    private int Selection(int selected, int length, string path, string field)
    {
        if (selected >= 0 && selected < length) return selected;
        Log.Info($"Save file {path}: {field} {selected} is outside the catalogue of {length}; it falls back to 0.");
        return 0;
    }
}
