using Orvane.Foundation;

namespace Orvane.Levels;

/// <summary>What hides in the dark shows only while the light is close to it.</summary>
public class Level94Controller : LevelBaseController
{
    /// <summary>How near the light must come; the candle's drawn glow has this radius.</summary>
    public const float Reach = 0.6f;

    public Transform glass = null;
    public GameObject target = null;

    void Update()
    {
        float distance = Planar.Distance(glass, target.Transform);
        if (distance < Reach && !target.ActiveInHierarchy) target.Show();
        else if (distance > Reach && target.ActiveInHierarchy) target.Hide();
    }
}
