using System.Numerics;
using Dirtline.Platform.Audio;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Bike3D;

/// <summary>Puts a police light bar on a bike: two lamps on a bar, their point lights and a siren; off until switched on.</summary>
public static class PoliceLightBar
{
    /// <summary>The siren clip, made once per engine.</summary>
    private sealed class Siren : IEngineSystem
    {
        public readonly AudioClip Clip = MakeSiren();
    }

    /// <summary>How far the mast reaches down from the bar.</summary>
    public const float MastHeight = 0.3f;

    /// <summary>
    /// Adds <see cref="PoliceLights"/> to <paramref name="bike"/> (the object the chase camera targets) and the bar's
    /// parts under <paramref name="mount"/> at <paramref name="localPosition"/>.
    /// </summary>
    public static PoliceLights Attach(Engine engine, SceneObject bike, Transform mount, Vector3 localPosition)
    {
        var bar = engine.CreateObject("PoliceLightBar", mount);
        bar.Transform.localPosition = localPosition;
        var dark = new Material { color = new Color(0.15f, 0.15f, 0.15f) };
        bar.AddComponent(new MeshRenderer { mesh = ShapeMeshes.Box(new(0.36f, 0.04f, 0.08f), Vector3.Zero, "light bar"), material = dark });
        // A short mast under the bar, so that it stands on the bike instead of floating above it.
        var mast = engine.CreateObject("Mast", bar.Transform);
        mast.AddComponent(new MeshRenderer { mesh = ShapeMeshes.Box(new(0.03f, MastHeight, 0.03f), new Vector3(0, -MastHeight / 2, 0), "light bar mast"), material = dark });

        var red = Lamp(engine, bar.Transform, "Red", new Vector3(-0.11f, 0.05f, 0), new Color(1f, 0.08f, 0.05f));
        var blue = Lamp(engine, bar.Transform, "Blue", new Vector3(0.11f, 0.05f, 0), new Color(0.1f, 0.3f, 1f));
        var siren = bar.AddComponent(new AudioSource { clip = engine.GetSystem(_ => new Siren()).Clip, loop = true, volume = 0.6f, spatialBlend = 1f, maxDistance = 80f });

        return bike.AddComponent(new PoliceLights { redLight = red, blueLight = blue, siren = siren });
    }

    private static Light Lamp(Engine engine, Transform bar, string name, Vector3 at, Color colour)
    {
        var lamp = engine.CreateObject($"{name}Lamp", bar);
        lamp.Transform.localPosition = at;
        lamp.AddComponent(new MeshRenderer { mesh = ShapeMeshes.Box(new(0.12f, 0.06f, 0.08f), Vector3.Zero, "lamp"), material = new Material { color = colour, shader = ShaderKind.Unlit } });
        return lamp.AddComponent(new Light { type = LightType.Point, color = colour, range = 8f, intensity = 0f });
    }

    /// <summary>A two-second wail rising and falling between 650 and 1300 Hz; loops seamlessly.</summary>
    private static AudioClip MakeSiren()
    {
        const int rate = 22050;
        var samples = new float[rate * 2];
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (double)rate;
            var sweep = 0.5 - 0.5 * Math.Cos(Math.PI * t);
            var frequency = 650 + 650 * sweep;
            phase += 2 * Math.PI * frequency / rate;
            var s = Math.Sin(phase);
            samples[i] = (float)(0.5 * s + 0.2 * Math.Sign(s));
        }
        return new AudioClip("siren", samples, rate);
    }
}
