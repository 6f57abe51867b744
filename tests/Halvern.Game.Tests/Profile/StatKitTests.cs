/*
 * Pins down the arithmetic and the change events of the stats kit: modifiers, level scaling,
 * linkers, vitals and the collection that finds stats by type. Adding a modifier only lists it;
 * UpdateModifiers, or a change to a listed modifier's Value, works out the sum that StatValue then
 * includes. A change travels from modifier to stat, and through a linker on to the attribute that
 * uses it. The headless host records log messages, which the collection test compares.
 */
using Halvern.Engine.Core;
using Halvern.Engine.Hosting;
using Orvane.Profile.Stats;
using StatAttribute = Orvane.Profile.Stats.Attribute;

namespace Halvern.Game.Tests.Profile;

public class StatKitTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Passes the inherited creation methods on as public ones, so that a test can fill a
    /// collection with the kinds of stat it needs.
    /// </summary>
    sealed class TestStats : StatCollection
    {
        public T Make<T>(StatType type) where T : Stat, new() => CreateStat<T>(type);
        public T MakeOrGet<T>(StatType type) where T : Stat, new() => CreateOrGetStat<T>(type);
    }

    static StatModifier Mod(int order, float value, bool stacks) => order switch
    {
        1 => new StatModBasePercent(value, stacks),
        2 => new StatModBaseAdd(value, stacks),
        3 => new StatModTotalPercent(value, stacks),
        _ => new StatModTotalAdd(value, stacks),
    };

    [Fact]
    public void Four_kinds_apply_in_order_each_to_the_value_so_far()
    {
        // Worked through: 10% of 100 gives 10, the base add brings the value to 115, 20% of 115
        // gives 23, and the total add of 3 ends at 141, so the modifiers amount to 41. In the
        // order of adding, the result would be different.
        var stat = new StatModifiable { StatBaseValue = 100 };
        // added out of order: the update sorts them
        stat.AddModifier(new StatModTotalAdd(3));
        stat.AddModifier(new StatModTotalPercent(0.2f));
        stat.AddModifier(new StatModBaseAdd(5));
        stat.AddModifier(new StatModBasePercent(0.1f));
        Assert.Equal(100f, stat.StatValue); // nothing counts before an update

        // The handler is attached after the adds, so the count covers the update alone: four
        // modifiers together raise one event.
        int changes = 0;
        stat.OnValueChange += (sender, _) => { Assert.Same(stat, sender); changes++; };
        stat.UpdateModifiers();
        Assert.Equal(41f, stat.StatModifierValue, 3);
        Assert.Equal(141f, stat.StatValue, 3);
        Assert.Equal(1, changes);
    }

    /// <summary>
    /// Stacking values are summed, while of the others only the largest counts, and the larger of
    /// the two results wins: 3 + 4 = 7 loses to 8, but 3 + 6 = 9 beats it. Non-stacking values of
    /// -2 and -5 give 0, so a lone penalty has no effect, whereas the same two as stacking values
    /// give -7.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3f, 4f }, new[] { 8f, 5f }, 8f)]
    [InlineData(new[] { 3f, 6f }, new[] { 8f, 5f }, 9f)]
    [InlineData(new float[0], new[] { -2f, -5f }, 0f)]
    [InlineData(new[] { -2f, -5f }, new float[0], -7f)]
    [InlineData(new float[0], new[] { 4f, 4f }, 4f)]
    public void In_a_group_the_stacking_sum_competes_with_the_best_single_value(float[] stacking, float[] single, float amount)
    {
        var stat = new StatModifiable { StatBaseValue = 50 };
        foreach (var v in stacking) stat.AddModifier(new StatModTotalAdd(v, true));
        foreach (var v in single) stat.AddModifier(new StatModTotalAdd(v, false));
        stat.UpdateModifiers();
        Assert.Equal(amount, stat.StatModifierValue);
    }

    [Fact]
    public void Modifiable_value_has_a_floor_of_zero_but_a_plain_stat_does_not()
    {
        // The floor holds for the base value alone, with no modifier added and no update called.
        Assert.Equal(0f, new StatModifiable { StatBaseValue = -5 }.StatValue);
        Assert.Equal(-5f, new Stat { StatBaseValue = -5 }.StatValue);
    }

    [Fact]
    public void Modifier_change_recomputes_once_per_entry_and_an_equal_value_does_nothing()
    {
        var stat = new StatModifiable { StatBaseValue = 10 };
        var mod = new StatModBaseAdd(2);
        // Adding the same object twice makes two entries, each with its own subscription. Setting
        // Value to 3 therefore recomputes twice and gives 10 + 3 + 3 = 16, with no call to
        // UpdateModifiers.
        stat.AddModifier(mod);
        stat.AddModifier(mod);
        int updates = 0;
        stat.OnValueChange += (_, _) => updates++;

        mod.Value = 2;
        Assert.Equal(0, updates);
        mod.Value = 3;
        Assert.Equal(2, updates);
        Assert.Equal(16f, stat.StatValue);

        // RemoveModifier takes away one of the two entries, leaving 10 + 3 = 13. The update after
        // it raises the third event; ClearModifiers raises none.
        stat.RemoveModifier(mod);
        stat.UpdateModifiers();
        Assert.Equal(13f, stat.StatValue);
        stat.ClearModifiers();
        mod.Value = 9;
        Assert.Equal(3, updates); // cleared: no longer listening
    }

    [Fact]
    public void Scaling_replaces_the_level_value_and_keeps_the_old_percent_until_an_update()
    {
        var attack = new StatAttribute { StatBaseValue = 100 };
        attack.AddModifier(new StatModBasePercent(0.5f));
        attack.UpdateModifiers();
        // The second call puts 5 in the place of the 3, so the base becomes 100 + 5 = 105 and not
        // 108.
        attack.ScaleStat(3);
        attack.ScaleStat(5);
        Assert.Equal(105f, attack.StatBaseValue);
        Assert.Equal(155f, attack.StatValue); // 50 from the base of the last update
        // The update takes the percentage from the scaled base: half of 105 is 52.5, which makes
        // 157.5.
        attack.UpdateModifiers();
        Assert.Equal(157.5f, attack.StatValue);
    }

    /// <summary>
    /// 7 times 0.5 is 3.5 and becomes 3. The negative ratio tells cutting from rounding down: -3.5
    /// becomes -3, where a floor would give -4.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 3)]
    [InlineData(-0.5f, -3)]
    public void Basic_linker_cuts_toward_zero(float ratio, int value)
    {
        Assert.Equal(value, new StatLinkerBasic(new Stat { StatBaseValue = 7 }, ratio).Value);
    }

    [Fact]
    public void Change_notices_travel_from_a_modifier_through_a_linker_to_the_attribute()
    {
        var strength = new StatModifiable { StatBaseValue = 10 };
        var bonus = new StatModBaseAdd(0);
        strength.AddModifier(bonus);
        var health = new StatAttribute { StatBaseValue = 100 };
        health.AddLinker(new StatLinkerBasic(strength, 2f));
        int healthChanges = 0;
        health.OnValueChange += (_, _) => healthChanges++;

        // Setting the bonus lifts strength to 15, the linker turns that into 15 x 2 = 30, and
        // health reads 130. No update is called by hand, and health raises a single event.
        bonus.Value = 5;
        Assert.Equal(30f, health.StatLinkerValue);
        Assert.Equal(130f, health.StatValue);
        Assert.Equal(1, healthChanges);

        health.ClearLinkers();
        // Strength is now 16, which would make the linker value 32 if health still listened. It
        // keeps the 30 worked out earlier.
        bonus.Value = 6;
        Assert.Equal(30f, health.StatLinkerValue); // unlinked, and the sum waits for an update
    }

    [Fact]
    public void Vital_current_value_is_brought_down_on_read_without_an_event()
    {
        var shield = new Vital { StatBaseValue = 50 };
        // A new vital starts at 0 and not at its maximum, so it has to be filled explicitly.
        Assert.Equal(0f, shield.StatCurrentValue);
        int events = 0;
        shield.OnCurrentValueChange += (_, _) => events++;
        shield.SetCurrentValueToMax();
        Assert.Equal(1, events);

        // Reading at a maximum of 40 lowers the stored 50 for good, so raising the base to 60 does
        // not bring it back. The two events come from filling the shield and from setting -1,
        // which is held at 0; the lowering raises none.
        shield.StatBaseValue = 40;
        Assert.Equal(40f, shield.StatCurrentValue);
        shield.StatBaseValue = 60;
        Assert.Equal(40f, shield.StatCurrentValue);
        shield.StatCurrentValue = -1;
        Assert.Equal(0f, shield.StatCurrentValue);
        Assert.Equal(2, events);
    }

    [Fact]
    public void Collection_forwards_by_type_and_logs_missing_or_incapable_stats()
    {
        var stats = new TestStats();
        var attack = stats.Make<StatModifiable>(StatType.Attack);
        var health = stats.Make<Vital>(StatType.Health);
        stats.Make<Stat>(StatType.Cooldown);
        // Creating a type twice throws, and so does asking MakeOrGet for a class the existing stat
        // does not have. GetStat answers the same mismatch with null.
        Assert.Throws<InvalidOperationException>(() => stats.Make<Vital>(StatType.Health));
        Assert.Throws<InvalidOperationException>(() => stats.MakeOrGet<Vital>(StatType.Attack));
        Assert.Same(health, stats.MakeOrGet<Vital>(StatType.Health));
        Assert.Null(stats.GetStat<Vital>(StatType.Attack));
        attack.StatBaseValue = 10;

        // With update: true the new modifier counts at once. Clearing does not recompute, so 14
        // stays until UpdateStatModifiers runs.
        stats.AddStatModifier(StatType.Attack, new StatModBaseAdd(4), update: true);
        Assert.Equal(14f, attack.StatValue);
        stats.ClearStatModifier(StatType.Attack);
        Assert.Equal(14f, attack.StatValue);
        stats.UpdateStatModifiers();
        Assert.Equal(10f, attack.StatValue);

        // The recorder is emptied so that only the four calls below count. Scaling logs the stats
        // that cannot scale and carries on, so Health, created between Attack and Cooldown, still
        // gets its level value of 2.
        host.Recorder.Clear();
        stats.AddStatModifier(StatType.Shield, new StatModBaseAdd(1));
        stats.RemoveStatModifier(StatType.Shield, new StatModBaseAdd(1));
        stats.UpdateStatModifer(StatType.Cooldown);
        stats.ScaleStatCollection(2);
        Assert.Equal(new[]
        {
            "[Stats] Trying to add Stat Modifier to \"Shield\", but Stats does not contain that stat",
            "[Stats] Trying to remove Stat Modifier from \"Shield\", but StatCollection does not contain that stat",
            "[Stats] Trying to Update Stat Modifiers for a non modifiable stat \"Cooldown\"",
            "[Stats] Trying to Scale Stat with a non scalable stat \"Attack\"",
            "[Stats] Trying to Scale Stat with a non scalable stat \"Cooldown\"",
        }, host.Recorder.Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message));
        Assert.Equal(2f, health.StatLevelValue);
    }
}
