namespace Dirtline.Platform.Advertising;

/// <summary>The reward a rewarded ad granted.</summary>
public sealed record Reward(double Amount, string Type);
