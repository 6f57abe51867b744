/*
 * Checks how TriggerContacts tracks pairs from step to step, without a running engine. Each Step
 * gets the complete set of bodies for that moment, and Began, Ended and Current are read after it.
 * At builds circles of radius 0.5, so two of them overlap while their centres are less than 1
 * apart.
 */
using System.Numerics;
using Halvern.Engine.Physics2D;

namespace Halvern.Engine.Tests.Physics2D;

public class TriggerContactsTests
{
    private sealed class Body(string name)
    {
        public override string ToString() => name;
    }

    /// <summary>
    /// The owner defaults to the body itself, so bodies belong to separate objects unless a test
    /// passes a shared owner.
    /// </summary>
    private static ContactBody<Body> At(Body body, float x, bool trigger = true, object? owner = null) =>
        new(body, owner ?? body, WorldShape.Circle(new Vector2(x, 0), 0.5f), trigger);

    private static string Names(IReadOnlyList<(Body A, Body B)> pairs) => string.Join(",", pairs.Select(p => $"{p.A}+{p.B}"));

    [Fact]
    public void A_contact_begins_once_and_ends_once()
    {
        Body sun = new("sun"), ice = new("ice");
        var contacts = new TriggerContacts<Body>();
        var trace = new List<string>();
        // The pair overlaps from 0.5 to 0.9, so it begins in the second step and ends in the
        // fifth. The repeated 3 proves that the end is not reported again.
        foreach (var x in new[] { 3f, 0.5f, 0.2f, 0.9f, 3f, 3f })
        {
            contacts.Step([At(sun, x), At(ice, 0, trigger: false)]);
            trace.Add($"+[{Names(contacts.Began)}] -[{Names(contacts.Ended)}]");
        }

        Assert.Equal(new[] { "+[] -[]", "+[sun+ice] -[]", "+[] -[]", "+[] -[]", "+[] -[sun+ice]", "+[] -[]" }, trace);
    }

    [Fact]
    public void A_body_missing_from_a_step_ends_its_contacts()
    {
        Body a = new("a"), b = new("b"), c = new("c");
        var contacts = new TriggerContacts<Body>();
        contacts.Step([At(a, 0), At(b, 0.1f), At(c, 0.2f)]);
        Assert.Equal("a+b,a+c,b+c", Names(contacts.Began));

        contacts.Step([At(a, 0), At(c, 0.2f)]);

        // Both pairs of b end although a and c did not move; their own pair carries on.
        Assert.Equal("a+b,b+c", Names(contacts.Ended));
        Assert.Equal("a+c", Names(contacts.Current));
    }

    [Fact]
    public void Two_solid_colliders_or_colliders_of_one_object_make_no_contact()
    {
        Body a = new("a"), b = new("b"), c = new("c"), d = new("d");
        var owner = new object();
        var contacts = new TriggerContacts<Body>();

        contacts.Step([At(a, 0, trigger: false), At(b, 0, trigger: false), At(c, 0, owner: owner), At(d, 0, owner: owner)]);

        // Of six possible pairs, a+b is dropped as two solids and c+d for its shared owner.
        Assert.Equal("a+c,a+d,b+c,b+d", Names(contacts.Began));
    }
}
