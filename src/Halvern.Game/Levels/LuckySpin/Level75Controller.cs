using System.Numerics;
using Halvern.Engine.Tweening;
using Halvern.Engine.UI;
using Orvane.Foundation;
using Orvane.Profile;

namespace Orvane.Levels;

/// <summary>
/// The bonus level: one spin of the prize wheel per visit. The wheel stops on a prize drawn by weight, the prize
/// goes into the wallet and a popup shows it; closing the popup wins the level. A "no thanks" label grows in after
/// a few seconds and moves on without spinning, so an empty or missing table never leaves the player stuck.
/// </summary>
public class Level75Controller : LevelBaseController
{
    public const float NoThanksDelay = 3f;
    public const float NoThanksGrowSeconds = 0.75f;
    public const float RewardDelay = 0.5f;
    public const float DegreesPerSlot = 45f;
    public const float TurnsInDegrees = 7200f;

    public Button spinBtn = null;
    public Spin spin = null;
    public Label textNumberReward = null;
    /// <summary>The popup's picture of what was won: the winning cell's own picture, so "+1" reads as one hint.</summary>
    public Image prizePicture = null;
    public GameObject popupReward = null;
    public Label textNoThanks = null;
    public LuckySpinData _luckySpinData;
    public bool isSpinRotate;

    public LuckySpinData LuckySpinData
    {
        get
        {
            if (_luckySpinData == null)
            {
                var loader = LoadResourcesController.Instance;
                _luckySpinData = loader ? loader.LoadDataLuckySpin() : null;
            }
            return _luckySpinData;
        }
    }

    public bool IsSpinRotate
    {
        get => isSpinRotate;
        set
        {
            isSpinRotate = value;
            if (value && spinBtn) spinBtn.Interactable = false;
        }
    }

    void Start()
    {
        if (spinBtn) spinBtn.OnClick.AddListener(SpinButtonClick);
        if (spin) spin.LoadReward();
        if (titleQuestion) titleQuestion.Transform.LocalScale = Vector3.Zero;
        if (popupReward) popupReward.Hide();
        var table = LuckySpinData;
        if (table == null || table.luckySpinItems == null || table.luckySpinItems.Count == 0)
            Log.Error("[Level75] The lucky-spin table \"Configuration/LuckySpinData\" is missing or empty: the wheel has no prize, \"no thanks\" moves on", this);
        else
            WarnWhereTheWheelWouldShowAnotherPrize(table.luckySpinItems);
        this.StartDelayMethod(NoThanksDelay, () =>
        {
            if (textNoThanks) textNoThanks.Transform.TweenScale(1f, NoThanksGrowSeconds);
        });
    }

    public void SpinButtonClick()
    {
        Spin();
        if (spinBtn) spinBtn.Interactable = false;
    }

    public void Spin()
    {
        IsSpinRotate = true;
        var chosen = Choose();
        if (chosen == null)
        {
            Log.Error("[Level75] No prize to spin for: the lucky-spin table is missing or empty", this);
            isSpinRotate = false;
            return;
        }
        var target = new Vector3(0f, 0f, (chosen.slot - 1) * DegreesPerSlot - TurnsInDegrees);
        spin.RotateSpin(target, () => ShowReward(chosen));
    }

    /// <summary>A prize drawn by weight with the engine's random source (so a seeded run repeats); none when the
    /// table has no rows.</summary>
    public LuckySpinItem Choose()
    {
        var table = LuckySpinData;
        return table == null ? null : Choose(table.luckySpinItems, EngineRandom.Value);
    }

    /// <summary>The weighted choice for a draw <paramref name="u"/> in [0, 1]: walks the rows in order and takes the
    /// first whose rate is above what is left of total × u; when none is (u of 1, all rates 0), the last row.</summary>
    public static LuckySpinItem Choose(IReadOnlyList<LuckySpinItem> items, float u)
    {
        if (items == null || items.Count == 0) return null;
        float total = 0f;
        foreach (var item in items) total += item.rate;
        float r = total * u;
        foreach (var item in items)
        {
            if (r < item.rate) return item;
            r -= item.rate;
        }
        return items[items.Count - 1];
    }

    public void ShowReward(LuckySpinItem luckySpinItem)
    {
        this.StartDelayMethod(RewardDelay, () =>
        {
            IsSpinRotate = false;
            var wallet = ResourcesUtil.Instance;
            if (wallet) wallet.AddResource(luckySpinItem.item, "", false, true);
            if (spin) spin.LoadReward();
            if (popupReward) popupReward.Show();
            if (textNumberReward) textNumberReward.Text = "+" + UtilityGame.ConvertKMT(luckySpinItem.item.value);
            ShowPrizePicture(luckySpinItem);
        });
    }

    // Row i of the table is drawn in cell i, so the winning row's cell holds the prize's picture.
    void ShowPrizePicture(LuckySpinItem won)
    {
        if (!prizePicture || !spin || spin._rewardItems == null) return;
        int i = LuckySpinData?.luckySpinItems?.IndexOf(won) ?? -1;
        var cell = i >= 0 && i < spin._rewardItems.Length ? spin._rewardItems[i] : null;
        if (cell && cell.rewardImg) prizePicture.Sprite = cell.rewardImg.Sprite;
    }

    public void CloseReward() => ClickCorrect();

    // The wheel stops at a row's slot but draws row i in cell i: a row out of slot order, or one without a cell,
    // would stop the wheel on a cell that shows another prize than the one paid out.
    void WarnWhereTheWheelWouldShowAnotherPrize(List<LuckySpinItem> rows)
    {
        int cells = spin && spin._rewardItems != null ? spin._rewardItems.Length : 0;
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i].slot != i + 1 || i >= cells)
                Log.Warning($"[Level75] Lucky-spin row {i + 1} has slot {rows[i].slot} but is drawn in cell {i + 1} of {cells}: the wheel would show another prize there", this);
        }
    }

    /// <summary>The "no thanks" label: moves on without a prize. While the wheel turns it waits for the popup,
    /// whose close is then the way on.</summary>
    public void NoThanks()
    {
        if (IsSpinRotate) return;
        if (spinBtn) spinBtn.Interactable = false;
        ClickCorrect();
    }
}
