using System.Numerics;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Platform.Audio;

/// <summary>Advances every source's clips in real time and works out the volume each is heard at.</summary>
public sealed class AudioMixer(Engine engine) : IEngineSystem
{
    private float _volume = 1f;

    public static AudioMixer Of(Engine engine) => engine.GetSystem(e => new AudioMixer(e));

    /// <summary>
    /// The master volume, 0 … 1, of every source that does not ignore it; one value per engine, like the
    /// device it stands for. A value that is not a number means full volume.
    /// </summary>
    public float volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public void EndFrame()
    {
        var dt = engine.Clock.unscaledDeltaTime;
        var listener = ListenerPosition();
        var master = _volume;
        // Straight from the index: a frame allocates nothing here.
        var sources = engine.Index.Of(typeof(AudioSource));
        for (var i = 0; i < sources.Count; i++)
        {
            if (sources[i] is not AudioSource { IsActiveAndEnabled: true } s) continue;
            s.Advance(dt);
            s.UpdateVolume(listener, master);
        }
    }

    internal void Refresh(AudioSource s) => s.UpdateVolume(ListenerPosition(), _volume);

    /// <summary>The active listener, else the main camera; null when the scene has neither.</summary>
    public Vector3? ListenerPosition()
    {
        var l = engine.FindObjectOfType<AudioListener>();
        if (l != null) return l.Transform.position;
        return Camera.MainOf(engine)?.Transform.position;
    }

    /// <summary>Sources that have something sounding now.</summary>
    public IEnumerable<AudioSource> Playing()
    {
        foreach (var s in engine.FindAll<AudioSource>())
            if (s.IsActiveAndEnabled && (s.MainVoice != null || s.OneShots.Count > 0)) yield return s;
    }
}
