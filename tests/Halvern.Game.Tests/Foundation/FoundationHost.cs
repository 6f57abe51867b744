using Halvern.Engine.Assets;
using Halvern.Engine.Hosting;
using Halvern.Engine.Scenes;

namespace Halvern.Game.Tests.Foundation;

/// <summary>A headless engine with two empty scenes, "Home" (booted) and "ModePlay", over in-memory resources.</summary>
public sealed class FoundationHost : IDisposable
{
    public FoundationHost(bool strict = true)
    {
        Files = new MemoryAssetSource()
            .Add("Scenes/Home.scene.json", """{"objects": []}""")
            .Add("Scenes/ModePlay.scene.json", """{"objects": []}""");
        Host = new HeadlessHost(Files, strictAssets: strict);
        Host.Boot("Home");
    }

    public HeadlessHost Host { get; }
    public MemoryAssetSource Files { get; }
    public LogRecorder Log => Host.Recorder;

    /// <summary>Loads a scene and runs the frames until it is active.</summary>
    public void LoadScene(string name)
    {
        var op = SceneManager.LoadSceneAsync(name);
        Assert.True(Host.RunUntil(() => op.IsDone, 1f), $"scene {name} did not load");
    }

    /// <summary>Adds a file and forgets the engine's cached reads, as a fresh run would see it.</summary>
    public void AddFile(string file, string text)
    {
        Files.Add(file, text);
        Halvern.Engine.Assets.Resources.UnloadUnusedAssets();
    }

    public void Dispose() => Host.Dispose();
}
