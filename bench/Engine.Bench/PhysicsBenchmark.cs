using BenchmarkDotNet.Attributes;
using Zuv.Engine.Hosting;

namespace Zuv.Engine.Bench;

/// <summary>
/// Fixed steps of 200 dynamic bodies (boxes and balls) tumbling into a walled pit, so every body
/// is awake, touching others and being solved. Each iteration starts from a fresh drop; the
/// figure is per fixed step (one engine frame of 0.02 s). Its allocations are the physics
/// library's: the continuous collision against the walls and floor, and its contact buffers
/// growing while the pile forms (see ContactAllocationTests for the steady case).
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmark
{
    private const int StepsPerInvoke = 50;
    private HeadlessHost? host;

    [Params(200)]
    public int Bodies;

    [IterationSetup]
    public void Setup()
    {
        host?.Dispose();
        host = new HeadlessHost(frameDelta: 0.02f);
        Wall(new Vector2(0, -0.5f), new Vector2(24, 1));
        Wall(new Vector2(-12, 10), new Vector2(1, 22));
        Wall(new Vector2(12, 10), new Vector2(1, 22));
        for (int i = 0; i < Bodies; i++)
        {
            var so = new SceneObject("body" + i);
            so.transform.position = new Vector3(-10f + (i % 20) * 1.05f, 1f + (i / 20) * 1.1f, 0);
            so.transform.rotation = Quaternion.Euler(0, 0, (i * 37) % 90);
            if (i % 2 == 0) so.AddComponent<BoxCollider2D>().size = new Vector2(0.8f, 0.8f);
            else so.AddComponent<CircleCollider2D>().radius = 0.45f;
            so.AddComponent<Rigidbody2D>();
        }
        host.Step(10); // in contact, nothing asleep
    }

    private static void Wall(Vector2 at, Vector2 size)
    {
        var so = new SceneObject("wall");
        so.transform.position = at;
        so.AddComponent<BoxCollider2D>().size = size;
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark(OperationsPerInvoke = StepsPerInvoke)]
    public void FixedStep() => host!.Step(StepsPerInvoke);
}
