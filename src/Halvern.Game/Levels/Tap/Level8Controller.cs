namespace Orvane.Levels;

/// <summary>Which tap is right is wired on the template: each object calls one of these with itself.</summary>
public class Level8Controller : LevelBaseController
{
    public void ClickTrue(Transform targetTransform) => ClickCorrect(targetTransform);

    public void ClickFail(Transform targetTransform) => ClickInCorrect(targetTransform);
}
