namespace Savanna.Engine.Core;

/// <summary>Builds a scene's objects. Called with the host while the scene loads.</summary>
public delegate void SceneBuilder(EngineHost host);

/// <summary>A background scene load; completes over the following frames.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, int framesToWait)
    {
        SceneName = sceneName;
        FramesLeft = framesToWait;
    }

    public string SceneName { get; }
    public bool IsDone { get; internal set; }
    public float Progress => IsDone ? 1f : 0.9f / (1 + FramesLeft);
    internal int FramesLeft { get; set; }
    public event Action<SceneLoadOperation>? Completed;
    internal void Complete() { IsDone = true; Completed?.Invoke(this); }
}

/// <summary>The list of scenes by name and build index, and the scene that is loaded.</summary>
public sealed class SceneManager
{
    private readonly List<(string Name, SceneBuilder Builder)> _scenes = new();
    private readonly EngineHost _host;
    private SceneLoadOperation? _pending;

    internal SceneManager(EngineHost host) => _host = host;

    public string ActiveSceneName { get; private set; } = "";
    public int ActiveSceneIndex => IndexOf(ActiveSceneName);

    /// <summary>Name of the scene whose builder is running now, if any.</summary>
    public string? SceneBeingBuilt { get; private set; }

    /// <summary>Frames a background load waits before it swaps the scene in.</summary>
    public int BackgroundLoadFrames { get; set; } = 2;

    public int Count => _scenes.Count;
    public IEnumerable<string> Names => _scenes.Select(s => s.Name);

    /// <summary>Adds a scene; its build index is its position in the list.</summary>
    public int Register(string name, SceneBuilder builder)
    {
        if (IndexOf(name) >= 0) throw new InvalidOperationException($"Scene '{name}' is registered twice.");
        _scenes.Add((name, builder));
        return _scenes.Count - 1;
    }

    public int IndexOf(string name) => _scenes.FindIndex(s => s.Name == name);

    public string? NameOf(int buildIndex) =>
        buildIndex >= 0 && buildIndex < _scenes.Count ? _scenes[buildIndex].Name : null;

    /// <summary>Loads at once: every object not kept across loads is destroyed, then the scene is built.</summary>
    public bool Load(string name)
    {
        int index = IndexOf(name);
        if (index < 0)
        {
            _host.Log.Write(LogLevel.Error, $"Scene '{name}' is not in the scene list.");
            return false;
        }
        _pending = null;
        _host.ReplaceScene(name, _scenes[index].Builder);
        return true;
    }

    public bool Load(int buildIndex) => NameOf(buildIndex) is { } name ? Load(name) : LogMissingIndex(buildIndex);

    /// <summary>Loads over the following frames; the old scene keeps running until the swap.</summary>
    public SceneLoadOperation? LoadInBackground(string name)
    {
        if (IndexOf(name) < 0)
        {
            _host.Log.Write(LogLevel.Error, $"Scene '{name}' is not in the scene list.");
            return null;
        }
        _pending = new SceneLoadOperation(name, BackgroundLoadFrames);
        return _pending;
    }

    public SceneLoadOperation? LoadInBackground(int buildIndex)
    {
        if (NameOf(buildIndex) is { } name) return LoadInBackground(name);
        LogMissingIndex(buildIndex);
        return null;
    }

    private bool LogMissingIndex(int buildIndex)
    {
        _host.Log.Write(LogLevel.Error, $"No scene has build index {buildIndex}.");
        return false;
    }

    internal void AdvanceBackgroundLoad()
    {
        if (_pending == null) return;
        if (_pending.FramesLeft-- > 0) return;
        var op = _pending;
        _pending = null;
        Load(op.SceneName);
        op.Complete();
    }

    internal void BeginBuild(string name)
    {
        SceneBeingBuilt = name;
        ActiveSceneName = name;
    }

    internal void EndBuild() => SceneBeingBuilt = null;
}
