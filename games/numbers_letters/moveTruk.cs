using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Scenes;

namespace Playroom.Games.NumbersLetters;

/// <summary>Moves the tractor between its three lanes (top, middle, bottom); each call starts a new move.</summary>
public sealed class moveTruk : Component
{
    public static moveTruk? instance;

    public GameObject? truk;
    /// <summary>The lane positions: top, middle, bottom.</summary>
    public Transform[] target = Array.Empty<Transform>();
    public float seconds = 1.5f;

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
    }

    /// <summary>Starts moving <paramref name="truk"/> onto <paramref name="target"/> over <paramref name="seconds"/>.</summary>
    public void move(GameObject truk, Transform target, float seconds) =>
        StartRoutine(Movers.MoveOverSeconds(truk, target.Position, seconds));

    /// <summary>Moves the tractor into lane 0 (top), 1 (middle) or 2 (bottom).</summary>
    public void MoveToLane(int lane)
    {
        if (truk == null || lane < 0 || lane >= target.Length) return;
        move(truk, target[lane], seconds);
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.Set(nameof(truk), truk);
        needs.Length(nameof(target), target, 3);
    }
}
