/*
 * Turns the parsed root of the ads file into an AdsConfig, checking as it goes. Read first has the
 * reader check the member names of the root and its two nested objects, then converts each value,
 * with Id and Text handling the strings. Problems are collected in the ContentReader under a path
 * instead of being thrown.
 */
using System.Collections.Immutable;
using System.Text.Json;

namespace Dirtline.Game.Content;

/// <summary>ads.json: the ad service's ids, test ids, test devices, banner position and fill pacing.</summary>
internal static class AdsContent
{
    public const string FileName = "ads.json";

    /// <summary>
    /// Names must match the file's spelling exactly, since GetProperty is case-sensitive: "orrinid"
    /// and "istest" are lower case. A new setting needs an entry here as well as a line in Read.
    /// </summary>
    private static readonly ImmutableArray<string> Fields =
    [
        "bannerId", "rectBannerId", "interstitialId", "orrinid", "openId", "rewardedId", "istest",
        "topcenter", "topleft", "topright", "test", "testDeviceHashedIds", "network",
    ];

    private static readonly ImmutableArray<string> TestFields = ["bannerId", "interstitialId", "openId", "orrinid"];
    private static readonly ImmutableArray<string> NetworkFields = ["loadDelay", "fillRate", "closeDelay", "rewardedSeconds"];

    /// <summary>
    /// Returns null only when the member checks fail. A bad value still yields a config, so a
    /// caller must look at the reader's faults before using it.
    /// </summary>
    public static AdsConfig? Read(JsonElement root, ContentReader r)
    {
        // This has to pass before the lookups below, because GetProperty throws on a missing name.
        if (!r.Members(root, "", Fields.AsSpan())) return null;
        var test = root.GetProperty("test");
        var network = root.GetProperty("network");
        // The single | runs both checks even if the first fails, so faults in both objects are
        // reported together.
        if (!r.Members(test, "test", TestFields.AsSpan()) | !r.Members(network, "network", NetworkFields.AsSpan())) return null;
        // At least two devices are required; a null result becomes an empty list below.
        var devices = r.Items(root.GetProperty("testDeviceHashedIds"), "testDeviceHashedIds", 2);
        var config = new AdsConfig
        {
            BannerId = Id(root, "bannerId", "", r),
            RectBannerId = Id(root, "rectBannerId", "", r),
            InterstitialId = Id(root, "interstitialId", "", r),
            OrrinId = Id(root, "orrinid", "", r),
            OpenId = Id(root, "openId", "", r),
            RewardedId = Id(root, "rewardedId", "", r),
            IsTest = r.Bool(root.GetProperty("istest"), "istest"),
            TopCenter = r.Bool(root.GetProperty("topcenter"), "topcenter"),
            TopLeft = r.Bool(root.GetProperty("topleft"), "topleft"),
            TopRight = r.Bool(root.GetProperty("topright"), "topright"),
            TestBannerId = Id(test, "bannerId", "test", r),
            TestInterstitialId = Id(test, "interstitialId", "test", r),
            TestOpenId = Id(test, "openId", "test", r),
            TestOrrinId = Id(test, "orrinid", "test", r),
            TestDeviceHashedIds = devices == null ? [] : [.. devices.Select((d, i) => Text(d, ContentReader.Index("testDeviceHashedIds", i), r))],
            LoadDelay = r.Float(network.GetProperty("loadDelay"), "network.loadDelay", 0, 30),
            FillRate = r.Float(network.GetProperty("fillRate"), "network.fillRate", 0, 1),
            CloseDelay = r.Float(network.GetProperty("closeDelay"), "network.closeDelay", 0, 30),
            RewardedSeconds = r.Float(network.GetProperty("rewardedSeconds"), "network.rewardedSeconds", 0, 60),
        };
        return config;
    }

    /// <summary>
    /// The path keeps the root's bannerId and the one inside test apart in fault messages.
    /// </summary>
    private static string Id(JsonElement obj, string name, string path, ContentReader r) =>
        Text(obj.GetProperty(name), ContentReader.Join(path, name), r);

    /// <summary>A non-empty string of at most 200 characters.</summary>
    private static string Text(JsonElement e, string path, ContentReader r)
    {
        // The kind is tested first because GetString throws on a number or an object. Three spaces
        // pass the length pattern, so blank text needs its own test.
        if (e.ValueKind != JsonValueKind.String || e.GetString() is not { Length: > 0 and <= 200 } s || string.IsNullOrWhiteSpace(s))
        {
            r.Fault(path, "must be a non-empty text of at most 200 characters");
            // The empty result lets Read carry on and report later faults too.
            return "";
        }
        return s;
    }
}
