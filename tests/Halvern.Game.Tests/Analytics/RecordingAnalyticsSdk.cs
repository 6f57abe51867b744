using Halvern.Engine.Core;
using Halvern.Engine.Services.Analytics;

namespace Halvern.Game.Tests.Analytics;

/// <summary>
/// Keeps every call with the frame it arrived in. The readiness check stays open until the test answers it, and
/// the answer comes from a thread of its own, as the phone service's does.
/// </summary>
public sealed class RecordingAnalyticsSdk : IAnalyticsSdk
{
    public sealed record Call(string Kind, string Name, string? Value, AnalyticsParameter[] Parameters, int Frame)
    {
        /// <summary>"name(p=v, ...)" for events, "name=value" for user properties.</summary>
        public override string ToString() => Kind == "event"
            ? $"{Name}({string.Join(", ", Parameters.Select(p => p.ToString()))})"
            : $"{Kind}:{Name}={Value}";
    }

    readonly List<TaskCompletionSource<AnalyticsReadiness>> checks = new();
    public readonly List<Call> Calls = new();

    public int ChecksStarted => checks.Count;
    public int? AnsweredOnThread { get; private set; }

    public Task<AnalyticsReadiness> CheckReadinessAsync()
    {
        // Continuations run inline on the answering thread, so once it has finished the hand-off has happened.
        var tcs = new TaskCompletionSource<AnalyticsReadiness>();
        checks.Add(tcs);
        return tcs.Task;
    }

    /// <summary>Answers a check (the latest by default) from a worker thread and waits until it has answered.</summary>
    public void Answer(AnalyticsReadiness status, int check = -1) => AnswerWith(t => t.SetResult(status), check);

    public void Fail(Exception error, int check = -1) => AnswerWith(t => t.SetException(error), check);

    void AnswerWith(Action<TaskCompletionSource<AnalyticsReadiness>> answer, int check)
    {
        var tcs = checks[check < 0 ? checks.Count - 1 : check];
        var worker = new Thread(() =>
        {
            AnsweredOnThread = Environment.CurrentManagedThreadId;
            answer(tcs);
        });
        worker.Start();
        worker.Join();
    }

    public bool CollectionEnabled { get; private set; }

    public void SetCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public void LogEvent(string name, AnalyticsParameter[] parameters)
        => Calls.Add(new Call("event", name, null, parameters, Time.FrameCount));

    public void SetUserProperty(string name, string value)
        => Calls.Add(new Call("property", name, value, [], Time.FrameCount));

    public void SetUserId(string userId) => Calls.Add(new Call("user_id", userId, null, [], Time.FrameCount));

    public void SetCurrentScreen(string screenName, string screenClass)
        => Calls.Add(new Call("screen", screenName, screenClass, [], Time.FrameCount));

    public string[] Events => Calls.Where(c => c.Kind == "event").Select(c => c.ToString()).ToArray();
    public string[] Properties => Calls.Where(c => c.Kind == "property").Select(c => c.ToString()).ToArray();
    public string[] All => Calls.Select(c => c.ToString()).ToArray();
}
