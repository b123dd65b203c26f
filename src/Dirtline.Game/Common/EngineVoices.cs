using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Common;

/// <summary>The engine voices of one game, each class made on first use and shared by both kinds of bike.</summary>
public sealed class EngineVoices : IEngineSystem
{
    private readonly EngineVoice?[] _voices = new EngineVoice?[Enum.GetValues<EngineClass>().Length];

    public static EngineVoices Of(Engine engine) => engine.GetSystem(_ => new EngineVoices());

    public EngineVoice Voice(EngineClass c) => _voices[(int)c] ??= EngineSynth.Voice(c);
}
