using Dirtline.Platform.Audio;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Stunt;

/// <summary>
/// The rider's body: reaching the "Finish" ends the run as a win and stops the bike; touching anything
/// else (a "Checkpoint" apart) crashes it once, with three sounds and the failure signal.
/// </summary>
public sealed class BodyTrigger : Component, ITriggerEntered
{
    public AudioClip? bonesCrackSound;
    public AudioClip? hitSound;
    public AudioClip? oohCrowdSound;
    public AudioSource bonesCrackSC = null!;
    public AudioSource hitSC = null!;
    public AudioSource oohCrowdSC = null!;
    public Text? winText;
    public Text? crashText;
    public Color winTextColor = Color.White;
    public Color crashTextColor = Color.White;
    public bool nextLevel;

    public const string FinishTag = "Finish", CheckpointTag = "Checkpoint";

    /// <summary>Linear drag that brings the bike to a stop past the finish line.</summary>
    public const float FinishDrag = 15f;

    protected override void Created()
    {
        StuntState.Of(Engine).Finish = false;
        var own = GetComponent<Collider>();
        var parent = SceneObject.Parent?.GetComponent<Collider>();
        if (own != null && parent != null) Physics.IgnoreCollision(own, parent);
        bonesCrackSC = Source(bonesCrackSound);
        hitSC = Source(hitSound);
        oohCrowdSC = Source(oohCrowdSound);
    }

    private AudioSource Source(AudioClip? clip) =>
        SceneObject.AddComponent(new AudioSource { playOnAwake = false, spatialBlend = 1f, clip = clip });

    public void TriggerEntered(Collider obj)
    {
        var state = StuntState.Of(Engine);
        if (obj.SceneObject.Tag == FinishTag && !state.Crash)
        {
            state.Finish = true;
            state.IsControllable = false;
            var controller = SceneObject.Root.GetComponent<MotorcycleController>()!;
            controller.rearWheel.constraints |= RigidbodyConstraints.FreezeRotationZ;
            controller.body.drag = FinishDrag;
            var marker = obj.Transform.ChildCount > 0 ? obj.Transform.GetChild(0).SceneObject : null;
            marker?.SetActive(true);
            StuntSignals.Complete(this);
            return;
        }
        if (obj.SceneObject.Tag == CheckpointTag) return;
        if (state.Crash) return;
        state.Crash = true;
        bonesCrackSC.Play();
        hitSC.Play();
        oohCrowdSC.Play();
        StuntSignals.Fail(this);
    }
}
