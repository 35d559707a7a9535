using Zuv.Engine.Rendering;
using Zuv.TestSupport;

namespace Zuv.Game.Tests.Scenes.Dev;

/// <summary>The car gallery drawn in a real window under a virtual X server: every model in its colours, and the car on its way up-left.</summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class CarGalleryWindowTests : IDisposable
{
    private readonly DataFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// A place in the picture (origin at the top left), what should be seen there, and how many
    /// points of the box round it (every other pixel, half as wide as <paramref name="Half"/>) must show it.
    /// </summary>
    private sealed record Look(string What, Vector2 At, Func<(int r, int g, int b), bool> Test, int Least, int Half = 6);

    /// <summary>Finds, as the last frame draws them, the places of the cars' bodies, wheels, bubbles and seated Pimsa.</summary>
    private sealed class Director : Behaviour
    {
        public static readonly List<Look> Looks = new();

        public override void LateUpdate()
        {
            if (Camera.main is not { } camera) return;
            Looks.Clear();
            Vector2 Picture(Vector3 world)
            {
                var p = camera.WorldToScreenPoint(world);
                return new Vector2(p.x, Screen.height - p.y);
            }
            foreach (var car in FindObjectsOfType<VehicleAgent>())
            {
                var model = CarTemplates.Models.First(m => car.name.StartsWith(m.Shape.ToString(), StringComparison.Ordinal));
                var shape = CarArt.ShapeOf(model.Shape);
                var rotate = car.TransformToRotate!;
                // The lower body between the wheels, under the shine and the door's handle.
                var body = rotate.TransformPoint(new Vector3(0.1f, shape.Bottom + 0.15f - shape.Pivot, 0f));
                Looks.Add(new Look(car.name + "'s body", Picture(body), Tinted(car.DebugColor), 25));
                if (!car.ChatBubble!.activeSelf)
                {
                    var tyre = car.Wheels[0].transform.TransformPoint(new Vector3(0f, -shape.WheelRadius * 0.75f, 0f));
                    Looks.Add(new Look(car.name + "'s tyre", Picture(tyre), p => p.r < 125 && p.g < 115 && p.b < 140, 8, Half: 4));
                }
                else
                {
                    // Tilted up, its back wheel may hide behind the bubble of the row below: the
                    // bubble's heart and Pimsa are what this car shows.
                    var heart = car.ChatBubble.transform.TransformPoint(new Vector3(0f, 0.6f, 0f));
                    Looks.Add(new Look(car.name + "'s heart", Picture(heart), p => p.r > 230 && p.g > 100 && p.g < 160 && p.b > 140 && p.b < 200, 10));
                    var pimsa = car.Driver!.GetComponentInChildren<SpriteRenderer>()!.transform.TransformPoint(new Vector3(0f, 0.95f, 0f));
                    Looks.Add(new Look("Pimsa in " + car.name, Picture(pimsa), p => p.r > 220 && p.g > 140 && p.g < 200 && p.b < 110, 6));
                }
            }
        }
    }

    /// <summary>The tint under the body's soft shading: every channel the tint's, darkened by the same share.</summary>
    private static Func<(int r, int g, int b), bool> Tinted(Color tint)
    {
        float tr = tint.r * 255f, tg = tint.g * 255f, tb = tint.b * 255f;
        float top = MathF.Max(tr, MathF.Max(tg, tb));
        return p =>
        {
            float k = MathF.Max(p.r, MathF.Max(p.g, p.b)) / top;
            return k is > 0.72f and < 1.03f && MathF.Abs(p.r - tr * k) < 22f && MathF.Abs(p.g - tg * k) < 22f && MathF.Abs(p.b - tb * k) < 22f;
        };
    }

    [Fact]
    public void Every_model_shows_in_each_of_its_colours_with_its_wheels_and_the_last_one_with_Pimsa_and_the_bubble()
    {
        var img = GameWindow.Shot(CarGalleryScene.Name, 60, Path.Combine(folder.Path, "data"), Path.Combine(folder.Path, "cars.png"),
            started: _ => new SceneObject("Director").AddComponent<Director>());
        int colours = CarTemplates.Models.Sum(m => m.Colors.Length);
        Assert.Equal(2 * colours + 3 * CarTemplates.Models.Length, Director.Looks.Count);
        foreach (var look in Director.Looks)
        {
            int n = Screenshot.CountInBox(img, (int)look.At.x, (int)look.At.y, look.Half, look.Half, look.Test);
            Assert.True(n >= look.Least, $"only {n} points of {look.What} at ({look.At.x:F0}, {look.At.y:F0})");
        }
    }
}
