/*
 * Keeps routines and delayed calls in one list and steps through it at two points of a frame.
 * Start and Invoke append to the list; ending an entry only sets its Dead flag, and Compact, run
 * after ResumeFrame's loop and by Clear, is where entries leave it. Advance drives a routine until
 * it yields something to wait for, and IsDone decides in later frames whether that wait is over.
 * Delayed calls go through MethodCaller, which finds a method by name through reflection, converts
 * the argument and starts a returned IEnumerator as a routine when the target is a component.
 */
using System.Collections;
using System.Reflection;

namespace Playroom.Engine;

/// <summary>
/// Timed routines and delayed calls of every component, resumed once a frame in the order they were
/// started. Each entry belongs to a component and ends with it.
/// </summary>
internal sealed class Scheduler
{
    private readonly Runtime _rt;
    private readonly List<Entry> _entries = new();
    private long _seq;

    public Scheduler(Runtime rt) => _rt = rt;

    internal abstract class Entry
    {
        public long Seq;
        public Component Owner = null!;
        public bool Dead;
    }

    internal sealed class RoutineEntry : Entry
    {
        /// <summary>
        /// The innermost routine is on top and is the one stepped; a parent goes on once those
        /// above it are popped.
        /// </summary>
        public readonly Stack<IEnumerator> Stack = new();
        public object? Wait;
        /// <summary>
        /// Frame and clock readings taken at the yield, so a wait counts from there and not from
        /// the routine's start.
        /// </summary>
        public long WaitFrame;
        public double WaitStart;
        public double WaitStartUnscaled;
        public RoutineHandle Handle = null!;
    }

    private sealed class InvokeEntry : Entry
    {
        public string Method = "";
        public double Due;
        public double Period;
    }

    public int Count => _entries.Count(e => !e.Dead);

    /// <summary>
    /// Runs the routine up to its first wait before returning, so a short one may already be over
    /// when the caller gets the handle.
    /// </summary>
    public RoutineHandle Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var e = new RoutineEntry { Seq = ++_seq, Owner = owner };
        e.Handle = new RoutineHandle(e);
        e.Stack.Push(routine);
        // Listed before its first step, so that StopRoutines called from inside that step finds
        // it.
        _entries.Add(e);
        Advance(e);
        return e.Handle;
    }

    /// <summary>
    /// Even a delay of zero or less waits for a ResumeFrame pass. A period of 0 or less means a
    /// single call. The name is looked up only when the call falls due.
    /// </summary>
    public void Invoke(Component owner, string method, float delay, float period)
    {
        _entries.Add(new InvokeEntry
        {
            Seq = ++_seq, Owner = owner, Method = method,
            Due = _rt.Clock.Total + Math.Max(0, delay), Period = period,
        });
    }

    /// <summary>
    /// A null method matches every delayed call of the owner. Entries are only marked, which keeps
    /// the list intact when a running routine or call cancels others.
    /// </summary>
    public void CancelInvoke(Component owner, string? method)
    {
        foreach (var e in _entries)
            if (e is InvokeEntry i && ReferenceEquals(i.Owner, owner) && (method == null || i.Method == method)) i.Dead = true;
    }

    public bool IsInvoking(Component owner, string? method) =>
        _entries.Any(e => e is InvokeEntry i && !i.Dead && ReferenceEquals(i.Owner, owner) && (method == null || i.Method == method));

    public void StopRoutines(Component owner)
    {
        foreach (var e in _entries)
            if (e is RoutineEntry && ReferenceEquals(e.Owner, owner)) e.Dead = true;
    }

    /// <summary>Ends routines and delayed calls of a destroyed component.</summary>
    public void StopAll(Component owner)
    {
        foreach (var e in _entries)
            if (ReferenceEquals(e.Owner, owner)) e.Dead = true;
    }

    /// <summary>Frame step 6: resume every due routine and fire every due call, in start order.</summary>
    public void ResumeFrame()
    {
        // The count is taken first, so entries added by the code run here wait until the next
        // frame.
        int n = _entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = _entries[i];
            if (e.Dead) continue;
            if (!e.Owner.IsAlive) { e.Dead = true; continue; }
            if (e is RoutineEntry r)
            {
                if (r.Wait is WaitForEndOfFrame) continue;
                if (IsDone(r)) Advance(r);
            }
            else if (e is InvokeEntry inv && _rt.Clock.Total + Clock.Epsilon >= inv.Due)
            {
                // Rescheduled before the call, so the method can cancel itself or see itself as no
                // longer pending. Adding the period to Due keeps the rhythm and fires at most once
                // a frame: with Due 1.0 and period 0.5, a frame at 1.7 fires once and leaves Due
                // at 1.5, which the next frame catches up.
                if (inv.Period > 0) inv.Due += inv.Period;
                else inv.Dead = true;
                Fire(inv);
            }
        }
        Compact();
    }

    /// <summary>Frame step 8: resume routines that wait for the end of the frame.</summary>
    public void ResumeEndOfFrame()
    {
        // Copied to a list because a resumed routine may start others, and adding to the entries
        // while enumerating them would throw.
        var waiting = _entries.OfType<RoutineEntry>().Where(r => !r.Dead && r.Wait is WaitForEndOfFrame).ToList();
        foreach (var r in waiting)
        {
            // An earlier routine in this pass may have stopped this one.
            if (r.Dead) continue;
            if (!r.Owner.IsAlive) { r.Dead = true; continue; }
            Advance(r);
        }
    }

    private void Compact()
    {
        if (_entries.Count > 0 && _entries.Exists(e => e.Dead))
        {
            foreach (var e in _entries)
                if (e.Dead && e is RoutineEntry r)
                {
                    r.Handle.MarkDone();
                    Release(r);
                }
            _entries.RemoveAll(e => e.Dead);
        }
    }

    // A routine ended from outside still runs its finally blocks (a using around a web request releases it).
    private void Release(RoutineEntry r)
    {
        // Innermost first, so a nested routine cleans up before its parent. A failing Dispose is
        // logged and the rest still run.
        while (r.Stack.Count > 0)
        {
            if (r.Stack.Pop() is not IDisposable d) continue;
            try { d.Dispose(); }
            catch (Exception ex) { _rt.Log.Exception(ex, $"while ending a routine of {r.Owner}"); }
        }
    }

    /// <summary>
    /// Timed and plain waits need a later frame, so WaitForSeconds(0) still skips one. A wait of
    /// 0.5 begun at 2.0 ends in the first frame at about 2.5 or later. Handles and IWait objects
    /// have no frame check.
    /// </summary>
    private bool IsDone(RoutineEntry r)
    {
        var clock = _rt.Clock;
        return r.Wait switch
        {
            null => clock.Frame > r.WaitFrame,
            WaitForSeconds w => clock.Frame > r.WaitFrame && clock.Total - r.WaitStart + Clock.Epsilon >= w.Seconds,
            WaitForSecondsRealtime w => clock.Frame > r.WaitFrame && clock.UnscaledTotal - r.WaitStartUnscaled + Clock.Epsilon >= w.Seconds,
            RoutineHandle h => h.IsDone,
            IWait custom => custom.IsDone,
            _ => clock.Frame > r.WaitFrame,
        };
    }

    /// <summary>
    /// Every way out of the loop except the return at a new wait ends the routine. Parents left on
    /// the stack after an exception or a stop are disposed later by Compact.
    /// </summary>
    private void Advance(RoutineEntry r)
    {
        while (!r.Dead)
        {
            if (!r.Owner.IsAlive) { r.Dead = true; break; }
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                _rt.Log.Exception(ex, $"in a routine of {r.Owner}");
                r.Dead = true;
                break;
            }
            if (r.Dead) break; // stopped from inside
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { r.Dead = true; break; }
                continue; // the parent goes on at once
            }
            var y = top.Current;
            // A nested routine starts at once, without costing a frame.
            if (y is IEnumerator nested) { r.Stack.Push(nested); continue; }
            if (y is RoutineHandle h && h.IsDone) continue;
            r.Wait = y;
            r.WaitFrame = _rt.Clock.Frame;
            r.WaitStart = _rt.Clock.Total;
            r.WaitStartUnscaled = _rt.Clock.UnscaledTotal;
            return;
        }
        r.Handle.MarkDone();
    }

    private void Fire(InvokeEntry inv)
    {
        // Fails only when no method matches, which also ends a repeating call. A method that
        // throws counts as called, so its repeats go on.
        if (!MethodCaller.TryCall(inv.Owner, inv.Method, null, out var error, _rt) && error != null)
        {
            _rt.Log.Error($"Trying to invoke method: {inv.Owner.GetType().Name}.{inv.Method} couldn't be called. {error}");
            inv.Dead = true;
        }
    }

    /// <summary>Ends everything (the whole runtime is being torn down).</summary>
    public void Clear()
    {
        foreach (var e in _entries) e.Dead = true;
        Compact();
    }
}

/// <summary>Calls methods by name, as delayed calls, scene-bound events and messages do.</summary>
internal static class MethodCaller
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Calls <paramref name="method"/> on <paramref name="target"/> with no argument, or with one that fits
    /// <paramref name="argument"/>. An exception inside it is logged; a missing method gives an error text.
    /// With <paramref name="publicOnly"/> (names that come from scene data) only public methods count.
    /// </summary>
    public static bool TryCall(object target, string method, object? argument, out string? error, Runtime? rt = null, bool publicOnly = false)
    {
        error = null;
        var mi = Find(target.GetType(), method, argument, publicOnly);
        if (mi == null)
        {
            error = publicOnly ? $"No public method '{method}' on {target.GetType().Name}." : $"No method '{method}' on {target.GetType().Name}.";
            return false;
        }
        try
        {
            var ps = mi.GetParameters();
            object?[] args = ps.Length == 0 ? Array.Empty<object?>() : new[] { Convert(argument, ps[0].ParameterType) };
            var result = mi.Invoke(target, args);
            if (result is IEnumerator routine && target is Component c) c.StartRoutine(routine);
        }
        catch (TargetInvocationException ex)
        {
            (rt ?? Runtime.CurrentOrNull)?.Log.Exception(ex.InnerException ?? ex, $"in {target.GetType().Name}.{method}");
        }
        return true;
    }

    /// <summary>
    /// The argument's type is part of the key because it decides the overload. Failed lookups are
    /// stored as null and aren't searched again.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string, Type?, bool), MethodInfo?> Cache = new();

    private static MethodInfo? Find(Type type, string name, object? argument, bool publicOnly) =>
        Cache.GetOrAdd((type, name, argument?.GetType(), publicOnly), static key => Lookup(key.Item1, key.Item2, key.Item3, key.Item4));

    /// <summary>Whether <paramref name="type"/> has a public instance method named <paramref name="name"/> that scene data may call.</summary>
    public static bool HasPublic(Type type, string name) =>
        type.GetMethods(BindingFlags.Instance | BindingFlags.Public).Any(m => m.Name == name && m.DeclaringType != typeof(object));

    private static MethodInfo? Lookup(Type type, string name, Type? argumentType, bool publicOnly)
    {
        var flags = publicOnly ? BindingFlags.Instance | BindingFlags.Public : Flags;
        // Goes from the most derived class upwards, one level at a time, which also reaches
        // private methods of base classes.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var candidates = t.GetMethods(flags | BindingFlags.DeclaredOnly).Where(m => m.Name == name).ToList();
            var exact = argumentType == null
                ? candidates.FirstOrDefault(m => m.GetParameters().Length == 0)
                : candidates.FirstOrDefault(m => m.GetParameters().Length == 1 && Fits(argumentType, m.GetParameters()[0].ParameterType));
            if (exact != null) return exact;
            // A parameterless method here wins over a fitting one-argument method further up.
            if (argumentType != null)
            {
                var none = candidates.FirstOrDefault(m => m.GetParameters().Length == 0);
                if (none != null) return none;
            }
        }
        return null;
    }

    private static bool Fits(Type arg, Type p) =>
        p.IsAssignableFrom(arg) || (IsNumber(arg) && IsNumber(p)) || (p == typeof(string));

    private static bool IsNumber(Type t) => t == typeof(int) || t == typeof(long) || t == typeof(float) || t == typeof(double);

    /// <summary>
    /// The invariant culture gives "1.5" on every machine. Numbers go through ChangeType, which
    /// rounds halves to even: 2.5 becomes 2 for an int parameter, 3.5 becomes 4.
    /// </summary>
    private static object? Convert(object? arg, Type p)
    {
        if (arg == null || p.IsInstanceOfType(arg)) return arg;
        if (p == typeof(string)) return System.Convert.ToString(arg, System.Globalization.CultureInfo.InvariantCulture);
        return System.Convert.ChangeType(arg, p, System.Globalization.CultureInfo.InvariantCulture);
    }
}
