using Playroom.Engine;
using Playroom.Rendering;

namespace Playroom.Animation;

/// <summary>
/// Sprite animator stand-in: named <see cref="States"/> with lengths, one playing at a time, and bool
/// parameters. Enabling it (also at the object's activation) plays <see cref="DefaultState"/> from the start;
/// disabling it stops it and gives the object back its own picture. A state shows its picture on the object's
/// <see cref="SpriteRenderer"/>. A state tied to a bool parameter (<see cref="AnimatorState.WhenBool"/>) is
/// entered when the parameter takes its value and left for the default state when it loses it. With no
/// states declared any state name plays, lasting one second and looping. Time advances in its per-frame update.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> _bools = new();
    private AnimatorState? _current;
    private float _time;
    private bool _restTaken;
    private Sprite? _restSprite;

    public List<AnimatorState> States { get; set; } = new();

    /// <summary>The state played when the animator is enabled; empty means the first of <see cref="States"/>.</summary>
    public string DefaultState { get; set; } = "";

    /// <summary>Multiplies the playing speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The playing state's name; null while disabled or with nothing to play.</summary>
    public string? CurrentStateName => IsActiveAndEnabled ? _current?.Name : null;

    /// <summary>
    /// Play-throughs of the current state so far: 0 at its start, 1 at its end. A looping state goes on past
    /// 1 (the whole part counts the loops); a non-looping one stops at 1 and holds its end.
    /// </summary>
    public float NormalizedTime => _current == null ? 0 : _time / LengthOf(_current);

    public bool IsInState(string name) => CurrentStateName == name;

    /// <summary>
    /// Plays a state from <paramref name="normalizedTime"/> (0 = its start). On a disabled animator, or for a
    /// state it does not have, nothing happens (the latter is logged).
    /// </summary>
    public void Play(string stateName, float normalizedTime = 0)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        if (!IsActiveAndEnabled) return;
        var state = Find(stateName);
        if (state == null)
        {
            GameObject.Runtime.Log.Warning($"Animator on '{Name}' has no state '{stateName}' (it has: {string.Join(", ", States.Select(s => s.Name))}).");
            return;
        }
        Enter(state, Math.Max(0, normalizedTime) * LengthOf(state));
    }

    /// <summary>Sets a bool parameter (kept while disabled too) and follows the states tied to it.</summary>
    public void SetBool(string name, bool value)
    {
        ArgumentNullException.ThrowIfNull(name);
        _bools[name] = value;
        if (IsActiveAndEnabled) FollowBools();
    }

    /// <summary>A bool parameter; false until set.</summary>
    public bool GetBool(string name) => _bools.GetValueOrDefault(name);

    protected internal override void OnEnable()
    {
        var state = DefaultOrNull();
        if (state != null) Enter(state, 0);
        else if (!string.IsNullOrEmpty(DefaultState) || States.Count > 0)
            GameObject.Runtime.Log.Warning($"Animator on '{Name}' has no default state '{DefaultState}'.");
        FollowBools();
    }

    protected internal override void OnDisable()
    {
        _current = null;
        _time = 0;
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer != null && _restTaken) renderer.Sprite = _restSprite;
    }

    protected internal override void OnUpdate()
    {
        if (_current == null) return;
        _time += Time.DeltaTime * Speed;
        if (!_current.Loop) _time = Math.Min(_time, LengthOf(_current));
    }

    // A state given no usable length plays for a second rather than dividing by zero.
    private static float LengthOf(AnimatorState s) => s.Length > 0 && float.IsFinite(s.Length) ? s.Length : 1f;

    protected override void OnCopied()
    {
        _current = null;
        _restTaken = false;
        States = new List<AnimatorState>(States);
    }

    private void FollowBools()
    {
        var tied = States.FirstOrDefault(s => s.WhenBool != null && GetBool(s.WhenBool) == s.WhenValue);
        if (tied != null)
        {
            if (!ReferenceEquals(tied, _current)) Enter(tied, 0);
            return;
        }
        if (_current?.WhenBool != null && DefaultOrNull() is { } fallback) Enter(fallback, 0);
    }

    private AnimatorState? DefaultOrNull()
    {
        if (string.IsNullOrEmpty(DefaultState)) return States.FirstOrDefault();
        return Find(DefaultState);
    }

    private AnimatorState? Find(string name)
    {
        var state = States.FirstOrDefault(s => s.Name == name);
        if (state == null && States.Count == 0 && name.Length > 0) state = new AnimatorState { Name = name };
        return state;
    }

    private void Enter(AnimatorState state, float time)
    {
        _current = state;
        _time = state.Loop ? time : Math.Min(time, LengthOf(state));
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer == null) return;
        if (!_restTaken)
        {
            _restSprite = renderer.Sprite;
            _restTaken = true;
        }
        renderer.Sprite = state.Sprite ?? _restSprite;
    }
}
