using System.Numerics;
using Dirtline.Game.Content;
using Dirtline.Game.World;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Session;

/// <summary>
/// The minimap: the level's track picture, drawn once the level ridden is known (the save store and the chosen
/// level come in after the scene is built), and a dot over it that follows the bike, placed each frame from the
/// bike's position (nothing made per frame).
/// </summary>
public sealed class LevelMinimap : Component
{
    /// <summary>The level layouts of the 3D world, indexed by level number.</summary>
    public LevelLayout[] layouts = [];
    public Image map = null!;
    public RectTransform dot = null!;
    /// <summary>The picture's size on the screen, in reference pixels, and its texture's.</summary>
    public int shown, pixels;

    private GameManager? _manager;

    /// <summary>The picture of the level ridden; null until the level is known.</summary>
    public TrackPicture? Picture { get; private set; }

    /// <summary>Where the dot is, in reference pixels from the map's centre, y up.</summary>
    public Vector2 Dot => dot.anchoredPosition;

    protected override void Frame()
    {
        _manager ??= GameManager.Of(Engine);
        if (_manager?.playerBike is not { } bike) return;
        if (Picture == null && !Attach()) return;
        var half = shown / 2f;
        var p = Picture!.ToPicture(bike.Transform.position) * ((float)shown / Picture.Size);
        // Off the picture (far from the track) the dot waits at its edge.
        dot.anchoredPosition = Vector2.Clamp(p, new Vector2(-half), new Vector2(half));
    }

    private bool Attach()
    {
        var levelNo = _manager!.modeSelector.levelNo;
        if ((uint)levelNo >= (uint)layouts.Length || _manager.modeSelector.mode == Data.ModeSelector.ModeType.Stunt)
        {
            enabled = false;
            return false;
        }
        Picture = TrackPicture.Draw($"minimap {_manager.modeSelector.mode} {levelNo + 1}", layouts[levelNo], pixels, 3f, markers: true);
        map.sprite = Picture.Texture;
        map.enabled = true;
        dot.SceneObject.SetActive(true);
        return true;
    }
}
