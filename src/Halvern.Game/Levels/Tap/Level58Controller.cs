using Halvern.Engine.Rendering;
using Orvane.Foundation;

namespace Orvane.Levels;

/// <summary>The moon turns into a blazing sun that melts the snowman and lays bare what he stood on.</summary>
public class Level58Controller : LevelBaseController
{
    public GameObject moonObj = null;
    public GameObject sunObj = null;
    public GameObject overlayObj = null;
    public GameObject mainObj = null;
    public GameObject sandObj = null;
    public ParticleEffect fireVfx = null;

    public void ButtonClick(bool moonClick)
    {
        if (!moonClick)
        {
            ClickCorrect(sandObj.Transform);
            return;
        }
        moonObj.Hide();
        sunObj.Show();
        overlayObj.Hide();
        fireVfx.Show();
        fireVfx.Play();
        this.StartDelayMethod(2f, () =>
        {
            mainObj.Hide();
            fireVfx.Hide();
            sandObj.Show();
        });
    }
}
