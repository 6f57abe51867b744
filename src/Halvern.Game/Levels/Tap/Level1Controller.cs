using Halvern.Engine.UI;
using Orvane.Flow;
using Orvane.Foundation;

namespace Orvane.Levels;

/// <summary>The light switch: each time the light comes back on, one more crewmate is down, until the impostor shows.</summary>
public class Level1Controller : LevelBaseController
{
    public bool isActiveLight = true;
    public Image dark = null;
    public Image[] slotCrewMate = [];
    public Sprite[] spriteCrewMateDead = [];
    public Image deadCenter = null;
    public int numberCrewMateDead;
    public int maxNumberCrewMateDead;
    public GameObject impostor = null;

    public void SetActiveLight()
    {
        bool wasOn = isActiveLight;
        isActiveLight = !isActiveLight;
        dark.Enabled = wasOn;
        if (!isActiveLight) return;
        SubCrewMate();
        ShowImpostor();
    }

    void SubCrewMate()
    {
        if (numberCrewMateDead >= maxNumberCrewMateDead) return;
        int n = numberCrewMateDead;
        deadCenter.Sprite = spriteCrewMateDead[n];
        deadCenter.SetNativeSize();
        deadCenter.Show();
        slotCrewMate[n].Hide();
        numberCrewMateDead = n + 1;
    }

    void ShowImpostor()
    {
        if (numberCrewMateDead < maxNumberCrewMateDead) return;
        slotCrewMate[^1].Hide();
        impostor.Show();
    }

    /// <summary>A crewmate is no impostor: the fail mark on it, without a sound.</summary>
    public void ClickCrewMate(int index) => LevelManager.Instance.ShowResult(slotCrewMate[index].Transform, Result.False);

    public void ClickImpostor() => ClickCorrect();
}
