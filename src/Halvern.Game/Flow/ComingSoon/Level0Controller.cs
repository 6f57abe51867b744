using Orvane.Levels;
using Orvane.Sound;

namespace Orvane.Flow;

/// <summary>
/// The stand-in level shown until real levels exist: tapping the star wins, tapping the gift is a wrong try. It
/// reports straight to the level manager, so the whole road of a result can be seen.
/// </summary>
public class Level0Controller : ScriptBehaviour
{
    public Transform star = null;
    public Transform gift = null;

    public void TapStar()
    {
        var manager = LevelManager.Instance;
        if (!manager.isGameplaying) return;
        SoundManager.PlaySound(SoundName.Win);
        manager.ShowResult(star ? star : manager.Center, Result.True);
    }

    public void TapGift()
    {
        var manager = LevelManager.Instance;
        if (!manager.isGameplaying) return;
        SoundManager.PlaySound(SoundName.Wrong);
        manager.ShowResult(gift ? gift : manager.Center, Result.False);
    }
}
