using Dirtline.Platform.Audio;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Stunt;

/// <summary>
/// A checkpoint volume: the first "Player" collider through it makes it the latest checkpoint, turns its
/// marker green, plays its sound and remembers the score. <see cref="Reset"/> puts a fresh bike there.
/// </summary>
public sealed class Checkpoint : Component, ITriggerEntered
{
    // Shared by every checkpoint and kept across scene loads; a lastPoint of an unloaded scene counts as none.
    public static Transform? lastPoint;
    public static ObjectTemplate? moto;
    public static int scoreAtLastPoint;

    public ObjectTemplate? motorcyclePrefab;
    public string tagToCheck = "Player";
    public Color activatedColor = new(0, 1, 0, 1);
    public MeshRenderer? objectToChangeColor;
    public AudioSource? audioSource;

    /// <summary>Respawns made by <see cref="Reset"/>, counted per engine (the run report counts them).</summary>
    private sealed class RespawnCount : IEngineSystem
    {
        public int Value;
    }

    /// <summary>Respawns made by <see cref="Reset"/> in this engine.</summary>
    public static int RespawnsIn(Engine engine) => engine.GetSystem(_ => new RespawnCount()).Value;

    /// <summary>True while <see cref="lastPoint"/> refers to a live object of the loaded scene.</summary>
    public static bool HasLivePoint => lastPoint is { SceneObject.IsAlive: true };

    protected override void Created()
    {
        audioSource = GetComponent<AudioSource>();
        moto = motorcyclePrefab;
    }

    public void TriggerEntered(Collider col)
    {
        if (lastPoint == Transform) return;
        if (col.SceneObject.Tag != tagToCheck) return;
        lastPoint = Transform;
        if (objectToChangeColor?.material is { } m) m.color = activatedColor;
        audioSource?.Play();
        scoreAtLastPoint = Motorcycle_Controller.score;
    }

    /// <summary>A new bike at the latest checkpoint, upright, with the score it had there.</summary>
    public static void Reset()
    {
        var point = lastPoint!;
        var engine = point.SceneObject.Engine;
        engine.Instantiate(moto!, point.position, System.Numerics.Quaternion.Identity);
        Motorcycle_Controller.score = scoreAtLastPoint;
        engine.GetSystem(_ => new RespawnCount()).Value++;
    }
}
