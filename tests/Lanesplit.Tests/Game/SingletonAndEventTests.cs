/*
 * Checks three shared mechanisms of the game core: a component type that keeps one live instance
 * of itself, an event bus keyed by exact event type, and a listener list called in subscription
 * order. The singleton tests build a scene and clear the static instance first, and the bus test
 * resets the bus, because both are static state that would carry over from another test. For the
 * same reason the class joins the GameStatics collection, whose tests have no parallel neighbours.
 */
using Lanesplit.Game.Core;
using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;
using Lanesplit.Tests.Platform;

namespace Lanesplit.Tests.Game;

[Collection("GameStatics")]
public class SingletonAndEventTests
{
    sealed class Solo : Persistent<Solo> { }

    [Fact]
    public void InstanceMakesExactlyOneObjectWhenNoneExistsAndFindsItAgain()
    {
        using var f = new SceneFixture();
        Solo.ResetInstance();
        // Counted before the first read of Instance, so a difference of one shows that the first
        // read made an object and the second found it.
        int before = f.Scene.CountObjects();
        var a = Solo.Instance;
        var b = Solo.Instance;
        Assert.Same(a, b);
        Assert.Equal(before + 1, f.Scene.CountObjects());
        Assert.Equal(string.Empty, a.gameObject.name);
    }

    [Fact]
    public void SecondCopyInTheSceneRemovesItsWholeObject()
    {
        using var f = new SceneFixture();
        Solo.ResetInstance();
        var first = f.Scene.CreateObject("first").AddComponent<Solo>();
        var other = f.Scene.CreateObject("second");
        other.AddComponent<Recorder>();
        other.AddComponent<Solo>();
        // No frame runs between adding the duplicate and this check, so the object, Recorder
        // included, must go during AddComponent itself.
        Assert.True(other.IsDestroyed);
        Assert.Same(first, Solo.Instance);
    }

    [Fact]
    public void AfterItsObjectIsDestroyedInstanceFindsOrMakesANewOne()
    {
        using var f = new SceneFixture();
        Solo.ResetInstance();
        var first = Solo.Instance;
        // The next read follows with no frame between, so Instance has to notice at once that the
        // object it knew is gone.
        Component.Destroy(first.gameObject);
        var second = Solo.Instance;
        Assert.NotSame(first, second);
        Assert.False(second.IsDestroyed);
    }

    class Ping : GameEvent { }
    sealed class LoudPing : Ping { }

    [Fact]
    public void EventBusRegistersOnceCallsExactTypeOnlyAndForgetsEmptyTypes()
    {
        Events.ResetForTests();
        int pings = 0;
        Events.EventDelegate<Ping> h = _ => pings++;
        Events.instance.AddListener(h);
        // The same delegate again: were it stored twice, one Raise would count 2.
        Events.instance.AddListener(h);
        Events.instance.Raise(new Ping());
        Assert.Equal(1, pings);
        Events.instance.Raise(new LoudPing()); // a derived event does not reach the base type's handlers
        Assert.Equal(1, pings);
        Events.instance.RemoveListener(h);
        Events.instance.Raise(new Ping());
        Assert.Equal(1, pings);
        Events.instance.RemoveListener(h); // absent: nothing happens
    }

    [Fact]
    public void ListenerListsCallInSubscriptionOrderAndSurviveConcurrentSubscription()
    {
        var list = new Listeners<Action>();
        var calls = new List<int>();
        Action a = () => calls.Add(1), b = () => calls.Add(2);
        list.Raise(); // empty: nothing
        list.Add(a);
        list.Add(b);
        list.Raise();
        Assert.Equal([1, 2], calls);
        list.Remove(a);
        list.Raise();
        Assert.Equal([1, 2, 2], calls);

        var many = new Listeners<Action>();
        var handlers = Enumerable.Range(0, 400).Select(_ => (Action)(() => { })).ToArray();
        // Adds race on one list, and an unguarded update would lose some and leave Count below
        // 400. The lambda captures nothing, so the entries may be one and the same delegate;
        // unlike the bus, the list must count each add, and each Remove must take out just one.
        Parallel.ForEach(handlers, h => many.Add(h));
        Assert.Equal(400, many.Count);
        Parallel.ForEach(handlers, h => many.Remove(h));
        Assert.Equal(0, many.Count);
    }
}
