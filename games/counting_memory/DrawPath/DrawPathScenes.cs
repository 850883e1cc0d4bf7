/*
 * Describes the whole scene as data: Recipes yields the one SceneRecipe that Build fills. Build
 * declares layers and tags, prepares the art the levels share, turns each Layout into an inactive
 * level, then adds what the levels have in common: line template, pen, sounds, canvas. The
 * GameController object comes last because its field table refers to objects and lists made before
 * it. One zero-based index k ties Levels, LevelLines, the object names and the lists given to the
 * controller together. Fields are wired by their names as text, so a renamed component field must
 * be renamed here too.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Playroom.Animation;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.CountingMemory.FruitCounting;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Scenes.Placeholders;
using Playroom.Text;
using Playroom.UI;

namespace Playroom.Games.CountingMemory.DrawPath;

/// <summary>
/// The scene of the draw-a-path game ("game16") with generated placeholder art and tones; it travels as its
/// own content package. Five levels, each a ball held above the ground and a cup with the target sensor
/// inside; some levels add a wrong cup, a cactus or a no-drawing zone.
/// </summary>
public sealed class DrawPathScenes : IRecipeBook
{
    public const string Scene = "game16";

    public const string LineLayer = "line";
    public const string PenLayer = "pen";
    public const string PenTag = "pen";
    /// <summary>
    /// Handed to gameController16 as its getCoin field.
    /// </summary>
    public const int Coins = 5;
    /// <summary>
    /// Serves both the collider and the picture (2 x 0.35 = 0.7 wide), so what is seen and what
    /// collides stay equal. The cup's inside is 1.6 wide; a much larger ball would no longer fit
    /// between its walls.
    /// </summary>
    public const float BallRadius = 0.35f;

    /// <summary>What one level holds: the ball's start, the cup (its floor's middle), and the extras.</summary>
    public sealed record Layout(Vector2 Ball, Vector2 Cup, bool Shrinks = false, Vector2? WrongCup = null, Vector2? Cactus = null, Vector2? NoDrawing = null);

    /// <summary>
    /// The order is the order of play data: entry k also picks LevelLines[k], so a new level needs
    /// a voice line or Build fails with an index out of range. Ball and cup must differ in X,
    /// because the sign of that difference decides which side of the cup gets the low wall.
    /// </summary>
    public static readonly Layout[] Levels =
    {
        new(new(-6f, 3f), new(5f, -3f), NoDrawing: new(0f, 4.2f)),
        new(new(6f, 3f), new(-5f, -3f), WrongCup: new(6f, -3f)),
        new(new(-5f, 3.5f), new(6f, -2.5f), Shrinks: true, Cactus: new(-5f, -2.5f)),
        new(new(5f, 3.5f), new(-6f, -2.5f), NoDrawing: new(0f, -4f)),
        new(new(0f, 3.8f), new(6.5f, -3f), WrongCup: new(-6f, -3f)),
    };

    // What each level's voice says when its ball reaches the cup, in the order of Levels.
    private static readonly string[] LevelLines =
    {
        "آفرین! توپ به هدف رسید.",
        "عالی بود! توپ درست در لیوان افتاد.",
        "باریکلا! راه خوبی کشیدی.",
        "خیلی خوب! توپ به خانه رسید.",
        "آفرین بر تو! همه‌ی توپ‌ها به هدف رسیدند.",
    };

    /// <summary>
    /// These names take the zero-based index and show it from one: Level(0) is "level 1", Ball(4)
    /// is "ball 5". Code that looks an object up by name should go through them.
    /// </summary>
    public static string Level(int k) => $"level {N(k)}";
    public static string Ball(int k) => $"ball {N(k)}";
    public static string Target(int k) => $"target {N(k)}";
    public static string WrongCup(int k) => $"wrong cup {N(k)}";
    public static string Cactus(int k) => $"cactus {N(k)}";
    public static string NoDrawing(int k) => $"no drawing {N(k)}";

    /// <summary>What the no-drawing zones say.</summary>
    public const string NoDrawingWord = "اینجا نکش";

    /// <summary>The wrong place below the whole view: a ball that falls past everything lands there.</summary>
    public const string Bottom = "bottom";
    public const string Pen = "pen";
    public const string Boy = "boy";

    public bool Packaged => true;

    /// <summary>
    /// As an iterator it builds nothing until enumerated, and each enumeration builds a fresh
    /// recipe.
    /// </summary>
    public IEnumerable<SceneRecipe> Recipes()
    {
        yield return Build(Scene);
    }

    private static readonly Color Ink = Color.Parse("#263238");

    /// <summary>
    /// The name only labels the recipe; the content is the same whatever is passed.
    /// </summary>
    public static SceneRecipe Build(string name)
    {
        var r = new SceneRecipe(name);
        r.Camera(5, "#e3f2fd");
        r.Layers("Default", "UI", LineLayer, PenLayer);
        // PressedTag is declared although no object here starts with it; the other tags are given
        // to objects below.
        r.Tags(gameController16.TargetTag, gameController16.WrongTag, gameController16.LineTag, myLine.ForbiddenTag, touchGame16.PressedTag, PenTag);
        // The pen tip rides on the line it draws; only the places it passes may stop it.
        r.IgnoreCollisions(PenLayer, LineLayer);
        var art = new RecipeArt(r);

        // At 100 pixels to the unit, 64 x 36 scaled by 28 gives 17.92 x 10.08, just over a 16:9
        // view 10 units high. Depth 5 and order -10 keep it behind everything else.
        r.Object("background").At(0, 0, 5).Scaled(28, 28)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/drawpath/background.png", () => PlaceholderArt.Solid(64, 36, Color.Parse("#e3f2fd"))), SortingOrder = -10 });

        // Made once, before the loop, so that the levels share the same files. Each picture has
        // 100 pixels for every unit of the size it is shown at, so nothing is stretched: 70 pixels
        // for the ball's 0.7, 150 x 80 for the target's 1.5 x 0.8.
        var ballArt = art.Get("art/drawpath/ball.png", () => PlaceholderArt.Picture("🏀", 70, 70));
        var targetArt = art.Get("art/drawpath/target.png", () => PlaceholderArt.Picture("🎯", 150, 80, Color.Parse("#a5d6a780")));
        var wrongArt = art.Get("art/drawpath/wrong-cup.png", () => PlaceholderArt.Picture("❌", 160, 100, Color.Parse("#ef9a9a")));
        var cactusArt = art.Get("art/drawpath/cactus.png", () => PlaceholderArt.Picture("🌵", 80, 140));
        // The sign and its word on one line, so the word can take the zone's whole height.
        var noDrawArt = art.Get("art/drawpath/no-drawing.png", () => PlaceholderArt.RoundedTile(240, 120, Color.Parse("#ffcdd280"), NoDrawingWord + " 🚫"));
        var hit = art.Get("sounds/drawpath/target-hit.wav", () => PlaceholderSounds.Notes(new[] { 1047f, 1319f }, 0.15f));

        var levels = new List<ObjectRecipe>();
        for (int k = 0; k < Levels.Length; k++)
        {
            var l = Levels[k];
            // Levels start hidden and sit at the origin, so a child's coordinates are also world
            // coordinates.
            var level = r.Object(Level(k)).Inactive();
            var holder = level.Child($"holder {N(k)}");
            // A kinematic body is not pulled by gravity, so the ball hangs in the air until its
            // body type is changed.
            var ball = holder.Child(Ball(k)).At(l.Ball.X, l.Ball.Y)
                .With<SpriteRenderer>(new { Sprite = ballArt, Size = new Vector2(2 * BallRadius, 2 * BallRadius), SortingOrder = 5 })
                .With<CircleCollider2D>(new { Radius = BallRadius })
                .With<Rigidbody2D>(new { BodyType = RigidbodyType2D.Kinematic })
                .With<touchGame16>(new { goToLittleSize = l.Shrinks });
            // An empty marker at the ball's starting point. It hangs under the level, not under
            // the ball or its holder, so it stays put when the ball moves.
            var start = level.Child($"start {N(k)}").At(l.Ball.X, l.Ball.Y);

            // The cup: solid wood (untagged, so no trigger judges it), a low wall on the side the ball comes from.
            float dir = MathF.Sign(l.Ball.X - l.Cup.X);
            // The floor is 0.2 thick and centred 0.1 below the cup's point, which puts its upper
            // face exactly at Cup.Y.
            Wood(level, $"cup floor {N(k)}", l.Cup + new Vector2(0, -0.1f), new Vector2(1.8f, 0.2f));
            // For level 1 the ball is at x -6 and the cup at 5, so dir is -1 and this wall stands
            // at 4.1, on the ball's side. Its top is only 0.6 above the floor, leaving the way in
            // open.
            Wood(level, $"cup near wall {N(k)}", l.Cup + new Vector2(dir * 0.9f, 0.25f), new Vector2(0.2f, 0.7f));
            // The opposite side, at x 5.9 in level 1, rises 1.9 above the floor and stops a ball
            // that arrives too fast.
            Wood(level, $"cup far wall {N(k)}", l.Cup + new Vector2(-dir * 0.9f, 0.9f), new Vector2(0.2f, 2f));
            // The sensor is a trigger, so the ball enters it instead of bouncing off. It is 1.5
            // wide between inner wall faces 1.6 apart and spans 0.05 to 0.85 above the floor, so
            // it is reached inside the cup and not through the wood.
            level.Child(Target(k)).Tag(gameController16.TargetTag).At(l.Cup.X, l.Cup.Y + 0.45f)
                .With<SpriteRenderer>(new { Sprite = targetArt, Size = new Vector2(1.5f, 0.8f), SortingOrder = 1 })
                .With<BoxCollider2D>(new { Size = new Vector2(1.5f, 0.8f), IsTrigger = true })
                .With<AudioSource>(new { Clip = hit, PlayOnAwake = false });
            if (l.WrongCup is { } w)
                level.Child(WrongCup(k)).Tag(gameController16.WrongTag).At(w.X, w.Y)
                    .With<SpriteRenderer>(new { Sprite = wrongArt, Size = new Vector2(1.6f, 1f), SortingOrder = 1 })
                    .With<BoxCollider2D>(new { Size = new Vector2(1.6f, 1f), IsTrigger = true });
            // In level 3, the one level with a cactus, it stands straight below the ball, 6 units
            // down. As a trigger it registers contact without holding the ball up.
            if (l.Cactus is { } c)
                level.Child(Cactus(k)).At(c.X, c.Y)
                    .With<SpriteRenderer>(new { Sprite = cactusArt, Size = new Vector2(0.8f, 1.4f), SortingOrder = 1 })
                    .With<BoxCollider2D>(new { Size = new Vector2(0.8f, 1.4f), IsTrigger = true });
            // Only the tag marks the zone as forbidden. In level 1 it covers x -1.2 to 1.2 and y
            // 3.6 to 4.8, across the high route between ball and cup.
            if (l.NoDrawing is { } f)
                level.Child(NoDrawing(k)).Tag(myLine.ForbiddenTag).At(f.X, f.Y)
                    .With<SpriteRenderer>(new { Sprite = noDrawArt, Size = new Vector2(2.4f, 1.2f), SortingOrder = 1 })
                    .With<BoxCollider2D>(new { Size = new Vector2(2.4f, 1.2f), IsTrigger = true });
            // Gives the level both the fixed start marker and the ball that leaves it.
            level.With<levels16>(new Dictionary<string, object?> { ["m_obj"] = start, ["moving_Obj"] = ball });
            levels.Add(level);
        }
        // Belongs to no level, so it stays active whichever one is shown. Its upper face is at y
        // -5.5 and it reaches 20 units to each side.
        r.Object(Bottom).Tag(gameController16.WrongTag).At(0, -6f)
            .With<BoxCollider2D>(new { Size = new Vector2(40f, 1f), IsTrigger = true });

        // DrawLine copies this for each line: it overwrites the two points with the pointer's
        // position and appends further ones. Its DeclareNeeds asks for exactly two points, a solid
        // edge collider and this tag, and the layer is what the ignored pen collisions rely on.
        var line = r.Template("line").Tag(gameController16.LineTag).Layer(LineLayer)
            .With<LineRenderer>(new { Positions = new[] { Vector3.Zero, Vector3.Zero }, StartWidth = 0.15f, EndWidth = 0.15f, SortingOrder = 4 })
            .With<EdgeCollider2D>(new { Points = new[] { Vector2.Zero, Vector2.Zero } });
        r.Object("line drawer").With(typeof(DrawLine).FullName!, new Dictionary<string, object?> { ["linePrefab"] = line });
        // DrawLine.UpdateLine moves this object onto each new point, reaching it through the
        // controller's particle field. Its trigger meets the places the line passes, and order 6
        // draws it over the ball (5) and the line (4).
        var pen = r.Object(Pen).Tag(PenTag).Layer(PenLayer).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get("art/drawpath/pen.png", () => PlaceholderArt.Circle(60, Color.Parse("#5d4037"))), Size = new Vector2(0.3f, 0.3f), SortingOrder = 6 })
            .With<CircleCollider2D>(new { Radius = 0.15f, IsTrigger = true })
            .With<Rigidbody2D>(new { BodyType = RigidbodyType2D.Kinematic })
            .With(typeof(myLine).FullName!);

        var boy = r.Object(Boy).At(-7.6f, -3.4f).Scaled(1.8f, 1.8f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/drawpath/boy.png", () => PlaceholderFaces.Png(Playroom.Animation.FaceMood.Neutral)), SortingOrder = 8 })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = SkeletonDataAsset.Of("boy", ("idle", 2f), ("happy", 1.5f), ("sad2", 1f)), Loop = true, AnimationName = "idle" });
        // The renderer has no sprite of its own; the picture comes from the look named "play",
        // which must match the animation's name.
        var confetti = r.Object("confetti").At(0, 0.5f, -1)
            .With<SpriteRenderer>(new { SortingOrder = 20 })
            .With<SkeletonAnimation>(new
            {
                SkeletonDataAsset = SkeletonDataAsset.Of("confetti", ("play", 3f)),
                Loop = true,
                Looks = new JsonArray(new JsonObject { ["Name"] = "play", ["Sprite"] = FieldValues.ToNode(art.Get("art/drawpath/confetti.png", () => PlaceholderArt.Confetti(1200, 800))) }),
            });
        CoinBadge.Add(r, art, "drawpath", 8.1f, 4.2f);
        r.Object(VoiceToggleGame.BackSounds).With<AudioSource>(new
        {
            Clip = art.Get("sounds/drawpath/music.wav", () => PlaceholderSounds.Notes(new[] { 294f, 370f, 440f, 370f }, 0.4f, volume: 0.2f)),
            Loop = true,
            PlayOnAwake = true,
        });
        // The controller receives these as one array, sounds[0] to sounds[4], so a changed order
        // changes which sound each index gives.
        var sources = new[]
        {
            Source(r, art, "sound right", "path-right", () => PlaceholderSounds.Notes(new[] { 784f, 1175f }, 0.12f)),
            Source(r, art, "sound wrong", "path-wrong", () => PlaceholderSounds.Glide(300f, 150f, 0.4f)),
            Source(r, art, "sound game won", "path-game-won", () => PlaceholderSounds.Notes(new[] { 523f, 659f, 784f, 1047f }, 0.3f)),
            Source(r, art, "sound next level", "path-next-level", () => PlaceholderSounds.Glide(400f, 800f, 0.5f)),
            Source(r, art, "sound start", "path-start", () => PlaceholderSounds.Notes(new[] { 392f, 523f }, 0.25f)),
        };
        // One spoken clip for each level, in level order, so Voices[k] belongs to levels[k].
        var voices = Levels.Select((_, k) => art.Speech($"sounds/drawpath/level-voice-{N(k)}.wav", LevelLines[k])).ToArray();

        var canvas = r.Object("Canvas").With<Canvas>().With<CanvasScaler>(new { ReferenceResolution = CanvasScaler.LandscapeReference });
        var home = CornerButton.Home.Add(canvas, art, "drawpath");
        var replay = CornerButton.Replay.Add(canvas, art, "drawpath");
        var soundOn = art.Get("art/drawpath/sound-on.png", () => PlaceholderArt.Picture("🔊", 120, 120, Color.Parse("#ffa726"), PictureBack.Circle));
        var soundOff = art.Get("art/drawpath/sound-off.png", () => PlaceholderArt.Picture("🔇", 120, 120, Color.Parse("#9e9e9e"), PictureBack.Circle));
        // Starts with the "on" picture; the controller gets both pictures in SoundBtn, on first
        // and off second.
        var toggle = canvas.Child("sound button")
            .With<RectTransform>(new { AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(0, 1), Pivot = new Vector2(0, 1), AnchoredPosition = new Vector2(310, -30), SizeDelta = new Vector2(120, 120) })
            .With<Image>(new { Sprite = soundOn })
            .With<Button>();
        canvas.Child("progress frame").At(420, 470)
            .With<RectTransform>(new { SizeDelta = new Vector2(616, 56) })
            .With<Image>(new { Sprite = art.Get("art/drawpath/bar-frame.png", () => PlaceholderArt.RoundedTile(200, 40, Color.Parse("#ffffff"))), RaycastTarget = false });
        // Filled from empty by FillAmount. It is 16 smaller than its frame each way, leaving a
        // border of 8, and like the frame it ignores touches so that it does not block drawing.
        var bar = canvas.Child("progress bar").At(420, 470)
            .With<RectTransform>(new { SizeDelta = new Vector2(600, 40) })
            .With<Image>(new
            {
                Sprite = art.Get("art/drawpath/bar.png", () => PlaceholderArt.Solid(32, 8, Color.Parse("#66bb6a"))),
                Type = ImageType.Filled,
                FillMethod = FillMethod.Horizontal,
                FillAmount = 0f,
                RaycastTarget = false,
            });
        // Games without a best flag write the award into child 0 and the total into child 1.
        var final = (FinalPanel.Of(1200, 700, 90, -130) with { FramedChild = false }).Add(canvas, art, "drawpath", Ink);

        // The keys are gameController16's field names. Its own AudioSource has no clip, as the
        // level voices are passed separately as clips.
        r.Object("GameController")
            .With<AudioSource>(new { PlayOnAwake = false })
            .With(nameof(gameController16), new Dictionary<string, object?>
            {
                ["levels"] = levels,
                ["Voices"] = voices,
                ["getCoin"] = Coins,
                ["sounds"] = sources,
                ["anims"] = new[] { boy, confetti },
                ["Slider"] = bar,
                ["ColorOfLine"] = Color.Parse("#5d4037"),
                ["particle"] = pen,
                ["finalBox"] = final,
                ["Menu_button"] = new[] { home, replay, toggle },
                ["SoundBtn"] = new[] { soundOn, soundOff },
            });
        return r;
    }

    /// <summary>
    /// Adds one to the index and formats it independently of the device's language, so names and
    /// file paths keep the same digits everywhere.
    /// </summary>
    private static string N(int k) => (k + 1).ToString(CultureInfo.InvariantCulture);

    // A plain shape, so each board of the cup is drawn at its own size.
    private static void Wood(ObjectRecipe level, string name, Vector2 at, Vector2 size) =>
        level.Child(name).At(at.X, at.Y)
            .With<SpriteRenderer>(new { Shape = SpriteShape.Rect, Color = Color.Parse("#6d4c41"), Size = size, SortingOrder = 2 })
            .With<BoxCollider2D>(new { Size = size });

    /// <summary>
    /// Creates a separate object at the scene's root, so hiding a level does not cut its sound off;
    /// it stays silent until played.
    /// </summary>
    private static ObjectRecipe Source(SceneRecipe r, RecipeArt art, string name, string clip, Func<byte[]> make) =>
        r.Object(name).With<AudioSource>(new { Clip = art.Get($"sounds/drawpath/{clip}.wav", make), PlayOnAwake = false });
}
