using Recoil.Desktop;
using Recoil.Platform;

namespace Recoil.Tests.Desktop;

public sealed class BackdropTests
{
    [Theory]
    [InlineData(96, 170, 240, 0f)] // the day sky of the menu and the run start
    [InlineData(0, 0, 0, 1f)]      // the night skies: every channel drawn from 0 to 19
    [InlineData(19, 19, 19, 1f)]
    [InlineData(0, 19, 0, 1f)]
    public void Stars_show_on_the_night_skies_only(byte r, byte g, byte b, float visibility) =>
        Assert.Equal(visibility, Backdrop.StarVisibility(Color.FromBytes(r, g, b)), 3);

    [Fact]
    public void A_night_sky_lightens_towards_the_horizon()
    {
        var sky = Color.FromBytes(10, 4, 16);
        var bottom = Backdrop.Bottom(sky);
        Assert.True(bottom.R > sky.R && bottom.G > sky.G && bottom.B > sky.B);
        Assert.True(bottom.B < 0.4f, "still a night sky at the bottom");
    }
}
