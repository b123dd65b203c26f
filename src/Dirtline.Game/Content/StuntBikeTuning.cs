using Dirtline.Platform.Rendering;

namespace Dirtline.Game.Content;

/// <summary>How one catalogue bike rides and looks as a stunt bike (content/bikesStunt.json).</summary>
public sealed record StuntBikeTuning(
    float Speed,
    float GroundedWeightFactor,
    float InAirRotationSpeed,
    float WheelieStrength,
    float BodyMass,
    float WheelMass,
    float WheelFriction,
    Color BodyColor,
    Color AccentColor)
{
    /// <summary>The standard bike, when the file is missing or broken.</summary>
    public static readonly StuntBikeTuning Fallback = new(60f, 20f, 10f, 15f, 6f, 1.0f, 1.1f, new Color(0.9f, 0.35f, 0.1f), new Color(0.15f, 0.15f, 0.17f));
}
