namespace Zuv;

// The clouds' part of the game scene: three cloud templates, their container and their height
// above everything else on the map, and the fade of an opening segment's clouds.
public static partial class MainScene
{
    /// <summary>The clouds' height: above the map's tallest objects, below the camera.</summary>
    public const float CloudHeight = 75f;

    internal static void BuildClouds(WalkingPlayerManager player, SceneObject templates)
    {
        var clouds = new SceneObject[MapPropArt.CloudVariants];
        for (int i = 0; i < clouds.Length; i++)
        {
            clouds[i] = MapScenes.Child("Cloud " + (i + 1), templates.transform);
            Picture(clouds[i], "Picture", MapPropArt.Cloud(i));
        }
        player.CloudTileTemplates = clouds;
        player.CloudTileContainer = new SceneObject("Clouds");
        player.CloudTileOffset = new Vector3(0f, CloudHeight, 0f);
        player.CloudTileFade = new CurveAndDuration(Curves.EaseInOut(), 1.2f);
    }
}
