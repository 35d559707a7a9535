using StbImageSharp;
using Zuv.TestSupport;

namespace Zuv.Game.Tests.Map.Lots;

/// <summary>The offers on the first map drawn in a real window under a virtual X server: a resident with its popup in front of its home, and the lake's frog in its swim ring.</summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class OffersWindowTests : IDisposable
{
    private readonly DataFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static readonly HexCoord CottageLot = new(0, 1, -1);

    /// <summary>Once the map has been up for a while, does its part once.</summary>
    private sealed class After : Behaviour
    {
        public float Seconds;
        public Func<HouseTileManager, bool>? Act;

        public override void Update()
        {
            if (Act is null || Time.time < Seconds || FindObjectOfType<HouseTileManager>() is not { } lots) return;
            if (Act(lots)) Act = null;
        }
    }

    /// <summary>"Main" for the frames with Pimsa stored at (x, z); the act runs from the given second on until it reports done.</summary>
    private ImageResult Shoot(string name, int frames, float x, float z, float seconds, Func<HouseTileManager, bool> act)
        => GameWindow.Shot(MainScene.Name, frames, Path.Combine(folder.Path, name + "-data"), Path.Combine(folder.Path, name), prepare: _ =>
        {
            GameState.SetFloat(MapManager.GetKeyForKeyOnMap(WalkingPlayerManager.PositionXKey, Map01.Identifier), x);
            GameState.SetFloat(MapManager.GetKeyForKeyOnMap(WalkingPlayerManager.PositionZKey, Map01.Identifier), z);
            SceneManager.sceneLoaded += (scene, _) =>
            {
                if (scene.name != MainScene.Name) return;
                var after = new SceneObject("After").AddComponent<After>();
                after.Seconds = seconds;
                after.Act = act;
            };
        });

    [Fact]
    public void A_tapped_home_shows_its_resident_with_the_popup_of_its_minigame_in_front_of_the_house()
    {
        var img = Shoot("resident.png", 60 * 6, -1.3f, -9f, 2f, lots =>
        {
            var cottage = lots.Lots.FirstOrDefault(l => l.HouseTile!.Coord == CottageLot);
            if (cottage?.PlacedContent is null) return false;
            lots.ResidentialType!.AllowedMinigames = [MinigameIds.RoomReforming];
            lots.ResidentialType.Weights = [new LotContentType.MinigameWeight(MinigameIds.FurnitureAssembly, 0f)];
            lots.OnLotTapped(cottage);
            return true;
        });
        int w = img.Width, h = img.Height;
        // Room reforming's popup: its pink disc over the resident's head, at the house's left
        // below its roof, beside the cottage's walls.
        Func<(int r, int g, int b), bool> popupPink = p => p.r > 235 && p.g > 165 && p.g < 200 && p.b > 190 && p.b < 220;
        int pink = Screenshot.CountInBox(img, w / 4, h / 2, w / 4, h / 2, popupPink);
        Assert.True(pink > 300, $"only {pink} points of the popup's pink");
        int pinkElsewhere = Screenshot.CountInBox(img, w * 3 / 4, h / 2, w / 4, h / 2, popupPink);
        Assert.True(pinkElsewhere < pink / 4, $"{pinkElsewhere} pink points right of the middle");
    }

    [Fact]
    public void The_lakes_frog_walks_on_the_shore_in_its_red_and_white_swim_ring()
    {
        bool opened = false;
        var img = Shoot("lake.png", 60 * 7, 0f, 0f, 0.5f, lots =>
        {
            if (!opened)
            {
                if (FindSegments() is not { } segments) return false;
                segments.UnlockSegment(4);
                opened = true;
                return false;
            }
            // Pimsa waits on the shore beside the frog once it lives there.
            if (lots.GetLakes().FirstOrDefault()?.LakeNPC is not { } frog) return false;
            EngineObject.FindObjectOfType<WalkingPlayerManager>()!.WalkingPlayerAgent!.Warp(frog.transform.position + new Vector3(2.5f, 0f, -1f));
            return true;
        });
        int w = img.Width, h = img.Height;
        Func<(int r, int g, int b), bool> frog = p => p.g > 190 && p.r > 90 && p.r < 130 && p.b < 130;
        Func<(int r, int g, int b), bool> ringRed = p => p.r > 230 && p.g > 70 && p.g < 110 && p.b > 80 && p.b < 115;
        int green = Screenshot.CountInBox(img, w / 2, h / 2, w / 2, h / 2, frog), red = Screenshot.CountInBox(img, w / 2, h / 2, w / 2, h / 2, ringRed);
        Assert.True(green > 150, $"only {green} points of the frog's green");
        Assert.True(red > 40, $"only {red} points of the ring's red");
    }

    private static SegmentManager? FindSegments() => EngineObject.FindObjectOfType<SegmentManager>() is { } s && EngineObject.FindObjectOfType<MapManager>()?.CurrentMap is not null ? s : null;
}
