using System.Diagnostics;
using System.Runtime.InteropServices;
using Halvern.Engine.Assets;
using Halvern.Engine.Audio;
using Halvern.Engine.Core;
using Halvern.Engine.UI;
using Halvern.Engine.Desktop.Audio;
using Halvern.Engine.Desktop.Input;
using Halvern.Engine.Desktop.Rendering;
using Halvern.Engine.Desktop.Text;
using Halvern.Engine.Hosting;
using Halvern.Engine.Input;
using Halvern.Engine.Scenes;
using Halvern.Engine.Services.Analytics;
using Microsoft.Xna.Framework;

namespace Halvern.Engine.Desktop.Hosting;

/// <summary>
/// The game in a desktop window: a MonoGame game that runs the engine's frame loop at the target frame rate and is
/// the engine's backend (clock, input, drawing). The window opens portrait, resizes with letterboxing, goes full
/// screen with F11; closing it quits the engine (quit notifications run); minimising or losing focus pauses it.
/// </summary>
public sealed class DesktopGame : Game, IEngineBackend, IViewState
{
    readonly GraphicsDeviceManager graphics;
    readonly LaunchOptions options;
    readonly LaunchSettings settings;
    readonly Action<DesktopGame> boot;
    readonly IRealClock realClock = new SystemClock();
    readonly ManualClock fixedClock = new();
    readonly HelpOverlay help = new();
    readonly InputScript? script;
    WindowInput input = null!;
    readonly FrameStats stats = new();
    readonly Stopwatch frameWatch = new(), presentWatch = new();
    EngineHost engine = null!;
    DesktopRenderer renderer = null!;
    FontLibrary fonts = null!;
    FontMeasurer? measurer;
    readonly Task<FontLibrary> fontLoad;
    bool everActive, paused, pauseSent;
    int windowedWidth, windowedHeight;
    bool applyingSize;
    int settleTicks;
    double settleUntil;
    const double SettleSeconds = 0.06;
    int framesRun;
    bool screenshotTaken;
    // Whether the last engine frame has been drawn; see the catch-up note in Update.
    bool drawnSinceStep = true;
    readonly List<PosixSignalRegistration> signals = new();
    volatile bool quitSignalled;
    double lastPollTime, lastStepTime;

    public DesktopGame(LaunchOptions options, LaunchSettings settings, Action<DesktopGame> boot, InputScript? script = null)
    {
        this.options = options;
        // A player's run gives back what each load leaves behind (see LoadingMemory).
        LoadingMemory.Enabled = true;
        this.settings = settings;
        this.boot = boot;
        this.script = script;
        // The fonts are read while the window opens and the boot scene loads; labels are laid out again once the
        // real metrics are in. The resource folder is the one the engine's reset keeps.
        var fonts = new FolderAssetSource(Path.Combine(EnginePaths.BaseDir, "Resources"));
        fontLoad = Task.Run(() => FontLibrary.Load(fonts));

        windowedWidth = settings.WindowWidth;
        windowedHeight = settings.WindowHeight;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = windowedWidth,
            PreferredBackBufferHeight = windowedHeight,
            HardwareModeSwitch = false,
            // Scripted runs go as fast as they can; a player's run waits for the display.
            SynchronizeWithVerticalRetrace = !options.FixedStep,
            GraphicsProfile = Microsoft.Xna.Framework.Graphics.GraphicsProfile.HiDef,
            // Everything is drawn in order, back to front, with no masks: a depth and stencil buffer would only be
            // cleared every frame and hold a window's worth of memory.
            PreferredDepthStencilFormat = Microsoft.Xna.Framework.Graphics.DepthFormat.None,
        };
        Window.AllowUserResizing = true;
        Window.Title = "Halvern";
        IsMouseVisible = true;
        InactiveSleepTime = TimeSpan.Zero;
        IsFixedTimeStep = !options.FixedStep;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / settings.TargetFrameRate);
    }

    // ---- IEngineBackend ----
    public IRealClock Clock => options.FixedStep ? fixedClock : realClock;
    public InputQueue Input { get; } = new();
    IRenderer IEngineBackend.Renderer => renderer;

    // ---- IViewState ----
    public Letterbox Letterbox => new(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight, Phone.QuarterTurns);
    public bool FaceDown => Phone.FaceDown;
    public bool Muted => Phone.Muted;
    // Whole pixels, so the jiggling view stays sharp and a faint shake leaves it still.
    public float ShakeOffset => MathF.Round(Phone.AccelerationX * Letterbox.ViewSize.Width * 0.015f);
    public HelpOverlay Help => help;

    public EngineHost Engine => engine;
    public DesktopRenderer Renderer => renderer;
    public DesktopAudio Audio { get; } = new();
    public FontLibrary Fonts => fonts;
    public FrameStats Stats => stats;
    public LaunchOptions Options => options;
    public LaunchSettings Settings => settings;
    internal PhoneStandIns Phone => input.Phone;

    protected override void Initialize()
    {
        // Every press and release comes from the window's own events, so none falls between two frames.
        var events = script == null && WindowEvents.Start() ? WindowEvents.Take : (Func<List<WindowEvent>>?)null;
        input = new WindowInput(Input, help, () => Letterbox, ToggleFullScreen, events, Window, script);
        base.Initialize();
        // Ctrl+C in the terminal or a system shutdown quits the way the close button does, so the saves are written.
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
            signals.Add(PosixSignalRegistration.Create(signal, ctx =>
            {
                ctx.Cancel = true;
                quitSignalled = true;
            }));
        Window.TextInput += (_, e) => input.OnTyped(e.Character);
        Window.ClientSizeChanged += (_, _) => OnResized();
        Activated += (_, _) => OnActivated();
        Deactivated += (_, _) => OnDeactivated();
    }

    protected override void LoadContent()
    {
        engine = new EngineHost(this);
        engine.Reset();
        Application.TargetFrameRate = settings.TargetFrameRate;
        Application.Identifier = settings.Str(null, "packageId") ?? Application.Identifier;
        if (options.Seed is int seed) EngineRandom.Seed(seed);
        UseDataDir(settings);
        AudioSystem.Mixer = Audio;
        Phone.MuteChanged += m =>
        {
            AudioSystem.Muted = m;
            Log.Info(m ? "Sound muted (M)" : "Sound on (M)");
        };
        SceneManager.SceneLoaded += (_, _) => Phone.BackToPortrait();
        UpdateScreenSize();
        Settle();
        boot(this);
        fonts = fontLoad.GetAwaiter().GetResult();
        measurer = new FontMeasurer(fonts);
        renderer = new DesktopRenderer(GraphicsDevice, fonts, this);
        UpdateScreenSize();
        if (script != null && options.Frames > 0 && script.LastFrame > options.Frames)
            Log.Warning($"The input script has steps up to frame {script.LastFrame}, after the run's last frame {options.Frames}; those never happen");
        Log.Info($"Window {Letterbox.WindowWidth}x{Letterbox.WindowHeight} at {Window.Position.X},{Window.Position.Y}, view {Screen.Width}x{Screen.Height}, fonts: {string.Join(", ", fonts.Files)}");
    }

    /// <summary>The log, the stores and the analytics sink go to the data dir, with the store key and the sink the
    /// settings name.</summary>
    internal static void UseDataDir(LaunchSettings settings)
    {
        EngineHost.UseDataDir(settings.Str("prefs", "encodedKey"));
        AnalyticsService.UseSink(settings.Str(null, AnalyticsService.SettingKey), EnginePaths.DataDir);
    }

    protected override void Update(GameTime gameTime)
    {
        if (engine.HasQuit) { Exit(); return; }
        if (quitSignalled && !engine.HasQuit)
        {
            Log.Info("Quit on a signal");
            engine.Quit();
            Exit();
            return;
        }
        // Going full screen before the first update is undone by the window's own start-up; do it here.
        if (options.FullScreen && framesRun == 0 && !IsFullScreen) ToggleFullScreen();
        if (paused && pauseSent) { PollWhilePaused(); return; }
        // The window system resizes the drawable some moments after the window opens or changes size (and MonoGame
        // runs one update before its loop with no draw after it). The engine's frames wait for that, so every frame is
        // drawn whole and frame 1 can be a screenshot.
        if (settleTicks < 2 || realClock.Seconds < settleUntil)
        {
            settleTicks++;
            Thread.Sleep(1);
            return;
        }
        // A run of --frames N steps N frames and quits at the draw that shows the last one, which may come after
        // catch-up updates or settling frames, so its screenshot is still taken. A window that is never drawn again
        // (minimised) still ends its run.
        if (options.Frames > 0 && framesRun >= options.Frames)
        {
            if (realClock.Seconds - lastStepTime > 5) QuitAfterFrames();
            else Thread.Sleep(1);
            return;
        }
        // After a slow frame the window's loop runs catch-up updates with no draw between them. The engine's clock
        // moves by the real time that passed, so they would only be frames nobody sees, all at once: each drawn
        // frame gets one engine frame instead (a window that is not drawn, minimised, still steps a few times a second).
        if (!drawnSinceStep && IsFixedTimeStep && realClock.Seconds - lastStepTime < 0.25)
        {
            base.Update(gameTime);
            return;
        }
        FollowTargetFrameRate();
        if (options.FixedStep) fixedClock.Advance(1.0 / settings.TargetFrameRate);
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        frameWatch.Restart();
        lastStepTime = realClock.Seconds;
        engine.StepFrame();
        renderer.AfterStep();
        frameWatch.Stop();
        stats.AddFrame(frameWatch.Elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
        // A frame the engine left undrawn (a scene settling) is not shown: the window keeps its last picture.
        if (!engine.FrameDrawn) SuppressDraw();
        else drawnSinceStep = false;
        if (paused) pauseSent = true;
        framesRun++;
        if (engine.HasQuit) Exit();
        base.Update(gameTime);
    }

    // The window's loop may run catch-up updates without drawing between them (after a slow frame), so the
    // screenshot is taken at the first drawn frame at or after the one asked for.
    bool ScreenshotPending => options.ScreenshotFile != null && !screenshotTaken;

    void QuitAfterFrames()
    {
        if (engine.HasQuit) return;
        Log.Info($"Quit after {framesRun} frames");
        engine.Quit();
        Exit();
    }

    protected override void Draw(GameTime gameTime)
    {
        if (framesRun == 0) return;
        drawnSinceStep = true;
        stats.MarkFirstFrame();
        if (ScreenshotPending && framesRun >= options.EffectiveScreenshotFrame) SaveScreenshot(options.ScreenshotFile!);
        if (options.Frames > 0 && framesRun >= options.Frames) QuitAfterFrames();
        base.Draw(gameTime);
    }

    void SaveScreenshot(string file)
    {
        screenshotTaken = true;
        try
        {
            var pixels = renderer.ReadBackBuffer(out int w, out int h);
            PngWriter.Write(file, w, h, pixels);
            int asked = options.EffectiveScreenshotFrame;
            Log.Info(framesRun == asked ? $"Screenshot of frame {framesRun} written to {file}"
                : $"Screenshot of frame {framesRun} (the first drawn at or after frame {asked}) written to {file}");
        }
        catch (Exception e)
        {
            Log.Error($"The screenshot {file} cannot be written: {e.Message}");
            ExitCode = ExitCodes.NoScreenshot;
        }
    }

    /// <summary>The process's exit code: 0, or <see cref="ExitCodes.NoScreenshot"/> when a screenshot asked for was not
    /// written, so a missing picture never passes as success.</summary>
    public int ExitCode { get; private set; }

    protected override void EndDraw()
    {
        presentWatch.Restart();
        base.EndDraw();
        presentWatch.Stop();
        if (framesRun > 0) stats.AddPresent(presentWatch.Elapsed.TotalMilliseconds);
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // The close button or Alt+F4: the engine hears of the quit before the window goes.
        if (engine != null && !engine.HasQuit) engine.Quit();
        if (ScreenshotPending)
        {
            Log.Error($"The run ended at frame {framesRun}, before frame {options.EffectiveScreenshotFrame} was drawn: no screenshot was written to {options.ScreenshotFile}");
            ExitCode = ExitCodes.NoScreenshot;
        }
        if (options.Bench) Console.WriteLine(stats.Report());
        base.OnExiting(sender, args);
    }

    protected override void UnloadContent()
    {
        foreach (var s in signals) s.Dispose();
        WindowEvents.Stop();
        renderer?.Dispose();
        Audio.Dispose();
        fonts?.Dispose();
        base.UnloadContent();
    }

    // ---- pause and focus ----

    void OnActivated()
    {
        everActive = true;
        if (!paused) return;
        paused = pauseSent = false;
        Input.Post(new InputEvent.Pause(false));
    }

    void OnDeactivated()
    {
        // Without a window manager a window may never get focus; only a real loss of focus pauses.
        if (!everActive || paused || script != null) return;
        paused = true;
        input.Cancel();
        Input.Post(new InputEvent.Pause(true));
    }

    // A paused game does not step, but the window still shows its last picture.
    void PollWhilePaused()
    {
        renderer.Render();
        Thread.Sleep(15);
    }

    // The game may ask for another frame rate at run time (-1: the settings' rate).
    void FollowTargetFrameRate()
    {
        int fps = Application.TargetFrameRate > 0 ? Math.Min(Application.TargetFrameRate, 1000) : settings.TargetFrameRate;
        var step = TimeSpan.FromSeconds(1.0 / fps);
        if (TargetElapsedTime != step) TargetElapsedTime = step;
    }

    // ---- window size ----

    void OnResized()
    {
        if (applyingSize) return;
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return; // minimised
        if (IsFullScreen) return; // the back buffer is the display's size; late events carry the old window's
        windowedWidth = bounds.Width;
        windowedHeight = bounds.Height;
        if (graphics.PreferredBackBufferWidth == bounds.Width && graphics.PreferredBackBufferHeight == bounds.Height) return;
        applyingSize = true;
        graphics.PreferredBackBufferWidth = bounds.Width;
        graphics.PreferredBackBufferHeight = bounds.Height;
        graphics.ApplyChanges();
        applyingSize = false;
        UpdateScreenSize();
        Settle();
    }

    /// <summary>True while the window covers the whole display.</summary>
    public bool IsFullScreen { get; private set; }

    /// <summary>
    /// Full screen as a borderless window the size of the display. The system's own full-screen switch needs a window
    /// manager and, under a bare virtual display, leaves the picture at the old size; a display-sized borderless window
    /// behaves the same everywhere (window managers treat it as full screen).
    /// </summary>
    public void ToggleFullScreen()
    {
        applyingSize = true;
        IsFullScreen = !IsFullScreen;
        if (IsFullScreen)
        {
            var mode = Microsoft.Xna.Framework.Graphics.GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            Window.IsBorderless = true;
            Window.Position = Point.Zero;
            graphics.PreferredBackBufferWidth = mode.Width;
            graphics.PreferredBackBufferHeight = mode.Height;
        }
        else
        {
            Window.IsBorderless = false;
            graphics.PreferredBackBufferWidth = windowedWidth;
            graphics.PreferredBackBufferHeight = windowedHeight;
        }
        graphics.ApplyChanges();
        applyingSize = false;
        UpdateScreenSize();
        Settle();
    }

    void Settle()
    {
        if (framesRun > 0) return;
        settleTicks = 0;
        settleUntil = realClock.Seconds + SettleSeconds;
    }

    void UpdateScreenSize()
    {
        var (w, h) = Letterbox.ViewSize;
        Screen.Width = w;
        Screen.Height = h;
        // Labels are laid out with the metrics of the pixel size they are drawn at; a new size lays them out again.
        float scale = h / (float)Screen.ReferenceHeight;
        if (measurer != null && (measurer.PixelsPerUnit != scale || TextMetrics.Measurer != measurer))
        {
            measurer.PixelsPerUnit = scale;
            TextMetrics.Measurer = measurer;
        }
    }

    // ---- input ----

    /// <summary>Reads the window's mouse and key events (or the input script) and the stand-ins into the engine's queue.</summary>
    void IEngineBackend.PollEvents()
    {
        UpdateScreenSize();
        double now = realClock.Seconds;
        float dt = (float)Math.Clamp(now - lastPollTime, 0.0, 0.25);
        if (options.FixedStep) dt = 1f / settings.TargetFrameRate;
        lastPollTime = now;
        input.Poll(framesRun + 1, dt, now, IsActive || !everActive);
    }
}
