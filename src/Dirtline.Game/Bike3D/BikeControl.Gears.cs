namespace Dirtline.Game.Bike3D;

public sealed partial class BikeControl
{
    /// <summary>One gear up: R → N → 1 with a manual gearbox; at least 1 s between up-shifts.</summary>
    public void ShiftUp()
    {
        var now = Time.timeSinceLevelLoad;
        if (now < shiftDelay || currentGear >= bikeSetting.gears.Length - 1) return;

        bikeSounds.switchGear.Play();
        if (!bikeSetting.automaticGear && currentGear == 0)
        {
            if (NeutralGear) { currentGear++; NeutralGear = false; }
            else NeutralGear = true;
        }
        else
        {
            currentGear++;
        }
        shiftTime = 1f;
        shiftDelay = now + 1f;
    }

    /// <summary>One gear down: 1 → N → R with a manual gearbox; at least 0.1 s between down-shifts.</summary>
    public void ShiftDown()
    {
        var now = Time.timeSinceLevelLoad;
        if (now < shiftDelay || (currentGear < 1 && !NeutralGear)) return;

        bikeSounds.switchGear.Play();
        if (!bikeSetting.automaticGear)
        {
            if (currentGear == 0) NeutralGear = false;
            else if (currentGear == 1)
            {
                if (!NeutralGear) { NeutralGear = true; currentGear = 0; }
            }
            else currentGear--;
        }
        else
        {
            currentGear--;
        }
        shiftTime = 2f;
        shiftDelay = now + 0.1f;
    }
}
