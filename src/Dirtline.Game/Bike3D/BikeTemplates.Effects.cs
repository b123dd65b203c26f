/*
 * Builds what a bike throws up, burns and sounds like: the table of surfaces, the wheel dust, the
 * boost flames, the exhaust smoke and the audio sources. BuildBody calls Flame, so the garage
 * preview carries flames too, while the dust, surfaces, smoke and sounds are made only on the way
 * to a ridden bike. Sound clips come from banks held per engine, so bikes in one engine play the
 * same clips through sources of their own.
 */
using System.Collections.Immutable;
using System.Numerics;
using Dirtline.Game.Common;
using Dirtline.Platform.Audio;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Bike3D;

public static partial class BikeTemplates
{
    /// <summary>
    /// Surface tags the wheels know, with the dust colour and the sounds of each: those the tuning gives a grip for,
    /// and the ice and drifts a level lays over its own track.
    /// </summary>
    public static readonly ImmutableArray<string> SurfaceTags = [.. Content.Bike3DTuning.SurfaceTags, Bike3D.SurfaceTags.Ice, Bike3D.SurfaceTags.Drift];

    /// <summary>
    /// Make stores this table as the controller's hitGround. Entries may share clips: Ground and
    /// Dirt differ only in their tag and dust colour, and Drift sounds like Snow but throws a
    /// denser, whiter puff. A tag added to SurfaceTags needs an entry here as well, since nothing
    /// derives one list from the other.
    /// </summary>
    private static BikeControl.HitGround[] Surfaces(BikeSoundBank bank) =>
    [
        new() { tag = "street", grounded = false, brakeSound = bank.SkidTarmac, groundSound = bank.RollTarmac, brakeColor = new Color(0.85f, 0.85f, 0.85f, 0.55f) },
        new() { tag = "Ground", grounded = true, brakeSound = bank.SkidDirt, groundSound = bank.RollDirt, brakeColor = new Color(0.55f, 0.45f, 0.32f, 0.6f) },
        new() { tag = "Dirt", grounded = true, brakeSound = bank.SkidDirt, groundSound = bank.RollDirt, brakeColor = new Color(0.42f, 0.3f, 0.18f, 0.7f) },
        new() { tag = "Snow", grounded = true, brakeSound = bank.SkidSnow, groundSound = bank.RollSnow, brakeColor = new Color(0.96f, 0.97f, 1f, 0.8f) },
        new() { tag = "Sand", grounded = true, brakeSound = bank.SkidSand, groundSound = bank.RollSand, brakeColor = new Color(0.86f, 0.76f, 0.52f, 0.7f) },
        // Ice is hard: tyres skid on it as on tarmac and throw up no dust, only a little frost when braking.
        new() { tag = Bike3D.SurfaceTags.Ice, grounded = false, brakeSound = bank.SkidTarmac, groundSound = bank.RollTarmac, brakeColor = new Color(0.85f, 0.92f, 1f, 0.5f) },
        new() { tag = Bike3D.SurfaceTags.Drift, grounded = true, brakeSound = bank.SkidSnow, groundSound = bank.RollSnow, brakeColor = new Color(0.97f, 0.98f, 1f, 0.9f) },
    ];

    /// <summary>The per-wheel dust and skid puff; the bike adds its audio source when it makes one.</summary>
    private static ObjectTemplate DustTemplate()
    {
        // Made once, outside the factory below, so the puffs created from one template share this
        // material; recolouring it would change them together.
        var material = BikeParts.Paint("wheel_dust", new Color(1, 1, 1, 0.7f), transparent: true);
        return new ObjectTemplate("WheelDust", engine =>
        {
            var o = engine.CreateObject("WheelDust");
            // Emission starts switched off, so a new puff stays empty until something turns it on.
            // At 40 particles a second living 0.9 s about 36 are alive at once, well under the cap
            // of 80.
            o.AddComponent(new ParticleSystem
            {
                emissionEnabled = false,
                rateOverTime = 40f,
                startSize = 0.45f,
                startLifetime = 0.9f,
                startSpeed = 0.8f,
                maxParticles = 80,
                material = material,
            });
            return o;
        });
    }

    private static ParticleSystem Flame(Engine engine, string name, Transform parent, Vector3 at)
    {
        // The half turn about Y points the node's forward axis at the rear of the bike, away from
        // the front wheel.
        var node = BikeParts.Node(engine, name, parent, at, Angles.Euler(0, 180, 0));
        // A rate of zero keeps the flame out until the boost drives it; BuildBody hands over two
        // flames even for a bike with a single exhaust.
        return node.SceneObject.AddComponent(new ParticleSystem
        {
            rateOverTime = 0f,
            startColor = new Color(1f, 0.9f, 0.75f, 1f),
            startSize = 0.32f,
            startLifetime = 0.2f,
            startSpeed = 2.5f,
            shapeAngle = 8f,
            shapeRadius = 0.03f,
            // Carried with the exhaust: emitted into the world, the puffs were strewn metres behind a fast bike.
            worldSpace = false,
            maxParticles = 40,
            material = BikeParts.Paint("boost_flame", new Color(1f, 0.7f, 0.3f), ShaderKind.Additive),
        });
    }

    /// <summary>
    /// Returns the material along with the object because the controller keeps both, as smokeMat
    /// and smokeParticle. About 14 puffs live at once (12 a second for 1.2 s), so the cap of 40 is
    /// not reached at this rate.
    /// </summary>
    private static (SceneObject Smoke, Material Mat) AddSmoke(Engine engine, Transform exhaustTip)
    {
        var mat = BikeParts.Paint("exhaust_smoke", new Color(0.6f, 0.6f, 0.6f, 0.5f), transparent: true);
        mat.SetColor("_TintColor", new Color(0.6f, 0.6f, 0.6f, 0.5f));
        var node = BikeParts.Node(engine, "ExhaustSmoke", exhaustTip, Vector3.Zero);
        node.SceneObject.AddComponent(new ParticleSystem
        {
            rateOverTime = 12f,
            startColor = new Color(0.7f, 0.7f, 0.7f, 0.4f),
            startSize = 0.25f,
            startLifetime = 1.2f,
            startSpeed = 0.6f,
            maxParticles = 40,
            material = mat,
        });
        return (node.SceneObject, mat);
    }

    /// <summary>
    /// Puts the sources on one child node of the root and returns the voice with them, so that the
    /// caller has the same voice the three engine loops were taken from.
    /// </summary>
    private static (BikeControl.BikeSounds Sounds, EngineVoice Voice) AddSounds(Engine engine, Transform root, EngineClass engineClass)
    {
        var sounds = BikeParts.Node(engine, "Sounds", root, Vector3.Zero).SceneObject;
        var bank = BikeSoundBank.Of(engine);
        var voice = EngineVoices.Of(engine).Voice(engineClass);
        AudioSource Source(AudioClip clip, bool loop, float volume, bool playNow) =>
            sounds.AddComponent(new AudioSource { clip = clip, loop = loop, volume = volume, playOnAwake = playNow, spatialBlend = 0.3f });
        // The three engine loops start playing at once, with only the idle audible; the other two
        // run at zero volume, so they can be blended in by volume alone. The boost loops too but
        // has to be started, and the crash and gear sounds play through once when triggered.
        return (new BikeControl.BikeSounds
        {
            IdleEngine = Source(voice.Idle, true, 1f, true),
            LowEngine = Source(voice.OffLoad, true, 0f, true),
            HighEngine = Source(voice.OnLoad, true, 0f, true),
            lowCrash = Source(bank.Crash, false, 1f, false),
            nitro = Source(bank.Nitro, true, 0f, false),
            switchGear = Source(bank.Gear, false, 0.6f, false),
        }, voice);
    }
}
