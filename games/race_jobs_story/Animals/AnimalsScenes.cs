/*
 * Builds the scene recipe for the wild-or-domestic sorting game out of generated pictures, tones
 * and speech. Recipes yields the scene by calling Build, which creates the camera, targets,
 * animals, hint, trail, sounds and canvas, and last the controller object, whose fields refer to
 * the recipes made before it. Target, Animal and SoundObject each assemble one kind of object, and
 * one RecipeArt is passed through all of them. Parallel arrays tie everything together: index i
 * picks an animal's picture, spoken name, cry and target animation, so their orders must agree.
 * Tags carry the rule of the game, since drag23 accepts a drop only when the animal's tag equals
 * the target's.
 */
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
/// The wild-or-domestic game's scene ("game23"): the two targets left and right, eight wild and eight
/// domestic animals that appear one at a time in the middle, the drag hint, the shared progress bar, the
/// camera with its shake, and the final panel; generated pictures and tones.
/// </summary>
public sealed class AnimalsScenes : IRecipeBook
{
    public const string Scene = "game23";

    /// <summary>The domestic animals' tag (the wild ones carry <see cref="gamecontroller23.RightTag"/>).</summary>
    public const string DomesticTag = "second";

    /// <summary>
    /// Used both as the target's object name and as the name of its skeleton asset.
    /// </summary>
    public const string WildTarget = "wild animals";
    public const string DomesticTarget = "domestic animals";

    /// <summary>
    /// The length of this array is the upper limit for perSide in Build. The other per-animal
    /// arrays are cut with Take, which shortens silently, so they must hold at least as many
    /// entries.
    /// </summary>
    public static readonly string[] WildNames = ["Lion", "Tiger", "Wolf", "Bear", "Fox", "Elephant", "Zebra", "Monkey"];
    public static readonly string[] DomesticNames = ["Cow", "Sheep", "Goat", "Horse", "Hen", "Dog", "Cat", "Donkey"];

    /// <summary>Each animal's picture and Persian name, in the order of <see cref="WildNames"/> and <see cref="DomesticNames"/>.</summary>
    private static readonly (string Picture, string Name)[] WildLooks =
        [("🦁", "شیر"), ("🐯", "ببر"), ("🐺", "گرگ"), ("🐻", "خرس"), ("🦊", "روباه"), ("🐘", "فیل"), ("🦓", "گورخر"), ("🐒", "میمون")];
    private static readonly (string Picture, string Name)[] DomesticLooks =
        [("🐄", "گاو"), ("🐑", "گوسفند"), ("🐐", "بز"), ("🐴", "اسب"), ("🐔", "مرغ"), ("🐕", "سگ"), ("🐈", "گربه"), ("🫏", "الاغ")];

    /// <summary>What the spoken clips say: the opening, and after each drop the animal's name and kind ({0} is the name).</summary>
    private const string OpeningSays = "حیوان وحشی را به جنگل و حیوان اهلی را به مزرعه ببر.";
    /// <summary>
    /// Build fills {0} with the Persian name from the looks table, not with the English one from
    /// WildNames.
    /// </summary>
    private const string WildSays = "{0}، حیوان وحشی است.";
    private const string DomesticSays = "{0}، حیوان اهلی است.";

    /// <summary>The targets' animation for the animal of each index.</summary>
    public static readonly string[] AnimationNames = ["jump", "clap", "wave", "spin", "nod", "dance", "hop", "shine"];

    /// <summary>Where every animal appears.</summary>
    public static readonly Vector2 AnimalSpot = new(0, -3.1f);
    /// <summary>
    /// Far enough from AnimalSpot that a newly shown animal touches nothing: the 3.4-wide trigger
    /// box reaches in to x = -3.9 and down to y = -1.3, while the animal's 0.8 circle spans x -0.8
    /// to 0.8 and tops out at y = -2.3. An overlap there would count as a drop, because drag23 may
    /// be dragged from its start step.
    /// </summary>
    public static readonly Vector2 WildSpot = new(-5.6f, 0.4f);
    /// <summary>
    /// Mirrors WildSpot. The hint pictures depend on these sides, "hand" pointing right and "hand2"
    /// left, so swapping the spots means swapping the hands too.
    /// </summary>
    public static readonly Vector2 DomesticSpot = new(5.6f, 0.4f);

    public const float ShakeSeconds = 0.4f;
    public const float ShakeMagnitude = 0.2f;
    /// <summary>
    /// Length of both pointing states of the hand; they don't loop.
    /// </summary>
    public const float HintSeconds = 2.5f;

    /// <summary>
    /// Object name with a zero-based index. Animal also derives its file names from it, so "wild 0"
    /// gives "wild-0.png" and "cry-wild-0.wav"; a changed format changes those paths as well.
    /// </summary>
    public static string Wild(int i) => $"wild {i}";
    public static string Domestic(int i) => $"domestic {i}";

    private static readonly Color Ink = Color.Parse("#2b2b2b");

    public bool Packaged => true;

    public IEnumerable<SceneRecipe> Recipes()
    {
        yield return Build(Scene);
    }

    /// <summary>The scene with <paramref name="perSide"/> animals on each side (the game has eight).</summary>
    public static SceneRecipe Build(string name, int perSide = 8)
    {
        // Checked before anything is built. With 8 names, 0 and 9 both throw, while 1 to 8 pass.
        if (perSide < 1 || perSide > WildNames.Length) throw new ArgumentOutOfRangeException(nameof(perSide), perSide, $"between 1 and {WildNames.Length} animals a side");
        var r = new SceneRecipe(name);
        r.Tags("MainCamera", gamecontroller23.RightTag, DomesticTag);
        var art = new RecipeArt(r);

        // The shake sits on the camera, so a wrong drop moves the whole view. The controller's
        // needs demand exactly one CameraShake in the scene.
        r.Object("Main Camera").Tag("MainCamera").At(0, 0, -10)
            .With<Camera>(new { OrthographicSize = 5f, BackgroundColor = Color.Parse("#bfe8a8") })
            .With<CameraShake>(new { duration = ShakeSeconds, magnitude = ShakeMagnitude });
        r.Object("background").At(0, 0, 5).Scaled(28, 28)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/animals/background.png", () => PlaceholderArt.Solid(64, 36, Color.Parse("#bfe8a8"))), SortingOrder = -10 });

        // Shares its tag with the wild animals; drag23 compares the two to judge a drop and
        // reports side 0 for RightTag, side 1 otherwise.
        var wildTarget = Target(r, art, WildTarget, gamecontroller23.RightTag, WildSpot, "#6d8b3a", "wild", "🌳", "وحشی");
        var domesticTarget = Target(r, art, DomesticTarget, DomesticTag, DomesticSpot, "#c98a4b", "farm", "🏡", "اهلی");

        // List order is play order, and the position i is also the index the controller uses for
        // the clip and the target's animation.
        var wild = WildLooks.Take(perSide).Select((n, i) => Animal(r, art, Wild(i), gamecontroller23.RightTag, n, "#d7ccc8", "#ffb300", i)).ToList();
        var domestic = DomesticLooks.Take(perSide).Select((n, i) => Animal(r, art, Domestic(i), DomesticTag, n, "#f8bbd0", "#42a5f5", i)).ToList();

        // Starts in "hand idle", which has no picture, so no hand is seen until the controller
        // plays "hand" or "hand2" with the first animal.
        var hand = r.Object("hand").At(AnimalSpot.X, AnimalSpot.Y + 1.4f)
            .With<SpriteRenderer>(new { SortingOrder = 12 })
            .With<Animator>(new
            {
                States = new JsonArray(
                    new JsonObject { ["Name"] = "hand idle" },
                    new JsonObject { ["Name"] = "hand", ["Length"] = HintSeconds, ["Loop"] = false, ["Sprite"] = FieldValues.ToNode(art.Get("art/animals/hand-right.png", () => PlaceholderArt.Picture("👉", 140, 140))) },
                    new JsonObject { ["Name"] = "hand2", ["Length"] = HintSeconds, ["Loop"] = false, ["Sprite"] = FieldValues.ToNode(art.Get("art/animals/hand-left.png", () => PlaceholderArt.Picture("👈", 140, 140))) }),
                DefaultState = "hand idle",
            })
            .With<handHint23>();

        // Hidden until an animal is pressed, when drag23 moves it there and colours it. Order 9
        // draws it just beneath the animals at 10.
        var trail = r.Object("trail").Inactive()
            .With<TrailRenderer>(new { Time = 0.4f, StartWidth = 0.35f, EndWidth = 0f, SortingOrder = 9 });

        // Order 20 puts the paper above the animals (10) and the hand (12).
        var confetti = r.Object("kaqaz rangi").At(0, 0.5f, -1)
            .With<SpriteRenderer>(new { SortingOrder = 20 })
            .With<SkeletonAnimation>(new
            {
                SkeletonDataAsset = SkeletonDataAsset.Of("confetti", ("play", 3f)),
                Loop = true,
                Looks = new JsonArray(new JsonObject { ["Name"] = "play", ["Sprite"] = FieldValues.ToNode(art.Get("art/animals/confetti.png", () => PlaceholderArt.Confetti(1200, 800))) }),
            });
        CoinBadge.Add(r, art, "animals", 8.1f, 3.3f);

        // The order is fixed by index: drag23 plays 0 for a right drop and 1 for a wrong one, and
        // the controller plays 2 at the win.
        var sounds = new[]
        {
            SoundObject(r, art, "sound right", "sounds/animals/right.wav", () => PlaceholderSounds.Notes([660f, 880f], 0.15f)),
            SoundObject(r, art, "sound wrong", "sounds/animals/wrong.wav", () => PlaceholderSounds.Notes([330f, 220f], 0.2f)),
            SoundObject(r, art, "sound won", "sounds/animals/won.wav", () => PlaceholderSounds.Notes([523f, 659f, 784f, 1047f], 0.25f)),
        };
        var voices = new[] { art.Speech("sounds/animals/opening-voice.wav", OpeningSays) };
        // Clip i must name animal i, since DetectGame uses one index for both.
        var wildVoices = WildLooks.Take(perSide).Select((n, i) => art.Speech($"sounds/animals/name-wild-{i}.wav", string.Format(CultureInfo.InvariantCulture, WildSays, n.Name))).ToArray();
        var domesticVoices = DomesticLooks.Take(perSide).Select((n, i) => art.Speech($"sounds/animals/name-domestic-{i}.wav", string.Format(CultureInfo.InvariantCulture, DomesticSays, n.Name))).ToArray();

        // The canvas: the progress bar on top, the home and replay buttons, the final panel.
        var canvas = r.Object("Canvas").With<Canvas>().With<CanvasScaler>(new { ReferenceResolution = CanvasScaler.LandscapeReference });
        // Added before the bar so that it lies behind it, and 16 units larger each way, which
        // leaves an 8-unit rim.
        canvas.Child("progress frame").At(0, 470)
            .With<RectTransform>(new { SizeDelta = new Vector2(736, 66) })
            .With<Image>(new { Sprite = art.Get("art/animals/bar-frame.png", () => PlaceholderArt.RoundedTile(200, 40, Color.Parse("#ffffff"))), RaycastTarget = false });
        // Starts empty because each right drop adds 0.0625 to the current fill: 16 drops, eight a
        // side, come to 1.
        var bar = canvas.Child("progress bar").At(0, 470)
            .With<RectTransform>(new { SizeDelta = new Vector2(720, 50) })
            .With<Image>(new
            {
                Sprite = art.Get("art/animals/bar.png", () => PlaceholderArt.Solid(32, 8, Color.Parse("#66bb6a"))),
                Type = ImageType.Filled,
                FillMethod = FillMethod.Horizontal,
                FillAmount = 0f,
                RaycastTarget = false,
            });
        var home = CornerButton.Home.Add(canvas, art, "animals");
        var replay = CornerButton.Replay.Add(canvas, art, "animals");
        var final = FinalPanel.Of(1100, 700, 110, -130, awardFont: 60).Add(canvas, art, "animals", Ink);

        // The keys are the controller's field names as text, so a renamed field must be renamed
        // here too. MainCounter has to equal the length of both animal lists, as the win is tested
        // against it; animations and Menu_button are read by position, wild before domestic and
        // home before replay.
        r.Object("GameController")
            .With<AudioSource>(new { PlayOnAwake = false })
            .With(nameof(gamecontroller23), new Dictionary<string, object?>
            {
                ["MainCounter"] = perSide,
                ["levels_Vahshi"] = wild,
                ["levels_ahli"] = domestic,
                ["Voice"] = voices,
                ["VoiceOfgame1"] = wildVoices,
                ["VoiceOfgame2"] = domesticVoices,
                ["animations"] = new[] { wildTarget, domesticTarget },
                ["AnimationName"] = AnimationNames.Take(perSide).ToArray(),
                ["kaqazRangi"] = confetti,
                ["trail"] = trail,
                ["sounds"] = sounds,
                ["Menu_button"] = new[] { home, replay },
                ["Slider"] = bar,
                ["hand"] = hand,
                ["finalBox"] = final,
            });
        return r;
    }

    private static ObjectRecipe Target(SceneRecipe r, RecipeArt art, string name, string tag, Vector2 at, string colour, string file, string picture, string caption)
    {
        // Both targets get "idle" plus all the named animations, because the same index can be
        // played on either side.
        var clips = new[] { ("idle", 1f) }.Concat(AnimationNames.Select(n => (n, 1.5f))).ToArray();
        return r.Object(name).Tag(tag).At(at.X, at.Y)
            .With<SpriteRenderer>(new { Sprite = art.Get($"art/animals/target-{file}.png", () => PlaceholderArt.Picture(picture, 380, 380, Color.Parse(colour), caption: caption, captionColor: Color.White)), SortingOrder = 1 })
            .With<BoxCollider2D>(new { Size = new Vector2(3.4f, 3.4f), IsTrigger = true })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = SkeletonDataAsset.Of(name, clips), Loop = true, AnimationName = "idle" });
    }

    /// <summary>
    /// Makes one animal, inactive at the shared spot until the controller shows it. The kinematic
    /// body lets its trigger meet the target's without gravity pulling it down. The animator is
    /// disabled so the plain picture stays; DetectGame enables it after a right drop, and its
    /// default state then shows the gold picture with the name.
    /// </summary>
    private static ObjectRecipe Animal(SceneRecipe r, RecipeArt art, string name, string tag, (string Picture, string Name) look, string colour, string trailColour, int i)
    {
        string file = name.Replace(' ', '-');
        return r.Object(name).Tag(tag).At(AnimalSpot.X, AnimalSpot.Y).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get($"art/animals/{file}.png", () => PlaceholderArt.Picture(look.Picture, 170, 170, Color.Parse(colour), PictureBack.Circle)), SortingOrder = 10 })
            .With<CircleCollider2D>(new { Radius = 0.8f, IsTrigger = true })
            .With<Rigidbody2D>(new { BodyType = RigidbodyType2D.Kinematic })
            .With<AudioSource>(new { Clip = art.Get($"sounds/animals/cry-{file}.wav", () => PlaceholderSounds.Tone(300f + 55f * i + (tag == DomesticTag ? 25f : 0f), 0.3f)), PlayOnAwake = false })
            .With<Animator>(new
            {
                States = new JsonArray(new JsonObject { ["Name"] = "placed", ["Length"] = 1f, ["Sprite"] = FieldValues.ToNode(art.Get($"art/animals/{file}-placed.png", () => PlaceholderArt.Picture(look.Picture, 170, 170, Color.Parse("#ffd54a"), PictureBack.Circle, look.Name, Ink))) }),
                DefaultState = "placed",
            }, enabled: false)
            .With<drag23>(new { m_color = Color.Parse(trailColour) });
    }

    /// <summary>
    /// Silent on load; the controller starts these sources through PlaySound.
    /// </summary>
    private static ObjectRecipe SoundObject(SceneRecipe r, RecipeArt art, string name, string path, Func<byte[]> make) =>
        r.Object(name).With<AudioSource>(new { Clip = art.Get(path, make), PlayOnAwake = false });
}
