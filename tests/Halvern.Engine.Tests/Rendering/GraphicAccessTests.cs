/*
 * Checks how GraphicAccess finds a component with a usable Color or Sprite property and hands back
 * an accessor for it. The nested components cover a private setter, a wrong property type and a
 * virtual property with an override; one object mixes them all, the other has only the unusable
 * ones.
 */
using Halvern.Engine.Assets;
using Halvern.Engine.Core;
using Halvern.Engine.Rendering;

namespace Halvern.Engine.Tests.Rendering;

public class GraphicAccessTests : EngineTest
{
    // Graphics beyond the engine's own: a colour that only its owner may set, one declared on a base and
    // overridden, a colour of the wrong type.
    class Sealed : Component { public Color Color { get; private set; } }
    class Wrong : Component { public float Color { get; set; } }
    class TintBase : Component
    {
        public Color stored;
        public virtual Color Color { get => stored; set => stored = value; }
        public Sprite? Sprite { get; set; }
    }
    class Tint : TintBase
    {
        /// <summary>
        /// Halving alpha on write leaves a trace: setting alpha 1 stores 0.5 only if the accessor
        /// goes through this override rather than the base setter.
        /// </summary>
        public override Color Color { get => base.Color; set => base.Color = value.WithAlpha(value.A / 2); }
    }

    [Fact]
    public void The_first_graphic_with_a_public_read_write_property_is_used_through_its_override()
    {
        var go = new GameObject("G");
        // The two unusable components come first, so the search has to pass over them to reach the
        // Tint.
        go.AddComponent<Sealed>();
        go.AddComponent<Wrong>();
        var tint = go.AddComponent<Tint>();
        // Written to the field directly, because the property would halve the alpha.
        tint.stored = new Color(1, 0, 0, 1);

        Assert.Same(tint, GraphicAccess.FindColor(go, out var color));
        Assert.Equal(new Color(1, 0, 0, 1), color!.Get(tint));
        color.Set(tint, new Color(0, 1, 0, 1));
        Assert.Equal(new Color(0, 1, 0, 0.5f), tint.stored);

        Assert.Same(tint, GraphicAccess.FindSprite(go, out var sprite));
        // An accessor is found by the property's type, even while its value is null.
        Assert.Null(sprite!.Get(tint));
    }

    [Fact]
    public void An_object_without_such_a_graphic_has_no_accessor()
    {
        var go = new GameObject("G");
        go.AddComponent<Sealed>();
        go.AddComponent<Wrong>();
        Assert.Null(GraphicAccess.FindColor(go, out var color));
        Assert.Null(color);
    }
}
