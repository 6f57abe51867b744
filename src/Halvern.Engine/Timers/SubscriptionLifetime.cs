using Halvern.Engine.Core;

namespace Halvern.Engine.Timers;

/// <summary>Ties subscriptions and timers to the life of a scene object.</summary>
public static class SubscriptionLifetime
{
    /// <summary>
    /// Disposes <paramref name="disposable"/> when <paramref name="owner"/> (or its object) is destroyed; at once when
    /// the owner is already gone.
    /// </summary>
    public static T AddTo<T>(this T disposable, Component? owner) where T : IDisposable
        => Bind(disposable, owner);

    /// <summary>Disposes <paramref name="disposable"/> when <paramref name="owner"/> is destroyed.</summary>
    public static T AddTo<T>(this T disposable, GameObject? owner) where T : IDisposable
        => Bind(disposable, owner);

    static T Bind<T>(T disposable, EngineObject? owner) where T : IDisposable
    {
        ArgumentNullException.ThrowIfNull(disposable);
        if (!owner)
        {
            disposable.Dispose();
            return disposable;
        }
        owner!.DestroyToken.Register(static d =>
        {
            try { ((IDisposable)d!).Dispose(); }
            catch (Exception e) { Log.Exception(e); }
        }, disposable);
        return disposable;
    }
}
