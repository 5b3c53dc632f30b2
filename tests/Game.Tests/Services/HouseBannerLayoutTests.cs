using KestrelOps.Engine.UI;

namespace KestrelOps.Game.Tests.Services;

public class HouseBannerLayoutTests : GameTest
{
    [Fact]
    public void Every_house_title_fits_on_one_line_of_the_banner_short_of_its_ad_mark()
    {
        var ads = AdsFixtures.WithHouseAdverts(Host);
        ads.ShowBanner();
        Host.Step(2);
        var views = ads.House().views!;
        var mark = views.Banner.Transform.Find("Ad Mark")!.SceneObject.GetComponent<RectTransform>()!.PixelRect;
        var box = views.BannerTitle.GetComponent<RectTransform>()!.PixelRect;
        Assert.True(box.X + box.Width <= mark.X, $"title box ends at {box.X + box.Width}, the AD mark starts at {mark.X}");

        foreach (var advert in HouseAdverts.Create())
        {
            views.BannerTitle.Value = advert.Title;
            var lines = views.BannerTitle.Layout.Lines;
            Assert.True(lines.Count == 1, $"'{advert.Title}' takes {lines.Count} lines");
            float room = views.BannerTitle.Frame.LocalRect.Width;
            Assert.True(lines[0].Width <= room + 0.5f, $"'{advert.Title}' is {lines[0].Width} wide in a box of {room}");
        }
    }
}
