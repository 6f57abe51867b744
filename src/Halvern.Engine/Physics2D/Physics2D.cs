using System.Numerics;
using Halvern.Engine.Core;
using Halvern.Engine.Hosting;

namespace Halvern.Engine.Physics2D;

/// <summary>
/// The 2D contact step and point queries. Inside the engine's own namespaces the name <c>Physics2D</c> means the
/// namespace; write <c>Physics2D.Physics2D</c> there.
/// </summary>
public static class Physics2D
{
    public const string TriggerStepName = "physics2d.triggers";

    // Enabled colliders on active objects, in the order they were enabled.
    private static readonly List<Collider2D> Colliders = new();
    private static readonly List<ContactBody<Collider2D>> Bodies = new();
    private static readonly TriggerContacts<Collider2D> Contacts = new();
    private static readonly List<(Collider2D A, Collider2D B)> Ended = new();
    private static readonly List<(Collider2D A, Collider2D B)> Began = new();

    static Physics2D()
    {
        FrameSteps.Register(FramePhase.Triggers, TriggerStepName, StepTriggers);
        EngineReset.Register("physics2d", Reset);
    }

    /// <summary>Enabled colliders on active objects.</summary>
    public static IReadOnlyList<Collider2D> ActiveColliders => Colliders;

    /// <summary>
    /// Every enabled collider under a world point, topmost first: nearest the camera (smaller z) first, then the
    /// one later in hierarchy order (drawn later, so in front).
    /// </summary>
    public static Collider2D[] OverlapPoint(Vector2 worldPoint)
    {
        var hits = new List<(Collider2D Collider, float Z, int Order)>();
        var order = 0;
        foreach (var collider in EngineObject.FindObjectsOfType<Collider2D>())
        {
            order++;
            if (collider.IsActiveAndEnabled && collider.OverlapPoint(worldPoint))
                hits.Add((collider, collider.Transform.Position.Z, order));
        }
        hits.Sort(static (a, b) => a.Z != b.Z ? a.Z.CompareTo(b.Z) : b.Order.CompareTo(a.Order));
        return hits.Select(h => h.Collider).ToArray();
    }

    public static Collider2D[] OverlapPoint(Vector3 worldPoint) => OverlapPoint(new Vector2(worldPoint.X, worldPoint.Y));

    /// <summary>
    /// Finds contacts that began and ended since the last step and tells both objects: ended ones first, then new
    /// ones. A collider that was disabled, deactivated or destroyed ends its contacts; only objects still active
    /// hear of it.
    /// </summary>
    public static void StepTriggers()
    {
        Bodies.Clear();
        foreach (var collider in Colliders)
            Bodies.Add(new ContactBody<Collider2D>(collider, collider.GameObject, collider.WorldShape, collider.IsTrigger));
        Contacts.Step(Bodies);
        if (Contacts.Began.Count == 0 && Contacts.Ended.Count == 0)
            return;

        // Copies, because a script may change colliders while it hears of a contact.
        Ended.Clear();
        Ended.AddRange(Contacts.Ended);
        Began.Clear();
        Began.AddRange(Contacts.Began);
        foreach (var (a, b) in Ended)
        {
            ContactMessages.TriggerExit2D(a.GameObject, b);
            ContactMessages.TriggerExit2D(b.GameObject, a);
        }
        foreach (var (a, b) in Began)
        {
            ContactMessages.TriggerEnter2D(a.GameObject, b);
            ContactMessages.TriggerEnter2D(b.GameObject, a);
        }
    }

    internal static void Add(Collider2D collider)
    {
        if (!Colliders.Contains(collider))
            Colliders.Add(collider);
    }

    internal static void Remove(Collider2D collider) => Colliders.Remove(collider);

    private static void Reset()
    {
        Colliders.Clear();
        Bodies.Clear();
        Contacts.Clear();
    }
}
