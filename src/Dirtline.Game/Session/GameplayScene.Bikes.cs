/*
 * Extends a bike template so that each instance also carries its own mud splash, water splash and
 * surface sound. WithTrackTriggers returns a new template whose delegate instantiates the inner
 * one, hangs the extras under its root and hands them to a BikeBehaviour. BikeModels wraps each
 * catalogue bike this way.
 */
using System.Numerics;
using Dirtline.Game.Bike3D;
using Dirtline.Platform.Audio;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Session;

public static partial class GameplayScene
{
    /// <summary>The bike template with <see cref="BikeBehaviour"/> and its mud and water effects and surface sound.</summary>
    public static ObjectTemplate WithTrackTriggers(ObjectTemplate bike) => new(bike.Name, engine =>
    {
        var root = engine.Instantiate(bike);
        var mud = Splash(engine, root, "MudEffect", ParticlePresets.MudSplash);
        var water = Splash(engine, root, "WaterEffect", ParticlePresets.WaterSplash);
        var surface = engine.CreateObject("SurfaceSound", root.Transform).AddComponent(new AudioSource
        {
            loop = true,
            volume = 0.7f,
            spatialBlend = 0.3f,
        });
        // Added after the effects and the sound exist, because it takes references to them;
        // allSounds is null when the bike has no Sounds child.
        root.AddComponent(new BikeBehaviour
        {
            mudEffect = mud,
            waterEffect = water,
            allSounds = root.Transform.Find("Sounds")?.SceneObject,
            audioSource = surface,
            mudSound = SoundBank.Of(engine).MudLoop,
            waterSound = SoundBank.Of(engine).WaterLoop,
        });
        return root;
    });

    private static SceneObject Splash(Engine engine, SceneObject bike, string name, Func<ParticleSystem, ParticleSystem> look)
    {
        var o = engine.CreateObject(name, bike.Transform);
        // Low behind the rear wheel, thrown up and back.
        o.Transform.localPosition = new Vector3(0f, -0.8f, -0.9f);
        o.Transform.localRotation = Platform.MathUtil.Angles.Euler(-60f, 180f, 0f);
        // The return value is dropped, so the preset has to set up the very instance it is given.
        look(o.AddComponent(new ParticleSystem()));
        o.SetActive(false);
        return o;
    }
}
