namespace Korrat.Engine;

public sealed partial class Runtime
{
    private readonly Dictionary<string, Action<Scene>> _sceneBuilders = new(StringComparer.Ordinal);
    private SceneLoad? _pendingLoad;
    private readonly List<SceneLoad> _backgroundLoads = [];

    /// <summary>Names a scene and the code that fills it when it loads.</summary>
    public void RegisterScene(string name, Action<Scene> build) => _sceneBuilders[name] = build;

    public bool HasScene(string name) => _sceneBuilders.ContainsKey(name);

    /// <summary>Raised after a scene has been built, with its name.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Loads a scene at the end of this frame, replacing all but persistent roots.</summary>
    public SceneLoad LoadScene(string name)
    {
        var load = new SceneLoad(name) { FramesLeft = 0, Progress = 0.9f };
        _pendingLoad = load;
        return load;
    }

    /// <summary>Loads a scene over several frames; it replaces the current one once activation is allowed.</summary>
    public SceneLoad LoadSceneAsync(string name)
    {
        var load = new SceneLoad(name);
        _backgroundLoads.Add(load);
        return load;
    }

    private void RunPendingSceneLoad()
    {
        for (var i = _backgroundLoads.Count - 1; i >= 0; i--)
        {
            var load = _backgroundLoads[i];
            if (load.FramesLeft > 0)
            {
                load.FramesLeft--;
                load.Progress = Math.Min(0.9f, load.Progress + 0.3f);
                continue;
            }
            load.Progress = 0.9f;
            if (!load.AllowSceneActivation || _pendingLoad is not null)
                continue;
            _backgroundLoads.RemoveAt(i);
            _pendingLoad = load;
        }

        if (_pendingLoad is null)
            return;
        var next = _pendingLoad;
        _pendingLoad = null;
        SwitchScene(next);
    }

    private void SwitchScene(SceneLoad load)
    {
        foreach (var root in Scene.RootList.ToArray())
        {
            if (!root.Persistent)
                root.Destroy();
        }
        Components.RunDestroys();
        Scene.Name = load.Name;
        if (_sceneBuilders.TryGetValue(load.Name, out var build))
        {
            try
            {
                build(Scene);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"scene {load.Name}");
            }
        }
        else
        {
            Log.Error($"no scene is named {load.Name}");
        }
        load.Progress = 1;
        load.IsDone = true;
        SceneLoaded?.Invoke(Scene);
        Services.Memory.ReleaseFreed();
    }
}
