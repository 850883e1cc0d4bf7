using System.Numerics;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Physics;

namespace Playroom.Games.CountingMemory.DrawPath;

/// <summary>
/// The moving object of a draw-a-path level: judges what it falls into. The target ("correctAnswer") counts
/// once (<see cref="hasEffect"/>); an untagged or "FalseAnswer" trigger is a wrong place; other triggers and
/// all solid contacts are ignored. A press on it allows a new line.
/// </summary>
public sealed class touchGame16 : Component
{
    public const string PressedTag = "sekke";

    /// <summary>Shrinks the object at a hit.</summary>
    public bool goToLittleSize;

    /// <summary>The object's target contact is still to come.</summary>
    public bool hasEffect = true;

    /// <summary>The sound source of the target that was hit.</summary>
    public AudioSource? player;

    /// <summary>The scale the object was made with, which a reset gives back.</summary>
    internal Vector3 SceneScale { get; private set; } = Vector3.One;

    private static gameController16? Game => gameController16.instance != null ? gameController16.instance : null;

    protected override void OnCreate() => SceneScale = Transform.LocalScale;

    protected override void OnPointerDown(PointerEvent e)
    {
        if (Game is { } game) game.DragLine = true;
        GameObject.Tag = PressedTag;
    }

    protected override void OnPointerUp(PointerEvent e)
    {
        if (Game is { } game) game.DragLine = false;
        changetag();
    }

    /// <summary>500 ms after a release the object is untagged again.</summary>
    public async void changetag()
    {
        await Delay(500);
        GameObject.Tag = "Untagged";
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var game = Game;
        switch (other.Tag)
        {
            case gameController16.TargetTag:
                if (!hasEffect) return;
                hasEffect = false;
                player = other.GetComponent<AudioSource>();
                PlaySound();
                game?.PlaySound(gameController16.RightSound);
                game?.checkState(true);
                game?.changeAnim(2.5f, "happy");
                Transform.Rotation = Quaternion.Identity;
                if (goToLittleSize) Transform.LocalScale = new Vector3(0.5f, 0.5f, 0);
                break;
            case "Untagged":
            case gameController16.WrongTag:
                Transform.Rotation = Quaternion.Identity;
                game?.checkState(false);
                game?.PlaySound(gameController16.WrongSound);
                game?.changeAnim(1f, "sad2");
                break;
        }
    }

    /// <summary>The hit target's sound, 500 ms after the hit.</summary>
    public async void PlaySound()
    {
        await Delay(500);
        player?.Play();
    }

    /// <summary>Ready for a new try: the target counts again and the object has its own size.</summary>
    internal void Rearm()
    {
        hasEffect = true;
        Transform.LocalScale = SceneScale;
    }
}
