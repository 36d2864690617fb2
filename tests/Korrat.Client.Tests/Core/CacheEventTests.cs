/*
 * Checks how cache events treat their subscribers when a node is destroyed, when the list changes
 * during a raise, and when the runtime is reset. SubscriptionCount is a total shared by all
 * events, so the exact counts rely on each test starting with a new game.
 */
using Korrat.Client.Core;
using Korrat.Client.Tests.Harness;
using Korrat.Engine;

namespace Korrat.Client.Tests.Core;

public sealed class CacheEventTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Being a component ties its handler to a node, which is what lets the event tell that a
    /// subscriber has been destroyed.
    /// </summary>
    private sealed class Listener : Component
    {
        public List<int> Heard { get; } = [];

        public void Hear(int change) => Heard.Add(change);
    }

    [Fact]
    public void A_panel_destroyed_without_letting_go_is_not_called_and_no_longer_counted()
    {
        var changed = new CacheEvent<int>();
        var kept = new Node("Kept").AddComponent<Listener>();
        var lost = new Node("Lost").AddComponent<Listener>();
        changed.Subscribe(kept.Hear);
        changed.Subscribe(lost.Hear);
        Assert.Equal(2, CacheEvents.SubscriptionCount);

        lost.Node.Destroy();
        // A frame passes between the destruction and the raise, so the node is gone by the time
        // the event looks at its subscribers.
        _game.Frames(1);
        changed.Raise(7);

        Assert.Equal([7], kept.Heard);
        Assert.Empty(lost.Heard);
        Assert.Equal(1, CacheEvents.SubscriptionCount);
        changed.Unsubscribe(kept.Hear);
        Assert.Equal(0, CacheEvents.SubscriptionCount);
    }

    [Fact]
    public void Subscribing_or_letting_go_during_a_raise_changes_the_next_raise_only()
    {
        var changed = new CacheEvent<string>();
        var heard = new List<string>();
        void Late(string change) => heard.Add("late " + change);
        void Leaving(string change) => heard.Add("leaving " + change);
        // During "a" this handler removes Leaving and adds Late, yet Leaving still hears "a" and
        // Late does not. First is then removed, so "b" reaches Late alone.
        void First(string change)
        {
            heard.Add("first " + change);
            changed.Unsubscribe(Leaving);
            changed.Subscribe(Late);
        }
        changed.Subscribe(First);
        changed.Subscribe(Leaving);

        changed.Raise("a");
        changed.Unsubscribe(First);
        changed.Raise("b");

        Assert.Equal(["first a", "leaving a", "late b"], heard);
    }

    [Fact]
    public void A_new_game_forgets_the_old_games_cache_events()
    {
        new CacheEvent<int>().Subscribe(_ => { });
        Assert.Equal(1, CacheEvents.SubscriptionCount);

        // The handler was never unsubscribed, so only the reset can bring the count from 1 to 0.
        Runtime.Reset();

        Assert.Equal(0, CacheEvents.SubscriptionCount);
    }
}
