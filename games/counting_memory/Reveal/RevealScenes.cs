/*
 * Builds, in code, the one scene of the guessing game and hands it out through Recipes. Build
 * creates the pictures first, then the tile template, the canvas parts and the answer buttons,
 * because the controller added near the end takes references to them. Nothing here runs the game:
 * gameController21 fills the tile slots, shuffles the pictures and re-tags the buttons at run
 * time, timer21 drives the countdown and touchGame21 reports a press. Names, tags, animator states
 * and array orders set here are therefore a contract with those classes.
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

namespace Playroom.Games.CountingMemory.Reveal;

/// <summary>
/// The reveal-the-picture scene "game21": the picture and its grid of 12 × 8 tiles, the heart bar and the
/// countdown bar on the canvas, five answer buttons in the world below. Placeholder pictures are coloured
/// tiles with a thing and its name on the buttons, the thing alone under the tiles; tones for the taps.
/// </summary>
public sealed class RevealScenes : IRecipeBook
{
    public const string SceneName = "game21";
    public const int Columns = 12;
    public const int Rows = 8;
    /// <summary>
    /// The length of the controller's pixels array, and so the number of tiles it makes. At 0.05 s
    /// a tile, 96 tiles take about 4.8 s to vanish, well inside the 20 s countdown.
    /// </summary>
    public const int TileCount = Columns * Rows;
    /// <summary>
    /// Width and height of one grid cell in canvas units. The whole grid is 12 × 80 by 8 × 75, or
    /// 960 × 600, the same 1.6 ratio as the 320 × 200 pictures, so they are enlarged threefold
    /// without distortion; keep that ratio when changing the cell or the counts.
    /// </summary>
    public static readonly Vector2 Cell = new(80, 75);

    public bool Packaged => true;

    public IEnumerable<SceneRecipe> Recipes()
    {
        yield return Build(SceneName);
    }

    /// <summary>
    /// Object name of a button from its zero-based index: 0 gives "answer 1".
    /// </summary>
    public static string AnswerButton(int i) => $"answer {i + 1}";

    /// <summary>The pictures to guess: a thing on a tile of its own colour, with its name.</summary>
    private static readonly (string Colour, string Emoji, string Word)[] Pictures =
    {
        ("#ffcdd2", "🐶", "سگ"), ("#bbdefb", "🐟", "ماهی"), ("#c8e6c9", "🐸", "قورباغه"), ("#fff9c4", "🌻", "آفتابگردان"),
        ("#e1bee7", "🦋", "پروانه"), ("#d7ccc8", "🐻", "خرس"), ("#b2ebf2", "🚗", "ماشین"), ("#ffe0b2", "🦁", "شیر"),
    };

    private static readonly Color Ink = Color.Parse("#2b2b2b");

    public static SceneRecipe Build(string name)
    {
        var r = new SceneRecipe(name);
        r.Camera(5, "#e8f5e9");
        // Both tags are in use in every round: MakePixels puts the right one on the button that
        // matches Answer, and touchGame21 compares the tag to judge a press.
        r.Tags(gameController21.RightTag, gameController21.WrongTag);
        var art = new RecipeArt(r);
        r.Object("background").At(0, 0, 5).Scaled(28, 28)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/reveal/background.png", () => PlaceholderArt.Solid(64, 36, Color.Parse("#e8f5e9"))), SortingOrder = -10 });

        // This list and the hidden one below must keep the same length and order, since the
        // controller shuffles them in step and shows hiddenPicture[Answer] for picture[Answer].
        var pictures = Pictures.Select((p, i) => art.Get($"art/reveal/picture-{i.ToString(CultureInfo.InvariantCulture)}.png",
            () => PlaceholderArt.Picture(p.Emoji, 320, 200, Color.Parse(p.Colour), caption: p.Word))).ToList();
        // Under the tiles the thing shows without its name, which would read out the answer.
        var hidden = Pictures.Select((p, i) => art.Get($"art/reveal/hidden-{i.ToString(CultureInfo.InvariantCulture)}.png",
            () => PlaceholderArt.Picture(p.Emoji, 320, 200, Color.Parse(p.Colour)))).ToList();

        // Tiles are made at a fifth of their cover's size: the cover fills its grid cell.
        var tile = r.Template("pixel").With<RectTransform>(new { SizeDelta = Cell });
        // The factor 5 pairs with the 0.2 scale that MakePixels gives each tile: 400 × 375 shrinks
        // back to 80 × 75. Change one without the other and the covers overlap or leave gaps.
        tile.Child("cover").With<RectTransform>(new { SizeDelta = Cell * 5 })
            .With<Image>(new { Sprite = art.Get("art/reveal/tile.png", () => PlaceholderArt.RoundedTile(64, 64, Color.Parse("#5c6bc0"), null, null, 0.08f)), RaycastTarget = false });

        var canvas = r.Object("Canvas").With<Canvas>().With<CanvasScaler>(new { ReferenceResolution = CanvasScaler.LandscapeReference });
        var size = new Vector2(Cell.X * Columns, Cell.Y * Rows);
        canvas.Child("picture frame").At(0, 140).With<RectTransform>(new { SizeDelta = size + new Vector2(24, 24) })
            .With<Image>(new { Sprite = art.Get("art/reveal/frame.png", () => PlaceholderArt.RoundedTile(100, 60, Color.White, null, null, 0.05f)), RaycastTarget = false });
        // The first hidden picture only fills the place until MakePixels sets the sprite for the
        // drawn answer.
        var basePicture = canvas.Child("base picture").At(0, 140).With<RectTransform>(new { SizeDelta = size })
            .With<Image>(new { Sprite = hidden[0], RaycastTarget = false });
        // The layout is on while tiles are being set up; StartGame turns it off so that the
        // remaining tiles don't close up as others are destroyed.
        var tiles = canvas.Child("tiles").At(0, 140).With<RectTransform>(new { SizeDelta = size })
            .With<GridLayoutGroup>(new { CellSize = Cell, Constraint = GridConstraint.FixedColumnCount, ConstraintCount = Columns });
        // Narrow enough to stay clear of the corner buttons on a 4:3 screen too.
        var heart = Bar(canvas, art, "heart bar", -215, 492, "#ec407a", 0f);
        // Starts full, while the heart starts at 0 to agree with the controller's heartbar field.
        var countdown = Bar(canvas, art, "timer bar", 215, 492, "#ffa726", 1f);
        var home = CornerButton.Home.Add(canvas, art, "reveal");
        var replay = CornerButton.Replay.Add(canvas, art, "reveal");
        var final = (FinalPanel.Of(1200, 760, 100, -120) with { Position = null }).Add(canvas, art, "reveal", Ink);

        // Painted at the size of the answer pictures, so a button keeps its size when the animator
        // swaps in the result.
        var right = art.Get("art/reveal/right.png", () => PlaceholderArt.Picture("✅", 320, 200, Color.Parse("#a5d6a7")));
        var wrong = art.Get("art/reveal/wrong.png", () => PlaceholderArt.Picture("❌", 320, 200, Color.Parse("#ef9a9a")));
        var buttons = new List<ObjectRecipe>();
        // Needs at least Choices entries in Pictures, as pictures[i] is read for each button.
        for (int i = 0; i < gameController21.Choices; i++)
        {
            // Declared inside the loop so that each sound's lambda captures its own value; the
            // tones rise from 520 to 760.
            float tone = 520f + 60f * i;
            // Centres lie 3.2 apart, from -6.4 to 6.4. The 3.2-wide collider scaled by 0.85 covers
            // 2.72, which leaves 0.48 between neighbours. Each button starts with the wrong tag
            // until the first set-up picks the answer.
            buttons.Add(r.Object(AnswerButton(i)).At(-6.4f + 3.2f * i, -3.75f).Scaled(0.85f, 0.85f).Tag(gameController21.WrongTag)
                .With<SpriteRenderer>(new { Sprite = pictures[i], SortingOrder = 2 })
                .With<BoxCollider2D>(new { Size = new Vector2(3.2f, 2f), IsTrigger = true })
                .With<touchGame21>()
                .With<Animator>(new
                {
                    States = new JsonArray(
                        new JsonObject { ["Name"] = "idle" },
                        new JsonObject { ["Name"] = "correct", ["Length"] = 0.6f, ["Loop"] = false, ["Sprite"] = FieldValues.ToNode(right) },
                        new JsonObject { ["Name"] = "false", ["Length"] = 0.6f, ["Loop"] = false, ["Sprite"] = FieldValues.ToNode(wrong) }),
                    DefaultState = "idle",
                })
                .With<AudioSource>(new { Clip = art.Get($"sounds/reveal/tap-{i.ToString(CultureInfo.InvariantCulture)}.wav", () => PlaceholderSounds.Tone(tone, 0.12f)), PlayOnAwake = false }));
        }

        r.Object(CoinAwards.AnimName).At(8.1f, 3.9f, -1)
            .With<SpriteRenderer>(new { Sprite = CoinBadge.Picture(art, "art/reveal/coin.png"), SortingOrder = 30 })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = new SkeletonDataAsset { Name = "coins", Animations = new List<SkeletonClip> { new("play", 1f), new("idle", 1f) } }, Loop = true, AnimationName = "idle" })
            .With<AudioSource>(new { Clip = art.Get("sounds/reveal/coin.wav", () => PlaceholderSounds.Notes(new[] { 988f, 1319f }, 0.12f)), PlayOnAwake = false });

        // timer21 sets maxtime again from AnswerSeconds when it starts, so the length in play is
        // the one held there.
        r.Object("timer").With<timer21>(new { timerBar = countdown, maxtime = 20f });
        // Keys are the controller's field names written as strings, so a renamed field must be
        // renamed here too. Menu_button is read by position: home, then replay.
        r.Object("GameController").With(nameof(gameController21), new Dictionary<string, object?>
        {
            ["pixels"] = new object?[TileCount],
            ["pixel"] = tile,
            ["parent"] = tiles,
            ["picture"] = pictures,
            ["hiddenPicture"] = hidden,
            ["BasePicture"] = basePicture,
            ["game_button"] = buttons,
            ["Menu_button"] = new[] { home, replay },
            ["HeartBar"] = heart,
            ["finalBox"] = final,
        });
        return r;
    }

    /// <summary>
    /// Adds a frame and a fill on the same centre and returns only the fill, whose FillAmount the
    /// game changes. The frame is 8 units wider on each side; with centres at ±215 the two frames
    /// stay 34 apart.
    /// </summary>
    private static ObjectRecipe Bar(ObjectRecipe canvas, RecipeArt art, string name, float x, float y, string color, float fill)
    {
        canvas.Child(name + " frame").At(x, y)
            .With<RectTransform>(new { SizeDelta = new Vector2(396, 56) })
            .With<Image>(new { Sprite = art.Get("art/reveal/bar-frame.png", () => PlaceholderArt.RoundedTile(200, 40, Color.Parse("#ffffff"))), RaycastTarget = false });
        // The colour without its '#' becomes part of the picture's path, as in bar-ec407a.png, so
        // bars of different colours get separate pictures.
        return canvas.Child(name).At(x, y)
            .With<RectTransform>(new { SizeDelta = new Vector2(380, 40) })
            .With<Image>(new
            {
                Sprite = art.Get($"art/reveal/bar-{color.TrimStart('#')}.png", () => PlaceholderArt.Solid(32, 8, Color.Parse(color))),
                Type = ImageType.Filled,
                FillMethod = FillMethod.Horizontal,
                FillAmount = fill,
                RaycastTarget = false,
            });
    }
}
