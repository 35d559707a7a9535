using Zuv.Engine.Drawing;
using Zuv.Engine.EventSystems;
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;

namespace Zuv;

/// <summary>What side-view scenes (the galleries, the workshop and lab minigames) set up alike: their main camera, their sprites, the backdrop behind them and pressable pictures.</summary>
internal static class SceneScaffold
{
    /// <summary>
    /// The main camera, ten units in front of the scene's plane, showing <paramref name="halfHeight"/>
    /// units above and below its middle on <paramref name="background"/>. Shown over the map, it
    /// neither draws nor lets a pointer's ray stop on the map's tap areas and doorways.
    /// </summary>
    public static Camera MainCamera(Color background, float halfHeight = 5f, Transform? parent = null)
    {
        var camObject = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        if (parent is not null) camObject.transform.SetParent(parent, false);
        camObject.transform.position = new Vector3(0f, 0f, -10f);
        var camera = camObject.AddComponent<Camera>();
        camera.orthographicSize = halfHeight;
        camera.backgroundColor = background;
        camera.cullingMask = MapScenes.LayersOverMap;
        return camera;
    }

    /// <summary>A <see cref="MainCamera"/> whose pointers hit 2D colliders and that hears the scene's sounds.</summary>
    public static Camera PlayCamera(Color background, float halfHeight = 5f, Transform? parent = null)
    {
        var camera = MainCamera(background, halfHeight, parent);
        camera.sceneObject.AddComponent<Physics2DRaycaster>();
        camera.sceneObject.AddComponent<AudioListener>();
        return camera;
    }

    /// <summary>
    /// A sprite at <paramref name="position"/> in the world, drawn at <paramref name="order"/> in
    /// <paramref name="sortingLayer"/> (none: the default one), its object in <paramref name="objectLayer"/>
    /// for the cameras' culling masks.
    /// </summary>
    public static SpriteRenderer Sprite(string name, Sprite sprite, Vector3 position, int order, Transform? parent = null,
        string? sortingLayer = null, int objectLayer = 0)
    {
        var so = new SceneObject(name) { layer = objectLayer };
        if (parent is not null) so.transform.SetParent(parent, false);
        so.transform.position = position;
        var r = so.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        if (sortingLayer is not null) r.sortingLayerName = sortingLayer;
        r.sortingOrder = order;
        return r;
    }

    /// <summary>The picture behind everything, centred on the view.</summary>
    public static SpriteRenderer Backdrop(Sprite sprite, Transform? parent = null)
        => Sprite("Backdrop", sprite, new Vector3(0f, 0f, 10f), -10, parent);

    /// <summary>Makes a UI node a button drawn by <paramref name="picture"/> that plays the press sound and runs the action.</summary>
    public static Button Pressable(RectTransform node, Graphic picture, Action onClick)
    {
        var button = node.sceneObject.AddComponent<Button>();
        button.targetGraphic = picture;
        button.onClick.AddListener(() =>
        {
            Extensions.PlaySoundGroup("UI_button_general_press");
            onClick();
        });
        return button;
    }
}
