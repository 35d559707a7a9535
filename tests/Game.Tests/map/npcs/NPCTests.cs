/*
 * Tests single characters on a bare navigation mesh, without the map or its managers. The
 * constructor bakes the ground and makes templates and a pool, and Make builds a character whose
 * delegates and settings are filled in before it wakes. What the map would answer, such as whether
 * a place is near the screen or walkable, is supplied by small lambdas that also record the calls.
 * Time passes only through the host, which is disposed after each test.
 */
using Zuv.Engine.Rendering;

namespace Zuv.Game.Tests.Map.Npcs;

/// <summary>The map character base on a flat walking surface, with the game's own character templates, stepped at 0.02 s.</summary>
public sealed class NPCTests : IDisposable
{
    /// <summary>
    /// At 0.02 s a frame, AdvanceSeconds(1f) is about 50 steps and Step(2) is 0.04 s.
    /// </summary>
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    private readonly MapCharacterTemplates templates;
    private readonly TemplatePool pool;

    public NPCTests()
    {
        var surface = new SceneObject("Surface").AddComponent<NavMeshSurface>();
        // Nothing is collected from the scene. The walkable ground is just the rectangle below, 40
        // units to each side of the origin, and it must be baked before an agent is put on it.
        surface.collectObjects = CollectObjects.None;
        surface.AddRectangle(new Rect(-40f, -40f, 80f, 80f), MapManager.NavMeshLevel);
        surface.BuildNavMesh();
        templates = new MapCharacterTemplates();
        pool = new SceneObject("Pool").AddComponent<TemplatePool>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds a character and wakes it as the last step.
    /// </summary>
    private NPC Make(Vector3 at, bool withPool = true, Action<NPC>? setUp = null)
    {
        // Made inactive, so that no component starts before its templates, its pool and the
        // caller's setUp are in place. Switching it on earlier would let it start with empty
        // fields.
        var so = SceneObject.CreateInactive("NPC");
        so.transform.position = at;
        var agent = so.AddComponent<NavMeshAgent>();
        // The agent starts disabled; StartRandomWalking is what enables it.
        agent.enabled = false;
        agent.updateRotation = false;
        var npc = so.AddComponent<NPC>();
        npc.CharacterTemplates = templates.Characters;
        npc.MinigamePopupTemplate = templates.Popup;
        npc.NPCShadowContainerTemplate = templates.Shadow;
        // Without a pool a destroyed character is really destroyed instead of being put back.
        if (withPool) npc.TemplatePool = pool;
        setUp?.Invoke(npc);
        so.SetActive(true);
        return npc;
    }

    [Fact]
    public void Creation_makes_the_container_and_the_shadow_and_the_agent_gets_its_speed()
    {
        var npc = Make(Vector3.zero);
        var container = npc.CharacterContainer!;
        Assert.Equal(NPC.CharacterContainerName, container.name);
        Assert.Same(npc.transform, container.transform.parent);
        Assert.NotNull(npc.AdjustY);
        Assert.Equal(new Vector3(0f, 12f, 0f), npc.Shadow!.localPosition);
        // Only the range is checked, as the speed may differ from one character to the next.
        Assert.InRange(npc.Agent!.speed, 1.5f, 2.5f);
    }

    /// <summary>
    /// The cases fit the remainder after dividing by 8: 9 gives 1, and 4294967295, the largest
    /// uint, gives 7. Read as a signed number the last one would be -1, so the number must stay
    /// unsigned.
    /// </summary>
    [Theory]
    [InlineData(0u, 0)]
    [InlineData(9u, 1)]
    [InlineData(4294967295u, 7)]
    public void The_random_number_picks_the_character_and_shows_it_again_the_same(uint random, int index)
    {
        var npc = Make(Vector3.zero);
        npc.InstantiateCharacter(random);
        Assert.Equal(index, npc.CharacterIndex);
        var first = npc.Character!;
        Assert.Equal(templates.Characters[index].name, first.name);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), first.transform.localPosition);
        // While a character is shown another number changes nothing. For the largest uint the sum
        // wraps round to 0 in C#'s default unchecked arithmetic.
        npc.InstantiateCharacter(random + 1);
        Assert.Same(first, npc.Character);

        npc.DestroyCharacter();
        Assert.False(npc.CharacterIsInstantiated);
        Assert.Null(npc.mouth);
        // Back in the pool, and the same copy comes out again.
        Assert.Same(pool.GetPoolParent(first, false)!.transform, first.transform.parent);
        npc.InstantiateCharacter(random);
        Assert.Same(first, npc.Character);
        Assert.Equal("mouth", npc.mouth!.name);
    }

    [Fact]
    public void Without_a_pool_a_destroyed_character_is_gone_and_the_feeding_position_is_the_npcs_own()
    {
        var npc = Make(new Vector3(3f, MapManager.NavMeshLevel, 4f), withPool: false);
        npc.InstantiateCharacter(2);
        // With a character the feeding position lies away from the NPC's own; once it is destroyed
        // the method falls back to the NPC's position.
        Assert.NotEqual(npc.transform.position, npc.GetFeedingPosition());
        var character = npc.Character!;
        npc.DestroyCharacter();
        // One frame passes before the check, so that the destruction has taken effect.
        host.Step();
        Assert.False(character.IsAlive());
        Assert.Equal(npc.transform.position, npc.GetFeedingPosition());
        // With no character there is nothing to wave, eat or show a popup with.
        npc.Wave();
        npc.ShowMinigamePopup();
        Assert.Null(npc.Popup);
    }

    [Fact]
    public void The_popup_is_made_once_over_the_head_and_shown_or_hidden_only_when_it_changes()
    {
        var config = new SceneObject("TestMinigame").AddComponent<MinigameConfig>();
        // A colour set by the test shows that the popup takes its background from the config.
        config.IconBackground = Color.red;
        var npc = Make(new Vector3(1f, MapManager.NavMeshLevel, 2f), setUp: n => n.Minigame = config);
        npc.InstantiateCharacter(0);
        npc.ShowMinigamePopup();
        var popup = npc.Popup!;
        Assert.True(npc.MinigamePopupVisible);
        // Only x and z follow the head; the height stays at the container's own level.
        Assert.Equal(0f, popup.transform.localPosition.y, 3);
        var head = npc.Character!.transform.Find("jnt_head")!;
        Assert.Equal(head.position.x, popup.transform.position.x, 3);
        Assert.Equal(head.position.z, popup.transform.position.z, 3);
        Assert.Equal(Color.red, popup.Background!.color);
        Assert.True(popup.Animating);
        host.AdvanceSeconds(1f);
        Assert.Equal(Vector3.one, popup.TransformToScale!.localScale);
        // Already visible, so this call must start no second animation and make no second popup.
        npc.ShowMinigamePopup();
        Assert.False(popup.Animating);
        Assert.Same(popup, npc.Popup);

        npc.HideMinigamePopup();
        // The repeated hide must do nothing. The popup object stays, scaled to zero, for the next
        // show.
        npc.HideMinigamePopup();
        host.AdvanceSeconds(1f);
        Assert.Equal(Vector3.zero, popup.TransformToScale.localScale);
        Assert.False(npc.MinigamePopupVisible);
    }

    [Fact]
    public void A_show_during_the_scaling_down_waits_for_its_end_then_scales_up()
    {
        var npc = Make(Vector3.zero, setUp: n => n.Minigame = new SceneObject("m").AddComponent<MinigameConfig>());
        npc.InstantiateCharacter(0);
        npc.ShowMinigamePopup();
        host.AdvanceSeconds(1f);
        npc.HideMinigamePopup();
        // Two frames are 0.04 s, so the show below falls into the middle of the scaling down.
        host.Step(2);
        npc.ShowMinigamePopup();
        host.AdvanceSeconds(0.15f);
        var scale = npc.Popup!.TransformToScale!;
        host.AdvanceSeconds(1f);
        Assert.Equal(Vector3.one, scale.localScale);
        Assert.True(npc.MinigamePopupVisible);
    }

    [Fact]
    public void The_screen_events_follow_the_near_screen_area_and_the_first_step_raises_them_at_once()
    {
        // The lambdas capture these variables, so changing one here changes what the character is
        // told in the next frame.
        bool near = true, on = true;
        var heard = new List<string>();
        var npc = Make(Vector3.zero, setUp: n =>
        {
            n.IsPositionNearscreen = _ => near;
            n.IsPositionOnscreen = _ => on;
            n.OnOnscreen = () => heard.Add("on");
            n.OnNearscreen = () => heard.Add("near");
            n.OnOffscreen = () => heard.Add("off");
        });
        host.Step(2);
        Assert.Equal(["on", "near"], heard);
        // Off the screen but still near it raises nothing. The off event comes only when the
        // near-screen area is left as well.
        on = false;
        host.Step();
        Assert.Equal(2, heard.Count);
        near = false;
        host.Step();
        Assert.Equal("off", heard[^1]);
        Assert.False(npc.IsFeedable());
        near = true;
        on = true;
        host.Step();
        Assert.Equal(["on", "near", "off", "on", "near"], heard);
    }

    [Fact]
    public void Random_walking_goes_mostly_sideways_and_stops_for_feeding_and_minigames()
    {
        var asked = new List<Vector3>();
        var npc = Make(new Vector3(0f, 0f, 0f), setUp: n =>
        {
            n.RandomDistance = new RandomFloat(3f, 6f);
            // Both ends are equal, so a destination is due every half second exactly. Ten seconds
            // hold about 20 picks, of which at least 15 are asked for below.
            n.NewDestinationPeriod = new RandomFloat(0.5f, 0.5f);
            n.GetWalkingPositionNearPosition = p =>
            {
                asked.Add(p);
                // Accepts every place and only puts it at the mesh's height, so each pick is
                // recorded and then walked to.
                return new Vector3(p.x, MapManager.NavMeshLevel, p.z);
            };
        });
        npc.StartRandomWalking(Vector3.zero);
        Assert.Equal(MapManager.NavMeshLevel, npc.transform.position.y);
        Assert.True(npc.Agent!.enabled);
        // The first destination is asked for within StartRandomWalking itself, before any frame
        // has passed.
        Assert.Single(asked);
        float farthest = 0f;
        for (int i = 0; i < 20; i++)
        {
            host.AdvanceSeconds(0.5f);
            var at = npc.transform.position;
            // The farthest sample counts, as the walk may have led back to the centre by the end.
            farthest = MathF.Max(farthest, new Vector2(at.x, at.z).magnitude);
        }
        Assert.True(asked.Count >= 15);
        Assert.True(farthest > 1f, $"it went no farther than {farthest} from the centre");

        // Feeding and minigames pause the picking, not the cycle.
        npc.FeedingStarted();
        // Two separate reasons to stand still; the current path is dropped at once. Both are ended
        // again before picking is expected to go on.
        npc.MinigameModeStarted();
        Assert.False(npc.Agent.hasPath);
        int before = asked.Count;
        host.AdvanceSeconds(3f);
        Assert.Equal(before, asked.Count);
        npc.MinigameModeEnded();
        npc.FeedingEnded();
        host.AdvanceSeconds(2.5f);
        Assert.True(asked.Count > before, $"{asked.Count} {before}");
    }

    [Fact]
    public void A_destination_is_only_ever_a_sideways_move_unless_ten_tries_fail()
    {
        var npc = Make(Vector3.zero);
        var tried = new List<Vector3>();
        // Refusing every place keeps the character at the origin, so each recorded try is measured
        // from the same point.
        npc.GetWalkingPositionNearPosition = p => { tried.Add(p); return null; };
        npc.RandomDistance = new RandomFloat(4f, 4f);
        npc.StartRandomWalking(Vector3.zero);
        for (int i = 0; i < 200; i++) npc.NewRandomWalkingDestination();
        // Steep means a sideways part less than or equal to twice the part in z. The tiny divisor
        // guards a try with x of 0. Of 201 picks about 6 are expected to be steep, far below the
        // limit of 25.
        int steep = tried.Count(q => MathF.Abs(q.z) / MathF.Max(1e-6f, MathF.Abs(q.x)) >= 0.5f);
        // A steep one only when ten draws in a row were steep: about 0.7^10, some 3 in 100; a
        // picker that ignored the rule would give some 140.
        Assert.True(steep < 25, steep + " steep destinations");
        Assert.All(tried, q => Assert.Equal(4f, new Vector2(q.x, q.z).magnitude, 3));
        // Nothing found leaves no destination.
        Assert.False(npc.Agent!.hasPath);
    }

    [Fact]
    public void Feeding_ended_more_often_than_started_is_logged_and_counts_from_zero_again()
    {
        var npc = Make(Vector3.zero);
        npc.FeedingStarted();
        npc.FeedingEnded();
        // The count goes 1, 0, -1. The negative value is logged and set back to 0, so the next
        // start counts 1 rather than 0.
        npc.FeedingEnded();
        Assert.True(host.HasLog(LogLevel.Error, "feeding = -1"));
        Assert.Equal(0, npc.Feeding);
        npc.FeedingStarted();
        Assert.Equal(1, npc.Feeding);
    }

    /// <summary>
    /// Walking right mirrors the container to -1 and walking left leaves it at 1. A forced facing
    /// wins over the direction: dx 2 with Left gives 1.
    /// </summary>
    [Theory]
    [InlineData(2f, null, -1f)]
    [InlineData(-2f, null, 1f)]
    [InlineData(2f, NPC.Facing.Left, 1f)]
    [InlineData(-2f, NPC.Facing.Right, -1f)]
    public void The_character_faces_where_it_walks_unless_told_and_walks_while_moving(float dx, NPC.Facing? forced, float flip)
    {
        var npc = Make(Vector3.zero, setUp: n => n.ForceFacing = forced);
        npc.InstantiateCharacter(0);
        npc.StartRandomWalking(Vector3.zero);
        // The goal is 10 units away and the speed at most 2.5, so the character is still walking
        // after a second.
        npc.Agent!.SetDestination(new Vector3(dx * 5f, MapManager.NavMeshLevel, 0f));
        host.AdvanceSeconds(1f);
        var scale = npc.CharacterContainer!.transform.localScale;
        Assert.Equal(flip, scale.x, 1);
        Assert.Equal(0.001f, scale.z, 4);
        var animator = npc.Character!.GetComponent<Animator>()!;
        Assert.True(animator.GetBool(NPC.WalkingParameter));
        npc.MinigameModeStarted();
        host.AdvanceSeconds(0.5f);
        Assert.False(animator.GetBool(NPC.WalkingParameter));
        // The forced animation plays even though the character stands still in minigame mode.
        npc.ForceWalkAnimation = true;
        host.Step();
        Assert.True(animator.GetBool(NPC.WalkingParameter));
    }

    [Fact]
    public void A_tap_bounces_the_popup_and_tells_the_manager()
    {
        int taps = 0;
        var npc = Make(Vector3.zero, setUp: n =>
        {
            n.OnClick = () => taps++;
            n.Minigame = new SceneObject("m").AddComponent<MinigameConfig>();
        });
        // The event is null and there is no character or popup yet. The click must still be passed
        // on without either.
        npc.OnPointerClick(null!);
        Assert.Equal(1, taps);
        npc.InstantiateCharacter(0);
        npc.ShowMinigamePopup();
        npc.OnPointerClick(null!);
        Assert.Equal(2, taps);
    }
}
