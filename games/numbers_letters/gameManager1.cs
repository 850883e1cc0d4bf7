using System.Collections;
using Playroom.Engine;

namespace Playroom.Games.NumbersLetters;

/// <summary>
/// The addition game: a + b with operands from 1 to 5 in questions 1 to 5 and from 5 to 9 afterwards;
/// distractors from 1 to 19 (0 to 19 from question 6 on). The back key loads "submenu".
/// </summary>
public sealed class gameManager1 : NumberTilesGame
{
    public static gameManager1? instance;

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
    }

    public override void makeScene()
    {
        QuestionAnimation("question");
        int old = counter;
        counter++;
        var (a, b) = NumberQuestions.AdditionOperands(old);
        WriteOperands(a, b);
        DealTiles(a + b, NumberQuestions.Candidates(old < 5 ? 1 : 0));
    }

    protected override IEnumerator NextQuestion()
    {
        int r = Result;
        QuestionAnimation("question_idle");
        playQuestionSound(r);
        yield return new WaitForSeconds(0.5f);
        Play(0);
        ShowResultAndMark(r);
        yield return new WaitForSeconds(0.3f);
        SettleAndBuildNext();
    }

    protected override IEnumerator FinalSequence()
    {
        int r = Result;
        StartRoutine(kaqazRangi());
        playQuestionSound(r);
        yield return new WaitForSeconds(3f);
        QuestionAnimation("question_idle");
        ShowResultAndMark(r);
        yield return new WaitForSeconds(4f);
        yield return ShowFinalBox();
    }
}
