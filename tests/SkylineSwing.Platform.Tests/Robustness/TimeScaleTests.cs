/*
 * Checks that the host's time scale rejects negative and non-finite values.
 */
using SkylineSwing.Platform.Hosting;

namespace SkylineSwing.Platform.Tests.Robustness;

public sealed class TimeScaleTests
{
    private readonly HeadlessHost _host = new();

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void AnInvalidTimeScaleIsRefused(float timeScale)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => _host.TimeScale = timeScale);
        // The refused value must not stick: the scale keeps its starting value of 1.
        Assert.Equal(1f, _host.TimeScale);
    }
}
