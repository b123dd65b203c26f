using System.Numerics;
using Dirtline.Game.Session;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Replays;

/// <summary>
/// Draws the kept ghost of the level: a see-through copy of the player's bike and rider parts (meshes only:
/// no bodies, colliders, sounds or scripts), posed between the ghost's samples by level time, so it sets off
/// with the countdown and stands still when the game is paused.
/// </summary>
public sealed class GhostRider : Component
{
    public const float Alpha = 0.38f;

    public GameManager manager = null!;
    public GhostTrack track = null!;
    public GhostSwitch toggle = null!;

    private readonly List<MeshRenderer> _source = [];
    private Transform[] _parts = [];
    private SceneObject? _ghost;
    private bool _refused;

    /// <summary>The ghost's objects once made (tests look at them), or null.</summary>
    public SceneObject? Ghost => _ghost;

    protected override void AfterFrame()
    {
        if (_refused) return;
        if (_ghost == null && !Build()) return;
        var show = toggle.On;
        if (_ghost!.ActiveSelf != show) _ghost.SetActive(show);
        if (!show) return;
        var t = Time.timeSinceLevelLoad;
        var (rootPosition, rootRotation) = track.Pose(0, t);
        for (var i = 0; i < _parts.Length; i++)
        {
            var (p, q) = track.Pose(i + 1, t);
            _parts[i].SetPositionAndRotation(rootPosition + Vector3.Transform(p, rootRotation), rootRotation * q);
        }
    }

    private bool Build()
    {
        if (GhostNodes.BikeRoot(manager) is not { } root) return false;
        GhostNodes.Collect(root, _source);
        if (_source.Count != track.Nodes || GhostNodes.Signature(_source) != track.Signature)
        {
            _refused = true;
            Log.Info($"The ghost of {track.Mode} level {track.LevelNo + 1} was ridden on another bike or rider; it is not shown.");
            return false;
        }
        _ghost = Engine.CreateObject("Ghost");
        var looks = new Dictionary<Material, Material>();
        _parts = new Transform[_source.Count];
        for (var i = 0; i < _source.Count; i++)
        {
            var from = _source[i];
            var part = Engine.CreateObject("GhostPart", _ghost.Transform);
            part.Transform.localScale = from.Transform.lossyScale;
            var material = from.DrawMaterial!;
            if (!looks.TryGetValue(material, out var look))
                looks[material] = look = GhostLook(material);
            part.AddComponent(new MeshRenderer
            {
                mesh = from.mesh, lodMeshes = from.lodMeshes, lodDistances = from.lodDistances,
                sharedMaterial = look, castShadows = false, receiveShadows = false,
            });
            _parts[i] = part.Transform;
        }
        return true;
    }

    /// <summary>The part's own colours, pale and see-through.</summary>
    public static Material GhostLook(Material from)
    {
        var look = from.Clone();
        look.name = from.name + " (ghost)";
        look.transparent = true;
        var c = from.color;
        look.color = new Color(0.55f + c.r * 0.45f, 0.65f + c.g * 0.35f, 0.75f + c.b * 0.25f, Alpha);
        return look;
    }
}

/// <summary>Whether ghosts are shown: the settings store's "Ghosts" (1 unless switched off), read once per level.</summary>
public sealed class GhostSwitch
{
    public const string Key = "Ghosts";

    public bool On;

    public static bool Stored(Engine engine) => engine.Settings.GetInt(Key, 1) != 0;

    public void Set(Engine engine, bool on)
    {
        On = on;
        engine.Settings.SetInt(Key, on ? 1 : 0);
    }
}
