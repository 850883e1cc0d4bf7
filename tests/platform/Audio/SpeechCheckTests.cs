/*
 * Checks that SpeechCheck tells spoken clips from generated sounds and silence, and that
 * SceneSoundCheck reports spoken sentences whose clips do not fit them. The theory's rows hold
 * only names, which Make turns into clips. The recipe test starts from a sentence that passes,
 * then adds two bad clips and expects one problem for each.
 */
using Playroom.Audio;
using Playroom.Scenes;
using Playroom.Scenes.Placeholders;

namespace Playroom.Platform.Tests.Audio;

/// <summary>Telling speech from tones, on real espeak-ng speech and on the generated tones.</summary>
public class SpeechCheckTests
{
    /// <summary>
    /// After the prefix "speech: " comes the sentence to be spoken; the other names must match a
    /// case in Make.
    /// </summary>
    public static TheoryData<string, bool> Clips => new()
    {
        { "speech: یک سیب و دو موز", true },
        { "speech: آفرین! درست گفتی", true },
        { "speech: کدام میوه ترش است؟", true },
        { "speech: ظ", true }, // a letter's name is short but still speech
        { "tone 440 Hz", false },
        { "notes", false },
        { "glide", false },
        { "silence", false },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Speech_is_told_from_tones_notes_and_silence(string clip, bool speech)
    {
        var made = Make(clip);
        Assert.True(SpeechCheck.IsSpeech(made) == speech, $"{clip}: {SpeechCheck.Measure(made)}");
    }

    [Fact]
    public void A_recipe_whose_speaking_clip_is_a_tone_or_too_long_fails_with_the_clip_named()
    {
        var recipe = new SceneRecipe("talk");
        var art = new RecipeArt(recipe);
        art.Speech("sounds/question.wav", "کدام میوه ترش است؟");
        // The sound recipe gives no problems, so the two found later can only come from the clips
        // added below.
        Assert.Empty(SceneSoundCheck.Check(recipe));

        // The same sentence's clip replaced by a tone, and a short sentence padded with a long pause.
        recipe.SpokenSentences["sounds/tone.wav"] = "سیب";
        // The sentence and the file are set directly under the same path, which is how the check
        // pairs them.
        recipe.Assets.Files["sounds/tone.wav"] = PlaceholderSounds.Tone(440, 1.5f);
        var padded = AudioClip.Load(PlaceholderSpeech.Say("سیب"), "x");
        var samples = new float[padded.Samples + padded.Frequency * 4];
        padded.GetData(samples, 0);
        // GetData filled only the word's own length. The loop repeats the word over the added four
        // seconds, so the clip still sounds like speech and its length is what is wrong.
        for (int i = padded.Samples; i < samples.Length; i++) samples[i] = samples[i % padded.Samples];
        recipe.SpokenSentences["sounds/long.wav"] = "سیب";
        recipe.Assets.Files["sounds/long.wav"] = WavFile.ToBytes(AudioClip.Create("long", samples.Length, 1, padded.Frequency, samples));

        var problems = SceneSoundCheck.Check(recipe);

        Assert.Equal(2, problems.Count);
        Assert.Contains(problems, p => p.StartsWith("scene talk: the clip sounds/tone.wav speaking \"سیب\" is not speech"));
        Assert.Contains(problems, p => p.StartsWith("scene talk: the clip sounds/long.wav speaking \"سیب\"") && p.Contains("longer than its sentence needs"));
    }

    /// <summary>
    /// The prefix case comes first. A name that matches nothing becomes one second of silence, so a
    /// misspelt row would be tested as silence instead of failing here.
    /// </summary>
    private static AudioClip Make(string clip) => clip switch
    {
        _ when clip.StartsWith("speech: ") => AudioClip.Load(PlaceholderSpeech.Say(clip["speech: ".Length..]), "speech.wav"),
        "tone 440 Hz" => AudioClip.Load(PlaceholderSounds.Tone(440, 1.5f), "tone.wav"),
        "notes" => AudioClip.Load(PlaceholderSounds.Notes([523f, 659f, 784f, 0f, 659f, 523f], 0.25f), "notes.wav"),
        "glide" => AudioClip.Load(PlaceholderSounds.Glide(300, 900, 1.5f), "glide.wav"),
        _ => AudioClip.Create("silence", 22050, 1, 22050, new float[22050]),
    };
}
