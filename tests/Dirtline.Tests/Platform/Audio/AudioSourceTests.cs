/*
 * Checks when a source counts as playing, how loud it is heard, and how clips and the sound bank
 * hold their samples. Make puts one source into an engine with a headless host, whose Run moves
 * playback on by a number of frames. The volume test calls UpdateVolume directly instead, and the
 * clip and bank tests need no frames at all.
 */
using System.Numerics;
using Dirtline.Platform.Audio;
using Dirtline.Platform.Hosting;

namespace Dirtline.Tests.Platform.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// 11025 samples at 22050 a second last 0.5 seconds, or 30 frames at 60 a second. The frame
    /// counts in the tests follow from this.
    /// </summary>
    private static readonly AudioClip HalfSecond = new("Half", new float[11025], 22050);

    private static (Dirtline.Platform.Scenes.Engine Engine, AudioSource Source, HeadlessHost Host) Make(AudioSource source)
    {
        var engine = new Dirtline.Platform.Scenes.Engine();
        engine.CreateObject("Speaker").AddComponent(source);
        return (engine, source, new HeadlessHost(engine));
    }

    /// <summary>
    /// The clip takes 30 frames at pitch 1 and 15 at pitch 2. The two frame numbers lie five frames
    /// before and after that end, so rounding by a frame does not matter.
    /// </summary>
    [Theory]
    [InlineData(1f, 25, 35)]
    [InlineData(2f, 10, 20)]
    public void A_clip_stops_playing_when_it_ends_at_its_pitch(float pitch, int stillPlayingAt, int doneBy)
    {
        var (engine, s, host) = Make(new AudioSource { clip = HalfSecond, pitch = pitch });
        using var _ = engine;
        s.Play();
        host.Run(stillPlayingAt);
        Assert.True(s.isPlaying);
        host.Run(doneBy - stillPlayingAt);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Loops_keep_playing_one_shots_do_not_count_and_stop_or_disable_silences()
    {
        var (engine, s, host) = Make(new AudioSource { clip = HalfSecond, loop = true });
        using var _ = engine;
        s.Play();
        host.Run(45);
        Assert.True(s.isPlaying);
        // 45 frames are 0.75 seconds: one full turn of 0.5 and 0.25 into the next, so time starts
        // over with each turn.
        Assert.InRange(s.time, 0.2f, 0.3f);
        s.PlayOneShot(SoundBank.Of(engine).ButtonClickSound);
        Assert.Single(s.OneShots);
        host.Run(10);
        // Ten frames are enough for the click to run out, after which it leaves the list by
        // itself.
        Assert.Empty(s.OneShots);
        s.Stop();
        Assert.False(s.isPlaying);
        s.Play();
        // Disabling ends playback, and a disabled source takes no new one-shots, so the list stays
        // empty below.
        s.enabled = false;
        Assert.False(s.isPlaying);
        s.PlayOneShot(SoundBank.Of(engine).ButtonClickSound);
        Assert.Empty(s.OneShots);
    }

    [Fact]
    public void Play_on_awake_starts_with_the_object_and_game_freezes_do_not_stop_sound()
    {
        var (engine, s, host) = Make(new AudioSource { clip = HalfSecond, playOnAwake = true });
        using var _ = engine;
        Assert.True(s.isPlaying);
        engine.Clock.timeScale = 0;
        // Forty frames outlast the 30-frame clip. It can end only if playback ignores the time
        // scale of 0.
        host.Run(40);
        Assert.False(s.isPlaying);
    }

    /// <summary>
    /// Volume is 0.8 times master times falloff, which drops from 1 at distance 1 to 0 at 50. At
    /// 25.5 the falloff is (50 - 25.5) / 49 = 0.5, which gives 0.4. Ignoring the master leaves out
    /// that factor only, so at 80 the source is silent either way.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, 0f, 0.4f)]
    [InlineData(0.5f, true, 0f, 0.8f)]
    [InlineData(1f, false, 1f, 0.8f)]
    [InlineData(1f, false, 25.5f, 0.4f)]
    [InlineData(1f, false, 80f, 0f)]
    [InlineData(1f, true, 80f, 0f)]
    public void Heard_volume_follows_master_volume_and_falls_off_linearly(float master, bool ignoreMaster, float distance, float expected)
    {
        var (engine, s, _) = Make(new AudioSource { volume = 0.8f, ignoreListenerVolume = ignoreMaster, spatialBlend = 1, minDistance = 1, maxDistance = 50 });
        using var __ = engine;
        s.Transform.position = new Vector3(0, 0, distance);
        s.UpdateVolume(Vector3.Zero, master);
        Assert.Equal(expected, s.EffectiveVolume, 4);
    }

    [Fact]
    public void A_clip_keeps_16_bit_samples_and_counts_what_it_had_to_clamp()
    {
        var clip = new AudioClip("test", [0f, 0.5f, -1f, 1f, 1.5f, -3f, float.NaN], 8000);
        Assert.Equal(7, clip.sampleCount);
        Assert.Equal(7 / 8000f, clip.length, 6);
        // Samples are clamped to -1..1 and scaled by 32767, so 0.5 becomes 16383.5 and rounds to
        // 16384, and -1 becomes -32767, not -32768. NaN is stored as 0.
        Assert.Equal(new short[] { 0, 16384, -32767, 32767, 32767, -32767, 0 }, clip.pcm.ToArray());
        Assert.Equal(0.5f, clip.Sample(1), 4);
        // Counts 1.5, -3 and NaN. Samples at exactly 1 or -1 fit and are not counted.
        Assert.Equal(3, clip.clippedSamples);
    }

    [Fact]
    public void The_sound_bank_makes_every_sound_once_and_loops_join_without_a_click()
    {
        using var engine = new Dirtline.Platform.Scenes.Engine();
        var bank = SoundBank.Of(engine);
        Assert.Equal(18, SoundBank.Names.Count);
        foreach (var name in SoundBank.Names)
        {
            var clip = bank.Get(name)!;
            // A second request must return the same clip object, so a sound is not built again
            // each time it is asked for.
            Assert.Same(clip, bank.Get(name));
            Assert.InRange(clip.length, 0.03f, 12f);
            Assert.True(clip.clippedSamples == 0, $"{name} overdrives {clip.clippedSamples} samples");
            var peak = 0f;
            for (var i = 0; i < clip.sampleCount; i++) peak = MathF.Max(peak, MathF.Abs(clip.Sample(i)));
            Assert.True(peak > 0.3f, $"{name} is silent");
        }
        foreach (var name in SoundBank.Loops)
        {
            var c = bank.Get(name)!;
            // The last sample is followed by the first when a loop turns, so a large step between
            // the two would be heard as a click.
            Assert.True(MathF.Abs(c.Sample(c.sampleCount - 1) - c.Sample(0)) < 0.15f, $"{name} clicks at its loop point");
        }
        Assert.Null(bank.Get("Nope"));
    }
}
