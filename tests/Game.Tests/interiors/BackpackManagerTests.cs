/*
 * Checks how BackpackManager counts items and how BackpackMenu lists them. The counts are kept in
 * GameState under a key made from the item's identifier, so managers with the same identifiers
 * work on the same numbers; a config's StartingNumber is the count until one is stored. The
 * Backpack helper builds a manager, its item configs and its menu, and the tests then take items
 * out, put them in and read the counts or the menu's cells.
 */
namespace Zuv.Game.Tests.Interiors;

public sealed class BackpackManagerTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Both objects are built inactive, so that the manager becomes active only when its item
    /// children and its Menu are in place. The menu is switched on first, then the backpack.
    /// Configs follows the order of the items given here.
    /// </summary>
    private static BackpackManager Backpack(params (string id, int starting, bool picture)[] items)
    {
        var o = SceneObject.CreateInactive("Backpack");
        foreach (var (id, starting, picture) in items)
        {
            var c = new SceneObject(InteriorFurnitureConfig.ObjectNameFor(id)).AddComponent<InteriorFurnitureConfig>();
            c.transform.SetParent(o.transform, false);
            c.Identifier = id;
            c.StartingNumber = starting;
            if (picture) c.MenuImage = Engine.Drawing.Sprite.FromImage(new Engine.Imaging.Image(4, 4), id);
        }
        var menuObject = SceneObject.CreateInactive("Menu");
        var menu = menuObject.AddComponent<BackpackMenu>();
        var manager = o.AddComponent<BackpackManager>();
        manager.Menu = menu;
        menuObject.SetActive(true);
        o.SetActive(true);
        return manager;
    }

    [Fact]
    public void A_count_starts_at_the_starting_number_and_goes_no_lower_than_zero()
    {
        var backpack = Backpack(("Basic_Vase", 2, true));
        var vase = backpack.Configs[0];
        Assert.Equal(2, backpack.GetNumberForConfig(vase));
        Assert.True(backpack.TakeOutItemWithConfig(vase));
        // The fallback of −1 tells a count that was never stored from a stored 0.
        Assert.Equal(1, GameState.GetInt("BackpackManager.Basic_Vase", -1));
        Assert.True(backpack.TakeOutItemWithConfig(vase));
        Assert.Equal(0, GameState.GetInt("BackpackManager.Basic_Vase", -1));
        // Taking from an empty stock is refused and leaves the stored 0 alone, so the two put in
        // afterwards make 2 and not 1.
        Assert.False(backpack.TakeOutItemWithConfig(vase));
        Assert.Equal(0, GameState.GetInt("BackpackManager.Basic_Vase", -1));
        backpack.PutInItemWithConfig(vase);
        backpack.PutInItemWithConfig(vase);
        Assert.Equal(2, backpack.GetNumberForConfig(vase));
    }

    [Fact]
    public void The_menu_lists_only_what_the_backpack_holds_in_config_order_with_counts()
    {
        var backpack = Backpack(("Basic_Table", 1, true), ("Basic_Vase", 0, true), ("Basic_Lamp", 3, true));
        var menu = backpack.Menu!;
        menu.WillCreateCells();
        Assert.Equal(["Basic_Table", "Basic_Lamp"], menu.visibleConfigs.Select(c => c.Identifier));
        // The index counts visible cells, not configs: the vase has none in stock and is left out,
        // so index 1 is the lamp with its 3.
        Assert.Equal(3, menu.GetCellDataForIndex(1).Amount);
        Assert.Null(menu.GetCellForConfig(backpack.Configs[1]));

        backpack.PutInItemWithConfig(backpack.Configs[1]);
        // The vase appears without another call to WillCreateCells, and in its config place
        // between the other two, so index 1 now means the vase.
        Assert.Equal(["Basic_Table", "Basic_Vase", "Basic_Lamp"], menu.visibleConfigs.Select(c => c.Identifier));
        Assert.Equal(1, menu.GetCellDataForIndex(1).Amount);
    }

    [Fact]
    public void Two_backpacks_share_the_stored_counts_and_a_doubled_identifier_shares_one_count()
    {
        var shop = Backpack(("Basic_Lamp", 1, true));
        var house = Backpack(("Basic_Lamp", 1, true), ("Basic_Lamp", 5, true));
        Assert.True(shop.TakeOutItemWithConfig(shop.Configs[0]));
        Assert.Equal(0, house.GetNumberForConfig(house.Configs[0]));
        // The starting number of 5 no longer counts: the shop's take stored 0 under the key that
        // both lamps share.
        Assert.Equal(0, house.GetNumberForConfig(house.Configs[1]));
        // With a doubled identifier the first config is the one found, and the lookup minds upper
        // and lower case.
        Assert.Same(house.Configs[0], house.GetConfigForIdentifier("Basic_Lamp"));
        Assert.Null(house.GetConfigForIdentifier("basic_lamp"));
        Assert.Equal("BackpackManager.x", BackpackManager.GetKeyForKey("x"));
    }

    [Fact]
    public void One_more_of_everything_skips_items_without_a_picture()
    {
        var backpack = Backpack(("Basic_Table", 1, true), ("Basic_Vase", 0, false));
        backpack.AddOneToAllItems();
        Assert.Equal(2, backpack.GetNumberForConfig(backpack.Configs[0]));
        // The vase has no MenuImage, so it stays at 0 while the table goes from 1 to 2.
        Assert.Equal(0, backpack.GetNumberForConfig(backpack.Configs[1]));
    }
}
