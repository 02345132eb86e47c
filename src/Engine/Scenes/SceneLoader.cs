namespace Dicebox.Engine;

/// <summary>
/// Builds registered scenes into a world. Loads are additive: nothing is unloaded. An asynchronous load is built
/// at the start of the next frame (so its Starts run before that frame's fixed steps) and reports done then. A
/// failing build is logged and the world goes on, unless a packaged file is missing or damaged: that leaves the frame.
/// </summary>
internal sealed class SceneLoader
{
    private readonly World _world;
    private readonly List<(string Name, AsyncOperation Operation)> _pending = [];
    private readonly List<(string Name, AsyncOperation Operation)> _building = [];
    private readonly List<AsyncOperation> _uploading = [];

    public SceneLoader(World world) => _world = world;

    public void Load(string name)
    {
        if (!_world.Scenes.TryGet(name, out Action<World> build))
        {
            throw new ArgumentException(
                $"No scene named '{name}'. Known scenes: {string.Join(", ", _world.Scenes.Names.Order(StringComparer.Ordinal))}.", nameof(name));
        }

        _world.Build(build);
    }

    public AsyncOperation LoadAsync(string name)
    {
        var operation = new AsyncOperation();
        _pending.Add((name, operation));
        return operation;
    }

    /// <summary>
    /// Builds the loads requested before this frame began. A load is done once it is built and the decoded textures
    /// it loaded have gone to the backend (a frame each), so whoever waits for it never shows a frame that stops to upload.
    /// </summary>
    public void BuildPending()
    {
        if (_uploading.Count > 0 && _world.TexturesToPreload == 0)
        {
            foreach (AsyncOperation uploaded in _uploading)
            {
                uploaded.Complete();
            }

            _uploading.Clear();
        }

        if (_pending.Count == 0)
        {
            return;
        }

        _building.AddRange(_pending);
        _pending.Clear();
        while (_building.Count > 0)
        {
            // Taken off the list first, so a build that leaves the frame is not built again next time.
            var (name, operation) = _building[0];
            _building.RemoveAt(0);
            if (_world.Scenes.TryGet(name, out Action<World> build))
            {
                try
                {
                    _world.Build(build);
                }
                catch (Exception e) when (!Assets.PackagedFileFault.Is(e))
                {
                    _world.LogException(e, $"building scene '{name}'");
                }
            }
            else
            {
                _world.Log.Write(LogLevel.Error, $"No scene named '{name}'; the load completes empty.");
            }

            if (_world.TexturesToPreload > 0 || _uploading.Count > 0)
            {
                _uploading.Add(operation);
            }
            else
            {
                operation.Complete();
            }
        }

        // What building a scene left behind is collected now, behind whatever shows meanwhile: once the scene runs it
        // allocates nothing per frame, so no collection would come by itself and the process would keep this peak.
        // Only a world that draws needs it (headless runs and tests go on without the pause).
        if (!_world.Prefetch.Decodes)
        {
            return;
        }

        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
