using Dirtline.Game.Content;

namespace Dirtline.Tests.Game.Content;

public sealed class StuntTimerRampTests
{
    [Theory]
    // The aim alone: half the timer left on level 1, a fifth on level 30.
    [InlineData(0, 20f, float.NaN, 40)]
    [InlineData(29, 40f, float.NaN, 50)]
    // A rider model that would not finish in the aim's timer gets more time, with a little to spare...
    [InlineData(29, 40f, 51f, 52)]
    // ...but never beyond the top of the range (a quarter left on level 30): it is the layout that must change then.
    [InlineData(29, 40f, 60f, 53)]
    // A rider model well inside the aim changes nothing.
    [InlineData(0, 20f, 25f, 40)]
    public void A_timer_follows_the_ramp_and_stretches_for_the_rider_model_only_within_its_range(int level, float autopilot, float rider, int timer) =>
        Assert.Equal(timer, StuntTimerRamp.Timer(level, autopilot, rider));

    [Fact]
    public void The_ramp_shrinks_steadily_and_its_ends_are_where_they_must_be()
    {
        Assert.True(StuntTimerRamp.Low(0) >= 0.45f);
        Assert.Equal(0.15f, StuntTimerRamp.Low(29), 3);
        Assert.Equal(0.25f, StuntTimerRamp.High(29), 3);
        for (var l = 1; l < 30; l++)
        {
            Assert.True(StuntTimerRamp.Aim(l) < StuntTimerRamp.Aim(l - 1));
            Assert.InRange(StuntTimerRamp.Aim(l), StuntTimerRamp.Low(l), StuntTimerRamp.High(l));
        }
    }
}
