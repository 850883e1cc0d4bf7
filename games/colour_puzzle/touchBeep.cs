using Playroom.Audio;
using Playroom.Engine;
using Playroom.Scenes;

namespace Playroom.Games.ColourPuzzle;

/// <summary>A touch plays the object's sound, unless it is still playing.</summary>
public sealed class touchBeep : Component
{
    protected override void OnPointerDown(PointerEvent e)
    {
        Debug.Log("beep");
        var source = GetComponent<AudioSource>();
        if (source != null && !source.IsPlaying) source.Play();
    }

    public override void DeclareNeeds(SceneNeeds needs) =>
        needs.That(GetComponent<AudioSource>() != null, "a touchBeep object needs an AudioSource");
}
