using Playroom.Device;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Scenes;

namespace Playroom.Games.RaceJobsStory;

/// <summary>
/// An answer box of the job games, judged by its own tag: a press on "correctAnswer" plays "TrueA", shuts
/// the box and reports the right answer; any other tag shuts the box, reports the wrong answer, plays
/// "FalseA", vibrates for 300 ms and opens the box again 1000 ms after the tap.
/// </summary>
public abstract class JobAnswerBox : Component
{
    public const string RightState = "TrueA";
    public const string WrongState = "FalseA";
    public const int VibrateMs = 300;
    public const int ReopenMs = 1000;

    /// <summary>The controller of the box's game, or null when the scene has none alive.</summary>
    protected abstract JobRoundsGame? Controller { get; }

    protected override void OnPointerDown(PointerEvent e)
    {
        var game = Controller;
        if (game == null)
        {
            Debug.LogError($"The answer box '{Name}' has no job game controller to answer to.");
            return;
        }
        var box = GetComponent<Collider2D>();
        if (GameObject.CompareTag(JobRoundsGame.RightTag))
        {
            Anim.State(GameObject, RightState);
            if (box != null) box.Enabled = false;
            game.detectTrueAnswer(true);
            return;
        }
        WrongTap(game, box);
    }

    private async void WrongTap(JobRoundsGame game, Collider2D? box)
    {
        if (box != null) box.Enabled = false;
        game.detectTrueAnswer(false);
        Anim.State(GameObject, WrongState);
        Runtime.Current.GetSystem<DeviceServices>()?.Vibrate(VibrateMs);
        await Delay(ReopenMs);
        if (box != null) box.Enabled = true;
    }

    public override void DeclareNeeds(SceneNeeds needs) =>
        needs.That(GetComponent<BoxCollider2D>() != null, "an answer box needs a BoxCollider2D to be tapped");
}
