namespace Dirtline.Game.Bike3D;

public sealed partial class BikeCamera
{
    // Handlers of the on-screen riding buttons; each writes one input field of the bike.

    public void BikeAccelForward(float amount)
    {
        if (bikeScript != null) bikeScript.accelFwd = amount;
    }

    public void BikeAccelBack(float amount)
    {
        if (bikeScript != null) bikeScript.accelBack = amount;
    }

    public void BikeSteer(float amount)
    {
        if (bikeScript != null) bikeScript.steerAmount = amount;
    }

    public void BikeHandBrake(bool value)
    {
        if (bikeScript != null) bikeScript.brake = value;
    }

    public void BikeShift(bool value)
    {
        if (bikeScript != null) bikeScript.shift = value;
    }
}
