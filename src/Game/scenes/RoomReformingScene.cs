/*
 * Builds the room-reforming minigame as a canvas of nested rectangles and fills one
 * ReformingRoomManager with the pieces, curves, offsets and sound names for its stages. Build
 * makes the canvas and room, then calls one helper per stage, and each writes its results into the
 * manager's fields. The helpers' order matters twice: later siblings are drawn over earlier ones,
 * and Brush reads the wallpaper strips that Strips has stored. Small factories such as Rect, Pic,
 * Draggable, Sparkles and Nail keep repeated parts alike. Items for later stages start hidden,
 * disabled or outside the layout.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.UI;
using UIImage = Zuv.Engine.UI.Image;
using UISprite = Zuv.Engine.Drawing.Sprite;

namespace Zuv;

/// <summary>
/// "RoomReforming": a tired old room with a door on the right. The old window frame falls off the
/// wall and the child hangs a new one (or the old one again), taps the hammer onto its three
/// nails, picks a wallpaper roll and pulls the brush down each of the four strips, taps the hammer
/// onto the picture's nail, hangs a picture, and the door opens on a friend. Opened on its own it
/// starts itself; loaded over the map, the launcher starts it.
/// </summary>
public static class RoomReformingScene
{
    public const string Name = "RoomReforming";

    /// <summary>Names of the objects tests and tools look for.</summary>
    public const string FramePlaceName = "Frame place", OldFrameName = "Old frame", HammerName = "Hammer",
        ChoicesName = "Wallpaper choices", BrushName = "Brush", PicturePlaceName = "Picture place", CloseName = "Close Button";

    // Where things are on the 1024 x 768 layout, from its middle, y up.
    public static readonly Vector2 FramePlace = new(-100f, 90f), PicturePlace = new(-380f, 70f);
    // The frames are painted larger than they stand, so that each keeps its size when set to its native size.
    private const float FramePixelsPerUnit = 100f * RoomReformingArt.FrameWidth / 220f;
    /// <summary>
    /// The width is fixed at 220 and the height follows the painting's proportions. The pixels per
    /// unit above match it: a frame painted 440 wide would get 200 pixels per unit and still stand
    /// 220 wide.
    /// </summary>
    public static readonly Vector2 FrameSize = new(220f, 220f * RoomReformingArt.FrameHeight / RoomReformingArt.FrameWidth);
    public static readonly Vector2 PictureSize = new(RoomReformingArt.PictureWidth, RoomReformingArt.PictureHeight);
    /// <summary>
    /// The layout's middle is y 0, so its top edge is 768 / 2 = 384. FloorTop is measured down from
    /// the top of the room picture; subtracting it from 384 turns it into a height in this y-up
    /// layout.
    /// </summary>
    public const float WallTop = 384f, FloorY = 384f - RoomReformingArt.FloorTop, StandY = -345f, ItemY = -262f;
    /// <summary>
    /// Strips and brush holders are both built from this array, 200 apart, so a strip and its
    /// holder share an index and an x.
    /// </summary>
    public static readonly float[] StripX = [-412f, -212f, -12f, 188f];
    /// <summary>
    /// The lengths of these arrays also set how many stands and items are built. Frames and
    /// pictures begin at -130, which leaves the far left of the row free for the old frame, which
    /// lands at x -390.
    /// </summary>
    public static readonly float[] FrameX = [-130f, 110f, 350f], PictureX = [-130f, 110f, 350f], ChoiceX = [-330f, -110f, 110f, 330f];
    private static readonly Vector2 Middle = new(0.5f, 0.5f), Top = new(0.5f, 1f);

    /// <summary>
    /// Only hands Build over under the scene's name; no object is made until the scene manager runs
    /// it.
    /// </summary>
    public static void Register() => SceneManager.RegisterScene(Name, Build);

    /// <summary>
    /// Names a sprite and passes on its painter. Different paintings get different names, such as
    /// "roll 0" to "roll 3", and repeated names such as "stand" come with the same painter; keep it
    /// so when adding one.
    /// </summary>
    private static UISprite S(string name, Func<Zuv.Engine.Imaging.Image> paint, float pixelsPerUnit = 100f)
        => StartupUi.Sprite("Room reforming " + name, paint, pixelsPerUnit);

    /// <summary>
    /// Anchors and pivots at the middle, so a position is the distance from the parent's centre to
    /// this rectangle's centre. Parts that hang from an edge or swing about a point call
    /// StartupUi.Node directly instead.
    /// </summary>
    private static RectTransform Rect(string name, Transform parent, Vector2 at, Vector2 size) => StartupUi.Node(name, parent, Middle, Middle, at, size);

    /// <summary>
    /// Pictures ignore pointers unless asked, so scenery and guides lying over an item do not catch
    /// the press meant for it.
    /// </summary>
    private static UIImage Pic(string name, Transform parent, Vector2 at, Vector2 size, UISprite sprite, bool takesPointers = false)
        => StartupUi.Picture(Rect(name, parent, at, size), sprite, Color.white, takesPointers);

    private static void Build(Scene scene)
    {
        StartupUi.ResidentManagers();
        var root = new SceneObject("Room Reforming");
        var game = root.AddComponent<ReformingRoomManager>();

        var canvas = StartupUi.Canvas("Room Reforming Canvas", 0);
        canvas.transform.SetParent(root.transform, false);
        // Fills the whole canvas behind the room, so that a screen with a shape other than the
        // layout's shows wall colour at its margins.
        StartupUi.Picture(StartupUi.Stretch("Wall colour", canvas.transform), null, Palette.Hex(0xC9BBA4));
        var room = Rect("Room", canvas.transform, Vector2.zero, new Vector2(RoomReformingArt.Width, RoomReformingArt.Height));
        Pic("Old room", room, Vector2.zero, new Vector2(RoomReformingArt.Width, RoomReformingArt.Height), S("room", RoomReformingArt.Room));

        // Strips comes before Frames and Nails so that the paper is drawn behind them, while
        // Hammer and Brush come after the things they pass over. Brush must also follow Strips,
        // because it loops over game.PlacedWallpapers.
        Door(game, room);
        Strips(game, room);
        Frames(game, room);
        Nails(game, room);
        Wallpapers(game, room);
        Pictures(game, room);
        Hammer(game, room);
        Brush(game, room);
        Sounds(game);

        // Top right, over the door: the wall's strips and the brush reach into the other corner.
        var corner = new Vector2(1f, 1f);
        // Parented to the canvas and anchored to its corner, the button keeps its 30 unit margin
        // to the screen's edge whatever the room's size. Coming after the room, it is also drawn
        // over it.
        var closeRect = StartupUi.Node(CloseName, canvas.transform, corner, corner, new Vector2(-30f, -30f), new Vector2(110f, 110f));
        var closeImage = StartupUi.Picture(closeRect, S("close", () => GrownUpsArt.CloseButton()), Color.white, takesPointers: true);
        var close = closeRect.sceneObject.AddComponent<Button>();
        close.targetGraphic = closeImage;
        closeRect.sceneObject.AddComponent<MinigameBackButton>();
        close.onClick.AddListener(game.CloseButtonPressed);

        new SceneObject("EventSystem").AddComponent<UIInputDispatcher>();
    }

    private static CurveAndDuration Ease(float seconds) => new(Curves.EaseInOut(), seconds);

    // ---- the door and who comes through it ---------------------------------------------------------------

    private static void Door(ReformingRoomManager game, RectTransform room)
    {
        // The door is 400 high, so a centre 200 above the floor puts its foot on the floor line.
        // The door frame is 430 high and raised by 15, which brings its foot to the same height.
        var doorway = new Vector2(400f, FloorY + 200f);
        Pic("Open door", room, doorway, new Vector2(180f, 400f), S("door open", RoomReformingArt.DoorOpen));
        var closed = Pic("Closed door", room, doorway, new Vector2(180f, 400f), S("door closed", RoomReformingArt.DoorClosed));
        Pic("Door frame", room, doorway + new Vector2(0f, 15f), new Vector2(230f, 430f), S("door frame", RoomReformingArt.DoorFrame));
        // The open doorway is already there behind the closed door, so hiding this one picture is
        // enough to open it.
        game.HideWhenDoorOpen = [closed.sceneObject];
        game.WaitBeforeDoorOpen = 0.3f;
        game.WaitBeforeFinishing = 2.5f;

        var holder = Rect("Visitor", room, Vector2.zero, Vector2.zero);
        // The holder is off while its PopinCharacter is filled in and is switched on again at the
        // end of this method, once markers, sounds and templates are set.
        holder.sceneObject.SetActive(false);
        var popin = holder.sceneObject.AddComponent<PopinCharacter>();
        Transform Marker(string name, Vector2 at) => Rect(name, holder, at, Vector2.zero);
        // The visitor's picture is 240 high, so a centre 120 above the floor stands it on the
        // floor. Off screen, at x 720, its left edge is at 600, beyond the layout's right edge at
        // 512.
        popin.CharacterOnscreenRight = Marker("On screen right", new Vector2(400f, FloorY + 120f));
        popin.CharacterOffscreenRight = Marker("Off screen right", new Vector2(720f, FloorY + 120f));
        popin.SlideInCurveAndDuration = Ease(1f);
        popin.SlideOutCurveAndDuration = Ease(1f);
        popin.WaitAfterAnimation = 2f;
        popin.CharacterEnterSound = "character_slide_in";
        popin.CharacterActionSound = "character_appear_pop";
        popin.CharacterExitSound = "character_slide_out";

        // This parent stays inactive, so the four friends under it are not seen in the room
        // themselves; they are only handed over as templates.
        var templates = Rect("Visitor templates", room, Vector2.zero, Vector2.zero);
        templates.sceneObject.SetActive(false);
        var controller = KitAnimations.CharacterController();
        (string name, Func<Zuv.Engine.Imaging.Image> paint)[] friends =
        [
            ("Pimsa", () => PimsaArt.Paint(256)),
            ("Bear", () => KitArt.FriendPicture(KitArt.Friend.Bear)),
            ("Bunny", () => KitArt.FriendPicture(KitArt.Friend.Bunny)),
            ("Frog", () => KitArt.FriendPicture(KitArt.Friend.Frog)),
        ];
        var list = new List<SceneObject?>();
        foreach (var (name, paint) in friends)
        {
            var character = Rect(name, templates, Vector2.zero, new Vector2(240f, 240f));
            Pic("body", character, Vector2.zero, new Vector2(240f, 240f), StartupUi.Sprite("Visitor " + name, paint));
            character.sceneObject.AddComponent<Animator>().runtimeAnimatorController = controller;
            list.Add(character.sceneObject);
        }
        popin.CharacterTemplates = list.ToArray();
        holder.sceneObject.SetActive(true);
        game.PopinCharacter = popin;
    }

    // ---- the wall's strips ----------------------------------------------------------------------------

    private static void Strips(ReformingRoomManager game, RectTransform room)
    {
        var rolls = new UISprite[4];
        for (int i = 0; i < rolls.Length; i++)
        {
            // A for loop has one variable for all its rounds, so the painter needs a copy of its
            // own. Capturing i directly would make a painter that runs after the loop ask for
            // frame 4, where only 0 to 3 are meant.
            int frame = i;
            rolls[i] = S("roll " + i, () => RoomReformingArt.RollFrame(frame));
        }
        var strips = new ReformingRoomWallpaper?[StripX.Length];
        for (int i = 0; i < StripX.Length; i++)
        {
            // The pivot is at the top middle, so the strip hangs down from the top of the wall.
            var strip = StartupUi.Node("Strip " + (i + 1), room, Middle, Top, new Vector2(StripX[i], WallTop),
                new Vector2(RoomReformingArt.StripWidth, RoomReformingArt.StripHeight));
            var wallpaper = strip.sceneObject.AddComponent<ReformingRoomWallpaper>();
            // This mask starts with a height of 0 and hides the paper completely. The paper inside
            // has its full height and is fixed to the mask's top, so making the mask taller
            // uncovers it from the top down without stretching it.
            var shown = StartupUi.Node("Rolled out", strip, Top, Top, Vector2.zero, new Vector2(RoomReformingArt.StripWidth, 0f));
            shown.sceneObject.AddComponent<RectMask2D>();
            var paper = StartupUi.Node("Paper", shown, Top, Top, Vector2.zero, new Vector2(RoomReformingArt.StripWidth, RoomReformingArt.StripHeight));
            var paperImage = StartupUi.Picture(paper, null, Color.white);
            paperImage.preserveAspect = false;
            // The roll is 230 wide on strips spaced 200 apart, so it sticks out over its
            // neighbours. Its shadow is made first and centred 40 higher, so it lies behind the
            // roll on the paper already hung.
            var roll = StartupUi.Node("Roll", strip, Top, Middle, Vector2.zero, new Vector2(230f, 64f));
            var shadow = StartupUi.Picture(Rect("Shadow", roll, new Vector2(0f, 40f), new Vector2(230f, 60f)), S("roll shadow", RoomReformingArt.RollShadow), Color.white);
            var rollImage = StartupUi.Picture(Rect("Roll picture", roll, Vector2.zero, new Vector2(230f, 64f)), rolls[0], Color.white);

            wallpaper.WallpaperImage = paperImage;
            wallpaper.WallpaperImageRectTransform = shown;
            wallpaper.Roll = roll;
            wallpaper.RollImage = rollImage;
            wallpaper.ShadowImage = shadow;
            wallpaper.RollSprites = rolls;
            wallpaper.RollSpriteProgressDuration = 0.02f;
            // The shadow fades in over the first 8 percent and out over the last 8, so it neither
            // starts nor ends abruptly.
            wallpaper.ShadowAlphaCurve = Curves.Keys((0f, 0f), (0.08f, 1f), (0.92f, 1f), (1f, 0f));
            // The roll is used up as it reaches the floor.
            wallpaper.RollScaleCurve = Curves.Keys((0f, 1f), (0.85f, 0.85f), (1f, 0f));
            strips[i] = wallpaper;
        }
        // Brush indexes this array afterwards and gives each strip its ToolContainer, so the
        // strips are not complete until it has run.
        game.PlacedWallpapers = strips;
        game.PlacedWallpaperOffscreenOffset = new Vector2(0f, 160f);
        game.PlacedWallpaperMoveInCurveAndDuration = Ease(0.5f);
        game.PlacedWallpaperProgressCurveAndDuration = Ease(0.6f);
        game.PlacedWallpaperInitialProgress = 0.15f;
        // Both progress values lie inside the curves' steady parts: 0.15 is past the shadow's
        // fade-in at 0.08, and 0.8 comes before the roll starts its quick shrink at 0.85.
        game.PlacedWallpaperNeededProgress = 0.8f;
    }

    // ---- frames -------------------------------------------------------------------------------------------

    private static void Frames(ReformingRoomManager game, RectTransform room)
    {
        // The guide is 16 larger than the frame, which leaves a margin of 8 on each side; its
        // painted width of 236 is the frame's 220 plus that 16.
        var guide = Pic("Frame guide", room, FramePlace, FrameSize + new Vector2(16f, 16f), S("frame guide", () => RoomReformingArt.Guide(236, 211)));
        guide.sceneObject.SetActive(false);
        var pulse = guide.sceneObject.AddComponent<ColorPulse>();
        PulseLike(pulse);
        // The drop target is an empty rectangle apart from the guide, so it remains in place while
        // the guide is switched off.
        var place = Rect(FramePlaceName, room, FramePlace, FrameSize);

        var oldFrame = Rect(OldFrameName, room, FramePlace, FrameSize);
        // The outer rectangle carries the position and the drag, and this inner one the rotation,
        // so tilting the falling frame does not disturb where it is.
        var tilt = Rect("Tilt", oldFrame, Vector2.zero, FrameSize);
        StartupUi.Picture(Rect("Picture", tilt, Vector2.zero, FrameSize), S("old frame", () => RoomReformingArt.Frame(RoomReformingArt.FrameKind.Old), FramePixelsPerUnit), Color.white, takesPointers: true);
        var old = Draggable(oldFrame, place);

        var stands = new RectTransform?[FrameX.Length];
        for (int i = 0; i < FrameX.Length; i++)
            stands[i] = Pic("Frame stand " + (i + 1), room, new Vector2(FrameX[i], StandY), new Vector2(220f, 70f), S("stand", RoomReformingArt.Stand)).rectTransform;
        var frames = new DragAndDropRectTransform?[FrameX.Length];
        for (int i = 0; i < FrameX.Length; i++)
        {
            // Made after the stands and therefore drawn in front of them. The picture inside has
            // no sprite yet, and the frame stays hidden until one has been chosen for it.
            var frame = Rect("New frame " + (i + 1), room, new Vector2(FrameX[i], ItemY), FrameSize);
            StartupUi.Picture(Rect("Picture", frame, Vector2.zero, FrameSize), null, Color.white, takesPointers: true);
            frame.sceneObject.SetActive(false);
            frames[i] = Draggable(frame, place);
        }
        var options = new UISprite[RoomReformingArt.NewFrames.Length];
        for (int i = 0; i < options.Length; i++)
        {
            // Declared inside the loop, so each painter keeps its own kind even if it runs later.
            var kind = RoomReformingArt.NewFrames[i];
            options[i] = S(kind + " frame", () => RoomReformingArt.Frame(kind), FramePixelsPerUnit);
        }

        game.FrameOptions = options;
        game.OriginalFrame = old;
        game.FrameGuide = guide.sceneObject;
        game.FrameGuidePulse = pulse;
        game.FrameFloorPosition = new Vector2(-390f, ItemY - 6f);
        game.FrameFallingDuration = 0.9f;
        // The frame lands at 0.55, springs back to 0.93 and settles. Over 0.9 seconds that is a
        // landing after about 0.5 seconds. The drop from y 90 to -268 is 358, so the bounce lifts
        // it about 25 units.
        game.FrameFallingPositionCurve = Curves.Keys((0f, 0f), (0.55f, 1f), (0.75f, 0.93f), (1f, 1f));
        game.FrameRotatingTransform = tilt;
        game.FrameFallingRotation = 12f;
        game.FrameFallingRotationCurve = Curves.EaseInOut();
        game.FrameFallsParticles = Sparkles("Dust", room, game.FrameFloorPosition + new Vector2(0f, -90f), Palette.Hex(0xE8DCC8), 14);
        game.FramePlacedParticles = Sparkles("Frame sparkles", room, FramePlace, Palette.Yellow, 18);
        game.FrameHolderRectTransforms = stands;
        game.OtherFrameDragAndDrops = frames;
        // From the resting height of -262 this leads to -762, far below the layout's bottom edge
        // at -384.
        game.FrameDraggingOffscreenOffset = new Vector2(0f, -500f);
        game.FrameDraggingMoveInCurveAndDuration = Ease(0.8f);
        game.FrameDraggingMoveOutCurveAndDuration = Ease(0.6f);
    }

    /// <summary>
    /// Gives an item the common drag settings and leaves it disabled, so it cannot be dragged until
    /// it is enabled. The drop distance of 160 must stay below the way from the stands to the
    /// target: even the nearest frame, at (-130, -262), rests about 353 from the frame's place, so
    /// an item left standing is out of reach.
    /// </summary>
    private static DragAndDropRectTransform Draggable(RectTransform item, RectTransform place)
    {
        var drag = item.sceneObject.AddComponent<DragAndDropRectTransform>();
        drag.enabled = false;
        drag.Target = place;
        drag.FixedPositionInTarget = Vector2.zero;
        drag.MinimumDistance = 160f;
        // Lifts the item 30 above the pointer so that a finger does not cover it.
        drag.DraggingOffset = new Vector2(0f, 30f);
        drag.BounceWhenPlaced = true;
        return drag;
    }

    /// <summary>
    /// The guides for frame and picture share this pulse between white and yellow. It does not
    /// start by itself, and equal ends in the random range make the duration exactly 1 second.
    /// </summary>
    private static void PulseLike(ColorPulse pulse)
    {
        pulse.StartAutomatically = false;
        pulse.StartColor = Color.white;
        pulse.EndColor = Palette.Yellow;
        pulse.Curve = Curves.UpAndDown();
        pulse.Duration = new RandomFloat(1f, 1f);
    }

    /// <summary>
    /// Makes a burst emitter around a hidden template. Emission lasts 0.05 seconds against a period
    /// of 0.1, so there is no time for a second batch and count is the size of the burst. Start and
    /// target colours are equal; the sparkles vanish by shrinking instead.
    /// </summary>
    private static RectTransformParticles Sparkles(string name, RectTransform parent, Vector2 at, Color colour, int count)
    {
        var emitter = Rect(name, parent, at, Vector2.zero);
        var particles = emitter.sceneObject.AddComponent<RectTransformParticles>();
        var template = Rect("Sparkle", emitter, Vector2.zero, new Vector2(34f, 34f));
        StartupUi.Picture(template, S("sparkle", RoomReformingArt.Sparkle), Color.white);
        template.sceneObject.SetActive(false);
        particles.ParticleTemplates = [template.sceneObject];
        particles.EmissionDuration = new RandomFloat(0.05f, 0.05f);
        particles.EmissionPeriod = new RandomFloat(0.1f, 0.1f);
        particles.ParticlesPerPeriod = count;
        particles.Lifetime = new RandomFloat(0.5f, 0.8f);
        particles.TargetDistance = new RandomFloat(90f, 170f);
        particles.StartScale = new RandomFloat(0.6f, 1f);
        particles.TargetScale = new RandomFloat(0f, 0.2f);
        particles.StartColor = colour;
        particles.TargetColor = colour;
        particles.GravityY = new RandomFloat(60f, 120f);
        return particles;
    }

    // ---- nails and the hammer ---------------------------------------------------------------------------

    private static ReformingRoomNail Nail(string name, RectTransform room, Vector2 at)
    {
        var rect = Rect(name, room, at, new Vector2(40f, 64f));
        var nail = rect.sceneObject.AddComponent<ReformingRoomNail>();
        nail.NailFull = Pic("Standing", rect, Vector2.zero, new Vector2(40f, 64f), S("nail", RoomReformingArt.NailFull)).sceneObject;
        // The head is raised by 12 so that its top edge, 12 + 20 = 32, meets that of the standing
        // nail, 64 / 2 = 32. The two pictures can then be swapped without the top jumping.
        var head = Pic("Head", rect, new Vector2(0f, 12f), new Vector2(40f, 40f), S("nail head", RoomReformingArt.NailHead));
        head.sceneObject.SetActive(false);
        nail.NailHead = head.sceneObject;
        return nail;
    }

    private static void Nails(ReformingRoomManager game, RectTransform room)
    {
        // Given relative to FramePlace, so the nails move with the frame. The upper two are 90
        // from its middle, 20 inside the edges of a frame 220 wide.
        game.FrameNails =
        [
            Nail("Frame nail 1", room, FramePlace + new Vector2(-90f, 78f)),
            Nail("Frame nail 2", room, FramePlace + new Vector2(90f, 78f)),
            Nail("Frame nail 3", room, FramePlace + new Vector2(0f, -80f)),
        ];
        // Even the lowest nail, at y 10, goes to 510 with this offset, well above the layout's top
        // at 384.
        game.FrameNailOffscreenOffset = new Vector2(0f, 500f);
        game.FrameNailsMoveInCurveAndDuration = Ease(0.6f);
        game.PictureNail = Nail("Picture nail", room, PicturePlace + new Vector2(0f, 92f));
        game.PictureNailOffscreenOffset = new Vector2(0f, 500f);
        game.PictureNailMoveInCurveAndDuration = Ease(0.6f);
    }

    private static void Hammer(ReformingRoomManager game, RectTransform room)
    {
        // One hammer serves both the frame and the picture, and waits beyond the right edge: its
        // left side is at 660, the layout ends at 512. The swing's pivot at (0.9, 0.1) lies 0.4 ×
        // 200 = 80 right of and below the centre, so placing it at (80, -80) keeps the picture
        // centred on the hammer.
        var hammer = Rect(HammerName, room, new Vector2(760f, 260f), new Vector2(200f, 200f));
        // It swings about the end of its handle, the lower right of the picture.
        var swing = StartupUi.Node("Swing", hammer, Middle, new Vector2(0.9f, 0.1f), new Vector2(80f, -80f), new Vector2(200f, 200f));
        var picture = StartupUi.Picture(Rect("Picture", swing, Vector2.zero, new Vector2(200f, 200f)), S("hammer", RoomReformingArt.Hammer), Color.white, takesPointers: true);
        var bounce = picture.sceneObject.AddComponent<RandomBounce>();
        bounce.AutoStart = false;
        bounce.BouncePeriod = new RandomFloat(0.8f, 1.4f);
        var trigger = hammer.sceneObject.AddComponent<PointerDownTrigger>();
        // A child of the swing, so the sparkles come from the hammer's head at the upper left
        // however far it is turned.
        var hits = Sparkles("Hammer sparkles", swing, new Vector2(-43f, 43f), Color.white, 10);

        // With the hammer standing at this offset from a nail, the sparkle point falls at (52 -
        // 43, -12 + 43) = (9, 31), right by the nail's head.
        var offset = new Vector2(52f, -12f);
        var moving = Ease(0.6f);
        // Multiplied by the hit rotation of -30, the curve first raises the head by 30 degrees and
        // then brings it down to 10.5 degrees past rest. That lowest point comes at 0.62 × 0.7 =
        // 0.43 seconds, just before the nail's hit delay of 0.45, so the three values have to be
        // tuned together.
        var hit = new CurveAndDuration(Curves.Keys((0f, 0f), (0.4f, 1f), (0.62f, -0.35f), (0.8f, -0.3f), (1f, 0f)), 0.7f);
        game.FrameHammer = game.PictureHammer = hammer;
        game.FrameHammerNailOffset = game.PictureHammerNailOffset = offset;
        game.FrameHammerPointerDown = game.PictureHammerPointerDown = trigger;
        game.FrameHammerRotationTransform = game.PictureHammerRotationTransform = swing;
        game.FrameHammerMovingCurveAndDuration = game.PictureHammerMovingCurveAndDuration = moving;
        game.FrameHammerHitRotation = game.PictureHammerHitRotation = -30f;
        game.FrameHammerHitRotationCurveAndDuration = game.PictureHammerHitRotationCurveAndDuration = hit;
        game.FrameNailHitDelay = game.PictureNailHitDelay = 0.45f;
        game.FrameHammerOffscreenOffset = new Vector2(800f, 0f);
        // The picture's nail is farther left, so the hammer needs a longer way out: from x -328
        // beside that nail, 800 would end at 472, still in view, while 1100 ends at 772.
        game.PictureHammerOffscreenOffset = new Vector2(1100f, 0f);
        game.FrameNailingParticles = game.PictureNailingParticles = hits;
    }

    // ---- wallpapers -------------------------------------------------------------------------------------------

    private static void Wallpapers(ReformingRoomManager game, RectTransform room)
    {
        var stands = new RectTransform?[ChoiceX.Length];
        for (int i = 0; i < ChoiceX.Length; i++)
        {
            stands[i] = Pic("Wallpaper stand " + (i + 1), room, new Vector2(ChoiceX[i], StandY), new Vector2(200f, 64f), S("stand", RoomReformingArt.Stand)).rectTransform;
            stands[i]!.sceneObject.SetActive(false);
        }
        // The manager is given only this container and not the single choices, so their order and
        // the "Roll" child with its trigger and bounce are part of what it relies on. Inactive
        // here, it hides the four choices together.
        var choices = Rect(ChoicesName, room, Vector2.zero, Vector2.zero);
        choices.sceneObject.SetActive(false);
        for (int i = 0; i < ChoiceX.Length; i++)
        {
            var choice = Rect("Choice " + (i + 1), choices, new Vector2(ChoiceX[i], ItemY + 10f), new Vector2(170f, 170f));
            var roll = StartupUi.Picture(Rect("Roll", choice, Vector2.zero, new Vector2(170f, 170f)), null, Color.white, takesPointers: true);
            roll.sceneObject.AddComponent<PointerDownTrigger>();
            var bounce = roll.sceneObject.AddComponent<RandomBounce>();
            bounce.AutoStart = false;
            bounce.BouncePeriod = new RandomFloat(1f, 2.5f);
        }
        var options = new ReformingRoomManager.ReformingRoomWallpaperOption[RoomReformingArt.Patterns.Length];
        for (int i = 0; i < options.Length; i++)
        {
            var pattern = RoomReformingArt.Patterns[i];
            // Selection is the roll on the stand and Placed the paper on the wall. Both are
            // painted from one pattern, so the wall gets what was picked.
            options[i] = new ReformingRoomManager.ReformingRoomWallpaperOption
            {
                Selection = S(pattern + " roll", () => RoomReformingArt.Selection(pattern)),
                Placed = S(pattern + " strip", () => RoomReformingArt.Strip(pattern)),
            };
        }
        game.WallpaperOptions = options;
        game.WallpaperHolderRectTransforms = stands;
        game.WallpaperChoosingContainer = choices;
        game.WallpaperChoosingOffscreenOffset = new Vector2(0f, -500f);
        game.WallpaperChoosingMoveInCurveAndDuration = Ease(0.8f);
        game.WallpaperChoosingMoveOutCurveAndDuration = Ease(0.6f);
        // The picked roll rises from y -252 to 568, out over the top edge. The curve's dip to
        // -0.06 first pulls it down by about 49 units, roughly a quarter of a second in, like a
        // wind-up before the jump.
        game.WallpaperChoosingSelectedOffset = new Vector2(0f, 820f);
        game.WallpaperChoosingSelectedCurveAndDuration = new CurveAndDuration(Curves.Keys((0f, 0f), (0.3f, -0.06f), (1f, 1f)), 0.8f);
    }

    /// <summary>
    /// Needs the strips in place: it reads game.PlacedWallpapers and takes every entry to be set.
    /// </summary>
    private static void Brush(ReformingRoomManager game, RectTransform room)
    {
        // Each strip's brush holder sits at the strip's top edge in a layer of its own, so the brush
        // is drawn over the frame and the nails while it rolls the paper out behind them.
        var layer = Rect("Brush layer", room, Vector2.zero, Vector2.zero);
        // Each holder has no size and sits exactly at its strip's top, so a position inside the
        // holder means the same spot as that position measured from the strip's own top.
        for (int i = 0; i < game.PlacedWallpapers.Length; i++)
            game.PlacedWallpapers[i]!.ToolContainer = Rect("Brush holder " + (i + 1), layer, new Vector2(StripX[i], WallTop), Vector2.zero);
        var brush = Rect(BrushName, room, new Vector2(0f, 700f), new Vector2(150f, 120f));
        StartupUi.Picture(brush, S("brush", RoomReformingArt.Brush), Color.white, takesPointers: true);
        var drag = brush.sceneObject.AddComponent<DragAndDropRectTransform>();
        drag.enabled = false;
        drag.DraggingOffset = new Vector2(0f, 20f);
        drag.BounceWhenIdle = true;
        drag.BounceWhenIdlePeriod = new RandomFloat(1.5f, 2.5f);
        // Hovering makes the brush head for its rest place every frame: the start of the strip,
        // the foot of the roll it follows, or off screen between strips.
        drag.HoverWhenIdle = true;
        drag.HoverXOffset = 0f;
        drag.HoverYOffset = 5f;
        game.WallpaperTool = drag;
        // These positions count from the top of a strip: the brush starts 70 below it and leaves
        // to 300 above it, at y 684, where even its lower edge is out of view. The x limits of 60
        // either way are less than half the 200 between strips, which keeps the brush on the strip
        // it is working on.
        game.WallpaperToolStartingPosition = new Vector2(0f, -70f);
        game.WallpaperToolOffscreenPosition = new Vector2(0f, 300f);
        game.WallpaperToolMinX = -60f;
        game.WallpaperToolMaxX = 60f;
    }

    // ---- pictures ----------------------------------------------------------------------------------------------

    private static void Pictures(ReformingRoomManager game, RectTransform room)
    {
        // Unlike the frame's guide this one is 20 smaller than what it marks, so a hung picture
        // covers it.
        var guide = Pic("Picture guide", room, PicturePlace, PictureSize - new Vector2(20f, 20f), S("picture guide", () => RoomReformingArt.Guide(150, 130)));
        guide.sceneObject.SetActive(false);
        var pulse = guide.sceneObject.AddComponent<ColorPulse>();
        PulseLike(pulse);
        var place = Rect(PicturePlaceName, room, PicturePlace, PictureSize);

        var stands = new RectTransform?[PictureX.Length];
        for (int i = 0; i < PictureX.Length; i++)
        {
            stands[i] = Pic("Picture stand " + (i + 1), room, new Vector2(PictureX[i], StandY), new Vector2(200f, 64f), S("stand", RoomReformingArt.Stand)).rectTransform;
            stands[i]!.sceneObject.SetActive(false);
        }
        // The pictures are hidden through this one container, where the frames are switched off
        // singly. Here too the manager gets only the container and the pictures are its children,
        // with image and drag on the same object.
        var container = Rect("Pictures", room, Vector2.zero, Vector2.zero);
        container.sceneObject.SetActive(false);
        for (int i = 0; i < PictureX.Length; i++)
        {
            var picture = Rect("Picture " + (i + 1), container, new Vector2(PictureX[i], ItemY - 20f), PictureSize);
            // Leans the pictures by 6, -5 and 6 degrees, so they look casually put down on their
            // stands.
            picture.localRotation = Quaternion.Euler(0f, 0f, i % 2 == 0 ? 6f : -5f);
            StartupUi.Picture(picture, null, Color.white, takesPointers: true);
            Draggable(picture, place);
        }
        var options = new UISprite[RoomReformingArt.Pictures.Length];
        for (int i = 0; i < options.Length; i++)
        {
            var kind = RoomReformingArt.Pictures[i];
            options[i] = S(kind + " picture", () => RoomReformingArt.Picture(kind));
        }
        game.PictureOptions = options;
        game.PictureHolderRectTransforms = stands;
        game.PictureContainer = container;
        game.PictureGuide = guide.sceneObject;
        game.PictureGuidePulse = pulse;
        // Moves the row from y -282 to -782, below the bottom edge; the way out uses the same
        // distance.
        game.PictureOffscreenOffset = new Vector2(0f, -500f);
        game.PictureMoveInCurveAndDuration = Ease(0.8f);
        game.PictureMoveOutOffset = new Vector2(0f, -500f);
        game.PictureMoveOutCurveAndDuration = Ease(0.6f);
        game.PicturePlacedParticles = Sparkles("Picture sparkles", room, PicturePlace, Palette.Pink, 16);
    }

    /// <summary>
    /// Puts one shared prefix before each event's name, as in "room_reforming_frame_falls". It
    /// writes only to the manager, so it does not depend on the other helpers. The visitor's own
    /// sounds are set in Door and carry no prefix.
    /// </summary>
    private static void Sounds(ReformingRoomManager game)
    {
        const string a = "room_reforming_";
        game.FrameFallsDownSound = a + "frame_falls";
        game.FramePickupSound = a + "frame_pickup";
        game.FrameDropsSound = a + "frame_drops";
        game.FramePlaceSound = a + "frame_placed";
        game.NewFramesAppearSound = a + "frames_appear";
        game.FrameNailsAppearSound = a + "nails_appear";
        game.HammerAppearsSound = a + "hammer_moves_in";
        game.HammerLeavesSound = a + "hammer_moves_away";
        game.HammerHitSound = a + "hammer_hit";
        game.NailingRewardSound = a + "nailing_reward";
        game.WallpapersAppearSound = a + "wallpapers_appear";
        game.WallpapersLeaveSound = a + "wallpapers_slide_out";
        game.SelectWallpaperSound = a + "wallpaper_select";
        game.WallpaperAppearsFromTopSound = a + "wallpaper_slides_down";
        game.WallpaperToolAppearsSound = a + "brush_appears";
        game.WallpaperToolLeavesSound = a + "brush_moves_away";
        game.RollOutWallpaperSound = a + "wallpaper_swish";
        game.WallpaperRewardSound = a + "wallpaper_reward";
        game.PaintingNailAppearsSound = a + "picture_nail_appears";
        game.PaintingsAppearSound = a + "pictures_appear";
        game.PaintingsLeaveSound = a + "pictures_slide_out";
        game.PaintingPickupSound = a + "picture_pickup";
        game.PaintingDropSound = a + "picture_drops";
        game.PaintingPlaceSound = a + "picture_placed";
        game.PaintingRewardSound = a + "picture_reward";
        game.DoorOpensSound = a + "door_opens";
    }
}
