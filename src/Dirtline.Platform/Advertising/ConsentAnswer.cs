namespace Dirtline.Platform.Advertising;

/// <summary>What the player answered in the consent dialog.</summary>
public enum ConsentAnswer
{
    None = 0,
    Accepted = 1,
    Declined = 2,
}
