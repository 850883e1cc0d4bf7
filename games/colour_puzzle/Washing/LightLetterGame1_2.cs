using Playroom.Audio;
using Playroom.Engine;
using Playroom.Rendering;
using Playroom.Scenes;

namespace Playroom.Games.ColourPuzzle.Washing;

/// <summary>The letter of one wash: its texts turn yellow and its own sound plays when the item is clean.</summary>
public sealed class LightLetterGame1_2 : Component
{
    /// <summary>The yellow of a lit letter: 255, 235, 4 in 8-bit values.</summary>
    public static readonly Color Lit = new(1f, 0.9216f, 0.0157f, 1f);

    // Set in the scene.
    public GameObject[] m_letter = Array.Empty<GameObject>();

    public void showGold()
    {
        foreach (var part in m_letter)
            if (part?.GetComponent<TextMesh>() is { } text) text.Color = Lit;
        GetComponent<AudioSource>()?.Play();
    }

    public override void DeclareNeeds(SceneNeeds needs) =>
        needs.Length(nameof(m_letter), m_letter, 1)
            .That(m_letter.All(p => p?.GetComponent<TextMesh>() != null), "every part of a letter (m_letter) needs a TextMesh")
            .That(GetComponent<AudioSource>()?.Clip != null, "a letter needs a sound source with its sound");
}
