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
/// The generated art, tones and common pieces of the job game scenes. Every file goes under the game's own
/// folder (<c>art/&lt;folder&gt;/</c>, <c>sounds/&lt;folder&gt;/</c>) and is added to the recipe once.
/// </summary>
internal sealed class JobsArt
{
    /// <summary>
    /// Text colour of both lines on the final panel, dark against its cream frame.
    /// </summary>
    public static readonly Color Ink = Color.Parse("#2b2b2b");

    /// <summary>
    /// Each job the games know, by its object name: the picture of a person at that work, the job's Persian
    /// name (which the title clips say) and the sentence its character says about the job.
    /// </summary>
    public static readonly Dictionary<string, (string Picture, string Name, string Sentence)> People = new()
    {
        ["doctor"] = ("🧑‍⚕️", "پزشک", "من پزشکم. بیمارها را درمان می‌کنم."),
        ["firefighter"] = ("🧑‍🚒", "آتش‌نشان", "من آتش‌نشانم. آتش را خاموش می‌کنم."),
        ["police"] = ("👮", "پلیس", "من پلیسم. از مردم مراقبت می‌کنم."),
        ["baker"] = ("👨‍🍳", "نانوا", "من نانوایم. نان می‌پزم."),
        ["teacher"] = ("🧑‍🏫", "معلم", "من معلمم. به بچه‌ها درس می‌دهم."),
        ["cook"] = ("👩‍🍳", "آشپز", "من آشپزم. غذا درست می‌کنم."),
        ["pilot"] = ("🧑‍✈️", "خلبان", "من خلبانم. هواپیما را می‌رانم."),
        ["farmer"] = ("🧑‍🌾", "کشاورز", "من کشاورزم. گندم می‌کارم."),
        ["carpenter"] = ("👷", "نجار", "من نجارم. با چوب میز می‌سازم."),
        ["driver"] = ("🧑‍💼", "راننده", "من راننده‌ام. اتوبوس را می‌رانم."),
        ["postman"] = ("📮", "پستچی", "من پستچی‌ام. نامه‌ها را می‌آورم."),
        ["hairdresser"] = ("💇", "آرایشگر", "من آرایشگرم. موها را کوتاه می‌کنم."),
    };

    private readonly SceneRecipe _recipe;
    /// <summary>
    /// One shared instance serves both pictures and sounds, so all files of a scene go through the
    /// same registry.
    /// </summary>
    private readonly RecipeArt _art;
    private readonly string _folder;

    public JobsArt(SceneRecipe recipe, string folder)
    {
        _recipe = recipe;
        _art = new RecipeArt(recipe);
        _folder = folder;
    }

    /// <summary>
    /// The path comes from the folder and file name alone: "board.png" in folder "job-vehicles"
    /// becomes "art/job-vehicles/board.png". A colour or label is not part of it, so pictures that
    /// differ need different names.
    /// </summary>
    public Asset Art(string file, Func<byte[]> make) => _art.Get($"art/{_folder}/{file}", make);

    public Asset Sound(string file, Func<byte[]> make) => _art.Get($"sounds/{_folder}/{file}", make);

    /// <summary>A clip under the game's folder that speaks <paramref name="sentence"/> in Persian.</summary>
    public Asset Speech(string file, string sentence) => _art.Speech($"sounds/{_folder}/{file}", sentence);

    /// <summary>How long the clip <paramref name="clip"/> of this recipe plays, in whole milliseconds (rounded up).</summary>
    public int Milliseconds(Asset clip)
    {
        var played = WavFile.Read(_recipe.Assets.Files[clip.Path], clip.Path);
        return (int)Math.Ceiling(played.Length * 1000);
    }

    /// <summary>
    /// Sorting order -10 keeps it behind the board at 0. The colour is not in the file name, so one
    /// folder has room for one background.
    /// </summary>
    public void Background(string colour) =>
        _recipe.Object("background").At(0, 0, 5).Scaled(28, 28)
            .With<SpriteRenderer>(new { Sprite = Art("background.png", () => PlaceholderArt.Solid(64, 36, Color.Parse(colour))), SortingOrder = -10 });

    /// <summary>The board with the three answer boxes as its children; <paramref name="box"/> names the answer box component.</summary>
    public (ObjectRecipe Board, List<ObjectRecipe> Boxes) Board(string name, string box, float y, bool boxesEnabled)
    {
        // At 15.5 by 4.4 the board encloses its boxes: their outer edges reach 6.2 to each side of
        // the centre, the board's 7.75.
        var board = _recipe.Object(name).At(0, y)
            .With<SpriteRenderer>(new { Sprite = Art("board.png", () => PlaceholderArt.RoundedTile(900, 260, Color.Parse("#8d6e63"))), Size = new Vector2(15.5f, 4.4f), SortingOrder = 0 });
        // The three looks are made before the loop, so all boxes share the same files.
        var idle = Art("box.png", () => PlaceholderArt.RoundedTile(240, 280, Color.Parse("#fff8e1")));
        var right = Art("box-right.png", () => PlaceholderArt.RoundedTile(240, 280, Color.Parse("#a5d6a7")));
        var wrong = Art("box-wrong.png", () => PlaceholderArt.RoundedTile(240, 280, Color.Parse("#ef9a9a")));
        var boxes = new List<ObjectRecipe>();
        for (int i = 0; i < JobRoundsGame.BoxCount; i++)
        {
            // Positions are relative to the board: x is -4.6, 0 and 4.6, which leaves 1.4 between
            // boxes 3.2 wide. Each box starts with the wrong tag, so the recipe itself marks none
            // as the answer. The collider has the size of the picture, and the two answer states
            // run once for 0.6 seconds.
            boxes.Add(board.Child($"box {i + 1}").At(-4.6f + 4.6f * i, 0).Tag(JobRoundsGame.WrongTag)
                .With<SpriteRenderer>(new { Sprite = idle, Size = new Vector2(3.2f, 3.7f), SortingOrder = 1 })
                .With<BoxCollider2D>(new { Size = new Vector2(3.2f, 3.7f) }, enabled: boxesEnabled)
                .With<Animator>(new
                {
                    States = new JsonArray(
                        new JsonObject { ["Name"] = "box idle" },
                        new JsonObject { ["Name"] = JobAnswerBox.RightState, ["Length"] = 0.6f, ["Loop"] = false, ["Sprite"] = FieldValues.ToNode(right) },
                        new JsonObject { ["Name"] = JobAnswerBox.WrongState, ["Length"] = 0.6f, ["Loop"] = false, ["Sprite"] = FieldValues.ToNode(wrong) }),
                    DefaultState = "box idle",
                })
                .With(box));
        }
        return (board, boxes);
    }

    /// <summary>A job character template: its picture, the skeletal "idle", "happy" and "speak", and a sprite animator.</summary>
    public ObjectRecipe Character(string name, string colour, IReadOnlyList<string> states, string? defaultState, bool animatorEnabled)
    {
        var stateList = new JsonArray();
        foreach (var s in states) stateList.Add(new JsonObject { ["Name"] = s, ["Length"] = 0.8f, ["Loop"] = false });
        return _recipe.Template(name)
            .With<SpriteRenderer>(new { Sprite = Art($"job-{name.Replace(' ', '-')}.png", () => PlaceholderArt.Picture(People[name].Picture, 230, 230, Color.Parse(colour), PictureBack.Tile, People[name].Name, Color.White, captionShare: 0.5f)), Size = new Vector2(2.4f, 2.4f), SortingOrder = 5 })
            .With<SkeletonAnimation>(new
            {
                SkeletonDataAsset = SkeletonDataAsset.Of(name, ("idle", 1f), ("happy", 1f), ("speak", 0.5f)),
                Loop = true,
                AnimationName = "idle",
                Looks = OwnPictureLooks.Bouncing("speak", "happy"),
            })
            .With<Animator>(new { States = stateList, DefaultState = defaultState ?? "" }, enabled: animatorEnabled);
    }

    /// <summary>A character the scene's editor left standing on the board (tagged "Player"); the game removes it.</summary>
    public void EditorPreview(float x, float y) =>
        _recipe.Object("job preview").Tag(JobRoundsGame.PlayerTag).At(x, y)
            .With<SpriteRenderer>(new { Sprite = Art("preview.png", () => PlaceholderArt.Picture("❓", 220, 220, Color.Parse("#bdbdbd"), PictureBack.Circle)), Size = new Vector2(2.4f, 2.4f), SortingOrder = 5 });

    public void CoinsAnim() =>
        _recipe.Object(CoinAwards.AnimName).At(7.9f, 4.1f)
            .With<SpriteRenderer>(new { Sprite = Art("coin.png", CoinBadge.Png), SortingOrder = 30 })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = SkeletonDataAsset.Of("coins", ("play", 1f), ("idle", 1f)), Loop = true, AnimationName = "idle" })
            .With<AudioSource>(new { Clip = Sound("coin.wav", () => PlaceholderSounds.Notes(new[] { 988f, 1319f }, 0.12f)), PlayOnAwake = false });

    /// <summary>
    /// The renderer gets no sprite of its own; the picture belongs to the "play" look, and no
    /// starting animation is named. The controller field for it is what gives access to start the
    /// effect.
    /// </summary>
    public ObjectRecipe Confetti() =>
        _recipe.Object("kaqaz rangi").At(0, 0.5f, -1)
            .With<SpriteRenderer>(new { SortingOrder = 20 })
            .With<SkeletonAnimation>(new
            {
                SkeletonDataAsset = SkeletonDataAsset.Of("confetti", ("play", 3f)),
                Loop = true,
                Looks = new JsonArray(new JsonObject { ["Name"] = "play", ["Sprite"] = FieldValues.ToNode(Art("confetti.png", () => PlaceholderArt.Confetti(1400, 800))) }),
            });

    /// <summary>
    /// The clip does not play by itself on load; the returned object is meant for a controller
    /// field, from which it is started.
    /// </summary>
    public ObjectRecipe SoundObject(string name, string file, Func<byte[]> make) =>
        _recipe.Object(name).With<AudioSource>(new { Clip = Sound(file, make), PlayOnAwake = false });

    public ObjectRecipe Canvas() =>
        _recipe.Object("Canvas").With<Canvas>().With<CanvasScaler>(new { ReferenceResolution = CanvasScaler.LandscapeReference });

    /// <summary>The progress bar (a filled image starting empty) in its frame at the top middle.</summary>
    public ObjectRecipe ProgressBar(ObjectRecipe canvas)
    {
        // Frame and bar share one centre. The frame is 636 by 56 and the bar 620 by 40, which
        // leaves a border of 8 on every side; change both sizes together.
        canvas.Child("progress frame").At(0, 470)
            .With<RectTransform>(new { SizeDelta = new Vector2(636, 56) })
            .With<Image>(new { Sprite = Art("bar-frame.png", () => PlaceholderArt.RoundedTile(200, 40, Color.Parse("#ffffff"))), RaycastTarget = false });
        // The bar, not its frame, is returned, because its fill amount is what shows progress. It
        // runs from 0 to 1: a game that adds 0.2 for each of five rounds fills it exactly.
        return canvas.Child("progress bar").At(0, 470)
            .With<RectTransform>(new { SizeDelta = new Vector2(620, 40) })
            .With<Image>(new
            {
                Sprite = Art("bar.png", () => PlaceholderArt.Solid(32, 8, Color.Parse("#66bb6a"))),
                Type = ImageType.Filled,
                FillMethod = FillMethod.Horizontal,
                FillAmount = 0f,
                RaycastTarget = false,
            });
    }

    /// <summary>A round button hanging from the top edge, its picture under the game's folder.</summary>
    public ObjectRecipe Corner(ObjectRecipe canvas, CornerButton button) => button.Add(canvas, _art, _folder);

    /// <summary>The final panel: child 0 its frame, child 1 the award text, child 2 the total (right-to-left texts).</summary>
    public ObjectRecipe FinalBox(ObjectRecipe canvas) =>
        (FinalPanel.Of(1100, 700, 90, -130, awardFont: 60) with { Name = "finalBox" }).Add(canvas, _art, _folder, Ink);
}
