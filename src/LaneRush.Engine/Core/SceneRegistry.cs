namespace LaneRush.Engine.Core;

/// <summary>Scenes registered by build number; loads are full and take effect at the start of the next frame.</summary>
public sealed class SceneRegistry
{
    private readonly Runtime _rt;
    private readonly Dictionary<int, Scene> _scenes = new();
    private int? _pending;

    internal SceneRegistry(Runtime rt) => _rt = rt;

    public int ActiveSceneIndex { get; private set; } = -1;
    public Scene? ActiveScene => _scenes.GetValueOrDefault(ActiveSceneIndex);
    public int? PendingLoad => _pending;

    /// <summary>Raised after a scene has been built and its objects woken.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(int buildIndex, string name, Action<Scene> build) => _scenes[buildIndex] = new Scene(buildIndex, name, build);

    public bool IsRegistered(int buildIndex) => _scenes.ContainsKey(buildIndex);

    public void LoadScene(int buildIndex)
    {
        if (!_scenes.ContainsKey(buildIndex))
        {
            Debug.LogError($"Scene {buildIndex} is not registered.");
            return;
        }
        _pending = buildIndex;
    }

    internal void RunPendingLoad()
    {
        if (_pending is not int index) return;
        _pending = null;
        LoadNow(index);
    }

    /// <summary>Replaces every object not kept across loads with the scene's content.</summary>
    internal void LoadNow(int index)
    {
        var scene = _scenes[index];
        _rt.Objects.DestroySceneObjects();
        _rt.Tweens.KillOrphans();
        ActiveSceneIndex = index;
        Debug.Log($"Loading scene {index} ({scene.name})");
        using (_rt.BeginBuild()) scene.Build(scene);
        SceneLoaded?.Invoke(scene);
    }
}
