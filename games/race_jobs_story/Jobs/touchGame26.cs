namespace Playroom.Games.RaceJobsStory;

/// <summary>An answer box of the vehicle game; it reports to <see cref="gameController26"/>.</summary>
public sealed class touchGame26 : JobAnswerBox
{
    protected override JobRoundsGame? Controller => gameController26.instance != null ? gameController26.instance : null;
}
