namespace Zuv;

/// <summary>
/// A look at every building of the lots on a meadow green: the six homes in their own colours,
/// the same homes painted in two colours of the painting's palette (their walls tinted, the lines
/// over them), and the bakery, the school, the workshop and the playground, the last two with
/// their doors open. The camera looks along +z, so the pictures' up is the screen's up.
/// </summary>
public static class BuildingGalleryScene
{
    public const string Name = "BuildingGallery";

    private const float Step = 6f;

    private static readonly Color[] PaintedColours = [Palette.Hex(0xFF8FB8), Palette.Hex(0x6FC8FF)];

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        SceneScaffold.MainCamera(Palette.GrassLight, 15f);
        var homes = HouseModels.All;
        for (int i = 0; i < homes.Count; i++)
        {
            Building(homes[i], Place(i, 0), null, open: false);
            for (int c = 0; c < PaintedColours.Length; c++) Building(homes[i], Place(i, 1 + c), PaintedColours[c], open: false);
        }
        string[] others = [LotKinds.BakeryBuilding, LotKinds.SchoolBuilding, LotKinds.WorkshopBuilding, LotKinds.PlaygroundKiosk];
        for (int i = 0; i < others.Length; i++) Building(others[i], Place(i + 1, 3), null, open: i >= 2);
    }

    private static Vector3 Place(int column, int row) => new((column - 2.5f) * Step, 12f - 6.8f * row - 5f, 0f);

    private static void Building(string building, Vector3 at, Color? colour, bool open)
    {
        if (colour is { } c)
        {
            SceneScaffold.Sprite(building + " walls", BuildingArt.Sprite(building, BuildingLayer.Canvas), at, 0).color = c;
            SceneScaffold.Sprite(building + " lines", BuildingArt.Sprite(building, BuildingLayer.Overlay), at, 1);
        }
        else SceneScaffold.Sprite(building, BuildingArt.Sprite(building, BuildingLayer.Original), at, 0);
        var (foot, _) = BuildingArt.Door(building);
        var door = at + new Vector3(foot.x, foot.y, 0f);
        if (!open) SceneScaffold.Sprite(building + " door", BuildingArt.DoorSprite(building, DoorPicture.Closed), door, 2);
        else
        {
            SceneScaffold.Sprite(building + " doorway", BuildingArt.DoorSprite(building, DoorPicture.Open), door, 2);
            SceneScaffold.Sprite(building + " door leaf", BuildingArt.DoorSprite(building, DoorPicture.Leaf), door, 3);
        }
    }
}
