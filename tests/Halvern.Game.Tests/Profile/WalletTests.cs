/*
 * Exercises the shared wallet against a test profile host: adding, subtracting and checking
 * amounts, and what each change posts, saves and reports. The constructor gets tracking ready and
 * subscribes to three change events; most tests then call InitResources, which ties the wallet's
 * buckets to the lists in the current player record. Results are read from the record's lists, the
 * posted events, the owner's save count and the SDK's event log. Some tests leave the wallet
 * unbound, to pin down what it does then.
 */
using Halvern.Engine.Prefs;
using Orvane.Foundation;
using Orvane.Profile;

namespace Halvern.Game.Tests.Profile;

public class WalletTests : IDisposable
{
    readonly ProfileHost p = new();
    readonly List<string> posted = new();
    readonly ResourcesUtil wallet;

    /// <summary>
    /// Tracking is made ready first so that reports reach the SDK's log. The listener writes down
    /// how many SDK events existed when a change was posted, which lets a test prove whether the
    /// post or the report came first.
    /// </summary>
    public WalletTests()
    {
        p.Tracking.StartReady();
        wallet = ResourcesUtil.Instance;
        Assert.NotNull(wallet); // made from the game's template
        foreach (var id in new[] { EventID.ChangeGold, EventID.ChangeHint, EventID.ChangeStamina })
            EventDispatcher.Instance.RegisterListener(id, (_, _) => posted.Add($"{id} after {p.Sdk.Events.Length} events"));
    }

    public void Dispose() => p.Dispose();

    List<ItemResources> Resources => p.Owner.Record.inventoryNew.resources;

    /// <summary>
    /// Builds the exact text the SDK log holds for one wallet report; the event name update_resouce
    /// must match letter for letter.
    /// </summary>
    static string Resource(string category, string name, long value, string type, string source = "")
        => $"update_resouce(item_category=\"{category}\", item_name=\"{name}\", source=\"{source}\", value={value}, type=\"{type}\")";

    [Fact]
    public void Adding_points_to_a_new_record_appends_the_entry_posts_saves_and_reports()
    {
        wallet.InitResources();
        wallet.AddResource(TypeResources.Resources, 0, 50, "", false, true);

        var entry = Assert.Single(Resources);
        Assert.Equal((TypeResources.Resources, 0, 50L), (entry.type, entry.idItem, entry.value));
        // Zero SDK events at this point means that an add posts its change before it reports; a
        // spend does these in the opposite order.
        Assert.Equal(new[] { "ChangeGold after 0 events" }, posted);
        Assert.Equal(1, p.Owner.Saves);
        Assert.Contains("\"resources\":[{\"type\":1,\"idItem\":0,\"value\":50}]", ProfileHost.StoredText);
        Assert.Equal(new[] { Resource("Resources", "Gold", 50, "Earn") }, p.Sdk.Events);
        Assert.Equal(50, wallet.GetResourceGold());
    }

    [Fact]
    public void Adding_to_a_held_id_changes_its_entry_and_only_points_hints_and_stamina_post()
    {
        wallet.InitResources();
        wallet.AddResource(new Item(TypeResources.Resources, 1, 2), "spin", isBuy: true, isSave: false);
        wallet.AddResource(TypeResources.Resources, 1, 3, "", false, false);
        wallet.AddResource(TypeResources.Resources, 2, 1, "", false, false);
        wallet.AddResource(TypeResources.Resources, 3, 10, "", false, false);
        wallet.AddResource(TypeResources.Resources, 4, 1, "", false, false);
        wallet.AddResource(TypeResources.Resources, 9, 1, "", false, false);

        Assert.Equal(new[] { 1, 2, 3, 4, 9 }, Resources.Select(r => r.idItem));
        Assert.Equal(5, wallet.GetResourceHint());
        Assert.Equal((1L, 1L, 10L), (wallet.GetResourceStamina(), wallet.GetResourceKey(), wallet.GetResource(TypeResourcesValue.Exp)));
        // Each text is cut at its first space to leave the event name. Six adds give three posts:
        // two for id 1 and one for id 2, while 3, 4 and 9 give none to these listeners.
        Assert.Equal(new[] { "ChangeHint", "ChangeHint", "ChangeStamina" }, posted.Select(s => s.Split(' ')[0]));
        Assert.Equal(0, p.Owner.Saves);
        Assert.Equal(Resource("Resources", "Hint", 2, "Buy", "spin"), p.Sdk.Events[0]);
        Assert.Equal(Resource("Resources", "9", 1, "Earn"), p.Sdk.Events[^1]);
    }

    [Fact]
    public void Spending_a_hint_reports_first_then_leaves_zero_and_posts()
    {
        wallet.InitResources();
        wallet.AddResource(TypeResources.Resources, 1, 1, "", false, false);
        // Drops the post of the setup add. The SDK log is not cleared, so the spend is its second
        // event, at index 1.
        posted.Clear();

        Assert.True(wallet.CheckResource(TypeResources.Resources, 1, 1));
        wallet.SubResource(TypeResources.Resources, 1, 1, "", "", true);

        Assert.Equal(0, wallet.GetResourceHint());
        Assert.Single(Resources); // an amount at 0 keeps its entry
        Assert.Equal(new[] { "ChangeHint after 2 events" }, posted); // the spend event went out before the change
        Assert.Equal(Resource("Resources", "Hint", 1, "Spend"), p.Sdk.Events[1]);
        Assert.Equal(1, p.Owner.Saves);
    }

    [Fact]
    public void Subtracting_more_than_is_held_leaves_zero_and_an_unknown_id_or_kind_changes_nothing()
    {
        wallet.InitResources();
        // Amounts at both ends of the range: 3 - 5 stops at 0, and the largest long less 1 stays
        // exact.
        wallet.AddResource(TypeResources.Resources, 0, 3, "", false, false);
        wallet.AddResource(TypeResources.Resources, 4, long.MaxValue, "", false, false);
        posted.Clear();

        wallet.SubResource(TypeResources.Resources, 0, 5, "", "", false);
        wallet.SubResource(TypeResources.Resources, 4, 1, "", "", false);
        Assert.Equal(0, wallet.GetResourceGold());
        Assert.Equal(long.MaxValue - 1, wallet.GetResourceKey());

        wallet.SubResource(TypeResources.Resources, 1, 1, "", "", true); // no hint entry: nothing, no event
        Assert.Equal(new[] { "ChangeGold" }, posted.Select(s => s.Split(' ')[0]));
        // The call for the missing hint entry still follows its save flag, so the count goes from
        // 0 to 1. The unknown kind below leaves it at 1.
        Assert.Equal(1, p.Owner.Saves);

        wallet.SubResource(TypeResources.None, 0, 1, "", "", true); // no bucket: swallowed and not saved, still reported
        Assert.Equal(1, p.Owner.Saves);
        Assert.Equal(Resource("None", "Gold", 1, "Spend"), p.Sdk.Events[^1]);
        Assert.Contains(p.Log.Messages(), m => m.StartsWith("[wallet] Subtracting", StringComparison.Ordinal));
    }

    /// <summary>
    /// Past the limit the sum is held at the largest long: 10 below it plus 50 would overshoot by
    /// 40. A negative add is taken as it is, 5 + -3 = 2.
    /// </summary>
    [Theory]
    [InlineData(long.MaxValue, 50L, long.MaxValue)]        // points at the limit plus the daily bonus
    [InlineData(long.MaxValue - 10, 50L, long.MaxValue)]
    [InlineData(long.MaxValue - 50, 50L, long.MaxValue)]   // exactly to the limit
    [InlineData(0L, long.MaxValue, long.MaxValue)]
    [InlineData(5L, -3L, 2L)]
    public void Adding_stops_at_the_limit_instead_of_turning_negative(long held, long added, long expected)
    {
        wallet.InitResources();
        wallet.AddResource(TypeResources.Resources, 0, held, "", false, false);
        wallet.AddResource(TypeResources.Resources, 0, added, "", false, true);
        Assert.Equal(expected, wallet.GetResourceGold());
        // The closing brace after the number keeps a longer number that starts with the same
        // digits from matching.
        Assert.Contains($"\"value\":{expected}}}", ProfileHost.StoredText);
    }

    /// <summary>
    /// Held here are 7 of id 0 and 2 of Fragment 5. The rule is held &gt;= asked, so 7 passes and 8
    /// fails; a missing entry counts as nothing held, and kind None passes even for 999.
    /// </summary>
    [Theory]
    [InlineData(TypeResources.None, 1, 999, true)]
    [InlineData(TypeResources.Resources, 1, 1, false)]
    [InlineData(TypeResources.Resources, 0, 7, true)]
    [InlineData(TypeResources.Resources, 0, 8, false)]
    [InlineData(TypeResources.Resources, 0, -1, true)]
    [InlineData(TypeResources.Fragment, 5, 2, true)]
    [InlineData(TypeResources.Artifact, 5, 1, false)]
    public void Check_compares_the_held_amount(TypeResources type, int id, long value, bool enough)
    {
        wallet.InitResources();
        wallet.AddResource(TypeResources.Resources, 0, 7, "", false, false);
        wallet.AddResource(TypeResources.Fragment, 5, 2, "", false, false);
        Assert.Equal(enough, wallet.CheckResource(type, id, value));
    }

    /// <summary>
    /// The fragment amount goes 2 + 3 - 1 = 4 in one entry. Nothing is posted to the listeners, but
    /// tracking still gets its reports. Assert.Same shows that the wallet hands out the record's
    /// own artifact list, so changing it changes the record.
    /// </summary>
    [Fact]
    public void Artifact_and_fragment_adds_change_their_lists_without_events_or_saves()
    {
        wallet.InitResources();
        wallet.AddResource(TypeResources.Fragment, 5, 2, "", false, false);
        wallet.AddResource(TypeResources.Fragment, 5, 3, "", false, false);
        wallet.AddResource(TypeResources.Artifact, 8, 1, "", false, false);
        wallet.SubResource(TypeResources.Fragment, 5, 1, "", "", false);

        var fragment = Assert.Single(wallet.GetResourceArtifactFragment());
        Assert.Equal((TypeResources.Fragment, 5, 4), (fragment.type, fragment.idItem, fragment.fragment));
        Assert.Same(p.Owner.Record.inventoryNew.artifacts, wallet.GetResourceArtifact());
        Assert.Equal(8, wallet.GetResourceArtifact().Single().idItem);
        Assert.Empty(posted);
        Assert.Equal(0, p.Owner.Saves);
        Assert.Equal("update_resouce(item_category=\"Fragment\", item_name=\"5\", source=\"\", value=1, type=\"Spend\")", p.Sdk.Events[^1]);
    }

    /// <summary>
    /// Without InitResources there is no bucket to change, yet the save and the report run anyway,
    /// since neither depends on the change having worked.
    /// </summary>
    [Fact]
    public void Before_the_first_init_adds_change_nothing_but_still_save_and_report()
    {
        Assert.False(wallet.ContainStat(TypeResources.Resources));
        wallet.AddResource(TypeResources.Resources, 1, 1, "", false, true);

        Assert.Empty(Resources);
        Assert.Equal(1, p.Owner.Saves);
        Assert.Single(p.Sdk.Events);
        Assert.False(wallet.CheckResource(TypeResources.Resources, 1, 1));
    }

    [Fact]
    public void A_second_start_rebinds_the_same_buckets_to_the_record_read_anew()
    {
        wallet.InitResources();
        wallet.AddResource(TypeResources.Resources, 1, 3, "", false, true); // stored: 3 hints
        wallet.AddResource(TypeResources.Resources, 1, 4, "", false, false); // not saved: dropped at the restart

        // A fresh read acts as a restart: 3 was stored, and the later 4 lived only in the old
        // record. InitResources must follow, and the next add proves the new binding, 3 + 1 = 4 in
        // the new record.
        p.Owner.Record = UtilityGame.LoadDataCreatePlayer();
        wallet.InitResources();

        Assert.Equal(3, wallet.GetResourceHint());
        wallet.AddResource(TypeResources.Resources, 1, 1, "", false, false);
        Assert.Equal(4, p.Owner.Record.inventoryNew.resources.Single().value);
        Assert.True(wallet.ContainStat(TypeResources.Artifact) && wallet.ContainStat(TypeResources.Fragment));
    }

    /// <summary>
    /// Drives one bucket alone, with its callback set by hand. The callback gets the id and the new
    /// total, not the difference, so the second call gives 9 and not 4.
    /// </summary>
    [Fact]
    public void Override_sets_an_amount_and_reports_only_a_new_entry()
    {
        var bucket = new UserResourceItem<ItemResources> { type = TypeResources.Resources };
        var list = new List<ItemResources>();
        bucket.SetValue(list);
        var changes = new List<(int, long)>();
        bucket.eventChangeValue = (id, v) => changes.Add((id, v));

        bucket.AddOrOverrideValue(2, 5);
        bucket.AddOrOverrideValue(2, 9);

        Assert.Equal(9, list.Single().value);
        Assert.Equal(new[] { (2, 5L), (2, 9L) }, changes);
        Assert.Equal(new[] { Resource("Resources", "Stamina", 5, "Earn", "Newbie") }, p.Sdk.Events);
        Assert.Throws<ArgumentException>(() => bucket.SetValue(new List<ItemStack>()));
    }

    [Fact]
    public void Without_a_record_owner_init_logs_and_binds_nothing()
    {
        // InitResources finds the record through this static, so clearing it takes the record
        // away; the call then logs an error and returns without throwing.
        PlayerRecordOwner.Current = null;
        wallet.InitResources();
        Assert.False(wallet.ContainStat(TypeResources.Resources));
        Assert.Contains(p.Log.Errors, m => m.Contains("no player record", StringComparison.Ordinal));
    }
}
