namespace Zuv;

/// <summary>
/// The decoration layouts of forest and food tiles, ready for <see cref="DecorationManager.CreateDecorationOnSpot"/>:
/// each layout's children are its <see cref="DecorationSpot"/>s, each with its chance and the
/// decorations it may take. A forest's spots mostly take a <see cref="ForestTileDecoration"/>
/// that shows the forest's stage: a sapling tied to its stake when newly planted, weeds and dry
/// leaves while it waits for care, undergrowth while it grows, berries or mushrooms when it is
/// ripe, and a stump among wood chips once harvested. A food garden gets a little fence, a
/// watering can, a basket and flowers about its bed. Spots are in world units on a tile of the
/// map's size, its +z the pictures' top.
/// </summary>
public sealed class TileDecorationTemplates
{
    public readonly SceneObject[] ForestTileLayouts;
    public readonly SceneObject[] FoodTileLayouts;

    /// <summary>Builds the templates and layouts under <paramref name="templates"/>, which holds them switched off.</summary>
    public TileDecorationTemplates(SceneObject templates)
    {
        var bush = DecorationTemplates.Decoration(templates, DecorationLook.Bush);
        var stones = DecorationTemplates.Decoration(templates, DecorationLook.Stones);
        var pink = DecorationTemplates.Flowers(templates, DecorationLook.PinkFlowers);
        var yellow = DecorationTemplates.Flowers(templates, DecorationLook.YellowFlowers);
        var fence = DecorationTemplates.Decoration(templates, DecorationLook.Fence);
        var can = DecorationTemplates.Decoration(templates, DecorationLook.WateringCan);
        var basket = DecorationTemplates.Decoration(templates, DecorationLook.Basket);

        var berryPatch = Stages(templates, "Berry Patch",
            [(DecorationLook.Sapling, 0f, 0f)],
            [(DecorationLook.Weeds, -0.4f, 0.2f), (DecorationLook.DryLeaves, 0.6f, -0.3f)],
            [(DecorationLook.Undergrowth, 0f, 0f)],
            [(DecorationLook.Berries, 0f, 0f)],
            [(DecorationLook.Stump, 0f, 0.1f), (DecorationLook.WoodChips, 0.7f, -0.5f)]);
        var mushroomPatch = Stages(templates, "Mushroom Patch",
            [(DecorationLook.Sapling, -0.3f, 0f), (DecorationLook.Sapling, 0.6f, -0.4f)],
            [(DecorationLook.DryLeaves, 0f, 0f)],
            [(DecorationLook.Undergrowth, -0.2f, 0.2f), (DecorationLook.Weeds, 0.7f, -0.3f)],
            [(DecorationLook.Mushrooms, 0f, 0f)],
            [(DecorationLook.WoodChips, -0.3f, 0.2f), (DecorationLook.Stump, 0.5f, -0.3f)]);
        SceneObject[] patches = [berryPatch, mushroomPatch], ground = [stones, bush, pink, yellow];

        ForestTileLayouts =
        [
            DecorationTemplates.Layout(templates, "Forest Decorations A", (-2.2f, 1.9f, 90, patches), (2.4f, -1.6f, 90, patches), (0.3f, -3.1f, 50, ground)),
            DecorationTemplates.Layout(templates, "Forest Decorations B", (2.1f, 2.2f, 90, patches), (-2.5f, -1.4f, 90, patches), (-0.2f, 3.2f, 50, ground), (3.2f, 0.3f, 40, ground)),
        ];
        FoodTileLayouts =
        [
            DecorationTemplates.Layout(templates, "Food Decorations A", (0f, 3.4f, 80, [fence]), (-2.9f, -1.6f, 70, [can, basket]), (2.9f, -1.7f, 70, [pink, yellow])),
            DecorationTemplates.Layout(templates, "Food Decorations B", (0f, -3.4f, 80, [fence]), (2.9f, 1.6f, 70, [basket, can]), (-2.9f, 1.7f, 70, [yellow, pink, bush])),
        ];
    }

    /// <summary>
    /// A decoration showing a forest's stage: one child per stage, named after it, with its
    /// pictures at offsets in world units. Only the newly planted look is on, the stage a forest starts in.
    /// </summary>
    private static SceneObject Stages(SceneObject templates, string name, params (DecorationLook look, float x, float z)[][] stages)
    {
        var so = MapScenes.Child(name, templates.transform);
        var d = so.AddComponent<ForestTileDecoration>();
        var objects = new SceneObject[stages.Length];
        for (int s = 0; s < stages.Length; s++)
        {
            objects[s] = MapScenes.Child(((ForestStage)s).ToString(), so.transform);
            foreach (var (look, x, z) in stages[s])
                MainScene.Picture(objects[s], look.ToString(), MapPropArt.Decoration(look)).transform.localPosition = new Vector3(x, 0f, z);
            objects[s].SetActive(s == (int)ForestStage.NewlyPlanted);
        }
        (d.NewlyPlanted, d.WaitingForMaintenance, d.Growing, d.WaitingForHarvesting, d.Harvested) = (objects[0], objects[1], objects[2], objects[3], objects[4]);
        return so;
    }
}

/// <summary>Decoration templates and the layouts of their spots, alike for roads, forests and gardens.</summary>
internal static class DecorationTemplates
{
    public static SceneObject Decoration(SceneObject templates, DecorationLook look)
    {
        var so = MapScenes.Child(look.ToString(), templates.transform);
        MainScene.Picture(so, "Picture", MapPropArt.Decoration(look));
        return so;
    }

    // Flowers stand on a leaf picture of their own, which low-memory devices leave out; made
    // first, the leaves are drawn first at the same height.
    public static SceneObject Flowers(SceneObject templates, DecorationLook look)
    {
        var so = MapScenes.Child(look.ToString(), templates.transform);
        MainScene.Picture(so, "Flower leaf", MapPropArt.Decoration(DecorationLook.FlowerLeaves));
        MainScene.Picture(so, "Picture", MapPropArt.Decoration(look));
        return so;
    }

    /// <summary>A layout named <paramref name="name"/> whose children are its spots, in order.</summary>
    public static SceneObject Layout(SceneObject templates, string name, params (float x, float z, uint percentage, SceneObject[] choices)[] spots)
    {
        var layout = MapScenes.Child(name, templates.transform);
        for (int i = 0; i < spots.Length; i++)
        {
            var spot = MapScenes.Child("DecorationSpot" + (i + 1), layout.transform).AddComponent<DecorationSpot>();
            spot.transform.localPosition = new Vector3(spots[i].x, 0f, spots[i].z);
            spot.Percentage = spots[i].percentage;
            spot.Templates = spots[i].choices;
        }
        return layout;
    }
}
