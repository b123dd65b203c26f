using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Data;

/// <summary>A bike model: entry i of the level scene's bike tables is the model of catalogue bike i.</summary>
public sealed class MyBikes
{
    public ObjectTemplate bike = null!;
}
