/*
 * Builds the recipe of a tool-matching scene: each job has a picture with hidden targets, and tool
 * templates that carry the same tags as those targets. Recipes calls Build with the default
 * counts; Build makes the shared boxes and title, then loops over the jobs, and finally adds
 * sounds, canvas and the controller. Each pass of the loop adds one JSON object to the jobs array,
 * and that array becomes a field of the GameController. Names, titles and people come from
 * JobTitlesScenes and JobsArt by job index or name, so the order of JobTitlesScenes.Jobs also
 * governs Tools and Colours here.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Playroom.Animation;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Scenes.Placeholders;

namespace Playroom.Games.RaceJobsStory;

/// <summary>
/// The scene of the job tools game ("game22") with generated placeholder art and tones; it travels as its
/// own content package. Twelve jobs (the progress step is one twelfth), three tools each.
/// </summary>
public sealed class JobToolsScenes : IRecipeBook
{
    public const string Scene = "game22";
    public const string Folder = "job-tools";
    /// <summary>
    /// Also the upper limit for Build's jobCount, as Tools, Colours and the job names each hold
    /// twelve entries.
    /// </summary>
    public const int JobCount = 12;

    /// <summary>The tags of tools 0 to 3 and of their targets.</summary>
    public static readonly string[] ToolTags = { "first", "second", "third", "fourth" };

    /// <summary>Where the tools are laid (the two boxes), in the world.</summary>
    public static readonly Vector2[] BoxPlaces = { new(5.6f, 1.8f), new(5.6f, -1.8f) };

    /// <summary>
    /// Centre of the job picture and parent position of its targets: the target at (-2.6, 1.6)
    /// lands at (-5.8, 0.9) in the world. The job title takes its x from here too.
    /// </summary>
    public static readonly Vector2 PicturePlace = new(-3.2f, -0.7f);

    /// <summary>The targets' places in the picture, by tool.</summary>
    public static readonly Vector2[] TargetPlaces = { new(-2.6f, 1.6f), new(0f, 1.6f), new(2.6f, 1.6f), new(0f, -1.2f) };

    /// <summary>
    /// Length of a job's whole sound effect; it is split over three notes, so each lasts 0.5 s.
    /// </summary>
    public const float EffectSeconds = 1.5f;

    /// <summary>Each job's tools (up to four), in the order of <see cref="JobTitlesScenes.Jobs"/>: their pictures.</summary>
    private static readonly string[][] Tools =
    {
        new[] { "🩺", "💉", "💊", "🌡️" }, new[] { "🧯", "🪓", "⛑️", "🚒" }, new[] { "🚨", "🔦", "🚓", "📻" }, new[] { "🍞", "🥖", "🥐", "🥯" },
        new[] { "📚", "✏️", "📏", "🎒" }, new[] { "🍳", "🥄", "🔪", "🍲" }, new[] { "✈️", "🧭", "🎧", "🗺️" }, new[] { "🚜", "🌱", "🪣", "🌾" },
        new[] { "🔨", "🪚", "🪛", "🪵" }, new[] { "🚌", "🚦", "🔑", "⛽" }, new[] { "✉️", "📦", "📬", "🚲" }, new[] { "✂️", "🪮", "💈", "🪞" },
    };

    private static readonly string[] Colours =
    {
        "#ef5350", "#ff7043", "#3949ab", "#8d6e63", "#26a69a", "#ffa726",
        "#29b6f6", "#7cb342", "#a1887f", "#5c6bc0", "#ec407a", "#ab47bc",
    };

    public bool Packaged => true;

    public IEnumerable<SceneRecipe> Recipes()
    {
        yield return Build(Scene);
    }

    /// <summary>The name of tool <paramref name="tool"/> of job <paramref name="job"/> (its copies add "(Clone)").</summary>
    public static string Tool(int job, int tool) => $"{JobTitlesScenes.Jobs[job]} tool {tool + 1}";

    /// <summary>
    /// Turns the zero-based tool index into a name counted from 1: Target(0, 0) gives "doctor
    /// target 1".
    /// </summary>
    public static string Target(int job, int tool) => $"{JobTitlesScenes.Jobs[job]} target {tool + 1}";

    /// <summary>
    /// Counts from 1 as well: Drawn(0, 2) gives "doctor drawn tool 3".
    /// </summary>
    public static string Drawn(int job, int k) => $"{JobTitlesScenes.Jobs[job]} drawn tool {k + 1}";

    public static string Picture(int job) => $"{JobTitlesScenes.Jobs[job]} picture";

    /// <param name="jobCount">How many of the twelve jobs the scene holds.</param>
    /// <param name="toolCount">Tools per job, 2 to 4.</param>
    public static SceneRecipe Build(string name, int jobCount = JobCount, int toolCount = 3)
    {
        var r = new SceneRecipe(name);
        r.Camera(5, "#fff3e0");
        r.Layers("Default", "UI");
        // Declares the four tags whatever toolCount is, so a scene with four tools needs no change
        // here.
        r.Tags(ToolTags);
        var art = new JobsArt(r, Folder);
        art.Background("#fff3e0");

        var boxArt = art.Art("tool-box.png", () => PlaceholderArt.RoundedTile(240, 240, Color.Parse("#ffe0b2")));
        // ToList creates the box objects once, here; a query left lazy would add them to the
        // recipe again each time it was enumerated. The places are 3.6 apart in height and the
        // tiles 2.6 high, which leaves a gap of 1.
        var boxes = BoxPlaces.Select((p, i) => r.Object($"tool box {i + 1}").At(p.X, p.Y)
            .With<SpriteRenderer>(new { Sprite = boxArt, Size = new Vector2(2.6f, 2.6f), SortingOrder = 1 })).ToList();
        var title = r.Object("job title").At(PicturePlace.X, 3.3f)
            .With<TextMesh>(new { Text = "", CharacterSize = 0.9f, FontSize = 80, Color = JobsArt.Ink, SortingOrder = 3 });

        // Made once before the loop, as the targets of all jobs share this picture; art that
        // differs by job carries the job name in its file name.
        var targetArt = art.Art("target.png", () => PlaceholderArt.Circle(160, Color.Parse("#ffffff80"), "؟", Color.Parse("#9e9e9e")));
        var jobs = new JsonArray();
        for (int j = 0; j < jobCount; j++)
        {
            // The art and sound lambdas below capture this copy. A for loop has a single j for all
            // passes, so a lambda run after the loop would see its final value and read the wrong
            // job.
            int job = j;
            string jobName = JobTitlesScenes.Jobs[j];
            var person = JobsArt.People[jobName];
            var colour = Color.Parse(Colours[j]);
            // Starts inactive, which also hides its children, so no job shows until its picture is
            // switched on. The animator rests in "job idle"; the other state runs once for 0.8 s
            // because its Loop is false.
            var picture = r.Object(Picture(j)).At(PicturePlace.X, PicturePlace.Y).Inactive()
                .With<SpriteRenderer>(new { Sprite = art.Art($"picture-{jobName}.png", () => PlaceholderArt.RoundedTile(800, 640, Color.Parse("#fffde7"))), Size = new Vector2(8.4f, 6.6f), SortingOrder = 0 })
                .With<Animator>(new
                {
                    States = new List<AnimatorState> { new() { Name = "job idle" }, new() { Name = gamecontroller22.JobState, Length = 0.8f, Loop = false } },
                    DefaultState = "job idle",
                });
            var human = picture.Child("human").At(2.8f, -1.6f)
                .With<SpriteRenderer>(new { Sprite = art.Art($"human-{jobName}.png", () => PlaceholderArt.Picture(person.Picture, 200, 200, colour, PictureBack.Circle)), Size = new Vector2(2.2f, 2.2f), SortingOrder = 2 });
            // Sits at the same place and size as the human but one sorting order higher, so it is
            // drawn over the human while both are active.
            var worker = picture.Child("at work").At(2.8f, -1.6f)
                .With<SpriteRenderer>(new { Sprite = art.Art($"worker-{jobName}.png", () => PlaceholderArt.Picture(person.Picture, 200, 200, colour, PictureBack.Circle, person.Name, Color.White)), Size = new Vector2(2.2f, 2.2f), SortingOrder = 3 })
                .With<SkeletonAnimation>(new
                {
                    SkeletonDataAsset = SkeletonDataAsset.Of(jobName, ("idle", 1f), ("happy", 1f), ("speak", 0.5f)),
                    Loop = true,
                    AnimationName = "idle",
                    Looks = OwnPictureLooks.Bouncing("speak", "happy"),
                });
            var stuff = new List<ObjectRecipe>();
            var targets = new List<ObjectRecipe>();
            for (int k = 0; k < toolCount; k++)
            {
                // A copy for the art lambda, for the same reason as the job copy above.
                int tool = k;
                // The tool and its target get this same tag, which is what pairs them: tool 0 and
                // target 0 are both "first".
                string tag = ToolTags[k];
                var toolArt = art.Art($"tool-{jobName}-{k + 1}.png", () => PlaceholderArt.Picture(Tools[job][tool], 160, 160, Color.Parse("#ffffff")));
                // A template rather than a placed object, kept outside the picture. Sorting order
                // 6 puts its copies in front of the picture's contents, which go up to 3. The
                // kinematic body keeps gravity and forces from moving it.
                stuff.Add(r.Template(Tool(j, k)).Tag(tag)
                    .With<SpriteRenderer>(new { Sprite = toolArt, Size = new Vector2(1.6f, 1.6f), SortingOrder = 6 })
                    .With<BoxCollider2D>(new { Size = new Vector2(1.4f, 1.4f), IsTrigger = true })
                    .With<Rigidbody2D>(new { BodyType = RigidbodyType2D.Kinematic })
                    .With<dragGame22>(new { lerpTime = 6f }));
                // A child of the picture, so it moves and hides with it, but it is inactive itself
                // and has to be switched on separately. Neighbours in the top row are 2.6 apart
                // with colliders 1.4 wide, so a gap of 1.2 lies between them.
                targets.Add(picture.Child(Target(j, k)).At(TargetPlaces[k].X, TargetPlaces[k].Y).Tag(tag).Inactive()
                    .With<SpriteRenderer>(new { Sprite = targetArt, Size = new Vector2(1.7f, 1.7f), SortingOrder = 2 })
                    .With<BoxCollider2D>(new { Size = new Vector2(1.4f, 1.4f), IsTrigger = true }));
            }
            // Three are made whatever toolCount is, each at the place of the target with the same
            // index. ToList runs the query within this pass, so reading j directly is fine here,
            // while the inner art lambda uses the job copy.
            var drawn = Enumerable.Range(0, 3).Select(k => picture.Child(Drawn(j, k)).At(TargetPlaces[k].X, TargetPlaces[k].Y).Inactive()
                .With<SpriteRenderer>(new { Sprite = art.Art($"drawn-{jobName}-{k + 1}.png", () => PlaceholderArt.Picture(Tools[job][k], 160, 160, colour.WithAlpha(0.5f), PictureBack.Circle)), Size = new Vector2(1.6f, 1.6f), SortingOrder = 2 })).ToList();

            var narration = art.Speech($"narration-{jobName}.wav", person.Sentence);
            // The keys are matched by case: "Title" is the written name and "title" the spoken
            // one. Written titles of more than 6 characters get the smaller font, so the 7 of the
            // hairdresser give 70 and the 4 of the doctor give 90. The effect's notes rise by 25
            // Hz per job: job 0 plays 200, 150, 250 and job 11 plays 475, 425, 525.
            jobs.Add(new JsonObject
            {
                ["Title"] = JobTitlesScenes.Titles[j],
                ["TitleFont"] = JobTitlesScenes.Titles[j].Length > 6 ? 70 : 90,
                ["MainJobObject"] = FieldValues.ToNode(picture),
                ["stuff"] = FieldValues.ToNode(stuff),
                ["targets"] = FieldValues.ToNode(targets),
                ["originalStuff"] = FieldValues.ToNode(drawn),
                ["human"] = FieldValues.ToNode(human),
                ["narition"] = FieldValues.ToNode(narration),
                ["soundEffect"] = FieldValues.ToNode(art.Sound($"effect-{jobName}.wav", () => PlaceholderSounds.Notes(new[] { 200f + 25f * job, 150f + 25f * job, 250f + 25f * job }, EffectSeconds / 3))),
                ["title"] = FieldValues.ToNode(art.Speech($"title-{jobName}.wav", person.Name)),
                ["anim"] = FieldValues.ToNode(worker),
                // The worker speaks for as long as the narration plays.
                ["speakTime"] = art.Milliseconds(narration),
            });
        }

        art.CoinsAnim();
        var confetti = art.Confetti();
        var littleWin = art.SoundObject("little win", "little-win.wav", () => PlaceholderSounds.Notes(new[] { 784f, 1047f }, 0.12f));
        var finalWin = art.SoundObject("final win", "final-win.wav", () => PlaceholderSounds.Notes(new[] { 523f, 659f, 784f, 1047f }, 0.3f));
        var lose = art.SoundObject("lose", "lose.wav", () => PlaceholderSounds.Glide(300f, 150f, 0.4f));
        var select = art.SoundObject("select", "select.wav", () => PlaceholderSounds.Tone(880f, 0.08f));

        var canvas = art.Canvas();
        var slider = art.ProgressBar(canvas);
        var home = art.Corner(canvas, CornerButton.Home);
        var replay = art.Corner(canvas, CornerButton.Replay);
        var final = art.FinalBox(canvas);

        // As in the job titles scene, the keys must match the controller's field names exactly.
        // makedObjects starts as three empty slots, and PlayOnAwake is off so the source stays
        // silent when the scene loads.
        r.Object("GameController")
            .With<AudioSource>(new { PlayOnAwake = false })
            .With(nameof(gamecontroller22), new Dictionary<string, object?>
            {
                ["Menu_button"] = new[] { home, replay },
                ["Slider"] = slider,
                ["jobs"] = jobs,
                ["boxes"] = boxes,
                ["makedObjects"] = new object?[3],
                ["m_title"] = title,
                ["littleWin"] = littleWin,
                ["finalWin"] = finalWin,
                ["lose"] = lose,
                ["select"] = select,
                ["kaqazrangi"] = confetti,
                ["finalBox"] = final,
            });
        return r;
    }

}
