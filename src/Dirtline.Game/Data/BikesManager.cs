namespace Dirtline.Game.Data;

/// <summary>The bike catalogue with ownership and prices, and the bike ridden in levels.</summary>
public sealed class BikesManager : DataAsset
{
    public Bikes[] bikes = [];
    public int selectedBike;
    public bool unlockedAll;

    /// <summary>
    /// A bike ridden this run instead of the equipped one (the command line's <c>--bike</c>). A property, so the
    /// save never holds it; equipping a bike in the garage ends it.
    /// </summary>
    public int? RideOverride { get; set; }

    /// <summary>The bike a level rides: the run's override, else the equipped one.</summary>
    public int RiddenBike => RideOverride ?? selectedBike;

    /// <summary>Locks every bike but the first, whose ownership stays as authored (or as saved).</summary>
    public void Reset()
    {
        for (var i = 1; i < bikes.Length; i++) bikes[i].unlocked = false;
        unlockedAll = false;
        selectedBike = 0;
    }
}

/// <summary>One catalogue bike. The ratings (0 to 100) are shown in the garage only.</summary>
public sealed class Bikes
{
    public float accel;
    public float grip;
    public float power;
    public bool unlocked;
    public int price;
}
