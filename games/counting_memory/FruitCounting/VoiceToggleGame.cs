using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.UI;

namespace Playroom.Games.CountingMemory.FruitCounting;

/// <summary>
/// A controller with the three menu buttons of the fruit counting and draw-a-path games: home, replay and
/// the sound toggle. The toggle switches the scene's music ("back sounds") and <see cref="PlayVoice"/>; its
/// button carries exactly one click action, which each press replaces with the opposite one.
/// </summary>
public abstract class VoiceToggleGame : PanelGameController
{
    /// <summary>The object whose sound source plays the scene's music.</summary>
    public const string BackSounds = "back sounds";

    // Set in the scene.
    /// <summary>[0] home, [1] replay, [2] the sound toggle.</summary>
    public Button[] Menu_button = Array.Empty<Button>();
    /// <summary>The toggle's pictures: [0] sound on, [1] sound off.</summary>
    public Sprite[] SoundBtn = Array.Empty<Sprite>();

    // State.
    /// <summary>Set by the toggle; each game says what it gates.</summary>
    public bool PlayVoice = true;

    /// <summary>Home loads "submenu", replay reloads the scene, and the toggle's first press turns the sound off.</summary>
    protected void WireMenu()
    {
        GameNavigation.WireHomeAndReplay(Menu_button);
        if (Menu_button.Length > 2 && Menu_button[2] != null) Menu_button[2].ClickAction = () => VoiceSetting(false);
    }

    /// <summary>Sound on (true) or off: the music plays or stops, the toggle shows its picture and its next press does the opposite.</summary>
    public void VoiceSetting(bool state)
    {
        PlayVoice = state;
        if (GameObject.Find(BackSounds)?.GetComponent<AudioSource>() is { } music)
        {
            if (state) music.Play();
            else music.Stop();
        }
        if (Menu_button.Length <= 2 || Menu_button[2] == null) return;
        var toggle = Menu_button[2];
        int picture = state ? 0 : 1;
        if (toggle.GetComponent<Image>() is { } image && picture < SoundBtn.Length) image.Sprite = SoundBtn[picture];
        toggle.ClickAction = () => VoiceSetting(!state);
    }

    /// <summary>0 loads "submenu", any other value reloads the active scene.</summary>
    public void changeScene(int a) => GameNavigation.ChangeScene(a);

    /// <summary>The needs of the menu buttons and the music.</summary>
    protected void DeclareMenuNeeds(SceneNeeds needs)
    {
        needs.Length(nameof(Menu_button), Menu_button, 3);
        needs.Length(nameof(SoundBtn), SoundBtn, 2);
        if (Menu_button.Length > 2 && Menu_button[2] != null)
            needs.That(Menu_button[2].GetComponent<Image>() != null, "the sound toggle (Menu_button 2) needs an image to show its picture");
        needs.Object(BackSounds);
        needs.That(GameObject.Scene.AllObjects().Any(o => o.Name == BackSounds && o.GetComponent<AudioSource>() != null),
            $"the object \"{BackSounds}\" needs a sound source (the music)");
    }
}
