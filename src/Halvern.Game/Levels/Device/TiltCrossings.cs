namespace Orvane.Levels;

/// <summary>
/// The shake counter of the tilt levels: a reading of the accelerometer's x counts when its side of the threshold
/// differs from the side of the last counted reading. With a negative threshold every reading passes the size test,
/// so each change across it counts; with a positive one only strong tilts either way count.
/// </summary>
public static class TiltCrossings
{
    /// <summary>Counts this frame's reading; false when the frame ends here (the reading lay on the same side).</summary>
    public static bool Count(float x, float valueX, ref int countNumberX, ref bool isChecked)
    {
        if (MathF.Abs(x) > valueX)
        {
            bool side = x > valueX;
            if (side == isChecked) return false;
            countNumberX++;
            isChecked = side;
        }
        return true;
    }
}
