/*
 * Checks the object pool: clones are taken with GetObject by pool id, handed back with PoolObject,
 * and reused in the order they were returned. The constructor registers two templates and creates
 * the manager before each test, so the pool starts with nothing parked. Timed effects return
 * themselves through the same pool once they are switched on.
 */
using Velkar.Effect;

namespace Zentharo.Game.Tests.Core;

[Collection(CoreCollection.Name)]
public sealed class PoolTests : RunTests<CoreRun>
{
    public PoolTests() =>
        run.Run.Act(() =>
        {
            // Templates are registered before the manager component is added. The "plain" template
            // has id 0, which stands for a clone that is not pooled.
            PoolingManager.UseTemplates(Template("spark", 91001), Template("plain", 0));
            new Node("pool").AddComponent<PoolingManager>();
        });

    private static Node Template(string name, int id)
    {
        var template = Node.CreateTemplate(name);
        template.AddComponent<ObjectPool>().id = id;
        template.AddComponent<Sub_Effect>();
        template.AddComponent<Effect_Timer>().lifeTime = 2;
        return template;
    }

    [Fact]
    public void Returned_clones_come_back_oldest_first_and_a_double_return_parks_once()
    {
        var a = PoolingManager.GetObject(91001, new Vector3(1, 2, 3))!;
        var b = PoolingManager.GetObject(91001)!;
        // Clones are handed out inactive, so the caller can set them up before enabling them.
        // Without a position argument they sit at NoPosition.
        Assert.False(a.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), a.Position);
        Assert.Equal(PoolingManager.NoPosition, b.Position);

        PoolingManager.PoolObject(a);
        PoolingManager.PoolObject(b);
        // This second return of the same clone must change nothing. Parked twice, it could be
        // handed to two callers at once.
        PoolingManager.PoolObject(a);
        Assert.Equal([a, b], PoolingManager.instance!.Parked(91001));

        Assert.Same(a, PoolingManager.GetObject(91001, Vector3.One));
        Assert.Same(b, PoolingManager.GetObject(91001));
        // Both parked clones are taken by now, so a new one is made. An id without a template
        // gives null instead.
        Assert.NotSame(a, PoolingManager.GetObject(91001));
        Assert.Null(PoolingManager.GetObject(12345));
    }

    [Fact]
    public void After_a_burst_the_parked_clones_still_come_back_oldest_first()
    {
        var clones = Enumerable.Range(0, 100).Select(_ => PoolingManager.GetObject(91001)!).ToList();
        clones.ForEach(PoolingManager.PoolObject);
        // Taking 60 of 100 leaves 40 parked. The ten returned next must queue behind those 40, so
        // the following 50 requests drain the pool in exactly that order.
        var taken = Enumerable.Range(0, 60).Select(_ => PoolingManager.GetObject(91001)!).ToList();
        Assert.Equal(clones.Take(60), taken);
        Assert.Equal(clones.Skip(60), PoolingManager.instance!.Parked(91001));

        taken.Take(10).ToList().ForEach(PoolingManager.PoolObject);
        var expected = clones.Skip(60).Concat(clones.Take(10)).ToList();
        Assert.Equal(expected, PoolingManager.instance!.Parked(91001));
        Assert.Equal(expected, Enumerable.Range(0, 50).Select(_ => PoolingManager.GetObject(91001)));
        Assert.Empty(PoolingManager.instance!.Parked(91001));
    }

    [Fact]
    public void A_timed_effect_returns_itself_each_enabling_and_calls_its_callback_once()
    {
        var clone = PoolingManager.GetObject(91001, Vector3.Zero)!;
        var calls = 0;
        clone.GetComponent<Sub_Effect>()!.poolCallback = _ => calls++;
        // The lifetime is 2 seconds and counts from enabling: at 1.9 the clone is still active, at
        // 2.1 it is hidden and parked.
        run.Run.Act(() => clone.SetActive(true)).Seconds(1.9f);
        Assert.True(clone.ActiveSelf);
        run.Run.Seconds(0.2f);
        Assert.False(clone.ActiveSelf);
        Assert.Contains(clone, PoolingManager.instance!.Parked(91001));

        // The timed return has already used the callback, so pooling by hand twice more leaves the
        // count at 1.
        clone.GetComponent<Sub_Effect>()!.Pool();
        clone.GetComponent<Sub_Effect>()!.Pool();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_clone_without_a_pool_id_is_only_hidden()
    {
        var plain = PoolingManager.GetObject(0)!;
        PoolingManager.PoolObject(plain);
        Assert.NotSame(plain, PoolingManager.GetObject(0));
        // A node with no ObjectPool component at all is accepted too; it is switched off and not
        // parked.
        var loose = new Node("loose");
        PoolingManager.PoolObject(loose);
        Assert.False(loose.ActiveSelf);
        Assert.Empty(PoolingManager.instance!.Parked(0));
    }
}
