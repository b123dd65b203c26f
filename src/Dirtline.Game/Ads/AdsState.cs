using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Ads;

/// <summary>What the ad service keeps per game, across scene loads and across its own copies.</summary>
public sealed class AdsState : IEngineSystem
{
    /// <summary>The service registered first; a later copy destroys itself while this one lives.</summary>
    public AdsManager? Registered { get; set; }

    /// <summary>When set, the next return to the foreground shows no app-open ad and clears it.</summary>
    public bool OpenAppPause { get; set; }

    /// <summary>Where a rewarded ad's coins go: the menu controller registered last, or null when none ever was.</summary>
    public IRewardReceiver? Receiver { get; private set; }

    public static AdsState Of(Engine engine) => engine.GetSystem(static _ => new AdsState());

    /// <summary>Takes <paramref name="receiver"/> unless a live one is registered.</summary>
    public void Receive(IRewardReceiver receiver)
    {
        if (Receiver is not { IsAlive: true }) Receiver = receiver;
    }
}
