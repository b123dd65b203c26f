namespace Dirtline.Game.Data;

/// <summary>An owned/priced skin entry. Nothing in the game refers to it yet.</summary>
public sealed class CharacterSkins
{
    public bool unlocked;
    public int price;
}
