/*
 * Listens to the engine sounds and measures them against the revs that should produce them. Ride
 * accelerates a bike while rendering the audio frame by frame, and the run test then looks for the
 * firing frequency in short windows of that recording. The other tests examine the loops
 * themselves and how their volumes and pitches follow the throttle and the revs. Frequencies are
 * compared through the class's FiringHz, which links rpm to the note.
 */
using Dirtline.Game.Bike3D;
using Dirtline.Game.Common;
using Dirtline.Game.Content;
using Dirtline.Game.Data;
using Dirtline.Platform.Audio;
using Dirtline.Tests.Support;
using Xunit.Abstractions;

namespace Dirtline.Tests.Game.Bike3D;

/// <summary>Each class of engine heard through a 0-100 km/h run, as the sound device would play it.</summary>
public class EngineVoiceTests(ITestOutputHelper output)
{
    private static readonly Lazy<Bike3DTuning[]> Bikes = new(() => Bikes3DContent.Load(ContentLoader.FindFolder(), 6).Bikes!);

    public static TheoryData<EngineClass> Classes() => [.. Enum.GetValues<EngineClass>()];

    /// <summary>
    /// A full-throttle run from rest to 100 km/h on the first bike of that class: the whole mix, the engine's
    /// three loops alone (without the tyres and the gear changes), and the revs at each frame.
    /// </summary>
    internal static (AudioRenderer Mix, AudioRenderer Engine, List<float> Rpm, BikeControl Bike) Ride(EngineClass c)
    {
        // Throws if no bike of the class exists, so a class without a bike fails its test.
        var tuning = Bikes.Value.First(b => b.EngineClass == c);
        var f = BikeFixture.Make(running: true, tuning: tuning);
        var b = f.Bike;
        b.controlMode = ControlMode.Touch;
        b.accelFwd = 1f;
        var mix = new AudioRenderer(f.Engine);
        var s = b.bikeSounds;
        // The filter compares the sources themselves, so this renderer hears only the three loops
        // of this bike.
        var engine = new AudioRenderer(f.Engine) { Filter = a => a == s.IdleEngine || a == s.LowEngine || a == s.HighEngine };
        var rpm = new List<float>();
        // Ends at 100 km/h or after 20 s, whichever comes first; callers must check which it was.
        for (var frame = 0; frame < 60 * 20 && b.speed / BikeControl.SpeedFactor * 3.6f < 100f; frame++)
        {
            // The frame runs before both renderers take the same stretch of time, and the revs are
            // noted last, so entry n in the list belongs to the nth frame of sound.
            f.Engine.RunFrame(1f / 60f);
            mix.Render(1f / 60f);
            engine.Render(1f / 60f);
            rpm.Add(b.EngineSoundRpm);
        }
        return (mix, engine, rpm, b);
    }

    /// <summary>
    /// 6000 rpm is 100 turns a second. A two-stroke fires on each turn, the others once per
    /// cylinder every second turn, so the four gives 4 * 50 = 200. The sign of the revs does not
    /// matter.
    /// </summary>
    [Theory]
    [InlineData(EngineClass.TwoStroke, 1, 100f)]
    [InlineData(EngineClass.Single, 1, 50f)]
    [InlineData(EngineClass.Twin, 2, 100f)]
    [InlineData(EngineClass.Four, 4, 200f)]
    public void A_class_fires_by_its_cylinders_and_strokes(EngineClass c, int cylinders, float hzAt6000)
    {
        Assert.Equal(cylinders, c.Cylinders());
        Assert.Equal(hzAt6000, c.FiringHz(6000f), 3);
        Assert.Equal(hzAt6000, c.FiringHz(-6000f), 3);
    }

    [Theory]
    [MemberData(nameof(Classes))]
    public void The_engine_fires_at_its_revs_through_a_0_to_100_run(EngineClass c)
    {
        var (mix, sound, rpm, bike) = Ride(c);
        var samples = sound.Samples;
        var perFrame = sound.SampleRate / 60f;
        var checkedWindows = 0;
        // Skips the first half second, then tries a window every tenth of a second.
        for (var frame = 30; frame < rpm.Count; frame += 6)
        {
            var want = c.FiringHz(rpm[frame]);
            // A window holds at least four firings and at least 0.08 s, in whole frames: 25 Hz
            // needs 0.16 s, so 10 frames, and 100 Hz gets 5.
            var frames = (int)MathF.Ceiling(MathF.Max(4f / want, 0.08f) * 60f);
            if (frame + frames >= rpm.Count) break;
            var span = rpm.GetRange(frame, frames);
            // Only where the revs hold within a few percent: a shift moves the note inside the window.
            if (span.Max() / span.Min() > 1.04f) continue;
            // The revs may drift by up to 4 percent inside the window, so the target is taken
            // again from their average.
            want = c.FiringHz(span.Average());
            var window = SoundMeasure.LowPass(samples.Slice((int)(frame * perFrame), (int)(frames * perFrame)), sound.SampleRate, 6 * want);
            // The search range takes in half and double the expected note, so a sound an octave
            // off is found and fails instead of being left out. The low-pass before it keeps the
            // lower harmonics.
            var (hz, correlation) = SoundMeasure.Fundamental(window, sound.SampleRate, want * 0.45f, want * 2.2f);
            output.WriteLine($"{frame / 60f:0.00} s  {span.Average():0} rpm  want {want:0.0} Hz  heard {hz:0.0} Hz  r {correlation:0.00}");
            Assert.True(MathF.Abs(hz - want) <= 0.04f * want, $"{c} at {span.Average():0} rpm: heard {hz:0.0} Hz, fires at {want:0.0} Hz");
            checkedWindows++;
        }
        Assert.True(bike.speed / BikeControl.SpeedFactor * 3.6f >= 100f, $"{c}'s bike reached only {bike.speed / BikeControl.SpeedFactor * 3.6f:0} km/h");
        // Windows can be skipped for unsteady revs, so a minimum number keeps the test from
        // passing on almost nothing.
        Assert.True(checkedWindows >= 8, $"only {checkedWindows} steady windows");
        Assert.Equal(0, mix.ClippedSamples);
        Assert.True(SoundMeasure.Rms(mix.Samples) > SoundMeasure.Rms(sound.Samples), "the tyres add nothing");
    }

    private static float[] Samples(AudioClip clip) => [.. Enumerable.Range(0, clip.sampleCount).Select(clip.Sample)];

    [Fact]
    public void Each_class_has_loops_of_harmonics_brighter_on_the_throttle_and_unlike_the_others()
    {
        using var engine = new Dirtline.Platform.Scenes.Engine();
        var bank = EngineVoices.Of(engine);
        var centroids = new Dictionary<EngineClass, float>();
        foreach (var c in Enum.GetValues<EngineClass>())
        {
            var voice = bank.Voice(c);
            var bright = new List<float>();
            foreach (var clip in new[] { voice.Idle, voice.OffLoad, voice.OnLoad })
            {
                Assert.Equal(0, clip.clippedSamples);
                var s = Samples(clip);
                // Flatness is near 0 for a sound made of distinct tones and near 1 for noise; the
                // centroid is the average frequency weighted by strength, used here as brightness.
                var (flatness, centroid) = SoundMeasure.Spectrum(s, clip.frequency);
                output.WriteLine($"{clip.name}: peak {SoundMeasure.Peak(s):0.00} rms {SoundMeasure.Rms(s):0.000} flatness {flatness:0.000} centroid {centroid:0} Hz");
                Assert.True(flatness < 0.05f, $"{clip.name} is noise (flatness {flatness:0.00})");
                Assert.InRange(SoundMeasure.Rms(s), 0.05f, 0.3f);
                // A whole number of firings: the loop point falls where a firing starts, so the join is not heard.
                var baseHz = clip == voice.Idle ? voice.IdleHz : voice.LoadHz;
                // Length in seconds times the firing rate: 22050 samples at 44100 a second with 50
                // Hz hold 25 firings.
                var firings = clip.sampleCount * baseHz / clip.frequency;
                Assert.Equal(MathF.Round(firings), firings, 3);
                bright.Add(centroid);
            }
            // The list follows the clip order above, so 1 is off load and 2 is on load. The
            // on-load loop must be more than 10 percent brighter, and it is also the one the
            // classes are compared by.
            Assert.True(bright[2] > bright[1] * 1.1f, $"{c}: on the throttle ({bright[2]:0} Hz) is no brighter than off it ({bright[1]:0} Hz)");
            centroids[c] = bright[2];
        }
        // The single thumps lowest, the twin growls above it, the two-stroke buzzes and the four screams highest.
        Assert.True(centroids[EngineClass.Single] < centroids[EngineClass.Twin], $"{centroids[EngineClass.Single]} {centroids[EngineClass.Twin]}");
        Assert.True(centroids[EngineClass.Twin] < centroids[EngineClass.TwoStroke], $"{centroids[EngineClass.Twin]} {centroids[EngineClass.TwoStroke]}");
        Assert.True(centroids[EngineClass.TwoStroke] < centroids[EngineClass.Four], $"{centroids[EngineClass.TwoStroke]} {centroids[EngineClass.Four]}");
    }

    [Fact]
    public void The_throttle_opening_crossfades_from_the_off_load_loop_to_the_on_load_loop()
    {
        using var f = BikeFixture.Make(running: true, tuning: Bikes.Value[0]);
        var b = f.Bike;
        var s = b.bikeSounds;
        b.controlMode = ControlMode.Touch;
        b.accelFwd = 1f;
        f.Advance(4f);
        Assert.True(s.HighEngine.volume > 0.9f && s.LowEngine.volume < 0.1f, $"full throttle: on {s.HighEngine.volume:0.00}, off {s.LowEngine.volume:0.00}");

        b.accelFwd = 0.4f;
        f.Advance(1f);
        // At 0.4 throttle the on-load loop is already at about 0.7, so the fade is not in
        // proportion to the opening. The two volumes still add up to about 1.
        Assert.Equal(0.7f, s.HighEngine.volume, 1);
        Assert.Equal(0.3f, s.LowEngine.volume, 1);

        b.accelFwd = 0f;
        f.Advance(1f);
        Assert.True(s.LowEngine.volume > 0.9f && s.HighEngine.volume < 0.1f, $"closed: on {s.HighEngine.volume:0.00}, off {s.LowEngine.volume:0.00}");
        // All three loops fire together at the revs, whichever is heard.
        var voice = b.engineVoice!;
        var hz = voice.Class.FiringHz(b.EngineSoundRpm);
        // Pitch multiplies the rate a loop was made at: a loop firing at 50 Hz needs a pitch of 2
        // to be heard at 100 Hz. The two load loops share one base rate, so their pitches agree.
        Assert.Equal(hz, s.IdleEngine.pitch * voice.IdleHz, 2);
        Assert.Equal(hz, s.LowEngine.pitch * voice.LoadHz, 2);
        Assert.Equal(hz, s.HighEngine.pitch * voice.LoadHz, 2);
    }
}
