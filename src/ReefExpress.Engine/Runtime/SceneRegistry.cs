namespace ReefExpress.Engine.Runtime;

/// <summary>The scenes a game can load, by index. A builder adds the scene's root objects to the runtime.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<int, (string Name, Action<GameRuntime> Build)> _scenes = new();

    public SceneRegistry Add(int index, string name, Action<GameRuntime> build)
    {
        _scenes[index] = (name, build);
        return this;
    }

    public bool Contains(int index) => _scenes.ContainsKey(index);

    public string NameOf(int index) => _scenes.TryGetValue(index, out var s) ? s.Name : $"scene {index}";

    internal Action<GameRuntime> BuilderOf(int index) =>
        _scenes.TryGetValue(index, out var s) ? s.Build : throw new ArgumentOutOfRangeException(nameof(index), $"no scene with index {index}");
}
