using System.Globalization;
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
using Playroom.Text;
using Playroom.UI;

namespace Playroom.Games.RaceJobsStory;

/// <summary>
/// The two scenes of game 17 with generated placeholder art and tones: the running race ("game17") and the
/// jump race ("game17_jump"); each travels as its own content package. The questions are colour pictures:
/// the card shows a colour and its Persian name, and the right option is the thing of that colour.
/// </summary>
public sealed class RaceScenes : IRecipeBook
{
    public const string Running = "game17";
    public const string Jumping = "game17_jump";

    /// <summary>Questions per race and the levels the scene holds (one more, so the shuffle leaves one out).</summary>
    public const int Questions = 5;
    public const int LevelCount = 6;
    public const int FirstPlaceCoins = 5;

    /// <summary>The strips' width; the controller strip starts at <see cref="StripStart"/>, its partner one width to the left.</summary>
    public const float StripWidth = 20f;
    public const float StripStart = 4f;
    /// <summary>
    /// Children of a near strip are placed relative to this y, so a world height has to have it
    /// subtracted first. With a height of 4.4 the near strip covers y -5.0 to -0.6, which holds the
    /// centres of all three lanes.
    /// </summary>
    public const float NearStripY = -2.8f;
    public const float FarStripY = 2.0f;

    /// <summary>The runners' lanes, runner 0 in front.</summary>
    public static readonly float[] LaneY = { -3.6f, -2.3f, -1.0f };
    /// <summary>
    /// Used for the runner's box, for GroundTop and for the podium places. The runner pictures are
    /// 120 pixels wide, which is this size at 100 pixels a unit, so a new value needs new picture
    /// sizes as well.
    /// </summary>
    public const float CharacterSize = 1.2f;
    /// <summary>Where the running race's runners start: level with each other.</summary>
    public const float RunningStartX = -6f;
    /// <summary>The jump race's runners, staggered; with the child's runner in front or at the back.</summary>
    public static readonly float[] JumpAheadX = { -5f, -5.8f, -6.6f };
    /// <summary>
    /// The strips move left, so a larger x is further ahead. Here runner 1 starts last at -6.6 and
    /// runner 3 leads at -5, with 0.8 between neighbours.
    /// </summary>
    public static readonly float[] JumpBehindX = { -6.6f, -5.8f, -5f };

    /// <summary>The top of the ground the jumping runner stands on.</summary>
    public static float GroundTop => LaneY[0] - CharacterSize / 2;

    /// <summary>
    /// All levels are stacked on this one spot and start inactive, so they would cover each other
    /// if more than one were switched on.
    /// </summary>
    public static readonly Vector2 LevelSpot = new(0, 2.7f);

    /// <summary>The question colours: file name, colour, Persian name and a thing of that colour.</summary>
    private static readonly (string Name, string Hex, string Persian, string Thing)[] Colours =
    {
        ("red", "#e53935", "قرمز", "🍎"), ("blue", "#1e88e5", "آبی", "🐳"), ("green", "#43a047", "سبز", "🐸"),
        ("yellow", "#fdd835", "زرد", "🍌"), ("orange", "#fb8c00", "نارنجی", "🥕"), ("purple", "#8e24aa", "بنفش", "🍇"),
    };

    /// <summary>What the two question voices and the guide voice say.</summary>
    private static readonly Dictionary<string, string> Says = new()
    {
        ["race-question-1"] = "کدام یک همین رنگ را دارد؟",
        ["race-question-2"] = "چیزی را پیدا کن که هم‌رنگ این کارت است.",
        ["race-guide"] = "به رنگ کارت نگاه کن و چیزی را بزن که همان رنگ است، تا دونده‌ات جلو برود.",
    };

    private static readonly Color Ink = Color.Parse("#2b2b2b");

    public bool Packaged => true;

    /// <summary>
    /// This is an iterator, so a scene is built only when the caller's enumeration reaches it, and
    /// enumerating again builds new recipes.
    /// </summary>
    public IEnumerable<SceneRecipe> Recipes()
    {
        yield return Build(Running, jump: false);
        // childAhead keeps its default of true here, so this scene uses JumpAheadX; JumpBehindX
        // comes into play only when a caller passes false to Build.
        yield return Build(Jumping, jump: true);
    }

    /// <summary>The colour index of the right option of level <paramref name="k"/>, and where that option sits.</summary>
    public static int RightColour(int k) => k % Colours.Length;

    /// <summary>
    /// Moves the right answer one place along with each level: levels 0 to 5 give slots 0, 1, 2, 0,
    /// 1, 2, so each slot is right twice.
    /// </summary>
    public static int RightSlot(int k) => k % 3;

    /// <summary>The colour of level <paramref name="k"/>'s card (the colour its right option shows).</summary>
    public static Color CardColour(int k) => Color.Parse(Colours[RightColour(k)].Hex);

    /// <param name="childAhead">In the jump race: the child's runner starts in front (true) or at the back.</param>
    public static SceneRecipe Build(string name, bool jump, bool childAhead = true)
    {
        var r = new SceneRecipe(name);
        r.Camera(5, "#aee4ff");
        r.Layers("Default", "UI", "Back", "Runners");
        r.Tags(RaceGameController.RightTag, RaceGameController.FinishTag, "first", "second", "third", "Player");
        // The strips' own boxes only give their width; the runners never push each other.
        foreach (var layer in new[] { "Default", "UI", "Back", "Runners" }) r.IgnoreCollisions("Back", layer);
        r.IgnoreCollisions("Runners", "Runners");
        var art = new RecipeArt(r);

        // The strips: the near pair (track) and the far pair (hills); entry 0 carries the finish line, the start sign and the obstacle.
        var track = art.Get("art/race/track.png", () => PlaceholderArt.Solid(Pixels(StripWidth), 440, Color.Parse("#c98b55")));
        var trackDark = art.Get("art/race/track-2.png", () => PlaceholderArt.Solid(Pixels(StripWidth), 440, Color.Parse("#bb7d49")));
        var hills = art.Get("art/race/hills.png", () => PlaceholderArt.Solid(Pixels(StripWidth), 300, Color.Parse("#7cc46a")));
        var controller = Strip(r, "track 1", track, StripStart, NearStripY, 4.4f, -8, isController: true);
        controller.Child("track lines", c => c.At(0, 1.9f).With<SpriteRenderer>(new { Sprite = art.Get("art/race/lines.png", () => PlaceholderArt.Solid(Pixels(StripWidth), 8, Color.Parse("#ffffff"))), SortingOrder = -7 }));
        controller.Child("finish line", c => c.At(0, 0.5f).Tag(RaceGameController.FinishTag).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get("art/race/finish.png", () => PlaceholderArt.RoundedTile(40, 400, Color.Parse("#fafafa"))), SortingOrder = 3 })
            // The line is the box's left edge; the box runs on behind it, so a runner whose collider is off
            // for a tap as it crosses the line still meets it when the collider comes back.
            .With<BoxCollider2D>(new { Size = new Vector2(6f, 4f), Offset = new Vector2(2.8f, 0), IsTrigger = true })
            .With<SkeletonAnimation>(new
            {
                SkeletonDataAsset = SkeletonDataAsset.Of("finish line", ("colide1", 1f), ("colide2", 1f), ("colide3", 1f)),
                Loop = false,
                Looks = new JsonArray(
                    Look("colide1", art.Get("art/race/ribbon-1.png", () => PlaceholderArt.RoundedTile(40, 400, Color.Parse("#ef5350"), PersianNumbers.Digits(1), Color.White))),
                    Look("colide2", art.Get("art/race/ribbon-2.png", () => PlaceholderArt.RoundedTile(40, 400, Color.Parse("#42a5f5"), PersianNumbers.Digits(2), Color.White))),
                    Look("colide3", art.Get("art/race/ribbon-3.png", () => PlaceholderArt.RoundedTile(40, 400, Color.Parse("#66bb6a"), PersianNumbers.Digits(3), Color.White)))),
            }));
        controller.Child("start sign", c => c.At(-8f, 1.2f).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get("art/race/start-sign.png", () => PlaceholderArt.RoundedTile(260, 120, Color.Parse("#ffee58"), "شروع 🚩", Ink)), SortingOrder = 2 }));
        if (jump)
        {
            // Shown 5 s into the run, when the strip has carried it off the left edge; it meets the runner after the wrap.
            controller.Child("obstacle", c => c.At(-9f, GroundTop + 0.4f - NearStripY).Inactive()
                .With<SpriteRenderer>(new { Sprite = art.Get("art/race/obstacle.png", () => PlaceholderArt.Picture("🪨", 80, 80)), SortingOrder = 6 })
                .With<BoxCollider2D>(new { Size = new Vector2(0.8f, 0.8f), IsTrigger = true })
                .With<block17>());
        }
        var near2 = Strip(r, "track 2", trackDark, StripStart - StripWidth, NearStripY, 4.4f, -8, isController: false);
        var far1 = Strip(r, "hills 1", hills, StripStart, FarStripY, 3f, -10, isController: false);
        var far2 = Strip(r, "hills 2", hills, StripStart - StripWidth, FarStripY, 3f, -10, isController: false);

        var ground = jump
            ? r.Object("ground").At(0, GroundTop - 0.4f).With<BoxCollider2D>(new { Size = new Vector2(40f, 0.8f) })
            : null;

        // The runners: the character (child 0) is named "1", "2" or "3", which picks the finish line's ribbon.
        var runnerColours = new[] { "#ff7043", "#5c6bc0", "#26a69a" };
        var runnerObjects = new List<ObjectRecipe>();
        for (int i = 0; i < 3; i++)
        {
            float x = !jump ? RunningStartX : (childAhead ? JumpAheadX[i] : JumpBehindX[i]);
            int n = i;
            var face = art.Get($"art/race/runner-{i + 1}.png", () => PlaceholderArt.Picture("🏃", 120, 120, Color.Parse(runnerColours[n]), PictureBack.Circle));
            var stumble = art.Get($"art/race/runner-{i + 1}-colide.png", () => PlaceholderArt.Picture("💫", 120, 120, Color.Parse("#9e9e9e"), PictureBack.Circle));
            var runnerObject = r.Object($"runner {i + 1}").At(x, LaneY[i]);
            var character = runnerObject.Child((i + 1).ToString(CultureInfo.InvariantCulture)).Layer("Runners")
                .With<SpriteRenderer>(new { Sprite = face, SortingOrder = 10 - i })
                .With<BoxCollider2D>(new { Size = new Vector2(CharacterSize, CharacterSize) })
                .With<SkeletonAnimation>(new
                {
                    SkeletonDataAsset = SkeletonDataAsset.Of("runner", ("idle", 1f), ("run", 0.6f), ("runfast", 0.3f), ("jump", 1f), ("colide", 1f), ("win", 1.5f)),
                    Loop = true,
                    AnimationName = "idle",
                    Looks = new JsonArray(Look("colide", stumble), Look("win", face, bounce: true), Look("runfast", face, bounce: true)),
                })
                .With<runners>(new { Jump = jump });
            if (jump && i == gamecontroller17_jump.ChildRunnerIndex)
            {
                character.Tag("Player")
                    .With<Rigidbody2D>(new { BodyType = RigidbodyType2D.Dynamic, Mass = 1f, FreezeRotation = true })
                    .With(nameof(jump17), new Dictionary<string, object?> { ["jumpSpeed"] = 400f, ["boxes"] = new[] { ground! } });
            }
            runnerObjects.Add(runnerObject);
        }

        // The podium: three steps (they carry the jumping runner too) and the three places just above them.
        var podium = r.Object("podium").At(0, 0).Inactive();
        var stepTops = new[] { -1.5f, -2.3f, -2.9f };
        var stepX = new[] { 0f, -2.2f, 2.2f };
        var places = new List<ObjectRecipe>();
        for (int p = 0; p < 3; p++)
        {
            float height = stepTops[p] + 4.5f;
            int place = p;
            podium.Child($"step {p + 1}", c => c.At(stepX[place], stepTops[place] - height / 2)
                .With<SpriteRenderer>(new { Sprite = art.Get($"art/race/step-{place + 1}.png", () => PlaceholderArt.RoundedTile(200, Pixels(height), Color.Parse("#ffca28"), PersianNumbers.Digits(place + 1), Ink, 0.05f)), SortingOrder = 20 })
                .With<BoxCollider2D>(new { Size = new Vector2(2f, height) }));
            places.Add(r.Object($"place {p + 1}").At(stepX[p], stepTops[p] + CharacterSize / 2 + 0.01f));
        }

        // The questions: child 0 the picture, child 1 the three options.
        var levels = new List<ObjectRecipe>();
        var tick = art.Get("art/race/option-right.png", () => PlaceholderArt.Picture("✔️", 200, 200, Color.Parse("#a5d6a7"), PictureBack.Circle));
        var cross = art.Get("art/race/option-wrong.png", () => PlaceholderArt.Picture("✖️", 200, 200, Color.Parse("#ef9a9a"), PictureBack.Circle));
        for (int k = 0; k < LevelCount; k++)
        {
            int right = RightColour(k);
            // Each question sorts as one unit, so the one in play can be put in front of answered ones.
            var level = r.Object($"level {k + 1}").At(LevelSpot.X, LevelSpot.Y).Inactive().With<SortingGroup>(new { SortingOrder = 4 });
            level.Child("picture", c => c.At(-5.2f, 0)
                .With<SpriteRenderer>(new { Sprite = art.Get($"art/race/card-{Colours[right].Name}.png", () => PlaceholderArt.RoundedTile(220, 220, Color.Parse(Colours[right].Hex), Colours[right].Persian, Color.White)), SortingOrder = 3 }));
            var holder = level.Child("options").At(1.6f, 0);
            var colours = new[] { (right + 1) % Colours.Length, (right + 3) % Colours.Length };
            for (int slot = 0, w = 0; slot < 3; slot++)
            {
                int colour = slot == RightSlot(k) ? right : colours[w++];
                var option = holder.Child($"option {slot + 1}").At(-2.6f + 2.6f * slot, 0);
                if (colour == right) option.Tag(RaceGameController.RightTag);
                option.With<SpriteRenderer>(new { Sprite = art.Get($"art/race/thing-{Colours[colour].Name}.png", () => PlaceholderArt.Picture(Colours[colour].Thing, 200, 200, Color.Parse("#ffffff"), PictureBack.Circle)), SortingOrder = 4 })
                    .With<BoxCollider2D>(new { Size = new Vector2(2f, 2f) })
                    .With<Animator>(new
                    {
                        States = new JsonArray(
                            new JsonObject { ["Name"] = "answers idle" },
                            new JsonObject { ["Name"] = "true-answers", ["Length"] = 0.6f, ["Loop"] = false, ["Sprite"] = FieldValues.ToNode(tick) },
                            new JsonObject { ["Name"] = "false-answers", ["Length"] = 0.6f, ["Loop"] = false, ["Sprite"] = FieldValues.ToNode(cross) }),
                        DefaultState = "answers idle",
                    }, enabled: false)
                    .With<touchGame17>(new { Jump = jump })
                    .Child("label", c => c.At(0, -1.45f).With<TextMesh>(new { Text = OptionLetters[slot], CharacterSize = 0.7f, Color = Ink, RightToLeft = true }));
            }
            levels.Add(level);
        }

        var referee = r.Object("referee").At(-7.9f, 1.2f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/race/referee.png", () => PlaceholderArt.Picture("🧑‍⚖️", 140, 140, Color.Parse("#eceff1"), PictureBack.Circle)), SortingOrder = 8 })
            .With<SkeletonAnimation>(new
            {
                SkeletonDataAsset = SkeletonDataAsset.Of("referee", ("idle", 1f), ("soot", 1.33f)),
                Loop = true,
                AnimationName = "idle",
                Looks = new JsonArray(Look("soot", art.Get("art/race/referee-whistle.png", () => PlaceholderArt.Picture("🧑‍⚖️", 140, 140, Color.Parse("#fdd835"), PictureBack.Circle)), bounce: true)),
            });
        // No letter sets the countdown's direction, so it runs left to right: the three stands at the right.
        var startAnimation = r.Object("start animation").At(0, 0.3f).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get("art/race/ready.png", () => PlaceholderArt.RoundedTile(600, 260, Color.Parse("#ffffff"), "۱ ۲ ۳", Ink)), SortingOrder = 15 })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = SkeletonDataAsset.Of("start", ("play", 3.1f)), Loop = false, AnimationName = "play" });
        CoinBadge.Add(r, art, "race", 8.1f, 4.3f);
        var confetti = r.Object("kaqaz rangi").At(0, 0.5f, -1)
            .With<SpriteRenderer>(new { SortingOrder = 30 })
            .With<SkeletonAnimation>(new
            {
                SkeletonDataAsset = SkeletonDataAsset.Of("confetti", ("play", 3f)),
                Loop = true,
                Looks = new JsonArray(Look("play", art.Get("art/race/confetti.png", () => PlaceholderArt.Confetti(1400, 800)))),
            });

        var sounds = new[]
        {
            art.Get("sounds/race/race-running.wav", () => PlaceholderSounds.Notes(new[] { 196f, 0f, 196f, 0f }, 0.12f, volume: 0.25f)),
            art.Get("sounds/race/race-advance.wav", () => PlaceholderSounds.Glide(300f, 900f, 1f)),
            art.Get("sounds/race/race-whistle.wav", () => PlaceholderSounds.Tone(2200f, 0.9f, volume: 0.3f)),
            art.Get("sounds/race/race-right.wav", () => PlaceholderSounds.Notes(new[] { 784f, 1175f }, 0.15f)),
        };
        var sources = new List<ObjectRecipe>
        {
            Source(r, "sound running", null, loop: true),
            Source(r, "sound effects", null),
            Source(r, "sound right", null),
            Source(r, "music race", art.Get("sounds/race/race-music.wav", () => PlaceholderSounds.Notes(new[] { 262f, 330f, 392f, 523f, 392f, 330f }, 0.3f, volume: 0.2f)), loop: true, playOnAwake: true),
            Source(r, "sound cheer", art.Get("sounds/race/race-cheer.wav", () => PlaceholderSounds.Notes(new[] { 523f, 659f, 784f, 659f, 784f, 1047f }, 0.4f))),
            Source(r, "sound wrong", art.Get("sounds/race/race-wrong.wav", () => PlaceholderSounds.Glide(320f, 160f, 0.5f))),
            Source(r, "sound first place", art.Get("sounds/race/race-first-place.wav", () => PlaceholderSounds.Notes(new[] { 523f, 659f, 784f, 1047f }, 0.3f))),
            Source(r, "music start", art.Get("sounds/race/race-start-music.wav", () => PlaceholderSounds.Notes(new[] { 392f, 440f, 494f, 440f }, 0.35f, volume: 0.2f)), loop: true, playOnAwake: true),
        };
        if (!jump)
        {
            sources.Add(Source(r, "question voice 1", art.Speech("sounds/race/race-question-1.wav", Says["race-question-1"])));
            sources.Add(Source(r, "question voice 2", art.Speech("sounds/race/race-question-2.wav", Says["race-question-2"])));
            sources.Add(Source(r, "guide voice", art.Speech("sounds/race/race-guide.wav", Says["race-guide"])));
        }

        // The canvas: home and replay, the runner choice (running race only) and the final panel.
        var canvas = r.Object("Canvas").With<Canvas>().With<CanvasScaler>(new { ReferenceResolution = CanvasScaler.LandscapeReference });
        var home = CornerButton.Home.Add(canvas, art, "race");
        var replay = CornerButton.Replay.Add(canvas, art, "race");
        var buttons = new List<ObjectRecipe> { home, replay };
        ObjectRecipe? choice = null;
        if (!jump)
        {
            choice = canvas.Child("runner choice").At(0, 0).Inactive()
                .With<RectTransform>(new { SizeDelta = new Vector2(1100, 520) })
                .With<Image>(new { Sprite = art.Get("art/race/choice-panel.png", () => PlaceholderArt.RoundedTile(1100, 520, Color.Parse("#fff3e0"))) });
            choice.Child("choice title").At(0, 190)
                .With<RectTransform>(new { SizeDelta = new Vector2(900, 90) })
                .With<UIText>(new { Text = "دونده‌ی خودت را انتخاب کن", FontSize = 56, Alignment = TextAnchor.MiddleCenter, Color = Ink, RightToLeft = true, RaycastTarget = false });
            for (int i = 0; i < 3; i++)
            {
                int n = i;
                buttons.Add(choice.Child($"choose runner {i + 1}").At(-340 + 340 * i, -30)
                    .With<RectTransform>(new { SizeDelta = new Vector2(260, 260) })
                    .With<Image>(new { Sprite = art.Get($"art/race/choose-{i + 1}.png", () => PlaceholderArt.Picture("🏃", 260, 260, Color.Parse(runnerColours[n]), PictureBack.Circle)) })
                    .With<Button>());
            }
        }
        var final = (FinalPanel.Of(1100, 520, 80, -120) with { Position = new Vector2(0, 40) }).Add(canvas, art, "race", Ink);

        var fields = new Dictionary<string, object?>
        {
            ["MainCointers"] = Questions,
            ["getCoins"] = FirstPlaceCoins,
            ["runner"] = runnerObjects,
            ["backs"] = new[] { controller, near2, far1, far2 },
            ["levels"] = levels,
            ["Menu_button"] = buttons,
            ["animateStart"] = startAnimation,
            ["Championship_Platform"] = podium,
            ["Championship_Position"] = places,
            ["Davar"] = referee,
            ["kaqazRangi"] = confetti,
            ["finalBox"] = final,
            ["sounds"] = sounds,
            ["audioSource"] = sources,
        };
        if (choice != null) fields["boxRunners"] = choice;
        r.Object("GameController").With(jump ? nameof(gamecontroller17_jump) : nameof(gamecontroller17), fields);
        return r;
    }

    /// <summary>The options' letters, first to third.</summary>
    private static readonly string[] OptionLetters = { "الف", "ب", "پ" };

    /// <summary>Pictures are drawn at 100 pixels a world unit.</summary>
    private static int Pixels(float units) => (int)MathF.Round(units * 100);

    /// <summary>
    /// The body is kinematic, so gravity and pushes leave it alone and it moves only by the
    /// velocity backManager sets. backManager reads its wrap distance from the box, so the box must
    /// be as wide as the picture. The isController parameter also names the component field through
    /// the anonymous object, so renaming it would break that link.
    /// </summary>
    private static ObjectRecipe Strip(SceneRecipe r, string name, Asset sprite, float x, float y, float height, int order, bool isController) =>
        r.Object(name).At(x, y).Layer("Back")
            .With<SpriteRenderer>(new { Sprite = sprite, SortingOrder = order })
            .With<Rigidbody2D>(new { BodyType = RigidbodyType2D.Kinematic })
            .With<BoxCollider2D>(new { Size = new Vector2(StripWidth, height) })
            .With<backManager>(new { isController });

    /// <summary>
    /// Without a clip the Clip entry is left out rather than set to null. The two anonymous types
    /// differ, so the cast to object gives the conditional expression a common type.
    /// </summary>
    private static ObjectRecipe Source(SceneRecipe r, string name, Asset? clip, bool loop = false, bool playOnAwake = false) =>
        r.Object(name).With<AudioSource>(clip == null
            ? new { Loop = loop, PlayOnAwake = playOnAwake }
            : (object)new { Clip = clip, Loop = loop, PlayOnAwake = playOnAwake });

    /// <summary>
    /// Ties a picture to an animation by name, so the name has to match one listed in the same
    /// component's SkeletonDataAsset, as "soot" does for the referee.
    /// </summary>
    private static JsonObject Look(string name, Asset sprite, bool bounce = false) =>
        new() { ["Name"] = name, ["Sprite"] = FieldValues.ToNode(sprite), ["Bounce"] = bounce };
}
