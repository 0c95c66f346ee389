/*
 * Checks how the object pool makes, hands out and takes back copies, mostly by comparing its queue
 * count with its number of children. A copy stays a child of the pool whether it is queued or in
 * use, so the child count shows how many were ever made, and the queue count how many are free.
 * The last test adds a component that sends its own copy back after a set time.
 */
using Nivora.Engine.Core;
using Nivora.Game.Framework.Pools;

namespace Nivora.Game.Tests.Framework.Audio;

public sealed class ObjectPoolTests : IDisposable
{
    private readonly StageRig rig = new StageRig().WithScene("A").Start();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Leaves Initialize to the caller. Pools of size 0 also work without that call, since
    /// GetObject makes a copy when the queue is empty.
    /// </summary>
    private ObjectPool Pool(int initialSize, string name = "Pool")
    {
        var pool = rig.World.CreateObject(name).AddComponent<ObjectPool>();
        pool.initialSize = initialSize;
        pool.template = (world, _) => world.CreateObject("Copy");
        return pool;
    }

    [Fact]
    public void Initialize_makes_inactive_queued_copies_under_the_pool_and_handing_out_activates_them()
    {
        var pool = Pool(3);
        pool.Initialize();
        Assert.Equal(3, pool.QueuedCount);
        Assert.Equal(3, pool.Transform.ChildCount);
        Assert.All(pool.Transform.Children, c => Assert.False(c.GameObject.ActiveSelf));

        var copy = pool.GetObject();
        Assert.True(copy.ActiveSelf);
        // The template adds no PooledObject, so the link back to the owner comes from the pool.
        Assert.Same(pool, copy.GetComponent<PooledObject>()!.pool);
        Assert.Equal(2, pool.QueuedCount);
    }

    [Fact]
    public void A_pool_without_copies_makes_them_on_demand_and_reuses_what_comes_back()
    {
        var pool = Pool(0);
        pool.Initialize();
        var a = pool.GetObject();
        var b = pool.GetObject();
        Assert.NotSame(a, b);
        pool.ReturnObject(a);
        Assert.False(a.ActiveSelf);
        Assert.Same(a, pool.GetObject());
        // Three requests made only two copies, because the returned one was used again.
        Assert.Equal(2, pool.Transform.ChildCount);
    }

    [Fact]
    public void Returning_twice_queues_once_and_a_foreign_or_empty_object_is_not_queued()
    {
        var pool = Pool(0);
        var other = Pool(0, "Other");
        var copy = pool.GetObject();
        pool.ReturnObject(copy);
        pool.ReturnObject(copy);
        Assert.Equal(1, pool.QueuedCount);

        var foreign = other.GetObject();
        pool.ReturnObject(foreign);
        // The stranger has no link to a pool and the other object belongs to a different one.
        // Neither may join this queue, though the other pool's copy is still switched off.
        pool.ReturnObject(rig.World.CreateObject("Stranger"));
        pool.ReturnObject(null);
        Assert.Equal(1, pool.QueuedCount);
        Assert.False(foreign.ActiveSelf);

        Assert.Same(copy, pool.GetObject());
        // Had the double return queued the copy twice, this second request would hand out an
        // object already in use.
        Assert.NotSame(copy, pool.GetObject());
    }

    [Fact]
    public void Reset_returns_every_copy_handed_out()
    {
        var pool = Pool(0);
        var copies = Enumerable.Range(0, 4).Select(_ => pool.GetObject()).ToList();
        // One copy is already back before the reset, so a count of 5 would show that it was queued
        // again.
        pool.ReturnObject(copies[0]);
        pool.Reset();
        Assert.Equal(4, pool.QueuedCount);
        Assert.All(copies, c => Assert.False(c.ActiveSelf));
    }

    [Fact]
    public void An_auto_kill_copy_goes_back_after_its_time_counted_from_each_time_it_is_switched_on()
    {
        var pool = rig.World.CreateObject("Effects").AddComponent<ObjectPool>();
        pool.template = (world, _) =>
        {
            var o = world.CreateObject("Effect");
            o.AddComponent<AutoKillPooled>().time = 0.5f;
            return o;
        };
        var effect = pool.GetObject();
        rig.Host.WaitSeconds(0.4f);
        Assert.True(effect.ActiveSelf);
        // The copy has now been on for 0.55 s, past its limit of 0.5 s.
        rig.Host.WaitSeconds(0.15f);
        Assert.False(effect.ActiveSelf);
        Assert.Equal(1, pool.QueuedCount);

        Assert.Same(effect, pool.GetObject());
        // This is 0.95 s after the copy was made but only 0.4 s after it was switched on again, so
        // it must still be active.
        rig.Host.WaitSeconds(0.4f);
        Assert.True(effect.ActiveSelf);
    }
}
