/*
 * Checks the police light bar on a bike built by RideFixture. The bar goes on through the
 * fixture's dress callback, which runs once the bike and its MainBody exist. Taps of E reach it by
 * way of the camera, while the flashing test sets activeLight directly and reads lamps and siren
 * after running frames.
 */
using System.Numerics;
using Dirtline.Game.Bike3D;
using Dirtline.Platform.Input;

namespace Dirtline.Tests.Game.Bike3D;

public sealed class PoliceLightsTests : IDisposable
{
    private readonly RideFixture _ride = new(dress: r => PoliceLightBar.Attach(r.Engine, r.Bike, r.MainBody, new Vector3(0, 1.1f, -0.2f)));

    public void Dispose() => _ride.Dispose();

    private PoliceLights Lights => _ride.Bike.GetComponent<PoliceLights>()!;

    [Fact]
    public void E_toggles_the_light_bar_through_the_camera()
    {
        _ride.Frame();
        Assert.False(Lights.activeLight);
        _ride.Frame(Key.E);
        Assert.True(Lights.activeLight);
        Assert.Equal(1, _ride.Camera.PLValue);
        _ride.Frame(Key.E);
        Assert.False(Lights.activeLight);
        Assert.Equal(0, _ride.Camera.PLValue);
    }

    [Fact]
    public void While_active_red_and_blue_flash_in_turn_and_the_siren_loops()
    {
        Lights.activeLight = true;
        // Sixty frames are one second. SetEquals rejects any frame with both lamps lit or both
        // dark, and also a run that showed only one colour.
        var seen = new HashSet<(bool red, bool blue)>();
        for (var i = 0; i < 60; i++)
        {
            _ride.Frame();
            seen.Add((Lights.redLight!.intensity > 0, Lights.blueLight!.intensity > 0));
        }
        Assert.True(seen.SetEquals([(true, false), (false, true)]), "exactly one colour lit at a time, both in turn");
        Assert.True(Lights.siren!.isPlaying);
        Assert.True(Lights.siren.loop);

        Lights.activeLight = false;
        _ride.Frame();
        Assert.Equal((0f, 0f), (Lights.redLight!.intensity, Lights.blueLight!.intensity));
        Assert.False(Lights.siren.isPlaying);
    }
}
