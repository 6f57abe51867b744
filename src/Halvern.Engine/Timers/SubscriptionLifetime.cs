using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Halvern.Engine.Core;

namespace Halvern.Engine.Timers;

/// <summary>Ties subscriptions and timers to the life of a scene object.</summary>
public static class SubscriptionLifetime
{
    // One bag per owner, registered once with the owner's destruction. A subscription that ends before its owner
    // (a timer that fired, one disposed and replaced at every level) leaves the bag at the next add, so an owner
    // that lives long holds only the subscriptions that are still running.
    static readonly ConditionalWeakTable<EngineObject, Bag> bags = new();
    static readonly ConcurrentDictionary<Type, Func<object, bool>?> endedCheck = new();

    /// <summary>
    /// Disposes <paramref name="disposable"/> when <paramref name="owner"/> (or its object) is destroyed; at once when
    /// the owner is already gone.
    /// </summary>
    public static T AddTo<T>(this T disposable, Component? owner) where T : IDisposable
        => Bind(disposable, owner);

    /// <summary>Disposes <paramref name="disposable"/> when <paramref name="owner"/> is destroyed.</summary>
    public static T AddTo<T>(this T disposable, GameObject? owner) where T : IDisposable
        => Bind(disposable, owner);

    /// <summary>How many bound subscriptions <paramref name="owner"/> still holds (ended ones leave at the next add).</summary>
    public static int BoundCount(EngineObject owner) => bags.TryGetValue(owner, out var bag) ? bag.Count : 0;

    static T Bind<T>(T disposable, EngineObject? owner) where T : IDisposable
    {
        ArgumentNullException.ThrowIfNull(disposable);
        if (!owner)
        {
            disposable.Dispose();
            return disposable;
        }
        bags.GetValue(owner!, o => new Bag(o)).Add(disposable);
        return disposable;
    }

    // Subscriptions that say whether they ended (the reactive library's observers have a public IsDisposed).
    static bool HasEnded(IDisposable d)
    {
        var check = endedCheck.GetOrAdd(d.GetType(), static type =>
        {
            var property = type.GetProperty("IsDisposed", BindingFlags.Public | BindingFlags.Instance);
            if (property == null || property.PropertyType != typeof(bool) || property.GetMethod == null) return null;
            return target => (bool)property.GetValue(target)!;
        });
        return check != null && check(d);
    }

    sealed class Bag
    {
        const int FirstSweep = 8;
        readonly List<IDisposable> items = new();
        int sweepAt = FirstSweep;

        public Bag(EngineObject owner)
        {
            owner.DestroyToken.Register(static state => ((Bag)state!).DisposeAll(), this);
        }

        public int Count
        {
            get { lock (items) return items.Count; }
        }

        public void Add(IDisposable disposable)
        {
            lock (items)
            {
                if (items.Count >= sweepAt)
                {
                    items.RemoveAll(HasEnded);
                    sweepAt = Math.Max(FirstSweep, items.Count * 2);
                }
                items.Add(disposable);
            }
        }

        void DisposeAll()
        {
            IDisposable[] held;
            lock (items)
            {
                held = items.ToArray();
                items.Clear();
            }
            for (int i = held.Length - 1; i >= 0; i--)
            {
                try { held[i].Dispose(); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
    }
}
