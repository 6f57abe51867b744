namespace Halvern.Engine.Physics2D;

/// <summary>One collider as the contact step sees it this frame.</summary>
/// <param name="Body">The collider itself; compared by reference.</param>
/// <param name="Owner">The object carrying it; colliders of one owner never touch each other.</param>
public readonly record struct ContactBody<T>(T Body, object Owner, WorldShape Shape, bool IsTrigger) where T : class;

/// <summary>
/// Keeps the contacts between trigger colliders from one step to the next and tells which began and which ended.
/// A pair counts when at least one of the two is a trigger. A body missing from a step (disabled, deactivated,
/// destroyed) ends all its contacts.
/// </summary>
public sealed class TriggerContacts<T> where T : class
{
    private readonly List<(T A, T B)> _contacts = new();
    private readonly List<(T A, T B)> _next = new();
    private readonly List<(T A, T B)> _began = new();
    private readonly List<(T A, T B)> _ended = new();
    private readonly HashSet<(T, T)> _previous = new(PairComparer.Instance);
    private readonly HashSet<(T, T)> _now = new(PairComparer.Instance);

    /// <summary>Contacts that began in the last step, in the order the bodies were given.</summary>
    public IReadOnlyList<(T A, T B)> Began => _began;

    /// <summary>Contacts that ended in the last step, in the order they began.</summary>
    public IReadOnlyList<(T A, T B)> Ended => _ended;

    public IReadOnlyList<(T A, T B)> Current => _contacts;

    public void Step(IReadOnlyList<ContactBody<T>> bodies)
    {
        _began.Clear();
        _ended.Clear();
        _next.Clear();
        _now.Clear();

        for (var i = 0; i < bodies.Count; i++)
        {
            var a = bodies[i];
            for (var j = i + 1; j < bodies.Count; j++)
            {
                var b = bodies[j];
                if (!(a.IsTrigger || b.IsTrigger) || ReferenceEquals(a.Owner, b.Owner) || !a.Shape.Overlaps(b.Shape))
                    continue;
                var pair = (a.Body, b.Body);
                if (!_now.Add(pair))
                    continue;
                if (!_previous.Contains(pair))
                    _began.Add(pair);
            }
        }

        // Kept contacts stay in the order they began; new ones follow.
        foreach (var pair in _contacts)
        {
            if (_now.Contains(pair))
                _next.Add(pair);
            else
                _ended.Add(pair);
        }
        _next.AddRange(_began);

        _contacts.Clear();
        _contacts.AddRange(_next);
        _previous.Clear();
        _previous.UnionWith(_now);
    }

    public void Clear()
    {
        _contacts.Clear();
        _previous.Clear();
        _began.Clear();
        _ended.Clear();
    }

    // A pair is the same whichever body comes first.
    private sealed class PairComparer : IEqualityComparer<(T, T)>
    {
        public static readonly PairComparer Instance = new();

        public bool Equals((T, T) x, (T, T) y) =>
            (ReferenceEquals(x.Item1, y.Item1) && ReferenceEquals(x.Item2, y.Item2)) ||
            (ReferenceEquals(x.Item1, y.Item2) && ReferenceEquals(x.Item2, y.Item1));

        public int GetHashCode((T, T) pair) =>
            System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(pair.Item1) ^
            System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(pair.Item2);
    }
}
