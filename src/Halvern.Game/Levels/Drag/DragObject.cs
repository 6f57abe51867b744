/*
 * Drags an object with the pointer and tweens it home on release. Start stores the home position
 * and hooks OnDragDelegate to the event trigger; OnDragReleaseFail handles the release. Level
 * controllers raise LevelManager's isActionCorrect while a piece is in reach, and the release
 * reads that flag to tell a good drop from a wrong try.
 */
using System.Numerics;
using Halvern.Engine.Rendering;
using Halvern.Engine.Tweening;
using Halvern.Engine.UI;
using Orvane.Flow;
using Orvane.Sound;

namespace Orvane.Levels;

/// <summary>
/// Follows the finger while dragged and flies back to its start when let go. A release that no level test
/// accepted is a wrong try.
/// </summary>
public class DragObject : ScriptBehaviour
{
    const float ReturnSeconds = 0.5f;

    Camera _camera = null;
    public Vector2 previousPosition;

    public Camera CameraMain
    {
        get
        {
            if (!_camera) _camera = EngineObject.FindFirstObjectOfType<Camera>();
            return _camera;
        }
    }

    protected virtual void Start()
    {
        var position = Transform.Position;
        previousPosition = new Vector2(position.X, position.Y);
        var trigger = GetComponent<EventTrigger>();
        if (trigger == null)
        {
            Log.Error($"[DragObject] '{Name}' has no event trigger, so it cannot be dragged", this);
            return;
        }
        trigger.AddEntry(EventTriggerType.Drag, OnDragDelegate);
    }

    public void OnDragDelegate(PointerEventData eventData)
    {
        var camera = CameraMain;
        if (!camera) return;
        var ray = camera.ScreenPointToRay(new Vector3(eventData.Position, 0f));
        // The object keeps its present distance from the camera rather than a fixed plane, so its
        // Z can shift while dragged; the return ends by setting local Z to 0.
        float distance = Vector3.Distance(Transform.Position, camera.Transform.Position);
        Transform.Position = ray.GetPoint(distance);
    }

    public void OnDragReleaseFail()
    {
        var manager = LevelManager.Instance;
        if (!manager.isGameplaying) return;

        Transform.TweenMove(new Vector3(previousPosition.X, previousPosition.Y, 0f), ReturnSeconds).OnComplete(() =>
        {
            // The object may be destroyed during the half-second flight.
            if (!this) return;
            var local = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(local.X, local.Y, 0f);
            LevelManager.Instance.isActionCorrect = false;
        });

        // Read now, before the tween's end clears the flag.
        if (manager.isActionCorrect) return;
        SoundManager.PlaySound(SoundName.Wrong);
        manager.ShowResult(manager.Center, Result.False);
    }
}
