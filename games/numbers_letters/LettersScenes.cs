/*
 * Describes the letter game's scene as data: a recipe of objects, components and field values that
 * Build fills and returns, with no play logic of its own. The static tables drive it: a round
 * number picks an entry of Rounds, which picks a letter, and the same round number picks the
 * picture, its word and its two spoken lines. Build creates the objects and art first, keeps
 * references to those the controller needs, and hands them over in one field table on the
 * GameManager at the end. The loops take their counts from gameManager3, so the tables must be at
 * least as long as its constants say.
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
using Playroom.UI;

namespace Playroom.Games.NumbersLetters;

/// <summary>
/// The scene of the letter game ("gameScene3") with generated placeholder art and sounds; it travels as its
/// own content package. Eleven rounds, each asking for one of 26 letters.
/// </summary>
public sealed class LettersScenes : IRecipeBook
{
    public const string Scene = "gameScene3";

    /// <summary>The 26 letters the tiles carry, by letter number.</summary>
    public static readonly string[] Letters =
    {
        "ا", "ب", "پ", "ت", "ث", "ج", "چ", "ح", "خ", "د", "ذ", "ر", "ز",
        "ژ", "س", "ش", "ص", "ض", "ط", "ظ", "ع", "غ", "ف", "ق", "ک", "گ",
    };

    /// <summary>The right letter of each round.</summary>
    public static readonly int[] Rounds = { 1, 0, 3, 9, 14, 11, 24, 22, 15, 5, 25 };

    /// <summary>Each round's picture: a thing whose name starts with the round's letter, and that name.</summary>
    private static readonly (string Emoji, string Word)[] RoundPictures =
    {
        ("🎈", "بادکنک"), ("🐎", "اسب"), ("⚽", "توپ"), ("🌳", "درخت"), ("🍎", "سیب"), ("🦊", "روباه"),
        ("👟", "کفش"), ("🐘", "فیل"), ("🦁", "شیر"), ("🐤", "جوجه"), ("🌸", "گل"),
    };

    // What each spoken clip says; a tile says its own letter's name.
    private const string OpeningLine = "سلام! به هر تصویر نگاه کن و حرف اول اسمش را پیدا کن.";
    /// <summary>
    /// Read by position when the narration clips are made, so a further line added here is not
    /// spoken until it gets its own entry there.
    /// </summary>
    private static readonly string[] PraiseLines = { "آفرین!", "خیلی خوب بود!" };
    private static string QuestionLine(int round) => $"{RoundPictures[round].Word} با کدام حرف شروع می‌شود؟";
    /// <summary>
    /// The word comes straight from the round, the letter by way of Rounds: round 3 has Rounds[3] =
    /// 9, so it says RoundPictures[3] (درخت) with Letters[9] (د). The sentence is true only while
    /// both tables keep the same round order.
    /// </summary>
    private static string RoundWonLine(int round) => $"درسته! {RoundPictures[round].Word} با {Letters[Rounds[round]]} شروع می‌شود.";

    /// <summary>Blue slots 0 and 1, then pink slots 0 and 1.</summary>
    public static readonly Vector2[] Slots = { new(-6.2f, -3f), new(-3.4f, -3f), new(3.4f, -3f), new(6.2f, -3f) };

    /// <summary>
    /// Shared by the round picture and the start tile, so moving it moves both and keeps the tile
    /// over the picture.
    /// </summary>
    public static readonly Vector2 PictureSpot = new(0, 1f);

    public bool Packaged => true;

    /// <summary>
    /// Build's isTutorial keeps its default of false here, so only a direct call to Build can give
    /// a scene that forces the tutorial.
    /// </summary>
    public IEnumerable<SceneRecipe> Recipes()
    {
        yield return Build(Scene);
    }

    /// <param name="isTutorial">The editor flag that forces the tutorial on every start.</param>
    public static SceneRecipe Build(string name, bool isTutorial = false)
    {
        var r = new SceneRecipe(name);
        r.Camera(5, "#fff3d6");
        r.Layers("Default", "UI");
        // No object in this recipe is given either tag; they are declared so that the scene knows
        // the names.
        r.Tags("correctAnswer", "FalseAnswer");
        var art = new RecipeArt(r);

        r.Object("background").At(0, 0, 5).Scaled(28, 28)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/letters-background.png", () => PlaceholderArt.Solid(64, 36, Color.Parse("#ffe9b8"))), SortingOrder = -10 });

        // The round's picture; it shows the play sign until the first round opens.
        var pictureFrame = r.Object("middle pic").At(PictureSpot.X, PictureSpot.Y);
        // Gets no sprite of its own. The controller receives this object as middle, with the play
        // sign and the round pictures as separate fields.
        var picture = pictureFrame.Child("picture").With<SpriteRenderer>(new { SortingOrder = 1 });
        var playSign = art.Get("art/play-sign.png", () => PlaceholderArt.Circle(220, Color.Parse("#66bb6a"), "▶", Color.White));
        // Files are numbered from 1 but the array counts from 0, so round 0 uses
        // art/picture-1.png. The controller gets the array without round numbers, so its order has
        // to stay that of Rounds.
        var pictures = RoundPictures.Select((p, i) => art.Get($"art/picture-{i + 1}.png",
            () => PlaceholderArt.Picture(p.Emoji, 360, 260, Color.Parse("#ffffff"), caption: p.Word))).ToArray();

        // Stands on the same spot as the picture, but at z -1 and with sorting order 5 against the
        // picture's 1, so it covers it. It uses the same touchHorof component as the letter tiles;
        // IsButton is what tells the two uses apart.
        r.Object("start tile").At(PictureSpot.X, PictureSpot.Y, -1)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/start-tile.png", () => PlaceholderArt.Circle(200, Color.Parse("#43a047"), "▶", Color.White)), SortingOrder = 5 })
            .With<BoxCollider2D>(new { Size = new Vector2(2f, 2f) })
            .With<AudioSource>(new { Clip = art.Sound("sounds/start-tile.wav", () => PlaceholderSounds.Notes(new[] { 660f, 990f }, 0.1f)), PlayOnAwake = false })
            .With<Animator>(new
            {
                // Once played, the start tile shows nothing over the pictures.
                States = new JsonArray(
                    new JsonObject { ["Name"] = "startIdle" },
                    new JsonObject { ["Name"] = "startPlay", ["Length"] = 0.5f, ["Loop"] = false, ["Sprite"] = FieldValues.ToNode(art.Get("art/clear.png", () => PlaceholderArt.Solid(4, 4, Color.Parse("#00000000")))) }),
                DefaultState = "startIdle",
            })
            .With<touchHorof>(new { IsButton = true });

        // Object names count from 1 within each colour while Slots is one row, so "pink slot 1"
        // stands on Slots[2] at x 3.4. Neighbouring slots of a colour are 2.8 apart, which leaves
        // 0.8 between two tiles with colliders 2 wide.
        var blueSlots = new[] { r.Object("blue slot 1").At(Slots[0].X, Slots[0].Y), r.Object("blue slot 2").At(Slots[1].X, Slots[1].Y) };
        var pinkSlots = new[] { r.Object("pink slot 1").At(Slots[2].X, Slots[2].Y), r.Object("pink slot 2").At(Slots[3].X, Slots[3].Y) };
        var questionTarget = r.Object("question target").At(0, 3.2f);

        // The three lists are filled in one loop, one entry per round, so an index means the same
        // round in each.
        var marks = new List<ObjectRecipe>();
        var questionMarks = new List<ObjectRecipe>();
        var bars = new List<ObjectRecipe>();
        var dim = art.Get("art/letters-mark.png", () => PlaceholderArt.Mark(80, lit: false));
        var yellow = art.Get("art/letters-mark-yellow.png", () => PlaceholderArt.Mark(80, lit: true));
        var barOpen = art.Get("art/bar-open.png", () => PlaceholderArt.RoundedTile(400, 40, Color.Parse("#c8e6c9")));
        var barWon = art.Get("art/bar-won.png", () => PlaceholderArt.RoundedTile(400, 40, Color.Parse("#2e7d32")));
        // Only the round marks spread out: with 11 rounds they run from x -5 to x 5 in steps of 1.
        // The question marks share one spot, (0, 3.4), and the bars another, (0, -1.1), so they
        // overlap for as long as they are active together.
        for (int i = 0; i < gameManager3.RoundCount; i++)
        {
            marks.Add(r.Object($"round mark {i + 1}").At(-5f + 1f * i, 4.4f).With<SpriteRenderer>(new { Sprite = dim, SortingOrder = 2 }));
            questionMarks.Add(r.Object($"question mark {i + 1}").At(0, 3.4f)
                .With<TextMesh>(new { Text = "؟", CharacterSize = 0.8f, Color = Color.Parse("#e65100"), SortingOrder = 3, RightToLeft = true }));
            var bar = r.Object($"navar {i + 1}").At(0, -1.1f);
            bar.Child("open", c => c.With<SpriteRenderer>(new { Sprite = barOpen, SortingOrder = 2 }));
            // Both looks of a bar exist from the start at the same place and size, so a bar can
            // change from open to won by switching its children, without touching a sprite.
            bar.Child("won", c => c.Inactive().With<SpriteRenderer>(new { Sprite = barWon, SortingOrder = 2 }));
            bars.Add(bar);
        }

        var heartArt = art.Get("art/heart.png", () => PlaceholderArt.Picture("❤️", 70, 70));
        // The row grows to the right from x -8 in steps of 0.8, so index 2 would stand at -6.4.
        // ToArray matters: Select is lazy, and without it the hearts would be created only when
        // something reads the sequence, and again at each further read.
        var hearts = Enumerable.Range(0, gameManager3.HeartCount)
            .Select(i => r.Object($"heart {i + 1}").At(-8f + 0.8f * i, 3.4f).With<SpriteRenderer>(new { Sprite = heartArt, SortingOrder = 3 })).ToArray();

        // Placed relative to the first blue slot, at (-5.6, -3.8), so it follows if Slots[0]
        // moves. It starts inactive and reaches the controller as handTut.
        var hand = r.Object("tutorial hand").At(Slots[0].X + 0.6f, Slots[0].Y - 0.8f, -2).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get("art/hand.png", () => PlaceholderArt.Picture("👆", 90, 90)), SortingOrder = 15 });

        r.Object("boy").At(-7f, 0.6f)
            .With<SpriteRenderer>(new { SortingOrder = 2 })
            .Scaled(2.2f, 2.2f)
            .With<SkeletonAnimation>(new { SkeletonDataAsset = SkeletonDataAsset.Of("boy", ("idle", 1f), ("happy", 1f), ("sad1", 1f), ("sad2", 1f)), Loop = true, AnimationName = "idle" });
        // The name is taken from CoinAwards, as the confetti's is from Confetti, so that code
        // looking these objects up by those constants finds them. A literal name here could drift
        // away from the lookup.
        r.Object(CoinAwards.AnimName).At(6.3f, 4.2f)
            .With<SpriteRenderer>(new { Sprite = CoinBadge.Picture(art, "art/coin.png") })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = SkeletonDataAsset.Of("coins", ("play", 1f), ("idle", 1f)), Loop = true, AnimationName = "idle" })
            .With<AudioSource>(new { Clip = art.Sound("sounds/coin.wav", () => PlaceholderSounds.Notes(new[] { 988f, 1319f }, 0.12f)), PlayOnAwake = false });
        r.Object(Confetti.Name).At(0, 0.5f, -1)
            .With<SpriteRenderer>(new { SortingOrder = 20 })
            .With<SkeletonAnimation>(new
            {
                SkeletonDataAsset = SkeletonDataAsset.Of("confetti", ("play", 3f)),
                Loop = true,
                Looks = new JsonArray(new JsonObject { ["Name"] = "play", ["Sprite"] = FieldValues.ToNode(art.Get("art/confetti.png", () => PlaceholderArt.Confetti(1400, 800))) }),
            });

        // The letter tiles: templates, so the tag lookups that clear the board never find them.
        var blue = new List<ObjectRecipe>();
        // Filled in step with blue, so index n is the same letter in both lists.
        var pink = new List<ObjectRecipe>();
        for (int n = 0; n < gameManager3.LetterCount; n++)
        {
            // The picture functions below capture this copy. A for loop has a single n shared by
            // all its lambdas, so a function run after the loop would see the final count and
            // index past the letters.
            int letter = n;
            // One clip serves both colours of a letter. Files count from 0 and objects from 1:
            // letter 0 has sounds/letter-0.wav and art/blue-0.png, but its tile is "blue letter
            // 1".
            var sound = art.Speech($"sounds/letter-{n}.wav", Letters[letter]);
            blue.Add(Tile(r, $"blue letter {n + 1}", art.Get($"art/blue-{n}.png", () => PlaceholderArt.RoundedTile(200, 200, Color.Parse("#42a5f5"), Letters[letter], Color.White)), sound));
            pink.Add(Tile(r, $"pink letter {n + 1}", art.Get($"art/pink-{n}.png", () => PlaceholderArt.RoundedTile(200, 200, Color.Parse("#f06292"), Letters[letter], Color.White)), sound));
        }

        // The controller receives these as a bare array, so position is the only thing that
        // identifies a sound; inserting one in the middle shifts those after it.
        var audio = new[]
        {
            art.Sound("sounds/picture.wav", () => PlaceholderSounds.Notes(new[] { 523f, 659f }, 0.15f)),
            art.Sound("sounds/right.wav", () => PlaceholderSounds.Notes(new[] { 784f, 1175f }, 0.15f)),
            art.Sound("sounds/wrong.wav", () => PlaceholderSounds.Glide(300f, 150f, 0.4f)),
            art.Sound("sounds/confetti.wav", () => PlaceholderSounds.Notes(new[] { 1047f, 1319f, 1568f }, 0.1f)),
            art.Sound("sounds/round-open.wav", () => PlaceholderSounds.Glide(400f, 800f, 0.6f)),
            art.Sound("sounds/tile.wav", () => PlaceholderSounds.Tone(880f, 0.08f)),
            art.Sound("sounds/final.wav", () => PlaceholderSounds.Notes(new[] { 523f, 659f, 784f, 1047f }, 0.3f)),
        };
        var narration = new[]
        {
            art.Speech("sounds/narration-open.wav", OpeningLine),
            art.Speech("sounds/praise-1.wav", PraiseLines[0]),
            art.Speech("sounds/praise-2.wav", PraiseLines[1]),
        };
        var voices = new JsonArray();
        // Each round gets an object whose "voice" array holds the question first and the winning
        // line second. RoundCount may not exceed the 11 entries of Rounds and RoundPictures, or
        // the line lookups throw.
        for (int i = 0; i < gameManager3.RoundCount; i++)
        {
            int round = i;
            voices.Add(new JsonObject
            {
                ["voice"] = new JsonArray(
                    FieldValues.ToNode(art.Speech($"sounds/question-{i + 1}.wav", QuestionLine(round))),
                    FieldValues.ToNode(art.Speech($"sounds/round-won-{i + 1}.wav", RoundWonLine(round)))),
            });
        }

        // The variable holds the button, not the Canvas, because Child moves the chain on to the
        // child. Anchor and pivot are both the top right corner, so the offset of -30, -30 leaves
        // a margin of 30 on both sides.
        var home = r.Object("Canvas").With<Canvas>().With<CanvasScaler>().Child("home button")
            .With<RectTransform>(new { AnchorMin = new Vector2(1, 1), AnchorMax = new Vector2(1, 1), Pivot = new Vector2(1, 1), AnchoredPosition = new Vector2(-30, -30), SizeDelta = new Vector2(120, 120) })
            .With<Image>(new { Sprite = CornerButton.Home.Picture(art, "art/home.png") })
            .With<Button>()
            .With<Animator>(new { States = new List<AnimatorState> { new() { Name = "home attention", Length = 0.6f } } }, enabled: false);

        // Whether a state loops is read from its name: the two containing "idle" loop and the two
        // "play" states run once. Renaming a state can therefore change how it plays.
        var manager = r.Object("GameManager")
            .With<AudioSource>(new { PlayOnAwake = false })
            .With<Animator>(new { States = new[] { "main menu idle 2400", "main menu idle 1920", "main menu play 2400", "main menu play 1920" }.Select(s => new AnimatorState { Name = s, Length = 1f, Loop = s.Contains("idle") }).ToList() });
        // The keys are field names written as text, so the compiler does not catch a misspelt or
        // renamed one. This comes last because the values refer to recipes and assets made above.
        manager.With(nameof(gameManager3), new Dictionary<string, object?>
        {
            ["SceneName"] = GameNavigation.Submenu,
            ["isTutorial"] = isTutorial,
            ["button"] = new[] { home },
            ["blueAlphabet"] = blue,
            ["PinkAlphabet"] = pink,
            ["blueAlphabetTarget"] = blueSlots,
            ["PinkAlphabetTarget"] = pinkSlots,
            ["QuestionTarget"] = new[] { questionTarget },
            ["QuestionMark"] = questionMarks,
            ["yellow"] = yellow,
            ["playButton"] = playSign,
            ["topsCounter"] = marks,
            ["middlePic"] = pictures,
            ["middle"] = picture,
            ["NavarSabzPic"] = bars,
            ["hearts"] = hearts,
            ["handTut"] = hand,
            ["audio"] = audio,
            ["narition"] = narration,
            ["voice"] = voices,
            ["trueAnswers"] = Rounds,
        });
        return r;
    }

    /// <summary>
    /// Shared by both colours, so a change here reaches every letter tile. The animator is added
    /// switched off, so "tile pop" does not play until something enables it.
    /// </summary>
    private static ObjectRecipe Tile(SceneRecipe r, string name, Asset sprite, Asset sound) =>
        r.Template(name)
            .With<SpriteRenderer>(new { Sprite = sprite, SortingOrder = 4 })
            .With<BoxCollider2D>(new { Size = new Vector2(2f, 2f) })
            .With<AudioSource>(new { Clip = sound, PlayOnAwake = false })
            .With<Animator>(new { States = new List<AnimatorState> { new() { Name = "tile pop", Length = 0.5f, Loop = false } } }, enabled: false)
            .With<touchHorof>(new { IsButton = false });

}
