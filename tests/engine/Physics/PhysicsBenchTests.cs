using Zentharo.Engine.Physics;

namespace Zentharo.Engine.Tests.Physics;

public sealed class PhysicsBenchTests
{
    [Fact]
    public void A_warm_frame_of_two_thousand_movers_allocates_nothing()
    {
        // Two runs: an allocation made by every frame shows in both, while a one-off (the runtime finishing its
        // own warm-up on this thread) shows in one at most.
        var first = PhysicsBench.Run(frames: 120, warmup: 120);
        var second = PhysicsBench.Run(frames: 120, warmup: 120);
        Assert.True(first.ContactsPerFrame > 0, "the bench should produce contacts");
        Assert.Equal(0d, Math.Min(first.BytesPerFrame, second.BytesPerFrame));
    }
}
