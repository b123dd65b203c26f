using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Reflection;
using System.Runtime.CompilerServices;
using Dirtline.Desktop;
using Dirtline.Game.Ads;
using Dirtline.Game.Bike3D;
using Dirtline.Game.Menu;
using Dirtline.Game.Stunt;
using Dirtline.Platform.Audio;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Tests.Architecture;

/// <summary>Two engines in one process share nothing: volume, clips, materials, meshes, counters, the game's own state are each engine's own.</summary>
public sealed class PerEngineStateTests
{
    [Fact]
    public void Two_engines_keep_their_own_volume_clips_materials_meshes_and_ids()
    {
        using var a = new Engine();
        using var b = new Engine();

        AudioMixer.Of(a).volume = 0f;
        Assert.Equal(0f, AudioMixer.Of(a).volume);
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

        // The game's own state: the stunt bike's flags and score, the ad service's flag, the menu's return flag.
        StuntState.Of(a).Score = 250;
        StuntState.Of(a).Crash = true;
        AdsState.Of(a).OpenAppPause = true;
        MenuReturn.Of(a).FromGameplay = true;
        Assert.Equal((0, false, true), (StuntState.Of(b).Score, StuntState.Of(b).Crash, StuntState.Of(b).IsControllable));
        Assert.False(AdsState.Of(b).OpenAppPause);
        Assert.False(MenuReturn.Of(b).FromGameplay);

        // Collider ids count per engine: what one engine made never shifts the other's.
        var inA = a.CreateObject("A").AddComponent(new BoxCollider());
        a.CreateObject("A2").AddComponent(new BoxCollider());
        var inB = b.CreateObject("B").AddComponent(new BoxCollider());
        Assert.Equal(inA.Id, inB.Id);
    }

    /// <summary>
    /// Every static field of the engine, the game and the desktop host, compiler caches of method delegates
    /// apart: each must be read-only and of a type whose values cannot change (numbers, strings, immutable
    /// collections and records of such), so that nothing one game does reaches another in the same process.
    /// </summary>
    [Fact]
    public void The_engine_the_game_and_the_desktop_host_hold_no_static_that_can_change()
    {
        var found = new List<string>();
        foreach (var assembly in new[] { typeof(Engine).Assembly, typeof(BikeControl).Assembly, typeof(WindowHost).Assembly })
            foreach (var type in assembly.GetTypes())
            {
                // The compiler's own holders: cached delegates of static methods and lambdas, constant data blocks.
                if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.Name.StartsWith('<')) continue;
                foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsLiteral) continue;
                    if (!f.IsInitOnly || !Immutable(f.FieldType, [])) found.Add($"{type.FullName}.{f.Name} ({f.FieldType.Name})");
                }
            }
        Assert.True(found.Count == 0, "statics that can change:\n" + string.Join("\n", found));
    }

    private static readonly Type[] ImmutableGenerics =
        [typeof(ImmutableArray<>), typeof(FrozenDictionary<,>), typeof(FrozenSet<>), typeof(Nullable<>), typeof(ValueTuple<,>), typeof(ValueTuple<,,>)];

    /// <summary>A type none of whose values can be changed once made: checked field by field, generic arguments too.</summary>
    private static bool Immutable(Type t, HashSet<Type> seen)
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal) || t == typeof(TimeSpan) || t == typeof(DateTime)) return true;
        // Delegates, reflection's metadata and encoded JSON names are fixed once made.
        if (typeof(Delegate).IsAssignableFrom(t) || typeof(MemberInfo).IsAssignableFrom(t) || t == typeof(System.Text.Json.JsonEncodedText)) return true;
        if (t.IsGenericType && ImmutableGenerics.Contains(t.GetGenericTypeDefinition()))
            return t.GetGenericArguments().All(a => Immutable(a, seen));
        if (t.IsPointer || t.IsArray || t.IsInterface || t.IsAbstract) return false;
        if (!seen.Add(t)) return true;
        if (t.Namespace?.StartsWith("System", StringComparison.Ordinal) == true && !t.IsValueType) return false;
        if (!t.IsValueType && !t.IsSealed) return false;
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (!t.IsValueType && !f.IsInitOnly || !Immutable(f.FieldType, seen)) return false;
        return true;
    }
}
