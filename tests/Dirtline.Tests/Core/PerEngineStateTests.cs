/*
 * Guards the rule that state belongs to an Engine and not to the process, in two ways. One test
 * runs two engines side by side and compares what their per-engine accessors return; the other
 * walks over the static fields of the platform and game assemblies by reflection and fails on
 * those that could carry state from one engine to another. A new static field of that kind must
 * either move into an engine or be listed in Named.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Dirtline.Game.Bike3D;
using Dirtline.Platform.Audio;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Tests.Core;

/// <summary>Two engines in one process share nothing: volume, clips, materials, meshes, counters are each engine's own.</summary>
public sealed class PerEngineStateTests
{
    [Fact]
    public void Two_engines_keep_their_own_volume_clips_materials_meshes_and_ids()
    {
        using var a = new Engine();
        using var b = new Engine();

        AudioMixer.Of(a).volume = 0f;
        Assert.Equal(0f, AudioMixer.Of(a).volume);
        // Read after the other engine was muted, so a shared volume would show up here as 0.
        Assert.Equal(1f, AudioMixer.Of(b).volume);

        // Made once per engine, and never handed to the other one.
        Assert.Same(SoundBank.Of(a).CrashSound, SoundBank.Of(a).CrashSound);
        Assert.NotSame(SoundBank.Of(a).CrashSound, SoundBank.Of(b).CrashSound);
        Assert.NotSame(BikeSoundBank.Of(a).Idle, BikeSoundBank.Of(b).Idle);
        Assert.NotSame(RiderSounds.Of(a).Crash, RiderSounds.Of(b).Crash);
        Assert.Same(ParticlePresets.Additive(a), ParticlePresets.Additive(a));
        Assert.NotSame(ParticlePresets.Additive(a), ParticlePresets.Additive(b));
        Assert.NotSame(ParticlePresets.Square(a), ParticlePresets.Square(b));
        Assert.NotSame(BikeParts.UnitBox(a), BikeParts.UnitBox(b));
        Assert.NotSame(BikeParts.UnitCylinder(a, 12), BikeParts.UnitCylinder(b, 12));

        // Collider ids count per engine: what one engine made never shifts the other's.
        var inA = a.CreateObject("A").AddComponent(new BoxCollider());
        // Moves the first engine's count on before the second engine makes its first collider.
        // With one shared counter the two ids compared below would differ.
        a.CreateObject("A2").AddComponent(new BoxCollider());
        var inB = b.CreateObject("B").AddComponent(new BoxCollider());
        Assert.Equal(inA.Id, inB.Id);
    }

    // Statics the game's own design names (live instances of singletons, the stunt bike's shared state).
    private static readonly HashSet<string> Named =
    [
        "ScriptablesSaverLoader.manager", "GameManager.manager", "MenuManager.manager", "MenuManager.isgameplay",
        "AdsManager._instance", "AdsManager.OpenAppPause",
        "Motorcycle_Controller.crash", "Motorcycle_Controller.crashed", "Motorcycle_Controller.isControllable", "Motorcycle_Controller.score",
        "Checkpoint.lastPoint", "Checkpoint.moto", "Checkpoint.scoreAtLastPoint", "BodyTrigger.finish",
    ];

    /// <summary>
    /// Static fields of these types, or of types derived from them, are reported even when
    /// readonly, because the object behind the field would still be shared between engines.
    /// </summary>
    private static readonly Type[] EngineObjects = [typeof(Mesh), typeof(Material), typeof(Texture), typeof(AudioClip), typeof(SceneObject), typeof(Component), typeof(Engine)];

    [Fact]
    public void The_engine_and_the_game_hold_no_mutable_statics_but_the_named_ones()
    {
        var found = new List<string>();
        foreach (var assembly in new[] { typeof(Engine).Assembly, typeof(BikeControl).Assembly })
            foreach (var type in assembly.GetTypes())
            {
                // Skips closure classes and the like, whose static fields cache lambdas.
                if (type.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
                foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Since && binds tighter than ||, constants are skipped outright, and
                    // compiler-generated fields are skipped unless they back an auto-property,
                    // which is state like any other field.
                    if (f.IsLiteral || f.IsDefined(typeof(CompilerGeneratedAttribute)) && !f.Name.Contains("BackingField")) continue;
                    // Turns a backing field into its property's name: <score>k__BackingField
                    // becomes score, so an entry in Named matches a field and an auto-property
                    // alike.
                    var name = $"{type.Name}.{(f.Name.StartsWith('<') ? f.Name[1..f.Name.IndexOf('>')] : f.Name)}";
                    if (Named.Contains(name)) continue;
                    // A field anyone may assign, or a shared engine object or lazily made one.
                    var t = f.FieldType;
                    if (!f.IsInitOnly || EngineObjects.Any(e => e.IsAssignableFrom(t))
                        || t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Lazy<>))
                        found.Add(name);
                }
            }
        Assert.Empty(found);
    }
}
