/*
 * Runs the game in a real window, takes a screenshot and judges it by counting points of known
 * colours in parts of the picture. Shoot starts the host with a fixed random seed and adds a
 * ToTheVendor behaviour to the main scene, which brings Pimsa to the vendor and opens the menus
 * asked for. The tests then pass the picture to Count with a colour test and a region given as
 * fractions of its size. Colours, regions and thresholds depend on the seed, on Pimsa's place
 * beside the vendor and on Count's sampling step, so a change to one of these may call for new
 * limits.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.Raylib;
using Zuv.Game.Tests.Support;
using Zuv.TestSupport;

namespace Zuv.Game.Tests.Vendors;

/// <summary>A vendor truck on the first map, and its shop with both bottom menus, drawn in a real window.</summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class VendorWindowTests : IDisposable
{
    private readonly DataFolder data = new("vendorwin");
    private string dir => data.Path;

    public void Dispose() => data.Dispose();

    /// <summary>Once Pimsa has landed, takes her beside the village square's vendor; then, when asked, taps its truck and picks the bottom menu.</summary>
    private sealed class ToTheVendor : Behaviour
    {
        public bool OpenShop;
        /// <summary>
        /// Has an effect only together with OpenShop, as the food menu's stage is reached through
        /// the shop's.
        /// </summary>
        public bool FoodMenu;
        /// <summary>
        /// 0 until Pimsa is warped, 1 beside the vendor, 2 with the shop opened, 3 with the food
        /// menu shown. At most one stage passes in an update.
        /// </summary>
        private int stage;
        /// <summary>
        /// Negative until the landing is seen, then the time of that update; the later waits are
        /// measured from it.
        /// </summary>
        private float landedAt = -1f;

        public override void Update()
        {
            // The scene may run for a while before Pimsa is active and the vendors exist. Until
            // then each update gives up early and the next one tries again.
            if (FindObjectOfType<WalkingPlayerManager>() is not { WalkingPlayerAgent: { } pimsa } || !pimsa.sceneObject.activeInHierarchy) return;
            if (FindObjectOfType<VendorManager>() is not { } vendors || vendors.npcs.Count == 0) return;
            if (landedAt < 0f)
            {
                if (MapArrival.Landed()) landedAt = Time.time;
                return;
            }
            var vendor = vendors.npcs[0];
            float since = Time.time - landedAt;
            if (stage == 0)
            {
                pimsa.Warp(vendor.transform.position + new Vector3(3f, 0f, -1.5f));
                stage = 1;
            }
            else if (stage == 1 && OpenShop && since > 2f && vendor.Truck is { } truck)
            {
                // Reached 2 s after the landing at the earliest. If the truck has not appeared by
                // then, the stage stays at 1 and each update tries again.
                vendors.VendorNPCWasClicked(vendor, truck.name, false);
                stage = 2;
            }
            else if (stage == 2 && FoodMenu && since > 3.5f)
            {
                // The wait counts from the landing and not from the tap: with the truck there in
                // time, the shop has had about 1.5 s to open.
                vendors.ShowFoodMenu();
                stage = 3;
            }
        }
    }

    private StbImageSharp.ImageResult Shoot(string name, bool openShop, bool foodMenu)
    {
        string shot = Path.Combine(dir, name);
        // The 540 frames have to cover the landing, the 3.5 s up to the food menu and the menu's
        // own opening. Longer waits in ToTheVendor need more frames here.
        int exit = RaylibHost.Run(new HostOptions
        {
            Frames = 60 * 9,
            ScreenshotPath = shot,
            DataDirectory = Path.Combine(dir, name + "-data"),
            Start = _ =>
            {
                Program.RegisterScenes();
                Font.Default = new Font(Program.ContentPath("fonts", "Andika-Regular.ttf"));
                // Fixes the random picks, the square vendor's truck and character among them. It
                // must come before the scene loads, and another seed may bring a truck that
                // TruckYellow does not match.
                Random.InitState(20261228);
                // Subscribed before LoadScene below, so that the main scene's own loading is
                // heard. The name check keeps the behaviour out of other scenes.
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
        // When the variable names a folder, the picture is also kept there for viewing, replacing
        // one of the same name; the test's own folder is gone afterwards.
        if (Environment.GetEnvironmentVariable("PIMSA_KEEP_SHOTS") is { Length: > 0 } keep) File.Copy(shot, Path.Combine(keep, "vendor-" + name), true);
        return StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(shot), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
    }

    /// <summary>
    /// Looks at every second column of every second row, so a count stands for about four times as
    /// many pixels: 800 points are some 3200 pixels. The start of each range is included and its
    /// end is not.
    /// </summary>
    private static int Count(StbImageSharp.ImageResult img, int x0, int y0, int x1, int y1, Func<(int r, int g, int b), bool> test)
    {
        int n = 0;
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
                if (test(Screenshot.Px(img, x, y))) n++;
        return n;
    }

    // With the seed above the square's vendor drives the sunny truck: yellow shading to orange.
    private static readonly Func<(int r, int g, int b), bool> TruckYellow = p => p.r > 235 && p.g > 150 && p.g < 215 && p.b < 100;
    /// <summary>
    /// Blue above 80 keeps the awning apart from the vendor's orange, which needs blue below 80.
    /// </summary>
    private static readonly Func<(int r, int g, int b), bool> AwningRed = p => p.r > 240 && p.g > 95 && p.g < 125 && p.b > 80 && p.b < 110;
    private static readonly Func<(int r, int g, int b), bool> FoxOrange = p => p.r > 240 && p.g > 120 && p.g < 160 && p.b < 80;
    /// <summary>
    /// Only lower limits, so white passes as well as cream.
    /// </summary>
    private static readonly Func<(int r, int g, int b), bool> PlateCream = p => p.r > 245 && p.g > 235 && p.b > 205;
    private static readonly Func<(int r, int g, int b), bool> AppleRed = p => p.r > 215 && p.g < 110 && p.b < 110;

    [Fact]
    public void The_square_vendor_stands_before_its_truck_on_the_map()
    {
        // Must come before Shoot, since the window opens on the display this call finds or starts.
        // Without one the test fails with the reason; it is not skipped.
        Assert.True(VirtualDisplay.Ensure(out string why), $"This test opens a window: {why}.");
        // With both flags off the behaviour stops beside the vendor, so the map stays in view.
        var map = Shoot("map.png", openShop: false, foodMenu: false);
        int w = map.Width, h = map.Height;
        // Pimsa stands right of and below the vendor, so the truck is in the upper left quarter, under its striped awning.
        int body = Count(map, 0, 0, w / 2, h / 2, TruckYellow);
        Assert.True(body > 800, $"only {body} points of the truck's body");
        int awning = Count(map, 0, 0, w / 2, h / 2, AwningRed);
        Assert.True(awning > 100, $"only {awning} points of the awning");
        int fox = Count(map, 0, 0, w / 2, h / 2, FoxOrange);
        Assert.True(fox > 150, $"only {fox} points of the vendor");
    }

    [Fact]
    public void The_shop_shows_the_vendor_at_its_truck_the_priced_stock_and_the_backpack_or_the_food_below()
    {
        Assert.True(VirtualDisplay.Ensure(out string why), $"This test opens a window: {why}.");
        var shop = Shoot("shop.png", openShop: true, foodMenu: false);
        // A second run with the same seed, so the truck and stock should match the first picture
        // and only the bottom menu should differ.
        var food = Shoot("food.png", openShop: true, foodMenu: true);
        int w = shop.Width, h = shop.Height;

        // The same truck side-on on the left, the vendor in its hatch, Pimsa on the right.
        int body = Count(shop, 0, h / 4, w * 2 / 3, h * 3 / 4, TruckYellow);
        Assert.True(body > 3000, $"only {body} points of the truck at the counter");
        int vendor = Count(shop, w / 3, h / 3, w * 2 / 3, h * 3 / 5, FoxOrange);
        Assert.True(vendor > 300, $"only {vendor} points of the vendor in the hatch");
        // This colour range would also accept the truck's yellow, such as (250, 180, 60). The
        // region starts where the truck's ends, at two thirds of the width, and that keeps the two
        // apart.
        int pimsa = Count(shop, w * 2 / 3, h / 3, w, h * 2 / 3, p => p.r > 240 && p.g > 150 && p.b < 120);
        Assert.True(pimsa > 1500, $"only {pimsa} points of Pimsa");
        // The stock's cells along the top and the backpack's along the foot.
        int stock = Count(shop, w / 5, 0, w, h / 5, PlateCream);
        Assert.True(stock > 800, $"only {stock} points of the stock's cells");
        int backpack = Count(shop, 0, h * 4 / 5, w * 3 / 4, h, PlateCream);
        Assert.True(backpack > 800, $"only {backpack} points of the backpack's cells");

        // With the food menu below, the foods stand there instead (a carrot among them), the stock and the truck as they were.
        Func<(int r, int g, int b), bool> carrot = p => p.r > 235 && p.g > 130 && p.g < 185 && p.b < 90;
        // The backpack may show some orange of its own, so the food picture is measured against
        // the same strip of the shop picture: with 40 points before, more than 140 are needed
        // after.
        int carrotBefore = Count(shop, 0, h * 4 / 5, w * 3 / 4, h, carrot), carrotAfter = Count(food, 0, h * 4 / 5, w * 3 / 4, h, carrot);
        Assert.True(carrotAfter > carrotBefore + 100, $"{carrotAfter} points of carrot with the food menu, {carrotBefore} with the backpack");
        int apples = Count(food, 0, h * 4 / 5, w * 3 / 4, h, AppleRed);
        Assert.True(apples > 150, $"only {apples} points of food");
        // The same regions and limits as in the shop picture, so changing the bottom menu must
        // leave both the stock and the truck in view.
        Assert.True(Count(food, w / 5, 0, w, h / 5, PlateCream) > 800, "the stock went with the backpack");
        Assert.True(Count(food, 0, h / 4, w * 2 / 3, h * 3 / 4, TruckYellow) > 3000, "the truck went with the backpack");
    }
}
