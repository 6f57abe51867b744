using System.Numerics;
using Halvern.Engine.Assets;
using Halvern.Engine.Core;
using Halvern.Engine.Input;
using Halvern.Engine.Prefs;
using Halvern.Engine.Scenes;

namespace Halvern.Engine.Hosting;

/// <summary>
/// Runs the engine without a window or native library: a manual clock, scripted input and a recording log.
/// Creating one resets all engine state, so each test starts clean.
/// </summary>
public sealed class HeadlessHost : IEngineBackend, IDisposable
{
    public const float DefaultStep = 1f / 60f;

    /// <summary>A host over resources from <paramref name="assets"/> (none: an empty in-memory source).
    /// With <paramref name="strictAssets"/> a broken template or data file throws instead of loading as none.</summary>
    public HeadlessHost(IAssetSource? assets = null, bool strictAssets = false, int screenWidth = Screen.ReferenceWidth, int screenHeight = Screen.ReferenceHeight)
    {
        Log.ToConsole = false;
        Engine = new EngineHost(this);
        Engine.Reset();
        Resources.Source = assets ?? new MemoryAssetSource();
        Resources.Strict = strictAssets;
        PlainPrefs.Store = PlainPrefsStore.InMemory();
        EncodedPrefs.Store = EncodedPrefsStore.InMemory();
        Screen.Width = screenWidth;
        Screen.Height = screenHeight;
        Recorder = new LogRecorder();
    }

    /// <summary>A host whose scenes come from <paramref name="scenes"/> instead of scene files.</summary>
    public HeadlessHost(ISceneSource scenes) : this((IAssetSource?)null)
    {
        SceneManager.Source = scenes;
    }

    public EngineHost Engine { get; }
    public ManualClock ManualClock { get; } = new();
    public LogRecorder Recorder { get; }
    public InputQueue Input { get; } = new();
    public IRenderer Renderer { get; set; } = new NullRenderer();
    IRealClock IEngineBackend.Clock => ManualClock;
    public IRealClock Clock => ManualClock;
    void IEngineBackend.PollEvents() { }

    public MemoryAssetSource? MemoryAssets => Resources.Source as MemoryAssetSource;

    /// <summary>Loads a scene from the scene source at once, as the engine does at start.</summary>
    public void Boot(string sceneName)
    {
        if (!Engine.LoadBootScene(sceneName)) throw new EngineException($"Scene '{sceneName}' was not found");
    }

    /// <summary>Advances the clock by <paramref name="seconds"/> and runs one frame.</summary>
    public void Step(float seconds = DefaultStep)
    {
        ManualClock.Advance(seconds);
        Engine.StepFrame();
    }

    public void StepFrames(int frames, float seconds = DefaultStep)
    {
        for (int i = 0; i < frames; i++) Step(seconds);
    }

    /// <summary>Runs frames of <paramref name="step"/> seconds until at least <paramref name="seconds"/> have passed.</summary>
    public void RunFor(float seconds, float step = DefaultStep)
    {
        int frames = (int)Math.Ceiling(seconds / step - 1e-4);
        StepFrames(Math.Max(frames, 0), step);
    }

    /// <summary>Runs frames until the condition holds (true) or <paramref name="maxSeconds"/> pass (false).</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 10f, float step = DefaultStep)
    {
        double end = ManualClock.Seconds + maxSeconds;
        while (!condition())
        {
            if (ManualClock.Seconds >= end - 1e-9 || Engine.HasQuit) return condition();
            Step(step);
        }
        return true;
    }

    /// <summary>Uses this provider for the wall clock (for example a fake time provider of the tests).</summary>
    public void UseWallClock(TimeProvider provider) => WallClock.Provider = provider;

    // ---- scripted input: it takes effect at the start of the next frame ----

    public void TouchDown(int finger, float x, float y) => Input.Post(new InputEvent.FingerDown(finger, new Vector2(x, y)));
    public void TouchMove(int finger, float x, float y) => Input.Post(new InputEvent.FingerMove(finger, new Vector2(x, y)));
    public void TouchUp(int finger, float x, float y) => Input.Post(new InputEvent.FingerUp(finger, new Vector2(x, y)));
    public void TouchCancel(int finger, float x, float y) => Input.Post(new InputEvent.FingerUp(finger, new Vector2(x, y), Canceled: true));

    /// <summary>A press and release of the first finger, one frame apart (two frames run).</summary>
    public void Tap(float x, float y)
    {
        TouchDown(0, x, y);
        Step();
        TouchUp(0, x, y);
        Step();
    }

    /// <summary>Presses the first finger at <paramref name="from"/>, moves it in <paramref name="frames"/> steps to <paramref name="to"/> and lifts it.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        TouchDown(0, from.X, from.Y);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            TouchMove(0, p.X, p.Y);
            Step();
        }
        TouchUp(0, to.X, to.Y);
        Step();
    }

    /// <summary>The left button is the first finger.</summary>
    public void MouseDown(MouseButton button, float x, float y)
    {
        if (button == MouseButton.Left) TouchDown(0, x, y);
        else Input.Post(new InputEvent.ButtonDown(button, new Vector2(x, y)));
    }

    public void MouseUp(MouseButton button, float x, float y)
    {
        if (button == MouseButton.Left) TouchUp(0, x, y);
        else Input.Post(new InputEvent.ButtonUp(button, new Vector2(x, y)));
    }

    public void MouseMove(float x, float y) => Input.Post(new InputEvent.Hover(new Vector2(x, y)));
    public void Scroll(float delta, float x, float y) => Input.Post(new InputEvent.Scroll(delta, new Vector2(x, y)));
    public void KeyDown(Key key) => Input.Post(new InputEvent.KeyDown(key));
    public void KeyUp(Key key) => Input.Post(new InputEvent.KeyUp(key));

    /// <summary>Presses and releases a key, one frame apart (two frames run).</summary>
    public void PressKey(Key key)
    {
        KeyDown(key);
        Step();
        KeyUp(key);
        Step();
    }

    public void TypeText(string text) => Input.Post(new InputEvent.Text(text));
    public void SetAcceleration(Vector3 value) => Input.Post(new InputEvent.Acceleration(value));
    public void SetOrientation(DeviceOrientation value) => Input.Post(new InputEvent.Orientation(value));
    public void SetMute(bool muted) => Input.Post(new InputEvent.Mute(muted));
    public void Pause() => Input.Post(new InputEvent.Pause(true));
    public void Resume() => Input.Post(new InputEvent.Pause(false));

    /// <summary>Quits at the end of the next frame.</summary>
    public void Quit() => Input.Post(new InputEvent.Quit());

    public void Dispose() => Recorder.Dispose();
}
