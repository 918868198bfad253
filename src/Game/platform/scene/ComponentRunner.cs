namespace Game.Platform.Scene;

/// <summary>
/// Drives the component lifecycle described on <see cref="Component"/>: liveness changes, the
/// start points, the three per-step phases and the end-of-frame destruction.
/// </summary>
internal sealed class ComponentRunner
{
    private readonly Engine _engine;
    private readonly PhaseList _fixed = new(ComponentPhases.Fixed);
    private readonly PhaseList _update = new(ComponentPhases.Update);
    private readonly PhaseList _late = new(ComponentPhases.Late);
    private readonly List<Component> _pendingStart = new();
    private readonly List<SceneObject> _destroyedObjects = new();
    private readonly List<Component> _destroyedComponents = new();
    private readonly List<Component> _scratch = new();

    public ComponentRunner(Engine engine) => _engine = engine;

    public int UpdateCount => _update.Count;

    /// <summary>
    /// Moves whenever an object's activity, parent, scene, template mark or destruction changes, so
    /// a liveness walk knows when a call it made changed what it had read.
    /// </summary>
    public int HierarchyStamp { get; private set; }

    public void HierarchyChanged() => HierarchyStamp++;

    public void RunFixed() => _fixed.Run(_engine);

    public void RunUpdate() => _update.Run(_engine);

    public void RunLate() => _late.Run(_engine);

    public void OnAdded(Component c)
    {
        if (c.SceneObject.IsLive)
        {
            Wake(c);
        }
    }

    public void OnObjectLiveChanged(SceneObject obj, bool live)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            if (live)
            {
                if (!obj.IsLive)
                {
                    return; // an earlier component's call turned the object off again
                }

                Wake(c);
            }
            else if (c.IsLive)
            {
                Disable(c);
            }
        }
    }

    public void OnEnabledChanged(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c.Enabled && !c.IsLive && c.IsAwake && c.SceneObject.IsLive)
        {
            Enable(c);
        }
        else if (!c.Enabled && c.IsLive)
        {
            Disable(c);
        }
    }

    /// <summary>
    /// Takes a live component out of the per-frame update until it asks back or is live again: a
    /// component with nothing left to do each frame costs the walk nothing. Its other phases stay.
    /// </summary>
    public void LeaveUpdate(Component c)
    {
        if (c.IsLive)
        {
            _update.Remove(c);
        }
    }

    /// <summary>Puts a component that left the per-frame update back, at the end of the walk.</summary>
    public void RejoinUpdate(Component c)
    {
        if (c.IsLive && c.UpdateSlot < 0 && (c.Phases & ComponentPhases.Update) != 0)
        {
            _update.Add(c);
        }
    }

    /// <summary>Calls <c>Start</c> on each component that became live since the last start point.</summary>
    public void RunStarts()
    {
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            c.PendingStart = false;
            if (c.IsLive && !c.IsStarted)
            {
                c.IsStarted = true;
                Invoke(c, static x => x.CallStart());
            }
        }

        _pendingStart.Clear();
    }

    public void Destroy(SceneObject obj)
    {
        MarkDestroyed(obj);
        _destroyedObjects.Add(obj);
    }

    public void Destroy(Component c)
    {
        c.IsDestroyed = true;
        Unregister(c);
        _engine.Routines.StopAllOf(c);
        _destroyedComponents.Add(c);
    }

    /// <summary>Applies every destruction requested this frame: the one removal point of the tick.</summary>
    public void FlushDestroyed()
    {
        for (int i = 0; i < _destroyedComponents.Count; i++)
        {
            var c = _destroyedComponents[i];
            Finish(c);
            c.SceneObject.RemoveComponent(c);
        }

        _destroyedComponents.Clear();

        for (int i = 0; i < _destroyedObjects.Count; i++)
        {
            Tear(_destroyedObjects[i]);
        }

        _destroyedObjects.Clear();
    }

    /// <summary>Applies one object's destruction now.</summary>
    public void FlushDestroyed(SceneObject obj)
    {
        if (_destroyedObjects.Remove(obj))
        {
            Tear(obj);
        }
    }

    public void BroadcastPause(bool paused) => Broadcast(c => c.CallOnApplicationPause(paused));

    public void BroadcastQuit() => Broadcast(static c => c.CallOnApplicationQuit());

    private void Broadcast(Action<Component> call)
    {
        _scratch.Clear();
        _engine.Scenes.FindComponents(_scratch);
        foreach (var c in _scratch)
        {
            if (c.IsLive)
            {
                Invoke(c, call);
            }
        }

        _scratch.Clear();
    }

    private void Wake(Component c)
    {
        if (!c.IsAwake)
        {
            c.IsAwake = true;
            Invoke(c, static x => x.CallAwake());
        }

        if (c.Enabled && !c.IsLive && !c.IsDestroyed && c.SceneObject.IsLive)
        {
            Enable(c);
        }
    }

    private void Enable(Component c)
    {
        c.IsLive = true;
        if ((c.Phases & ComponentPhases.Fixed) != 0)
        {
            _fixed.Add(c);
        }

        if ((c.Phases & ComponentPhases.Update) != 0)
        {
            _update.Add(c);
        }

        if ((c.Phases & ComponentPhases.Late) != 0)
        {
            _late.Add(c);
        }

        if (!c.IsStarted && !c.PendingStart)
        {
            c.PendingStart = true;
            _pendingStart.Add(c);
        }

        Invoke(c, static x => x.CallOnEnable());
    }

    private void Disable(Component c)
    {
        c.IsLive = false;
        Unregister(c);
        _engine.Routines.StopAllOf(c);
        Invoke(c, static x => x.CallOnDisable());
    }

    private void Unregister(Component c)
    {
        _fixed.Remove(c);
        _update.Remove(c);
        _late.Remove(c);
    }

    private void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            Unregister(c);
            _engine.Routines.StopAllOf(c);
        }

        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            MarkDestroyed(child.SceneObject);
        }
    }

    private void Tear(SceneObject obj)
    {
        TearSubtree(obj);
        if (obj.Transform.Parent is { } parent)
        {
            parent.RemoveChild(obj.Transform);
            obj.Transform.ClearParent();
        }

        obj.DetachFromScene();
    }

    private void TearSubtree(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsDestroyed)
            {
                c.IsDestroyed = true;
                Finish(c);
            }
        }

        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            TearSubtree(children[i].SceneObject);
        }
    }

    private void Finish(Component c)
    {
        if (c.IsLive)
        {
            c.IsLive = false;
            Invoke(c, static x => x.CallOnDisable());
        }

        if (c.IsAwake)
        {
            Invoke(c, static x => x.CallOnDestroy());
        }

        Invoke(c, static x => x.AfterDestroy());
    }

    // Enable and disable run this for every component of every pooled copy, many times a frame: the
    // handler stays in its own method, since one inlined into the liveness loop makes it slower.
    private void Invoke(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e) when (_engine.HandleException(e, c))
        {
        }
    }
}
