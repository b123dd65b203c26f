using Dirtline.Platform.Scenes;

namespace Dirtline.Platform.Audio;

/// <summary>
/// Where the player hears from (on the camera). The master volume is the engine's own:
/// <see cref="AudioMixer.volume"/>, reached as <c>AudioMixer.Of(engine).volume</c>.
/// </summary>
public sealed class AudioListener : Component
{
}
