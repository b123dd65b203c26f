using System.Numerics;
using Dirtline.Game.Bike3D;
using Dirtline.Platform.Input;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Scenes;

namespace Dirtline.Tests.Game.Bike3D;

/// <summary>
/// A bike with a seated rider and the chase camera, as a level wires them. The bike's controller is
/// switched off after its creation, so that a test sets speed, gear and ground contact itself and
/// watches the rider and the camera react frame by frame; the bike's body is kinematic and stays put.
/// </summary>
internal sealed class RideFixture : IDisposable
{
    public const float Frame60 = 1f / 60f;
    public const string SceneName = "ride";

    public readonly Dirtline.Platform.Scenes.Engine Engine = new();
    public SceneObject Bike = null!;
    public BikeControl Control = null!;
    public Transform MainBody = null!;
    public Dirtline.Game.Data.Rider Rider = null!;
    public BikeAnimation Animation = null!;
    public BikeCamera Camera = null!;

    public RideFixture(bool withCamera = true, Action<RideFixture>? dress = null)
    {
        Engine.Scenes.Register(SceneName, _ =>
        {
            Build(withCamera);
            dress?.Invoke(this);
        });
        Engine.LoadFirstScene(SceneName);
        Control.enabled = false;
    }

    private void Build(bool withCamera)
    {
        Bike = Engine.CreateObject("Bike");
        Bike.Layer = Layers.Motorcycle;
        Bike.Transform.position = new Vector3(0, 0.9f, 0);
        Bike.AddComponent(new Rigidbody { mass = 150, isKinematic = true, useGravity = false });

        MainBody = Engine.CreateObject("MainBody", Bike.Transform).Transform;
        MainBody.localPosition = new Vector3(0, -0.6f, -0.7f);
        var axleBack = Engine.CreateObject("AxleBack", MainBody).Transform;
        var axleFront = Engine.CreateObject("AxleFront", MainBody).Transform;
        axleFront.localPosition = new Vector3(0, 0, 1.4f);

        // The bike's own seat, grips, pegs and front, placed a little off the rider's defaults.
        var seat = new Vector3(0, 0.85f, 0.3f);
        Marker("RiderSeat", seat);
        Marker("GripLeft", seat + new Vector3(-0.3f, 0.05f, 0.62f));
        Marker("GripRight", seat + new Vector3(0.3f, 0.05f, 0.62f));
        Marker("PegLeft", seat + new Vector3(-0.22f, -0.7f, 0.1f));
        Marker("PegRight", seat + new Vector3(0.22f, -0.7f, 0.1f));
        Marker("BikeFront", new Vector3(0, 0.45f, 1.8f));

        Control = new BikeControl { activeControl = true };
        Control.bikeWheels.wheels.wheelBack = Engine.CreateObject("WheelBack", axleBack).Transform;
        Control.bikeWheels.wheels.wheelFront = Engine.CreateObject("WheelFront", axleFront).Transform;
        Control.bikeWheels.wheels.AxleBack = axleBack;
        Control.bikeWheels.wheels.AxleFront = axleFront;
        Control.bikeSetting.MainBody = MainBody;

        Rider = RiderTemplates.Build(Engine, 0, MainBody);
        Control.riders = [Rider];
        Rider.body.SetActive(true);
        Control.bikeSetting.bikerMan = Rider.pelvis;
        Bike.AddComponent(Control);
        Animation = Rider.pelvis.SceneObject.GetComponent<BikeAnimation>()!;

        if (withCamera) Camera = ChaseCameraSetup.Create(Engine, Bike.Transform, Rider.body.Transform);
    }

    private void Marker(string name, Vector3 local) => Engine.CreateObject(name, MainBody).Transform.localPosition = local;

    public void Frame(params Key[] tapped)
    {
        var input = new InputFrame();
        foreach (var k in tapped) input.TappedKeys.Add(k);
        Engine.RunFrame(Frame60, input);
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Frame();
    }

    public void Dispose() => Engine.Dispose();
}
