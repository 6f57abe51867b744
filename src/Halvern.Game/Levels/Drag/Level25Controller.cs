/*
 * Moves the shirt to the first touch once ClickMan has enabled it, then lets the base step test
 * the drop. PlayAnimationScript is the hook for a successful drop: it swaps the figures, stops the
 * shirt and wins.
 */
using System.Numerics;
using Halvern.Engine.Input;
using Halvern.Engine.Rendering;

namespace Orvane.Levels;

/// <summary>The man's red shirt follows the finger while it is down; held to the bull it calms both.</summary>
public class Level25Controller : LevelDragOneStep
{
    public Transform shirtRed = null;
    public GameObject bullIdle = null;
    public GameObject manIdle = null;
    public GameObject manSkel = null;
    public GameObject bullSkel = null;
    public bool isShirtCanMove;
    Camera _camera = null;

    public Camera Camera
    {
        get
        {
            if (!_camera) _camera = EngineObject.FindFirstObjectOfType<Camera>();
            return _camera;
        }
    }

    /// <summary>Bound to the man: he hands over his shirt.</summary>
    public void ClickMan()
    {
        shirtRed.GameObject.SetActive(true);
        isShirtCanMove = true;
    }

    protected override void Update()
    {
        if (GameInput.TouchCount > 0)
        {
            var touch = GameInput.GetTouch(0);
            if (isShirtCanMove && Camera)
            {
                shirtRed.Position = Camera.ScreenToWorldPoint(new Vector3(touch.Position, 0f));
                var local = shirtRed.LocalPosition;
                // The converted point carries a depth taken from the camera, so local Z is put
                // back to 0 to keep the shirt in its parent's plane.
                shirtRed.LocalPosition = new Vector3(local.X, local.Y, 0f);
            }
            // Letting go during play hides the shirt and stops it following; the man must be
            // clicked again to bring it back.
            if (touch.Phase == TouchPhase.Ended && Orvane.Flow.LevelManager.Instance.isGameplaying)
            {
                shirtRed.GameObject.SetActive(false);
                isShirtCanMove = false;
            }
        }
        // Runs after the move, so the base step works with this frame's shirt position.
        base.Update();
    }

    public override void PlayAnimationScript()
    {
        bullIdle.SetActive(true);
        manIdle.SetActive(true);
        manSkel.SetActive(false);
        bullSkel.SetActive(false);
        isShirtCanMove = false;
        ClickCorrect();
    }
}
