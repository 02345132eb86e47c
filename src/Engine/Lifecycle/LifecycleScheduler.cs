/*
 * Turns activation, enabling and destruction of objects into hook calls on their behaviours, and
 * ticks the enabled ones. EnableBehaviour and DisableBehaviour are the two gates: each updates
 * EnableHookActive and the tick lists before calling OnEnable or OnDisable, so the state is
 * already consistent when a hook calls back into the scheduler. Starts and destructions are queued
 * instead, and happen when the owner calls RunPendingStarts and ProcessDestroys. RunPendingStarts
 * has to come before a tick for new behaviours to take part in it, because the tick walks skip
 * those not yet started.
 */
namespace Dicebox.Engine;

/// <summary>
/// Runs the component hooks of one world in the order the game relies on: activation hooks synchronously,
/// Start before a component's first tick, ticks over snapshots, destruction deferred to the end of the frame.
/// </summary>
internal sealed class LifecycleScheduler
{
    /// <summary>
    /// Limits the rounds RunPendingStarts and ProcessDestroys take per call, so hooks that keep
    /// queuing work cannot loop forever; what is left stays queued for the next call.
    /// </summary>
    private const int MaxCascadeRounds = 1000;

    private readonly World _world;
    /// <summary>
    /// The number is the list's own index into Behaviour.ListSlots, so a behaviour that sits in
    /// several lists keeps a separate position for each.
    /// </summary>
    private readonly BehaviourList _updates = new(0);
    private readonly BehaviourList _fixedUpdates = new(1);
    private readonly BehaviourList _guis = new(2);
    private readonly BehaviourList _focus = new(3);
    private readonly BehaviourList _quit = new(4);
    private readonly ListPool<GameObject> _objectLists = new();
    private readonly ListPool<Component> _componentLists = new();
    /// <summary>
    /// Swapped with _startsInProgress each round, so a Start that enables another behaviour adds to
    /// one list while the other is enumerated. The two destroy lists work the same way.
    /// </summary>
    private List<Behaviour> _pendingStarts = [];
    private List<Behaviour> _startsInProgress = [];
    private List<EngineObject> _destroyQueue = [];
    private List<EngineObject> _destroysInProgress = [];
    private readonly List<Behaviour> _batch = [];
    private int _batchDepth;

    public LifecycleScheduler(World world) => _world = world;

    public bool HasPendingStarts => _pendingStarts.Count > 0;

    public void BeginBatch() => _batchDepth++;

    /// <summary>Ends a build batch: every component that became active inside it gets Awake, then OnEnable, in creation order.</summary>
    public void EndBatch()
    {
        // Only the outermost EndBatch drains. The depth is already 0 while the hooks run, so a
        // behaviour that an Awake adds to an active object is enabled at once instead of joining
        // the batch.
        if (--_batchDepth > 0)
        {
            return;
        }

        // An index loop tolerates a hook that opens its own batch: the inner EndBatch drains the
        // list from its beginning and clears it, which ends this loop too.
        for (int i = 0; i < _batch.Count; i++)
        {
            Behaviour behaviour = _batch[i];
            // An entry may have been destroyed or deactivated since it was queued. A second entry
            // for a behaviour that is already enabled makes EnableBehaviour return early.
            if (!behaviour.IsDestroyed && behaviour.GameObject.ActiveInHierarchy)
            {
                EnableBehaviour(behaviour);
            }
        }

        _batch.Clear();
    }

    public void OnComponentAdded(Component component)
    {
        if (component is Behaviour behaviour && component.GameObject.ActiveInHierarchy)
        {
            EnableOrQueue(behaviour);
        }
    }

    public void OnEnabledChanged(Behaviour behaviour)
    {
        // No hook is due on an inactive object; a later Activate picks up the new Enabled value
        // through EnableBehaviour.
        if (!behaviour.GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (behaviour.Enabled)
        {
            EnableOrQueue(behaviour);
        }
        else
        {
            DisableBehaviour(behaviour);
        }
    }

    /// <summary>Brings an object whose parent chain is active into the hierarchy: flags first, then hooks per component.</summary>
    public void Activate(GameObject root)
    {
        List<GameObject> nodes = _objectLists.Rent();
        // Sets the flags of the whole subtree before the first hook runs, so a parent's Awake
        // already finds its active children in the hierarchy.
        CollectActivating(root, nodes);
        foreach (GameObject node in nodes)
        {
            // A hook of an earlier node may have deactivated or destroyed this one.
            if (!node.ActiveInHierarchy || node.IsDestroyed)
            {
                continue;
            }

            List<Component> components = _componentLists.Rent();
            // Hooks may add or remove components, so the loop runs over a copy. A behaviour added
            // meanwhile is handled by OnComponentAdded, as the node is already flagged active.
            components.AddRange(node.ComponentList);
            foreach (Component component in components)
            {
                if (!node.ActiveInHierarchy)
                {
                    break;
                }

                // The copy can be out of date: an earlier hook may have destroyed this component
                // or detached it from the node.
                if (component is Behaviour behaviour && !behaviour.IsDestroyed && behaviour.IsAttached
                    && behaviour.GameObject == node)
                {
                    EnableOrQueue(behaviour);
                }
            }

            _componentLists.Return(components);
        }

        _objectLists.Return(nodes);
    }

    /// <summary>Takes an active object out of the hierarchy: flags first, then OnDisable, and its routines stop.</summary>
    public void Deactivate(GameObject root)
    {
        List<GameObject> nodes = _objectLists.Rent();
        CollectDeactivating(root, nodes);
        foreach (GameObject node in nodes)
        {
            List<Component> components = _componentLists.Rent();
            components.AddRange(node.ComponentList);
            foreach (Component component in components)
            {
                if (component is Behaviour behaviour)
                {
                    DisableBehaviour(behaviour);
                    // Done even when DisableBehaviour returned early, because a disabled behaviour
                    // can still have routines. Setting Enabled to false on its own does not stop
                    // them.
                    if (behaviour.RoutineCount > 0)
                    {
                        _world.Routines.StopAll(behaviour);
                    }
                }
            }

            _componentLists.Return(components);
        }

        _objectLists.Return(nodes);
    }

    /// <summary>
    /// The same object may be queued more than once; ProcessDestroys skips it after the first time.
    /// </summary>
    public void QueueDestroy(EngineObject obj) => _destroyQueue.Add(obj);

    /// <summary>Runs Start for every queued behaviour that is still enabled, including ones enabled by those Starts.</summary>
    public void RunPendingStarts()
    {
        for (int round = 0; round < MaxCascadeRounds && _pendingStarts.Count > 0; round++)
        {
            (_pendingStarts, _startsInProgress) = (_startsInProgress, _pendingStarts);
            foreach (Behaviour behaviour in _startsInProgress)
            {
                // Cleared even when Start is skipped, so a behaviour disabled before its Start is
                // queued again when it is next enabled.
                behaviour.StartQueued = false;
                if (!behaviour.IsDestroyed && behaviour.EnableHookActive && !behaviour.Started)
                {
                    // Set before the call, so a Start that disables and re-enables its behaviour
                    // does not queue a second one. A Start that throws counts as done.
                    behaviour.Started = true;
                    Invoke(behaviour, Hook.Start);
                }
            }

            _startsInProgress.Clear();
        }
    }

    public void RunFixedUpdate() => Walk(_fixedUpdates, Hook.FixedUpdate, startedOnly: true);

    public void RunUpdate() => Walk(_updates, Hook.Update, startedOnly: true);

    public void RunGui() => Walk(_guis, Hook.OnGUI, startedOnly: true);

    public void DeliverFocus(bool focused) => Walk(_focus, focused ? Hook.FocusGained : Hook.FocusLost, startedOnly: false);

    public void DeliverQuit() => Walk(_quit, Hook.OnApplicationQuit, startedOnly: false);

    /// <summary>Destroys everything queued, including objects that OnDestroy hooks queue in turn.</summary>
    public void ProcessDestroys()
    {
        for (int round = 0; round < MaxCascadeRounds && _destroyQueue.Count > 0; round++)
        {
            (_destroyQueue, _destroysInProgress) = (_destroysInProgress, _destroyQueue);
            foreach (EngineObject obj in _destroysInProgress)
            {
                // Reached for duplicates, and for a child or component whose object was destroyed
                // earlier in the queue.
                if (obj.IsDestroyed)
                {
                    continue;
                }

                switch (obj)
                {
                    case GameObject gameObject:
                        DestroyGameObject(gameObject);
                        break;
                    case Component component:
                        DestroyComponent(component);
                        break;
                    default:
                        obj.DestroyNow();
                        break;
                }
            }

            _destroysInProgress.Clear();
        }
    }

    /// <summary>Calls a hook and logs what it throws, so one faulty component cannot stop the frame; a missing or damaged packaged file does stop it.</summary>
    public void Invoke(Behaviour behaviour, Hook hook)
    {
        try
        {
            behaviour.RunHook(hook);
        }
        catch (Exception e) when (!Assets.PackagedFileFault.Is(e))
        {
            _world.LogException(e, $"{behaviour.GetType().Name}.{hook} on '{behaviour.GameObject.Name}'");
        }
    }

    private void EnableOrQueue(Behaviour behaviour)
    {
        // While a batch is open, even Awake waits for EndBatch.
        if (_batchDepth > 0 && !behaviour.EnableHookActive)
        {
            _batch.Add(behaviour);
        }
        else
        {
            EnableBehaviour(behaviour);
        }
    }

    private void EnableBehaviour(Behaviour behaviour)
    {
        // Awake runs once, and also for a behaviour that is not enabled, as Enabled is checked
        // only afterwards. The flag is set first so that a nested call cannot repeat it.
        if (!behaviour.AwakeCalled)
        {
            behaviour.AwakeCalled = true;
            Invoke(behaviour, Hook.Awake);
        }

        // Checked after Awake because that hook may have disabled or destroyed the behaviour,
        // deactivated its object, or already enabled it through a nested call.
        if (!behaviour.Enabled || behaviour.EnableHookActive || behaviour.IsDestroyed || !behaviour.GameObject.ActiveInHierarchy)
        {
            return;
        }

        // Flag and lists come before OnEnable, so an OnEnable that disables its own behaviour
        // finds something to undo and gets its OnDisable.
        behaviour.EnableHookActive = true;
        Register(behaviour);
        if (!behaviour.Started && !behaviour.StartQueued)
        {
            behaviour.StartQueued = true;
            _pendingStarts.Add(behaviour);
        }

        Invoke(behaviour, Hook.OnEnable);
    }

    private void DisableBehaviour(Behaviour behaviour)
    {
        // Pairs each OnDisable with an earlier enable. An entry in the start queue is left there;
        // RunPendingStarts drops it if the behaviour is still disabled by then.
        if (!behaviour.EnableHookActive)
        {
            return;
        }

        behaviour.EnableHookActive = false;
        Unregister(behaviour);
        Invoke(behaviour, Hook.OnDisable);
    }

    private void Register(Behaviour behaviour)
    {
        HookMask hooks = behaviour.Hooks;
        if ((hooks & HookMask.Update) != 0)
        {
            _updates.Add(behaviour);
        }

        if ((hooks & HookMask.FixedUpdate) != 0)
        {
            _fixedUpdates.Add(behaviour);
        }

        if ((hooks & HookMask.OnGUI) != 0)
        {
            _guis.Add(behaviour);
        }

        if ((hooks & HookMask.Focus) != 0)
        {
            _focus.Add(behaviour);
        }

        if ((hooks & HookMask.Quit) != 0)
        {
            _quit.Add(behaviour);
        }
    }

    private void Unregister(Behaviour behaviour)
    {
        // Needs no mask check, since Remove ignores a behaviour that is absent from the list.
        _updates.Remove(behaviour);
        _fixedUpdates.Remove(behaviour);
        _guis.Remove(behaviour);
        _focus.Remove(behaviour);
        _quit.Remove(behaviour);
    }

    /// <summary>
    /// Calls the hook on every enabled behaviour of the list, up to the count captured when the walk began; ticks
    /// pass <paramref name="startedOnly"/> so a behaviour never ticks before its Start, while focus and quit reach all.
    /// </summary>
    private void Walk(BehaviourList list, Hook hook, bool startedOnly)
    {
        int count = list.BeginWalk();
        try
        {
            for (int i = 0; i < count; i++)
            {
                Behaviour? behaviour = list[i];
                // A null is the hole left by a behaviour removed during this walk or a walk around
                // it.
                if (behaviour is not null && behaviour.EnableHookActive && (behaviour.Started || !startedOnly))
                {
                    Invoke(behaviour, hook);
                }
            }
        }
        finally
        {
            // Invoke lets packaged file faults through. Without the finally, the list would count
            // a walker forever, never compacting its holes or inserting its deferred behaviours.
            list.EndWalk();
        }
    }

    private void DestroyGameObject(GameObject root)
    {
        // Gives the whole subtree its OnDisable before the first OnDestroy.
        if (root.ActiveInHierarchy)
        {
            Deactivate(root);
        }

        List<GameObject> nodes = _objectLists.Rent();
        // Unlike the activation collectors, this takes inactive children too, as they are
        // destroyed with the root.
        CollectAll(root, nodes);
        foreach (GameObject node in nodes)
        {
            List<Component> components = _componentLists.Rent();
            components.AddRange(node.ComponentList);
            foreach (Component component in components)
            {
                if (component is Behaviour behaviour)
                {
                    _world.Routines.StopAll(behaviour);
                    // A behaviour whose object was never active has had no Awake, so it gets no
                    // OnDestroy either.
                    if (behaviour.AwakeCalled && !behaviour.IsDestroyed)
                    {
                        Invoke(behaviour, Hook.OnDestroy);
                    }
                }
            }

            _componentLists.Return(components);
        }

        root.Transform.DetachForDestroy();
        // Marking waits for a second pass, after the OnDestroy hooks of the whole subtree, so this
        // method marks nothing destroyed while those hooks still run.
        foreach (GameObject node in nodes)
        {
            foreach (Component component in node.ComponentList)
            {
                component.OnDestroyed();
                component.MarkDestroyed();
            }

            node.MarkDestroyed();
            _world.Registry.Remove(node);
        }

        _objectLists.Return(nodes);
    }

    private void DestroyComponent(Component component)
    {
        if (component is Transform)
        {
            // The request is refused, so the pending mark is taken back.
            component.DestroyPending = false;
            _world.Log.Write(LogLevel.Error, $"A Transform cannot be destroyed on its own; destroy '{component.GameObject.Name}' instead.");
            return;
        }

        if (component is Behaviour behaviour)
        {
            DisableBehaviour(behaviour);
            _world.Routines.StopAll(behaviour);
            if (behaviour.AwakeCalled)
            {
                Invoke(behaviour, Hook.OnDestroy);
            }
        }

        // Removed only after the hooks, so OnDisable and OnDestroy still find the component in its
        // object's list.
        component.GameObject.ComponentList.Remove(component);
        component.OnDestroyed();
        component.MarkDestroyed();
    }

    private static void CollectActivating(GameObject node, List<GameObject> nodes)
    {
        // Stopping here prunes the whole branch: with A active, its child B switched off and C
        // below B, activating A collects only A.
        if (!node.ActiveSelf || node.ActiveInHierarchy || node.IsDestroyed)
        {
            return;
        }

        node.ActiveInHierarchy = true;
        nodes.Add(node);
        List<Transform> children = node.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CollectActivating(children[i].GameObject, nodes);
        }
    }

    private static void CollectDeactivating(GameObject node, List<GameObject> nodes)
    {
        // ActiveSelf is left alone, so a later Activate brings back the same children.
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        node.ActiveInHierarchy = false;
        nodes.Add(node);
        List<Transform> children = node.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CollectDeactivating(children[i].GameObject, nodes);
        }
    }

    private static void CollectAll(GameObject node, List<GameObject> nodes)
    {
        nodes.Add(node);
        List<Transform> children = node.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CollectAll(children[i].GameObject, nodes);
        }
    }
}
