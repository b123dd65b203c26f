using Dirtline.Platform.Input;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Stunt;

/// <summary>
/// Rides a stunt level as a keyboard player does (<c>--autopilot human</c>): it sees only what the side camera
/// shows (<see cref="View"/> metres either side of the bike: the ground, the speed boards, the bike's speed and
/// attitude), decides every 0.1 s, and its keys (Up, Down, Left, Right, and C or R after a crash) go down
/// 0.2 s after each decision through the keyboard's own input path, each key on or off and held at least
/// 0.1 s (<see cref="RiderHands"/>). Deterministic: the same level gives the same ride.
/// </summary>
public sealed partial class StuntRider : Component
{
    /// <summary>The rider model's name after <c>--autopilot</c>.</summary>
    public const string AutopilotName = "human";
    /// <summary>How far either side of the bike the side camera shows the track, in metres.</summary>
    public const float View = 20f;
    /// <summary>Speed on open ground: a player rides a little under what the bike could do there.</summary>
    public const float Cruise = 9f;
    /// <summary>Stopped this long with nothing in the way counts as stuck.</summary>
    public const float StuckTime = 3f;

    public StuntTrack track = null!;
    public readonly RiderHands hands = new();

    private MotorcycleController? _bike;
    private float _stillSince = float.NaN;
    /// <summary>Bikes ridden so far: each respawn is one more try.</summary>
    private int _tries = -1;

    protected override void Destroyed() => Input.ReleaseLaidOver();

    protected override void Frame()
    {
        var now = Time.time;
        if (hands.Due(now) && Time.timeScale != 0) hands.Decide(now, Decide(now));
        // The keys as the hands hold them now reach the game from the next frame, as the keyboard's do.
        var keys = hands.At(now);
        Input.LayOver(Key.Up, (keys & RiderKeys.Up) != 0);
        Input.LayOver(Key.Down, (keys & RiderKeys.Down) != 0);
        Input.LayOver(Key.Left, (keys & RiderKeys.Left) != 0);
        Input.LayOver(Key.Right, (keys & RiderKeys.Right) != 0);
        Input.LayOver(Key.C, (keys & RiderKeys.C) != 0);
        Input.LayOver(Key.R, (keys & RiderKeys.R) != 0);
    }

    /// <summary>What the rider wants pressed, from what the screen shows now.</summary>
    private RiderKeys Decide(float now)
    {
        var state = StuntState.Of(Engine);
        if (state.Finish) return RiderKeys.None;
        // After a crash a player goes back to the last green flag; the key goes down once and comes up again.
        if (state.Crash || !state.IsControllable)
            return state.HasLivePoint && (hands.Held & RiderKeys.C) == 0 && (hands.Planned(now + RiderHands.Reaction) & RiderKeys.C) == 0 ? RiderKeys.C : RiderKeys.None;
        var b = Bike();
        if (b == null) return RiderKeys.None;
        if (Stuck(b, now)) return state.HasLivePoint ? RiderKeys.C : RiderKeys.R;
        return Ride(b, b.body.position, b.body.velocity, now);
    }

    /// <summary>The bike on the screen: a respawn puts a new one there.</summary>
    private MotorcycleController? Bike()
    {
        if (_bike is { IsAlive: true }) return _bike;
        _bike = Engine.FindObjectOfType<MotorcycleController>();
        _stillSince = float.NaN;
        if (_bike != null) _tries++;
        return _bike;
    }

    /// <summary>Standing still for <see cref="StuckTime"/> on the ground: the ride cannot go on from here.</summary>
    private bool Stuck(MotorcycleController b, float now)
    {
        if (MathF.Abs(b.body.velocity.X) > 0.3f || b.inAir)
        {
            _stillSince = float.NaN;
            return false;
        }
        if (float.IsNaN(_stillSince)) _stillSince = now;
        if (now - _stillSince < StuckTime) return false;
        _stillSince = float.NaN;
        return true;
    }
}
