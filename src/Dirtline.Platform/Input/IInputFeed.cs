namespace Dirtline.Platform.Input;

/// <summary>
/// Adds to each frame's input before the engine reads it, as devices would: a program that plays the game the
/// way a player does (the rider model) presses its keys through the keyboard's own path.
/// </summary>
public interface IInputFeed
{
    /// <summary>Adds this frame's keys to <paramref name="frame"/>, a copy of what the host read.</summary>
    void Feed(InputFrame frame);
}
