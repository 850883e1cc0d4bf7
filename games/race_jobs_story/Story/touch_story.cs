using Playroom.Engine;
using Playroom.Games.Framework;

namespace Playroom.Games.RaceJobsStory;

/// <summary>An answer option of the story's closing question; the right one carries the tag "correctAnswer".</summary>
public sealed class touch_story : Component
{
    public const string RightTag = "correctAnswer";
    public const string WrongState = "false Q";

    /// <summary>The option's index in the controller's <c>m_Q</c>.</summary>
    public int id;

    protected override void OnPointerDown(PointerEvent e)
    {
        if (gameController_Story.instance is not { } game)
        {
            Debug.LogError($"The story option '{Name}' has no story controller to answer to.");
            return;
        }
        if (Tag == RightTag)
        {
            game.detectGame(true, id);
            return;
        }
        game.detectGame(false, id);
        Anim.State(GameObject, WrongState);
    }
}
