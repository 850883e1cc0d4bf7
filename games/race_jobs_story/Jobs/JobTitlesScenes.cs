/*
 * Builds the recipe of one scene, a job-guessing board with answer boxes, a title and a walk
 * target. Recipes hands the scene name to Build, which makes one SceneRecipe and wraps it in a
 * JobsArt, so the objects and generated media end up in that same recipe. The job index ties the
 * data together: Jobs, Titles, Colours and the lists filled in Build must keep the same order and
 * length. The GameController comes last because its field values refer to the objects made before
 * it.
 */
using System.Globalization;
using System.Numerics;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Scenes.Placeholders;

namespace Playroom.Games.RaceJobsStory;

/// <summary>
/// The scene of the job titles game ("game25") with generated placeholder art and tones; it travels as its
/// own content package. Twelve job characters, their names, spoken names and sentences.
/// </summary>
public sealed class JobTitlesScenes : IRecipeBook
{
    public const string Scene = "game25";
    public const string Folder = "job-titles";

    /// <summary>The characters' object names (their copies add "(Clone)").</summary>
    public static readonly string[] Jobs =
    {
        "doctor", "firefighter", "police", "baker", "teacher", "cook",
        "pilot", "farmer", "carpenter", "driver", "postman", "hairdresser",
    };

    /// <summary>The job names as the plain title text shows them (pre-shaped, visual order).</summary>
    public static readonly string[] Titles =
    {
        "ﮏﺷﺰﭘ", // پزشک
        "ﻥﺎﺸﻧ ﺶﺗﺁ", // آتش نشان
        "ﺲﯿﻠﭘ", // پلیس
        "ﺍﻮﻧﺎﻧ", // نانوا
        "ﻢﻠﻌﻣ", // معلم
        "ﺰﭙﺷﺁ", // آشپز
        "ﻥﺎﺒﻠﺧ", // خلبان
        "ﺯﺭﻭﺎﺸﮐ", // کشاورز
        "ﺭﺎﺠﻧ", // نجار
        "ﻩﺪﻨﻧﺍﺭ", // راننده
        "ﯽﭽﺘﺴﭘ", // پستچی
        "ﺮﮕﺸﯾﺍﺭﺁ", // آرایشگر
    };

    /// <summary>What the guide voice says at the start.</summary>
    public const string GuideSays = "به اسم شغل گوش کن و کسی را که آن کار را می‌کند پیدا کن.";

    public static readonly Vector2 WalkTarget = new(-6.6f, 2.2f);

    /// <summary>
    /// One colour per character, read with the same index as Jobs; a job added without a colour
    /// here makes Build fail with an index out of range.
    /// </summary>
    private static readonly string[] Colours =
    {
        "#ef5350", "#ff7043", "#3949ab", "#8d6e63", "#26a69a", "#ffa726",
        "#29b6f6", "#7cb342", "#a1887f", "#5c6bc0", "#ec407a", "#ab47bc",
    };

    public bool Packaged => true;

    /// <summary>
    /// An iterator, so Build runs only when the result is enumerated, and a second enumeration
    /// builds a new recipe.
    /// </summary>
    public IEnumerable<SceneRecipe> Recipes()
    {
        yield return Build(Scene);
    }

    public static SceneRecipe Build(string name)
    {
        var r = new SceneRecipe(name);
        r.Camera(5, "#e3f2fd");
        r.Layers("Default", "UI");
        // JobRoundsGame writes the first two tags onto the boxes each round and looks up leftover
        // characters by the third.
        r.Tags(JobRoundsGame.RightTag, JobRoundsGame.WrongTag, JobRoundsGame.PlayerTag);
        var art = new JobsArt(r, Folder);
        art.Background("#e3f2fd");

        // The boxes returned here go to the controller, whose needs ask for three, each with a
        // BoxCollider2D and the states "TrueA" and "FalseA".
        var (table, boxes) = art.Board("table", nameof(touchGame25), -2.2f, boxesEnabled: false);
        // Takes the same height as the board above, -2.2, so the two values have to change
        // together.
        art.EditorPreview(0, -2.2f);
        var title = r.Object("job title").At(0, 2.9f)
            .With<TextMesh>(new { Text = "", CharacterSize = 0.9f, FontSize = 96, Color = JobsArt.Ink, SortingOrder = 3 });
        var target = r.Object("walk target").At(WalkTarget.X, WalkTarget.Y);

        // A character's position in this list is its job index: the controller copies
        // jobs[randomJob] and reads the sounds and timings with the same number.
        var characters = new List<ObjectRecipe>();
        for (int k = 0; k < Jobs.Length; k++)
            characters.Add(art.Character(Jobs[k], Colours[k], new[] { "job walk" }, null, animatorEnabled: false));

        var titleSounds = new List<Asset>();
        var sentences = new List<Asset>();
        var timings = new List<int>();
        // Each sentence's timing is its clip's own length, so the character speaks until the sentence ends.
        for (int k = 0; k < Jobs.Length; k++)
        {
            // People is looked up by the character's object name, so renaming an entry of Jobs
            // needs the same change there.
            var person = JobsArt.People[Jobs[k]];
            titleSounds.Add(art.Speech($"title-{Jobs[k]}.wav", person.Name));
            sentences.Add(art.Speech($"sentence-{Jobs[k]}.wav", person.Sentence));
            timings.Add(art.Milliseconds(sentences[k]));
        }
        var guide = art.Speech("guide.wav", GuideSays);
        // The order matters: JobRoundsGame.WrongAnswer plays entry 1, so the right sound must stay
        // first.
        var effects = new[]
        {
            art.Sound("right.wav", () => PlaceholderSounds.Notes(new[] { 784f, 1047f, 1319f }, 0.15f)),
            art.Sound("wrong.wav", () => PlaceholderSounds.Glide(300f, 150f, 0.4f)),
        };

        art.CoinsAnim();
        var confetti = art.Confetti();
        var finalWin = art.SoundObject("final win", "final-win.wav", () => PlaceholderSounds.Notes(new[] { 523f, 659f, 784f, 1047f }, 0.3f));

        var canvas = art.Canvas();
        var slider = art.ProgressBar(canvas);
        var home = art.Corner(canvas, CornerButton.Home);
        var replay = art.Corner(canvas, CornerButton.Replay);
        // Goes third in Menu_button, at index 2, after home at 0 and replay at 1.
        var sayAgain = art.Corner(canvas, new CornerButton("say again button", "?", "#ffa726", 310, "🔊"));
        var final = art.FinalBox(canvas);

        // The keys are field names held as strings, so the compiler does not notice when a
        // controller field is renamed. The AudioSource sits on the same object because the
        // controller looks for it among its own components. The randomChoosed array only gets its
        // length here, one slot per round, all 0.
        r.Object("GameController")
            .With<AudioSource>(new { PlayOnAwake = false })
            .With(nameof(gameController25), new Dictionary<string, object?>
            {
                ["Menu_button"] = new[] { home, replay, sayAgain },
                ["boxes"] = boxes,
                ["jobs"] = characters,
                ["jobTitle"] = title,
                ["JobsTitle"] = Titles,
                ["jobsTitleSound"] = titleSounds,
                ["jobsSentenceSound"] = sentences,
                ["jobsSentenceSoundTiming"] = timings,
                ["rahnama"] = guide,
                ["gamePlayEffects"] = effects,
                ["Slider"] = slider,
                ["target"] = target,
                ["finalBox"] = final,
                ["table"] = table,
                ["kaqazrangi"] = confetti,
                ["finalWin"] = finalWin,
                ["randomChoosed"] = new int[gameController25.RoundCount],
                ["lerpTime"] = 6f,
            });
        return r;
    }
}
