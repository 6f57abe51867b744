using Halvern.Engine.Core;
using Halvern.Engine.Desktop.Hosting;
using Halvern.Engine.Hosting;
using Halvern.Engine.Scenes;
using Orvane.Flow;

namespace Halvern;

/// <summary>
/// The virtual phone is upright again whenever the play scene puts a new level on screen, so a turn left over
/// from an earlier level cannot solve the next one by itself. (Scene loads already reset it in the host.)
/// </summary>
public static class PortraitAtLevelLoad
{
    const string StepName = "desktop.portrait-at-level-load";

    public static void Install(DesktopGame game)
    {
        LevelManager? manager = null;
        GameObject? shown = null;
        // After the engine's reset, which clears scene-load listeners.
        SceneManager.SceneLoaded += (scene, _) =>
        {
            manager = scene.Name == GameManager.SCENE_BATTLE ? EngineObject.FindFirstObjectOfType<LevelManager>() : null;
            shown = null;
        };
        FrameSteps.Register(FramePhase.Destroys, StepName, () =>
        {
            if (manager is null || !manager) return;
            var level = manager.currentLevel;
            if (!level || ReferenceEquals(level, shown)) return;
            shown = level;
            game.Phone.BackToPortrait();
        }, order: 100);
    }
}
