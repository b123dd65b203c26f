using System.Numerics;
using Dirtline.Game.Content;
using Dirtline.Platform.Input;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Bike3D;

/// <summary>
/// Rides a level as a decent keyboard player does (<c>--autopilot human</c>): it presses the riding keys, which reach the
/// bike through the keyboard's own path, and only on or off. It decides ten times a second and acts on what it saw
/// <see cref="ReactionSeconds"/> before; a key it presses stays held for at least one decision. It sees the track
/// <see cref="SightMetres"/> ahead and no further: it brakes for the bends, crests, kickers and slippery patches it can
/// see, steers by tapping towards a point ahead on the level's line, and when it has come off or is stuck it presses G
/// to be put back on the track.
/// </summary>
public sealed partial class KeyboardRider : Component
{
    public BikeControl bike = null!;
    public LevelLayout layout = null!;
    /// <summary>Whether the HUD shows how to go on ("G: back on the track"); null when the level has no such prompt.</summary>
    public Func<bool>? promptShown;

    /// <summary>How often the rider decides, seconds.</summary>
    public const float DecisionSeconds = 0.1f;
    /// <summary>How late the rider acts on what it sees, seconds.</summary>
    public const float ReactionSeconds = 0.2f;
    /// <summary>How far along the track ahead the rider sees, m.</summary>
    public const float SightMetres = 60f;

    /// <summary>Share of the sideways acceleration the tyres hold at full lock that the rider counts on in bends.</summary>
    public float cornerShare = 0.35f;
    /// <summary>Share of the bike's full braking the rider counts on for what it sees coming.</summary>
    public float brakeShare = 0.6f;
    /// <summary>Share of the bike's own top speed it rides at, at most.</summary>
    public float topSpeedShare = 0.9f;
    /// <summary>How far over the speed it wants, m/s, before the rider brakes rather than rolls off the throttle.</summary>
    public float brakeAbove = 2.5f;
    /// <summary>Speed over crests and kicker lips, m/s.</summary>
    public float crestSpeed = 16f;
    /// <summary>Speed onto and over a bridge deck, m/s.</summary>
    public float deckSpeed = 13f;
    /// <summary>How far a bomb is given room, centre to centre, m.</summary>
    public float bombClearance = 3.2f;
    /// <summary>Speed past a bomb, m/s.</summary>
    public float bombSpeed = 14f;
    /// <summary>How far before a bomb or a deck the rider is down to its speed for it, m.</summary>
    public float cautionMetres = 20f;
    /// <summary>How far ahead on the line the rider aims: this many metres and this many more for each m/s.</summary>
    public float lookBase = 6f, lookPerSpeed = 0.8f;
    /// <summary>How hard the rider steers for the angle to its aim: the bars' angle over that angle.</summary>
    public float steerGain = 0.5f;
    /// <summary>What a tap of a steering key is worth giving up above the slide speed, as a share of the lock.</summary>
    public float slideTapCost = 0.15f;
    /// <summary>Share of the slide speed the rider keeps under where the way ahead needs steering.</summary>
    public float slideSpeedShare = 0.95f;
    /// <summary>How many seconds of the way ahead the rider checks for steering before it rides past the slide speed.</summary>
    public float steerAheadSeconds = 2.5f;
    /// <summary>How long the bike may stand still under throttle before the rider gives up on it and presses G, seconds.</summary>
    public float stuckSeconds = 3f;
    /// <summary>
    /// How long the rider tries to get on along the track (off it on a bank, turned round, crawling) before it gives up
    /// and presses G, seconds: it counts as getting on once it is <see cref="progressMetres"/> further than it has been.
    /// </summary>
    public float noProgressSeconds = 4f;
    /// <summary>How much further along the track than its best so far counts as getting on, m.</summary>
    public float progressMetres = 3f;
    /// <summary>How long the rider waits after pressing G before it would press it again, seconds.</summary>
    public float recoverySeconds = 1.5f;

    private const int Delay = 2;
    /// <summary>What the rider saw at its last decisions: the reaction time's worth and the one before, to judge the turn.</summary>
    private readonly Seen[] _seen = new Seen[Delay + 2];
    private int _ticks;
    private float _untilDecision;
    private TrackPlan? _plan;
    private int _near = -1;
    private float _stillFor;
    /// <summary>The furthest along the track the rider has been since it last pressed G, m, and how long ago it got that far.</summary>
    private float _furthest = float.MinValue, _sinceFurther;
    private float _sinceRecovery = float.MaxValue;
    /// <summary>Where the rider believes the bars are: the keyboard turns them a tenth of the lock every physics step.</summary>
    private float _bars;
    /// <summary>The steering the rider's taps fell short of lately, as a share of the lock.</summary>
    private float _owed;
    private Keys _keys;

    /// <summary>The keys held now.</summary>
    public Keys Held => _keys;
    /// <summary>How many times the rider has pressed G.</summary>
    public int Recoveries { get; private set; }
    /// <summary>The decisions made so far.</summary>
    public int Decisions => _ticks;

    [Flags]
    public enum Keys
    {
        None = 0,
        Throttle = 1,
        Brake = 2,
        Left = 4,
        Right = 8,
        Boost = 16,
        PutBack = 32,
    }

    /// <summary>What the rider saw at one decision.</summary>
    private struct Seen
    {
        public Vector3 Position;
        public Vector3 Forward;
        public Vector3 Velocity;
        /// <summary>The bike's speed, m/s.</summary>
        public float Speed;
        public float Grip;
        public bool Stranded;
        public bool Riding;
    }

    protected override void FirstFrame() => Plan();

    private TrackPlan Plan()
    {
        _plan = new TrackPlan(layout, bike.myRigidbody != null ? bike.myRigidbody.mass : 480f, new TrackPlan.Shape(crestSpeed, deckSpeed, bombClearance));
        PlanCautions(_plan.Track);
        return _plan;
    }

    protected override void Frame()
    {
        var plan = _plan ?? Plan();
        _untilDecision -= Time.deltaTime;
        if (_untilDecision > 1e-4f) return;
        _untilDecision += DecisionSeconds;
        var seen = Look();
        _seen[_ticks % _seen.Length] = seen;
        _ticks++;
        // Until it has been riding for its reaction time, the rider acts on the first thing it saw.
        var then = _seen[Math.Max(0, _ticks - 1 - Delay) % _seen.Length];
        var before = _seen[Math.Max(0, _ticks - 2 - Delay) % _seen.Length];
        Press(Decide(plan, before, then, seen));
    }

    protected override void Disabled() => Release();

    protected override void Destroyed() => Release();

    private void Release()
    {
        _keys = Keys.None;
        Input.ReleaseLaidOver();
    }

    private Seen Look()
    {
        var t = bike.Transform;
        return new Seen
        {
            Position = t.position,
            Forward = t.forward,
            Velocity = bike.myRigidbody.velocity,
            Speed = bike.speed / BikeControl.SpeedFactor,
            Grip = bike.TyreGrip,
            Stranded = promptShown?.Invoke() ?? bike.crash,
            Riding = bike.activeControl,
        };
    }

    private void Press(Keys keys)
    {
        _keys = keys;
        Input.LayOver(Key.Up, keys.HasFlag(Keys.Throttle));
        Input.LayOver(Key.Down, keys.HasFlag(Keys.Brake));
        Input.LayOver(Key.Left, keys.HasFlag(Keys.Left));
        Input.LayOver(Key.Right, keys.HasFlag(Keys.Right));
        Input.LayOver(Key.LeftShift, keys.HasFlag(Keys.Boost));
        Input.LayOver(Key.G, keys.HasFlag(Keys.PutBack));
    }
}
