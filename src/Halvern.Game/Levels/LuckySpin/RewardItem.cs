using System.Globalization;
using Halvern.Engine.UI;
using Orvane.Foundation;

namespace Orvane.Levels;

/// <summary>One cell of the prize wheel: a points prize shows the points coin and its amount; any other prize keeps
/// the picture the template gives the cell and shows no amount.</summary>
public class RewardItem : ScriptBehaviour
{
    public Image rewardImg = null;
    public Label rewardTxt = null;
    public Sprite plornPoint = null;

    public void UpdateReward(LuckySpinItem dataLuckySpin)
    {
        if (dataLuckySpin == null || dataLuckySpin.item == null) return;
        if (dataLuckySpin.item.id != 0)
        {
            if (rewardTxt) rewardTxt.Hide();
            return;
        }
        // Id 0 is the points currency.
        if (rewardImg) rewardImg.Sprite = plornPoint;
        if (rewardTxt)
        {
            rewardTxt.Show();
            rewardTxt.Text = dataLuckySpin.item.value.ToString(CultureInfo.InvariantCulture);
        }
    }

    // Authoring aid for template tools, never called while the game runs: the cell's own image and the label of
    // its first child.
    void Reset()
    {
        rewardImg = GetComponent<Image>();
        var first = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        rewardTxt = first ? first.GameObject.GetComponent<Label>() : null;
    }
}
