/*
 * Describes the fruit counting scene as a recipe of objects, components and field values. Recipes
 * hands out the one scene that Build assembles. Build first sets up the camera, layers and tags,
 * then adds the table, targets, board, sounds and canvas, and keeps the recipe objects that the
 * game must reach. The controller object comes last because its fields refer to those kept
 * objects. Kinds is the shared key: pictures, colours, words and the first voices all follow its
 * order, so one index means the same fruit in each array.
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

namespace Playroom.Games.CountingMemory.FruitCounting;

/// <summary>
/// The scene of the fruit counting game ("game15") with generated placeholder art and tones; it travels as
/// its own content package. Twelve fruit slots on the table, the basket and the plate as drop targets, the
/// board above them and the round chooser.
/// </summary>
public sealed class FruitCountingScenes : IRecipeBook
{
    public const string Scene = "game15";

    /// <summary>The layer of the fruit slots: fruits never judge one another, only the two targets.</summary>
    public const string FruitLayer = "fruit";

    /// <summary>
    /// The layout in Build is made for two rows of six. A thirteenth slot (i = 12) would start a
    /// third row at y = -1.6 - 1.55 * 2 = -4.7, below the table's lower edge at -4.2.
    /// </summary>
    public const int SlotCount = 12;

    /// <summary>The five kinds: a name for the art, its colour, and the word as the board's plain text shows it (shaped, in visual order).</summary>
    public static readonly (string Name, string Colour, string Label, string Word)[] Kinds =
    {
        ("apple", "#e53935", "سیب", "\uFE90\uFBFF\uFEB3"),
        ("banana", "#fdd835", "موز", "\uFEAF\uFEEE\uFEE3"),
        ("orange", "#fb8c00", "پرتقال", "\uFEDD\uFE8E\uFED8\uFE97\uFEAE\uFB58"),
        ("cherry", "#ad1457", "گیلاس", "\uFEB1\uFEFC\uFBFF\uFB94"),
        ("grape", "#8e24aa", "انگور", "\uFEAD\uFEEE\uFB95\uFEE7\uFE8D"),
    };

    /// <summary>The picture of each kind, in the order of <see cref="Kinds"/>.</summary>
    private static readonly string[] KindEmoji = { "🍎", "🍌", "🍊", "🍒", "🍇" };

    // What the voices say: a right fruit says its kind's name (its label); these are the others.
    private const string ChooserLine = "چند دور بازی می‌کنی؟ یکی از عددها را انتخاب کن.";
    private const string GuideLine = "میوه‌ای را که روی تخته می‌بینی بشمار و به همان تعداد در سبد بگذار.";
    private const string OpeningLine = "سلام! بیا با هم میوه‌ها را بشمریم.";

    /// <summary>The name of fruit slot <paramref name="i"/>.</summary>
    public static string Slot(int i) => $"fruit {i + 1}";

    /// <summary>
    /// These are object names in the recipe. Build wires the controller with the recipe objects
    /// themselves, so a renamed constant leaves that wiring intact and matters only to code that
    /// looks the object up by name.
    /// </summary>
    public const string Basket = "basket";
    public const string Plate = "plate";
    public const string Boy = "boy";
    public const string Chooser = "how many box";

    /// <summary>The name of the chooser's button for <paramref name="n"/> rounds.</summary>
    public static string ChoiceButton(int n) => $"play {n.ToString(CultureInfo.InvariantCulture)}";

    public bool Packaged => true;

    /// <summary>
    /// An iterator: Build runs when the sequence is enumerated, and a second enumeration builds a
    /// new recipe.
    /// </summary>
    public IEnumerable<SceneRecipe> Recipes()
    {
        yield return Build(Scene);
    }

    private static readonly Color Ink = Color.Parse("#3e2723");

    /// <summary>
    /// Only the recipe's own name depends on the argument; object names and art paths are fixed, so
    /// two recipes built under different names share the same content paths.
    /// </summary>
    public static SceneRecipe Build(string name)
    {
        var r = new SceneRecipe(name);
        r.Camera(5, "#fff3d6");
        r.Layers("Default", "UI", FruitLayer);
        // The tags come from the controller's constants, so scene and game compare the same
        // strings. The basket carries the asked tag, the plate the second one, and the slots all
        // start as decoys.
        r.Tags(gameController15.AskedTag, gameController15.SecondTag, gameController15.DecoyTag);
        // Only the fruit-with-fruit pair is switched off. The basket and the plate are given no
        // fruit layer, so contacts between a fruit and a target remain.
        r.IgnoreCollisions(FruitLayer, FruitLayer);
        // Pictures and sounds are requested through this helper by path, with a maker function
        // beside most paths that supplies the placeholder bytes.
        var art = new RecipeArt(r);

        r.Object("background").At(0, 0, 5).Scaled(28, 28)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/fruitcount/background.png", () => PlaceholderArt.Solid(64, 36, Color.Parse("#fff3d6"))), SortingOrder = -10 });
        // Centred at (-4, -2.4) and 8.4 by 3.6 in size, the table spans x -8.2 to 0.2 and y -4.2
        // to -0.6, which holds both rows of fruit. Move it together with the slot formula.
        r.Object("table").At(-4f, -2.4f, 1)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/fruitcount/table.png", () => PlaceholderArt.RoundedTile(840, 360, Color.Parse("#a1887f"))), Size = new Vector2(8.4f, 3.6f), SortingOrder = -5 });

        // KindEmoji is read at the kind's position in Kinds, so a kind added without its emoji
        // makes the index run out of range when the picture is made. The tuples compare by value,
        // which lets IndexOf find the entry.
        var kinds = Kinds.Select(k => art.Get($"art/fruitcount/{k.Name}.png", () => PlaceholderArt.Picture(KindEmoji[Array.IndexOf(Kinds, k)], 120, 120, Color.Parse("#ffffff"), PictureBack.Circle))).ToArray();
        var slots = new List<ObjectRecipe>();
        for (int i = 0; i < SlotCount; i++)
        {
            // Column is i % 6 and row is i / 6. Slot 7 gives column 1, row 1, so x = -7.3 + 1.32 =
            // -5.98 and y = -1.6 - 1.55 = -3.15. The last column stands at x = -0.7.
            float x = -7.3f + 1.32f * (i % 6), y = -1.6f - 1.55f * (i / 6);
            // Pictures repeat every five slots, so apple and banana begin on three slots each and
            // the other kinds on two. The collider is slightly smaller than the picture, 1 against
            // 1.1, and its right edge in the last column is at -0.2, clear of the plate's at 0.3,
            // so a resting fruit touches no target. The kinematic body keeps gravity from pulling
            // the fruit off its place.
            slots.Add(r.Object(Slot(i)).Layer(FruitLayer).Tag(gameController15.DecoyTag).At(x, y)
                .With<SpriteRenderer>(new { Sprite = kinds[i % kinds.Length], Size = new Vector2(1.1f, 1.1f), SortingOrder = 6 })
                .With<BoxCollider2D>(new { Size = new Vector2(1f, 1f), IsTrigger = true })
                .With<Rigidbody2D>(new { BodyType = RigidbodyType2D.Kinematic })
                .With<dragGame15>());
        }

        // The basket: the first drop target and the animation that reacts to every press and drop.
        var basketLooks = new JsonArray(
            new JsonObject { ["Name"] = "come", ["Sprite"] = FieldValues.ToNode(art.Get("art/fruitcount/basket.png", BasketArt("#8d6e63"))), ["Bounce"] = true },
            new JsonObject { ["Name"] = "touch-true", ["Sprite"] = FieldValues.ToNode(art.Get("art/fruitcount/basket-right.png", BasketArt("#66bb6a"))) },
            new JsonObject { ["Name"] = "touch-false", ["Sprite"] = FieldValues.ToNode(art.Get("art/fruitcount/basket-wrong.png", BasketArt("#ef5350"))) });
        // The skeleton lists five animations with their lengths, but only "come", "touch-true" and
        // "touch-false" have an entry in basketLooks. A new animation needs its length here and,
        // if it should have its own picture, a look above.
        var basket = r.Object(Basket).Tag(gameController15.AskedTag).At(4.3f, -2.6f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/fruitcount/basket.png", BasketArt("#8d6e63")), SortingOrder = 2 })
            .With<BoxCollider2D>(new { Size = new Vector2(2.4f, 1.8f), IsTrigger = true })
            .With<SkeletonAnimation>(new
            {
                SkeletonDataAsset = SkeletonDataAsset.Of("basket", ("come", 2.4f), ("idle", 1f), ("touch", 0.5f), ("touch-true", 1f), ("touch-false", 1f)),
                Loop = true,
                Looks = basketLooks,
                DefaultLooks = false,
            });
        // A child of the basket, so its position is relative and it moves along with it.
        var sparks = basket.Child("basket sparks").At(0, 0.6f)
            .With<ParticleSystem>(new { Loop = true, PlayOnAwake = true, EmissionRate = 30f, StartLifetime = 0.7f, StartSpeed = 2.5f, StartSize = 0.15f, SortingOrder = 7 });
        // A separate root object, not a child of the basket. Its collider spans x 0.3 to 2.5,
        // between the table's fruits and the basket's left edge at 3.1.
        var plate = r.Object(Plate).Tag(gameController15.SecondTag).At(1.4f, -3.6f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/fruitcount/plate.png", () => PlaceholderArt.Picture("🍽️", 240, 190, Color.Parse("#e0f7fa"), caption: PlateWord, captionShare: 0.5f)), SortingOrder = 2 })
            .With<BoxCollider2D>(new { Size = new Vector2(2.2f, 1.7f), IsTrigger = true });

        // The board: the asked kind (and the second one), its word and its number.
        var board = r.Object("board").At(0.5f, 2.9f, 1)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/fruitcount/board.png", () => PlaceholderArt.RoundedTile(640, 260, Color.Parse("#2e7d32"))), Size = new Vector2(6.4f, 2.6f), SortingOrder = 0 })
            .With<Animator>(new
            {
                States = new List<AnimatorState>
                {
                    new() { Name = "tablo idle" },
                    new() { Name = "tablo", Length = 0.6f, Loop = false },
                },
                DefaultState = "tablo idle",
            });
        var asked = board.Child("board fruit").At(-2.3f, 0, -0.1f)
            .With<SpriteRenderer>(new { Sprite = kinds[0], Size = new Vector2(1.3f, 1.3f), SortingOrder = 3 });
        // Unlike the first board fruit, this one gets no sprite, so its place is empty until one
        // is assigned.
        var askedSecond = board.Child("board second fruit").At(2.3f, 0, -0.1f)
            .With<SpriteRenderer>(new { Size = new Vector2(1.3f, 1.3f), SortingOrder = 3 });
        // A TextMesh takes its text as plain characters, which is why the controller receives the
        // shaped Word of each kind and not its Label. The text is empty until the game sets it.
        var word = board.Child("board word").At(0, 0.45f, -0.1f).Scaled(0.15f, 0.15f, 0.15f)
            .With<TextMesh>(new { Text = "", CharacterSize = 5f, FontSize = 96, Color = Color.White, SortingOrder = 4 });
        var counter = board.Child("board counter").At(0, -0.55f, -0.1f).Scaled(0.15f, 0.15f, 0.15f)
            .With<TextMesh>(new { Text = "", CharacterSize = 5f, FontSize = 96, Color = Color.Parse("#ffeb3b"), SortingOrder = 4 });

        // Starts inactive, so the boy is unseen until something activates him.
        var boy = r.Object(Boy).At(7.3f, -1.4f).Scaled(2.2f, 2.2f).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get("art/fruitcount/boy.png", () => PlaceholderFaces.Png(Playroom.Animation.FaceMood.Neutral)), SortingOrder = 4 })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = SkeletonDataAsset.Of("boy", ("idle", 2f), ("happy", 1.5f), ("sad1", 1.4f)), Loop = true, AnimationName = "idle" });
        var confetti = r.Object("confetti").At(0, 0.5f, -1)
            .With<SpriteRenderer>(new { SortingOrder = 20 })
            .With<SkeletonAnimation>(new
            {
                SkeletonDataAsset = SkeletonDataAsset.Of("confetti", ("play", 3f)),
                Loop = true,
                Looks = new JsonArray(new JsonObject { ["Name"] = "play", ["Sprite"] = FieldValues.ToNode(art.Get("art/fruitcount/confetti.png", () => PlaceholderArt.Confetti(1200, 800))) }),
            });
        // Sorting order 5 draws the trail above the basket and plate (2) but beneath the fruits
        // (6), so a held fruit stays in front of its own trail.
        var trail = r.Object("fruit trail").Inactive()
            .With<TrailRenderer>(new { Time = 0.4f, StartWidth = 0.35f, SortingOrder = 5 });

        CoinBadge.Add(r, art, "fruitcount", 8.1f, 4.2f);
        // The music source is not among the controller's fields below; the framework's name
        // constant is its only link here, so keep it in place of a literal.
        r.Object(VoiceToggleGame.BackSounds).With<AudioSource>(new
        {
            Clip = art.Get("sounds/fruitcount/music.wav", () => PlaceholderSounds.Notes(new[] { 262f, 330f, 392f, 330f }, 0.4f, volume: 0.2f)),
            Loop = true,
            PlayOnAwake = true,
        });
        // The position in this array is the index in the controller's sounds: 0 right fruit, 1
        // wrong fruit, 2 round won, 3 game won. Append new sounds at the end.
        var sources = new[]
        {
            Source(r, art, "sound right fruit", "fruit-right", () => PlaceholderSounds.Notes(new[] { 784f, 1175f }, 0.12f)),
            Source(r, art, "sound wrong fruit", "fruit-wrong", () => PlaceholderSounds.Glide(300f, 150f, 0.4f)),
            Source(r, art, "sound round won", "round-won", () => PlaceholderSounds.Notes(new[] { 523f, 659f, 784f }, 0.15f)),
            Source(r, art, "sound game won", "game-won", () => PlaceholderSounds.Notes(new[] { 523f, 659f, 784f, 1047f }, 0.3f)),
        };
        // With five kinds, entries 0 to 4 are the fruit names, 5 the chooser's question, 6 the
        // guide and 7 the opening. A sixth kind would push the last three up by one.
        var voices = Kinds.Select(k => art.Speech($"sounds/fruitcount/voice-{k.Name}.wav", k.Label))
            .Append(art.Speech("sounds/fruitcount/how-many-prompt.wav", ChooserLine))
            .Append(art.Speech("sounds/fruitcount/guide-voice.wav", GuideLine))
            .Append(art.Speech("sounds/fruitcount/opening-voice.wav", OpeningLine))
            .ToArray();

        var canvas = r.Object("Canvas").With<Canvas>().With<CanvasScaler>(new { ReferenceResolution = CanvasScaler.LandscapeReference });
        var home = CornerButton.Home.Add(canvas, art, "fruitcount");
        var replay = CornerButton.Replay.Add(canvas, art, "fruitcount");
        var soundOn = art.Get("art/fruitcount/sound-on.png", () => PlaceholderArt.Picture("🔊", 120, 120, Color.Parse("#ffa726"), PictureBack.Circle));
        var soundOff = art.Get("art/fruitcount/sound-off.png", () => PlaceholderArt.Picture("🔇", 120, 120, Color.Parse("#9e9e9e"), PictureBack.Circle));
        // Anchor and pivot are both the top left corner, so the offset (310, -30) puts the
        // button's left edge 310 units in and its top 30 down. It starts with the sound-on
        // picture, the first entry of SoundBtn.
        var toggle = canvas.Child("sound button")
            .With<RectTransform>(new { AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(0, 1), Pivot = new Vector2(0, 1), AnchoredPosition = new Vector2(310, -30), SizeDelta = new Vector2(120, 120) })
            .With<Image>(new { Sprite = soundOn })
            .With<Button>();

        var chooser = canvas.Child(Chooser).At(0, -20)
            .With<RectTransform>(new { SizeDelta = new Vector2(1100, 420) })
            .With<Image>(new { Sprite = art.Get("art/fruitcount/chooser.png", () => PlaceholderArt.RoundedTile(1100, 420, Color.Parse("#fff8e1"))) });
        // Buttons are 170 apart and 150 wide, so six of them run from -425 to 425, centred in the
        // 1100-wide box; another number of choices needs a new start value. ToList creates the
        // children once, now; a lazy query would add them again at each enumeration.
        var choices = gameController15.Choices.Select((n, k) => chooser.Child(ChoiceButton(n)).At(-425 + 170 * k, 0)
            .With<RectTransform>(new { SizeDelta = new Vector2(150, 150) })
            .With<Image>(new { Sprite = art.Get($"art/fruitcount/choice-{n}.png", () => PlaceholderArt.Circle(150, Color.Parse("#7e57c2"), PersianNumbers.Digits(n), Color.White)) })
            .With<Button>()).ToList();

        // Games without a best flag write the award into child 0 and the total into child 1.
        var final = (FinalPanel.Of(1200, 700, 90, -130) with { FramedChild = false }).Add(canvas, art, "fruitcount", Ink);

        var colours = Kinds.Select(k => Color.Parse(k.Colour)).ToArray();
        // The keys are field names written as strings, so the compiler does not catch a mismatch
        // after a rename in the controller. Array order carries meaning: anims is basket, boy,
        // confetti; targets is basket, plate, in step with the asked and second tags; Menu_button
        // is home, replay, sound.
        r.Object("GameController")
            .With<AudioSource>(new { PlayOnAwake = false })
            .With(nameof(gameController15), new Dictionary<string, object?>
            {
                ["anims"] = new[] { basket, boy, confetti },
                ["fruits"] = kinds,
                ["particleColor"] = colours,
                ["words"] = Kinds.Select(k => k.Word).ToArray(),
                ["Voice"] = voices,
                ["m_fruits"] = slots,
                ["Q_fruits"] = asked,
                ["Q_fruits_double"] = askedSecond,
                ["QuistionWord"] = word,
                ["counter_tablo"] = counter,
                ["tablo"] = board,
                ["box"] = chooser,
                ["howMutch_button"] = choices,
                ["Menu_button"] = new[] { home, replay, toggle },
                ["SoundBtn"] = new[] { soundOn, soundOff },
                ["sounds"] = sources,
                ["targets"] = new[] { basket, plate },
                ["particle"] = trail,
                ["particle_Sabad"] = sparks,
                ["finalBox"] = final,
            });
        return r;
    }

    // The words take half of the basket and the plate, so a child can read them.
    private static Func<byte[]> BasketArt(string colour) => () => PlaceholderArt.Picture("🧺", 260, 200, Color.Parse(colour), caption: BasketWord, captionColor: Color.White, captionShare: 0.5f);

    /// <summary>The words on the basket and on the plate.</summary>
    public const string BasketWord = "سبد", PlateWord = "بشقاب";


    /// <summary>
    /// Gives each effect its own object and source, so one effect need not replace another's clip.
    /// PlayOnAwake is off to keep them silent when the scene loads.
    /// </summary>
    private static ObjectRecipe Source(SceneRecipe r, RecipeArt art, string name, string clip, Func<byte[]> make) =>
        r.Object(name).With<AudioSource>(new { Clip = art.Get($"sounds/fruitcount/{clip}.wav", make), PlayOnAwake = false });
}
