namespace Orvane.Levels;

/// <summary>Blue dropped on yellow makes green; the answer itself is given with the template's colour buttons.</summary>
public class Level87Controller : LevelBaseController
{
    const float MixReach = 0.1f;

    public Transform blue = null;
    public Transform yellow = null;
    public GameObject ballGreen = null;

    void Update()
    {
        if (Planar.Distance(blue, yellow) >= MixReach) return;
        ballGreen.SetActive(true);
        blue.GameObject.SetActive(false);
        yellow.GameObject.SetActive(false);
        ballGreen.Transform.Position = yellow.Position;
    }
}
