namespace Playroom.Games.RaceJobsStory;

/// <summary>An answer box of the job titles game; it reports to <see cref="gameController25"/>.</summary>
public sealed class touchGame25 : JobAnswerBox
{
    protected override JobRoundsGame? Controller => gameController25.instance != null ? gameController25.instance : null;
}
