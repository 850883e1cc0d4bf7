using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;

namespace Playroom.Games.CountingMemory.Reveal;

/// <summary>An answer button of the reveal-the-picture game: a press plays its sound, hands the answer to the controller and shows "correct" or "false".</summary>
public sealed class touchGame21 : Component
{
    protected override void OnPointerDown(PointerEvent e)
    {
        GetComponent<AudioSource>()?.Play();
        var game = gameController21.instance != null ? gameController21.instance : null;
        bool right = GameObject.Tag == gameController21.RightTag;
        game?.DetectGame(right);
        Anim.State(GameObject, right ? "correct" : "false");
    }
}
