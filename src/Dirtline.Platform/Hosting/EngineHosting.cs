using Dirtline.Platform.Scenes;

namespace Dirtline.Platform.Hosting;

/// <summary>The ways out of the game, reached from the engine (<c>engine.Platform</c>, <c>engine.Analytics</c>).</summary>
public static class EngineHosting
{
    extension(Engine engine)
    {
        /// <summary>Links and share requests that leave the game (a browser, the share sheet).</summary>
        public PlatformBridge Platform => engine.GetSystem(e => new PlatformBridge(e.Log));

        /// <summary>The engine's own analytics: custom events with named values.</summary>
        public AnalyticsEvents Analytics => engine.GetSystem(e => new AnalyticsEvents(e.DataFolder, e.Log));
    }
}
