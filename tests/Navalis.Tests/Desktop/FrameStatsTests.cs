using Navalis.Desktop;

namespace Navalis.Tests.Desktop;

public class FrameStatsTests
{
    [Theory]
    [InlineData(50, 50)]
    [InlineData(99, 99)]
    [InlineData(100, 100)]
    [InlineData(1, 1)]
    public void Percentiles_use_the_nearest_rank(double p, double expected)
    {
        // 1..100 shuffled: the p-th percentile is p itself.
        var values = Enumerable.Range(1, 100).Select(i => (double)i).OrderBy(v => (v * 37) % 101).ToList();
        Assert.Equal(expected, FrameStats.Percentile(values, p));
    }

    [Fact]
    public void No_frames_report_zero() => Assert.Equal(0, FrameStats.Percentile([], 99));
}
