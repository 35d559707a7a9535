using Zuv.Engine.Drawing;
using Zuv.Engine.Rendering;

namespace Zuv.Game.Tests.Shell.Minigame.Kit;

/// <summary>The smallest minigame: it plays nothing.</summary>
public sealed class KitMinigame : Zuv.Minigame
{
    public override void StartMinigame() { }
}

internal static class KitScene
{
    /// <summary>A camera looking along +z from z = −10 (10 units high on the 1024 x 768 screen), under the parent when one is given.</summary>
    public static Camera Camera(Transform? parent = null)
    {
        var so = new SceneObject("camera") { tag = Zuv.Engine.Rendering.Camera.MainCameraTag };
        if (parent is not null) so.transform.SetParent(parent, false);
        so.transform.position = new Vector3(0f, 0f, -10f);
        return so.AddComponent<Camera>();
    }

    /// <summary>A one-unit white square.</summary>
    public static Sprite Square() => Sprite.FromImage(Filled(8), "square", 8f);

    private static Zuv.Engine.Imaging.Image Filled(int size)
    {
        var image = new Zuv.Engine.Imaging.Image(size, size);
        new Zuv.Engine.Imaging.Painter(image).FillRect(0, 0, size, size, Color.white);
        return image;
    }

    /// <summary>A sound group of one silent second, so the voices a component starts can be counted.</summary>
    public static void SoundGroup(string name)
        => SoundManager.AddGroup(new SoundGroup(name, new SoundVariation(AudioClip.Create(name, new float[44100], 1, 44100))));

    public static int Voices(string group) => SoundManager.GetVoices(group, new List<SoundVoice>());
}
