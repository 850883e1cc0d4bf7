namespace Playroom.Games.ColourPuzzle;

/// <summary>The looping position tween that the colour games switch on at a win.</summary>
#pragma warning disable CS8981 // the scene data names this type in lower case
public sealed class animate : LoopingTween
{
}
