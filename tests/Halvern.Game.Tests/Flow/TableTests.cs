/*
 * Checks how level and shop CSV texts become rows, both on the shipped files and on small texts
 * laid over them. Host layers in-memory files above the repository's resources, and Table feeds
 * one CSV text through that stack as level table 6. Loading goes through
 * LoadResourcesController.Instance, so a host is set up before each load through it; the shop-row
 * test parses its text directly and needs none. Faults in single level rows are collected in
 * LoadErrors while the table still loads, whereas a fault in the shop table rejects the whole
 * file.
 */
#nullable disable
// Engine objects test as none once destroyed, which flow analysis cannot see.
using System.Text.RegularExpressions;
using Halvern.Engine.Assets;
using Halvern.Engine.Hosting;
using Halvern.Engine.Templates;
using Halvern.Game.Tests.Assets;
using Orvane.Flow;
using Orvane.Foundation;

namespace Halvern.Game.Tests.Flow;

/// <summary>The seven level tables and the shop table: the shipped files and the reading rules.</summary>
public class TableTests
{
    /// <summary>
    /// Three hint columns keep the rows below short. A row such as 1,a,,,999,s,,e,c reads as level
    /// 1, the single hint a, origin id 999, start question s, no middle question, end question e
    /// and congratulation c.
    /// </summary>
    const string Header = "level,hint_0,hint_1,hint_2,level_id_origin,start_question,mid_question,end_question,text_congratulation";

    /// <summary>
    /// With strict on, a file that fails its import throws at the load; with strict off it is
    /// logged and loads as none.
    /// </summary>
    static HeadlessHost Host(MemoryAssetSource extra = null, bool strict = true)
        => new(new LayeredAssetSource(extra ?? new MemoryAssetSource(), new FolderAssetSource(RepositoryFolders.Resources)), strictAssets: strict);

    /// <summary>
    /// Runs with strict assets on, so a test that gets a table back also shows that its bad rows
    /// did not fail the import. The host is disposed before the table is returned; callers read
    /// only the rows, the errors and whether a template was found.
    /// </summary>
    static LevelDesignData Table(string csv, MemoryAssetSource extra = null)
    {
        extra ??= new MemoryAssetSource();
        // The layered source prefers the in-memory file, so this text replaces the shipped table
        // 6. Templates are still found in the repository unless the caller adds its own.
        extra.Add("Configuration/LevelDesign6.leveltable.csv", csv);
        using var host = Host(extra);
        return LoadResourcesController.Instance.LoadLevelDesignDataBySegment(6);
    }

    [Fact]
    public void Every_shipped_level_table_names_existing_templates_and_table_0_lists_every_level_in_origin_order()
    {
        using var host = Host();
        // The ids are parsed before sorting, so Level10 comes after Level9 and not after Level1.
        var templates = Directory.GetFiles(Path.Combine(RepositoryFolders.Resources, "Prefabs", "Levels"), "Level*.tpl.json")
            .Select(p => int.Parse(Regex.Match(Path.GetFileName(p), @"^Level(\d+)\.").Groups[1].Value)).Order().ToList();
        for (int v = 0; v <= 6; v++)
        {
            var table = LoadResourcesController.Instance.LoadLevelDesignDataBySegment(v);
            Assert.True(table, $"LevelDesign{v} did not load");
            Assert.Empty(table.LoadErrors);
            Assert.NotEmpty(table.hintLevels);
            Assert.All(table.hintLevels, row => Assert.True(row.prefabLevel, $"LevelDesign{v} level {row.level}: no template"));
            Assert.All(table.hintLevels, row => Assert.InRange(row.hints.Count, 1, LevelDesign.MaxHints));
            // Levels must run 1, 2, 3 and on without a gap, in row order.
            Assert.Equal(Enumerable.Range(1, table.hintLevels.Count), table.hintLevels.Select(r => r.level));
            // Table 0 must match the template files one for one, so adding a template without a
            // row there, or a row without a template, fails here.
            if (v == 0) Assert.Equal(templates, table.hintLevels.Select(r => r.levelIdOrigin));
        }
    }

    [Fact]
    public void A_row_whose_template_is_missing_is_a_load_error_and_the_level_loads_as_nothing()
    {
        // Unlike a malformed row, a row whose template is missing stays in the list. It keeps its
        // place and its level number, and only its prefabLevel tests as none.
        var table = Table($"{Header}\n1,a,,,999,s,,e,c\n");
        var error = Assert.Single(table.LoadErrors);
        Assert.Contains("Level999", error);
        Assert.False(table.hintLevels[0].prefabLevel);
    }

    [Fact]
    public void Hints_skip_empty_cells_stop_at_hint_14_and_texts_are_taken_as_they_stand()
    {
        var extra = new MemoryAssetSource().Add("Prefabs/Levels/Level7.tpl.json", """{"objects": [{"id": "root", "name": "Level7"}]}""");
        var cols = string.Join(",", Enumerable.Range(0, 16).Select(k => $"hint_{k}"));
        // Cells are h0, an empty one, h2, twelve empty ones and h15. The last sits in column
        // hint_15, past the last column read, so the result is h0 and h2 with no gap kept for
        // hint_1.
        var cells = "h0,,h2," + string.Join(",", Enumerable.Range(3, 13).Select(k => k == 15 ? "h15" : ""));
        var table = Table($"level,{cols},level_id_origin,start_question,mid_question,end_question,text_congratulation,extra\n1,{cells},7, start ,,end ,congrats,x\n", extra);
        var row = Assert.Single(table.hintLevels);
        Assert.Equal(["h0", "h2"], row.hints);
        Assert.Equal((7, " start ", "", "end ", "congrats"), (row.levelIdOrigin, row.startQuestion, row.midQuestion, row.endQuestion, row.congratulation));
        Assert.True(row.prefabLevel);
    }

    /// <summary>
    /// Origin id 4 in the good rows relies on a shipped Level4 template; without it each good row
    /// would add an error of its own and the single-error check would fail.
    /// </summary>
    [Theory]
    [InlineData("2,a,,,x,s,,e,c", "level_id_origin")]   // origin id not a number
    [InlineData("two,a,,,4,s,,e,c", "\"level\"")]       // level not a number
    [InlineData("2,a,,,4", "start_question")]            // a row cut short
    [InlineData("\"2,a,,,4", "start_question")]          // a stray quote and nothing after it
    public void A_broken_row_is_skipped_with_its_file_and_line_and_the_rows_after_it_stay(string broken, string column)
    {
        // The broken row is line 4: the header, one good row and a blank line come before it.
        var table = Table($"{Header}\n1,a,,,4,s,,e,c\n\n{broken}\n3,b,,,4,s,,e,c\n4,c,,,4,s,,e,c\n");
        // Levels are renumbered by position once the bad row is dropped: the rows written as 3 and
        // 4 become levels 2 and 3. The stray-quote case also shows that an unclosed quote does not
        // swallow the lines after it.
        Assert.Equal([(1, "a"), (2, "b"), (3, "c")], table.hintLevels.Select(r => (r.level, r.hints[0])));
        var error = Assert.Single(table.LoadErrors);
        Assert.StartsWith("Configuration/LevelDesign6.leveltable.csv line 4: ", error);
        Assert.Contains(column, error);
        Assert.Contains("skipped", error);
    }

    [Fact]
    public void A_bad_first_row_leaves_every_other_level()
    {
        var rows = string.Join("\n", Enumerable.Range(2, 23).Select(n => $"{n},h{n},,,4,s,,e,c"));
        var table = Table($"{Header}\nnot a row\n{rows}\n");
        Assert.Equal(Enumerable.Range(1, 23), table.hintLevels.Select(r => r.level));
        Assert.Equal("h2", table.hintLevels[0].hints[0]);
        Assert.Contains("line 2", Assert.Single(table.LoadErrors));
    }

    [Fact]
    public void A_table_without_a_required_column_keeps_no_row()
    {
        // The header lacks text_congratulation. That is reported once for the whole table, and the
        // row is dropped even though its other cells are readable.
        var table = Table("level,hint_0,level_id_origin,start_question,mid_question,end_question\n1,a,4,s,,e\n");
        Assert.Empty(table.hintLevels);
        Assert.Contains("text_congratulation", Assert.Single(table.LoadErrors));
    }

    [Theory]
    [InlineData(typeof(Segment2201), "LevelDesign0", false, false)]
    [InlineData(typeof(Segment2202), "LevelDesign1", false, false)]
    [InlineData(typeof(Segment2203), "LevelDesign2", false, true)]
    [InlineData(typeof(Segment1004), "LevelDesign3", false, false)]
    [InlineData(typeof(Segment1005), "LevelDesign0", true, false)]
    [InlineData(typeof(Segment1006), "LevelDesign2", true, false)]
    [InlineData(typeof(Segment1007), "LevelDesign4", false, false)]
    [InlineData(typeof(Segment1008), "LevelDesign5", false, false)]
    [InlineData(typeof(Segment1009), "LevelDesign6", false, false)]
    public void Each_cohort_plays_its_variant_table_with_its_switches(Type cohort, string table, bool interstitialAtStart, bool max1FreeHint)
    {
        using var host = Host();
        var segment = (ISegment)Activator.CreateInstance(cohort);
        Assert.Equal(table, segment.GetLevelDesignConfig().Name);
        // The middle value, the congratulation popup, is expected to be off for all nine cohorts,
        // so it is fixed here and not a test parameter.
        Assert.Equal((interstitialAtStart, false, max1FreeHint),
            (segment.IsInterstitialStartGame(), segment.IsShowPopupCongratulation(), segment.IsMax1FreeHint()));
        var first = segment.GetLevelPrefabConfig();
        var second = segment.GetLevelPrefabConfig();
        // Two calls must give separate objects with equal content; handing out one shared object
        // would fail the first check.
        Assert.NotSame(first, second);
        Assert.Equal(first, second);
    }

    [Fact]
    public void The_shipped_shop_table_has_five_packs_and_a_daily_bonus_in_pack_4()
    {
        using var host = Host();
        var shop = LoadResourcesController.Instance.LoadShopData();
        // The second load must return the very same object, so the shop data is kept between calls
        // and a change to it would be seen by later callers.
        Assert.Same(shop, LoadResourcesController.Instance.LoadShopData());
        Assert.True(shop.packDatas.Count >= 5);
        var daily = shop.FindPack(GameManager.DailyBonusPackId);
        Assert.True(daily.dailyBonus > 0);
        Assert.Equal(daily.dailyBonus, daily.plornPoints); // its view in the shop shows what each new day brings
    }

    [Fact]
    public void Shop_rows_ignore_extra_columns_and_the_first_pack_4_gives_the_bonus()
    {
        // Columns are matched by header name, so the unknown note column in the middle does not
        // shift the values after it. Both rows with id 4 stay in the list, but FindPack returns
        // the first, giving a bonus of 7 and not 9.
        var shop = new ShopData();
        shop.LoadDataText("id,pack_name,note,plorn_point,daily_bonus\n4,pack_a,x,100,7\n4,pack_b,y,200,9\n");
        Assert.Equal(["pack_a", "pack_b"], shop.packDatas.Select(p => p.packName));
        Assert.Equal(7, shop.FindPack(4).dailyBonus);
    }

    /// <summary>
    /// The first text lacks the daily_bonus column, the second has a word where plorn_point needs a
    /// number.
    /// </summary>
    [Theory]
    [InlineData("id,pack_name,plorn_point\n4,p,1\n")]
    [InlineData("id,pack_name,plorn_point,daily_bonus\n4,p,many,1\n")]
    public void A_broken_shop_table_fails_its_import_and_the_game_grants_no_bonus(string csv)
    {
        var extra = new MemoryAssetSource().Add("Configuration/ShopData.shoptable.csv", csv);
        // The strict host is disposed before the lenient one is built, so the two loads do not
        // share a running engine.
        using (var strict = Host(extra))
            Assert.Throws<TemplateException>(() => LoadResourcesController.Instance.LoadShopData());
        using var host = Host(extra, strict: false);
        // With no shop data at all there is no pack to take a daily bonus from.
        Assert.False(LoadResourcesController.Instance.LoadShopData());
    }
}
