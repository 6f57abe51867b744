namespace Halvern.Engine.Services.Ads;

/// <summary>
/// The notifications of one ad format. Services raise them through the <c>Raise</c> methods; a handler that throws
/// is logged and the others still run, so one faulty listener cannot swallow an ad's outcome.
/// </summary>
public class AdFormatEvents
{
    public event Action<string, AdInfo>? Loaded;
    public event Action<string, AdError>? LoadFailed;
    public event Action<string, AdInfo>? Displayed;
    public event Action<string, AdError, AdInfo>? DisplayFailed;
    public event Action<string, AdInfo>? Clicked;
    public event Action<string, AdInfo>? Hidden;
    public event Action<string, AdInfo>? RevenuePaid;

    public void RaiseLoaded(string unit, AdInfo info) => Raise(Loaded, d => d(unit, info));
    public void RaiseLoadFailed(string unit, AdError error) => Raise(LoadFailed, d => d(unit, error));
    public void RaiseDisplayed(string unit, AdInfo info) => Raise(Displayed, d => d(unit, info));
    public void RaiseDisplayFailed(string unit, AdError error, AdInfo info) => Raise(DisplayFailed, d => d(unit, error, info));
    public void RaiseClicked(string unit, AdInfo info) => Raise(Clicked, d => d(unit, info));
    public void RaiseHidden(string unit, AdInfo info) => Raise(Hidden, d => d(unit, info));
    public void RaiseRevenuePaid(string unit, AdInfo info) => Raise(RevenuePaid, d => d(unit, info));

    /// <summary>How many handlers listen to each notification, for checks that subscriptions are made once.</summary>
    public virtual int HandlerCount =>
        Count(Loaded) + Count(LoadFailed) + Count(Displayed) + Count(DisplayFailed) + Count(Clicked) + Count(Hidden) + Count(RevenuePaid);

    protected static int Count(Delegate? d) => d?.GetInvocationList().Length ?? 0;

    protected static void Raise<T>(T? handlers, Action<T> call) where T : Delegate
    {
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { call((T)d); }
            catch (Exception e) { Core.Log.Exception(e); }
        }
    }
}

/// <summary>Rewarded ads also report the reward, which comes before the hide.</summary>
public sealed class RewardedAdEvents : AdFormatEvents
{
    public event Action<string, AdReward, AdInfo>? RewardReceived;

    public void RaiseRewardReceived(string unit, AdReward reward, AdInfo info) => Raise(RewardReceived, d => d(unit, reward, info));

    public override int HandlerCount => base.HandlerCount + Count(RewardReceived);
}

/// <summary>The banner reports loads, failures, clicks and revenue.</summary>
public sealed class BannerEvents : AdFormatEvents
{
}
