/*
 * Builds the ad service from the game's content and wires it to its networks before it enters the
 * scene. Create first gives the engine's ad runtime the house promotions, then settles the network
 * settings, fills in the service and adds it to a new object. Promotions turns the modes, the
 * priced bikes and the adventure levels into the adverts.
 */
using System.Collections.Immutable;
using Dirtline.Game.Content;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.Advertising;

namespace Dirtline.Game.Ads;

/// <summary>
/// Puts the ad service into a scene: one "AdsManager" object configured from content/ads.json, with the
/// local networks and the consent service of this engine. The first scene does it; a copy made later
/// removes itself, as the service's own start-up says.
/// </summary>
public static class AdsSetup
{
    public const string ObjectName = "AdsManager";

    public static AdsManager Create(Engine engine, GameData data, AdNetworkSettings? networkSettings = null, ConsentSettings? consentSettings = null)
    {
        var c = data.Ads;
        var runtime = AdRuntime.Of(engine);
        runtime.SetPromotions(Promotions(data));
        // Settings passed in replace the content's values as a whole; the two are not merged field
        // by field.
        var settings = networkSettings ?? new AdNetworkSettings
        {
            LoadDelay = c.LoadDelay,
            FillRate = c.FillRate,
            CloseDelay = c.CloseDelay,
            RewardedSeconds = c.RewardedSeconds,
        };
        var ads = new AdsManager
        {
            BannerId = c.BannerId,
            RectBannerId = c.RectBannerId,
            InterstitialId = c.InterstitialId,
            orrinid = c.OrrinId,
            OpenID = c.OpenId,
            vembaRewardedVideo = c.RewardedId,
            isTest = c.IsTest,
            topcenter = c.TopCenter,
            topleft = c.TopLeft,
            topright = c.TopRight,
            testBannerId = c.TestBannerId,
            testInterstitialId = c.TestInterstitialId,
            testOpenId = c.TestOpenId,
            testOrrinId = c.TestOrrinId,
            testDeviceHashedIds = c.TestDeviceHashedIds,
        };
        ads.vemba = new HouseAdNetwork(engine, settings);
        // Takes the placement ids from the service itself, so the network knows the same ids that
        // the service later loads and shows.
        ads.orrin = new PlacementAdNetwork(engine, [ads._androidAdUnitIdInt], [ads._androidAdUnitIdRewarded], settings);
        ads.consent = new LocalConsentService(engine, consentSettings);
        // Added last, because the service's first frame already calls the networks and starts the
        // consent routine. The returned component may be a copy that removes itself, so later
        // callers should go through AdsManager.Of.
        return engine.CreateObject(ObjectName).AddComponent(ads);
    }

    /// <summary>
    /// The fixed promotions index entries 0 to 4 directly, so a shorter palette would throw; bikes
    /// wrap around its length.
    /// </summary>
    private static readonly ImmutableArray<Color> Palette =
    [
        new(0.93f, 0.45f, 0.12f), new(0.16f, 0.5f, 0.78f), new(0.2f, 0.62f, 0.34f), new(0.72f, 0.24f, 0.3f), new(0.5f, 0.34f, 0.7f),
    ];

    /// <summary>The house ads: the game's modes, its bikes and its levels.</summary>
    public static List<HousePromotion> Promotions(GameData data)
    {
        var list = new List<HousePromotion>
        {
            new("Stunt mode", "Flip, land, score. Thirty stunt levels with checkpoints.", Palette[0], "Flip, land, score."),
            new("Snow mode", "Thirty frozen tracks. Mind the ice on the way down.", Palette[1], "Thirty frozen tracks."),
            new("Desert mode", "Dunes, heat and thirty levels against the clock.", Palette[4], "Dunes, heat, thirty levels."),
            new("Dirt mode", "Mud, ruts and jumps: thirty levels of dirt.", Palette[2], "Mud, ruts and jumps."),
        };
        var d = data;
        for (var b = 0; b < d.BikesManager.bikes.Length; b++)
        {
            var bike = d.BikesManager.bikes[b];
            // A bike without a positive price gets no advert, since the text quotes what it costs.
            if (bike.price <= 0) continue;
            // Bikes3D may be shorter than the bike list or hold an empty name; index 2 then
            // becomes "Bike 3".
            var name = b < d.Bikes3D.Length && d.Bikes3D[b].Name.Length > 0 ? d.Bikes3D[b].Name : $"Bike {b + 1}";
            // The colour follows the bike's index, not its place in the list, so skipped bikes
            // shift nothing: index 0 takes entry 1, index 4 wraps to entry 0.
            list.Add(new(name, $"Power {bike.power:0}, grip {bike.grip:0}. In the garage for {bike.price} coins.", Palette[(b + 1) % Palette.Length],
                $"In the garage: {bike.price} coins."));
        }
        // The level count follows GameData, but the 800 coins are plain text in both strings and
        // must be edited by hand.
        list.Add(new("Adventure mode", $"{GameData.LevelsPerMode} levels across dirt, snow and desert. Finish one: 800 coins.", Palette[3], "800 coins a level."));
        return list;
    }
}
