/*
 * Gives the ad tests an engine, two local ad networks, a consent service and an ads manager wired
 * together, all advanced by hand at 60 frames a second. Tests call Run, Step, Press or Click to
 * move time on and then read the overlay, the banners or the log. Input is one shared frame
 * object: key taps are cleared after each step, while the pointer's position and button stay until
 * changed.
 */
using System.Numerics;
using Dirtline.Game.Ads;
using Dirtline.Platform.Input;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.Advertising;
using Dirtline.Platform.UI;

namespace Dirtline.Tests.Game.Ads;

/// <summary>A local clock the test moves by hand.</summary>
public sealed class ManualClock : TimeProvider
{
    /// <summary>
    /// Time stands still until a test sets it, and UTC as the local zone keeps results the same on
    /// any machine.
    /// </summary>
    public DateTimeOffset Now { get; set; } = new(2026, 6, 1, 12, 0, 0, TimeSpan.Zero);
    public override DateTimeOffset GetUtcNow() => Now;
    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}

/// <summary>
/// One engine with an ad service on fast local networks, run frame by frame, with helpers that press keys
/// and click the overlays the way a player would.
/// </summary>
public sealed class AdsRig : IDisposable
{
    public const float Frame = 1f / 60f;

    public AdsRig(AdNetworkSettings? house = null, AdNetworkSettings? placements = null, ConsentSettings? consent = null,
        Action<AdsManager>? configure = null, Action<Engine>? before = null, bool create = true)
    {
        // The caller's hook runs on the bare engine, before the networks and the service exist, so
        // stored settings such as RemoveAds or a consent answer are in place when they start.
        Engine = new Engine();
        before?.Invoke(Engine);
        House = new HouseAdNetwork(Engine, house ?? Fast());
        Placements = new PlacementAdNetwork(Engine, ["Interstitial_Android"], ["Rewarded_Android"], placements ?? Fast());
        // By default no consent form is available, so tests about other things aren't interrupted
        // by the dialog.
        Consent = new LocalConsentService(Engine, consent ?? new ConsentSettings { Delay = 0.05f, NoForm = true });
        Ads = NewService(configure);
        // With create set to false the service is built but not attached, which leaves a test free
        // to add it from a scene of its own.
        if (create) Engine.CreateObject(AdsSetup.ObjectName).AddComponent(Ads);
    }

    public Engine Engine { get; }
    public AdsManager Ads { get; }
    public HouseAdNetwork House { get; }
    public PlacementAdNetwork Placements { get; }
    public LocalConsentService Consent { get; }
    public ManualClock Clock { get; } = new();
    public AdScreen Screen => AdRuntime.Of(Engine).Screen;
    public InputFrame Input { get; } = new();

    /// <summary>
    /// Each call makes a separate manager that shares the rig's networks, consent service and
    /// clock, so a test can stand a second copy beside the first.
    /// </summary>
    public AdsManager NewService(Action<AdsManager>? configure = null)
    {
        var ads = new AdsManager
        {
            BannerId = "unit-banner", RectBannerId = "unit-rect", InterstitialId = "unit-interstitial",
            orrinid = "game-1", OpenID = "unit-open", vembaRewardedVideo = "unit-rewarded",
            testBannerId = "test-banner", testInterstitialId = "test-interstitial", testOpenId = "test-open", testOrrinId = "test-game",
            testDeviceHashedIds = ["device-a", "device-b"], topcenter = true, clock = Clock,
        };
        ads.vemba = House;
        ads.orrin = Placements;
        ads.consent = Consent;
        // The hook runs last, so it can override any of the values set above.
        configure?.Invoke(ads);
        return ads;
    }

    /// <summary>
    /// The close button (0.5 s) comes before the reward (1 s), so a rewarded ad can be closed
    /// early.
    /// </summary>
    public static AdNetworkSettings Fast() => new() { LoadDelay = 0.1f, CloseDelay = 0.5f, RewardedSeconds = 1f };

    public void Run(float seconds)
    {
        // Part frames round up: 0.51 s is 30.6 frames and runs 31. The small subtraction stops
        // float error from adding a frame, as when 0.5 s comes out a hair above 30.
        var frames = (int)MathF.Ceiling(seconds / Frame - 1e-3f);
        for (var i = 0; i < frames; i++) Step();
    }

    public void Step()
    {
        Engine.RunFrame(Frame, Input);
        // Without this the same tap would be delivered again on every later frame.
        Input.TappedKeys.Clear();
    }

    /// <summary>One frame with the key pressed and released.</summary>
    public void Press(Key key)
    {
        Input.TappedKeys.Add(key);
        Step();
    }

    /// <summary>A mouse click (press, then release on the next frame) at the centre of a UI graphic.</summary>
    public void Click(Graphic target)
    {
        // The layout is read before the press, as the click itself may close the view that holds
        // the target.
        var at = CentreOf(target);
        Input.Pointer = at;
        Input.PointerHeld = true;
        Step();
        Input.PointerHeld = false;
        Step();
    }

    public Vector2 CentreOf(Graphic target)
    {
        var ui = Engine.FindSystem<UISystem>()!;
        foreach (var e in ui.Layout(Input.ScreenSize))
        {
            if (e.Object != target.SceneObject) continue;
            var centre = e.Frame.ToCanvas((e.Frame.Min + e.Frame.Max) / 2);
            // Canvas units are scaled to pixels and y is flipped, because the pointer's y runs
            // down from the top of the screen.
            return new Vector2(centre.X * e.ScaleFactor, Input.ScreenSize.Y - centre.Y * e.ScaleFactor);
        }
        throw new InvalidOperationException($"{target} is not laid out");
    }

    public AdOverlayView Overlay => Screen.Current as AdOverlayView ?? throw new InvalidOperationException("no full-screen ad on screen");

    /// <summary>Waits for the close button, then presses Escape.</summary>
    public void CloseOverlay()
    {
        while (!Overlay.CanClose) Step();
        // The loop reads Overlay afresh each frame, so it throws if the ad leaves the screen
        // before it can be closed.
        Press(Key.Escape);
    }

    /// <summary>
    /// The whole text must match; lines that end in variable detail have to be searched by prefix
    /// instead.
    /// </summary>
    public bool Logged(string line) => Engine.Log.Lines.Any(l => l.Text == line);
    public bool LoggedError(string line) => Engine.Log.Lines.Any(l => l.Text == line && l.Level == Dirtline.Platform.Storage.LogLevel.Error);
    public int Count(string line) => Engine.Log.Lines.Count(l => l.Text == line);

    public void Dispose() => Engine.Dispose();
}
