namespace Dirtline.Platform.Advertising;

/// <summary>A loaded rewarded ad: it counts down on screen and grants its reward at the end.</summary>
public interface IRewardedAd : IFullScreenAd
{
    void Show(Action<Reward> onUserEarnedReward);
}
