using Orvane.Flow;
using Orvane.Foundation;

namespace Orvane.Levels;

/// <summary>Poke the calm man often enough and he loses his temper; only then is he the one to find.</summary>
public class Level2Controller : LevelBaseController
{
    public GameObject millionMad = null;
    public GameObject millionTrue = null;
    public int maxTapCorrect;
    public int countTap;

    public void TapMillion()
    {
        countTap++;
        if (countTap < maxTapCorrect) return;
        millionMad.Show();
        millionTrue.Hide();
    }

    public void ClickMillionMad() => ClickCorrect(millionMad.Transform);

    /// <summary>A calm figure is not the answer: the fail mark on it, without a sound.</summary>
    public void ClickNormalMillion(Transform trans) => LevelManager.Instance.ShowResult(trans, Result.False);
}
