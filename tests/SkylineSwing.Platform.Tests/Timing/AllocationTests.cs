/*
 * Guards the frame loop against per-frame garbage. Fifty components use the update callbacks, poll
 * input and run an endless routine. The host first runs enough frames for one-time allocations to
 * happen, then the bytes allocated over 600 more frames are measured and must be exactly zero.
 */
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Timing;

namespace SkylineSwing.Platform.Tests.Timing;

[Collection(AllocationCollection.Name)]
public class AllocationTests
{
    private sealed class Busy : Component, IFixedUpdate, IUpdate, ILateUpdate
    {
        public int Count;
        public void FixedUpdate() { Count++; _ = Engine.Input.Virtual.GetButtonUp("Fire1"); }
        public void Update() { Count++; _ = Engine.Input.Virtual.GetAxisRaw("Horizontal"); }
        public void LateUpdate() => Count++;
        protected internal override void Start() => StartRoutine(Forever());
        private IEnumerator<Wait> Forever()
        {
            // One iterator object serves the whole loop. Both kinds of wait are used, so neither
            // may allocate when yielded or resumed.
            while (true)
            {
                yield return Wait.NextFrame;
                yield return Wait.NextPhysicsStep;
                Count++;
            }
        }
    }

    [Fact]
    public void SteadyFramesOfUpdatesRoutinesAndInputAllocateNothing()
    {
        var host = new HeadlessHost();
        host.Load(scene =>
        {
            for (int i = 0; i < 50; i++) scene.CreateObject($"busy{i}").AddComponent<Busy>();
        });
        host.Hold("Fire1");
        host.SetAxis("Horizontal", 0.5f);
        host.Step(120); // warm up: starts, first routine steps, list growth

        // The counter covers the current thread alone, so work on other threads does not disturb
        // it. It also means the frames must run on this thread to be measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
