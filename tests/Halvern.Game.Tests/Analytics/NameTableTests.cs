/*
 * Pins the text of the analytics name constants, so that a renamed, reordered, added or dropped
 * constant fails a test. The game's tables are compared by reflection with rows written out by
 * hand, while the predefined names are compared with the constants of the service library. Both
 * tests read only type metadata and static values, so they need no host, no clock and no order
 * between them.
 */
using System.Reflection;
using Halvern.Engine.Services.Analytics;
using Orvane.Analytics;

namespace Halvern.Game.Tests.Analytics;

/// <summary>
/// A row in Expected is the constant's name, one space, then its text. The rows are matched letter
/// for letter, so a spelling such as update_resouce is part of what is checked. A deliberate change
/// to a constant needs the same change in its row, at the same position.
/// </summary>
public class NameTableTests
{
    // Every row of every name table, in declaration order: constant name, then its text.
    static readonly Dictionary<string, string> Expected = new()
    {
        ["HalvernEventName"] = """
            TAB_TO_PLAY tab_to_play
            BUTTON_CLICK button_click_
            STAGE_START stage_start
            STAGE_END stage_end
            UPDATE_RESOURCE update_resouce
            online_time online_time
            AdLocSceneLoadData scene_load_data
            ShowAdsFailed show_ads_failed
            AdsSkipped ads_skipped
            NoAds no_ads
            ADS_IMPRESSION ads_impression
            SKILL_PICK skill_pick
            ADS_COMPLETE_10 ads_complete_10
            ADS_COMPLETE_20 ads_complete_20
            SPLASH_LOADING splash_to_home
            PREPARE_LEVEL prepare_level
            POPUP_SHOW popup_show_
            POPUP_CLOSE popup_close_
            LEVEL_START level_start
            LEVEL_END level_end
            LEVEL_WIN level_win
            LEVEL_LOSE level_lose
            IN_GAME_ACTION ingame_action
            IN_GAME_DIE ingame_die
            AD_RV_CLICK ad_rv_click
            AD_RV_SUCCESS ad_rv_success
            AD_RV_FAIL ad_rv_fail
            AD_RV_SKIP ad_rv_skip
            AD_INTERSTITIAL_SHOW ad_interstitial_show
            AD_INTERSTITIAL_SUCCESS ad_interstitial_success
            AD_INTERSTITIAL_FAIL ad_interstitial_fail
            AD_INTERSTITIAL_ELIGIBLE ad_interstitial_eligible
            AD_INTERSTITIAL_REQUEST ad_interstitial_request
            AD_INTERSTITIAL_FILL ad_interstitial_fill
            AD_INTERSTITIAL_IMPRESS ad_interstitial_impress
            AD_INTERSTITIAL_CLOSED ad_interstitial_closed
            AD_RV_ELIGIBLE ad_rv_eligible
            AD_RV_REQUEST ad_rv_request
            AD_RV_FILL ad_rv_fill
            AD_RV_IMPRESS ad_rv_impress
            AD_RV_CLOSED ad_rv_closed
            AD_RETRY ad_retry
            COMPLETE_LV complete_lv_
            AD_BANNER_CLOSED ad_banner_closed
            AD_BANNER_IMPRESS ad_banner_impress
            AD_BANNER_FILL ad_banner_fill
            AD_BANNER_REQUEST ad_banner_request
            AD_BANNER_ELIGIBLE ad_banner_eligible
            AD_OAA_CLOSED ad_oaa_closed
            AD_OAA_IMPRESS ad_oaa_impress
            AD_OAA_FILL ad_oaa_fill
            AD_OAA_REQUEST ad_oaa_request
            AD_OAA_ELIGIBLE ad_oaa_eligible
            """,
        ["HalvernParamNames"] = """
            AD_TYPE ad_type
            AD_LOCATION ad_location
            STAGE stage
            ATTACK attack
            HP hp
            MOVE_SPEED move_speed
            ATTACK_SPEED attack_speed
            CRIT_CHANCE crit_chance
            CRIT_DAMAGE crit_damage
            ARTIFACT_1 artifact_1
            ARTIFACT_2 artifact_2
            ARTIFACT_3 artifact_3
            ARTIFACT_4 artifact_4
            LEVEL_ARTIFACT_1 level_artifact_1
            LEVEL_ARTIFACT_2 level_artifact_2
            LEVEL_ARTIFACT_3 level_artifact_3
            LEVEL_ARTIFACT_4 level_artifact_4
            WIN win
            REVIVE revive
            SKILL skill
            ITEM_CATEGORY item_category
            ITEM_NAME item_name
            SOURCE source
            VALUE value
            TYPE type
            LOADING_TIME loading_time
            LEVEL_ID level_id
            LEVEL_RETRY level_retry
            RESULT result
            IN_GAME_ACTION_COUNT ingame_action_count
            IN_GAME_DURATION ingame_duration
            ACTION_INDEX action_index
            LOCATION location
            BUTTON_NAME button_name
            """,
        ["HalvernButtonName"] = """
            GAMEPLAY_RETRY_BUTTON gameplay_retry_button
            GAMEPLAY_SKIP_BUTTON gameplay_skip_button
            GAMEPLAY_HINT_BUTTON gameplay_hint_button
            GAMEPLAY_COMPLETE_BUTTON gameplay_complete_button
            SHOP_WATCH_ADS_BUTTON shop_watch_ads_button
            ENDGAME_WATCH_ADS_BUTTON endgame_watch_ads_button
            """,
        ["HalvernPopupName"] = """
            GAME_PLAY gameplay
            SHOP shop
            END_GAME endgame
            """,
        ["BasePropertyNames"] = """
            LEVEL level
            SESSION_PLAY session_play
            VIRTURAL_MONEY_ACHIEVE money_achieve_gem
            VIRTURAL_MONEY_SPEND money_spend_gem
            CUSTOM_MONEY_ACHIEVE money_achieve_
            CUSTOM_MONEY_SPEND money_spend_
            VIP vip
            REVENUE revenue
            STAGE_MAX stage_max
            STAGE_MAX_NORMAL stage_max_normal
            STAGE_LAST stage_last
            ATTRIBUTION_ID attribution_id
            HERO_ID hero_id
            ONLINE_TIME online_time
            CREATED_TIMESTAMP created_timestamp
            NUMBER_ADS number_ads
            INTERSTITIAL_ADS interstitial_ads
            COIN coin
            COIN_CONSUMED coin_consumed
            RV_WATCHED rv_watched
            INTER_WATCHED inter_watched
            BEST_LEVEL best_level
            CURRENT_LEVEL_TIME current_level_time
            GAME_COUNT game_count
            LOGIN_DAY_COUNT login_day_count
            TEST_SEGMENT test_segment
            PLAY_TIME play_time
            LEVEL_ID_ORIGIN level_id_origin
            """,
        ["AttributionConstants"] = """
            FirstOpenEvent af_firstopen
            SessionEvent af_session_start
            TutorialCompleteEvent af_tutorial_completion
            TutorialSkipEvent af_tutorial_skip
            Purchase af_purchase
            MapUnlock af_stage_unlock
            VipReachEvent af_vip
            FacebookLoginEvent af_fb_login
            LevelAchieved af_level_achieved
            AdsComplete af_ad_complete
            CountParam ads_count
            MapParam map
            StageParam stage_id
            Vip vip
            Level af_level
            AdsType af_adrev_ad_type
            HeroID af_hero_id
            Source af_source
            """,    };

    /// <summary>
    /// Each type here is looked up in Expected by its simple name, so a type without an entry
    /// throws instead of being passed over. An entry in Expected whose type is not listed here is
    /// not compared with anything, so a new table has to be added in both places.
    /// </summary>
    static readonly Type[] Tables =
    [
        typeof(HalvernEventName), typeof(HalvernParamNames), typeof(HalvernButtonName), typeof(HalvernPopupName),
        typeof(BasePropertyNames), typeof(AttributionConstants),
    ];

    [Fact]
    public void Every_name_table_holds_exactly_its_rows_in_order()
    {
        // The first table that differs ends the loop, so later tables are reported only once it
        // matches.
        foreach (var table in Tables)
        {
            // Trimming removes the carriage return that a Windows checkout may leave on a row, and
            // blank rows are dropped. The split stops at two pieces, so "STAGE_MAX stage_max"
            // becomes "STAGE_MAX = stage_max", and a text containing spaces would stay whole.
            var expected = Expected[table.Name].Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Select(row => row.Split(' ', 2)).Select(p => $"{p[0]} = {p[1]}").ToArray();
            // Reads only the constants a table declares itself, so what it inherits from a base
            // table does not count as an unexpected row. IsLiteral keeps const fields and leaves
            // out static readonly ones. Reflection promises no order for fields, so they are
            // sorted by metadata token, which follows their declaration.
            var actual = table.GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly)
                .Where(f => f.IsLiteral)
                .OrderBy(f => f.MetadataToken)
                .Select(f => $"{f.Name} = {f.GetRawConstantValue()}").ToArray();
            // SequenceEqual checks order and duplicates, but Except works on sets. If two
            // constants only swap places, the test fails with both lists in the message empty. A
            // changed text appears in both lists, the old row under missing and the new one under
            // unexpected.
            Assert.True(expected.SequenceEqual(actual),
                $"{table.Name} differs:\n  missing or changed: {string.Join(", ", expected.Except(actual))}\n  unexpected: {string.Join(", ", actual.Except(expected))}");
        }
    }

    [Fact]
    public void The_game_tables_reach_the_base_tables_and_the_predefined_names_are_the_services_own()
    {
        // BaseType is the direct parent, so a class put between the game table and the base table
        // would fail here, even though the names would still be inherited.
        Assert.Equal(typeof(BaseEventNames), typeof(HalvernEventName).BaseType);
        Assert.Equal(typeof(BaseParamNames), typeof(HalvernParamNames).BaseType);
        Assert.Equal(["id", "category", "name"], new[] { BaseEventNames.ID, BaseEventNames.CATEGORY, BaseEventNames.NAME });
        Assert.Equal(["id", "category", "name", "source_id", "result"],
            new[] { BaseParamNames.ID, BaseParamNames.CATEGORY, BaseParamNames.NAME, BaseParamNames.SOURCE_ID, BaseParamNames.RESULT });

        // The predefined names are static properties, not constants, so the first test's IsLiteral
        // filter would not see them, and their values are read through GetValue with no target.
        var events = Properties(typeof(BaseEventNames));
        var parameters = Properties(typeof(BaseParamNames));
        // The counts come first because the checks below also pass on empty or shortened lists. A
        // property added to or removed from a base table needs its number changed here and in the
        // distinct counts at the end.
        Assert.Equal(31, events.Length);
        Assert.Equal(47, parameters.Length);
        Assert.All(parameters, p => Assert.StartsWith("Parameter", p.Name));
        // An event property must return the text of the service constant that has the same name as
        // the property.
        Assert.Equal(events.Select(p => Predefined(typeof(PredefinedAnalyticsNames.Events), p.Name)), events.Select(p => (string)p.GetValue(null)!));
        // Parameter properties carry a prefix that the service constants lack, so it is cut off
        // before the lookup: ParameterX is compared with the constant X. The cut relies on the
        // prefix check above, as a shorter name would make the slice throw.
        Assert.Equal(parameters.Select(p => Predefined(typeof(PredefinedAnalyticsNames.Parameters), p.Name["Parameter".Length..])),
            parameters.Select(p => (string)p.GetValue(null)!));
        // As many distinct values as properties means that no two of them return the same text.
        Assert.Equal(31, events.Select(p => p.GetValue(null)).Distinct().Count());
        Assert.Equal(47, parameters.Select(p => p.GetValue(null)).Distinct().Count());
    }

    /// <summary>
    /// Sorting by metadata token gives declaration order, so a position in a failure message can be
    /// found in the source. The comparisons themselves do not depend on it, since both sides are
    /// built from the same array.
    /// </summary>
    static PropertyInfo[] Properties(Type t)
        => t.GetProperties(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly).OrderBy(p => p.MetadataToken).ToArray();

    /// <summary>
    /// Fails with an exception, not an assertion, when the service has no public field of that name
    /// or the field is not a constant.
    /// </summary>
    static string Predefined(Type names, string name) => (string)names.GetField(name)!.GetRawConstantValue()!;
}
