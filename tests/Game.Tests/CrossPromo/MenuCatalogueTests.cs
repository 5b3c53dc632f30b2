/*
 * Follows one catalogue object from the intro scene into the menu, where the carousel, the advert
 * button and the loading advert all read from it. Each panel is activated first and then given a
 * few frames to fill itself.
 */
using Brindle;
using KestrelOps.Game.Tests.Menus;

namespace KestrelOps.Game.Tests.CrossPromo;

public sealed class MenuCatalogueTests : MenuTest
{
    [Fact]
    public void The_intro_starts_the_one_catalogue_and_the_menu_panels_show_it()
    {
        Host.LoadScene(IntroScene.Name);
        Host.Step(2);
        var catalogue = MoreGameData.Instance;
        Assert.True(catalogue.IsAlive());

        var menu = OpenMenu();
        Host.Step(2);
        // Finding the same single object shows that it outlived the scene change and that the menu
        // added no second one.
        Assert.Same(catalogue, Assert.Single(World.FindAll<MoreGameData>()));
        Assert.True(catalogue!.IsBundled);

        menu.moreGamesOnClick();
        Host.Step(3);
        var carousel = menu.moreGamesObj!.GetComponentInChildren<MoreGames_MainMenu>()!;
        Assert.Equal(catalogue.ElementLength, carousel.itemLists.Count);
        Assert.NotNull(carousel.currentGame);
        Assert.NotEqual("", menu.moreGamesObj.GetComponentInChildren<AdvertButton>()!.gameName);

        menu.loadingScreen!.SetActive(true);
        Host.Step(3);
        var advert = menu.loadingScreen.GetComponentInChildren<MoreGames_Loading>()!;
        // The advert must show the game at the catalogue's chosen index, whichever that is.
        Assert.Equal(catalogue.GameName[catalogue.GameIndex], advert.title!.Value);
        Assert.NotNull(advert.splash!.Picture);
    }
}
