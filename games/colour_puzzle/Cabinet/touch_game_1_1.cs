using System.Collections;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;

namespace Playroom.Games.ColourPuzzle.Cabinet;

/// <summary>
/// One touchable part of a letter, a text whose colour changes. The first press turns its collider off for
/// good, counts it with the controller and its letter and starts its fade toward <see cref="newColor"/>;
/// at the letter's finish it also fades toward <see cref="golden"/>, both fades running side by side.
/// </summary>
public sealed class touch_game_1_1 : Component
{
    // Set in the scene.
    public Color newColor = Color.White;
    public float fadeTime = 1f;
    public Color golden = new(1f, 0.84f, 0f);
    public float fadeTimegold = 1f;
    public gamecontroller_1_1? gm;
    public gameletters_1_1? gameletter;

    protected override void OnPointerDown(PointerEvent e)
    {
        if (GetComponent<BoxCollider2D>() is { } box) box.Enabled = false;
        gm?.hand3?.SetActive(false);
        Prefs.SetInt(gamecontroller_1_1.LetterKey, 1);
        StartRoutine(FadeOut());
        gm?.checkgame3();
        if (gameletter != null) gameletter.counter++;
        GetComponent<AudioSource>()?.Play();
    }

    public IEnumerator FadeOut() => FadeToward(() => newColor, () => fadeTime);

    public void changeColor()
    {
        StartRoutine(FadeOutgold());
        Anim.SetAnimatorEnabled(GameObject, true);
    }

    public IEnumerator FadeOutgold() => FadeToward(() => golden, () => fadeTimegold);

    // Each frame while the text is visible: colour = lerp(colour, target, rate × frame time).
    private IEnumerator FadeToward(Func<Color> target, Func<float> rate)
    {
        var text = GetComponent<TextMesh>();
        if (text == null) yield break;
        while (text.Color.A > 0)
        {
            text.Color = Color.Lerp(text.Color, target(), rate() * Time.DeltaTime);
            yield return null;
        }
    }

    public override void DeclareNeeds(SceneNeeds needs) =>
        needs.Set(nameof(gm), gm).Set(nameof(gameletter), gameletter)
            .That(GetComponent<TextMesh>() != null && GetComponent<BoxCollider2D>() != null && GetComponent<AudioSource>() != null,
                "a letter part needs a TextMesh, a box collider and a sound source");
}
