using System.Collections;
using Playroom.Engine;

namespace Playroom.Games.NumbersLetters;

/// <summary>
/// The subtraction game: a − b with b below a from 1 to 9 in questions 1 to 4, and from 5 to 23 with a
/// difference of at least 7 afterwards (pairs that do not fit are drawn again); distractors from 1 to 19.
/// Like the addition game it loads "submenu" on the back key.
/// </summary>
public sealed class gameManager1Mines : NumberTilesGame
{
    public static gameManager1Mines? instance;

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
    }

    public override void makeScene()
    {
        int a, b;
        do
        {
            QuestionAnimation("question");
            (a, b) = NumberQuestions.SubtractionDraw(counter);
        }
        while (!NumberQuestions.SubtractionAccepts(counter, a, b));
        counter++;
        WriteOperands(a, b);
        DealTiles(a - b, NumberQuestions.Candidates(1));
    }

    protected override IEnumerator NextQuestion()
    {
        int r = Result;
        StartRoutine(kaqazRangi());
        playQuestionSound(r);
        yield return new WaitForSeconds(1.5f);
        QuestionAnimation("question_idle");
        ShowResultAndMark(r);
        yield return new WaitForSeconds(3f);
        Play(0);
        yield return new WaitForSeconds(0.3f);
        SettleAndBuildNext();
    }

    protected override IEnumerator FinalSequence()
    {
        int r = Result;
        StartRoutine(kaqazRangi());
        yield return new WaitForSeconds(4f);
        QuestionAnimation("question_idle");
        playQuestionSound(r);
        ShowResultAndMark(r);
        yield return new WaitForSeconds(4f);
        yield return ShowFinalBox();
    }
}
