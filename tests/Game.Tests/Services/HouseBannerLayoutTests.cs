/*
 * Measures the house banner and the loading screen's advert line in pixels. Both tests show the
 * banner, step the host two frames and only then read rectangles, so what they compare is the
 * arranged screen and not the values set while building it.
 */
using KestrelOps.Engine.UI;
using KestrelOps.Game.Content.CrossPromo;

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
        // Touching edges pass. Once the box is known to end before the mark, the loop below only
        // has to hold each title to its box.
        Assert.True(box.X + box.Width <= mark.X, $"title box ends at {box.X + box.Width}, the AD mark starts at {mark.X}");

        foreach (var advert in HouseAdverts.Create())
        {
            views.BannerTitle.Value = advert.Title;
            var lines = views.BannerTitle.Layout.Lines;
            Assert.True(lines.Count == 1, $"'{advert.Title}' takes {lines.Count} lines");
            // The line count alone would miss one long line running out of the box, so its width
            // is checked too, with half a unit of slack.
            float room = views.BannerTitle.Frame.LocalRect.Width;
            Assert.True(lines[0].Width <= room + 0.5f, $"'{advert.Title}' is {lines[0].Width} wide in a box of {room}");
        }
    }

    [Fact]
    public void The_loading_screens_also_try_line_sits_clear_of_the_banner()
    {
        var ads = AdsFixtures.WithHouseAdverts(Host);
        var screen = new SceneObject(World, "Loading Screen");
        screen.AddComponent<Canvas>().ReferenceResolution = new Vector2(1920f, 1080f);
        CrossPromoPrefabs.LoadingScreen(World, screen.Transform);
        ads.ShowBanner();
        Host.Step(2);

        var banner = ads.House().views!.Banner.PixelRect;
        var line = World.Find("Loading Advert")!.GetComponent<RectTransform>()!.PixelRect;
        // Rectangles overlap only if they do so on both axes; the strict comparisons let them
        // share an edge.
        bool overlap = line.X < banner.X + banner.Width && banner.X < line.X + line.Width && line.Y < banner.Y + banner.Height && banner.Y < line.Y + line.Height;
        Assert.False(overlap, $"line {line} under banner {banner}");
    }
}
