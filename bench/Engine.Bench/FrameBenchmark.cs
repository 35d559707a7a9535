/*
 * Measures a frame's behaviour updates and routine resumes without a window. Setup fills a
 * headless host with spinners, and each measured call advances that same host by one more step, so
 * angles and positions carry on from call to call.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Zuv.Engine.Hosting;

namespace Zuv.Engine.Bench;

/// <summary>One frame of a scene of 2,000 objects, each with an Update and a running routine.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private HeadlessHost host = null!;

    [Params(2000)]
    public int Objects;

    public sealed class Spinner : Behaviour
    {
        public float angle;

        public override void Start() => StartRoutine(Tick());

        public override void Update()
        {
            angle += 90f * Time.deltaTime;
            transform.localRotation = Quaternion.Euler(0, 0, angle);
        }

        private IEnumerator Tick()
        {
            // Never ends, so the routine is there to resume in every measured frame.
            while (true)
            {
                transform.localPosition += new Vector3(0.01f, 0, 0);
                yield return null;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        for (int i = 0; i < Objects; i++) new SceneObject("o" + i).AddComponent<Spinner>();
        // Steps ahead so Start and the launch of the routines stay out of the measurement.
        host.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step();
}
