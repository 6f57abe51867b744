/*
 * Drives the analytics manager and its tracker through a headless engine run and checks what
 * reaches a recording service, in which frame and in what order. xUnit builds a new instance of
 * the class for each test, so no test shares its TrackingHost with another, and Dispose ends the
 * run. The normal path is Init, an answer to the readiness check, then one Step: the answer
 * arrives on another thread and takes effect only in the next frame. Events raised before that
 * frame are queued while user properties are dropped, so the order of Answer, Step and tracker
 * calls decides what each test may expect.
 */
using Halvern.Engine.Core;
using Halvern.Engine.Services.Analytics;
using Orvane.Analytics;

namespace Halvern.Game.Tests.Analytics;

public class TrackingFacadeTests : IDisposable
{
    readonly TrackingHost t = new();

    public void Dispose() => t.Dispose();

    [Fact]
    public void The_manager_comes_from_its_template_and_a_tracker_exists_only_after_init()
    {
        var tracking = t.Tracking;
        Assert.IsType<HalvernTracking>(tracking);
        Assert.Equal("(singleton) BaseTracking", tracking.GameObject.Name);
        Assert.Null(tracking.analytics);
        Assert.False(tracking.IsReady);

        tracking.Init();
        Assert.NotNull(tracking.analytics);
        Assert.True(t.Sdk.CollectionEnabled);
        Assert.Equal(1, t.Sdk.ChecksStarted);
        // The wall clock is a fake that moves only when a test moves it, so the two times can be
        // compared exactly.
        Assert.Equal(t.Clock.GetLocalNow().DateTime, tracking.analytics.current_level_time);
    }

    [Fact]
    public void Events_before_readiness_wait_and_go_out_in_order_on_the_main_thread_before_any_later_event()
    {
        t.Tracking.Init();
        t.Tracker.ButtonClick("first");
        t.Tracker.AdsComplete10();
        // A frame without an answer shows that stepping alone does not flush the queue.
        t.Step();
        Assert.Empty(t.Sdk.Calls);

        t.Sdk.Answer(AnalyticsReadiness.Available);
        Assert.NotEqual(Environment.CurrentManagedThreadId, t.Sdk.AnsweredOnThread);
        // Answered elsewhere, acted on only in the next main-thread frame.
        Assert.False(t.Tracking.IsReady);
        t.Tracker.ButtonClick("second");
        Assert.Empty(t.Sdk.Calls);

        // Read before the step, which raises the counter by one, so this is the number of the
        // frame that must flush the queue.
        int frame = Time.FrameCount + 1;
        t.Step();
        Assert.True(t.Tracking.IsReady);
        t.Tracker.ButtonClick("third");
        Assert.Equal(["button_click_first()", "ads_complete_10()", "button_click_second()", "button_click_third()"], t.Sdk.Events);
        Assert.All(t.Sdk.Calls.Take(3), c => Assert.Equal(frame, c.Frame));
        Assert.Equal(3, t.Tracker.listEventCache.Count); // kept, but never sent twice
    }

    [Fact]
    public void User_properties_are_dropped_before_readiness_and_after_it_arrive_next_frame_lower_cased_in_call_order()
    {
        t.Tracking.Init();
        // Neither property survives: the first comes before the answer, the second after it but
        // before the frame that acts on it.
        t.Tracker.SetUserProperty("early", "lost");
        t.Sdk.Answer(AnalyticsReadiness.Available);
        t.Tracker.SetUserProperty("Still_Early", "lost");
        t.Step();

        // Both the name and the value are lower-cased, beyond ASCII too: "ÀB" arrives as "àb". The
        // two names become the same one, yet both calls go out, the later value last.
        t.Tracker.SetUserProperty("Best_Level", "ÀB");
        t.Tracker.SetUserProperty("best_level", "07");
        Assert.Empty(t.Sdk.Calls);
        int frame = Time.FrameCount + 1;
        t.Step();
        Assert.Equal(["property:best_level=àb", "property:best_level=07"], t.Sdk.All);
        Assert.All(t.Sdk.Calls, c => Assert.Equal(frame, c.Frame));
    }

    [Fact]
    public void A_check_without_available_logs_its_status_once_and_events_pile_up_unsent()
    {
        t.Tracking.Init();
        t.Sdk.Answer(AnalyticsReadiness.UpdateRequired);
        t.Step();
        Assert.False(t.Tracking.IsReady);
        Assert.Single(t.Engine.Log.Errors, e => e.Contains("not available") && e.Contains("UpdateRequired"));

        for (int i = 0; i < 5; i++) t.Tracker.ButtonClick("b" + i);
        t.Tracker.SetUserProperty("p", "v");
        // Half a second of frames gives a retry or a late send the chance to show itself.
        t.Engine.Host.RunFor(0.5f);
        Assert.Empty(t.Sdk.Calls);
        Assert.Equal(5, t.Tracker.listEventCache.Count);
        Assert.Equal(1, t.Sdk.ChecksStarted); // no retry
    }

    [Fact]
    public void A_check_that_fails_without_a_status_changes_nothing_and_logs_nothing()
    {
        t.Tracking.Init();
        t.Tracker.ButtonClick("queued");
        // The check ends in an exception and not in a status, so there is no status to log, unlike
        // UpdateRequired above.
        t.Sdk.Fail(new InvalidOperationException("service crashed"));
        t.Step();
        Assert.False(t.Tracking.IsReady);
        Assert.Empty(t.Engine.Log.Errors);
        Assert.Empty(t.Sdk.Calls);
    }

    [Fact]
    public void A_restart_before_the_first_answer_drops_the_old_queue_and_each_available_answer_sends_the_current_one()
    {
        t.Tracking.Init();
        t.Tracker.ButtonClick("old");
        t.Tracking.Init();
        t.Tracker.ButtonClick("new");

        // Check 0 belongs to the first Init. Its answer still makes the manager ready, but what is
        // flushed is the queue of the tracker that is current now.
        t.Sdk.Answer(AnalyticsReadiness.Available, check: 0);
        t.Step();
        Assert.Equal(["button_click_new()"], t.Sdk.Events);

        // The second check's answer sends the current queue once more.
        t.Sdk.Answer(AnalyticsReadiness.Available, check: 1);
        t.Step();
        Assert.Equal(["button_click_new()", "button_click_new()"], t.Sdk.Events);

        // Once ready, a later restart keeps readiness: the new tracker sends at once, its answer finds an empty queue.
        t.Sdk.Calls.Clear();
        t.Tracking.Init();
        t.Tracker.ButtonClick("direct");
        t.Sdk.Answer(AnalyticsReadiness.Available);
        t.Step();
        Assert.Equal(["button_click_direct()"], t.Sdk.Events);
    }

    [Fact]
    public void Inside_the_editor_events_and_properties_are_dropped_without_queuing()
    {
        t.StartReady();
        Application.IsEditor = true;
        try
        {
            t.Tracker.ButtonClick("x");
            t.Tracker.SetProperty_BestLevel(3);
            t.Step();
            Assert.Empty(t.Sdk.Calls);
            // The service having no calls is not enough here: an empty cache shows the event was
            // not kept for later either.
            Assert.Empty(t.Tracker.listEventCache);
        }
        finally { Application.IsEditor = false; } // the engine keeps it across runs
    }

    [Fact]
    public void An_answer_after_the_manager_is_gone_is_ignored()
    {
        t.Tracking.Init();
        var tracker = t.Tracker;
        tracker.ButtonClick("queued");
        EngineObject.Destroy(t.Tracking.GameObject);
        // The destroy gets a frame of its own, so the answer below meets a manager that is already
        // gone.
        t.Step();
        t.Sdk.Answer(AnalyticsReadiness.Available);
        t.Step();
        Assert.Empty(t.Sdk.Calls);
        Assert.Empty(t.Engine.Log.Errors);
    }
}
