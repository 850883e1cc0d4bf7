/*
 * Builds the snowman game's scene as a recipe, so every picture, sound and position is fixed here
 * and the play itself belongs to the components it attaches. Recipes hands out one scene through
 * Build, which sets up layers and tags first, then creates objects from back to front through
 * small helpers such as Ball, Variant and Part. The recipes of these objects are kept in locals
 * and lists, and the last step passes them to the controller, so anything the controller refers to
 * has to be created before that. The tag, name and position tables are parallel arrays indexed by
 * decoration step, and they must stay the same length and order.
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
using Playroom.Text;
using Playroom.UI;

namespace Playroom.Games.RaceJobsStory;

/// <summary>
/// The snowman game's scene ("game24"): the ground, the two snowballs with their spots, the decoration
/// variants on a shelf at the top right with their seven drop zones on the snowman, the arrows, the
/// balloon templates and where they float to, and the final panel; generated pictures and tones.
/// </summary>
public sealed class SnowmanScenes : IRecipeBook
{
    public const string Scene = "game24";
    public const string PieceLayer = "pieces";

    /// <summary>
    /// Shared by a ball and the spot it belongs on, so the two can be paired by tag; the head works
    /// the same way with its own tag.
    /// </summary>
    public const string BodyTag = "body";
    public const string HeadTag = "head";
    /// <summary>The drop zones' tags by step: hat, nose, first arm, second arm, first glove, second glove, scarf.</summary>
    public static readonly string[] ZoneTags = ["hat", "nose", "arm 1", "arm 2", "glove 1", "glove 2", "scarf"];
    /// <summary>
    /// Read with the same index as ZoneTags and ZoneSpots. Build loops over the length of ZoneTags,
    /// so a shorter list here would throw an index error while the scene is built.
    /// </summary>
    public static readonly string[] ZoneNames = ["hat zone", "nose zone", "arm zone 1", "arm zone 2", "glove zone 1", "glove zone 2", "scarf zone"];

    /// <summary>Variants offered per group.</summary>
    public const int Variants = 3;

    public static readonly Vector2 BodyStart = new(-6f, -2.6f);
    public static readonly Vector2 HeadStart = new(-6f, -3f);
    /// <summary>
    /// The two spots share x = 1.8, the snowman's vertical axis. The eyes, mouth and legs are
    /// placed relative to them, but the drop zones have their own coordinates, so moving the
    /// snowman means changing ZoneSpots too.
    /// </summary>
    public static readonly Vector2 BodySpot = new(1.8f, -2.5f);
    public static readonly Vector2 HeadSpot = new(1.8f, -0.2f);
    /// <summary>
    /// The first value is the scale the ball starts with; the maximum is handed to its drag
    /// component and is not applied here.
    /// </summary>
    public const float BodyScale = 0.7f, BodyMaximum = 1.3f;
    public const float HeadScale = 0.5f, HeadMaximum = 0.85f;

    /// <summary>Where drop zone <paramref name="step"/> sits on the snowman.</summary>
    public static readonly Vector2[] ZoneSpots =
    [
        new(1.8f, 0.9f), new(1.8f, -0.25f), new(0.2f, -2f), new(3.4f, -2f), new(-0.6f, -1.4f), new(4.2f, -1.4f), new(1.8f, -1.15f),
    ];

    /// <summary>
    /// One row of five places. Build reuses the row lower down when there are more balloons, which
    /// is why its upper limit is twice this length.
    /// </summary>
    public static readonly Vector2[] BubbleTargets = [new(-6f, 2.8f), new(-3f, 3.4f), new(0f, 2.6f), new(3f, 3.4f), new(6f, 2.8f)];

    public static string Hat(int i) => $"hat {i}";
    public static string Nose(int i) => $"nose {i}";
    public static string Arm(int arm) => $"arm {arm + 1}";
    /// <summary>
    /// Arms count from 1 in the name while variants count from 0, so Glove(1, 2) gives "glove 2-2".
    /// The name also decides the picture path, here glove-2-2.png.
    /// </summary>
    public static string Glove(int arm, int i) => $"glove {arm + 1}-{i}";
    public static string Scarf(int i) => $"scarf {i}";
    public static string Balloon(int k) => $"balloon {k}";

    /// <summary>The shelf place of variant <paramref name="i"/>.</summary>
    public static Vector2 Shelf(int i) => new(5.4f + 1.4f * i, 3.2f);

    private static readonly Color Ink = Color.Parse("#2b2b2b");

    public bool Packaged => true;

    public IEnumerable<SceneRecipe> Recipes()
    {
        // This is an iterator, so Build, and any exception from it, runs when the sequence is
        // enumerated and not when Recipes is called.
        yield return Build(Scene);
    }

    /// <summary>The decorations as the scene fills them into the controller's <see cref="SnowMan"/>.</summary>
    private sealed class SnowManParts
    {
        /// <summary>
        /// The field names here match those of SnowMan one for one, with recipes in place of game
        /// objects. A field renamed or added on one side needs the same change on the other.
        /// </summary>
        public List<ObjectRecipe> hats = new();
        public ObjectRecipe? eyes;
        public List<ObjectRecipe> Nose = new();
        public List<ObjectRecipe> hands = new();
        public List<ObjectRecipe> gloves1 = new();
        public List<ObjectRecipe> gloves2 = new();
        public ObjectRecipe? dahan;
        public List<ObjectRecipe> Legs = new();
        public List<ObjectRecipe> Scarf = new();
        public List<ObjectRecipe> flesh = new();
        public List<ObjectRecipe> targets = new();
    }

    /// <param name="numberOfBubbles">The balloons that rise (the scene holds that many templates and targets, at least five).</param>
    public static SceneRecipe Build(string name, int numberOfBubbles = 5)
    {
        // Fewer balloons than the winning count could never be won, and beyond ten the two rows of
        // targets would be used up. The check comes before any object is created.
        if (numberOfBubbles < gamecontroller24.WinningPop || numberOfBubbles > BubbleTargets.Length * 2)
            throw new ArgumentOutOfRangeException(nameof(numberOfBubbles), numberOfBubbles, $"between {gamecontroller24.WinningPop} and {BubbleTargets.Length * 2} balloons");
        var r = new SceneRecipe(name);
        r.Layers("Default", "UI", PieceLayer);
        // Pieces ignore each other, so balls and variants lying on the same shelf place do not
        // interact. Zones and spots are not put on this layer, which keeps them reachable for the
        // pieces.
        r.IgnoreCollisions(PieceLayer, PieceLayer);
        // Declares each tag used further down. Zone tags are taken from the table, so a new step's
        // tag is declared along with it.
        r.Tags(new[] { "MainCamera", BodyTag, HeadTag }.Concat(ZoneTags).ToArray());
        r.Camera(5, "#cfe8ff");
        var art = new RecipeArt(r);

        // Sorting orders run through the whole scene: sky -10, ground -5, spots 2, zones 3, balls
        // 5, variants 8, face parts and arrows 9, hand 12, balloons 15, confetti 20. A new object
        // needs a value that fits this order.
        r.Object("background").At(0, 0, 5).Scaled(28, 28)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/snowman/sky.png", () => PlaceholderArt.Solid(64, 36, Color.Parse("#cfe8ff"))), SortingOrder = -10 });
        var ground = r.Object("ground").At(0, -4.2f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/snowman/ground.png", () => PlaceholderArt.RoundedTile(1800, 160, Color.Parse("#fbfdff"), cornerFraction: 0.5f)), SortingOrder = -5 });
        // Empty markers slightly below the ground's own height of -4.2. Both balls receive the
        // same ground and the same two markers.
        var groundPlaces = new[] { r.Object("ground place 0").At(0, -4.5f), r.Object("ground place 1").At(0, -4.8f) };

        var snow = Color.Parse("#ffffff");
        var body = Ball(r, art, "body ball", BodyTag, BodyStart, BodyScale, BodyMaximum, 0, ground, groundPlaces, active: true);
        // The head starts hidden while the body is active, so the body is the first ball on
        // screen. Its animator is created disabled, since "dance" is the default state and would
        // otherwise be free to play from the start.
        var head = Ball(r, art, "head ball", HeadTag, HeadStart, HeadScale, HeadMaximum, 1, ground, groundPlaces, active: false)
            .With<Animator>(new
            {
                States = new JsonArray(new JsonObject { ["Name"] = "dance", ["Length"] = 0.6f, ["Sprite"] = FieldValues.ToNode(art.Get("art/snowman/head-dance.png", () => PlaceholderArt.Face(200, snow, Playroom.Scenes.Placeholders.FaceMood.Happy))) }),
                DefaultState = "dance",
            }, enabled: false);
        var spots = new[]
        {
            Spot(r, art, "body spot", BodyTag, BodySpot, 260),
            Spot(r, art, "head spot", HeadTag, HeadSpot, 180),
        };

        // Placed relative to the body ball's start, at (-4.6, -1.1), so it follows if that start
        // is moved.
        var hand = r.Object("hand").At(BodyStart.X + 1.4f, BodyStart.Y + 1.5f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/snowman/hand.png", () => PlaceholderArt.Picture("👉", 140, 140)), SortingOrder = 12 });

        // The decorations: zones on the snowman, variants on the shelf.
        var parts = new SnowManParts();
        // Neighbouring zones overlap: the nose box spans y from -0.75 to 0.25 and the scarf box
        // from -1.65 to -0.65. Position alone therefore cannot tell them apart, and each zone
        // carries its step's tag.
        for (int step = 0; step < ZoneTags.Length; step++)
            parts.targets.Add(r.Object(ZoneNames[step]).Tag(ZoneTags[step]).At(ZoneSpots[step].X, ZoneSpots[step].Y).Inactive()
                .With<SpriteRenderer>(new { Sprite = art.Get("art/snowman/zone.png", () => PlaceholderArt.Circle(100, new Color(1f, 0.85f, 0.2f, 0.45f))), SortingOrder = 3 })
                .With<BoxCollider2D>(new { Size = new Vector2(1f, 1f), IsTrigger = true }));
        // These picture and colour lists are indexed by variant, so each needs at least Variants
        // entries.
        string[] hats = ["🎩", "🧢", "👒"];
        string[] noses = ["🥕", "🍓", "🌶️"];
        string[] gloveColours = ["#f8bbd0", "#c8e6c9", "#d1c4e9"];
        string[] scarfColours = ["#ef9a9a", "#fff59d", "#90caf9"];
        // The picture lambdas capture i, which a for loop shares between passes, so they must be
        // run before i moves on. Variants of different groups share the same shelf places and
        // start hidden, so two groups shown together would cover each other.
        for (int i = 0; i < Variants; i++)
        {
            parts.hats.Add(Variant(r, art, Hat(i), ZoneTags[0], i, Shelf(i), () => PlaceholderArt.Picture(hats[i], 110, 90)));
            parts.Nose.Add(Variant(r, art, Nose(i), ZoneTags[1], i, Shelf(i), () => PlaceholderArt.Picture(noses[i], 70, 70)));
            parts.gloves1.Add(Variant(r, art, Glove(0, i), ZoneTags[4], i, Shelf(i), () => PlaceholderArt.Picture("🧤", 80, 80, Color.Parse(gloveColours[i]), PictureBack.Circle)));
            parts.gloves2.Add(Variant(r, art, Glove(1, i), ZoneTags[5], i, Shelf(i), () => PlaceholderArt.Picture("🧤", 80, 80, Color.Parse(gloveColours[i]), PictureBack.Circle)));
            parts.Scarf.Add(Variant(r, art, Scarf(i), ZoneTags[6], i, Shelf(i), () => PlaceholderArt.Picture("🧣", 150, 80, Color.Parse(scarfColours[i]))));
        }
        // Tags 2 and 3 are the arm steps, so arm 0 gets "arm 1" and arm 1 gets "arm 2". Each step
        // offers a single arm, hence variant index 0 and the middle shelf place for both.
        for (int arm = 0; arm < 2; arm++)
            parts.hands.Add(Variant(r, art, Arm(arm), ZoneTags[2 + arm], 0, Shelf(1), () => PlaceholderArt.RoundedTile(160, 36, Color.Parse("#6d4c41")))
                .With<Animator>(new
                {
                    States = new JsonArray(new JsonObject { ["Name"] = "dance", ["Length"] = 0.5f, ["Sprite"] = FieldValues.ToNode(art.Get("art/snowman/arm-dance.png", () => PlaceholderArt.RoundedTile(160, 36, Color.Parse("#8d6e63")))) }),
                    DefaultState = "dance",
                }, enabled: false));
        parts.eyes = Part(r, art, "eyes", new Vector2(HeadSpot.X, HeadSpot.Y + 0.25f), "art/snowman/eyes.png", () => PlaceholderArt.Label("⚫ ⚫", 90, 40, Ink));
        parts.dahan = Part(r, art, "mouth", new Vector2(HeadSpot.X, HeadSpot.Y - 0.4f), "art/snowman/mouth.png", () => PlaceholderArt.Label("⚫⚫⚫", 60, 30, Ink));
        parts.Legs.Add(Part(r, art, "leg 0", new Vector2(BodySpot.X - 0.6f, BodySpot.Y - 1.3f), "art/snowman/leg.png", () => PlaceholderArt.Picture("👢", 70, 60)));
        parts.Legs.Add(Part(r, art, "leg 1", new Vector2(BodySpot.X + 0.6f, BodySpot.Y - 1.3f), "art/snowman/leg.png", () => PlaceholderArt.Picture("👢", 70, 60)));
        // Arrow order follows SnowMan.flesh: hat, first arm, second arm. Each is offset from its
        // zone on the side it points from, so arrow 0 sits one unit above the hat zone and points
        // down.
        parts.flesh.Add(Part(r, art, "arrow 0", ZoneSpots[0] + new Vector2(0, 1f), "art/snowman/arrow-down.png", () => PlaceholderArt.Picture("⬇️", 60, 60)));
        parts.flesh.Add(Part(r, art, "arrow 1", ZoneSpots[2] + new Vector2(-1f, 0), "art/snowman/arrow-right.png", () => PlaceholderArt.Picture("➡️", 60, 60)));
        parts.flesh.Add(Part(r, art, "arrow 2", ZoneSpots[3] + new Vector2(1f, 0), "art/snowman/arrow-left.png", () => PlaceholderArt.Picture("⬅️", 60, 60)));

        // The finale: balloon templates and where each floats to.
        string[] balloonColours = ["#ef5350", "#ffca28", "#66bb6a", "#42a5f5", "#ab47bc"];
        var pop = art.Get("art/snowman/pop.png", () => PlaceholderArt.Picture("💥", 120, 120));
        var bubbles = new List<ObjectRecipe>();
        var bubbleTargets = new List<ObjectRecipe>();
        for (int k = 0; k < numberOfBubbles; k++)
        {
            string colour = balloonColours[k % balloonColours.Length];
            // The integer division comes first and gives the row: k = 7 takes place 2 in row 1, so
            // (0, 2.6) becomes (0, 1.4).
            var spot = BubbleTargets[k % BubbleTargets.Length] + new Vector2(0, k / BubbleTargets.Length * -1.2f);
            bubbleTargets.Add(r.Object($"bubble target {k}").At(spot.X, spot.Y));
            // Balloons are templates without a position; the targets made beside them say where
            // they go. Balloons k and k + 5 have the same colour and so share one picture path.
            bubbles.Add(r.Template(Balloon(k))
                .With<SpriteRenderer>(new { Sprite = art.Get($"art/snowman/balloon-{colour.TrimStart('#')}.png", () => PlaceholderArt.Picture("🎈", 120, 120, Color.Parse(colour).WithAlpha(0.35f), PictureBack.Circle)), SortingOrder = 15 })
                .With<CircleCollider2D>(new { Radius = 0.6f })
                .With<Animator>(new
                {
                    States = new JsonArray(new JsonObject { ["Name"] = "pop", ["Length"] = 0.4f, ["Loop"] = false, ["Sprite"] = FieldValues.ToNode(pop) }),
                    DefaultState = "pop",
                }, enabled: false)
                .With<touchBaloon24>());
        }

        var confetti = r.Object("kaqaz rangi").At(0, 0.5f, -1)
            .With<SpriteRenderer>(new { SortingOrder = 20 })
            .With<SkeletonAnimation>(new
            {
                SkeletonDataAsset = SkeletonDataAsset.Of("confetti", ("play", 3f)),
                Loop = true,
                Looks = new JsonArray(new JsonObject { ["Name"] = "play", ["Sprite"] = FieldValues.ToNode(art.Get("art/snowman/confetti.png", () => PlaceholderArt.Confetti(1200, 800))) }),
            });
        CoinBadge.Add(r, art, "snowman", 8.1f, 3.3f);

        // The controller receives these as an array, so position is the identity: 0 placed, 1
        // dance, 2 full size, 3 glove, 4 pop. Inserting one in the middle shifts those after it.
        var sounds = new[]
        {
            SoundObject(r, art, "sound placed", "sounds/snowman/placed.wav", () => PlaceholderSounds.Notes([660f, 880f], 0.12f)),
            SoundObject(r, art, "sound dance", "sounds/snowman/dance.wav", () => PlaceholderSounds.Notes([523f, 659f, 784f, 659f, 523f, 659f, 784f, 1047f], 0.2f)),
            SoundObject(r, art, "sound full size", "sounds/snowman/full-size.wav", () => PlaceholderSounds.Glide(400f, 900f, 0.5f)),
            SoundObject(r, art, "sound glove", "sounds/snowman/glove.wav", () => PlaceholderSounds.Notes([784f, 988f], 0.1f)),
            SoundObject(r, art, "sound pop", "sounds/snowman/pop.wav", () => PlaceholderSounds.Tone(1400f, 0.08f)),
        };

        var canvas = r.Object("Canvas").With<Canvas>().With<CanvasScaler>(new { ReferenceResolution = CanvasScaler.LandscapeReference });
        var home = CornerButton.Home.Add(canvas, art, "snowman");
        var replay = CornerButton.Replay.Add(canvas, art, "snowman");
        var final = (FinalPanel.Of(1100, 700, 110, -130, awardFont: 60) with { Fill = "#e3f2fd" }).Add(canvas, art, "snowman", Ink);

        // The keys are plain strings, so the compiler does not notice when a controller field is
        // renamed. The balloon count is passed along with the two lists it sized, which keeps the
        // three in agreement.
        r.Object("GameController").With(nameof(gamecontroller24), new Dictionary<string, object?>
        {
            ["Menu_button"] = new[] { home, replay },
            ["snow_Man_CircleSnow"] = new[] { body, head },
            ["snow_Man_target_Body"] = spots,
            ["Objects"] = parts,
            ["sounds"] = sounds,
            ["hand"] = hand,
            ["kaqazrangi"] = confetti,
            ["finalBox"] = final,
            ["bubbles"] = bubbles,
            ["bubbleTarget"] = bubbleTargets,
            ["numberOfBubbles"] = numberOfBubbles,
        });
        return r;
    }

    /// <summary>
    /// The trigger collider and kinematic body let a ball overlap its spot without being pushed or
    /// falling. witchTarget is 0 for the body and 1 for the head, matching the order of the spots
    /// array.
    /// </summary>
    private static ObjectRecipe Ball(SceneRecipe r, RecipeArt art, string name, string tag, Vector2 at, float scale, float maximum, int witchTarget,
        ObjectRecipe ground, ObjectRecipe[] groundPlaces, bool active)
    {
        var ball = r.Object(name).Tag(tag).Layer(PieceLayer).At(at.X, at.Y).Scaled(scale, scale)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/snowman/snowball.png", () => PlaceholderArt.Circle(200, Color.Parse("#ffffff"))), SortingOrder = 5 })
            .With<CircleCollider2D>(new { Radius = 1f, IsTrigger = true })
            .With<Rigidbody2D>(new { BodyType = RigidbodyType2D.Kinematic })
            .With<drage24_snow>(new { witchTarget, maximumScale = maximum, zamin = ground, targetZamin = groundPlaces });
        if (!active) ball.Inactive();
        // A hidden sparkle that moves and scales with the ball because it is its child.
        ball.Child("full size", c => c.Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get("art/snowman/sparkle.png", () => PlaceholderArt.Picture("✨", 80, 80)), SortingOrder = 6 }));
        return ball;
    }

    /// <summary>
    /// The box is 1.2 units wide whatever px is, since px changes the picture's size and not the
    /// drop area.
    /// </summary>
    private static ObjectRecipe Spot(SceneRecipe r, RecipeArt art, string name, string tag, Vector2 at, int px) =>
        r.Object(name).Tag(tag).At(at.X, at.Y).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get($"art/snowman/{name.Replace(' ', '-')}.png", () => PlaceholderArt.Circle(px, new Color(1f, 0.95f, 0.4f, 0.5f))), SortingOrder = 2 })
            .With<BoxCollider2D>(new { Size = new Vector2(1.2f, 1.2f), IsTrigger = true });

    /// <summary>
    /// The tag must be that of the zone the variant belongs to, and witch is its index within its
    /// group. It starts hidden, with a kinematic body so that it stays on the shelf.
    /// </summary>
    private static ObjectRecipe Variant(SceneRecipe r, RecipeArt art, string name, string tag, int witch, Vector2 at, Func<byte[]> picture) =>
        r.Object(name).Tag(tag).Layer(PieceLayer).At(at.X, at.Y).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get($"art/snowman/{name.Replace(' ', '-')}.png", picture), SortingOrder = 8 })
            .With<CircleCollider2D>(new { Radius = 0.45f, IsTrigger = true })
            .With<Rigidbody2D>(new { BodyType = RigidbodyType2D.Kinematic })
            .With<snowManObjects>(new { witch });

    /// <summary>
    /// Has no collider or body, so it is only shown or hidden and cannot be dragged. The path is
    /// given separately from the name, which lets both legs use one picture.
    /// </summary>
    private static ObjectRecipe Part(SceneRecipe r, RecipeArt art, string name, Vector2 at, string path, Func<byte[]> picture) =>
        r.Object(name).At(at.X, at.Y).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get(path, picture), SortingOrder = 9 });

    /// <summary>
    /// Does not play on awake, so loading the scene stays silent until a sound is asked for.
    /// </summary>
    private static ObjectRecipe SoundObject(SceneRecipe r, RecipeArt art, string name, string path, Func<byte[]> make) =>
        r.Object(name).With<AudioSource>(new { Clip = art.Get(path, make), PlayOnAwake = false });
}
