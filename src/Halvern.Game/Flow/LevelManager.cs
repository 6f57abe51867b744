using Orvane.Foundation;
using Orvane.Levels;
using Orvane.Sound;

namespace Orvane.Flow;

// Stand-in with the members the levels use, until the game flow's level manager lands and replaces this file.
public class LevelManager : SingletonMono<LevelManager>
{
    public bool isGameplaying;
    public bool isActionCorrect;
    Transform _center = null;

    public Transform Center
    {
        get
        {
            if (!_center)
            {
                var found = GameObject.Find("Center");
                _center = found ? found.Transform : null;
            }
            return _center;
        }
    }

    public void ShowResult(Transform destination, Result result)
    {
        if (result == Result.True)
        {
            SoundManager.PlaySound(SoundName.HandClap);
            isGameplaying = false;
        }
    }

    public void AddObjectAttach(GameObject obj) { }
}
