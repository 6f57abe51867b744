namespace Halvern.Engine.Core;

/// <summary>
/// The enabled components of one kind that a frame phase steps, in the order they were enabled. A step walks a
/// snapshot, so members may join, leave or destroy each other while it runs, and it allocates nothing.
/// </summary>
public sealed class SteppedSet<T> where T : Behaviour
{
    readonly List<T> members = new();
    T[] snapshot;

    public SteppedSet(int capacity = 16) => snapshot = new T[capacity];

    public int Count => members.Count;

    public void Add(T member) => members.Add(member);

    public void Remove(T member) => members.Remove(member);

    public void Clear() => members.Clear();

    /// <summary>Runs <paramref name="step"/> with <paramref name="dt"/> on each member that is still active and
    /// enabled when its turn comes. Pass a static lambda so the call allocates nothing.</summary>
    public void Step(Action<T, float> step, float dt)
    {
        int n = members.Count;
        if (snapshot.Length < n) snapshot = new T[Math.Max(n, snapshot.Length * 2)];
        members.CopyTo(snapshot);
        for (int i = 0; i < n; i++)
        {
            var member = snapshot[i];
            snapshot[i] = null!;
            if (member.IsActiveAndEnabled) step(member, dt);
        }
    }
}
