using Zuv.TestSupport;
using System.Collections;
using Zuv.Engine.Hosting;

namespace Zuv.Engine.Tests.Core;

public sealed class AllocationTests
{
    private sealed class Busy : Behaviour
    {
        public override void Start() => StartRoutine(Loop());
        public override void Update() => transform.localPosition += Vector3.right * Time.deltaTime;
        public override void LateUpdate() { }
        public override void FixedUpdate() { }

        private IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return WaitForEndOfFrame.Instance;
                yield return WaitForFixedUpdate.Instance;
            }
        }
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        for (int i = 0; i < 200; i++)
        {
            var so = new SceneObject("o");
            so.AddComponent<Busy>();
            if (i % 2 == 0) so.transform.SetParent(SceneManager.GetActiveScene().GetRootObjects()[0].transform);
        }
        host.Step(10);
        // The runtime itself (tiering, first-call stubs) now and then allocates a few bytes on
        // this thread; a steady frame loop shows up as at least one clean window of 100 frames.
        Assert.Equal(0, Allocations.Least(() => host.Step(100)));
    }
}
