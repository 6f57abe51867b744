/*
 * Measures each touch from a start point, held in fingerUpPos, to its latest point, held in
 * fingerDownPos. Update records the points by touch phase and calls CheckSwipe, which logs the
 * direction and restarts the measurement after a swipe.
 */
using System.Numerics;
using Halvern.Engine.Input;

namespace Orvane.Levels;

/// <summary>Tells swipes apart in the log (vertical, horizontal left or right, none). The puzzle is on the template.</summary>
public class Level78Controller : LevelBaseController
{
    public Vector2 fingerDownPos;
    public Vector2 fingerUpPos;
    public bool detectSwipeAfterRelease;
    public float SWIPE_THRESHOLD = 20f;

    void Update()
    {
        foreach (var touch in GameInput.Touches)
        {
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    fingerUpPos = touch.Position;
                    fingerDownPos = touch.Position;
                    break;
                // Setting detectSwipeAfterRelease skips the moves, leaving one check at the lift;
                // otherwise a long drag can log several swipes.
                case TouchPhase.Moved when !detectSwipeAfterRelease:
                    fingerDownPos = touch.Position;
                    CheckSwipe();
                    break;
                case TouchPhase.Ended:
                    fingerDownPos = touch.Position;
                    CheckSwipe();
                    break;
            }
        }
    }

    void CheckSwipe()
    {
        float dy = MathF.Abs(fingerDownPos.Y - fingerUpPos.Y);
        float dx = MathF.Abs(fingerDownPos.X - fingerUpPos.X);
        // Both tests are strict: 30 across and 10 up is horizontal, while 30 by 30 or exactly 20
        // by 0 is no swipe.
        if (dy > SWIPE_THRESHOLD && dy > dx)
        {
            Log.Info("Vertical Swipe Detected!");
            // The next swipe of the same drag is measured from here, so it needs a full threshold
            // of new travel.
            fingerUpPos = fingerDownPos;
        }
        else if (dx > SWIPE_THRESHOLD && dx > dy)
        {
            Log.Info("Horizontal Swipe Detected!");
            float toRight = fingerDownPos.X - fingerUpPos.X;
            if (toRight > 0) OnSwipeRight();
            else if (toRight < 0) OnSwipeLeft();
            fingerUpPos = fingerDownPos;
        }
        else Log.Info("No Swipe Detected!");
    }

    void OnSwipeRight() => Log.Info("right");

    void OnSwipeLeft() => Log.Info("left");
}
