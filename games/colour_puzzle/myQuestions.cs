namespace Playroom.Games.ColourPuzzle;

/// <summary>A question id and its answer, as text.</summary>
public sealed class myQuestions
{
    public string q_id = "";
    public string q_answer = "";
}
