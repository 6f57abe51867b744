using Orvane.Foundation;

namespace Orvane.Profile;

/// <summary>
/// The single saved record of the player. Its public fields are the saved document's members, in this order.
/// Setting a counter through its property also sends the matching user property; writing the field, or loading
/// the record, sends nothing.
/// </summary>
public class DataCreatePlayer
{
    /// <summary>Unix seconds (UTC) of the first start; 0 or less means not yet stamped.</summary>
    public long createdTimestamp = 0;

    /// <summary>The new-day mark (UTC). None in a new record, which is saved as the unset value.</summary>
    public TimeInGame lastTimeLogin = null;

    public int interstitialAds = 0;
    public int numberAds = 0;
    public int currentLevel = 1;
    public int lastLevel = 1;
    public int countLevel = 1;
    public int gameCount = 0;
    public int testSegment = -1;
    public int loginDay = 0;
    public int levelIdOrigin = 0;

    /// <summary>Local start of the day on which the last login day was counted.</summary>
    public DateTime dailyTime;

    public bool isRate = false;
    public Inventory inventoryNew = new();

    public DataCreatePlayer()
    {
        dailyTime = GameHelper.StartOfDay(WallClock.Now);
    }

    public Inventory Inventory
    {
        get => inventoryNew;
        set => inventoryNew = value;
    }

    public long CreatedTimestamp
    {
        get => createdTimestamp;
        set
        {
            createdTimestamp = value;
            ProfileTracking.Tracker?.SetProperty_CreatedTimestamp(createdTimestamp);
        }
    }

    public int NumberAds
    {
        get => numberAds;
        set
        {
            numberAds = value;
            ProfileTracking.Tracker?.SetProperty_RewardAdsWatchCount(numberAds);
        }
    }

    public int InterstititialAdsCount
    {
        get => interstitialAds;
        set
        {
            interstitialAds = value;
            ProfileTracking.Tracker?.SetProperty_InterstitialAdsCount(interstitialAds);
        }
    }

    public int GameCount
    {
        get => gameCount;
        set
        {
            gameCount = value;
            ProfileTracking.Tracker?.SetProperty_GameCount(gameCount);
        }
    }

    public int CountLevel
    {
        get => countLevel;
        set
        {
            countLevel = value;
            ProfileTracking.Tracker?.SetProperty_BestLevel(countLevel);
        }
    }

    public int LoginDay
    {
        get => loginDay;
        set
        {
            loginDay = value;
            ProfileTracking.Tracker?.SetProperty_LoginDayCount(loginDay);
        }
    }

    public int LevelIdOrigin
    {
        get => levelIdOrigin;
        set
        {
            levelIdOrigin = value;
            ProfileTracking.Tracker?.SetProperty_LevelIdOrigin(levelIdOrigin);
        }
    }

    /// <summary>A document may hold null where the wallet needs an inventory and its lists.</summary>
    internal void FillMissingParts()
    {
        inventoryNew ??= new Inventory();
        inventoryNew.FillMissingLists();
    }
}
