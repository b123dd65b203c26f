/*
 * Builds the bike's two physics wheels when the component is created. Each visible wheel gets a
 * wheel collider on a new child node, which is then centred and given the bike's suspension and
 * friction settings. The resulting array holds front at 0 and back at 1, and the per-wheel lookups
 * and ground effects use the same indices.
 */
using Dirtline.Platform.Physics;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Bike3D;

public sealed partial class BikeControl
{
    protected override void Created()
    {
        if (bikeSetting.automaticGear) NeutralGear = false;

        myRigidbody = GetComponent<Rigidbody>()!;
        _world = PhysicsWorld.Of(Engine);
        if (bikeSetting.bikeSteer != null) SteerRotation = bikeSetting.bikeSteer.localRotation;

        var connect = bikeWheels.wheels;
        wheels =
        [
            SetWheelComponent(connect.wheelFront, connect.AxleFront, false, bikeSetting.maxSteerAngle),
            SetWheelComponent(connect.wheelBack, connect.AxleBack, true, 0f),
        ];

        // Puts both colliders on the bike's centre plane, so a wheel model set off to one side
        // adds no lean. Only X changes, so the posY already recorded stays valid.
        foreach (var w in wheels)
        {
            var node = w.collider.Transform;
            var p = node.localPosition;
            node.localPosition = p with { X = 0f };
        }
        // Must follow the filling of wheels, since it walks that array.
        FindWheelParts();

        var setting = bikeWheels.setting;
        foreach (var w in wheels)
        {
            var c = w.collider;
            c.suspensionDistance = setting.Distance;
            c.suspensionSpring = c.suspensionSpring with { spring = bikeSetting.springs, damper = bikeSetting.dampers };
            c.radius = setting.Radius;
            c.mass = setting.Weight;
            c.forwardFriction = c.forwardFriction with
            {
                asymptoteValue = 0.5f,
                extremumSlip = 0.4f,
                asymptoteSlip = 0.8f,
                stiffness = bikeSetting.stiffness,
            };
            // Sideways grip peaks at slip 0.2 against 0.4 forward, and levels off at 0.75 rather
            // than 0.5; fields not named keep their values.
            c.sidewaysFriction = c.sidewaysFriction with
            {
                asymptoteValue = 0.75f,
                extremumSlip = 0.2f,
                asymptoteSlip = 0.5f,
                stiffness = bikeSetting.stiffness,
            };
        }
    }

    /// <summary>
    /// Makes the wheel collider of one wheel on a new child of the bike at the visible wheel's position; the
    /// record's height is the new node's own.
    /// </summary>
    public WheelComponent SetWheelComponent(Transform wheel, Transform axle, bool drive, float maxSteer)
    {
        var node = Engine.CreateObject(wheel.Name + WheelColliderSuffix, Transform);
        node.Layer = SceneObject.Layer;
        // Takes the bike's rotation, not the wheel's, so the model's own orientation cannot tilt
        // the suspension.
        node.Transform.SetPositionAndRotation(wheel.position, Transform.rotation);
        var collider = node.AddComponent<WheelCollider>();
        // posY is measured in the bike's space, startPos in that of the axle's parent.
        return new WheelComponent
        {
            wheel = wheel,
            axle = axle,
            drive = drive,
            maxSteer = maxSteer,
            collider = collider,
            posY = node.Transform.localPosition.Y,
            startPos = axle.localPosition,
        };
    }
}
