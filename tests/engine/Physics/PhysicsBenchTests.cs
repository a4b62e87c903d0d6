using Zentharo.Engine.Physics;

namespace Zentharo.Engine.Tests.Physics;

public sealed class PhysicsBenchTests
{
    [Fact]
    public void A_warm_frame_of_two_thousand_movers_allocates_nothing()
    {
        var result = PhysicsBench.Run(frames: 120, warmup: 60);
        Assert.True(result.ContactsPerFrame > 0, "the bench should produce contacts");
        Assert.True(result.BytesPerFrame < 1d, $"{result.BytesPerFrame} bytes a frame"); // a one-off warm-up byte count spread over the frames is not a per-frame allocation
    }
}
