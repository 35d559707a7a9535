using Zuv.Engine.UI;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv;

/// <summary>
/// Turns designs into the scene objects the minigames copy: an assembled object with its parts,
/// and a house to paint with its three layers. Both are centred on the design's picture, so the
/// painted house or piece covers exactly the assembled one at the same offset.
/// </summary>
internal static class AssemblyTemplates
{
    /// <summary>The assembled object of a design, under the parent, named like the design.</summary>
    public static SceneObject AssembledObject(AssemblyDesign design, Transform parent)
    {
        var centre = AssemblyArt.PictureCentre(design);
        var root = StartupUi.Node(design.Name, parent, Utils.middleCenter, Utils.middleCenter, Vector2.zero, AssemblyArt.PictureSize(design));
        var assembled = root.sceneObject.AddComponent<AssembledObject>();
        assembled.Offset = design.Offset + centre;
        assembled.OriginalSprite = Layer(design, AssemblyArt.Layer.Original);
        assembled.CanvasSprite = Layer(design, AssemblyArt.Layer.Canvas);
        assembled.OverlaySprite = Layer(design, AssemblyArt.Layer.Overlay);
        for (int i = 0; i < design.Parts.Count; i++)
        {
            var made = design.Parts[i];
            var rt = StartupUi.Node(made.Name, root, Utils.middleCenter, Utils.middleCenter, new Vector2(made.X, made.Y) - centre, AssemblyArt.PartSize(made));
            var sprite = StartupUi.Sprite("Assembly part " + design.Name + " " + i.ToString(System.Globalization.CultureInfo.InvariantCulture), () => AssemblyArt.Part(made));
            StartupUi.Picture(rt, sprite, Color.white, takesPointers: true);
            var part = rt.sceneObject.AddComponent<AssembledPart>();
            part.Level = made.Level;
            part.SoundType = made.Sound;
            part.AutoPlaceWhenLevelStarts = made.Auto;
            part.Nails = made.NailPoints;
        }
        return root.sceneObject;
    }

    /// <summary>The house to paint of a design: the unpainted picture, the paintable walls and the lines over them.</summary>
    public static SceneObject PaintingBuilding(AssemblyDesign design, Transform parent)
    {
        var size = AssemblyArt.PictureSize(design);
        var root = StartupUi.Node(design.Name, parent, Utils.middleCenter, Utils.middleCenter, Vector2.zero, size);
        var building = root.sceneObject.AddComponent<PaintingBuilding>();
        UIImage Add(string name, AssemblyArt.Layer layer)
            => StartupUi.Picture(StartupUi.Node(name, root, Utils.middleCenter, Utils.middleCenter, Vector2.zero, size), Layer(design, layer), Color.white);
        building.Original = Add("Original", AssemblyArt.Layer.Original);
        building.Canvas = Add("Canvas", AssemblyArt.Layer.Canvas);
        building.Overlay = Add("Overlay", AssemblyArt.Layer.Overlay);
        return root.sceneObject;
    }

    private static Zuv.Engine.Drawing.Sprite Layer(AssemblyDesign design, AssemblyArt.Layer layer)
        => StartupUi.Sprite("Assembly picture " + design.Name + " " + layer, () => AssemblyArt.Picture(design, layer));
}
