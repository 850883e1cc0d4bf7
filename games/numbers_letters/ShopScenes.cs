/*
 * Builds a two-stage shopping scene: items ride a belt to be dragged into a basket, then coins or
 * banknotes are dragged into a till. Build lays out section1 for shopping and section2 for paying,
 * the store choice on the canvas, and an item template, then hands them all to one controller,
 * which is attached last because it refers to everything before it. Section2 starts inactive, and
 * section1's exit animator starts disabled. The static tables hold labels, prices, pictures and
 * narration, and are matched purely by index, so their orders must agree.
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

namespace Playroom.Games.NumbersLetters;

/// <summary>
/// The scene of the shop game ("gameScene9") with generated placeholder art and tones; it travels as its
/// own content package. Three stores (six, five and seven items) whose five dearest items cost at most 29,
/// so any basket can be paid with either kind of money.
/// </summary>
public sealed class ShopScenes : IRecipeBook
{
    public const string Scene = "gameScene9";

    /// <summary>Per store: the item labels and prices, in belt order.</summary>
    public static readonly (string Name, string[] Labels, int[] Prices)[] Stores =
    {
        ("fruits", new[] { "سیب", "موز", "پرتقال", "انگور", "هلو", "گیلاس" }, new[] { 2, 3, 1, 4, 2, 5 }),
        ("stuff", new[] { "مداد", "دفتر", "کیف", "قیچی", "خط کش" }, new[] { 3, 5, 2, 4, 6 }),
        ("sport", new[] { "توپ", "راکت", "کلاه", "کفش", "دستکش", "طناب", "عینک" }, new[] { 6, 5, 7, 4, 3, 6, 5 }),
    };

    /// <summary>The pictures of the items, in the same order as <see cref="Stores"/>.</summary>
    private static readonly string[][] StoreEmoji =
    {
        new[] { "🍎", "🍌", "🍊", "🍇", "🍑", "🍒" },
        new[] { "✏️", "📓", "🎒", "✂️", "📏" },
        new[] { "⚽", "🏸", "🧢", "👟", "🥊", "🪢", "🥽" },
    };

    // What the narration says: [0] and [1] greet and ask for a store, [2] follows the store choice, [3] asks to pay.
    private static readonly string[] NarrationLines =
    {
        "سلام! به بازار خوش آمدی. یکی از فروشگاه‌ها را انتخاب کن.",
        "سلام! امروز از کدام فروشگاه خرید می‌کنی؟",
        "پنج چیز را که دوست داری بکش و در سبد خرید بینداز.",
        "حالا پول‌ها را بکش و در صندوق بینداز تا پول خریدت را بدهی.",
    };

    /// <summary>
    /// Entry i is the button for Stores[i]. Titles, colours and pictures inside Build follow the
    /// same order, so reordering one table means reordering them all.
    /// </summary>
    public static readonly string[] StoreButtons = { "store fruits", "store stuff", "store sport" };

    /// <summary>
    /// Height of the riding items; the belt is drawn 0.7 lower, at 0.9, and the belt hand 1.1
    /// lower, at 0.5, so all three move when this changes.
    /// </summary>
    public const float BeltY = 1.6f;
    /// <summary>Items ride at the depth their release puts them back to after the view clamp (one unit in front of the camera).</summary>
    public const float ItemDepth = -9f;
    /// <summary>
    /// Start and end share BeltY, which keeps the ride level: 16.4 units from right to left.
    /// </summary>
    public static readonly Vector2 ItemStart = new(8.2f, BeltY);
    public static readonly Vector2 ItemEnd = new(-8.2f, BeltY);
    public const float ItemSpeed = 1.5f;
    /// <summary>
    /// Centre of a 3 by 2 trigger, which covers x -1.5 to 1.5 and y -3.8 to -1.8. The floor is
    /// placed one unit below the centre, on the trigger's lower edge; the till is built the same
    /// way around TillSpot.
    /// </summary>
    public static readonly Vector2 BasketSpot = new(0f, -2.8f);
    public static readonly Vector2 TillSpot = new(4.5f, -1.6f);

    // The words on the basket, the till and the items take this much of their pictures, so a child can read them.
    private const float CaptionShare = 0.5f;

    /// <summary>What item <paramref name="k"/> of store <paramref name="store"/> says on its picture: its name and price.</summary>
    public static string ItemCaption(int store, int k) => Stores[store].Labels[k] + " " + PersianNumbers.Digits(Stores[store].Prices[k]);

    /// <summary>
    /// Slots 0 to 5 run from x -7.4 to 0.1. A step of 1.5 leaves 0.4 between coins 1.1 wide and 0.1
    /// between banknotes 1.4 wide, so wider pieces need a larger step. The till's trigger begins at
    /// x 3, clear of the last slot.
    /// </summary>
    public static Vector2 MoneySlot(int i) => new(-7.4f + 1.5f * i, -3.2f);

    public bool Packaged => true;

    public IEnumerable<SceneRecipe> Recipes()
    {
        yield return Build(Scene);
    }

    /// <summary>
    /// Objects are created before whatever refers to them: the item start, sections, money, buttons
    /// and hands first, the controller at the end.
    /// </summary>
    public static SceneRecipe Build(string name)
    {
        var r = new SceneRecipe(name);
        r.Camera(5, "#ffe0b2");
        r.Layers("Default", "UI", "shop items", "money");
        // Basket and items share "Player", and till and money share "money", so a tag test alone
        // cannot tell a container from what is dropped into it.
        r.Tags("Untagged", "Player", "ground", "money");
        // Items never judge each other, nor do coins and banknotes: each meets only the basket, the till and the ground.
        r.IgnoreCollisions("shop items", "shop items");
        r.IgnoreCollisions("money", "money");
        var art = new RecipeArt(r);
        var ink = Color.Parse("#2b2b2b");

        r.Object("background").At(0, 0, 5).Scaled(28, 28)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/shop-background.png", () => PlaceholderArt.Solid(64, 36, Color.Parse("#fff3e0"))), SortingOrder = -10 });
        var itemStart = r.Object("object start").At(ItemStart.X, ItemStart.Y, ItemDepth);
        r.Object(moveObject9.EndName).At(ItemEnd.X, ItemEnd.Y, ItemDepth);

        // The shopping part: the belt, the basket with its floor, the price counter and the shopper.
        var section1 = r.Object("section1")
            .With<Animator>(new { States = new List<AnimatorState> { new() { Name = "section1 exit", Length = 0.98f, Loop = false } }, DefaultState = "section1 exit" }, enabled: false);
        section1.Child("navar").At(0, BeltY - 0.7f, 1).Scaled(18, 0.6f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/belt.png", () => PlaceholderArt.RoundedTile(640, 40, Color.Parse("#607d8b"), cornerFraction: 0f)) })
            .With<moveNavar>(new { CanGo = true });
        // The trigger detects an item without blocking it, so the item can pass through to the
        // floor object below, whose collider is solid and slightly wider, 3.4 against 3.
        section1.Child("basket").Tag("Player").At(BasketSpot.X, BasketSpot.Y)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/basket.png", () => PlaceholderArt.Picture("🛒", 300, 200, Color.Parse("#d7ccc8"), caption: "سبد خرید", captionShare: CaptionShare)), SortingOrder = -9 })
            .With<BoxCollider2D>(new { Size = new Vector2(3f, 2f), IsTrigger = true });
        section1.Child("basket floor").Tag("ground").At(BasketSpot.X, BasketSpot.Y - 1f)
            .With<BoxCollider2D>(new { Size = new Vector2(3.4f, 0.3f) });
        var monitor = section1.Child("price counter").At(6.6f, 3.9f)
            .With<TextMesh>(new { Text = PersianNumbers.Digits(0), CharacterSize = 0.8f, Color = ink, SortingOrder = 5 });
        var boy = section1.Child("shopper").At(-6.8f, -2.4f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/shopper.png", () => PlaceholderArt.Picture("👦", 200, 200)), SortingOrder = 4 })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = SkeletonDataAsset.Of("shopper", ("idle", 1f), ("happy", 1f)), Loop = true, AnimationName = "idle", Looks = OwnPictureLooks.Bouncing("happy") });

        // The paying part: children 0 the till, 1 its floor, 2 the price board (child 0 the price), then the rest.
        var section2 = r.Object("section2").Inactive();
        // Must stay the first child of section2, with the floor and the price board next, since
        // they are known by their index. Add new children after these three.
        section2.Child("till").Tag("money").At(TillSpot.X, TillSpot.Y)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/till.png", () => PlaceholderArt.Picture("💰", 300, 200, Color.Parse("#b0bec5"), caption: "صندوق", captionShare: CaptionShare)), SortingOrder = -9 })
            .With<BoxCollider2D>(new { Size = new Vector2(3f, 2f), IsTrigger = true });
        section2.Child("till floor").Tag("ground").At(TillSpot.X, TillSpot.Y - 1f)
            .With<BoxCollider2D>(new { Size = new Vector2(3.4f, 0.3f) });
        section2.Child("price board").At(1.5f, 3.4f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/price-board.png", () => PlaceholderArt.RoundedTile(200, 120, Color.Parse("#fff8e1"))), SortingOrder = 1 })
            .Child("price", t => t.With<TextMesh>(new { Text = "", CharacterSize = 0.8f, Color = ink, SortingOrder = 2 }));
        // The chain ends on the child, so monitor2 is the text object "paid" and not the board
        // behind it. The price text, by contrast, is not kept in a variable and is reached through
        // the child order.
        var monitor2 = section2.Child("paid board").At(6.5f, 3.4f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/paid-board.png", () => PlaceholderArt.RoundedTile(200, 120, Color.Parse("#e8f5e9"))), SortingOrder = 1 })
            .Child("paid").With<TextMesh>(new { Text = PersianNumbers.Digits(0), CharacterSize = 0.8f, Color = ink, SortingOrder = 2 });
        // Index 0 is ">", 1 is "<" and 2 is "=". The controller gets the bare array, so the order
        // carries the meaning.
        var alamats = new[]
        {
            art.Get("art/sign-more.png", () => PlaceholderArt.Circle(120, Color.Parse("#66bb6a"), ">", Color.White)),
            art.Get("art/sign-less.png", () => PlaceholderArt.Circle(120, Color.Parse("#ef5350"), "<", Color.White)),
            art.Get("art/sign-equal.png", () => PlaceholderArt.Circle(120, Color.Parse("#42a5f5"), "=", Color.White)),
        };
        // x 4 is midway between the price board at 1.5 and the paid board at 6.5, so the sign
        // reads as a comparison of the two.
        var alamat = section2.Child("sign").At(4f, 3.4f).Inactive()
            .With<SpriteRenderer>(new { Sprite = alamats[2], SortingOrder = 2 });
        // Shares its spot with the false mark below. Both start inactive, and showing them
        // together would stack them.
        var mTrue = section2.Child("mark true").At(4f, 1.9f).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get("art/mark-true.png", () => PlaceholderArt.Picture("✅", 100, 100)), SortingOrder = 3 });
        var mFalse = section2.Child("mark false").At(4f, 1.9f).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get("art/mark-false.png", () => PlaceholderArt.Picture("❌", 100, 100)), SortingOrder = 3 });
        var boy2 = section2.Child("cashier").At(-6.8f, 2.2f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/cashier.png", () => PlaceholderArt.Picture("🧑‍💼", 200, 200)), SortingOrder = 4 })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = SkeletonDataAsset.Of("cashier", ("idle", 1f), ("happy", 1f)), Loop = true, AnimationName = "idle", Looks = OwnPictureLooks.Bouncing("happy") });

        // Entry i shows face value i + 1, so index 0 is the 1 and index 9 the 10; banknotes follow
        // the same rule. The dearest basket is five sport items, 7 + 6 + 6 + 5 + 5 = 29, so check
        // the faces against that total when prices change.
        var coinArt = Enumerable.Range(0, 10).Select(i => art.Get($"art/coin-{i + 1}.png",
            () => PlaceholderArt.Circle(110, Color.Parse("#f5b82e"), PersianNumbers.Digits(i + 1), ink))).ToArray();
        var noteArt = Enumerable.Range(0, 10).Select(i => art.Get($"art/banknote-{i + 1}.png",
            () => PlaceholderArt.RoundedTile(180, 100, Color.Parse("#81c784"), PersianNumbers.Digits(i + 1), ink, cornerFraction: 0.1f))).ToArray();
        var sekke = new List<ObjectRecipe>();
        var eskenas = new List<ObjectRecipe>();
        // Coin i and banknote i lie in the same slot, so only one kind can be shown at a time
        // without overlap. All pieces begin with picture 0, which agrees with the value 1 that
        // Money gives them; a new picture needs its value changed with it.
        for (int i = 0; i < 6; i++)
        {
            var slot = MoneySlot(i);
            sekke.Add(Money(section2.Child($"coin {i}").At(slot.X, slot.Y), coinArt[0], new Vector2(1.1f, 1.1f)));
            eskenas.Add(Money(section2.Child($"banknote {i}").At(slot.X, slot.Y), noteArt[0], new Vector2(1.4f, 0.8f)));
        }

        // The store choice: a box of three buttons on the canvas, with the home button.
        var canvas = r.Object("Canvas").With<Canvas>().With<CanvasScaler>();
        // No OnClick is set on this button; the object is passed to the controller as homeBut
        // instead, and the store buttons go the same way through SelectBut.
        var home = canvas.Child("home button")
            .With<RectTransform>(new { AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(0, 1), Pivot = new Vector2(0, 1), AnchoredPosition = new Vector2(30, -30), SizeDelta = new Vector2(120, 120) })
            .With<Image>(new { Sprite = CornerButton.Home.Picture(art, "art/home.png") })
            .With<Button>();
        var storeBox = canvas.Child("store box")
            .With<RectTransform>(new { AnchorMin = new Vector2(0.5f, 0.5f), AnchorMax = new Vector2(0.5f, 0.5f), SizeDelta = new Vector2(1200, 420) })
            .With<Image>(new { Sprite = art.Get("art/store-box.png", () => PlaceholderArt.RoundedTile(600, 210, Color.Parse("#ffffffd0"))) });
        string[] storeTitles = { "میوه فروشی", "لوازم التحریر", "فروشگاه ورزشی" };
        string[] storeColours = { "#ef6c00", "#5e35b1", "#00897b" };
        string[] storePictures = { "🍎🍌", "✏️📓", "⚽🏸" };
        var selectBut = new List<ObjectRecipe>();
        // Buttons sit at x -380, 0 and 380; at 340 wide they leave gaps of 40 and reach 550 from
        // the centre, inside the box's half width of 600. The count 3 is fixed, so a fourth store
        // needs a wider box, a new entry in each table and its own controller fields.
        for (int i = 0; i < 3; i++)
        {
            // A for loop has one variable for all its passes, so a lambda that captured i and ran
            // after the loop would see 3 and index past the tables. The copy gives each picture
            // lambda its own index.
            int at = i;
            selectBut.Add(storeBox.Child(StoreButtons[i])
                .With<RectTransform>(new { AnchorMin = new Vector2(0.5f, 0.5f), AnchorMax = new Vector2(0.5f, 0.5f), AnchoredPosition = new Vector2(-380 + 380 * i, 0), SizeDelta = new Vector2(340, 300) })
                .With<Image>(new { Sprite = art.Get($"art/store-{Stores[at].Name}.png", () => PlaceholderArt.Picture(storePictures[at], 340, 300, Color.Parse(storeColours[at]), caption: storeTitles[at], captionColor: Color.White)) })
                .With<Button>());
        }

        // The order is store, belt, money. The last two are derived from the layout, giving (6.2,
        // 0.5) and (-4.4, -2), so they follow when the belt or the money slots move.
        var hands = new[]
        {
            Hand(r, art, "hand store", new Vector2(-3.6f, -1.6f)),
            Hand(r, art, "hand belt", new Vector2(ItemStart.X - 2f, BeltY - 1.1f)),
            Hand(r, art, "hand money", new Vector2(MoneySlot(2).X, MoneySlot(2).Y + 1.2f)),
        };

        r.Object(CoinAwards.AnimName).At(-6.3f, 4.2f)
            .With<SpriteRenderer>(new { Sprite = CoinBadge.Picture(art, "art/coin.png"), SortingOrder = 8 })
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

        // The shop item: a picture, a body that stays put until collected, a trigger, its drag and its ride.
        var item = r.Template("shop item").Tag("Player").Layer("shop items");
        // Components are added in a separate statement because myobjects refers to the template
        // itself, which must already be assigned. No sprite is set here, since the picture depends
        // on the store, and canDrag starts off.
        item.With<SpriteRenderer>(new { SortingOrder = 3 })
            .With<Rigidbody2D>(new { BodyType = RigidbodyType2D.Kinematic })
            .With<BoxCollider2D>(new { Size = new Vector2(1.6f, 1.6f), IsTrigger = true })
            .With<dragGame9>(new { canDrag = false })
            .With(nameof(moveObject9), new Dictionary<string, object?> { ["myobjects"] = item, ["Objectspeed"] = ItemSpeed });

        // Gives stores[at][k], the picture of item k in store at. For at 0 and k 1 the path is
        // art/item-fruits-2.png, with the second emoji and a caption that ends in the price 3. The
        // caption takes its price from the same table as the controller, so the two cannot
        // disagree. A label without a matching emoji would make the picture lambda index out of
        // range.
        var stores = Stores.Select((s, at) => s.Labels.Select((_, k) => art.Get($"art/item-{s.Name}-{k + 1}.png",
            () => PlaceholderArt.Picture(StoreEmoji[at][k], 210, 200, Color.Parse("#ffffff"), caption: ItemCaption(at, k), captionShare: CaptionShare))).ToArray()).ToArray();

        // Clip i speaks NarrationLines[i], so the two must keep the same order.
        var narition = new[]
        {
            art.Speech("sounds/shop-hello-1.wav", NarrationLines[0]),
            art.Speech("sounds/shop-hello-2.wav", NarrationLines[1]),
            art.Speech("sounds/shop-pick.wav", NarrationLines[2]),
            art.Speech("sounds/shop-pay.wav", NarrationLines[3]),
        };

        var manager = r.Object("GameManager").With<AudioSource>(new { PlayOnAwake = false });
        // Goods and prices are wired by store position: 0 to miveha and FruitsValue, 1 to stuff
        // and stuffValue, 2 to SportStuff and SportStuffValue. Reordering Stores would therefore
        // put goods under the wrong fields. Within a store, picture k and price k belong together.
        // Keys are strings that the compiler does not check against the controller.
        manager.With(nameof(gameManager9), new Dictionary<string, object?>
        {
            ["MainScene"] = GameNavigation.Submenu,
            ["homeBut"] = home,
            ["SelectBut"] = selectBut,
            ["boxSelectStore"] = storeBox,
            ["section1"] = section1,
            ["section2"] = section2,
            ["objects"] = item,
            ["ObjectsPositions"] = itemStart,
            ["miveha"] = stores[0],
            ["FruitsValue"] = Stores[0].Prices,
            ["stuff"] = stores[1],
            ["stuffValue"] = Stores[1].Prices,
            ["SportStuff"] = stores[2],
            ["SportStuffValue"] = Stores[2].Prices,
            ["monitor"] = monitor,
            ["monitor2"] = monitor2,
            ["boy"] = boy,
            ["boy2"] = boy2,
            ["sekke"] = sekke,
            ["eskenas"] = eskenas,
            ["coins"] = coinArt,
            ["esken"] = noteArt,
            ["alamats"] = alamats,
            ["alamat"] = alamat,
            ["m_true"] = mTrue,
            ["m_false"] = mFalse,
            ["hands"] = hands,
            ["narition"] = narition,
        });
        return r;
    }

    /// <summary>A coin or banknote: face value 1 until the draw gives it another (entry 0 keeps it).</summary>
    private static ObjectRecipe Money(ObjectRecipe piece, Asset picture, Vector2 size) =>
        piece.Tag("money").Layer("money")
            .With<SpriteRenderer>(new { Sprite = picture, SortingOrder = 3 })
            .With<Rigidbody2D>(new { BodyType = RigidbodyType2D.Kinematic })
            .With<BoxCollider2D>(new { Size = size, IsTrigger = true })
            .With<dargGame9_money>(new { value = 1, canDrag = false });

    /// <summary>
    /// Hints start inactive. Order 12 draws them over items, money and marks, which are all at 3,
    /// but below the confetti at 20.
    /// </summary>
    private static ObjectRecipe Hand(SceneRecipe r, RecipeArt art, string name, Vector2 at) =>
        r.Object(name).At(at.X, at.Y, -2).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get("art/hand.png", () => PlaceholderArt.Picture("👆", 90, 90)), SortingOrder = 12 });


}
