namespace Playroom.Engine;

/// <summary>The activation, enable and disable steps, in one place so every path runs them alike.</summary>
internal static class Lifecycle
{
    /// <summary>Runs creation (once) and enable for every component of a subtree that has just become active.</summary>
    public static void Activate(GameObject root)
    {
        if (!root.ActiveInHierarchy) return;
        foreach (var c in root.Components.ToArray())
        {
            if (!c.IsAlive || !root.ActiveInHierarchy) continue;
            CreateAndEnable(c);
        }
        foreach (var child in root.Transform.Children.ToArray())
            if (child.GameObject.ActiveSelf && child.GameObject.IsAlive) Activate(child.GameObject);
    }

    /// <summary>Runs the disable step of every component of a subtree that has just become inactive, and ends its routines.</summary>
    public static void Deactivate(GameObject root)
    {
        foreach (var c in root.Components.ToArray())
        {
            if (!c.IsAlive) continue;
            Disable(c);
            root.Runtime.Scheduler.StopRoutines(c);
        }
        foreach (var child in root.Transform.Children.ToArray())
            if (child.GameObject.ActiveSelf && child.GameObject.IsAlive) Deactivate(child.GameObject);
    }

    public static void CreateAndEnable(Component c)
    {
        var rt = c.GameObject.Runtime;
        if (!c.Created)
        {
            c.Created = true;
            rt.Call(c, nameof(Component.OnCreate), static x => x.OnCreate());
        }
        if (!c.IsAlive || !c.Enabled || !c.GameObject.ActiveInHierarchy || c.EnabledCalled) return;
        c.EnabledCalled = true;
        rt.Call(c, nameof(Component.OnEnable), static x => x.OnEnable());
        if (!c.Started) rt.QueueStart(c);
    }

    public static void Disable(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        c.GameObject.Runtime.Call(c, nameof(Component.OnDisable), static x => x.OnDisable());
    }
}
