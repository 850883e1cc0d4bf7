using System.Globalization;
using System.Numerics;
using Playroom.Animation;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Scenes.Placeholders;

namespace Playroom.Games.RaceJobsStory;

/// <summary>
/// The scene of the vehicle-to-job game ("game26") with generated placeholder art and tones; it travels as
/// its own content package. Seven jobs, each with its vehicle; the rounds play six of them.
/// </summary>
public sealed class VehicleJobsScenes : IRecipeBook
{
    public const string Scene = "game26";
    /// <summary>
    /// Goes into the path of every picture and sound of this scene, below "art/" and "sounds/".
    /// </summary>
    public const string Folder = "job-vehicles";

    /// <summary>The characters' object names, by job.</summary>
    public static readonly string[] Jobs = { "doctor", "firefighter", "police", "farmer", "pilot", "driver", "postman" };

    /// <summary>The job's name as its character's picture writes it.</summary>
    public static string NameOnPicture(string job) => JobsArt.People[job].Name;

    /// <summary>The vehicles' object names, by job.</summary>
    public static readonly string[] Vehicles = { "ambulance", "fire engine", "police car", "tractor", "plane", "bus", "mail van" };

    /// <summary>The vehicles that enter from the right and leave to the left.</summary>
    public static readonly bool[] Reversed = { false, true, false, false, true, false, true };

    /// <summary>[0] enter (normal vehicles), [1] the stop, [2] leave (normal vehicles).</summary>
    public static readonly Vector2[] Places = { new(-12f, 2.3f), new(0f, 2.3f), new(12f, 2.3f) };

    /// <summary>How many characters the final parade shows (the slots of makedObject).</summary>
    public const int ParadeSize = 7;

    public const float VehicleSoundSeconds = 1.2f;

    /// <summary>What the guide voice says in the first round.</summary>
    public const string GuideSays = "این ماشین مال کیست؟ روی کسی بزن که با این ماشین کار می‌کند.";

    /// <summary>Each vehicle's picture, by job; the pictures face left, the way the reversed vehicles drive.</summary>
    private static readonly string[] VehiclePictures = { "🚑", "🚒", "🚓", "🚜", "✈️", "🚌", "🚚" };

    /// <summary>
    /// One colour per job, used for the character as well as its vehicle, so the pair matches by
    /// colour.
    /// </summary>
    private static readonly string[] Colours = { "#ef5350", "#ff7043", "#3949ab", "#7cb342", "#29b6f6", "#5c6bc0", "#ec407a" };

    public bool Packaged => true;

    public IEnumerable<SceneRecipe> Recipes()
    {
        yield return Build(Scene);
    }

    public static SceneRecipe Build(string name, int paradeSize = ParadeSize)
    {
        var r = new SceneRecipe(name);
        r.Camera(5, "#e8f5e9");
        r.Layers("Default", "UI");
        r.Tags(JobRoundsGame.RightTag, JobRoundsGame.WrongTag, JobRoundsGame.PlayerTag);
        var art = new JobsArt(r, Folder);
        art.Background("#e8f5e9");
        // A sprite is drawn at its picture's size: the road is scaled to run across the view.
        r.Object("road").At(0, 1.5f).Scaled(20f / 0.64f, 1.2f / 0.08f)
            .With<SpriteRenderer>(new { Sprite = art.Art("road.png", () => PlaceholderArt.Solid(64, 8, Color.Parse("#9e9e9e"))), SortingOrder = -5 });

        var (tablo, boxes) = art.Board("tablo", nameof(touchGame26), -2.6f, boxesEnabled: false);
        art.EditorPreview(4.6f, -2.6f);
        var places = new[] { "vehicle enter", "vehicle stop", "vehicle leave" }
            .Select((n, i) => r.Object(n).At(Places[i].X, Places[i].Y)).ToArray();
        var parade = Enumerable.Range(0, paradeSize)
            .Select(j => r.Object($"parade {j + 1}").At(-6.6f + 13.2f * j / Math.Max(1, paradeSize - 1), -2.2f)).ToArray();

        var states = new[] { "job stand", gameController26.WalkState, gameController26.BoardState, gameController26.ParadeState };
        var characters = new List<ObjectRecipe>();
        var cars = new List<ObjectRecipe>();
        for (int k = 0; k < Jobs.Length; k++)
        {
            characters.Add(art.Character(Jobs[k], Colours[k], states, "job stand", animatorEnabled: true));
            cars.Add(Vehicle(r, art, Vehicles[k], VehiclePictures[k], Reversed[k]));
        }

        var titleSounds = new List<Asset>();
        var sentences = new List<Asset>();
        var timings = new List<int>();
        var vehicleSounds = new List<Asset>();
        for (int k = 0; k < Jobs.Length; k++)
        {
            int job = k;
            var person = JobsArt.People[Jobs[k]];
            titleSounds.Add(art.Speech($"title-{Jobs[k]}.wav", person.Name));
            sentences.Add(art.Speech($"sentence-{Jobs[k]}.wav", person.Sentence));
            // The character speaks for as long as its sentence's clip plays.
            timings.Add(art.Milliseconds(sentences[k]));
            vehicleSounds.Add(art.Sound($"vehicle-{Vehicles[k].Replace(' ', '-')}.wav", () => PlaceholderSounds.Notes(new[] { 110f + 15f * job, 130f + 15f * job }, VehicleSoundSeconds / 2)));
        }
        var guide = art.Speech("guide.wav", GuideSays);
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
        var final = art.FinalBox(canvas);

        r.Object("GameController")
            .With<AudioSource>(new { PlayOnAwake = false })
            .With(nameof(gameController26), new Dictionary<string, object?>
            {
                ["Menu_button"] = new[] { home, replay },
                ["boxes"] = boxes,
                ["makedObject"] = new object?[paradeSize],
                ["jobs"] = characters,
                ["jobs_Car"] = cars,
                ["jobsTitleSound"] = titleSounds,
                ["jobsSentenceSound"] = sentences,
                ["jobsSentenceSoundTiming"] = timings,
                ["rahnama"] = guide,
                ["effects"] = vehicleSounds,
                ["gamePlayEffects"] = effects,
                ["Slider"] = slider,
                ["finalBox"] = final,
                ["tablo"] = tablo,
                ["target"] = places,
                ["targetsEnd"] = parade,
                ["kaqazrangi"] = confetti,
                ["finalWin"] = finalWin,
                ["randomChoosed"] = Enumerable.Range(0, Jobs.Length).ToArray(),
                ["lerpTime"] = 6f,
            });
        return r;
    }

    private static ObjectRecipe Vehicle(SceneRecipe r, JobsArt art, string name, string picture, bool reverse) =>
        r.Template(name)
            .With<SpriteRenderer>(new { Sprite = art.Art($"vehicle-{name.Replace(' ', '-')}.png", () => PlaceholderArt.Picture(picture, 360, 200)), Size = new Vector2(3.6f, 2f), SortingOrder = 4, FlipX = !reverse })
            .With<SkeletonAnimation>(new
            {
                SkeletonDataAsset = SkeletonDataAsset.Of(name, ("move", 0.5f), ("idle", 1f)),
                Loop = true,
                AnimationName = "idle",
                Looks = new System.Text.Json.Nodes.JsonArray(new System.Text.Json.Nodes.JsonObject { ["Name"] = "move", ["Bounce"] = true }),
            })
            .With<moveGame26>(new { reverse, lerpTime = 6f });

}
