using Orvane.Foundation;

namespace Orvane.Levels;

/// <summary>Three clicks on the pizza, three slices for the hungry boy.</summary>
public class Level21Controller : LevelBaseController
{
    public int count;
    public GameObject story1 = null;
    public GameObject story2 = null;

    public void ClickPizza()
    {
        count++;
        if (count < 3) return;
        story1.Hide();
        story2.Show();
        this.StartDelayMethod(0.75f, ClickCorrect);
    }
}
