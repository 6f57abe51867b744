using System.Numerics;
using Halvern.Engine.Input;

namespace Halvern.Engine.Desktop.Input;

/// <summary>
/// Desktop stand-ins for what only a phone has: tilt (hold Left or Right), shake (fast sideways mouse wiggles),
/// turning the phone (Q and E, a quarter each), laying it face down (F), the mute switch (M) and a two-finger pinch
/// (the mouse wheel, about the pointer). They send the same device events a phone backend would.
/// </summary>
internal sealed class PhoneStandIns
{
    // Pinch fingers are not the first finger, so a pinch never presses mouse button 0.
    public const int PinchFingerA = 1, PinchFingerB = 2;
    public const float PinchStartSpread = 0.25f;     // of the view height
    public const float PinchStepFactor = 0.85f;      // per wheel notch
    public const double PinchEndDelay = 0.3;         // seconds after the last notch
    const float ShakeFullSpeed = 3f;                 // view widths per second that read as a full shake
    const float ShakeSmoothing = 0.08f;              // seconds
    const float MaxWiggleStep = 0.5f;                // of the view width in one reading

    readonly InputQueue queue;
    float shake;
    float lastAccelX;
    int turns;
    bool faceDown;
    bool muted;
    Vector2? lastPointer;
    // pinch
    bool pinching;
    Vector2 pinchCentre;
    float pinchSpread;
    double lastNotchTime;

    public PhoneStandIns(InputQueue queue) { this.queue = queue; }

    /// <summary>Quarter turns clockwise of the virtual phone (0..3).</summary>
    public int QuarterTurns => turns;
    public bool FaceDown => faceDown;
    public bool Muted => muted;
    public float AccelerationX => lastAccelX;
    public bool Pinching => pinching;

    /// <summary>Raised when M flips the mute switch; the host silences or restores all audio.</summary>
    public event Action<bool>? MuteChanged;

    public void KeyPressed(Key key)
    {
        switch (key)
        {
            case Key.Q: Turn(-1); break;
            case Key.E: Turn(+1); break;
            case Key.F:
                faceDown = !faceDown;
                SendOrientation();
                break;
            case Key.M:
                muted = !muted;
                MuteChanged?.Invoke(muted);
                queue.Post(new InputEvent.Mute(muted));
                break;
        }
    }

    void Turn(int by)
    {
        turns = ((turns + by) % 4 + 4) % 4;
        faceDown = false;
        SendOrientation();
    }

    public DeviceOrientation Orientation => faceDown ? DeviceOrientation.FaceDown : turns switch
    {
        1 => DeviceOrientation.LandscapeRight,
        2 => DeviceOrientation.PortraitUpsideDown,
        3 => DeviceOrientation.LandscapeLeft,
        _ => DeviceOrientation.Portrait,
    };

    void SendOrientation() => queue.Post(new InputEvent.Orientation(Orientation));

    /// <summary>Back to an upright phone, face up (at each level load).</summary>
    public void BackToPortrait()
    {
        if (turns == 0 && !faceDown) return;
        turns = 0;
        faceDown = false;
        SendOrientation();
    }

    /// <summary>Per frame: the tilt keys or the mouse's sideways speed give the accelerometer's x.</summary>
    public void Update(bool leftHeld, bool rightHeld, Vector2? pointerScreen, float viewWidth, float dt, double now)
    {
        float step = pointerScreen != null && lastPointer != null ? pointerScreen.Value.X - lastPointer.Value.X : 0f;
        // A jump of half the view in one frame is the pointer arriving (or a first reading), not a wiggle.
        if (dt > 0 && pointerScreen != null && lastPointer != null && viewWidth > 0 && MathF.Abs(step) < viewWidth * MaxWiggleStep)
        {
            float speed = step / viewWidth / dt;
            float target = Math.Clamp(speed / ShakeFullSpeed, -1f, 1f);
            float k = 1f - MathF.Exp(-dt / ShakeSmoothing);
            shake += (target - shake) * k;
        }
        else if (dt > 0) shake *= MathF.Exp(-dt / ShakeSmoothing);
        if (MathF.Abs(shake) < 0.02f) shake = 0f;
        lastPointer = pointerScreen;

        float x = leftHeld && !rightHeld ? -1f : rightHeld && !leftHeld ? 1f : shake;
        if (x != lastAccelX)
        {
            lastAccelX = x;
            queue.Post(new InputEvent.Acceleration(new Vector3(x, -1f, 0f)));
        }

        if (pinching && now - lastNotchTime >= PinchEndDelay)
        {
            pinching = false;
            var (a, b) = PinchPoints();
            queue.Post(new InputEvent.FingerUp(PinchFingerA, a));
            queue.Post(new InputEvent.FingerUp(PinchFingerB, b));
        }
    }

    /// <summary>Wheel notches over the view: negative (towards the user) pinches in, positive spreads.</summary>
    public void Wheel(float notches, Vector2 screen, float viewHeight, double now)
    {
        if (notches == 0f) return;
        queue.Post(new InputEvent.Scroll(notches, screen));
        if (!pinching)
        {
            pinching = true;
            pinchCentre = screen;
            pinchSpread = viewHeight * PinchStartSpread;
            var (a, b) = PinchPoints();
            queue.Post(new InputEvent.FingerDown(PinchFingerA, a));
            queue.Post(new InputEvent.FingerDown(PinchFingerB, b));
        }
        else
        {
            pinchSpread *= MathF.Pow(PinchStepFactor, -notches);
            pinchSpread = Math.Clamp(pinchSpread, 4f, viewHeight * 2f);
            var (a, b) = PinchPoints();
            queue.Post(new InputEvent.FingerMove(PinchFingerA, a));
            queue.Post(new InputEvent.FingerMove(PinchFingerB, b));
        }
        lastNotchTime = now;
    }

    (Vector2, Vector2) PinchPoints()
    {
        var half = new Vector2(pinchSpread / 2f, 0f);
        return (pinchCentre - half, pinchCentre + half);
    }
}
