using System.Numerics;
using Playroom.Engine;
using Playroom.Rendering;

namespace Playroom.Animation;

/// <summary>
/// Skeletal animation stand-in: named animations on tracks (<see cref="AnimationState"/>), each with a
/// length from <see cref="SkeletonDataAsset"/>, so non-looping ones end and hold. It draws nothing itself:
/// while an animation plays on track 0 the object's <see cref="SpriteRenderer"/> shows that animation's
/// look: an entry of <see cref="Looks"/>, or by default a happy face for "happy", a sad one for "sad1" and
/// "sad2", and a size pulse for "play"; any other animation, or none, shows the object's own picture.
/// At creation it initialises and starts <see cref="AnimationName"/> when the scene gives one.
/// Time advances in its per-frame update, by the scaled frame time, while its object is active.
/// </summary>
public sealed class SkeletonAnimation : Component
{
    /// <summary>How long an animation lasts when no skeleton data is set.</summary>
    public const float DefaultDuration = 1f;

    private const float BouncePeriod = 0.5f;
    private const float BounceAmount = 0.12f;

    private AnimationState _state;
    private string? _startingAnimation;
    private bool _initialized;
    private bool _restTaken;
    private Sprite? _restSprite;
    private Vector3? _bounceBase;

    public SkeletonAnimation() => _state = new AnimationState(this);

    /// <summary>The animation data; after replacing it call <see cref="Initialize"/> with true to start afresh on it.</summary>
    public SkeletonDataAsset? SkeletonDataAsset { get; set; }

    /// <summary>Whether <see cref="AnimationName"/> loops when it is set (also the starting animation's loop flag).</summary>
    public bool Loop { get; set; }

    /// <summary>Multiplies the speed of the animations.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Looks per animation name, over the default faces.</summary>
    public List<AnimationLook> Looks { get; set; } = new();

    /// <summary>Whether the default looks (faces for "happy", "sad1", "sad2"; a pulse for "play") apply.</summary>
    public bool DefaultLooks { get; set; } = true;

    /// <summary>The tracks; replaced by <see cref="Initialize"/> with true.</summary>
    public AnimationState AnimationState => _state;

    /// <summary>Whether the skeleton has been initialised (at creation, or by <see cref="Initialize"/>).</summary>
    public bool IsValid => _initialized;

    /// <summary>
    /// The animation on track 0 (null for none). Setting it plays that animation with <see cref="Loop"/>
    /// unless it is already the one playing; null or empty clears track 0. Before initialisation it is the
    /// starting animation.
    /// </summary>
    public string? AnimationName
    {
        get => _initialized ? _state.GetCurrent(0)?.Name : _startingAnimation;
        set
        {
            if (!_initialized)
            {
                _startingAnimation = value;
                return;
            }
            if (string.IsNullOrEmpty(value)) _state.ClearTrack(0);
            else if (_state.GetCurrent(0)?.Name != value) _state.SetAnimation(0, value, Loop);
        }
    }

    /// <summary>
    /// Builds the skeleton from <see cref="SkeletonDataAsset"/>: with <paramref name="overwrite"/> (or the first
    /// time) the tracks start empty and the starting animation, if any, plays; otherwise nothing happens.
    /// </summary>
    public void Initialize(bool overwrite)
    {
        if (_initialized && !overwrite) return;
        TakeRestLook();
        _state = new AnimationState(this);
        _initialized = true;
        OnTrackZeroChanged();
        if (!string.IsNullOrEmpty(_startingAnimation)) _state.SetAnimation(0, _startingAnimation, Loop);
    }

    protected internal override void OnCreate() => Initialize(false);

    protected internal override void OnUpdate()
    {
        _state.Update(Time.DeltaTime * TimeScale);
        EndBurst();
        UpdateBounce();
    }

    // A burst look that has played out gives the object its own picture back.
    private void EndBurst()
    {
        if (_state.GetCurrent(0) is not { IsComplete: true } entry || LookFor(entry.Name) is not { Burst: true } look) return;
        if (GetComponent<SpriteRenderer>() is { } renderer && ReferenceEquals(renderer.Sprite, look.Sprite)) renderer.Sprite = _restSprite;
    }

    protected internal override void OnDisable() => StopBounce();

    protected internal override void OnEnable() => UpdateBounce();

    protected override void OnCopied()
    {
        _state = new AnimationState(this);
        Looks = new List<AnimationLook>(Looks);
        _bounceBase = null;
        _restTaken = false;
        _initialized = false;
        _startingAnimation = null;
    }

    /// <summary>Called by the state when track 0 got another animation or none.</summary>
    internal void OnTrackZeroChanged()
    {
        StopBounce();
        var renderer = GetComponent<SpriteRenderer>();
        var look = LookFor(_state.GetCurrent(0)?.Name);
        if (renderer != null)
        {
            TakeRestLook();
            renderer.Sprite = look?.Sprite ?? _restSprite;
        }
        UpdateBounce();
    }

    private void TakeRestLook()
    {
        if (_restTaken) return;
        _restSprite = GetComponent<SpriteRenderer>()?.Sprite;
        _restTaken = true;
    }

    private AnimationLook? LookFor(string? name)
    {
        if (name == null) return null;
        var own = Looks.FirstOrDefault(l => l.Name == name);
        if (own != null || !DefaultLooks) return own;
        return name switch
        {
            "happy" => new AnimationLook { Name = name, Sprite = PlaceholderFaces.Sprite(FaceMood.Happy) },
            "sad1" or "sad2" => new AnimationLook { Name = name, Sprite = PlaceholderFaces.Sprite(FaceMood.Sad) },
            "play" => new AnimationLook { Name = name, Bounce = true },
            _ => null,
        };
    }

    private void UpdateBounce()
    {
        var entry = _state.GetCurrent(0);
        bool bouncing = entry != null && !entry.IsComplete && IsActiveAndEnabled && (LookFor(entry.Name)?.Bounce ?? false);
        if (!bouncing)
        {
            StopBounce();
            return;
        }
        _bounceBase ??= Transform.LocalScale;
        float pulse = 1 + BounceAmount * MathF.Abs(MathF.Sin(MathF.PI * entry!.TrackTime / BouncePeriod));
        Transform.LocalScale = _bounceBase.Value * new Vector3(pulse, pulse, 1);
    }

    private void StopBounce()
    {
        if (_bounceBase is not { } scale) return;
        _bounceBase = null;
        if (IsAlive) Transform.LocalScale = scale;
    }
}
