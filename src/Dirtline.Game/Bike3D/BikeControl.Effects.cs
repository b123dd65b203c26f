using System.Numerics;
using Dirtline.Platform.Audio;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Bike3D;

public sealed partial class BikeControl
{
    /// <summary>Name of the dust and skid effect made under the bike for each wheel.</summary>
    public const string WheelParticleName = "WheelParticle";

    private readonly WheelEffect[] _effects = new WheelEffect[4];
    private readonly Collider?[] _ownWheelColliders = new Collider?[2];
    private readonly WheelSkidmarks?[] _wheelSkidmarks = new WheelSkidmarks?[2];

    private struct WheelEffect
    {
        public ParticleSystem? System;
        public AudioSource Audio;
    }

    /// <summary>The visible wheel's own shape (carries the bike when crashed), if it has one.</summary>
    private Collider? VisibleWheelCollider(int i) => _ownWheelColliders[i];

    /// <summary>Looks up, once, what the wheel loop switches on each visible wheel.</summary>
    private void FindWheelParts()
    {
        for (var i = 0; i < wheels.Length; i++)
        {
            var node = wheels[i].wheel.SceneObject;
            _ownWheelColliders[i] = node.GetComponent<Collider>();
            _wheelSkidmarks[i] = node.GetComponent<WheelSkidmarks>();
        }
    }

    private void SetWheelSkidmarks(int i, bool on)
    {
        var skid = _wheelSkidmarks[i];
        if (skid != null) skid.enabled = on;
    }

    /// <summary>Dust while rolling, skid smoke and sound while sliding, chosen by the surface under the wheel.</summary>
    private void GroundEffect(WheelComponent w, int i, WheelHit hit, float dt)
    {
        if (Particle[i] == null)
        {
            var made = Engine.Instantiate(bikeParticles.brakeParticlePrefab!, w.wheel.position, Quaternion.Identity, Transform);
            made.Name = WheelParticleName;
            var audio = made.AddComponent<AudioSource>();
            Particle[i] = made;
            _effects[i] = new WheelEffect { System = made.GetComponentInChildren<ParticleSystem>(true), Audio = audio };
        }

        var fx = _effects[i];
        var sideSlip = MathF.Abs(hit.sidewaysSlip);
        var surface = hit.collider?.Tag;
        var dust = false;
        var known = false;
        foreach (var h in bikeSetting.hitGround)
        {
            if (h.tag != surface) continue;
            known = true;
            dust = h.grounded;
            if ((brake || sideSlip > 0.5f) && speed > 1f) fx.Audio.clip = h.brakeSound;
            else if (fx.Audio.clip != h.groundSound && !fx.Audio.isPlaying) fx.Audio.clip = h.groundSound;
            if (fx.System != null) fx.System.startColor = h.brakeColor;
        }
        fx.Audio.pitch = TyrePitch(speed);

        if (dust && speed > 5f && !brake)
        {
            SetEmission(fx, true);
            fx.Audio.volume = 0.5f;
            if (!fx.Audio.isPlaying) fx.Audio.Play();
        }
        else if ((brake || sideSlip > 0.6f) && speed > 1f)
        {
            if (accel < 0f || i == 1)
            {
                if (!fx.Audio.isPlaying) fx.Audio.Play();
                SetEmission(fx, true);
                fx.Audio.volume = Math.Clamp(speed / 60f, 0f, 1f);
            }
        }
        else
        {
            SetEmission(fx, false);
            // A surface that throws up no dust still hums under a rolling tyre.
            var hum = known && speed > 5f && !brake ? TarmacHum(speed) : 0f;
            fx.Audio.volume = Scalar.Lerp(fx.Audio.volume, hum, dt * 10f);
            if (hum > 0f && !fx.Audio.isPlaying) fx.Audio.Play();
        }
    }

    /// <summary>The tyre's loops are made at about speed 60; the tread's note follows the speed.</summary>
    private static float TyrePitch(float speed) => Math.Clamp(0.6f + speed / 150f, 0.6f, 1.8f);

    private static float TarmacHum(float speed) => Math.Clamp(speed / 250f, 0f, 0.4f);

    private static void SetEmission(WheelEffect fx, bool on)
    {
        if (fx.System != null) fx.System.emissionEnabled = on;
    }
}
