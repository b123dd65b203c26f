using Dirtline.Platform.Scenes;

namespace Dirtline.Platform.Audio;

/// <summary>
/// Where the player hears from (on the camera). <see cref="volume"/> is the master volume of every
/// source that does not ignore it; it is one value for the process, like the device it stands for.
/// </summary>
public sealed class AudioListener : Component
{
    private static float _volume = 1f;

    public static float volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }
}
