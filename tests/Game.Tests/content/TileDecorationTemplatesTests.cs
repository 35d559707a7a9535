/*
 * Builds the decoration templates under an inactive object and checks them in two ways: by placing
 * the forest layouts on tiles through the decoration manager and changing the group's stage, and
 * by walking the layouts and stage decorations for missing parts. The HeadlessHost is made before
 * each test body runs, and its log is searched for errors after the placing.
 */
namespace Zuv.Game.Tests.Content;

/// <summary>The forest and food tiles' decoration layouts, placed as their managers will place them.</summary>
public sealed class TileDecorationTemplatesTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Forest_decorations_placed_from_the_pool_follow_their_groups_stage_and_leave_the_templates_alone()
    {
        Hasher.Seed = 4711;
        var templates = new SceneObject("Templates");
        // Switched off before the content is built beneath it, which is why the later searches
        // through the templates pass true to include inactive objects.
        templates.SetActive(false);
        var content = new TileDecorationTemplates(templates);
        var decorations = new SceneObject("Decoration Manager").AddComponent<DecorationManager>();
        decorations.TemplatePool = new SceneObject("Template Pool").AddComponent<TemplatePool>();
        var group = new SceneObject("Group").AddComponent<ForestTileGroup>();
        var tiles = new List<ForestTile>();
        for (int q = 0; q < 4; q++)
        {
            var tile = new SceneObject("Forest " + q).AddComponent<ForestTile>();
            tile.Coord = new HexCoord(q, 0);
            // The modulo starts over with the first layout when there are fewer than four.
            var layout = content.ForestTileLayouts[q % content.ForestTileLayouts.Length].transform;
            for (int i = 0; i < layout.childCount; i++) decorations.CreateDecorationOnSpot(layout.GetChild(i).GetComponent<DecorationSpot>()!, tile, i);
            tiles.Add(tile);
        }
        group.Tiles = [.. tiles];
        var placed = tiles.SelectMany(t => t.GetComponentsInChildren<ForestTileDecoration>()).ToArray();
        // Without this, an empty result would let the loop over the placed decorations pass
        // unchecked.
        Assert.NotEmpty(placed);

        group.Stage = ForestStage.Harvested;
        decorations.UpdateForestTileDecorations(group);
        foreach (var d in placed)
        {
            Assert.True(d.Harvested!.activeSelf);
            Assert.False(d.NewlyPlanted!.activeSelf);
            // The look must belong to the placed copy: a reference still pointing into the
            // template could pass the two checks above while switching the template's own objects.
            Assert.True(d.Harvested.transform.IsChildOf(d.transform));
        }
        foreach (var template in templates.GetComponentsInChildren<ForestTileDecoration>(true))
            Assert.True(template.NewlyPlanted!.activeSelf && !template.Harvested!.activeSelf);
        Assert.False(host.HasLog(LogLevel.Error, ""));
    }

    [Fact]
    public void Every_spot_of_the_forest_and_food_layouts_has_decorations_and_every_stage_decoration_all_five_looks()
    {
        var templates = new SceneObject("Templates");
        templates.SetActive(false);
        var content = new TileDecorationTemplates(templates);
        foreach (var layout in content.ForestTileLayouts.Concat(content.FoodTileLayouts))
        {
            Assert.True(layout.transform.childCount > 0, layout.name);
            foreach (var spot in layout.GetComponentsInChildren<DecorationSpot>(true)) Assert.All(spot.Templates, t => Assert.True(t.IsAlive()));
        }
        // A look that exists but holds no children fails as well, since nothing would be seen at
        // that stage.
        foreach (var d in templates.GetComponentsInChildren<ForestTileDecoration>(true))
            Assert.All((SceneObject?[])[d.NewlyPlanted, d.WaitingForMaintenance, d.Growing, d.WaitingForHarvesting, d.Harvested], o => Assert.True(o.IsAlive() && o!.transform.childCount > 0));
    }
}
