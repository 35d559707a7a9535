/*
 * Checks the static helpers of Utils: colour parsing, Unix time, file name encoding, pointer
 * input, scene objects, transforms, random vectors and anchor presets. Colour parsing, the current
 * Unix time and one anchor are also compared with the library's own versions in Zuv.Utilities.
 * Many helpers are called and checked directly, without a frame passing. The pointer test has to
 * step the host between sending an event and reading the position, and the colour tests read the
 * log that the host collects.
 */
namespace Zuv.Game.Tests.Core;

public sealed class UtilsTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    // Game and library parse colours the same way: (text, expected r g b, whether an error is logged).
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, false)]
    [InlineData("ff8000", 255, 128, 0, false)]
    [InlineData("FF8000CC", 255, 128, 0, false)]
    [InlineData("##FF#80#00", 255, 128, 0, false)]
    [InlineData(" F0A0B", 15, 10, 11, false)]
    [InlineData("12", 18, 0, 0, true)]
    [InlineData("FF80", 255, 128, 0, true)]
    [InlineData("GG8000", 0, 0, 0, true)]
    [InlineData("FFZZ00", 255, 0, 0, true)]
    [InlineData("", 0, 0, 0, true)]
    [InlineData(null, 0, 0, 0, true)]
    public void HexToColor_never_fails(string? text, int r, int g, int b, bool logsError)
    {
        // Hashes are dropped wherever they stand, then pairs of hex digits are read in the order
        // red, green, blue. Parsing stops at the first bad or missing pair and keeps what it has:
        // "FFZZ00" gives 255, 0, 0, and "GG8000" gives black rather than 0, 128, 0. In " F0A0B"
        // the first pair is a space and F, which reads as 15.
        foreach (var parse in new Func<string?, Color32>[] { Utils.HexToColor, Zuv.Utilities.ColorExtensions.HexToColor })
        {
            // Without this, an error logged by the first parser would still be there when the
            // second one is checked.
            host.ClearLogs();
            // Alpha is 255 in all cases, even for "FF8000CC", whose last pair is ignored.
            Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, 255), parse(text));
            // A null text joins as nothing, so null and "" expect the same message.
            Assert.Equal(logsError, host.HasLog(LogLevel.Error, "Unable to parse color string: " + text?.Replace("#", "") + ", error: "));
        }
    }

    [Fact]
    public void HexToColor_reports_the_text_without_its_hashes()
    {
        Utils.HexToColor("#12");
        // Single also demands that one failed parse leaves one log entry, not one for each missing
        // pair.
        Assert.StartsWith("Unable to parse color string: 12, error: ", host.Logs.Single().Message);
    }

    [Theory]
    [InlineData("1970-01-01T00:00:00.0000000Z", 0)]
    [InlineData("1970-01-01T00:00:00.9990000Z", 0)]
    [InlineData("1970-01-01T00:00:01.9000000Z", 1)]
    [InlineData("2024-02-29T12:00:00.5000000Z", 1709208000)]
    public void Unix_time_cuts_the_fraction_off(string instant, long seconds)
    {
        // AdjustToUniversal keeps the instant in UTC. Without it, Parse would turn the Z time into
        // the machine's local time and the result would depend on the time zone.
        var utc = DateTime.Parse(instant, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal);
        Assert.Equal(seconds, Utils.UnixTimeAt(utc));
        // The remainder of the ticks is the part below a whole second: half a second is 5,000,000
        // of 10,000,000 ticks, so 0.5 is added to the whole seconds.
        Assert.Equal(seconds + (utc.Ticks % TimeSpan.TicksPerSecond) / (double)TimeSpan.TicksPerSecond, Utils.UnixTimeDoubleAt(utc), 6);
    }

    [Fact]
    public void Unix_time_now_agrees_in_both_layers()
    {
        // Each reading lies between the clock read before and after them all, however long the
        // thread waits in between (two readings a moment apart may straddle a second).
        long before = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        long game = Utils.UnixTimeNow();
        long library = Zuv.Utilities.Utils.UnixTimeNow();
        double precise = Utils.UnixTimeNowDouble();
        long after = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        Assert.InRange(game, before, after);
        Assert.InRange(library, before, after);
        // The closing reading has lost its fraction, so a precise time of 10.7 may meet an upper
        // clock of 10; the extra second allows for that.
        Assert.InRange(precise, before, after + 1.0);
    }

    [Theory]
    [InlineData(new byte[] { 255, 255, 255 }, "%%%%")]
    [InlineData(new byte[] { 251, 255 }, "+%8=")]
    [InlineData(new byte[0], "")]
    public void FilenameEncoding_replaces_slashes_only(byte[] bytes, string expected)
    {
        // The text is Base64 with / turned into %. Three bytes of 255 give "////" and so "%%%%";
        // 251, 255 gives "+/8=", where the plus and the padding stay.
        Assert.Equal(expected, Utils.FilenameEncoding(bytes));
    }

    [Fact]
    public void GetInputPixel_prefers_the_held_mouse_then_the_first_touch_else_NaN()
    {
        host.Step();
        var none = Utils.GetInputPixel();
        // NaN is not equal to itself under ==, so callers must use float.IsNaN to find out that
        // there is no input.
        Assert.True(float.IsNaN(none.x) && float.IsNaN(none.y));

        host.PointerDown(new Vector2(30, 40), id: 3);
        host.Step();
        Assert.Equal(new Vector2(30, 40), Utils.GetInputPixel());

        // The touch with id 3 is still held here, so this shows the mouse winning over it, not
        // just replacing it.
        host.PointerDown(new Vector2(5, 6));
        host.Step();
        Assert.Equal(new Vector2(5, 6), Utils.GetInputPixel());

        host.PointerUp(new Vector2(5, 6));
        host.PointerUp(new Vector2(30, 40), id: 3);
        host.Step(2);
        Assert.True(float.IsNaN(Utils.GetInputPixel().x));
    }

    [Fact]
    public void Scene_configuration_is_tagged_named_and_kept_across_scene_changes()
    {
        Assert.Null(Utils.GetCurrentSceneConfiguration());
        var config = Utils.NewSceneConfiguration();
        Assert.Equal("_SceneConfiguration", config.name);
        Assert.Equal("SceneConfiguration", config.tag);
        Assert.Same(config, Utils.GetCurrentSceneConfiguration());
        var active = SceneManager.GetActiveScene();
        // The object lives in a scene other than the active one, so unloading the active scene
        // does not take it along.
        Assert.NotEqual(active, config.scene);
    }

    [Fact]
    public void CreateEmptySceneObject_ignores_a_missing_or_destroyed_parent()
    {
        var parent = new SceneObject("p");
        parent.transform.position = new Vector3(5, 0, 0);
        var child = Utils.CreateEmptySceneObject("c", parent);
        Assert.Same(parent.transform, child.transform.parent);
        // A local position of zero puts the child on its parent, at x = 5 in the world, not at the
        // world's origin.
        Assert.Equal(Vector3.zero, child.transform.localPosition);
        Assert.Null(Utils.CreateEmptySceneObject("root").transform.parent);
        // Destroying at once matters: the C# reference stays non-null, yet the next call must
        // already treat the parent as missing.
        EngineObject.DestroyImmediate(parent);
        Assert.Null(Utils.CreateEmptySceneObject("orphan", parent).transform.parent);
    }

    [Fact]
    public void Transform_helpers()
    {
        var t = new SceneObject("t").transform;
        t.localPosition = new Vector3(1, 2, 3);
        // Only x and y are replaced; the depth of 3 stays.
        Utils.Set2DLocalPosition(t, new Vector2(7, 8));
        Assert.Equal(new Vector3(7, 8, 3), t.localPosition);

        // Position, rotation and scale all start away from their defaults, so a reset that missed
        // one would show.
        t.localRotation = Quaternion.Euler(10, 20, 30);
        t.localScale = new Vector3(2, 3, 4);
        Utils.ResetLocalTransform(t);
        Assert.Equal((Vector3.zero, Quaternion.identity, Vector3.one), (t.localPosition, t.localRotation, t.localScale));

        var parent = new SceneObject("p");
        new SceneObject("a").transform.SetParent(parent.transform);
        new SceneObject("b").transform.SetParent(parent.transform);
        Assert.Equal(new[] { "a", "b" }, Utils.GetChildren(parent).Select(c => c.name));
        var added = Utils.GetOrAddComponent<RoutineHost>(parent);
        // The second call must find the component added by the first instead of adding another.
        Assert.Same(added, Utils.GetOrAddComponent<RoutineHost>(parent));
    }

    [Theory]
    [InlineData(0, 0, 0, 3, 4, 0, 5, 3, 4, 0)]
    [InlineData(0, 0, 0, 3, 4, 0, 10, 6, 8, 0)]
    [InlineData(1, 1, 1, 1, 1, 1, 5, 1, 1, 1)]
    public void GetPositionAlongVectorByDistance(float ax, float ay, float az, float bx, float by, float bz, float x,
        float ex, float ey, float ez)
    {
        // The distance is measured from the first point toward the second. From the origin to (3,
        // 4, 0) the direction is (0.6, 0.8, 0), so 10 gives (6, 8, 0), beyond the second point.
        // Two equal points have no direction, and the result is the first point.
        var p = Utils.GetPositionAlongVectorByDistance(new Vector3(ax, ay, az), new Vector3(bx, by, bz), x);
        Assert.Equal(new Vector3(ex, ey, ez), p);
    }

    [Fact]
    public void RandomVector2_stays_within_the_magnitudes_and_reaches_both_signs()
    {
        bool negative = false, positive = false;
        for (int i = 0; i < 500; i++)
        {
            var v = Utils.RandomVector2(new Vector2(2, 0.5f));
            Assert.InRange(v.x, -2f, 2f);
            Assert.InRange(v.y, -0.5f, 0.5f);
            // The signs are gathered over 500 draws, so a helper that gave only one sign would
            // fail below.
            negative |= v.x < 0; positive |= v.x > 0;
        }
        Assert.True(negative && positive);
        Assert.Equal(Vector2.zero, Utils.RandomVector2(0, 0));
    }

    [Fact]
    public void Anchor_presets_and_pairs()
    {
        // The order runs left to right and then bottom to top: x and y take 0, 0.5 and 1, with y =
        // 0 at the bottom.
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(0.5f, 0), new Vector2(1, 0), new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f),
                new Vector2(1, 0.5f), new Vector2(0, 1), new Vector2(0.5f, 1), new Vector2(1, 1) },
            new[] { Utils.bottomLeft, Utils.bottomCenter, Utils.bottomRight, Utils.middleLeft, Utils.middleCenter, Utils.middleRight,
                Utils.topLeft, Utils.topCenter, Utils.topRight });
        Assert.Equal(Utils.topRight, Zuv.Utilities.Utils.topRight);
        var pair = Utils.Tuple.New(1, "a");
        // Unlike System.Tuple, this pair can be changed after it is made.
        pair.First = 2;
        Assert.Equal((2, "a"), (pair.First, pair.Second));
    }
}
