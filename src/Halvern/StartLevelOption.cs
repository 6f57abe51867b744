using Halvern.Engine.Core;
using Halvern.Engine.Scenes;
using Orvane.Flow;

namespace Halvern;

/// <summary>
/// The developer option "--level ID": when the play scene loads, the player record moves to the first row of the
/// cohort's level table whose template id is ID, so that scene's first level is that one, and counts as reached (as the
/// developer menu's level jump does), so a win moves on to the row after it. Windowed tests and screenshots start at a
/// chosen level with it.
/// </summary>
public static class StartLevelOption
{
    public static void Install(int levelId)
    {
        bool bootSeen = false;
        SceneManager.SceneLoaded += (scene, _) =>
        {
            // Also at the boot scene, once its loading has read the player record: the loading screen then reads
            // ahead the pictures of this level, not those of the saved one.
            bool boot = !bootSeen;
            bootSeen = true;
            if (scene.Name != GameManager.SCENE_BATTLE && !boot) return;
            var game = GameManager.Instance;
            var table = game == null || game.segment == null || game.dataCreatePlayer == null ? null : game.segment.GetLevelDesignConfig();
            int row = table == null ? -1 : table.hintLevels.FindIndex(r => r.levelIdOrigin == levelId);
            if (row < 0 || game?.dataCreatePlayer == null)
            {
                if (!boot) Log.Error($"--level {levelId}: the level table has no row for that template; the saved level is played");
                return;
            }
            game.dataCreatePlayer.currentLevel = row + 1;
            game.dataCreatePlayer.lastLevel = row + 1;
        };
    }
}
