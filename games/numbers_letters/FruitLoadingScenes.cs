/*
 * Lays out the fruit-loading scene as a recipe: the road and tractor first, then the fruit sets,
 * the tutorial and reward pieces, and last the gameManager4 component that receives them all. A
 * fruit belongs to a slot when both are on the same "fruit N" layer, and SlotOf decides that
 * number for each set and column. SlotX spaces the slots, the fruits in a set and the ride targets
 * alike, so changing it moves all three. Several lists handed to the manager are parallel and have
 * to keep the same order.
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

namespace Playroom.Games.NumbersLetters;

/// <summary>
/// The scene of the fruit-loading game ("gameScene4") with generated placeholder art and sounds; it travels
/// as its own content package. 23 fruit sets of three fruits; each fruit carries the number of its slot.
/// </summary>
public sealed class FruitLoadingScenes : IRecipeBook
{
    public const string Scene = "gameScene4";

    /// <summary>
    /// The three road points share one y, so the way is level, and x falls from 13 through -0.5 to
    /// -16: the tractor comes in from the right and leaves on the left.
    /// </summary>
    public static readonly Vector2 TractorStart = new(13f, -1.2f);
    public static readonly Vector2 StandSpot = new(-0.5f, -1.2f);
    public static readonly Vector2 RoadEnd = new(-16f, -1.2f);
    public static readonly Vector2 SetSpot = new(1.9f, 3f);
    public static readonly Vector2 GrassSpot = new(0, -4.2f);

    /// <summary>The slots' x on the tractor, for slots "1", "2" and "3".</summary>
    public static readonly float[] SlotX = { -1.8f, 0f, 1.8f };
    public const float SlotY = 0.3f;

    /// <summary>
    /// Build picks kinds k, k + 3 and k + 6 modulo the length, which always differ with eight
    /// kinds. A length of 3 or 6 would repeat a fruit within a set.
    /// </summary>
    private static readonly (string Name, string Emoji)[] Kinds =
    {
        ("apple", "🍎"), ("pear", "🍐"), ("orange", "🍊"), ("banana", "🍌"),
        ("grape", "🍇"), ("cherry", "🍒"), ("peach", "🍑"), ("strawberry", "🍓"),
    };

    /// <summary>
    /// Each row must hold 0, 1 and 2 once, so that a set has one fruit for each slot. These are all
    /// six possible orders, and SlotOf cycles through them: set 7 uses row 1, so its columns go to
    /// slots 1, 2 and 0.
    /// </summary>
    private static readonly int[][] Orders = { new[] { 0, 1, 2 }, new[] { 1, 2, 0 }, new[] { 2, 0, 1 }, new[] { 0, 2, 1 }, new[] { 2, 1, 0 }, new[] { 1, 0, 2 } };

    private static readonly string[] SlotLabels = { "۱", "۲", "۳" };

    /// <summary>The slot (0 to 2, for "1" to "3") of the fruit in column <paramref name="column"/> of set <paramref name="set"/>.</summary>
    public static int SlotOf(int set, int column) => Orders[set % Orders.Length][column];

    // What the narration says on the first load.
    private static readonly string[] NarrationLines =
    {
        "هر میوه را بکش و روی شماره‌ی خودش در تراکتور بگذار.",
        "شماره‌ی روی میوه را ببین و آن را روی همان شماره بگذار.",
    };

    public bool Packaged => true;

    public IEnumerable<SceneRecipe> Recipes()
    {
        yield return Build(Scene);
    }

    public static SceneRecipe Build(string name)
    {
        var r = new SceneRecipe(name);
        r.Camera(5, "#b3e5fc");
        // Slots and fruits are later put on these layers by building the name "fruit N" from the
        // slot number, so the spelling here and there must agree.
        r.Layers("Default", "UI", "traktor", "fruit 1", "fruit 2", "fruit 3");
        r.Tags("traktor", "Player");
        // The tractor's body and its stand never judge a fruit; only slots and the grass do.
        foreach (var fruitLayer in new[] { "fruit 1", "fruit 2", "fruit 3" }) r.IgnoreCollisions("traktor", fruitLayer);
        var art = new RecipeArt(r);
        var ink = Color.Parse("#2b2b2b");

        r.Object("background").At(0, 0, 5).Scaled(28, 28)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/fruit-sky.png", () => PlaceholderArt.Solid(64, 36, Color.Parse("#d6f0ff"))), SortingOrder = -10 });
        r.Object(dragFruits.Grass).At(GrassSpot.X, GrassSpot.Y)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/fruit-grass.png", () => PlaceholderArt.RoundedTile(1800, 140, Color.Parse("#7cb342"), cornerFraction: 0f)), SortingOrder = -5 })
            .With<BoxCollider2D>(new { Size = new Vector2(18f, 1.4f), IsTrigger = true });
        r.Object("stand").Tag("traktor").Layer("traktor").At(StandSpot.X, StandSpot.Y)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/stand.png", () => PlaceholderArt.RoundedTile(40, 300, Color.Parse("#8d6e63"))), SortingOrder = -4 })
            .With<BoxCollider2D>(new { Size = new Vector2(0.4f, 3f), IsTrigger = true });
        var roadEnd = r.Object("road end").At(RoadEnd.X, RoadEnd.Y);
        var start = r.Object("tractor start").At(TractorStart.X, TractorStart.Y);

        // The tractor and its three slots, each on the layer of the fruits it takes.
        var plain = art.Get("art/fruit-tractor.png", () => TractorLook(""));
        var glasses = art.Get("art/fruit-tractor-glasses.png", () => TractorLook("🕶️"));
        var hat = art.Get("art/fruit-tractor-hat.png", () => TractorLook("🎩"));
        // Every outfit name gets a picture, chosen by its ending: "eynak" gives the glasses,
        // "kolah" or "colah" the hat, anything else the plain tractor. A new outfit with another
        // ending shows plain until a case is added.
        var looks = new JsonArray(TractorOutfit.All.Select(a => (JsonNode)new JsonObject
        {
            ["Name"] = a,
            ["Sprite"] = FieldValues.ToNode(a.EndsWith("eynak") ? glasses : a.EndsWith("kolah") || a.EndsWith("colah") ? hat : plain),
        }).ToArray());
        // The slots are children, so they ride along, but they have layers of their own and are
        // not covered by the collision rule set above for "traktor".
        var tractor = r.Object(gameManager4.Tractor).Tag("traktor").Layer("traktor").At(TractorStart.X, TractorStart.Y)
            .With<SpriteRenderer>(new { Sprite = plain, SortingOrder = 0 })
            .With<BoxCollider2D>(new { Size = new Vector2(4.4f, 1.6f), IsTrigger = true })
            .With<Rigidbody2D>(new { BodyType = RigidbodyType2D.Kinematic })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = Skeleton("fruit tractor", TractorOutfit.All), Loop = true, AnimationName = "idle", Looks = looks, DefaultLooks = false });
        tractor.Child("trailer").At(0, -0.1f, 0.05f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/fruit-trailer.png", () => PlaceholderArt.RoundedTile(460, 130, Color.Parse("#bcaaa4"))), SortingOrder = -1 });
        var beep = tractor.Child("beep").At(-3.4f, 1.4f).Inactive()
            .With<TextMesh>(new { Text = "بوق!", CharacterSize = 1f, Color = ink, SortingOrder = 3, RightToLeft = true });
        for (int s = 0; s < 3; s++)
        {
            int slot = s;
            // The child's name is the slot number in plain digits, while its label is Persian.
            // Boxes 0.9 wide at a spacing of 1.8 leave gaps of 0.9, and a fruit's box is 0.8, so
            // an upright fruit cannot touch two slots at once.
            tractor.Child((s + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)).Layer($"fruit {s + 1}").At(SlotX[s], SlotY, -0.1f)
                .With<SpriteRenderer>(new { Sprite = art.Get($"art/slot-{s + 1}.png", () => PlaceholderArt.RoundedTile(90, 90, Color.Parse("#ffffff90"), SlotLabels[slot], ink)), SortingOrder = 1 })
                .With<BoxCollider2D>(new { Size = new Vector2(0.9f, 0.9f), IsTrigger = true });
        }
        tractor.With<moveTraktor>(new Dictionary<string, object?>
        {
            ["myobjects"] = tractor, ["beep"] = beep, ["target"] = new[] { roadEnd }, ["seconds"] = 3f, ["Objectspeed"] = 3f,
        });

        // Where the loaded fruits ride: [0] for slot "2", [1] for slot "1", [2] for slot "3", beside the road's end.
        var rideTargets = new[] { 1, 0, 2 }.Select((slot, i) => r.Object($"fruit ride {i + 1}").At(RoadEnd.X + SlotX[slot], RoadEnd.Y + SlotY)).ToArray();

        // This list and colours are filled together, so index k in both belongs to the same set.
        // Keep the two Add calls paired.
        var fruitSets = new List<ObjectRecipe>();
        var colours = new List<Color>();
        for (int k = 0; k < gameManager4.SetCount; k++)
        {
            // The set itself gets no position; its fruits are spread around its own centre. Put at
            // the fruit place, x 1.9, they are at 0.1, 1.9 and 3.7.
            var set = r.Template($"fruit set {k + 1}").Tag("Player");
            for (int column = 0; column < 3; column++)
            {
                // For k = 5 the indexes are 5, 8 % 8 = 0 and 11 % 8 = 3: cherry, apple and banana.
                var (kind, emoji) = Kinds[(k + 3 * column) % Kinds.Length];
                int slot = SlotOf(k, column);
                // column decides where the fruit hangs, slot decides its number and layer. The
                // path includes the slot because the number is drawn into the picture: an apple
                // for slot 1 and an apple for slot 2 are different pictures.
                set.Child(kind).Layer($"fruit {slot + 1}").At(SlotX[column], 0)
                    .With<SpriteRenderer>(new { Sprite = art.Get($"art/{kind}-{slot + 1}.png", () => PlaceholderArt.Picture(emoji, 140, 190, Color.Parse("#ffffff"), caption: SlotLabels[slot], captionShare: 0.55f)), SortingOrder = 6 })
                    .With<BoxCollider2D>(new { Size = new Vector2(0.8f, 0.8f), IsTrigger = true })
                    .With<Rigidbody2D>(new { BodyType = RigidbodyType2D.Kinematic })
                    .With<dragFruits>(new { canDrag = true })
                    .With<moveFruitsTraktor>();
            }
            fruitSets.Add(set);
            // Without the cast this would be an integer division, giving 0, and so red, for every
            // set. k stays below SetCount, so the hue stays below 1 and does not come round to the
            // first colour again.
            colours.Add(Hue(k / (float)gameManager4.SetCount));
        }
        var setPlace = r.Object("fruit place").At(SetSpot.X, SetSpot.Y);

        // Worked out from SetSpot and the first column, so it follows the set: x is 1.9 - 1.8 +
        // 0.5 = 0.6, a little right of the first fruit and below it.
        var hand = r.Object("tutorial hand").At(SetSpot.X + SlotX[0] + 0.5f, SetSpot.Y - 0.7f, -2).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get("art/hand.png", () => PlaceholderArt.Picture("👆", 90, 90)), SortingOrder = 15 });
        var trail = r.Object("drag trail").Inactive()
            .With<TrailRenderer>(new { Time = 0.4f, StartWidth = 0.3f, SortingOrder = 5 });
        var sparkle = r.Object("fruit sparkle").Inactive();
        sparkle.Child("glow", c => c.With<SpriteRenderer>(new { Sprite = art.Get("art/glow.png", () => PlaceholderArt.Circle(120, Color.Parse("#fff59d80"))), SortingOrder = 7 }));
        sparkle.Child("sparks", c => c.With<ParticleSystem>(new { Burst = 20, Loop = false, Duration = 0.9f, StartLifetime = 0.8f, SortingOrder = 8 }));

        var dim = art.Get("art/load-mark.png", () => PlaceholderArt.Mark(70, lit: false));
        var golden = art.Get("art/load-mark-golden.png", () => PlaceholderArt.Mark(70, lit: true));
        // One mark per load; the last load ends the game without turning its mark.
        var marks = Enumerable.Range(0, gameManager4.LoadCount)
            .Select(i => r.Object($"load mark {i + 1}").At(-6.4f + 0.8f * i, 4.5f).With<SpriteRenderer>(new { Sprite = dim, SortingOrder = 2 })).ToArray();

        // These three arrays are read by one index, and rewards and icons keep the same order:
        // glasses, hat, final. rewardNames also goes into asset paths and object names, so its
        // entries have to be distinct.
        string[] rewardTexts = { "عینک", "کلاه", "آفرین" };
        string[] rewardEmoji = { "🕶️", "🎩", "🏆" };
        string[] rewardNames = { "glasses", "hat", "final" };
        var rewards = new List<ObjectRecipe>();
        var icons = new List<ObjectRecipe>();
        for (int i = 0; i < 3; i++)
        {
            int n = i;
            var picture = art.Get($"art/reward-{rewardNames[i]}.png", () => PlaceholderArt.Picture(rewardEmoji[n], 360, 240, Color.Parse("#ffca28"), caption: rewardTexts[n]));
            rewards.Add(r.Object($"reward {rewardNames[i]}").At(0, 1f, -2).Inactive().With<SpriteRenderer>(new { Sprite = picture, SortingOrder = 25 }));
            // Below the home button in the top right corner, not under it; a picture of their own, as the reward's
            // scaled down would leave its word too small to read.
            var iconPicture = art.Get($"art/reward-icon-{rewardNames[i]}.png", () => PlaceholderArt.Picture(rewardEmoji[n], 125, 185, Color.Parse("#ffca28"), caption: rewardTexts[n], captionShare: 0.55f));
            icons.Add(r.Object($"icon {rewardNames[i]}").At(5.62f + 1.3f * i, 2.62f)
                .With<SpriteRenderer>(new { Sprite = iconPicture, Color = new Color(1, 1, 1, 0.35f), SortingOrder = 3 })
                .With<Animator>(new { States = new List<AnimatorState> { new() { Name = "icon wait", Length = 1f } } }));
        }

        r.Object(CoinAwards.AnimName).At(-8f, 3.5f)
            .With<SpriteRenderer>(new { Sprite = CoinBadge.Picture(art, "art/coin.png") })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = Skeleton("coins", "play", "idle"), Loop = true, AnimationName = "idle" })
            .With<AudioSource>(new { Clip = art.Sound("sounds/coin.wav", () => PlaceholderSounds.Notes(new[] { 988f, 1319f }, 0.12f)), PlayOnAwake = false });
        // The count starts just right of the coin and grows away from it, its digits about as tall as the coin.
        var coinCount = r.Object("coin count").At(-7.25f, 3.35f, -0.5f)
            .With<TextMesh>(new { Text = PersianNumbers.Digits(0), CharacterSize = 2f, Anchor = TextAnchor.MiddleLeft, Color = ink });
        r.Object(Confetti.Name).At(0, 0.5f, -1)
            .With<SpriteRenderer>(new { SortingOrder = 20 })
            .With<SkeletonAnimation>(new
            {
                SkeletonDataAsset = Skeleton("confetti", "play"),
                Loop = true,
                Looks = new JsonArray(new JsonObject { ["Name"] = "play", ["Sprite"] = FieldValues.ToNode(art.Get("art/confetti.png", () => PlaceholderArt.Confetti(1400, 800))) }),
            });

        var narrator = r.Object("narration").With<AudioSource>(new { PlayOnAwake = false });
        var audios = new[]
        {
            art.Sound("sounds/load-done.wav", () => PlaceholderSounds.Notes(new[] { 523f, 659f, 784f }, 0.15f)),
            art.Sound("sounds/fruit-right.wav", () => PlaceholderSounds.Notes(new[] { 784f, 1175f }, 0.12f)),
            art.Sound("sounds/fruit-wrong.wav", () => PlaceholderSounds.Glide(300f, 150f, 0.4f)),
            art.Sound("sounds/engine.wav", () => PlaceholderSounds.Glide(110f, 220f, 0.9f)),
        };
        var narration = new[]
        {
            art.Speech("sounds/fruit-narration-1.wav", NarrationLines[0]),
            art.Speech("sounds/fruit-narration-2.wav", NarrationLines[1]),
        };

        // Anchor and pivot are both the top right corner, so the offset of -30 on each axis leaves
        // the same margin whatever the canvas size. The animator is added disabled, so "home
        // attention" does not run from the start.
        var home = r.Object("Canvas").With<Canvas>().With<CanvasScaler>().Child("home button")
            .With<RectTransform>(new { AnchorMin = new Vector2(1, 1), AnchorMax = new Vector2(1, 1), Pivot = new Vector2(1, 1), AnchoredPosition = new Vector2(-30, -30), SizeDelta = new Vector2(120, 120) })
            .With<Image>(new { Sprite = CornerButton.Home.Picture(art, "art/home.png") })
            .With<Button>()
            .With<Animator>(new { States = new List<AnimatorState> { new() { Name = "home attention", Length = 0.6f } } }, enabled: false);

        var manager = r.Object("GameManager").With<AudioSource>(new { PlayOnAwake = false });
        // fruits goes with particleColor and anim with icon, index by index. audios is told apart
        // by position: load done, right, wrong, engine. fruitsmoveTarget does not follow slot
        // order, as its first entry is for slot "2".
        manager.With(nameof(gameManager4), new Dictionary<string, object?>
        {
            ["SceneName"] = GameNavigation.Submenu,
            ["isTutorial"] = false,
            ["button"] = new[] { home },
            ["fruits"] = fruitSets,
            ["fruitsPositions"] = setPlace,
            ["fruitsmoveTarget"] = rideTargets,
            ["traktor"] = tractor,
            ["hand"] = hand,
            ["particle"] = trail,
            ["showFruit"] = sparkle,
            ["traktorStartPos"] = start,
            ["mycoin"] = coinCount,
            ["audios"] = audios,
            ["particleColor"] = colours,
            ["anim"] = rewards,
            ["icon"] = icons,
            ["talayi"] = golden,
            ["navar"] = marks,
            ["m_narition"] = narrator,
            ["narition"] = narration,
        });
        return r;
    }

    // The tractor drives left, so its cab (with the outfit's accessory) sits at the front, clear of the slots.
    private static byte[] TractorLook(string accessory) =>
        PlaceholderArt.Picture(accessory + "🚜" + new string('\u3000', 5), 1000, 170);

    /// <summary>
    /// Turns a hue, from 0 up with 1 as the full circle, into a fully saturated colour. The circle
    /// has six parts: i is the part, f the way through it, and in each part one channel is 1, one
    /// is 0 and one moves. For h = 0.25, x is 1.5, i is 1 and f is 0.5, giving (0.5, 1, 0), a
    /// yellowish green.
    /// </summary>
    private static Color Hue(float h)
    {
        float x = h * 6f;
        // The remainder folds h = 1, where x is 6, back to part 0 and so to red.
        int i = (int)x % 6;
        float f = x - MathF.Floor(x);
        (float R, float G, float B) c = i switch
        {
            0 => (1, f, 0), 1 => (1 - f, 1, 0), 2 => (0, 1, f), 3 => (0, 1 - f, 1), 4 => (f, 0, 1), _ => (1, 0, 1 - f),
        };
        return new Color(c.R, c.G, c.B);
    }

    /// <summary>
    /// Gives every clip a length of one second, so callers pass only names; a clip that needs
    /// another length cannot be made through here.
    /// </summary>
    private static SkeletonDataAsset Skeleton(string name, params string[] animations) =>
        new() { Name = name, Animations = animations.Select(a => new SkeletonClip(a, 1f)).ToList() };
}
