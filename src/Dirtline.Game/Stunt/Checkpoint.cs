using Dirtline.Platform.Audio;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Stunt;

/// <summary>
/// A checkpoint volume: the first "Player" collider through it makes it the latest checkpoint, turns its
/// marker green, plays its sound and remembers the score. <see cref="Reset"/> puts a fresh bike there.
/// The latest checkpoint, its score and the respawn template are the game's (<see cref="StuntState"/>).
/// </summary>
public sealed class Checkpoint : Component, ITriggerEntered
{
    public ObjectTemplate? motorcyclePrefab;
    public string tagToCheck = "Player";
    public Color activatedColor = new(0, 1, 0, 1);
    public MeshRenderer? objectToChangeColor;
    public AudioSource? audioSource;

    protected override void Created()
    {
        audioSource = GetComponent<AudioSource>();
        StuntState.Of(Engine).Moto = motorcyclePrefab;
    }

    public void TriggerEntered(Collider col)
    {
        var state = StuntState.Of(Engine);
        if (state.LastPoint == Transform) return;
        if (col.SceneObject.Tag != tagToCheck) return;
        state.LastPoint = Transform;
        if (objectToChangeColor?.material is { } m) m.color = activatedColor;
        audioSource?.Play();
        state.ScoreAtLastPoint = state.Score;
    }

    /// <summary>A new bike at the latest checkpoint, upright, with the score it had there; the level rides it from now on.</summary>
    public static void Reset(Engine engine)
    {
        var state = StuntState.Of(engine);
        var point = state.LastPoint!;
        var bike = engine.Instantiate(state.Moto!, point.position, System.Numerics.Quaternion.Identity);
        state.Score = state.ScoreAtLastPoint;
        state.Respawns++;
        state.RaiseRespawned(bike);
    }
}
