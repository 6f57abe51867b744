/*
 * Takes the enemies in list order: index and currentEnemyCorrect advance together on each hit.
 * isCorrect is the pause between hits, raised on contact and lowered when the enemy's one-second
 * shrink ends.
 */
using Halvern.Engine.Tweening;
using Halvern.Engine.UI;
using Orvane.Flow;

namespace Orvane.Levels;

/// <summary>Targets taken one after the other, at most one a second; the doctor grows with each.</summary>
public class Level30Controller : LevelBaseController
{
    public float deltaScale = 0.2f;
    public Transform smoke = null;
    public Transform doctor = null;
    public List<Transform> enemies = new();
    public Transform currentEnemyCorrect = null;
    public int index;
    public bool isCorrect;

    void Start()
    {
        // With an empty list no target is assigned here, and Update does nothing while the target
        // is null.
        if (index < enemies.Count) currentEnemyCorrect = enemies[index];
    }

    void Update()
    {
        if (!LevelManager.Instance.isGameplaying || !currentEnemyCorrect || isCorrect) return;
        if (Planar.Distance(smoke, currentEnemyCorrect) > deltaDistance) return;

        isCorrect = true;
        var enemy = currentEnemyCorrect;
        var image = enemy.GameObject.GetComponent<Image>();
        if (image != null) image.Enabled = false;
        if (enemy.ChildCount > 0) enemy.GetChild(0).GameObject.SetActive(true);
        doctor.LocalScale += new System.Numerics.Vector3(deltaScale, deltaScale, deltaScale);
        enemy.TweenScale(0f, 1f).OnComplete(() => isCorrect = false);

        index++;
        // With three enemies the third hit makes index 3, so the target is cleared and the win is
        // called at once, while that enemy is still shrinking.
        if (index >= enemies.Count)
        {
            currentEnemyCorrect = null;
            ClickCorrect();
        }
        else currentEnemyCorrect = enemies[index];
    }
}
