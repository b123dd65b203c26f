namespace Dirtline.Platform.Advertising;

/// <summary>What an impression earned, in micros of <see cref="CurrencyCode"/>. House ads earn nothing.</summary>
public readonly record struct AdValue(long Value, string CurrencyCode);
