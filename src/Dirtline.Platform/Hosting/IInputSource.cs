using Dirtline.Platform.Input;

namespace Dirtline.Platform.Hosting;

/// <summary>Gives the input for each frame: real devices in the window, a script or nothing headless.</summary>
public interface IInputSource
{
    InputFrame Read(long frame);
}

/// <summary>No keys, no pointer.</summary>
public sealed class NoInput : IInputSource
{
    private readonly InputFrame _empty = new();
    public InputFrame Read(long frame) => _empty;
}

/// <summary>Input decided per frame by a function (tests, autopilots).</summary>
public sealed class ScriptedInput(Func<long, InputFrame> script) : IInputSource
{
    public InputFrame Read(long frame) => script(frame);
}

/// <summary>A script played over no devices: the headless host's <c>--input-script</c>.</summary>
public sealed class ScriptInput(Input.InputScriptPlayer player, Scenes.Engine engine) : IInputSource
{
    private readonly InputFrame _none = new();
    public InputFrame Read(long frame) => player.Apply(_none, frame, engine.Clock.realtimeSinceStartup);
}
