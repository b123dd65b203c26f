/*
 * Checks when a sliding wheel leaves marks, how successive marks link into a trail, where each
 * mark lands, and how emitters come to sit on wheels. The mark tests call Emit by hand on a pair
 * built by Fixture, with no frame run, so slip, velocity and step length are exact inputs. The
 * last two tests run engine frames instead and look at what the components did for themselves.
 * xUnit makes a new instance for each test case, so each has its own engine, which Dispose ends.
 */
using System.Numerics;
using Dirtline.Game.Bike3D;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Rendering;

namespace Dirtline.Tests.Game.Bike3D;

public sealed class WheelSkidmarksTests : IDisposable
{
    private const float Frame60 = 1f / 60f;
    private readonly Dirtline.Platform.Scenes.Engine _engine = new();

    public void Dispose() => _engine.Dispose();

    private static WheelHit Hit(float sidewaysSlip, float z = 0) =>
        new() { point = new Vector3(0, 0, z), normal = Vector3.UnitY, sidewaysSlip = sidewaysSlip };

    private (Dirtline.Game.Bike3D.Skidmarks builder, WheelSkidmarks emitter) Fixture()
    {
        var holder = _engine.CreateObject("Skidmarks");
        holder.AddComponent<MeshRenderer>();
        var builder = holder.AddComponent<Dirtline.Game.Bike3D.Skidmarks>();
        // The builder is set by hand before the emitter is attached, so Emit can reach it although
        // no frame has run.
        var emitter = new WheelSkidmarks { skidmarks = builder };
        _engine.CreateObject("Wheel").AddComponent(emitter);
        return (builder, emitter);
    }

    [Theory]
    [InlineData(0.4f, false, 0f)]        // exactly the threshold makes no mark
    [InlineData(0.41f, true, 0.205f)]
    [InlineData(-1f, true, 0.5f)]        // sliding either way
    [InlineData(2.2f, true, 1f)]         // 1.1, clamped
    public void Marks_start_above_a_sideways_slip_of_0_4(float slip, bool marks, float intensity)
    {
        var (builder, emitter) = Fixture();
        // Intensity is half the size of the slip, capped at 1: 0.41 gives 0.205 and -1 gives 0.5.
        // The emitter then remembers index 0, the mark just made, or -1 when there is none.
        emitter.Emit(Hit(slip), Vector3.Zero, 0.02f);
        Assert.Equal(marks ? 1 : 0, builder.numMarks);
        Assert.Equal(marks ? 0 : -1, emitter.lastSkidmark);
        if (marks) Assert.Equal(intensity, builder.skidmarks[0].intensity, 5);
    }

    [Fact]
    public void A_mark_is_chained_while_sliding_and_ends_at_the_first_step_without()
    {
        var (builder, emitter) = Fixture();
        emitter.Emit(Hit(1, 0), Vector3.Zero, 0.02f);
        emitter.Emit(Hit(1, 1), Vector3.Zero, 0.02f);
        emitter.Emit(default, Vector3.Zero, 0.02f);      // no ground contact reads as zero slip
        Assert.Equal(-1, emitter.lastSkidmark);
        emitter.Emit(Hit(1, 5), Vector3.Zero, 0.02f);

        // The first mark has no predecessor (-1) and the second links to mark 0. The zero-slip
        // step adds no mark but breaks the chain, so the third mark, index 2, starts again at -1.
        Assert.Equal([-1, 0, -1], builder.skidmarks.Take(3).Select(s => s.lastIndex));
    }

    [Fact]
    public void The_section_leads_the_contact_by_twice_the_step_motion()
    {
        var (builder, emitter) = Fixture();
        emitter.Emit(Hit(1), new Vector3(0, 0, 10), 0.02f);
        // 10 units a second over 0.02 s is 0.2, doubled to 0.4 along z. The contact is at height
        // 0, so the 0.02 in y shows the mark raised off the ground.
        Assert.True(Vector3.Distance(new Vector3(0, 0.02f, 0.4f), builder.skidmarks[0].pos) < 1e-5f);
    }

    [Fact]
    public void The_builder_gives_every_wheel_collider_an_emitter_once()
    {
        var holder = _engine.CreateObject("Skidmarks");
        holder.AddComponent<Dirtline.Game.Bike3D.Skidmarks>();
        var bike = _engine.CreateObject("Bike");
        var front = _engine.CreateObject("FrontWheel", bike.Transform);
        var rear = _engine.CreateObject("RearWheel", bike.Transform);
        front.AddComponent<WheelCollider>();
        rear.AddComponent<WheelCollider>();
        // Attaching happens after the frame's updates; no physics step is needed to see it.
        _engine.Clock.timeScale = 0;

        _engine.RunFrame(Frame60);
        var late = _engine.CreateObject("LateWheel");
        late.AddComponent<WheelCollider>();
        _engine.RunFrame(Frame60);

        // Two frames have run, so a second attachment would show up here as two emitters. The late
        // wheel was made after the first frame and stays without one, which shows that wheels are
        // not searched for again.
        Assert.Single(front.GetComponents<WheelSkidmarks>());
        Assert.Single(rear.GetComponents<WheelSkidmarks>());
        Assert.Null(late.GetComponent<WheelSkidmarks>());
    }

    [Fact]
    public void Without_a_builder_the_emitter_says_so_and_makes_no_marks()
    {
        var wheel = _engine.CreateObject("Wheel");
        wheel.AddComponent<WheelCollider>();
        var emitter = wheel.AddComponent<WheelSkidmarks>();
        _engine.RunFrame(Frame60);
        Assert.True(_engine.Log.Contains("No skidmarks object found. Skidmarks will not be drawn"));
        // A slip of 2 is far above the threshold, so only the absent builder can keep the index at
        // -1.
        emitter.Emit(Hit(2), Vector3.Zero, 0.02f);
        Assert.Equal(-1, emitter.lastSkidmark);
    }
}
