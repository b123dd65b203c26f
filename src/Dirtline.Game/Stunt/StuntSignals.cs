using Dirtline.Game.Common;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Stunt;

/// <summary>Where the stunt scripts tell the level session that the run was won or lost.</summary>
internal static class StuntSignals
{
    public static void Complete(Component sender) => LevelSession.Of(sender.Engine)?.RaiseComplete(sender);

    public static void Fail(Component sender) => LevelSession.Of(sender.Engine)?.RaiseFail(sender);
}
