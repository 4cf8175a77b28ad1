using Recoil.Desktop;

namespace Recoil.Tests.Desktop;

public sealed class FramePacingTests
{
    [Theory]
    [InlineData(-1, 60, -1)]   // no target: the display's rate
    [InlineData(50, 60, -1)]   // the stage camera's 50 on a 60 Hz display: every refresh, never a frame shown twice
    [InlineData(60, 60, -1)]
    [InlineData(120, 60, -1)]
    [InlineData(50, 144, 72)]  // every second refresh
    [InlineData(30, 60, 30)]
    [InlineData(50, 0, 50)]    // no known display rate: as asked
    public void A_target_frame_rate_is_met_with_a_whole_share_of_the_display_rate(int target, int refresh, int expected) =>
        Assert.Equal(expected, DesktopHost.EvenRate(target, refresh));
}
