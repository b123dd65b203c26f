using Dirtline.Game.Content;
using Dirtline.Game.Stunt;
using Dirtline.Game.World;
using Dirtline.Platform.Rendering;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Game.Menu;

/// <summary>
/// The level cards' pictures of their track lines, drawn the first time a card shows one and kept for the menu's
/// life: a mode's row draws only the cards scrolled into view. A stunt level's picture is its track's side view.
/// </summary>
public sealed class LevelCardPictures(GameData data)
{
    public const int Size = 120, ProfileWidth = 220, ProfileHeight = 90;
    private readonly Dictionary<(ModeType, int), Texture?> _made = [];

    /// <summary>Level <paramref name="level"/>'s picture in <paramref name="mode"/>, or null when it has no track line.</summary>
    public Texture? For(ModeType mode, int level)
    {
        if (_made.TryGetValue((mode, level), out var made)) return made;
        var name = $"level card {mode} {level + 1}";
        if (mode == ModeType.Stunt)
            made = (uint)level < (uint)data.StuntLayouts.Length
                ? TrackPicture.Profile(name, new StuntTrack(data.StuntLayouts[level]).Runs, ProfileWidth, ProfileHeight, 3.5f)
                : null;
        else made = LevelNames.Layout(data, mode, level) is { } layout ? TrackPicture.Draw(name, layout, Size, 3.5f, markers: false).Texture : null;
        _made[(mode, level)] = made;
        return made;
    }

    /// <summary>How many pictures have been drawn so far.</summary>
    public int Count => _made.Count(p => p.Value != null);
}
