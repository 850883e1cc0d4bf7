using System.Numerics;

namespace Playroom.Games.ColourPuzzle;

/// <summary>The looping tween that also scales from the start scale to <see cref="LoopingTween.scale"/>; it changes no colour.</summary>
public sealed class animateColor : LoopingTween
{
    protected override void Step(float t) => Transform.LocalScale = Vector3.Lerp(startScale, scale, t);
}
