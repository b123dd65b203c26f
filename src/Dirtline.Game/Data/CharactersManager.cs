namespace Dirtline.Game.Data;

/// <summary>The rider catalogue and the rider used in levels. Riders are free; every one may be chosen.</summary>
public sealed class CharactersManager : DataAsset
{
    public Character[] characterList = [];
    public int selectedCharacter;

    public void Reset() => selectedCharacter = 0;
}

/// <summary>One catalogue rider: ratings 0 to 100 shown in the garage.</summary>
public sealed class Character
{
    public float health;
    public float stunt;
    public float skills;
}
