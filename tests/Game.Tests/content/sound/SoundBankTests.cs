/*
 * Checks how SoundBank turns a sound's name into a kind, a kind and variant number into a clip,
 * and a name into a group with variations and a loop flag. The first theories feed names through
 * the naming rules, the middle tests read clip samples back and measure them, and the last test
 * installs the bank in a headless engine and plays through SoundManager. The list of game names
 * feeds both the sample checks and the playback test, so a name added there is covered by both.
 */
namespace Zuv.Game.Tests.Content.Sound;

public sealed class SoundBankTests
{
    /// <summary>
    /// Many names hold words that point to different kinds, and these rows pin which one wins. For
    /// example, brick_working_machine is an EngineLoop, but piece_pop_out_from_machine is a Pop;
    /// map_vehicle_engine_loop is an EngineLoop, but map_vehicle_boost is a Whoosh. A change to the
    /// word lists or their order can move names that seem unrelated. Even a name as bare as x gets
    /// a kind, Blip, rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("UI_button_general_press", SoundKind.Click)]
    [InlineData("UI_button_general_release", SoundKind.Click)]
    [InlineData("road_unlocker_tapped", SoundKind.Click)]
    [InlineData("reward_large", SoundKind.Chime)]
    [InlineData("reward_small", SoundKind.Chime)]
    [InlineData("multi_mg_hint_general", SoundKind.Chime)]
    [InlineData("multi_mg_tree_transforms_when_growing", SoundKind.Chime)]
    [InlineData("swish_object_fly_in_and_out", SoundKind.Whoosh)]
    [InlineData("map_food_fly_to_mouth", SoundKind.Whoosh)]
    [InlineData("paper_making_menu_slide", SoundKind.Whoosh)]
    [InlineData("paper_making_log_falling", SoundKind.Thud)]
    [InlineData("planting_plant_lands", SoundKind.Thud)]
    [InlineData("brick_place_brick_piece", SoundKind.Thud)]
    [InlineData("compost_soil_drop", SoundKind.Thud)]
    [InlineData("house_building_hammer_using", SoundKind.Thud)]
    [InlineData("shop_door_bell", SoundKind.Chime)]
    [InlineData("brick_working_machine", SoundKind.EngineLoop)]
    [InlineData("minigame_car_engine", SoundKind.EngineLoop)]
    [InlineData("piece_pop_out_from_machine", SoundKind.Pop)]
    [InlineData("compost_soil_pickup", SoundKind.Pop)]
    [InlineData("maintenance_molecules_appear", SoundKind.Pop)]
    [InlineData("maintenance_flower_eating_molecule", SoundKind.Munch)]
    [InlineData("paper_making_paper_pulp_pouring", SoundKind.Bubble)]
    [InlineData("mg_multi_lab_liquid_enters_machine", SoundKind.Bubble)]
    [InlineData("paper_making_scissors", SoundKind.Snip)]
    [InlineData("music_map", SoundKind.Melody)]
    [InlineData("MainThemeMusic", SoundKind.Melody)]
    [InlineData("ambience_forest", SoundKind.Ambience)]
    [InlineData("reforming_frame", SoundKind.Blip)]
    [InlineData("x", SoundKind.Blip)]
    [InlineData("build_color_apply", SoundKind.Bubble)]
    [InlineData("build_wall_pick_up", SoundKind.Pop)]
    [InlineData("build_door_placing", SoundKind.Thud)]
    [InlineData("road_building_gravel_shoot", SoundKind.Snip)]      // gravel crunches
    [InlineData("road_building_gun_motor", SoundKind.EngineLoop)]
    [InlineData("maintenance_machine_slides_in", SoundKind.Whoosh)]
    [InlineData("maintenance_trimmer_cutting_loop", SoundKind.EngineLoop)]
    [InlineData("bellows", SoundKind.Whoosh)]                   // a puff of air, not a bell
    [InlineData("school_bell_ring", SoundKind.Chime)]
    [InlineData("crane_01_connects_to_object", SoundKind.Thud)]
    [InlineData("planting_raining", SoundKind.Bubble)]              // drops patter, not an engine
    [InlineData("planting_tree_swinging", SoundKind.Whoosh)]
    [InlineData("planting_pimsa_footsteps_in", SoundKind.Thud)]
    [InlineData("planting_sun_beam_sparkling", SoundKind.Chime)]
    [InlineData("vehicle_01_random_sounds", SoundKind.Honk)]        // a car's friendly toot
    [InlineData("map_vehicle_happy_toot", SoundKind.Honk)]
    [InlineData("map_vehicle_hello_toot", SoundKind.Honk)]
    [InlineData("map_vehicle_boost", SoundKind.Whoosh)]
    [InlineData("map_vehicle_brake", SoundKind.Whoosh)]
    [InlineData("map_vehicle_engine_loop", SoundKind.EngineLoop)]
    [InlineData("map_enters_vehicle_grass", SoundKind.Click)]       // hopping in and out stays a click
    [InlineData("map_exit_vehicle_grass", SoundKind.Click)]
    public void Names_get_a_fitting_kind_of_sound(string name, SoundKind kind)
        => Assert.Equal(kind, SoundBank.Classify(name));

    [Theory]
    [InlineData("cart_pushed")]   // "car" is a word, not the start of one
    [InlineData("window_open")]   // nor is "wind"
    public void Words_match_whole_unless_they_are_stems(string name)
    {
        // Both names are held against both kinds. Which kind they do get is left open, so the
        // rules may change as long as these two stay excluded.
        Assert.NotEqual(SoundKind.EngineLoop, SoundBank.Classify(name));
        Assert.NotEqual(SoundKind.Whoosh, SoundBank.Classify(name));
    }

    /// <summary>
    /// A name has to be a map footstep and also end with the ground. forest_sand ends with a ground
    /// but is no footstep, and map_footstep_sand_far has its ground in the middle, so both give
    /// null.
    /// </summary>
    [Theory]
    [InlineData("map_footstep_sand", SoundKind.Whoosh)]
    [InlineData("map_footstep_road", SoundKind.Click)]
    [InlineData("map_footstep_forest", SoundKind.Snip)]
    [InlineData("map_footstep_grass", SoundKind.Thud)]
    [InlineData("map_footstep", null)]
    [InlineData("forest_sand", null)]
    [InlineData("map_footstep_sand_far", null)]
    public void A_footstep_sounds_of_the_ground_its_name_ends_with(string name, SoundKind? kind)
    {
        Assert.Equal(kind, SoundBank.FootstepOnGround(name));
        // Where a ground is found, the group's first variation must carry variant 0 of that
        // ground's kind, so GroupFor has to honour the footstep rule too. The null rows skip this
        // step.
        if (kind is { } k) Assert.Equal(SoundBank.Clip(k, 0), SoundBank.GroupFor(name).variations[0].clip);
    }

    /// <summary>Group names that the game's scenes and components play.</summary>
    private static readonly string[] gameNames =
    [
        "UI_button_general_press", "brick_assembly", "brick_drop_brick_piece", "brick_pickup_brick_piece",
        "clothes_clothes_drop", "compost_insect_appear_in_hole", "compost_shovel_apppear", "cutting_trees_tree_falling",
        "fendrine_lands_on_stump", "harvesting_saw_appears_disappears", "logging_machine_saw_head_attach_to_tree",
        "maintenance_flower_given_sunshine", "maintenance_thinning_bush_falls", "map_enters_vehicle_grass",
        "map_heart_particles", "map_npc_enters_house", "paper_making_rotating_tap", "paper_making_stamp_use",
        "planting_pressing_cloud", "pollination_bee_pollinates_flower", "pollination_fruit_give",
        "reward_large", "swish_object_fly_in_and_out", "brick_working_machine",
        "vehicle_01_random_sounds", "map_vehicle_happy_toot", "map_vehicle_boost", "map_vehicle_brake",
    ];

    /// <summary>
    /// xUnit reads theory data from a public static member, so this wraps the private array, one
    /// row per name.
    /// </summary>
    public static TheoryData<string> GameNames => new(gameNames);

    [Theory]
    [MemberData(nameof(GameNames))]
    public void Every_game_name_gets_a_playable_sound(string name)
    {
        var group = SoundBank.GroupFor(name);
        Assert.Equal(name, group.name);
        Assert.NotEmpty(group.variations);
        var kind = SoundBank.Classify(name);
        // The loop flag has to follow from the kind, so two names of one kind can't differ in
        // whether they repeat.
        Assert.Equal(SoundBank.Loops(kind), group.loop);
        foreach (var v in group.variations)
        {
            var clip = v.clip;
            Assert.InRange(clip.length, 0.03f, 30f);
            Assert.InRange(v.pitch, 0.9f, 1.15f);
            var data = new float[clip.samples];
            clip.GetData(data, 0);
            float peak = 0f;
            foreach (var s in data)
            {
                // Tested per sample before the maximum is taken, because Math.Max passes NaN on
                // and the failure would then show up only as an odd peak.
                Assert.True(float.IsFinite(s));
                peak = Math.Max(peak, Math.Abs(s));
            }
            Assert.InRange(peak, 0.3f, 0.95f); // audible and never clipping
        }
    }

    /// <summary>
    /// When a loop restarts, its last sample is followed directly by its first, and a large
    /// difference there is heard as a click.
    /// </summary>
    [Theory]
    [InlineData(SoundKind.EngineLoop, 0)]
    [InlineData(SoundKind.Ambience, 0)]
    [InlineData(SoundKind.Ambience, 1)]
    [InlineData(SoundKind.Melody, 2)]
    public void Loops_run_into_their_start_without_a_jump(SoundKind kind, int variant)
    {
        var clip = SoundBank.Clip(kind, variant);
        var data = new float[clip.samples];
        clip.GetData(data, 0);
        float step = 0f;
        // Finds the largest difference between neighbouring samples, which becomes the limit for
        // the seam. If neighbours differ by at most 0.05, a seam of up to 0.0501 passes.
        for (int i = 1; i < data.Length; i++) step = Math.Max(step, Math.Abs(data[i] - data[i - 1]));
        // The seam is no bigger a step than the sound takes anyway.
        Assert.True(Math.Abs(data[0] - data[^1]) <= step + 1e-4f, $"seam {Math.Abs(data[0] - data[^1])} vs largest step {step}");
    }

    [Fact]
    public void Clips_are_made_once_and_shared()
    {
        // The same kind and variant must return the very same clip object, not an equal one.
        Assert.Same(SoundBank.Clip(SoundKind.Chime, 1), SoundBank.Clip(SoundKind.Chime, 1));
        // Both names classify as Chime, so their groups share one clip instead of holding a copy
        // per name.
        Assert.Same(SoundBank.GroupFor("reward_small").variations[0].clip, SoundBank.GroupFor("reward_large").variations[0].clip);
        // Pitch must come out the same on each call for a name, so it can't be drawn afresh at
        // random.
        Assert.Equal(SoundBank.GroupFor("reward_small").variations[0].pitch, SoundBank.GroupFor("reward_small").variations[0].pitch);
    }

    [Fact]
    public void Installed_in_the_engine_every_name_plays_and_playlists_fit_their_names()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        // The bank goes in after the host exists and before the first Play2D, since the names
        // below are played through it.
        SoundBank.Install();
        foreach (var name in gameNames)
            Assert.True(SoundManager.Play2D(name)?.soundPlayed, name);
        // A blank name plays nothing and returns null; it does not fall back to a Blip as other
        // unmatched names do.
        Assert.Null(SoundManager.Play2D("  "));

        // The playlist's name decides its songs, and the prefix of a song's name shows which kind
        // of clip was chosen.
        SoundManager.Playlist.StartPlaylist("ForestAmbience");
        Assert.StartsWith("ambience", SoundManager.Playlist.currentSong!.name);
        SoundManager.Playlist.ChangePlaylist("MainMenu");
        Assert.StartsWith("melody", SoundManager.Playlist.currentSong!.name);
        Assert.Equal(2, SoundManager.GetPlaylist("MainMenu")!.songs.Count);
        // Ten frames of 0.02 s pass 0.2 s, enough to show that the playlist goes on playing once
        // the engine runs.
        host.Step(10);
        Assert.True(SoundManager.Playlist.isPlaying);
        Assert.False(host.HasLog(LogLevel.Warning, ""));
    }
}
