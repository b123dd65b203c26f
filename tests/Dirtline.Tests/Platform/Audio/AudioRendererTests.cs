/*
 * Renders audio sources into a sample buffer without a device and measures the pitch, level and
 * peak of the result. Make puts one source into an engine with a headless host and a renderer at
 * the same rate as the clips. Run alternates one host frame with a sixtieth of a second of
 * rendering, so that play state and mix advance together. Samples grow with each render, so the
 * tests slice out the stretch they want to measure.
 */
using System.Buffers.Binary;
using Dirtline.Platform.Audio;
using Dirtline.Platform.Hosting;
using Dirtline.Tests.Support;
using GameEngine = Dirtline.Platform.Scenes.Engine;

namespace Dirtline.Tests.Platform.Audio;

/// <summary>The offline mixer hears what the device would: each voice at its source's pitch and heard volume.</summary>
public class AudioRendererTests
{
    private const int Rate = 22050;

    /// <summary>A loop of whole periods of a 100 Hz sine, so that it repeats seamlessly.</summary>
    private static AudioClip Sine100(float seconds = 0.5f) =>
        new("sine", [.. Enumerable.Range(0, (int)(seconds * Rate)).Select(i => 0.8f * MathF.Sin(MathF.Tau * 100 * i / Rate))], Rate);

    private static (GameEngine Engine, AudioSource Source, HeadlessHost Host, AudioRenderer Renderer) Make(AudioSource source)
    {
        var engine = new GameEngine();
        engine.CreateObject("Speaker").AddComponent(source);
        return (engine, source, new HeadlessHost(engine), new AudioRenderer(engine, Rate));
    }

    private static void Run(HeadlessHost host, AudioRenderer renderer, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            host.Run(1);
            renderer.Render(1f / 60f);
        }
    }

    [Theory]
    [InlineData(1f, 1f, 100f)]
    [InlineData(1.5f, 1f, 150f)]
    [InlineData(0.5f, 0.5f, 50f)]
    public void A_looping_voice_plays_at_its_pitch_and_heard_volume_without_a_gap(float pitch, float master, float hz)
    {
        var (engine, s, host, renderer) = Make(new AudioSource { clip = Sine100(), loop = true, pitch = pitch });
        // Make hands the engine back inside a tuple, which nothing disposes, so this declaration
        // takes over disposing it when the test ends.
        using var _ = engine;
        AudioMixer.Of(engine).volume = master;
        s.Play();
        Run(host, renderer, 120);

        Assert.Equal(2f, renderer.Seconds, 2);
        // Past several turns of the loop: a gap or a click there would break the period.
        var late = renderer.Samples[(int)(1.2f * Rate)..];
        // The search range of 30 to 400 Hz covers the expected 50, 100 and 150 Hz. The correlation
        // tells how well the sound repeats at the period found, which a break in the loop would
        // lower.
        var (measured, correlation) = SoundMeasure.Fundamental(late, Rate, 30, 400);
        Assert.Equal(hz, measured, hz * 0.01f);
        Assert.True(correlation > 0.99f, $"correlation {correlation}");
        // A sine's RMS is its peak divided by the square root of 2: 0.8 / 1.414 is about 0.57 at
        // full master volume, and half of that at 0.5.
        Assert.Equal(0.8f * master / MathF.Sqrt(2), SoundMeasure.Rms(late), 2);
        Assert.Equal(0, renderer.ClippedSamples);
    }

    [Fact]
    public void A_one_shot_ends_with_its_clip_and_a_stopped_or_filtered_source_is_silent()
    {
        var (engine, s, host, renderer) = Make(new AudioSource());
        using var _ = engine;
        s.PlayOneShot(Sine100(0.25f), 0.5f);
        Run(host, renderer, 30);
        var span = renderer.Samples;
        // Thirty frames are half a second, but the clip lasts only 0.25. The peak in its first
        // part is 0.8 * 0.5 = 0.4, and from 0.26 seconds on there must be exact silence.
        Assert.Equal(0.4f, SoundMeasure.Peak(span[..(int)(0.2f * Rate)]), 2);
        Assert.Equal(0f, SoundMeasure.Peak(span[(int)(0.26f * Rate)..]));

        s.clip = Sine100();
        s.loop = true;
        s.Play();
        Run(host, renderer, 6);
        s.Stop();
        // Marks where the sound rendered before the stop ends, so that only samples made after it
        // are measured.
        var before = renderer.Samples.Length;
        Run(host, renderer, 6);
        Assert.Equal(0f, SoundMeasure.Peak(renderer.Samples[before..]));

        // A second renderer on the same engine leaves this source out. The source is playing again
        // by then, so the silence comes from the filter alone.
        var filtered = new AudioRenderer(engine, Rate) { Filter = a => a != s };
        s.Play();
        host.Run(1);
        filtered.Render(0.1f);
        Assert.Equal(0f, SoundMeasure.Peak(filtered.Samples));
    }

    [Fact]
    public void The_mix_writes_as_a_16_bit_mono_wav_and_counts_what_the_device_would_clip()
    {
        var loud = new AudioClip("loud", [.. Enumerable.Repeat(0.9f, Rate)], Rate);
        using var engine = new GameEngine();
        var o = engine.CreateObject("Two");
        // Two voices at 0.9 add up to 1.8, beyond full scale, so each sample in the mix counts as
        // clipped.
        foreach (var _ in new[] { 1, 2 }) o.AddComponent(new AudioSource { clip = loud, loop = true, playOnAwake = true });
        var host = new HeadlessHost(engine);
        var renderer = new AudioRenderer(engine, Rate);
        host.Run(1);
        renderer.Render(0.1f);

        Assert.Equal(renderer.Samples.Length, renderer.ClippedSamples);
        using var wav = new MemoryStream();
        renderer.WriteWav(wav);
        var bytes = wav.ToArray();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // In a plain WAV header the sample rate is at byte 24 and the data size at byte 40. The
        // size is in bytes, two for each 16-bit mono sample.
        Assert.Equal(Rate, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(renderer.Samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        // The first sample after the header is the 1.8 held at the largest short, not wrapped
        // round to a negative value.
        Assert.Equal(short.MaxValue, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(WavFile.HeaderSize)));
    }
}
