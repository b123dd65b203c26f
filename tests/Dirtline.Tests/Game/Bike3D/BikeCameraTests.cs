/*
 * Checks the camera that follows the bike: its chase view, fixed viewpoints, field of view and
 * behaviour after a crash, along with the riding buttons that pass through it. Tests set the
 * bike's state or press a key, run frames and compare the camera's transform. Switch holds the
 * chosen view, where 0 is the chase view and n is entry n - 1 of cameraSwitchView. Some parts
 * blend over time, so those tests look once early and once after the view has settled.
 */
using System.Numerics;
using Dirtline.Game.Bike3D;
using Dirtline.Game.Data;
using Dirtline.Platform.Input;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Scenes;

namespace Dirtline.Tests.Game.Bike3D;

public sealed class BikeCameraTests : IDisposable
{
    private readonly RideFixture _ride = new();

    public void Dispose() => _ride.Dispose();

    private Dirtline.Platform.Rendering.Camera Lens => _ride.Camera.GetComponent<Dirtline.Platform.Rendering.Camera>()!;

    [Theory]
    [InlineData(0f, 60f)]
    [InlineData(-40f, 60f)]        // reversing never narrows the view
    [InlineData(150f, 75f)]
    [InlineData(300f, 90f)]
    [InlineData(900f, 90f)]
    public void The_field_of_view_widens_with_speed_between_60_and_90(float speed, float fov)
    {
        _ride.Control.speed = speed;
        _ride.Frame();
        // The rows fit 60 + speed / 10, held between 60 and 90: 150 gives 75, 300 reaches the
        // upper end, and -40 stays at 60.
        Assert.Equal(fov, Lens.fieldOfView, 3);
    }

    [Fact]
    public void C_cycles_through_chase_and_each_fixed_viewpoint()
    {
        var seen = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            _ride.Frame(Key.C);
            seen.Add(_ride.Camera.Switch);
        }
        Assert.Equal(3, _ride.Camera.cameraSwitchView.Count);
        // Three viewpoints and the chase view make four states, so the fourth press returns to 0
        // and the fifth starts over.
        Assert.Equal([1, 2, 3, 0, 1], seen);
    }

    [Fact]
    public void With_two_viewpoints_the_cycle_is_0_1_2_0()
    {
        // The cycle's length must follow the list as it is now. With two entries left, the third
        // step wraps to 0.
        _ride.Camera.cameraSwitchView.RemoveAt(2);
        var seen = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            _ride.Camera.CameraSwitch();
            seen.Add(_ride.Camera.Switch);
        }
        Assert.Equal([1, 2, 0, 1], seen);
    }

    [Fact]
    public void A_fixed_viewpoint_places_the_camera_there_and_blends_its_rotation()
    {
        var view = _ride.Camera.cameraSwitchView[1];
        _ride.Frame(Key.C);
        _ride.Frame(Key.C);
        Assert.Equal(view.position, _ride.Camera.Transform.position);
        // Position and rotation behave differently: the position is exact in the frame of the
        // switch, while the rotation is still more than a degree off. The 180 frames below give it
        // 3 s to arrive.
        Assert.True(Angles.Between(_ride.Camera.Transform.forward, view.forward) > 1f, "the rotation blends in, it does not jump");
        _ride.Frames(180);
        Assert.True(Angles.Between(_ride.Camera.Transform.forward, view.forward) < 0.5f);
    }

    [Fact]
    public void The_chase_view_sits_behind_and_above_the_bike_looking_down_20_degrees()
    {
        _ride.Frames(2);
        var bike = _ride.Bike.Transform.position;
        var back = new Vector3(0, MathF.Sin(20 * Angles.Deg2Rad), -MathF.Cos(20 * Angles.Deg2Rad));
        // The camera looks at a point 1 above the bike from 5 away along a line tilted by 20
        // degrees, so it stands about 2.71 above the bike and 4.70 behind it.
        var expected = bike + new Vector3(0, 1, 0) + back * 5;
        Assert.True(Vector3.Distance(expected, _ride.Camera.Transform.position) < 1e-3f, $"{_ride.Camera.Transform.position} vs {expected}");
        Assert.Equal(20f, _ride.Camera.Transform.eulerAngles.X, 2);
    }

    [Fact]
    public void The_heading_follows_the_bike_with_damping_and_ignores_its_pitch()
    {
        _ride.Frames(2);
        _ride.Bike.Transform.rotation = Angles.Euler(-15, 90, 0);
        _ride.Frames(6);
        var early = _ride.Camera.Transform.eulerAngles.Y;
        // After 6 frames, or 0.1 s, the heading must have left 0 without having reached 90, which
        // rules out both a camera that stands still and one that jumps.
        Assert.InRange(early, 5f, 80f);
        _ride.Frames(240);
        Assert.Equal(90f, _ride.Camera.Transform.eulerAngles.Y, 0);
        // The bike is pitched by -15, yet the camera keeps its own 20 degrees: only the heading is
        // taken over.
        Assert.Equal(20f, _ride.Camera.Transform.eulerAngles.X, 1);
        Assert.Equal(0f, Angles.DeltaAngle(0, _ride.Camera.Transform.eulerAngles.Z), 1);
    }

    [Fact]
    public void With_an_empty_line_of_sight_mask_nothing_pulls_the_camera_in()
    {
        _ride.Camera.lineOfSightMask = 0;
        // A mask of 0 selects no layer, so no obstacle can be hit and the full chase distance
        // comes back.
        Assert.Equal(5f, _ride.Camera.AdjustLineOfSight(Vector3.Zero, -Vector3.UnitZ));
    }

    /// <summary>The ragdoll's hips: the rider's own node stays where the fall began.</summary>
    private Transform Hips() => _ride.Rider.body.GetComponentsInChildren<Rigidbody>(includeInactive: true)[0].Transform;

    [Fact]
    public void After_a_crash_a_camera_far_enough_off_stays_put_and_watches_the_ragdolls_hips()
    {
        _ride.Frames(2);
        _ride.Animation.Fall();
        // Asks for the next viewpoint after the fall. The position check below shows that this
        // does not carry the camera off.
        _ride.Camera.CameraSwitch();
        _ride.Frame();
        var hips = Hips().position;
        var where = hips + new Vector3(3, 4, -8);
        _ride.Camera.Transform.position = where;
        // Moves the bike away from the rider, so that a camera aimed at the bike would fail the
        // angle check.
        _ride.Bike.Transform.position += new Vector3(4, 0, 6);
        _ride.Frame();

        Assert.Equal(where, _ride.Camera.Transform.position);
        Assert.True(Angles.Between(_ride.Camera.Transform.forward, Hips().position - where) < 0.1f);
    }

    [Fact]
    public void After_a_crash_next_to_the_camera_it_backs_off_and_keeps_the_rider_in_view()
    {
        _ride.Frames(2);
        _ride.Animation.Fall();
        _ride.Frame();
        // The rider lands right under the camera, as when the fall throws him towards it.
        _ride.Camera.Transform.position = Hips().position + new Vector3(0.5f, 0.3f, -1f);
        _ride.Frames(90);

        var hips = Hips().position;
        var offset = _ride.Camera.Transform.position - hips;
        // The height is dropped before measuring, so a camera straight above the rider does not
        // count as having backed off. It starts only about 1.1 away on the level.
        Assert.True((offset with { Y = 0 }).Length() >= BikeCamera.CrashViewDistance - 0.2f, $"camera {offset} from the hips");
        Assert.True(offset.Y >= BikeCamera.CrashViewHeight - 0.2f, $"camera {offset} from the hips");
        Assert.True(Angles.Between(_ride.Camera.Transform.forward, -offset) < 1f);
    }

    [Fact]
    public void SwitchView_selects_the_finish_view()
    {
        _ride.Camera.SwitchView();
        _ride.Frame();
        Assert.Equal(3, _ride.Camera.Switch);
        Assert.Equal(_ride.Camera.cameraSwitchView[2].position, _ride.Camera.Transform.position);
    }

    [Fact]
    public void R_reloads_the_current_scene()
    {
        // Kept before the reload, because the fixture's Bike property gives the new bike
        // afterwards.
        var oldBike = _ride.Bike;
        _ride.Frame(Key.R);
        Assert.True(oldBike.IsDestroyed);
        Assert.NotSame(oldBike, _ride.Bike);
        Assert.Equal(RideFixture.SceneName, _ride.Engine.Scenes.ActiveScene);
    }

    [Fact]
    public void Without_a_target_the_camera_does_nothing()
    {
        var camera = _ride.Camera;
        camera.target = null;
        camera.Transform.position = new Vector3(1, 2, 3);
        // With a target, this speed would widen the view to 80 and the key would set Switch to 1,
        // so each check below would notice a camera that still ran.
        _ride.Control.speed = 200;
        _ride.Frame(Key.C);
        Assert.Equal(new Vector3(1, 2, 3), camera.Transform.position);
        Assert.Equal(0, camera.Switch);
        Assert.Equal(60f, Lens.fieldOfView);
    }

    /// <summary>
    /// Each row holds a button's name, the call it makes, the bike field that call must change and
    /// the value expected there.
    /// </summary>
    public static TheoryData<string, Action<BikeCamera>, Func<BikeControl, object>, object> Handlers => new()
    {
        { "forward", c => c.BikeAccelForward(0.8f), b => b.accelFwd, 0.8f },
        { "back", c => c.BikeAccelBack(-1f), b => b.accelBack, -1f },
        { "steer", c => c.BikeSteer(-0.5f), b => b.steerAmount, -0.5f },
        { "hand brake", c => c.BikeHandBrake(true), b => b.brake, true },
        { "boost", c => c.BikeShift(true), b => b.shift, true },
    };

    [Theory]
    [MemberData(nameof(Handlers))]
    public void Each_riding_button_writes_its_bike_field(string name, Action<BikeCamera> press, Func<BikeControl, object> field, object value)
    {
        _ride.Frame();
        press(_ride.Camera);
        // Read straight after the press, with no frame between. Equals on boxed values also
        // compares the type, so the table must hold 0.8f and not 0.8.
        Assert.True(value.Equals(field(_ride.Control)), name);
    }

    [Fact]
    public void The_riding_buttons_show_only_once_revealed_not_for_touch_mode_alone()
    {
        // Looked up once and kept, so the same object can be checked both while hidden and while
        // shown.
        var touch = _ride.Engine.Find(ChaseCameraSetup.CanvasName)!.FindChild(ChaseCameraSetup.TouchControlsName)!;
        _ride.Frame();
        Assert.False(touch.ActiveSelf);
        // An autopilot rides in touch mode: that alone shows nothing.
        _ride.Control.controlMode = ControlMode.Touch;
        _ride.Frame();
        Assert.False(touch.ActiveSelf);
        _ride.Engine.FindObjectOfType<RidingHud>()!.reveal.Revealed = true;
        _ride.Frame();
        Assert.True(touch.ActiveSelf);
    }

    [Fact]
    public void A_bike_without_a_light_bar_ignores_the_police_light_switch()
    {
        _ride.Frame(Key.E);
        Assert.Equal(0, _ride.Camera.PLValue);
    }
}
