using System.Numerics;
using Dirtline.Game.Data;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Bike3D;

/// <summary>Keeps the figures of a ride for the run report: speed, distance, crash and fall, gear, wheelie, air time, laps.</summary>
public sealed class RideRecorder : Component
{
    public BikeControl bike = null!;
    public Rider rider = null!;
    public TrackPath path = null!;
    /// <summary>Where the figures go (the game's report extras); may be empty.</summary>
    public Dictionary<string, object>? report;

    public float maxSpeed;
    public float distance;
    public bool crashed;
    public bool riderFell;
    public int maxGear;
    public float wheelieMax;
    public float airborneSeconds;
    /// <summary>Whole laps of the loop, counted along its centre line.</summary>
    public int laps;
    /// <summary>Metres of the loop covered, forwards minus backwards.</summary>
    public float progress;
    /// <summary>Seconds after the level started at which each lap was finished.</summary>
    public List<float> lapTimes = [];

    /// <summary>The scene's skid-mark builder, if it has one.</summary>
    public Skidmarks? skidmarks;

    private Vector3 _last;
    private int _near = -1;

    protected override void Created() => Engine.FramesRan += WriteReport;

    /// <summary>A ride that ends with its scene leaves its last figures in the report.</summary>
    protected override void Destroyed()
    {
        Engine.FramesRan -= WriteReport;
        WriteReport();
    }

    protected override void FirstFrame()
    {
        _last = bike.Transform.position;
        _near = path.Nearest(_last);
    }

    protected override void PhysicsStep()
    {
        var p = bike.Transform.position;
        distance += Vector3.Distance(p, _last);
        _last = p;
        maxSpeed = MathF.Max(maxSpeed, bike.speed);
        maxGear = Math.Max(maxGear, bike.currentGear);
        NoteFall();
        if (!bike.crash && !bike.wheels[0].collider.isGrounded && !bike.wheels[1].collider.isGrounded)
            airborneSeconds += Time.deltaTime;

        var near = path.Nearest(p, _near);
        var step = path.ArcLength(near) - path.ArcLength(_near);
        if (step > path.Length / 2) step -= path.Length;
        else if (step < -path.Length / 2) step += path.Length;
        progress += step;
        _near = near;
        if (progress >= (laps + 1) * path.Length)
        {
            laps++;
            lapTimes.Add(Time.timeSinceLevelLoad);
        }
    }

    /// <summary>The rider falls in a frame, so both the steps and the frames look.</summary>
    private void NoteFall()
    {
        crashed |= bike.crash;
        riderFell |= rider.body.Transform.Parent == null;
    }

    protected override void Frame()
    {
        NoteFall();
        wheelieMax = MathF.Max(wheelieMax, bike.Wheelie);
    }

    /// <summary>The figures go into the report when the host has run its frames: boxing them every frame would make garbage.</summary>
    private void WriteReport()
    {
        if (report == null) return;
        report["max_speed"] = MathF.Round(maxSpeed, 2);
        report["distance"] = MathF.Round(distance, 2);
        report["crashed"] = crashed;
        report["rider_fell"] = riderFell;
        report["max_gear"] = maxGear;
        report["wheelie_max"] = MathF.Round(wheelieMax, 2);
        report["airborne_seconds"] = MathF.Round(airborneSeconds, 2);
        report["skid_sections"] = skidmarks?.numMarks ?? 0;
        report["laps"] = laps;
    }
}
