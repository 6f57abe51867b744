using Halvern.Engine.Services.Analytics;
using Orvane.Foundation;
using Orvane.Profile;

namespace Orvane.Analytics;

// The events and user properties the game sends.
public abstract partial class AnalyticsTrackingBase
{
    /// <summary>Plain-store key of how many times a level number was started.</summary>
    public static string CountLevelKey(int levelID) => "count_level_" + Decimal(levelID);

    /// <summary>Plain-store key of how many level starts there were in all.</summary>
    public const string CountNumberLevelKey = "CountNumberlevel";

    /// <summary>
    /// "level_start", "level_win" or "level_lose" for a level number. A start counts the level and resets the level
    /// clock. level_retry is the number of earlier starts of the level; the caller's retry count is not sent.
    /// </summary>
    public void EventLevelCheck(string paramName, int levelID, int levelRetry)
    {
        var key = CountLevelKey(levelID);
        int count = PlainPrefs.GetInt(key, 0);
        if (paramName == HalvernEventName.LEVEL_START)
        {
            count = Saturating.Increment(count);
            PlainPrefs.SetInt(key, count);
            int total = Saturating.Increment(PlainPrefs.GetInt(CountNumberLevelKey, 0));
            PlainPrefs.SetInt(CountNumberLevelKey, total);
            current_level_time = WallClock.Now;
            SetProperty_GameCount(total);
        }
        if (count == 1 && paramName == HalvernEventName.LEVEL_WIN) SetProperty_BestLevel(levelID);
        LogEvent(paramName,
        [
            new(HalvernParamNames.LEVEL_ID, Number(levelID)),
            new(HalvernParamNames.LEVEL_RETRY, Number(count - 1)),
        ]);
    }

    /// <summary>"level_end" with the seconds since the level started; level_retry here is the start count itself.</summary>
    public void EventLevelEnd(int levelID, int levelRetry, string result)
    {
        SetProperty_CurrentLevelTime((float)(WallClock.Now - current_level_time).TotalSeconds);
        int count = PlainPrefs.GetInt(CountLevelKey(levelID), 0);
        LogEvent(HalvernEventName.LEVEL_END,
        [
            new(HalvernParamNames.LEVEL_ID, Number(levelID)),
            new(HalvernParamNames.LEVEL_RETRY, Number(count)),
            new(HalvernParamNames.RESULT, result),
        ]);
    }

    public void ButtonClick(string buttonName) => LogEvent(HalvernEventName.BUTTON_CLICK + buttonName, []);

    /// <summary>"update_resouce"; the amount goes as a 64-bit integer, the action as its name ("Earn", "Spend", "Buy").</summary>
    public void UpdateResource(string itemCategory, string itemName, string source, int value, TypeActionResources type)
    {
        LogEvent(HalvernEventName.UPDATE_RESOURCE,
        [
            new(HalvernParamNames.ITEM_CATEGORY, itemCategory),
            new(HalvernParamNames.ITEM_NAME, itemName),
            new(HalvernParamNames.SOURCE, source),
            new(HalvernParamNames.VALUE, (long)value),
            new(HalvernParamNames.TYPE, type.ToString()),
        ]);
    }

    /// <summary>An ad-funnel step with its placement.</summary>
    public void EventAdsCheck(string paramName, string location, string buttonName)
    {
        LogEvent(paramName,
        [
            new(HalvernParamNames.LOCATION, location),
            new(HalvernParamNames.BUTTON_NAME, buttonName),
        ]);
    }

    /// <summary>"ads_impression" with the ad type and place, then the extra pairs; category and success are not sent.</summary>
    public void EventAdsImpression(string category, string adsType, string source, bool isRequestSuccess,
        IDictionary<string, string> custom = null)
    {
        var args = new List<AnalyticsParameter>
        {
            new(HalvernParamNames.AD_TYPE, adsType),
            new(HalvernParamNames.AD_LOCATION, source),
        };
        if (custom != null)
            foreach (var pair in custom) args.Add(new(pair.Key, pair.Value));
        LogEvent(HalvernEventName.ADS_IMPRESSION, args.ToArray());
    }

    public void AdsComplete10() => LogEvent(HalvernEventName.ADS_COMPLETE_10, []);

    public void AdsComplete20() => LogEvent(HalvernEventName.ADS_COMPLETE_20, []);

    public void SetProperty_CreatedTimestamp(long value) => SetUserProperty(BasePropertyNames.CREATED_TIMESTAMP, Decimal(value));

    public void SetProperty_RewardAdsWatchCount(int value) => SetUserProperty(BasePropertyNames.RV_WATCHED, Number(value));

    public void SetProperty_InterstitialAdsCount(int value) => SetUserProperty(BasePropertyNames.INTER_WATCHED, Number(value));

    public void SetProperty_TestSegment(int value) => SetUserProperty(BasePropertyNames.TEST_SEGMENT, Number(value));

    public void SetProperty_BestLevel(int value) => SetUserProperty(BasePropertyNames.BEST_LEVEL, Number(value));

    public void SetProperty_CurrentLevelTime(float seconds) => SetUserProperty(BasePropertyNames.CURRENT_LEVEL_TIME, Number(seconds));

    public void SetProperty_GameCount(int value) => SetUserProperty(BasePropertyNames.GAME_COUNT, Number(value));

    public void SetProperty_LoginDayCount(int value) => SetUserProperty(BasePropertyNames.LOGIN_DAY_COUNT, Number(value));

    public void SetProperty_LevelIdOrigin(int value) => SetUserProperty(BasePropertyNames.LEVEL_ID_ORIGIN, Number(value));
}
