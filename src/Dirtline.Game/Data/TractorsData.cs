namespace Dirtline.Game.Data;

/// <summary>An owned/priced catalogue with a selection. No part of the game reads it; it only resets.</summary>
public sealed class TractorsData : DataAsset
{
    public TractorBase[] myTractors = [];
    public int selectedTractor;

    public void Reset()
    {
        for (var i = 1; i < myTractors.Length; i++) myTractors[i].unlocked = false;
        selectedTractor = 0;
    }
}

public sealed class TractorBase
{
    public bool unlocked;
    public int price;
}
