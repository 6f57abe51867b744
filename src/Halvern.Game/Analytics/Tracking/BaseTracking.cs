using Halvern.Engine.Services.Analytics;
using Orvane.Foundation;

namespace Orvane.Analytics;

/// <summary>
/// The one door for analytics: holds the current tracker and the service's readiness. Events wait in the tracker's
/// queue until the service is ready; user properties set before then are dropped.
/// </summary>
public abstract class BaseTracking : SingletonMonoDontDestroy<BaseTracking>
{
    protected HalvernAnalyticsTracking _analytics;

    /// <summary>Set by the first readiness check that finds the service available; never cleared.</summary>
    public bool IsReady { get; private set; }

    /// <summary>The current tracker; none before the first <see cref="Init"/>.</summary>
    public HalvernAnalyticsTracking analytics => _analytics;

    /// <summary>Nothing is tracked when running inside the editor.</summary>
    public bool IsValidTracking => !Application.IsEditor;

    /// <summary>The service of this run, read at each <see cref="Init"/>.</summary>
    protected virtual IAnalyticsSdk Sdk => AnalyticsService.Sdk;

    /// <summary>Makes a new tracker (the old one and its queue are dropped) and starts a readiness check.</summary>
    public virtual void Init()
    {
        var sdk = Sdk;
        _analytics = new HalvernAnalyticsTracking(this, sdk);
        Task<AnalyticsReadiness> check;
        try { check = sdk.CheckReadinessAsync(); }
        catch (Exception e) { check = Task.FromException<AnalyticsReadiness>(e); }
        // The answer comes on the service's own thread; tracking state is touched only on the main thread.
        check.ContinueWith(done => MainThread.Post(() => OnReadinessChecked(done)),
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    void OnReadinessChecked(Task<AnalyticsReadiness> done)
    {
        if (this == null) return; // the app quit before the answer came
        if (done.IsFaulted || done.IsCanceled)
        {
            _ = done.Exception; // observed: a check that fails without a status changes nothing
            return;
        }
        if (done.Result != AnalyticsReadiness.Available)
        {
            Log.Error($"[analytics] The analytics service is not available (status {done.Result}); events stay queued");
            return;
        }
        IsReady = true;
        _analytics?.PushEventCachedToServer();
    }
}
