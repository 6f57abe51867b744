/*
 * Builds typed events and user properties and hands them to LogEvent and SetUserProperty in the
 * class's main part. Before the service is ready, the events wait in the queue while the
 * properties are lost, so the moment of the call matters more for properties. Parameter sets that
 * several events share come from the private helpers at the end. Stage numbers go as 64-bit
 * integers and measured values as doubles, but level ids and retry counts go as padded text.
 */
using Halvern.Engine.Services.Analytics;

namespace Orvane.Analytics;

// Events and properties the game does not send today; kept ready with their parameters.
public abstract partial class AnalyticsTrackingBase
{
    /// <summary>
    /// Uses Decimal, so the level is not padded: 7 is sent as "7", where the coin properties would
    /// send "07".
    /// </summary>
    public void SetProperty_Level(int value) => SetUserProperty(BasePropertyNames.LEVEL, Decimal(value));

    public void SetProperty_Coin(int value) => SetUserProperty(BasePropertyNames.COIN, Number(value));

    public void SetProperty_CoinConsumed(int value) => SetUserProperty(BasePropertyNames.COIN_CONSUMED, Number(value));

    /// <summary>
    /// The "00" format drops the fraction by rounding: 7.6 is sent as "08".
    /// </summary>
    public void SetProperty_PlayTime(float value) => SetUserProperty(BasePropertyNames.PLAY_TIME, Number(value));

    public void TabToPlay(IDictionary<string, string> custom = null)
        => LogEvent(HalvernEventName.TAB_TO_PLAY, Pairs(custom));

    /// <summary>The bare "button_click_" prefix with the button's category and name as parameters.</summary>
    public void ButtonClick(string buttonCategory, string buttonName)
    {
        LogEvent(HalvernEventName.BUTTON_CLICK,
        [
            new(BaseParamNames.CATEGORY, buttonCategory),
            new(BaseParamNames.NAME, buttonName),
        ]);
    }

    /// <summary>
    /// Sends fifteen parameters in a fixed order: the stage, six stats, four artifact names, then
    /// the four artifact levels. An empty artifact slot is not left out; its name and level are
    /// passed on as given.
    /// </summary>
    public void StageStart(int stage, float atk, float hp, float moveSpeed, float attackSpd, float critChance,
        float critDamage, string artifact1, string artifact2, string artifact3, string artifact4,
        int levelArtifact1, int levelArtifact2, int levelArtifact3, int levelArtifact4)
    {
        var args = new List<AnalyticsParameter> { new(HalvernParamNames.STAGE, (long)stage) };
        args.AddRange(Stats(atk, hp, moveSpeed, attackSpd, critChance, critDamage));
        args.Add(new(HalvernParamNames.ARTIFACT_1, artifact1));
        args.Add(new(HalvernParamNames.ARTIFACT_2, artifact2));
        args.Add(new(HalvernParamNames.ARTIFACT_3, artifact3));
        args.Add(new(HalvernParamNames.ARTIFACT_4, artifact4));
        args.Add(new(HalvernParamNames.LEVEL_ARTIFACT_1, (long)levelArtifact1));
        args.Add(new(HalvernParamNames.LEVEL_ARTIFACT_2, (long)levelArtifact2));
        args.Add(new(HalvernParamNames.LEVEL_ARTIFACT_3, (long)levelArtifact3));
        args.Add(new(HalvernParamNames.LEVEL_ARTIFACT_4, (long)levelArtifact4));
        LogEvent(HalvernEventName.STAGE_START, args.ToArray());
    }

    public void SkillPick(int stage, string skill)
    {
        LogEvent(HalvernEventName.SKILL_PICK,
        [
            new(HalvernParamNames.STAGE, (long)stage),
            new(HalvernParamNames.SKILL, skill),
        ]);
    }

    /// <summary>
    /// The flags go as the integers 1 and 0, since parameters here carry text or numbers. Revive is
    /// placed before win in the event, the reverse of the argument order.
    /// </summary>
    public void StageEnd(int stage, bool win, bool revive, float atk, float hp, float moveSpeed, float attackSpd,
        float critChance, float critDamage)
    {
        var args = new List<AnalyticsParameter>
        {
            new(HalvernParamNames.STAGE, (long)stage),
            new(HalvernParamNames.REVIVE, revive ? 1L : 0L),
            new(HalvernParamNames.WIN, win ? 1L : 0L),
        };
        args.AddRange(Stats(atk, hp, moveSpeed, attackSpd, critChance, critDamage));
        LogEvent(HalvernEventName.STAGE_END, args.ToArray());
    }

    /// <summary>
    /// The popup name is appended as it stands: "shop" gives "popup_show_shop", and null gives the
    /// bare prefix.
    /// </summary>
    public void PopupShow(string popupName) => LogEvent(HalvernEventName.POPUP_SHOW + popupName, []);

    public void PopupClose(string popupName) => LogEvent(HalvernEventName.POPUP_CLOSE + popupName, []);

    public void EventSpashLoading(float loading_time)
        => LogEvent(HalvernEventName.SPLASH_LOADING, [new(HalvernParamNames.LOADING_TIME, (double)loading_time)]);

    /// <summary>
    /// The retry count is the caller's own, unlike in EventLevelCheck, which ignores that argument
    /// and uses the stored start count.
    /// </summary>
    public void EventInGameAction(int levelID, int levelRetry, float ingameDuration, int actionIndex)
    {
        LogEvent(HalvernEventName.IN_GAME_ACTION,
        [
            new(HalvernParamNames.LEVEL_ID, Number(levelID)),
            new(HalvernParamNames.LEVEL_RETRY, Number(levelRetry)),
            new(HalvernParamNames.IN_GAME_DURATION, (double)ingameDuration),
            new(HalvernParamNames.ACTION_INDEX, Number(actionIndex)),
        ]);
    }

    public void EventInGameDie(int levelID, int levelRetry, float ingameDuration)
    {
        LogEvent(HalvernEventName.IN_GAME_DIE,
        [
            new(HalvernParamNames.LEVEL_ID, Number(levelID)),
            new(HalvernParamNames.LEVEL_RETRY, Number(levelRetry)),
            new(HalvernParamNames.IN_GAME_DURATION, (double)ingameDuration),
        ]);
    }

    /// <summary>
    /// Borrows the user property's name as the event name. This is a separate send: it does not set
    /// the property, and it is queued when the service is not ready.
    /// </summary>
    public void EventTestSegment(int value)
        => LogEvent(BasePropertyNames.TEST_SEGMENT, [new(HalvernParamNames.VALUE, Number(value))]);

    /// <summary>
    /// Leaves the start counters and the level clock untouched; those change in EventLevelCheck
    /// when the level starts.
    /// </summary>
    public void EventPrepareLevel(int levelID)
        => LogEvent(HalvernEventName.PREPARE_LEVEL, [new(HalvernParamNames.LEVEL_ID, Number(levelID))]);

    public void EventCampaignDetails(AttributionRecord attribution)
        => LogEvent(BaseEventNames.CampaignDetails, Attribution(attribution));

    public void EventAppOpen(AttributionRecord attribution)
        => LogEvent(BaseEventNames.AppOpen, Attribution(attribution));

    /// <summary>
    /// A null record still yields five parameters, each with a null value, so the callers need no
    /// check and the set of keys stays the same.
    /// </summary>
    static AnalyticsParameter[] Attribution(AttributionRecord record)
    {
        return
        [
            new(BaseParamNames.ParameterMedium, record?.TrackerName),
            new(BaseParamNames.ParameterSource, record?.Network),
            new(BaseParamNames.ParameterCampaign, record?.Campaign),
            new(BaseParamNames.ParameterGroupId, record?.AdGroup),
            new(BaseParamNames.ParameterCreativeName, record?.Creative),
        ];
    }

    /// <summary>
    /// Shared by StageStart and StageEnd so that both report the same stats under the same keys.
    /// Widening to double keeps the float's exact value, so 0.1f shows up as roughly 0.100000001.
    /// </summary>
    static AnalyticsParameter[] Stats(float atk, float hp, float moveSpeed, float attackSpd, float critChance, float critDamage)
    {
        return
        [
            new(HalvernParamNames.ATTACK, (double)atk),
            new(HalvernParamNames.HP, (double)hp),
            new(HalvernParamNames.MOVE_SPEED, (double)moveSpeed),
            new(HalvernParamNames.ATTACK_SPEED, (double)attackSpd),
            new(HalvernParamNames.CRIT_CHANCE, (double)critChance),
            new(HalvernParamNames.CRIT_DAMAGE, (double)critDamage),
        ];
    }

    /// <summary>
    /// Null gives an empty array. ToArray copies the pairs at once, so changing the dictionary
    /// later does not alter an event still waiting in the queue.
    /// </summary>
    static AnalyticsParameter[] Pairs(IDictionary<string, string> custom)
        => custom == null ? [] : custom.Select(p => new AnalyticsParameter(p.Key, p.Value)).ToArray();
}
