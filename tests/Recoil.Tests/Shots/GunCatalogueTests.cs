/*
 * Checks the gun catalogue that RecoilGame.RegisterResources builds against the list in GunSpecs.
 * Each test fills its own ResourceStore through Store and loads whole folders from it, with no
 * engine host started. The first test ties folder order, names and ammunition to GunSpecs.All, the
 * second looks at what each menu card carries.
 */
using Recoil.Game;
using Recoil.Game.Content;
using Recoil.Platform;

namespace Recoil.Tests.Shots;

public sealed class GunCatalogueTests
{
    private static ResourceStore Store()
    {
        var store = new ResourceStore();
        RecoilGame.RegisterResources(store);
        return store;
    }

    [Fact]
    public void Game_and_menu_folders_list_the_same_guns_in_catalogue_order()
    {
        var store = Store();
        var game = store.LoadAll<GameObject>(Data.GunsGamePath);
        var menu = store.LoadAll<GameObject>(Data.GunsMenuPath);
        Assert.Equal(GunSpecs.All.Select(s => s.Id), game.Select(g => g.Name));
        // Menu objects put a prefix of fixed length before the display name, so the range cuts it
        // off before the comparison.
        Assert.Equal(GunSpecs.All.Select(s => s.DisplayName), menu.Select(m => m.Name[MenuGunTemplate.NamePrefixLength..]));
        Assert.Equal(GunArt.GunIds, GunSpecs.All.Select(s => s.Id));
        Assert.All(game, g => Assert.Equal(g.GetComponent<Gun>()!.fullAmmo, GunSpecs.All.Single(s => s.Id == g.Name).FullAmmo));
    }

    [Fact]
    public void Menu_cards_carry_price_picture_a_tap_kick_and_hidden_highlights()
    {
        var menu = Store().LoadAll<GameObject>(Data.GunsMenuPath);
        var prices = menu.Select(m => m.GetComponent<MenuGunInfo>()!.price).ToList();
        Assert.Equal(0, prices[0]);
        Assert.Equal(prices.OrderBy(p => p), prices);
        // Together with the order check above, this makes the prices rise strictly from 0, with no
        // two guns at the same price.
        Assert.Equal(prices.Count, prices.Distinct().Count());
        foreach (var card in menu)
        {
            Assert.NotNull(card.GetComponent<MenuGunInfo>()!.gunSprite);
            Assert.NotNull(card.GetComponent<AudioSource>()!.Clip);
            var picture = card.Transform.GetChild(0);
            Assert.Same(card.GetComponent<MenuGunInfo>()!.gunSprite, picture.GameObject.GetComponent<Image>()!.Sprite);
            var anim = picture.GameObject.GetComponent<Platform.Animation>()!;
            Assert.NotNull(anim.GetClip(anim.DefaultClip!));
            Assert.False(picture.GetChild(0).GameObject.ActiveSelf);
            Assert.False(picture.GetChild(1).GameObject.ActiveSelf);
        }
    }
}
