/*
 * Moves a floating box in and out of trigger volumes and checks what each entry changes in the
 * scene, in StuntState and in a play counter. Volume and Visitor build the two sides, PassThrough
 * teleports a visitor out and in again, and Step runs the frames in which the engine can register
 * each move. Both tests send an "Untagged" visitor through first, to show that it sets nothing
 * off, and then a "Player" one. xUnit creates the class anew for each test, so no engine or stunt
 * state carries over.
 */
using System.Numerics;
using Dirtline.Game.Stunt;
using Dirtline.Platform.Audio;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Tests.Game.Stunt;

/// <summary>The track's volumes, entered by a floating box that carries a tag, in a bare engine.</summary>
public sealed class StuntPropTests : IDisposable
{
    private readonly Engine _engine = new();

    public void Dispose() => _engine.Dispose();

    private SceneObject Volume(string name, Vector3 at, string tag = "Untagged")
    {
        var o = _engine.CreateObject(name);
        o.Tag = tag;
        o.Transform.position = at;
        o.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(1, 4, 4) });
        return o;
    }

    private Rigidbody Visitor(string tag, Vector3 at)
    {
        var o = _engine.CreateObject("Visitor " + tag);
        o.Tag = tag;
        o.Transform.position = at;
        Rigidbody rb;
        using (_engine.Lifecycle.Construct())
        {
            // Gravity is off so that the box stays where PassThrough puts it while the frames run.
            rb = o.AddComponent(new Rigidbody { useGravity = false });
            o.AddComponent(new BoxCollider { size = Vector3.One });
        }
        return rb;
    }

    private void Step(int n = 2)
    {
        for (var i = 0; i < n; i++) _engine.RunFrame(0.02f);
    }

    /// <summary>Takes the visitor out of every volume and back into the one at <paramref name="x"/>.</summary>
    private void PassThrough(Rigidbody visitor, float x)
    {
        // Thirty units back is clear of both volumes in use: from x = 0 the visitor waits at -30,
        // from x = 50 at 20. The frames run out there are what make the next move a new entry.
        visitor.Transform.position = new Vector3(x - 30, 0, 0);
        Step();
        visitor.Transform.position = new Vector3(x, 0, 0);
        Step();
    }

    [Fact]
    public void A_variant_volume_switches_the_track_once_and_an_animation_volume_plays_on_every_entry()
    {
        // The ramp starts hidden and the other two shown, so each of the three has to change when
        // the volume switches.
        var ramp = _engine.CreateObject("Ramp");
        ramp.SetActive(false);
        var crates = _engine.CreateObject("Crates");
        var barrier = _engine.CreateObject("Barrier");
        var variant = Volume("Switch", Vector3.Zero);
        variant.AddComponent(new StuntsActive { Stunt1 = ramp, Stunt2 = crates, Stunt3 = barrier });

        var plays = 0;
        var prop = _engine.CreateObject("Deck");
        // The tween lasts 0.01 s, less than one 0.02 s frame, so a play can finish before the next
        // entry. With playOnEnable off, only the volume can start it.
        prop.AddComponent(new TweenAnimation { playOnEnable = false, duration = 0.01f, apply = _ => { }, completed = () => plays++ });
        Volume("Play", new Vector3(50, 0, 0)).AddComponent(new TriggerAnimation { ObjectForAnimation = prop });

        var limb = Visitor("Untagged", new Vector3(-30, 0, 0));
        PassThrough(limb, 0);
        PassThrough(limb, 50);
        Assert.False(ramp.ActiveSelf);
        Assert.Equal(0, plays);

        var bike = Visitor("Player", new Vector3(-30, 0, 0));
        PassThrough(bike, 0);
        Assert.True(ramp.ActiveSelf);
        Assert.False(crates.ActiveSelf || barrier.ActiveSelf || variant.ActiveSelf);
        // Showing the crates again and riding back through: the volume is gone, nothing changes.
        crates.SetActive(true);
        PassThrough(bike, 0);
        Assert.True(crates.ActiveSelf);

        // Three separate entries must give three plays; the extra frames let the last one
        // complete.
        for (var i = 0; i < 3; i++) PassThrough(bike, 50);
        Step(5);
        Assert.Equal(3, plays);
    }

    [Fact]
    public void A_checkpoint_turns_its_own_marker_green_once_and_keeps_the_score_of_the_first_entry()
    {
        var shared = new Material("flag", new Color(1, 0, 0));
        // Both checkpoints get the same material object, so a marker that recoloured it would
        // recolour the other one too.
        Checkpoint Make(string name, float x, out MeshRenderer marker)
        {
            var o = Volume(name, new Vector3(x, 0, 0), "Checkpoint");
            o.AddComponent(new AudioSource { clip = SoundBank.Of(_engine).CheckpointSound });
            marker = _engine.CreateObject(name + "Flag").AddComponent(new MeshRenderer { mesh = Dirtline.Game.Bike3D.BikeParts.UnitBox(_engine), sharedMaterial = shared });
            return o.AddComponent(new Checkpoint { objectToChangeColor = marker });
        }
        var first = Make("First", 0, out var firstFlag);
        var second = Make("Second", 50, out _);
        var sound = first.GetComponent<AudioSource>()!;
        var bike = Visitor("Player", new Vector3(-30, 0, 0));
        var limb = Visitor("Untagged", new Vector3(-30, 0, 0));

        StuntState.Of(_engine).Score = 300;
        PassThrough(limb, 0);
        // Passes when there is no live point, or when the live point is another transform.
        Assert.False(StuntState.Of(_engine).HasLivePoint && StuntState.Of(_engine).LastPoint == first.Transform);
        PassThrough(bike, 0);
        Assert.Same(first.Transform, StuntState.Of(_engine).LastPoint);
        Assert.Equal(300, StuntState.Of(_engine).ScoreAtLastPoint);
        Assert.True(sound.isPlaying);
        Assert.Equal(first.activatedColor, firstFlag.material!.color);
        // The shared material is still red: the green went to the marker's own material.
        Assert.Equal(new Color(1, 0, 0), shared.color);

        // The sound is silenced and the score raised first, so a repeated activation would show as
        // a playing source or as 900 in place of 300.
        sound.Stop();
        StuntState.Of(_engine).Score = 900;
        PassThrough(bike, 0);
        Assert.False(sound.isPlaying);
        Assert.Equal(300, StuntState.Of(_engine).ScoreAtLastPoint);

        PassThrough(bike, 50);
        Assert.Same(second.Transform, StuntState.Of(_engine).LastPoint);
        Assert.Equal(900, StuntState.Of(_engine).ScoreAtLastPoint);
        // Once another checkpoint has been the last point, returning to the first counts again and
        // stores the current score, 1000. Only re-entering the checkpoint that is already last is
        // ignored.
        StuntState.Of(_engine).Score = 1000;
        PassThrough(bike, 0);
        Assert.Same(first.Transform, StuntState.Of(_engine).LastPoint);
        Assert.Equal(1000, StuntState.Of(_engine).ScoreAtLastPoint);
    }
}
