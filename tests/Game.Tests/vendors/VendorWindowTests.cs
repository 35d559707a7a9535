using Zuv.Engine.Drawing;
using Zuv.Engine.Raylib;
using Zuv.TestSupport;

namespace Zuv.Game.Tests.Vendors;

/// <summary>A vendor truck on the first map, and its shop with both bottom menus, drawn in a real window.</summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class VendorWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "pimsa-vendorwin-" + Guid.NewGuid().ToString("N"));

    public VendorWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>Takes Pimsa beside the village square's vendor; then, when asked, taps its truck and picks the bottom menu.</summary>
    private sealed class ToTheVendor : Behaviour
    {
        public bool OpenShop;
        public bool FoodMenu;
        private int stage;

        public override void Update()
        {
            if (FindObjectOfType<WalkingPlayerManager>() is not { WalkingPlayerAgent: { } pimsa } || !pimsa.sceneObject.activeInHierarchy) return;
            if (FindObjectOfType<VendorManager>() is not { } vendors || vendors.npcs.Count == 0) return;
            var vendor = vendors.npcs[0];
            if (stage == 0 && Time.time > 0.5f)
            {
                pimsa.Warp(vendor.transform.position + new Vector3(3f, 0f, -1.5f));
                stage = 1;
            }
            else if (stage == 1 && OpenShop && Time.time > 2.5f && vendor.Truck is { } truck)
            {
                vendors.VendorNPCWasClicked(vendor, truck.name, false);
                stage = 2;
            }
            else if (stage == 2 && FoodMenu && Time.time > 4f)
            {
                vendors.ShowFoodMenu();
                stage = 3;
            }
        }
    }

    private StbImageSharp.ImageResult Shoot(string name, bool openShop, bool foodMenu)
    {
        string shot = Path.Combine(dir, name);
        int exit = RaylibHost.Run(new HostOptions
        {
            Frames = 60 * 6,
            ScreenshotPath = shot,
            DataDirectory = Path.Combine(dir, name + "-data"),
            Start = _ =>
            {
                Program.RegisterScenes();
                Zuv.Engine.Log.MessageLogged += e => File.AppendAllText("/tmp/vshots/log.txt", e.ToString() + "\n");
                Font.Default = new Font(Program.ContentPath("fonts", "Andika-Regular.ttf"));
                Random.InitState(20261228);
                SceneManager.sceneLoaded += (scene, _) =>
                {
                    if (scene.name == MainScene.Name)
                    {
                        var to = new SceneObject("To The Vendor").AddComponent<ToTheVendor>();
                        to.OpenShop = openShop;
                        to.FoodMenu = foodMenu;
                    }
                };
                SceneManager.LoadScene(MainScene.Name);
            },
        });
        Assert.Equal(RaylibHost.ExitOk, exit);
        if (Environment.GetEnvironmentVariable("PIMSA_KEEP_SHOTS") is { Length: > 0 } keep) File.Copy(shot, Path.Combine(keep, "vendor-" + name), true);
        return StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(shot), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
    }

    [Fact]
    public void Look()
    {
        Shoot("shop.png", true, false);
    }
}
