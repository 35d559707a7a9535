using Zuv.Engine.Rendering;
using Zuv.Engine.Drawing;

namespace Zuv;

/// <summary>
/// The templates the map's characters are copied from, made once per game scene under one
/// switched-off holder: a template per friend of Pimsa (the picture on "Body", the head joint and
/// the mouth, an animator that walks, stands, waves, eats and jumps), the minigame popup and the
/// shadow.
/// </summary>
public sealed class MapCharacterTemplates
{
    public const string BodyName = "Body";

    public readonly SceneObject Holder;
    public readonly SceneObject[] Characters;
    public readonly SceneObject Popup;
    public readonly SceneObject Shadow;

    public MapCharacterTemplates(Transform? parent = null)
    {
        Holder = SceneObject.CreateInactive("Map Character Templates");
        if (parent is not null) Holder.transform.SetParent(parent, false);
        var cast = Enum.GetValues<MapCharacter>();
        Characters = new SceneObject[cast.Length];
        for (int i = 0; i < cast.Length; i++) Characters[i] = Character(cast[i]);
        Popup = MakePopup();
        Shadow = MakeShadow();
    }

    private static SceneObject Child(string name, Transform parent) => MapScenes.Child(name, parent);

    /// <summary>
    /// What every map character's object carries besides its NPC: the agent that walks it on the
    /// navigation surface, switched off until it is placed (the picture lies flat and faces by its
    /// flip, so the agent only moves it), and the area a tap from the camera above reaches, over
    /// the picture drawn up the screen from its feet.
    /// </summary>
    public static void AddWalkerAndTapArea(SceneObject so)
    {
        var agent = so.AddComponent<NavMeshAgent>();
        agent.enabled = false;
        agent.radius = 0.3f;
        agent.updateRotation = false;
        MapScenes.TapArea(so, new Vector3(0f, 0f, 0.8f), new Vector3(1.3f, 200f, 1.7f));
    }

    private SceneObject Character(MapCharacter character) => Character(character, Holder.transform);

    /// <summary>One friend's template under the parent, as the cast holds it.</summary>
    internal static SceneObject Character(MapCharacter character, Transform parent)
    {
        var root = Child(character.ToString(), parent);
        var body = Child(BodyName, root.transform);
        body.AddComponent<SpriteRenderer>().sprite = MapCharacterArt.Sprite(character, PimsaMapPose.Stand);
        Child("jnt_head", root.transform).transform.localPosition = new Vector3(0f, MapCharacterArt.HeadHeight, 0f);
        Child("mouth", root.transform).transform.localPosition = new Vector3(-0.2f, MapCharacterArt.MouthHeight, -0.01f);
        root.AddComponent<Animator>().runtimeAnimatorController = Controller(character);
        root.AddComponent<CharacterAnimator>();
        return root;
    }

    /// <summary>
    /// A copy of one of the cast under the parent, dressed for a job: a hat on the head and a
    /// tool in hand, held at the point and turned by the angle.
    /// </summary>
    public static SceneObject Dressed(SceneObject character, Transform parent, string name, Sprite hat, Sprite tool, Vector3 toolAt, float toolTurn)
    {
        var dressed = character.InstantiateAsChild(parent);
        dressed.name = name;
        var onHead = Child("Hat", dressed.transform);
        onHead.transform.localPosition = new Vector3(0f, MapCharacterArt.HeadHeight - 0.05f, -0.02f);
        onHead.AddComponent<SpriteRenderer>().sprite = hat;
        var inHand = Child("Tool", dressed.transform);
        inHand.transform.localPosition = toolAt;
        inHand.transform.localRotation = Quaternion.Euler(0f, 0f, toolTurn);
        inHand.AddComponent<SpriteRenderer>().sprite = tool;
        return dressed;
    }

    private SceneObject MakePopup()
    {
        var root = Child("Minigame Popup", Holder.transform);
        var popup = root.AddComponent<MinigamePopup>();
        // Above every character, lying flat toward the camera, a little up the screen from the head.
        var scale = Child("Scale", root.transform);
        scale.transform.localPosition = new Vector3(0f, 62f, 0.75f);
        scale.transform.localRotation = Quaternion.Euler(90f, 0f, 0f);
        var bounce = Child("Bounce", scale.transform);
        var randomBounce = bounce.AddComponent<RandomBounce>();
        randomBounce.AutoStart = false;
        var background = Child("Background", bounce.transform).AddComponent<SpriteRenderer>();
        background.sprite = MinigameIconArt.BubbleSprite();
        var icon = Child("Icon", bounce.transform);
        icon.transform.localPosition = new Vector3(0f, 0.03f, -0.02f);
        popup.Background = background;
        popup.Icon = icon.AddComponent<SpriteRenderer>();
        popup.RandomBounce = randomBounce;
        popup.TransformToScale = scale.transform;
        popup.ScaleUpSound = "map_minigame_popup_show";
        popup.ScaleDownSound = "map_minigame_popup_hide";
        return root;
    }

    private SceneObject MakeShadow()
    {
        var root = Child("NPC Shadow", Holder.transform);
        // Under the feet, which stand a little up the screen from the character's own place.
        var picture = Child("Picture", root.transform);
        picture.transform.localPosition = new Vector3(0f, 0f, 0.55f);
        picture.transform.localRotation = Quaternion.Euler(90f, 0f, 0f);
        picture.AddComponent<SpriteRenderer>().sprite = MapCharacterArt.Shadow();
        return root;
    }

    /// <summary>Standing with a slow breath, walking while "Walking" holds, and a wave, a bite and a hop on their triggers.</summary>
    public static AnimatorController Controller(MapCharacter character)
    {
        var c = new AnimatorController("Map character " + character);
        c.AddBool(NPC.WalkingParameter);
        c.AddTrigger(NPC.WaveTrigger);
        c.AddTrigger(NPC.EatTrigger);
        c.AddTrigger(NPC.JumpTrigger);
        Sprite Pose(PimsaMapPose pose) => MapCharacterArt.Sprite(character, pose);

        var idle = c.AddState("Idle", Clip("idle", 2f, true, (0f, Pose(PimsaMapPose.Stand)))
            .AnimateLocalScale(BodyName, x: Keys((0f, 1f), (1f, 1.03f), (2f, 1f)), y: Keys((0f, 1f), (1f, 0.97f), (2f, 1f)))
            .AnimateLocalPosition(BodyName, y: Keys((0f, 0f), (2f, 0f))));
        var walk = c.AddState("Walk", Clip("walk", 0.4f, true, (0f, Pose(PimsaMapPose.StepA)), (0.2f, Pose(PimsaMapPose.StepB)))
            .AnimateLocalScale(BodyName, x: Keys((0f, 1f), (0.4f, 1f)), y: Keys((0f, 1f), (0.4f, 1f)))
            .AnimateLocalPosition(BodyName, y: Keys((0f, 0f), (0.1f, 0.06f), (0.2f, 0f), (0.3f, 0.06f), (0.4f, 0f))));
        var wave = c.AddState("Wave", Clip("wave", 1.2f, false, (0f, Pose(PimsaMapPose.Wave)))
            .AnimateLocalScale(BodyName, x: Keys((0f, 1f), (1.2f, 1f)), y: Keys((0f, 1f), (1.2f, 1f)))
            .AnimateLocalPosition(BodyName, y: Keys((0f, 0f), (0.3f, 0.16f), (0.6f, 0f), (0.9f, 0.1f), (1.2f, 0f))));
        var eat = c.AddState("Eat", Clip("eat", 1.8f, false, (0f, Pose(PimsaMapPose.Eat)))
            .AnimateLocalScale(BodyName, x: Keys((0f, 1f), (0.3f, 1.05f), (0.6f, 1f), (0.9f, 1.05f), (1.2f, 1f), (1.5f, 1.05f), (1.8f, 1f)),
                y: Keys((0f, 1f), (0.3f, 0.95f), (0.6f, 1f), (0.9f, 0.95f), (1.2f, 1f), (1.5f, 0.95f), (1.8f, 1f)))
            .AnimateLocalPosition(BodyName, y: Keys((0f, 0f), (1.8f, 0f))));
        var jump = c.AddState("Jump", Clip("jump", 0.6f, false, (0f, Pose(PimsaMapPose.StepA)), (0.5f, Pose(PimsaMapPose.Stand)))
            .AnimateLocalScale(BodyName, x: Keys((0f, 1.1f), (0.1f, 0.92f), (0.5f, 1.08f), (0.6f, 1f)), y: Keys((0f, 0.9f), (0.1f, 1.1f), (0.5f, 0.9f), (0.6f, 1f)))
            .AnimateLocalPosition(BodyName, y: Keys((0f, 0f), (0.3f, 0.8f), (0.55f, 0f), (0.6f, 0f))));

        var layer = c.baseLayer;
        layer.defaultState = idle;
        idle.AddTransition(walk).If(NPC.WalkingParameter).Duration(0.05f);
        walk.AddTransition(idle).IfNot(NPC.WalkingParameter).Duration(0.1f);
        layer.AddAnyStateTransition(wave).If(NPC.WaveTrigger).Duration(0.1f);
        layer.AddAnyStateTransition(eat).If(NPC.EatTrigger).Duration(0.1f);
        layer.AddAnyStateTransition(jump).If(NPC.JumpTrigger).Duration(0.05f);
        foreach (var once in new[] { wave, eat, jump }) once.AddTransition(idle).ExitTime(1f).Duration(0.15f);
        return c;
    }

    private static AnimationClip Clip(string name, float length, bool loop, params (float time, Sprite sprite)[] frames)
    {
        var keys = new ObjectReferenceKeyframe[frames.Length];
        for (int i = 0; i < frames.Length; i++) keys[i] = new ObjectReferenceKeyframe(frames[i].time, frames[i].sprite);
        return new AnimationClip(name, length, loop).AnimateObject(BodyName, nameof(SpriteRenderer), "sprite", keys);
    }

    private static AnimationCurve Keys(params (float time, float value)[] keys) => Curves.Keys(keys);
}
