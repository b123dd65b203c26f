using System.Numerics;

namespace Dirtline.Game.Bike3D;

public sealed partial class BikeControl
{
    /// <summary>
    /// Stands the bike at <paramref name="position"/> facing <paramref name="rotation"/>, at rest and ridable: a
    /// crash is cleared and the rider, ragdoll or not, is seated again. The gear and the boost reserve stay.
    /// </summary>
    public void PutBack(Vector3 position, Quaternion rotation)
    {
        myRigidbody.isKinematic = false;
        myRigidbody.velocity = Vector3.Zero;
        myRigidbody.angularVelocity = Vector3.Zero;
        Transform.SetPositionAndRotation(position, rotation);
        // This frame's roll snapping has already asked for a turn of the old pose at the next step: ask for the new one.
        myRigidbody.MovePosition(position);
        myRigidbody.MoveRotation(rotation);
        crash = false;
        speed = 0f;
        steer = 0f;
        accel = 0f;
        Wheelie = 0f;
        MotorRotation = 0f;
        steer2 = 0f;
        shifting = false;
        motorRPM = 0f;
        foreach (var w in wheels)
        {
            w.collider.motorTorque = 0f;
            w.collider.steerAngle = 0f;
        }
        bikeSetting.bikerMan?.SceneObject.GetComponent<BikeAnimation>()?.Remount();
    }
}
