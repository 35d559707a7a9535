/*
 * Checks which child objects the two kinds of vendor cell switch on, and that the first map's
 * vendor markers agree with the map's data. The cell tests build the parts by hand, assign them to
 * the cell's public fields, make one call or assignment and read the active flags at once, without
 * stepping the host. The marker test builds the places with MapScenes and compares them with the
 * tile layout and the furniture catalogue.
 */
using Zuv.Engine.UI;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv.Game.Tests.Vendors;

/// <summary>The stand-alone store cell in its three states, the stock cell's two looks and the markers' names.</summary>
public sealed class StoreUICellTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A new part starts out active, so each part expected to be off shows that the cell switched
    /// it off. Passing false to SetParent keeps its local placement under the new parent.
    /// </summary>
    private static SceneObject Part(string name, Transform parent)
    {
        var so = new SceneObject(name, typeof(RectTransform));
        so.transform.SetParent(parent, false);
        return so;
    }

    [Theory]
    // state: image and slot, locked image, slot and lock, the three buttons, currency and price
    [InlineData(StoreUICell.State.Unlocked, true, false, "100", false)]
    [InlineData(StoreUICell.State.Enabled, true, false, "010", true)]
    [InlineData(StoreUICell.State.Disabled, false, true, "001", true)]
    public void A_cell_shows_the_parts_of_its_state_and_the_price_as_a_number(StoreUICell.State state, bool open, bool locked, string buttons, bool price)
    {
        var root = new SceneObject("Cell", typeof(RectTransform));
        var cell = root.AddComponent<StoreUICell>();
        cell.Slot = Part("Slot", root.transform);
        cell.Image = Part("Image", root.transform).AddComponent<UIImage>();
        cell.SlotLocked = Part("Slot Locked", root.transform);
        cell.ImageLocked = Part("Image Locked", root.transform).AddComponent<UIImage>();
        cell.Lock = Part("Lock", root.transform);
        cell.BuyButtonUnlocked = Part("Unlocked", root.transform);
        cell.BuyButtonEnabled = Part("Enabled", root.transform);
        cell.BuyButtonDisabled = Part("Disabled", root.transform);
        cell.BuyButtonCurrency = Part("Currency", root.transform);
        cell.BuyButtonPrice = Part("Price", root.transform).AddComponent<Text>();
        var sprite = Zuv.Engine.Drawing.Sprite.FromImage(new Zuv.Engine.Imaging.Image(4, 4), "piece");

        cell.SetupCell(sprite, 1250, state);

        // Both images get the sprite in every state, although only one of them is shown.
        Assert.Same(sprite, cell.Image.sprite);
        Assert.Same(sprite, cell.ImageLocked.sprite);
        // Plain digits, with no thousands separator and no currency sign; the currency is a part
        // of its own. The text is set even in the unlocked state, where the price is hidden.
        Assert.Equal("1250", cell.BuyButtonPrice.text);
        Assert.Equal((open, open), (cell.Image.sceneObject.activeSelf, cell.Slot.activeSelf));
        Assert.Equal((locked, locked, locked), (cell.ImageLocked.sceneObject.activeSelf, cell.SlotLocked.activeSelf, cell.Lock.activeSelf));
        // Writes one digit for each button in the order unlocked, enabled, disabled. The enabled
        // state gives "010", so exactly one button shows in each state.
        Assert.Equal(buttons, string.Concat(new[] { cell.BuyButtonUnlocked, cell.BuyButtonEnabled, cell.BuyButtonDisabled }.Select(b => b.activeSelf ? '1' : '0')));
        Assert.Equal((price, price), (cell.BuyButtonCurrency.activeSelf, cell.BuyButtonPrice.sceneObject.activeSelf));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stock_cell_shows_its_locked_or_its_unlocked_looks_and_skips_the_ones_it_lacks(bool locked)
    {
        var root = new SceneObject("Cell", typeof(RectTransform));
        var cell = root.AddComponent<VendorMenuCell>();
        cell.BackgroundLocked = Part("Background Locked", root.transform);
        cell.OverlayLocked = Part("Overlay Locked", root.transform);
        cell.BackgroundUnlocked = Part("Background Unlocked", root.transform);
        cell.PriceLabelUnlocked = Part("Price Unlocked", root.transform);
        // Only four looks are assigned. The others stay unset, and the setter has to pass over
        // them for both values.
        cell.Locked = locked;
        Assert.Equal((locked, locked), (cell.BackgroundLocked.activeSelf, cell.OverlayLocked.activeSelf));
        Assert.Equal((!locked, !locked), (cell.BackgroundUnlocked.activeSelf, cell.PriceLabelUnlocked.activeSelf));
    }

    [Fact]
    public void The_first_maps_markers_are_named_by_their_place_and_each_lies_on_a_tile_of_the_map()
    {
        var hexMap = new SceneObject("Map").AddComponent<HexMap>();
        MapScenes.AddVendorPlaces(hexMap, hexMap.sceneObject, Map01.VendorPlaces);
        // The argument true includes markers on inactive objects, which would otherwise be missing
        // from the count and the numbering.
        var markers = hexMap.VendorPositions!.GetComponentsInChildren<VendorPosition>(true);
        Assert.True(markers.Length >= 4);
        // Numbers start at 1 and follow the order of the places. The name also matters to saved
        // games: a vendor's character index is stored under a key made from "VendorPosition1" and
        // the map's identifier.
        Assert.Equal(Enumerable.Range(1, markers.Length).Select(i => "VendorPosition" + i), markers.Select(m => m.name));
        var layout = MapScenes.Map01Layout;
        // Pairs each marker with its place by order alone, so a change in the order of either
        // shows up as a wrong tile.
        foreach (var (marker, place) in markers.Zip(Map01.VendorPlaces))
        {
            // Goes back from world position to hex coordinate, which proves that the marker stands
            // on its tile and not merely that the data names one.
            Assert.Equal(place.Tile, hexMap.HexCoordFromWorldPosition(marker.transform.position));
            Assert.Contains(layout.Tiles, t => t.Coord == place.Tile && t.Kind == MapTileKind.Grass);
            // Each identifier in stock must exist in the catalogue.
            Assert.All(place.Stock, id => Assert.Contains(FurnitureCatalog.All, e => e.Identifier == id));
        }
    }
}
