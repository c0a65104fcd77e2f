using ReefExpress.Engine.Core;
using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Storage;

namespace ReefExpress.Engine.Tests;

/// <summary>A runtime whose scene 0 is built by the test; frames are stepped by hand.</summary>
internal sealed class TestWorld
{
    public TestWorld(Action<GameRuntime> build, Action<GameRuntime>? second = null)
    {
        var scenes = new SceneRegistry().Add(0, "first", build);
        if (second != null) scenes.Add(1, "second", second);
        Log = new LogCapture();
        var log = new GameLog();
        log.AddSink(Log.Write);
        Runtime = new GameRuntime(scenes, new MemoryIntStore(), log, seed: 7);
        Runtime.LoadSceneNow(0);
    }

    public GameRuntime Runtime { get; }
    public LogCapture Log { get; }

    public void Frames(int count, float dt = 1f / 60f)
    {
        for (int i = 0; i < count; i++) Runtime.Tick(dt);
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(float seconds, float dt = 1f / 60f) => Frames((int)MathF.Round(seconds / dt), dt);
}

/// <summary>A behaviour that writes each hook it receives into a shared journal.</summary>
internal sealed class Journal : Behaviour
{
    public List<string> Entries = new();
    public string Label = "";
    public bool LogFrames;

    protected internal override void OnCreated() => Entries.Add($"{Label}:created");
    protected internal override void OnStart() => Entries.Add($"{Label}:start");
    protected internal override void OnFrame() { if (LogFrames) Entries.Add($"{Label}:frame"); }
    protected internal override void OnContact(SceneObject other) => Entries.Add($"{Label}:contact:{other.Name}");
}
