using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// A look at the traffic's cars as the map camera sees them, on grass: one row per model, smallest
/// at the top, one car per colour (four at most), and at the end of each row the first colour heading up and to
/// the left (mirrored and tilted), with Pimsa in the driver's seat and the chat bubble showing.
/// </summary>
public static class CarGalleryScene
{
    public const string Name = "CarGallery";

    /// <summary>World units between two cars of a row and between two rows.</summary>
    public const float ColumnStep = 6.3f, RowStep = 3.75f;

    /// <summary>The columns: one per colour, the last for the car on its way up-left.</summary>
    public const int Columns = 5;

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Map Camera") { tag = Camera.MainCameraTag };
        cameraObject.transform.position = new Vector3(0f, 100f, 0f);
        cameraObject.transform.rotation = Quaternion.Euler(90f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Palette.Grass;
        camera.orthographicSize = 12f;

        var holder = new SceneObject("Templates");
        var templates = CarTemplates.Build(holder.transform);
        var cars = new SceneObject("Cars");
        for (int row = 0; row < templates.Length; row++)
        {
            var model = CarTemplates.Models[row];
            for (int column = 0; column < Columns; column++)
            {
                bool last = column == Columns - 1;
                if (!last && column >= model.Colors.Length) continue;
                int colour = last ? 0 : column;
                var car = templates[row].SceneObject!.InstantiateAsChild(cars.transform).GetComponent<VehicleAgent>()!;
                car.name = model.Shape + " " + (last ? "heading up-left" : "colour " + colour);
                car.transform.position = PlaceOf(row, column);
                car.SetColor(model.Colors[colour]);
                if (last) HeadUpLeft(car);
            }
        }
    }

    /// <summary>Where the car of a row and column stands: its road point, the middle of its length.</summary>
    public static Vector3 PlaceOf(int row, int column)
        => new((column - (Columns - 1) / 2f) * ColumnStep, MapManager.NavMeshLevel, 8.6f - row * RowStep);

    private static void HeadUpLeft(VehicleAgent car)
    {
        car.LastNonZeroVelocity = new Vector3(-1f, 0f, 1f);
        car.ShouldShowChatBubble = static () => true;
        // Pimsa as the walking character's picture, seated with no turn of its own: mirrored so
        // it looks where the car goes.
        var seated = MapScenes.Child("Seated Pimsa", car.Driver!.transform);
        var flip = MapScenes.Child("Flip", seated.transform);
        flip.transform.localRotation = Quaternion.Euler(90f, 0f, 0f);
        flip.transform.localScale = new Vector3(-1f, 1f, 1f);
        MapScenes.Child("Body", flip.transform).AddComponent<SpriteRenderer>().sprite = PimsaMapArt.Sprite(PimsaMapPose.Stand);
    }
}
