/*
 * Supplies the event-name texts that the tracker's typed methods hand to LogEvent, which passes a
 * name on unchanged, with no lower-casing. Editing a value therefore renames the event at the
 * service, while renaming a constant does not. Names ending in an underscore are meant to be
 * joined to a suffix, and two of the level names also steer logic in EventLevelCheck.
 */
namespace Orvane.Analytics;

/// <summary>Event names the game logs, beside the service's predefined ones.</summary>
public class HalvernEventName : BaseEventNames
{
    public const string TAB_TO_PLAY = "tab_to_play";
    /// <summary>
    /// The one-argument ButtonClick appends the name, so "shop" gives "button_click_shop"; the
    /// overload with a category sends this text bare, trailing underscore included.
    /// </summary>
    public const string BUTTON_CLICK = "button_click_"; // a prefix: the button name follows
    public const string STAGE_START = "stage_start";
    public const string STAGE_END = "stage_end";
    public const string UPDATE_RESOURCE = "update_resouce"; // spelled so on purpose: the event is known by this name
    public const string online_time = "online_time";
    public const string AdLocSceneLoadData = "scene_load_data";
    public const string ShowAdsFailed = "show_ads_failed";
    public const string AdsSkipped = "ads_skipped";
    public const string NoAds = "no_ads";
    public const string ADS_IMPRESSION = "ads_impression";
    public const string SKILL_PICK = "skill_pick";
    public const string ADS_COMPLETE_10 = "ads_complete_10";
    public const string ADS_COMPLETE_20 = "ads_complete_20";
    /// <summary>
    /// The text differs from the constant's name, so look for "splash_to_home" when matching a
    /// received event to the code.
    /// </summary>
    public const string SPLASH_LOADING = "splash_to_home";
    public const string PREPARE_LEVEL = "prepare_level";
    public const string POPUP_SHOW = "popup_show_"; // a prefix
    public const string POPUP_CLOSE = "popup_close_"; // a prefix
    /// <summary>
    /// EventLevelCheck compares its name argument with this text: a match raises both stored start
    /// counters and resets the level clock before the event goes out. Other names leave the
    /// counters as they are.
    /// </summary>
    public const string LEVEL_START = "level_start";
    public const string LEVEL_END = "level_end";
    /// <summary>
    /// With this name EventLevelCheck also sets the best-level property, but only while the level's
    /// stored start count is exactly 1; a win after a second start leaves the property alone.
    /// </summary>
    public const string LEVEL_WIN = "level_win";
    public const string LEVEL_LOSE = "level_lose";
    public const string IN_GAME_ACTION = "ingame_action";
    public const string IN_GAME_DIE = "ingame_die";
    public const string AD_RV_CLICK = "ad_rv_click";
    public const string AD_RV_SUCCESS = "ad_rv_success";
    public const string AD_RV_FAIL = "ad_rv_fail";
    public const string AD_RV_SKIP = "ad_rv_skip";
    public const string AD_INTERSTITIAL_SHOW = "ad_interstitial_show";
    public const string AD_INTERSTITIAL_SUCCESS = "ad_interstitial_success";
    public const string AD_INTERSTITIAL_FAIL = "ad_interstitial_fail";
    public const string AD_INTERSTITIAL_ELIGIBLE = "ad_interstitial_eligible";
    public const string AD_INTERSTITIAL_REQUEST = "ad_interstitial_request";
    public const string AD_INTERSTITIAL_FILL = "ad_interstitial_fill";
    public const string AD_INTERSTITIAL_IMPRESS = "ad_interstitial_impress";
    public const string AD_INTERSTITIAL_CLOSED = "ad_interstitial_closed";
    public const string AD_RV_ELIGIBLE = "ad_rv_eligible";
    public const string AD_RV_REQUEST = "ad_rv_request";
    public const string AD_RV_FILL = "ad_rv_fill";
    public const string AD_RV_IMPRESS = "ad_rv_impress";
    public const string AD_RV_CLOSED = "ad_rv_closed";
    public const string AD_RETRY = "ad_retry";
    public const string COMPLETE_LV = "complete_lv_"; // a prefix
    public const string AD_BANNER_CLOSED = "ad_banner_closed";
    public const string AD_BANNER_IMPRESS = "ad_banner_impress";
    public const string AD_BANNER_FILL = "ad_banner_fill";
    public const string AD_BANNER_REQUEST = "ad_banner_request";
    public const string AD_BANNER_ELIGIBLE = "ad_banner_eligible";
    public const string AD_OAA_CLOSED = "ad_oaa_closed";
    public const string AD_OAA_IMPRESS = "ad_oaa_impress";
    public const string AD_OAA_FILL = "ad_oaa_fill";
    public const string AD_OAA_REQUEST = "ad_oaa_request";
    public const string AD_OAA_ELIGIBLE = "ad_oaa_eligible";
}
