/*
 * Pins down the order, lifetime and error handling of event listeners. RegisterListener and
 * PostEvent on the sender go through the scene's EventDispatcher, which is made on first use and
 * ends with its scene; some tests call EventDispatcher.Instance directly. Listeners write their
 * names into calls, so that list shows who ran and in what order. A post runs its listeners before
 * it returns, so the checks can follow at once, and frames are stepped only for scene loads and
 * destroyed objects.
 */
using Halvern.Engine.Core;
using Halvern.Engine.Scenes;
using Orvane.Foundation;

namespace Halvern.Game.Tests.Foundation;

/// <summary>
/// Without code of its own; it only gives the tests a component to post and register from.
/// </summary>
public sealed class EventProbe : ScriptBehaviour { }

public class EventDispatcherTests : IDisposable
{
    /// <summary>
    /// Must come before sender, as initializers run in this order and the object needs a running
    /// engine.
    /// </summary>
    readonly FoundationHost engine = new();
    readonly EventProbe sender = new GameObject("sender").AddComponent<EventProbe>();
    readonly List<string> calls = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Each call makes a new delegate that equals no earlier one. A test that registers a listener
    /// twice or removes it must keep it in a variable.
    /// </summary>
    Action<Component, object> Recording(string name) => (_, _) => calls.Add(name);

    [Fact]
    public void A_listener_registered_twice_runs_twice_per_post()
    {
        var listener = Recording("gold");
        sender.RegisterListener(EventID.ChangeGold, listener);
        sender.RegisterListener(EventID.ChangeGold, listener);

        sender.PostEvent(EventID.ChangeGold);
        sender.PostEvent(EventID.ChangeGold);

        // Two registrations times two posts: duplicates are kept, so code that registers again
        // without removing is called more often.
        Assert.Equal(4, calls.Count);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_dropped_and_the_later_ones_still_run()
    {
        sender.RegisterListener(EventID.UpdateLevel, Recording("first"));
        sender.RegisterListener(EventID.UpdateLevel, (_, _) => { calls.Add("thrower"); throw new InvalidOperationException("broken listener"); });
        sender.RegisterListener(EventID.UpdateLevel, Recording("after"));

        sender.PostEvent(EventID.UpdateLevel);
        sender.PostEvent(EventID.UpdateLevel);

        // The thrower runs in the first post only, and "after" still runs in that same post. This
        // also explains the single logged error over two posts.
        Assert.Equal(["first", "thrower", "after", "first", "after"], calls);
        Assert.Single(engine.Log.Errors, e => e.Contains("broken listener"));
    }

    [Fact]
    public void A_listener_added_during_a_post_runs_from_the_next_post_on()
    {
        sender.RegisterListener(EventID.ShowRate, (_, _) =>
        {
            calls.Add("outer");
            // Runs in each post, so the second one registers another "added", which would first
            // run in a third post. Without that delay the listener list would grow while it is
            // being walked.
            sender.RegisterListener(EventID.ShowRate, Recording("added"));
        });

        sender.PostEvent(EventID.ShowRate);
        Assert.Equal(["outer"], calls);
        sender.PostEvent(EventID.ShowRate);
        Assert.Equal(["outer", "outer", "added"], calls);
    }

    [Fact]
    public void Listeners_get_the_sender_and_parameter_and_a_nested_post_runs_to_its_end_first()
    {
        Component? seen = null;
        object? param = null;
        sender.RegisterListener(EventID.ChangeHint, (s, p) => { seen = s; param = p; calls.Add("hint"); });
        // The inner post finishes before "gold end" is written, so a listener sees the effects of
        // its own posts as soon as PostEvent returns.
        sender.RegisterListener(EventID.ChangeGold, (_, _) => { calls.Add("gold start"); sender.PostEvent(EventID.ChangeHint, 5); calls.Add("gold end"); });

        sender.PostEvent(EventID.ChangeGold);

        Assert.Equal(["gold start", "hint", "gold end"], calls);
        Assert.Same(sender, seen);
        Assert.Equal(5, param);
    }

    [Fact]
    public void The_first_post_in_a_scene_makes_its_dispatcher_and_posts_without_listeners_do_nothing()
    {
        // Even a post nobody listens to makes the dispatcher object, and it leaves the log empty.
        sender.PostEvent(EventID.ShowEndGame);

        var dispatcher = GameObject.Find("EventDispatcher");
        Assert.NotNull(dispatcher);
        Assert.Same(EventDispatcher.Instance, dispatcher.GetComponent<EventDispatcher>());
        Assert.Equal(0, EventDispatcher.Instance.ListenerCount());
        Assert.Empty(engine.Log.Messages());
    }

    [Fact]
    public void Registrations_end_with_the_scene()
    {
        sender.RegisterListener(EventID.ChangeGold, Recording("old scene"));
        engine.LoadScene("ModePlay");

        // The old sender belonged to the scene that is gone, so a new component posts here and
        // reaches a dispatcher without listeners.
        var next = new GameObject("next").AddComponent<EventProbe>();
        next.PostEvent(EventID.ChangeGold);

        Assert.Empty(calls);
        Assert.Equal(0, EventDispatcher.Instance.ListenerCount());
    }

    [Fact]
    public void Removal_drops_the_first_occurrence_and_the_id_once_empty()
    {
        var dispatcher = EventDispatcher.Instance;
        var listener = Recording("x");
        dispatcher.RegisterListener(EventID.ChangeGold, listener);
        dispatcher.RegisterListener(EventID.ChangeGold, listener);
        dispatcher.RegisterListener(EventID.ChangeHint, listener);
        // Three registrations but a count of 2: ListenerCount counts the event ids in use, not the
        // listeners.
        Assert.Equal(2, dispatcher.ListenerCount());

        // One of the two equal entries goes and the other stays, so the next post calls it once.
        dispatcher.RemoveListener(EventID.ChangeGold, listener);
        dispatcher.PostEvent(EventID.ChangeGold, sender, null);
        Assert.Single(calls);

        dispatcher.RemoveListener(EventID.ChangeGold, listener);
        // Nothing was registered for this id, and removing from it must do no harm. Together with
        // the line above, only ChangeHint is left.
        dispatcher.RemoveListener(EventID.ChangeStamina, listener);
        Assert.Equal(1, dispatcher.ListenerCount());
        dispatcher.ClearAllListener();
        Assert.Equal(0, dispatcher.ListenerCount());
    }

    [Fact]
    public void A_listener_that_removes_others_during_a_post_does_not_break_the_post()
    {
        var dispatcher = EventDispatcher.Instance;
        var later = Recording("later");
        dispatcher.RegisterListener(EventID.ChangeGold, (_, _) => { calls.Add("remover"); dispatcher.RemoveListener(EventID.ChangeGold, later); });
        dispatcher.RegisterListener(EventID.ChangeGold, later);

        // Removal acts at once, unlike adding: "later" is skipped although it was registered when
        // the post began.
        dispatcher.PostEvent(EventID.ChangeGold, sender, null);

        Assert.Equal(["remover"], calls);
        Assert.Empty(engine.Log.Errors);
    }

    [Fact]
    public void Redundancies_are_listeners_whose_component_is_gone()
    {
        var dispatcher = EventDispatcher.Instance;
        var doomed = new GameObject("doomed").AddComponent<Counter>();
        var kept = new GameObject("kept").AddComponent<Counter>();
        // The method belongs to a component, so the delegate holds that component as its target
        // and can be recognised once the component is gone.
        dispatcher.RegisterListener(EventID.ChangeGold, doomed.Count);
        dispatcher.RegisterListener(EventID.ChangeGold, kept.Count);
        dispatcher.RegisterListener(EventID.ChangeHint, doomed.Count);
        EngineObject.Destroy(doomed.GameObject);
        // Lets the destroy take effect; before that the component would still count as present.
        engine.Host.Step();

        dispatcher.RemoveRedundancies();
        dispatcher.PostEvent(EventID.ChangeGold, sender, null);

        // ChangeHint had only the destroyed listener, so its id is dropped too and ChangeGold
        // remains.
        Assert.Equal(1, dispatcher.ListenerCount());
        // A plain field of the managed object, so it can still be read after the component was
        // destroyed.
        Assert.Equal(0, doomed.count);
        Assert.Equal(1, kept.count);
    }

    /// <summary>
    /// Counts through an instance method because a lambda from Recording has a closure as its
    /// target, not a component.
    /// </summary>
    public sealed class Counter : ScriptBehaviour
    {
        public int count;
        public void Count(Component sender, object param) => count++;
    }
}
