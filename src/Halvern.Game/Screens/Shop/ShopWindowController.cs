using Halvern.Engine.UI;
using Orvane.Flow;
using Orvane.Foundation;
using Orvane.Sound;

namespace Orvane.Screens;

/// <summary>The shop: five point packs and a rewarded video for 50 points. A control of the HUD opens it.</summary>
public class ShopWindowController : ScriptBehaviour
{
    public UIBasePackShop plornChoicePack = null;
    public UIBasePackShop normalPack = null;
    public UIBasePackShop ultimoPack = null;
    public UIBasePackShop prodigyPowerPack = null;
    public UIBasePackShop removeAdsPack = null;

    void Start()
    {
        // Views are given their rows before they fill their texts (they fill again once given one).
        Give(plornChoicePack, 0);
        Give(normalPack, 1);
        Give(removeAdsPack, 2);
        Give(ultimoPack, 3);
        Give(prodigyPowerPack, 4);
    }

    static void Give(UIBasePackShop view, int row)
    {
        var table = LoadResourcesController.Instance.LoadShopData();
        var packs = table ? table.packDatas : null;
        if (packs == null || row >= packs.Count)
        {
            Log.Error($"[Shop] The shop table has no row {row}; its pack view stays empty");
            return;
        }
        if (view) view.SetData(packs[row]);
    }

    /// <summary>Bound to the HUD's shop button.</summary>
    public void Open()
    {
        SoundManager.PlaySound(SoundName.SoundButton);
        GameObject.SetActive(true);
    }

    public void Close()
    {
        SoundManager.PlaySound(SoundName.SoundButton);
        GameObject.SetActive(false);
    }

    public void WatchAds() => HUDPanelController.WatchAdForPoints();
}

/// <summary>One pack of the shop: its localized name and, when the view has the label, its points.</summary>
public class UIBasePackShop : ScriptBehaviour
{
    public Label titlePack = null;
    public Label textValue = null;
    public PackData _packData;

    bool started;

    void Start()
    {
        started = true;
        Fill();
    }

    public void SetData(PackData data)
    {
        _packData = data;
        if (started) Fill();
    }

    void Fill()
    {
        if (_packData == null) return;
        if (textValue) textValue.Text = _packData.plornPoints.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (titlePack) titlePack.Text = _packData.Name;
    }
}
