using Halvern.Engine.Core;
using Halvern.Engine.Input;
using Halvern.Engine.Prefs;
using Halvern.Engine.Scenes;

namespace Halvern.Engine.Hosting;

/// <summary>
/// Runs the engine over a backend: boot, one frame at a time, pause and quit. A frame runs the registered steps in
/// phase order: main-thread posts, input, starts, pointer events, per-frame steps, routines, named invocations,
/// timers, tweens, animators, triggers, destroys, scene activation, render.
/// </summary>
public sealed class EngineHost
{
    static EngineHost? current;

    readonly IEngineBackend backend;
    bool quitRequested;

    static EngineHost()
    {
        const int first = int.MinValue;
        FrameSteps.Register(FramePhase.MainThreadPosts, "engine.main-thread-posts", MainThread.Drain, first);
        FrameSteps.Register(FramePhase.Input, "engine.input", () => current?.ReadInput(), first);
        FrameSteps.Register(FramePhase.Starts, "engine.starts", World.RunStarts, first);
        FrameSteps.Register(FramePhase.Updates, "engine.updates", World.RunUpdates, first);
        FrameSteps.Register(FramePhase.Routines, "engine.routines", Routines.Step, first);
        FrameSteps.Register(FramePhase.Invocations, "engine.invocations", Invocations.Step, first);
        FrameSteps.Register(FramePhase.Destroys, "engine.destroys", World.RunDestroys, first);
        FrameSteps.Register(FramePhase.SceneActivation, "engine.scene-activation", SceneManager.RunActivation, first);
        FrameSteps.Register(FramePhase.Render, "engine.render", () => current?.Render(), first);
    }

    public EngineHost(IEngineBackend backend)
    {
        this.backend = backend;
    }

    /// <summary>The host running now, if any.</summary>
    public static EngineHost? Current => current;

    public IEngineBackend Backend => backend;

    public bool HasQuit { get; private set; }

    /// <summary>Puts every piece of engine state back to new and makes this the running host.</summary>
    public void Reset()
    {
        current = this;
        World.Reset();
        SceneManager.Reset();
        Assets.Resources.Reset();
        SceneManager.Source = Assets.Resources.SceneSource;
        MainThread.Reset();
        MainThread.BindToCurrentThread();
        InputQueue.ResetState();
        Screen.Reset();
        Application.Reset();
        Application.quitRequested = () => quitRequested = true;
        WallClock.Provider = TimeProvider.System;
        Time.Reset(backend.Clock.Seconds);
        Log.ClearRecent();
        EngineReset.RunAll();
        HasQuit = false;
        quitRequested = false;
        Application.IsPlaying = true;
    }

    /// <summary>Loads the boot scene at once: its objects are created and enabled before the first frame.</summary>
    public bool LoadBootScene(string sceneName)
    {
        IReadOnlyList<GameObject>? templates = null;
        try { templates = SceneManager.Source?.LoadSceneTemplates(sceneName); }
        catch (Exception e) { Log.Exception(e); }
        if (templates == null)
        {
            Log.Error($"Scene '{sceneName}' was not found; nothing is loaded");
            return false;
        }
        SceneManager.Activate(sceneName, templates);
        return true;
    }

    /// <summary>Whether the last frame drew a picture. A frame is not drawn while a scene just loaded settles (see
    /// <see cref="SceneManager.IsSettling"/>): the window keeps showing its last picture, so the player never sees a
    /// scene without the objects and values its first steps make.</summary>
    public bool FrameDrawn { get; private set; }

    void Render()
    {
        if (SceneManager.IsSettling) return;
        FrameDrawn = true;
        backend.Renderer.Render();
    }

    /// <summary>Runs one frame.</summary>
    public void StepFrame()
    {
        if (HasQuit) return;
        current = this;
        FrameDrawn = false;
        try { backend.PollEvents(); }
        catch (Exception e) { Log.Exception(e); }
        Time.BeginFrame(backend.Clock.Seconds);
        foreach (var step in FrameSteps.Ordered)
        {
            try { step(); }
            catch (Exception e) { Log.Exception(e); }
        }
        LoadingMemory.EndFrame();
        if (quitRequested) Quit();
    }

    void ReadInput()
    {
        var events = backend.Input.BeginFrame();
        foreach (var e in events)
        {
            switch (e)
            {
                case InputEvent.Mute m: Device.RaiseMute(m.Muted); break;
                case InputEvent.Pause p: DeliverPause(p.Paused); break;
                case InputEvent.Quit: quitRequested = true; break;
            }
        }
    }

    /// <summary>Tells every started component that the app was paused (true) or came back (false).</summary>
    public void DeliverPause(bool paused)
    {
        if (Application.IsPaused == paused) return;
        Application.IsPaused = paused;
        foreach (var sb in World.AllScripts(activeOnly: true))
        {
            if (!sb.started || sb.destroyed || sb.Methods.OnApplicationPause == null) continue;
            try { sb.Methods.OnApplicationPause(sb, paused); }
            catch (Exception ex) { Log.Exception(ex, sb); }
        }
        Application.RaisePauseChanged(paused);
        if (paused) FlushStores();
    }

    /// <summary>Points the log file and both preference stores at the data dir (<see cref="EnginePaths.DataDir"/>).
    /// The desktop backend calls this after <see cref="Reset"/>; headless runs keep in-memory stores.</summary>
    public static void UseDataDir(string? encodedStoreKey)
    {
        Log.SetFile(EnginePaths.LogFile);
        PlainPrefs.Store = PlainPrefsStore.InDirectory(EnginePaths.DataDir);
        EncodedPrefs.Store = EncodedPrefsStore.InDirectory(EnginePaths.DataDir, encodedStoreKey);
    }

    static void FlushStores()
    {
        try { PlainPrefs.Save(); }
        catch (Exception e) { Log.Exception(e); }
        try { EncodedPrefs.Flush(); }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>Quits now: every component hears of it first, then everything is destroyed, then <see cref="Application.Exiting"/> is raised.</summary>
    public void Quit()
    {
        if (HasQuit) return;
        HasQuit = true;
        Application.IsQuitting = true;
        foreach (var sb in World.AllScripts(activeOnly: true))
            if (!sb.destroyed) Lifecycle.Call(sb, sb.Methods.OnApplicationQuit);
        var roots = new List<GameObject>();
        foreach (var scene in SceneManager.AllScenes().ToArray()) roots.AddRange(scene.roots);
        World.DestroyObjects(roots);
        FlushStores();
        Application.RaiseExiting();
        Application.IsPlaying = false;
    }
}
