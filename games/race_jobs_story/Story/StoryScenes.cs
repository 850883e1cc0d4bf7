/*
 * Describes two narrated picture-story scenes as recipes: enumerating Recipes calls Build once per
 * story with its scene name and its list of texts. Build looks up the story's title, question and
 * options by that name, then adds the world objects, the sounds and the canvas to one SceneRecipe.
 * Most objects are kept in local variables because the last step wires them into
 * gameController_Story, so anything the controller refers to has to be built before it. Nothing
 * here runs the story; it only sets the starting state that the controller, the touch_story
 * options and the OutputAudioRecorder work from.
 */
using System.Numerics;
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
/// The narrated picture stories, each a scene of its own in its own content package: the pages and
/// controls on a canvas, the background, title and question in the world, generated pictures and tones.
/// </summary>
public sealed class StoryScenes : IRecipeBook
{
    /// <summary>
    /// Serves as scene name and as key into Looks, and the recorder builds its file name from the
    /// active scene's name: a take in this scene is stored as "record story_1.wav". Changing the
    /// value leaves takes already stored under the old name.
    /// </summary>
    public const string FirstStory = "story_1";
    public const string SecondStory = "story_2";

    public const float QuestionTime = 2.5f;

    /// <summary>The index of the right option in each story's question.</summary>
    public const int RightOption = 1;
    /// <summary>
    /// The option loop indexes both optionColours and the story's Options up to this count, so
    /// raising it to 4 without a fourth entry in each throws. RightOption must stay below it, or no
    /// option gets the right tag.
    /// </summary>
    public const int OptionCount = 3;

    /// <summary>
    /// Dark text colour for light backs: the question label, the option captions and the page text.
    /// Text on the strongly coloured or dark panels is white instead.
    /// </summary>
    private static readonly Color Ink = new(0.13f, 0.13f, 0.2f);

    public bool Packaged => true;

    /// <summary>
    /// An iterator, so each scene is built only when the caller reaches it, and enumerating again
    /// builds fresh recipes. A new story needs a line here, its texts, and an entry in Looks.
    /// </summary>
    public IEnumerable<SceneRecipe> Recipes()
    {
        yield return Build(FirstStory, FirstStoryParts);
        yield return Build(SecondStory, SecondStoryParts);
    }

    /// <summary>A little story of three parts: the cat looks for its ball.</summary>
    public static readonly storyBoard[] FirstStoryParts =
    [
        new() { En_Story = "A little cat lived in a small house.", fontSizeEn = 44, Fa_Story = "یک گربه‌ی کوچولو توی یک خانه‌ی کوچک زندگی می‌کرد.", fontSizeFa = 46 },
        new() { En_Story = "One day the cat could not find its red ball.", fontSizeEn = 44, Fa_Story = "یک روز گربه توپ قرمزش را پیدا نکرد.", fontSizeFa = 46 },
        new() { En_Story = "The ball was under the bed, and the cat was happy.", fontSizeEn = 44, Fa_Story = "توپ زیر تخت بود و گربه خوشحال شد.", fontSizeFa = 46 },
    ];

    /// <summary>A story of two parts: the bird and the tree.</summary>
    public static readonly storyBoard[] SecondStoryParts =
    [
        new() { En_Story = "A bird sat on a tall tree.", fontSizeEn = 44, Fa_Story = "یک پرنده روی یک درخت بلند نشست.", fontSizeFa = 46 },
        new() { En_Story = "It sang a song for the sun.", fontSizeEn = 44, Fa_Story = "پرنده برای خورشید آواز خواند.", fontSizeFa = 46 },
    ];

    /// <summary>
    /// What each story looks like and what its own voices say: its title and picture, the opening, the closing
    /// question and the question's three options (picture and Persian name; <see cref="RightOption"/> is right).
    /// Each part's narration reads the part's Persian text.
    /// </summary>
    private static readonly Dictionary<string, (string Title, string Picture, string Opening, string Question, (string Picture, string Name)[] Options)> Looks = new()
    {
        [FirstStory] = ("قصه‌ی گربه و توپ", "🐱", "بیا قصه‌ی گربه و توپ را بشنویم. دکمه را بزن تا قصه شروع شود.",
            "گربه توپش را کجا پیدا کرد؟", [("🪑", "صندلی"), ("🛏️", "تخت"), ("🧺", "سبد")]),
        [SecondStory] = ("قصه‌ی پرنده و درخت", "🐦", "بیا قصه‌ی پرنده و درخت را بشنویم. دکمه را بزن تا قصه شروع شود.",
            "پرنده برای چه کسی آواز خواند؟", [("🌙", "ماه"), ("☀️", "خورشید"), ("⭐", "ستاره")]),
    };

    /// <summary>The look of a scene built under another name (a test's own story): the first story's.</summary>
    private static (string Title, string Picture, string Opening, string Question, (string Picture, string Name)[] Options) LookOf(string name) =>
        Looks.TryGetValue(name, out var look) ? look : Looks[FirstStory];

    /// <summary>
    /// The number of texts decides the number of pages and narrations, so a story may have any
    /// length; an empty list gives a scene with neither. startFrom is handed to the controller
    /// unchanged, and the packaged stories leave it at 0.
    /// </summary>
    public static SceneRecipe Build(string name, IReadOnlyList<storyBoard> texts, int startFrom = 0)
    {
        // An unknown name does not fail: it gets the first story's title, question and options,
        // whatever texts were passed. A new story missing from Looks would therefore show its own
        // pages but ask about the cat's ball.
        var look = LookOf(name);
        var r = new SceneRecipe(name);
        r.Camera(5, "#fff4d6");
        // Declares the two tags the options carry further down. "FalseAnswer" is written out in
        // both places, so a change to one must be made to the other.
        r.Tags(touch_story.RightTag, "FalseAnswer");
        var art = new RecipeArt(r);

        // Three backgrounds, each with its matching text box.
        string[] backColours = ["#bfe6ff", "#c8f0c0", "#ffd9e6"];
        // Paired with backColours by index: box 1 belongs to background 1. Keep both lists the
        // same length and in the same order.
        string[] boxColours = ["#e8f6ff", "#effbe9", "#fff0f5"];
        var backs = backColours.Select((c, i) => art.Get($"art/back-{i}.png", () => PlaceholderArt.Solid(64, 36, Color.Parse(c)))).ToArray();
        var boxes = boxColours.Select((c, i) => art.Get($"art/box-{i}.png", () => PlaceholderArt.RoundedTile(600, 200, Color.Parse(c)))).ToArray();

        // Starts on backs[0] while every page starts on boxes[0], so the first picture and text
        // box match. Sorting orders in the world run from -10 here through 1 for title and vector,
        // 2 for the question box, 3 for its label and 4 for the options, to 5 for the boy; a new
        // sprite needs a value that fits this stack.
        var background = r.Object("background").At(0, 0, 5).Scaled(28, 28)
            .With<SpriteRenderer>(new { Sprite = backs[0], SortingOrder = -10 });

        // The title and the story's picture are drawn into the sprite, so this is no text
        // component that could be changed at run time. The animator loops titleAnim1 by default;
        // the second state does not loop and takes its name from the controller's constant, so
        // both sides agree on it.
        var title = r.Object("title").At(0, 3.6f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/title.png", () => PlaceholderArt.RoundedTile(700, 140, Color.Parse("#ffb74d"), look.Title + " " + look.Picture, Color.White)), SortingOrder = 1 })
            .With<Animator>(new
            {
                States = new List<AnimatorState>
                {
                    new() { Name = "titleAnim1", Length = 1f, Loop = true },
                    new() { Name = gameController_Story.TitleState, Length = 1f, Loop = false },
                },
                DefaultState = "titleAnim1",
            });
        var vector = r.Object("vector").At(-6.8f, -2.8f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/vector.png", () => PlaceholderArt.Picture(look.Picture, 180, 180, Color.Parse("#ffd54a"), PictureBack.Circle)), SortingOrder = 1 });

        // The closing question: three picture options, the right one tagged.
        var questionBox = r.Object("QusetionBox").At(0, -0.2f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/question.png", () => PlaceholderArt.RoundedTile(1100, 560, Color.Parse("#ffffffd0"))), SortingOrder = 2 });
        questionBox.Child("question", q => q.At(0, 1.9f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/question-label.png", () => PlaceholderArt.Label(look.Question, 1000, 100, Ink)), SortingOrder = 3 }));
        string[] optionColours = ["#ffcdd2", "#bbdefb", "#c8e6c9"];
        var options = new List<ObjectRecipe>();
        for (int k = 0; k < OptionCount; k++)
        {
            // A for loop shares one k among all its passes, so a picture lambda run after the loop
            // would see 3 and index past the three options. This copy belongs to one pass. Its
            // name matters too: new { id } below turns it into the member name set on touch_story.
            int id = k;
            // Centres are 3.4 apart, at x -3.4, 0 and 3.4 for k 0, 1 and 2. With colliders 2.6
            // wide that leaves a gap of 0.8, so one press cannot fall on two options.
            var option = questionBox.Child($"option {k}").At(-3.4f + 3.4f * k, -0.4f)
                .Tag(k == RightOption ? touch_story.RightTag : "FalseAnswer")
                .With<SpriteRenderer>(new { Sprite = art.Get($"art/option-{k}.png", () => PlaceholderArt.Picture(look.Options[id].Picture, 260, 260, Color.Parse(optionColours[id]), caption: look.Options[id].Name, captionColor: Ink)), SortingOrder = 4 })
                .With<BoxCollider2D>(new { Size = new Vector2(2.6f, 2.6f) })
                .With<Animator>(new
                {
                    States = new List<AnimatorState>
                    {
                        new() { Name = "idle Q", Length = 1f, Loop = true },
                        new() { Name = touch_story.WrongState, Length = 0.5f, Loop = false },
                    },
                    DefaultState = "idle Q",
                })
                .With<touch_story>(new { id });
            options.Add(option);
        }
        // The clip names are plain strings repeated in AnimationName and in Looks; renaming "idle"
        // or "happy" means changing them in each place.
        var boy = r.Object("boy").At(6.6f, -2.6f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/boy.png", () => PlaceholderArt.Picture("👦", 220, 220)), SortingOrder = 5 })
            .With<SkeletonAnimation>(new
            {
                SkeletonDataAsset = new SkeletonDataAsset { Name = "boy", Animations = [new SkeletonClip("idle", 1f), new SkeletonClip("happy", 1f)] },
                Loop = true,
                AnimationName = "idle",
                Looks = OwnPictureLooks.Bouncing("happy"),
            });

        // Sounds: the music, the click, the narrations and the game's four voices.
        var music = art.Get("sounds/music.wav", () => PlaceholderSounds.Notes([523f, 587f, 659f, 587f, 523f, 0f, 392f, 440f], 0.5f, 0.25f));
        // The one source set to play on awake: the music starts with the scene, while click and
        // the controller's own source stay silent until played.
        var backSound = r.Object("backSound").With<AudioSource>(new { Clip = music, Loop = true, Volume = 0.5f, PlayOnAwake = true });
        var click = r.Object("click").With<AudioSource>(new { Clip = art.Get("sounds/click.wav", () => PlaceholderSounds.Tone(1200f, 0.08f)), PlayOnAwake = false });
        // One clip per text in the same order, so narration i, text i and page i belong together;
        // the controller receives them as three parallel lists.
        var narrations = Enumerable.Range(0, texts.Count)
            .Select(i => art.Speech($"sounds/part-{i}.wav", texts[i].Fa_Story))
            .ToArray();
        // Handed over as a bare array, so position identifies each sound: 0 opening, 1 question, 2
        // right, 3 wrong.
        var gameSounds = new[]
        {
            art.Speech("sounds/opening.wav", look.Opening),
            art.Speech("sounds/question.wav", look.Question),
            art.Get("sounds/right.wav", () => PlaceholderSounds.Notes([784f, 1047f, 1319f], 0.2f)),
            art.Get("sounds/wrong.wav", () => PlaceholderSounds.Notes([330f, 220f], 0.2f)),
        };

        // The canvas: pages, then the controls, then the recording page and the final panel above them.
        var canvas = r.Object("Canvas")
            .With<Canvas>()
            .With<CanvasScaler>(new { ReferenceResolution = CanvasScaler.LandscapeReference });
        var pages = new List<ObjectRecipe>();
        for (int i = 0; i < texts.Count; i++)
        {
            // The pages all lie at the same place, one over another, so which one is seen depends
            // on switching them on and off at run time. RaycastTarget is off so that a page does
            // not take presses.
            var page = Panel(canvas, $"part {i + 1}", 0, 40, 1300, 440).With<Image>(new { Sprite = boxes[0], RaycastTarget = false });
            // Stretched over the page, with a negative SizeDelta as margin: 1300 - 80 by 440 - 60
            // leaves 1220 by 380 for the text. It is left empty because the words reach the
            // controller through storyText.
            page.Child("text", t => t
                .With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = new Vector2(-80, -60) })
                .With<RtlText>(new { Text = "", FontSize = 44, Alignment = TextAnchor.UpperLeft, Color = Ink, RaycastTarget = false }));
            pages.Add(page);
        }

        var home = FaceButton(canvas, art, "home", -880, 460, "#66bb6a", "🏠");
        var replay = FaceButton(canvas, art, "replay", -740, 460, "#29b6f6", "🔄");
        // Reaches from y -310 to -90 and so overlaps the pages, whose lower edge is at -180; being
        // added after them, it lies on top.
        var start = FaceButton(canvas, art, "start", 0, -200, "#ff7043", "▶️", size: 220);

        // Holds the slider and the five story controls, so hiding this one group hides them
        // together. Home, replay and start are children of the canvas and are not affected.
        // Positions inside are relative to the group: a button at -20 sits at -440 on the canvas.
        var allbuttons = Group(canvas, "allbuttons", 0, -420, 1800, 200);
        var slider = Panel(allbuttons, "audioSlider", 0, 110, 1100, 26).With<Image>(new { Color = new Color(1, 1, 1, 0.6f) });
        // Pinned to the bar's left edge over its full height with no width of its own, so nothing
        // shows until the slider widens it. It is made before the Slider because FillRect needs
        // it.
        var fill = slider.Child("fill")
            .With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(0, 1), SizeDelta = Vector2.Zero })
            .With<Image>(new { Color = Color.Parse("#ffa726"), RaycastTarget = false });
        slider.With<Slider>(new { FillRect = fill, Interactable = false });
        // These four faces are made apart from their buttons because the controller needs them as
        // well. The pause button starts with pouse and the language button with farsi; play and
        // englisi go only to the controller.
        var pouse = art.Get("art/pouse.png", () => PlaceholderArt.Picture("⏸️", 140, 140, Color.Parse("#ffca28"), PictureBack.Circle));
        var play = art.Get("art/play.png", () => PlaceholderArt.Picture("▶️", 140, 140, Color.Parse("#9ccc65"), PictureBack.Circle));
        var farsi = art.Get("art/farsi.png", () => PlaceholderArt.Circle(140, Color.Parse("#ab47bc"), "فا", Color.White));
        var englisi = art.Get("art/englisi.png", () => PlaceholderArt.Circle(140, Color.Parse("#5c6bc0"), "EN", Color.White));
        var stop = FaceButton(allbuttons, art, "stop", -420, -20, "#ef5350", "⏹️");
        var pause = FaceButton(allbuttons, art, "pause", -240, -20, pouse);
        var language = FaceButton(allbuttons, art, "language", 240, -20, farsi);
        var changeBackground = FaceButton(allbuttons, art, "change background", 420, -20, "#26a69a", "🖼️");
        var record = FaceButton(allbuttons, art, "record", 0, -20, "#e53935", "🎙️", size: 160);

        // The icon and message on this page turn RaycastTarget off, but the page's own dark image
        // does not.
        var recordingPage = Panel(canvas, "recordingPage", 0, 0, 1920, 1080).With<Image>(new { Color = new Color(0, 0, 0, 0.55f) });
        // The child reads the page aloud while recording: the microphone and the message stay above it, the button below.
        Panel(recordingPage, "microphone", -260, 400, 200, 200)
            .With<Image>(new { Sprite = art.Get("art/microphone.png", () => PlaceholderArt.Picture("🎤", 240, 240, Color.Parse("#e53935"), PictureBack.Circle)), RaycastTarget = false });
        recordingPage.Child("message", m => m.At(300, 400)
            .With<RectTransform>(new { SizeDelta = new Vector2(800, 160) })
            .With<RtlText>(new { Text = "", FontSize = 52, Alignment = TextAnchor.MiddleCenter, Color = Color.White, RaycastTarget = false }));
        var stopRecording = FaceButton(recordingPage, art, "stop recording", 0, -300, "#ffffff", "✔️", size: 180);
        recordingPage.Inactive();

        var finalBox = Panel(canvas, "finalBox", 0, 0, 900, 560).Inactive()
            .With<Image>(new { Sprite = art.Get("art/final.png", () => PlaceholderArt.RoundedTile(900, 560, Color.Parse("#ff8a65"))) });
        finalBox.Child("well done", t => t
            .With<RectTransform>(new { SizeDelta = new Vector2(800, 200) })
            .With<RtlText>(new { Text = "آفرین", FontSize = 90, Alignment = TextAnchor.MiddleCenter, Color = Color.White, RaycastTarget = false }));
        finalBox.Child("coin", c => c.At(0, -170)
            .With<RectTransform>(new { SizeDelta = new Vector2(140, 140) })
            .With<Image>(new { Sprite = art.Get("art/coin.png", () => PlaceholderArt.Picture("🪙", 140, 140)), RaycastTarget = false }));

        // The controller is given no reference to this object; the component publishes itself as
        // OutputAudioRecorder.instance when created.
        r.Object("OutputAudioRecorder").With<OutputAudioRecorder>();
        // Keys are field names given as strings, so the compiler checks none of them: spellings
        // such as "pouse" and "QusetionBox" must match the controller exactly. Menu_button is
        // ordered, from home at 0 to stopRecording at 8, so add a new button at the end rather
        // than in between.
        r.Object("StoryController")
            .With<AudioSource>(new { PlayOnAwake = false })
            .With<gameController_Story>(new Dictionary<string, object?>
            {
                ["startFrom"] = startFrom,
                ["storyParts_Sounds"] = narrations,
                ["storyText"] = texts,
                ["parts"] = pages,
                ["gameSounds"] = gameSounds,
                ["questionTime"] = QuestionTime,
                ["Menu_button"] = new[] { home, replay, start, stop, pause, language, changeBackground, record, stopRecording },
                ["pouse"] = pouse,
                ["play"] = play,
                ["farsi"] = farsi,
                ["englisi"] = englisi,
                ["farsiF"] = "Noto Naskh Arabic",
                ["englishF"] = "Noto Sans",
                ["backs"] = backs,
                ["Boxes"] = boxes,
                ["background"] = background,
                ["audioSlider"] = slider,
                ["backSound"] = backSound,
                ["click"] = click,
                ["title"] = title,
                ["vector"] = vector,
                ["allbuttons"] = allbuttons,
                ["recordingPage"] = recordingPage,
                ["QusetionBox"] = questionBox,
                ["m_Q"] = options,
                ["finalBox"] = finalBox,
                ["boy"] = boy,
            });
        return r;
    }

    /// <summary>
    /// Only a sized rectangle placed relative to its parent; it draws nothing itself.
    /// </summary>
    private static ObjectRecipe Group(ObjectRecipe parent, string name, float x, float y, float w, float h) =>
        parent.Child(name).At(x, y).With<RectTransform>(new { SizeDelta = new Vector2(w, h) });

    /// <summary>
    /// The same rectangle as Group, used where the caller adds an Image to it.
    /// </summary>
    private static ObjectRecipe Panel(ObjectRecipe parent, string name, float x, float y, float w, float h) =>
        Group(parent, name, x, y, w, h);

    /// <summary>
    /// The button's name also becomes its picture's path: "change background" gives
    /// art/button-change-background.png. Two buttons in a scene must therefore not share a name.
    /// </summary>
    private static ObjectRecipe FaceButton(ObjectRecipe parent, RecipeArt art, string name, float x, float y, string colour, string label, int size = 140) =>
        FaceButton(parent, art, name, x, y, art.Get($"art/button-{name.Replace(' ', '-')}.png", () => PlaceholderArt.Picture(label, size, size, Color.Parse(colour), PictureBack.Circle)), size);

    /// <summary>
    /// Takes a finished picture instead of a colour and label, for faces that are used elsewhere
    /// too. Image and Button sit on the same object, so the whole square rectangle belongs to the
    /// button.
    /// </summary>
    private static ObjectRecipe FaceButton(ObjectRecipe parent, RecipeArt art, string name, float x, float y, Asset face, int size = 140) =>
        Group(parent, name, x, y, size, size).With<Image>(new { Sprite = face }).With<Button>();
}
