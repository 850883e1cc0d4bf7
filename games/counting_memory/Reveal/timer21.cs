using Playroom.Games.Framework;
using Playroom.Scenes;

namespace Playroom.Games.CountingMemory.Reveal;

/// <summary>The reveal-the-picture game's 20-second countdown bar; at zero it brings a new picture.</summary>
public sealed class timer21 : CountdownBar
{
    public const float AnswerSeconds = 20f;

    public static timer21? instrance;

    protected override void OnCreate()
    {
        if (instrance == null) instrance = this;
    }

    protected override void OnStart() => maxtime = AnswerSeconds;

    /// <summary>The time-out step: a new picture, the heart unchanged.</summary>
    public override void playAgain()
    {
        if (gameController21.instance != null) gameController21.instance.LoseGame(true);
    }

    public override void DeclareNeeds(SceneNeeds needs) => needs.Set(nameof(timerBar), timerBar);
}
