/*
 * Destruction runs in two stages. Killing takes effect inside the call: hooks run, IsAlive turns
 * false and the scheduler drops the component's work, while the dead item stays linked and is
 * queued. Flush later unlinks what was queued, so lists being walked during the frame keep their
 * shape. Delayed requests wait in _timed until RunTimed sends them back through Destroy with delay
 * 0.
 */
namespace Playroom.Engine;

/// <summary>Destroy now (dead at once, removed at the frame boundary) and destroy after a delay.</summary>
internal sealed class Destroyer
{
    private readonly Runtime _rt;
    private readonly List<GameObject> _removeObjects = new();
    private readonly List<Component> _removeComponents = new();
    private readonly List<(EngineObject Target, double Due)> _timed = new();

    public Destroyer(Runtime rt) => _rt = rt;

    public void Destroy(EngineObject target, float delay)
    {
        if (delay > 0)
        {
            _timed.Add((target, _rt.Clock.Total + delay));
            return;
        }
        switch (target)
        {
            case GameObject go: DestroyObject(go); break;
            case Component c: DestroyComponent(c); break;
        }
    }

    /// <summary>Kills an object tree at once: disable and destroy steps, routines, delayed calls and delays end.</summary>
    public void DestroyObject(GameObject go)
    {
        if (!go.IsAlive) return;
        bool wasActive = go.ActiveInHierarchy;
        Kill(go, wasActive);
        // Only the root of the killed tree is queued; its descendants stay attached to it and
        // leave with it.
        _removeObjects.Add(go);
    }

    /// <summary>
    /// The active flag is handed down rather than reread: under an active root, a child whose
    /// ActiveSelf is false gets false, and so does its whole subtree, which skips the disable step.
    /// </summary>
    private void Kill(GameObject go, bool active)
    {
        foreach (var child in go.Transform.Children.ToArray())
            if (child.GameObject.IsAlive) Kill(child.GameObject, active && child.GameObject.ActiveSelf);
        foreach (var c in go.Components.ToArray()) KillComponent(c, active);
        go.IsAlive = false;
    }

    public void DestroyComponent(Component c)
    {
        if (!c.IsAlive) return;
        KillComponent(c, c.GameObject.ActiveInHierarchy);
        _removeComponents.Add(c);
    }

    private void KillComponent(Component c, bool active)
    {
        if (!c.IsAlive) return;
        if (active) Lifecycle.Disable(c);
        // A component whose creation step never ran gets no OnDestroy. IsAlive falls only
        // afterwards, so the hook still sees a live component.
        if (c.Created) _rt.Call(c, nameof(Component.OnDestroy), static x => x.OnDestroy());
        c.IsAlive = false;
        _rt.Scheduler.StopAll(c);
    }

    /// <summary>Step 6: destroys whose delay has run out.</summary>
    public void RunTimed()
    {
        if (_timed.Count == 0) return;
        // Due entries are copied out and removed before any is destroyed, because a hook may
        // schedule another delayed destroy and change _timed. A 0.5 delay requested at Total 2.0
        // falls due at 2.5.
        var due = _timed.Where(t => _rt.Clock.Total + Clock.Epsilon >= t.Due).ToList();
        _timed.RemoveAll(t => _rt.Clock.Total + Clock.Epsilon >= t.Due);
        foreach (var (target, _) in due) Destroy(target, 0);
    }

    /// <summary>Step 9: takes dead objects out of their parents and scenes.</summary>
    public void Flush()
    {
        foreach (var go in _removeObjects) go.Transform.Unlink();
        foreach (var c in _removeComponents) c.GameObject.DetachComponent(c);
        _removeObjects.Clear();
        _removeComponents.Clear();
        _timed.RemoveAll(t => !t.Target.IsAlive);
    }
}
