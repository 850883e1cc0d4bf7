/*
 * Builds one scene recipe per food, taking the tool from Menu and the names and pictures from
 * Dishes. Recipes links the scenes in a ring by giving each the name of the next food's scene.
 * Build makes the manager object and the empty sections first, fills the sections in the order of
 * play, and attaches gamecontroller3 to the manager last, when the objects it refers to exist.
 * Buttons and ingredients hold no rules here: they carry calls to the manager or references to it.
 * Carousel, Bar and TouchButton build the parts that are reused or large.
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
using Playroom.UI;
using Foods = Playroom.Games.ColourPuzzle.Cooking.gamecontroller3.Foods;
using Tool = Playroom.Games.ColourPuzzle.Cooking.gamecontroller3.vasayel;

namespace Playroom.Games.ColourPuzzle.Cooking;

/// <summary>
/// The cooking game's scenes with generated placeholder art and tones, one per food, each its own content
/// package. Every scene holds the seven sections as root objects "section 0" to "section 6": later sections
/// stand nearer the camera with a backdrop that takes the touch, so a section left on screen beneath cannot be
/// touched. Backdrops and touch buttons sit on the layer "backdrop", which does not collide with the
/// ingredients, so only the drop zones and other ingredients judge a dragged ingredient.
/// </summary>
public sealed class CookingScenes : IRecipeBook
{
    public const string ControllerName = "game controller";
    /// <summary>
    /// Carried by the backdrops, the touch buttons and the tools. Build declares it and switches
    /// off its collisions, so an object that should judge a dragged ingredient must not be put on
    /// it.
    /// </summary>
    public const string BackdropLayer = "backdrop";
    /// <summary>
    /// Both the name of the drop zone object and the witchTarget of each shop item, so the two
    /// agree through this constant; BowlZone does the same for the table.
    /// </summary>
    public const string BasketZone = "basket zone";
    public const string BowlZone = "bowl zone";
    public const string StartButton = "start button";
    public const string NextButton = "next button";
    public const string PressButton = "press button";
    public const string NextFoodButton = "next food button";
    public const string CookingName = "cooking";
    public const string CarouselName = "dish carousel";
    public const string LoadingScreenName = "loading screen";
    /// <summary>
    /// Sets the number of dishes, the number of dots and the width of the scrolled content
    /// together. CarouselDishes needs at least as many pictures.
    /// </summary>
    public const int DishCount = 4;

    /// <summary>Per food: its right kitchen tool and its colour.</summary>
    public static readonly (Foods Food, Tool Tool, string Paint)[] Menu =
    {
        (Foods.soop, Tool.gaz, "#ff8a65"),
        (Foods.berenj, Tool.gaz, "#fff9c4"),
        (Foods.kabab, Tool.gaz, "#8d6e63"),
        (Foods.keyk, Tool.fer, "#f48fb1"),
        (Foods.jooje, Tool.fer, "#ffb74d"),
        (Foods.zhele, Tool.yakhchal, "#e57373"),
        (Foods.pitza, Tool.fer, "#ffcc80"),
        (Foods.tokhmMorgh, Tool.gaz, "#fff59d"),
        (Foods.mahi, Tool.fer, "#90caf9"),
        (Foods.omlet, Tool.gaz, "#ffe082"),
        (Foods.pasta, Tool.gaz, "#ffd54f"),
        (Foods.salad, Tool.yakhchal, "#aed581"),
        (Foods.bastani, Tool.yakhchal, "#b3e5fc"),
        (Foods.sandwitch, Tool.fer, "#d7ccc8"),
    };

    /// <summary>Per food: its Persian name, its picture and its ingredients' pictures and Persian names, as many as it needs.</summary>
    // The words on the dish, the basket and the bowl take this much of their pictures, so a child can read them.
    private const float CaptionShare = 0.4f;

    /// <summary>The words on the basket and on the bowl.</summary>
    public const string BasketWord = "سبد", BowlWord = "کاسه";

    /// <summary>The Persian name of <paramref name="food"/>, on its pictures.</summary>
    public static string DishName(Foods food) => Dishes[food].Name;

    /// <summary>
    /// Each food in Menu needs an entry, or Build fails with KeyNotFoundException. The length of
    /// Ingredients must match gamecontroller3.IngredientsOf, which sets the number of items to
    /// drag. More than five would not fit the shopping list of section 0, which has five lines.
    /// </summary>
    private static readonly Dictionary<Foods, (string Name, string Picture, (string Picture, string Name)[] Ingredients)> Dishes = new()
    {
        [Foods.soop] = ("سوپ", "🍲", new[] { ("🥕", "هویج"), ("🥔", "سیب‌زمینی"), ("🧅", "پیاز"), ("🍅", "گوجه"), ("🧂", "نمک") }),
        [Foods.berenj] = ("برنج", "🍚", new[] { ("🌾", "برنج"), ("🧂", "نمک"), ("🧈", "کره") }),
        [Foods.kabab] = ("کباب", "🍢", new[] { ("🥩", "گوشت"), ("🧅", "پیاز") }),
        [Foods.keyk] = ("کیک", "🎂", new[] { ("🥚", "تخم‌مرغ"), ("🌾", "آرد"), ("🥛", "شیر"), ("🍬", "شکر") }),
        [Foods.jooje] = ("جوجه‌کباب", "🍗", new[] { ("🐔", "مرغ"), ("🍋", "لیمو") }),
        [Foods.zhele] = ("ژله", "🍮", new[] { ("🍓", "توت‌فرنگی"), ("💧", "آب") }),
        [Foods.pitza] = ("پیتزا", "🍕", new[] { ("🫓", "خمیر"), ("🧀", "پنیر"), ("🍅", "گوجه"), ("🍄", "قارچ") }),
        [Foods.tokhmMorgh] = ("تخم‌مرغ", "🥚", new[] { ("🥚", "تخم‌مرغ"), ("💧", "آب"), ("🧂", "نمک") }),
        [Foods.mahi] = ("ماهی", "🐟", new[] { ("🐟", "ماهی"), ("🍋", "لیمو"), ("🧂", "نمک") }),
        [Foods.omlet] = ("املت", "🍳", new[] { ("🥚", "تخم‌مرغ"), ("🍅", "گوجه"), ("🧅", "پیاز"), ("🧈", "کره") }),
        [Foods.pasta] = ("ماکارونی", "🍝", new[] { ("🍝", "ماکارونی"), ("🍅", "گوجه"), ("🥩", "گوشت"), ("🧅", "پیاز") }),
        [Foods.salad] = ("سالاد", "🥗", new[] { ("🥬", "کاهو"), ("🥒", "خیار"), ("🍅", "گوجه"), ("🥕", "هویج") }),
        [Foods.bastani] = ("بستنی", "🍨", new[] { ("🥛", "شیر"), ("🍬", "شکر"), ("🍓", "توت‌فرنگی") }),
        [Foods.sandwitch] = ("ساندویچ", "🥪", new[] { ("🍞", "نان"), ("🧀", "پنیر"), ("🥬", "کاهو"), ("🍅", "گوجه"), ("🥚", "تخم‌مرغ") }),
    };

    /// <summary>What the six dialogs say (introduction, shop, table, tool choice, right tool, wrong tool); {0} is the food's name.</summary>
    private static readonly string[] DialogSays =
    {
        "امروز {0} درست می‌کنیم. این‌ها را لازم داریم.",
        "چیزهایی را که لازم داریم از قفسه بردار و در سبد بگذار.",
        "حالا همه را در کاسه بریز.",
        "{0} را با کدام وسیله درست کنیم؟",
        "آفرین! درست انتخاب کردی.",
        "نه، با این وسیله نمی‌شود. یکی دیگر را امتحان کن.",
    };

    /// <summary>The tools' pictures and Persian names, in button order, and the same for the shown tools gaz, yakhchal, fer.</summary>
    private static readonly (string Picture, string Name)[] ToolLooks = { ("🔥", "اجاق گاز"), ("🧊", "یخچال"), ("♨️", "فر") };

    /// <summary>The tools in button order.</summary>
    public static readonly string[] ToolNames = { "stove", "fridge", "oven" };

    public static readonly Vector2 BasketSpot = new(5f, -1.5f);
    public static readonly Vector2 BowlSpot = new(5f, -1.5f);
    /// <summary>
    /// Centred on (5, -1.5), a zone reaches from x 3.8 to 6.2 and from y -2.7 to -0.3. The fifth
    /// ingredient rests at (1.8, 1), so its collider ends at x 2.4 and y 0.4 and does not touch the
    /// zone before it is dragged.
    /// </summary>
    public static readonly Vector2 ZoneSize = new(2.4f, 2.4f);
    /// <summary>
    /// Narrower than the 2.2 between neighbouring homes, which leaves a gap of 1 between resting
    /// ingredients, so they do not overlap.
    /// </summary>
    public static readonly Vector2 IngredientSize = new(1.2f, 1.2f);

    public bool Packaged => true;

    public IEnumerable<SceneRecipe> Recipes()
    {
        // The remainder closes the ring: with 14 foods, i = 13 gives 14 % 14 = 0, so the sandwitch
        // scene leads back to soop.
        for (int i = 0; i < Menu.Length; i++)
            yield return Build(SceneOf(Menu[i].Food), Menu[i].Food, Menu[i].Tool, SceneOf(Menu[(i + 1) % Menu.Length].Food));
    }

    /// <summary>The scene name of a food's cooking scene.</summary>
    public static string SceneOf(Foods food) => "cooking_" + food;

    /// <summary>Where shop ingredient i and table ingredient i rest (one row on the shelf or the table).</summary>
    public static Vector2 Home(int i) => new(-7f + 2.2f * i, 1f);

    /// <summary>How many bowl ingredients lie on the table at first; the rest are offered one after another at the same places.</summary>
    public static int TableSpots(int ingredients) => (ingredients + 1) / 2;

    public static string ShopItem(int i) => "shop item " + Decimal(i);

    public static string TableItem(int i) => "table item " + Decimal(i);

    public static string Section(int i) => "section " + Decimal(i);

    /// <summary>
    /// Builds the scene of one food. The tool is passed to the controller as vasile, and nextScene
    /// becomes the argument of the button that loads the next food. Each call makes a new recipe
    /// and shares no objects with other scenes.
    /// </summary>
    public static SceneRecipe Build(string name, Foods food, Tool tool, string nextScene)
    {
        // Sets how many items the shop and the table get, while their pictures come from Dishes,
        // so both sources must agree on the number.
        int n = gamecontroller3.IngredientsOf(food);
        var r = new SceneRecipe(name);
        r.Camera(5, "#fffde7");
        r.Layers("Default", "UI", BackdropLayer);
        r.Tags("MainCamera");
        // This pair keeps a dragged ingredient from meeting the large backdrop it lies on; the
        // next keeps stacked backdrops, buttons and tools from meeting one another.
        r.IgnoreCollisions(BackdropLayer, "Default");
        r.IgnoreCollisions(BackdropLayer, BackdropLayer);
        // Made anew for each scene. Paths such as menu-item-0.png and dialog-intro.wav recur in
        // every food's scene with different contents, so the art must not be shared between
        // scenes.
        var art = new RecipeArt(r);
        var ink = Color.Parse("#3e2723");

        r.Object(dargGame_3.RightSoundName)
            .With<AudioSource>(new { Clip = art.Sound("sounds/cooking/true-choice.wav", () => PlaceholderSounds.Notes(new[] { 784f, 1047f }, 0.12f)), PlayOnAwake = false });
        r.Object(moveSlider.HappySoundName)
            .With<AudioSource>(new { Clip = art.Sound("sounds/cooking/happy-kids.wav", () => PlaceholderSounds.Notes(new[] { 523f, 659f, 784f, 1047f }, 0.25f)), PlayOnAwake = false });
        r.Object(CoinAwards.AnimName).At(7.8f, 4.2f, -1)
            .With<SpriteRenderer>(new { Sprite = CoinBadge.Picture(art, "art/cooking/coin.png"), SortingOrder = 40 })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = SkeletonDataAsset.Of("coins", ("play", 1f), ("idle", 1f)), Loop = true, AnimationName = "idle" })
            .With<AudioSource>(new { Clip = art.Sound("sounds/cooking/coin.wav", () => PlaceholderSounds.Notes(new[] { 988f, 1319f }, 0.12f)), PlayOnAwake = false });

        // Made early and without its controller, because the buttons below need it as the target
        // of their calls, while the controller needs the finished sections, tools and dialogs. Its
        // AudioSource has no clip of its own yet.
        var manager = r.Object(ControllerName).With<AudioSource>(new { PlayOnAwake = false });
        // The count comes from gamecontroller3, but the code below uses indices up to 6, so it
        // must be at least seven. ToList makes the objects once, in index order.
        var sections = Enumerable.Range(0, gamecontroller3.SectionCount).Select(i => r.Object(Section(i)).At(0, 0, i == 0 ? 3f : 2f)).ToList();
        // These sections get a leave animation of one second, disabled so that it does not run
        // when the scene starts.
        foreach (var i in new[] { 0, 1, 3 })
            sections[i].With<Animator>(new { States = new List<AnimatorState> { new() { Name = "leave", Length = 1f, Loop = false } }, DefaultState = "leave" }, enabled: false);
        string[] backdrops = { "#fff3e0", "#e8f5e9", "#e3f2fd", "#efebe9", "#f3e5f5", "", "#fbe9e7" };
        for (int i = 0; i < backdrops.Length; i++)
        {
            // A blank entry leaves the section without a backdrop, so it neither hides what lies
            // beneath nor takes its touches.
            if (backdrops[i].Length == 0) continue;
            var paint = Color.Parse(backdrops[i]);
            // The collider is scaled with the object: 0.64 by 0.36 times 28 gives 17.92 by 10.08.
            // Section 0 sorts its backdrop at -100 and its contents at -95 and -94, so the
            // backdrops of later sections, at -20, cover all of it. New sprites in section 0 must
            // stay below -20.
            sections[i].Child("backdrop").Scaled(28f, 28f).Layer(BackdropLayer)
                .With<SpriteRenderer>(new { Sprite = art.Get($"art/cooking/backdrop-{i}.png", () => PlaceholderArt.Solid(64, 36, paint)), SortingOrder = i == 0 ? -100 : -20 })
                .With<BoxCollider2D>(new { Size = new Vector2(0.64f, 0.36f) });
        }
        // A food listed twice in Menu would make ToDictionary throw.
        var foodPaint = Menu.ToDictionary(m => m.Food, m => Color.Parse(m.Paint));
        var ingredients = Dishes[food].Ingredients;
        // Draws the picture for the shop item and for the table item of the same index. Both use
        // the same file path, so what was bought looks the same on the table.
        byte[] Ingredient(int i, int size) => PlaceholderArt.Picture(ingredients[i].Picture, size, size, Color.Parse("#ffffff"), PictureBack.Circle);

        // 0 introduction: the food and its shopping list.
        var pictures = Menu.Select(m => sections[0].Child("food " + m.Food).At(-3f, 0, -0.5f)
            .With<SpriteRenderer>(new { Sprite = art.Get($"art/cooking/food-{m.Food}.png", () => PlaceholderArt.Picture(Dishes[m.Food].Picture, 300, 300, foodPaint[m.Food], PictureBack.Circle, Dishes[m.Food].Name, ink, captionShare: CaptionShare)), SortingOrder = -95 })).ToList();
        // The shopping list: one line per ingredient, each its picture and name; a food with fewer leaves lines blank.
        var menuItems = Enumerable.Range(0, 5).Select(i => sections[0].Child("menu item " + Decimal(i)).At(4.5f, 3.2f - 1.4f * i, -0.5f)
            .With<SpriteRenderer>(new
            {
                Sprite = art.Get($"art/cooking/menu-item-{i}.png", () => i < ingredients.Length
                    ? PlaceholderArt.RoundedTile(260, 110, Color.Parse("#ffffff"), ingredients[i].Name + " " + ingredients[i].Picture, ink)
                    : PlaceholderArt.RoundedTile(260, 110, Color.Parse("#ffffff"))),
                SortingOrder = -95,
            })).ToList();
        // Sorted one above the pictures of section 0 and still below the later backdrops, so it
        // disappears with its section.
        TouchButton(sections[0], StartButton, new Vector2(7f, -3.8f), art, "➡️", -94, new Call(manager, nameof(gamecontroller3.changeGame), 1, Component: typeof(gamecontroller3).FullName));

        // 1 shop: the shelf, the basket and the shopping list to tick.
        var shelf = sections[1].Child("shelf").At(-2.6f, 0.3f, -0.2f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/cooking/shelf.png", () => PlaceholderArt.RoundedTile(1150, 80, Color.Parse("#a1887f"))), SortingOrder = 1 });
        var sign = sections[1].Child("shop sign").At(-2.6f, 2.9f, -0.2f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/cooking/shop-sign.png", () => PlaceholderArt.RoundedTile(400, 110, Color.Parse("#4db6ac"), "فروشگاه 🏪", Color.White)), SortingOrder = 1 });
        var basket = sections[1].Child("basket").At(BasketSpot.X, BasketSpot.Y, -0.3f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/cooking/basket.png", () => PlaceholderArt.Picture("🧺", 260, 200, caption: BasketWord, captionColor: ink, captionShare: CaptionShare)), SortingOrder = 2 })
            .With<Animator>(new { States = Bounce() });
        // The zone is an object of its own beside the basket, so the basket can bounce without
        // moving the collider.
        sections[1].Child(BasketZone).At(BasketSpot.X, BasketSpot.Y, -0.3f).With<BoxCollider2D>(new { Size = ZoneSize, IsTrigger = true });
        for (int i = 0; i < n; i++)
        {
            // A for loop has one variable for all its passes, so a delegate run after the loop
            // would read its final value. The copy ties each picture to its own ingredient.
            int ii = i;
            // The list runs along the top, clear of the home button in the corner.
            var entry = sections[1].Child("list entry " + Decimal(i)).At(-5.6f + 1.5f * i, 4.3f, -0.3f)
                .With<SpriteRenderer>(new { Sprite = art.Get($"art/cooking/list-entry-{i}.png", () => PlaceholderArt.Picture(ingredients[ii].Picture, 120, 80, Color.Parse("#ffffff"))), SortingOrder = 3, Color = new Color(1, 1, 1, 0.35f) });
            // The tick has no picture of its own: its animator, switched on when the ingredient is bought, brings it.
            var tick = entry.Child("tick").At(0.4f, 0, -0.05f)
                .With<SpriteRenderer>(new { SortingOrder = 4 })
                .With<Animator>(new
                {
                    States = new JsonArray(new JsonObject { ["Name"] = "tick", ["Length"] = 0.5f, ["Loop"] = false, ["Sprite"] = FieldValues.ToNode(art.Get("art/cooking/tick.png", () => PlaceholderArt.Mark(60, lit: true))) }),
                    DefaultState = "tick",
                }, enabled: false);
            // An object without a picture that marks where the item began. The item moves when
            // dragged, but this stays and serves as its FalsePos.
            var home = sections[1].Child("shop home " + Decimal(i)).At(Home(i).X, Home(i).Y, -0.4f);
            // The item knows its zone by name and its list entry, tick, home and basket by
            // reference. The entry and the tick must therefore be made earlier in the same pass.
            sections[1].Child(ShopItem(i)).At(Home(i).X, Home(i).Y, -0.4f)
                .With<SpriteRenderer>(new { Sprite = art.Get($"art/cooking/{food}-ingredient-{i}.png", () => Ingredient(ii, 120)), SortingOrder = dargGame_3.RestOrder })
                .With<BoxCollider2D>(new { Size = IngredientSize, IsTrigger = true })
                .With<Rigidbody2D>(new { BodyType = RigidbodyType2D.Kinematic })
                .WithOwn<dargGame_3>(new Dictionary<string, object?>
                {
                    ["witchTarget"] = BasketZone,
                    ["FalsePos"] = home,
                    ["orginalScale"] = Vector3.One,
                    ["objNavar"] = entry,
                    ["objNavarAnim"] = tick,
                    ["sabad"] = basket,
                    ["gm"] = manager,
                });
        }

        // 2 bought goods.
        var goods = Menu.Select(m => sections[2].Child("goods " + m.Food).At(-3f, 0.5f, -0.5f)
            .With<SpriteRenderer>(new { Sprite = art.Get($"art/cooking/goods-{m.Food}.png", () => PlaceholderArt.Picture("🛍️", 360, 280, foodPaint[m.Food], caption: "خرید " + Dishes[m.Food].Name, captionColor: ink)), SortingOrder = 1 })).ToList();
        // The number is fixed by gamecontroller3, so foods with few ingredients repeat them: for
        // kabab, with two, i = 2 gives 2 % 2 = 0, the meat again. An empty list would divide by
        // zero.
        var bought = Enumerable.Range(0, gamecontroller3.BoughtGoodsCount).Select(i => sections[2].Child("bought " + Decimal(i)).At(1.5f + 1.3f * i, 0.5f, -0.5f).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get($"art/cooking/bought-{i}.png", () => PlaceholderArt.Picture(ingredients[i % ingredients.Length].Picture, 110, 110, Color.Parse("#ffe0b2"), PictureBack.Circle)), SortingOrder = 2 })).ToList();
        TouchButton(sections[2], NextButton, new Vector2(7f, -3.8f), art, "➡️", 3, new Call(manager, nameof(gamecontroller3.changeGame), 2, Component: typeof(gamecontroller3).FullName));

        // 3 table: the bowl; the second half of the ingredients waits, unseen, behind the first.
        var bowl = sections[3].Child("bowl").At(BowlSpot.X, BowlSpot.Y, -0.3f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/cooking/bowl.png", () => PlaceholderArt.Picture("🥣", 260, 200, caption: BowlWord, captionColor: ink, captionShare: CaptionShare)), SortingOrder = 2 })
            .With<Animator>(new { States = Bounce() });
        sections[3].Child(BowlZone).At(BowlSpot.X, BowlSpot.Y, -0.3f).With<BoxCollider2D>(new { Size = ZoneSize, IsTrigger = true });
        var mix = sections[3].Child("bowl mix").At(BowlSpot.X, BowlSpot.Y + 1.6f, -0.4f).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get("art/cooking/bowl-mix.png", () => PlaceholderArt.Picture("🥄", 160, 160, Color.Parse("#fff176"), PictureBack.Circle)), SortingOrder = 5 })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = SkeletonDataAsset.Of("mix", ("play", 1f)), Loop = true, AnimationName = "play" });
        // Half of the ingredients, rounded up. Five give 3 places: items 0 to 2 lie open, while 3
        // and 4 wait at places 0 and 1.
        int spots = TableSpots(n);
        var table = new ObjectRecipe[n];
        var homes = new ObjectRecipe[spots];
        // Runs backwards because an item refers to the one that follows it at its place, which
        // must already be in the table array. With five items, item 4 is made first and item 1
        // then takes it as afterThis. As spots is at least half of n, a place holds two items at
        // most.
        for (int i = n - 1; i >= 0; i--)
        {
            int spot = i % spots, ii = i;
            // Made by the first item that reaches the place and reused by the other: with five
            // items, 4 makes home 1 and item 1 shares it.
            homes[spot] ??= sections[3].Child("table home " + Decimal(spot)).At(Home(spot).X, Home(spot).Y, -0.4f);
            bool waiting = i >= spots;
            var item = sections[3].Child(TableItem(i)).At(Home(spot).X, Home(spot).Y, -0.4f);
            // Zero scale hides the waiting item, and its collider is disabled below, so it can be
            // neither seen nor touched. newscale holds the full size for later.
            if (waiting) item.Scaled(0, 0);
            item.With<SpriteRenderer>(new { Sprite = art.Get($"art/cooking/{food}-ingredient-{i}.png", () => Ingredient(ii, 120)), SortingOrder = 13 })
                .With<BoxCollider2D>(new { Size = IngredientSize, IsTrigger = true }, enabled: !waiting)
                .With<Rigidbody2D>(new { BodyType = RigidbodyType2D.Kinematic });
            // Null when nothing waits behind this item; hasAfter tells the component so
            // explicitly.
            var next = i + spots < n ? table[i + spots] : null;
            item.WithOwn<dragGame_3_1>(new Dictionary<string, object?>
            {
                ["witchTarget"] = BowlZone,
                ["FalsePos"] = homes[spot],
                ["kase"] = bowl,
                ["hasAfter"] = next != null,
                ["afterThis"] = next,
                ["newscale"] = Vector3.One,
                ["gm"] = manager,
            });
            table[i] = item;
        }

        // 4 tool choice: the tools are their own buttons.
        var tools = new List<ObjectRecipe>();
        // The loop index is also the argument of chooseVasile, so the order of ToolNames carries
        // meaning: stove is 0, fridge 1, oven 2. ToolLooks must keep the same order.
        for (int i = 0; i < ToolNames.Length; i++)
        {
            var t = sections[4].Child(ToolNames[i]).At(-5f + 5f * i, 0, -0.5f).Layer(BackdropLayer)
                .With<SpriteRenderer>(new { Sprite = art.Get($"art/cooking/tool-{ToolNames[i]}.png", () => PlaceholderArt.Picture(ToolLooks[i].Picture, 280, 280, Color.Parse("#b0bec5"), caption: ToolLooks[i].Name, captionColor: ink)), SortingOrder = 2 })
                .With<BoxCollider2D>(new { Size = new Vector2(2.8f, 2.8f) })
                .With<Animator>(new { States = new List<AnimatorState> { new() { Name = "wobble", Length = 0.5f } }, DefaultState = "wobble" }, enabled: false);
            t.WithOwn<touchGame_3>(new Dictionary<string, object?> { ["myEvent"] = new Call(manager, nameof(gamecontroller3.chooseVasile), i, Component: typeof(gamecontroller3).FullName) });
            tools.Add(t);
        }

        // 5 the chosen tool, 6 the cooking with its press button and bar.
        var display = sections[5].Child("cooking tool").At(-5.5f, 0, -0.5f);
        // Each pair joins a field name of Witchvasile to its index in ToolLooks. All three start
        // inactive, and their positions in the array are used just below.
        var shown = new[] { ("gaz", 0), ("yakhchal", 1), ("fer", 2) }.Select(t => display.Child(t.Item1).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get($"art/cooking/cook-{t.Item1}.png", () => PlaceholderArt.Picture(ToolLooks[t.Item2].Picture, 300, 300, Color.Parse("#78909c"), caption: ToolLooks[t.Item2].Name, captionColor: Color.White)), SortingOrder = 3 })).ToArray();
        display.WithOwn<Witchvasile>(new Dictionary<string, object?> { ["gm"] = manager, ["gaz"] = shown[0], ["yakhchal"] = shown[1], ["fer"] = shown[2] });
        var pot = sections[6].Child("pot").At(-5.5f, 1.6f, -0.6f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/cooking/pot.png", () => PlaceholderArt.Picture("🫕", 220, 160)), SortingOrder = 4 })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = SkeletonDataAsset.Of("pot", ("idle", 1f), ("play", 0.5f)), Loop = true, AnimationName = "idle" });
        // The renderer starts without a picture, and no AnimationName is set. The confetti belongs
        // to the look called "play", which must bear the name of the animation in the skeleton
        // data.
        var celebration = sections[6].Child("celebration").At(0, 0.5f, -0.7f)
            .With<SpriteRenderer>(new { SortingOrder = 20 })
            .With<SkeletonAnimation>(new
            {
                SkeletonDataAsset = SkeletonDataAsset.Of("celebration", ("play", 3f)),
                Loop = true,
                Looks = new JsonArray(new JsonObject { ["Name"] = "play", ["Sprite"] = FieldValues.ToNode(art.Get("art/cooking/celebration.png", () => PlaceholderArt.Confetti(1400, 800))) }),
            });
        var finalFood = sections[6].Child("final food").At(1.5f, 0.8f, -0.6f).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get($"art/cooking/final-{food}.png", () => PlaceholderArt.Picture(Dishes[food].Picture, 320, 320, foodPaint[food], PictureBack.Circle, Dishes[food].Name, ink, captionShare: CaptionShare)), SortingOrder = 6 });
        // Made here without moveSlider to break a circle: the press button needs this object as
        // the target of its click, and moveSlider needs the finished button. The component is
        // added once both exist.
        var cooking = sections[6].Child(CookingName)
            .With<AudioSource>(new { Clip = art.Sound("sounds/cooking/cooking.wav", () => PlaceholderSounds.Glide(180f, 260f, 1f)), Loop = true, PlayOnAwake = false });

        var cookingCanvas = sections[6].Child("cooking canvas").With<Canvas>(new { OverrideSorting = true, SortingOrder = 1 }).With<CanvasScaler>(new { ReferenceResolution = CanvasScaler.LandscapeReference });
        var bar = Bar(cookingCanvas, "cooking bar", new Vector2(0, -300), new Vector2(900, 60), "#ff7043");
        var press = cookingCanvas.Child(PressButton).At(0, -420)
            .With<RectTransform>(new { SizeDelta = new Vector2(220, 120) })
            .With<Image>(new { Sprite = art.Get("art/cooking/press.png", () => PlaceholderArt.RoundedTile(220, 120, Color.Parse("#ef5350"), "بزن!", Color.White)) });
        press.With<Button>(new { OnClick = new Call(cooking, nameof(moveSlider.Press), Component: typeof(moveSlider).FullName) });
        // The name of the next scene is fixed in the click itself, so the order of the foods is
        // decided in Recipes and not at run time.
        cookingCanvas.Child(NextFoodButton).At(820, -420)
            .With<RectTransform>(new { SizeDelta = new Vector2(140, 140) })
            .With<Image>(new { Sprite = art.Get("art/cooking/next-food.png", () => PlaceholderArt.Picture("➡️", 140, 140, Color.Parse("#7e57c2"), PictureBack.Circle)) })
            .With<Button>(new { OnClick = new Call(manager, nameof(gamecontroller3.loadnextGame), nextScene, Component: typeof(gamecontroller3).FullName) });
        Carousel(cookingCanvas, art, ink);
        cooking.WithOwn<moveSlider>(new Dictionary<string, object?>
        {
            ["slider"] = bar,
            ["btn"] = press,
            ["m_object"] = pot,
            ["shadi"] = celebration,
            ["finalFood"] = finalFood,
        });

        // The home button and the loading screen above every section.
        var canvas = r.Object("Canvas").With<Canvas>(new { SortingOrder = 10 }).With<CanvasScaler>(new { ReferenceResolution = CanvasScaler.LandscapeReference });
        // Anchors from zero to one with no extra size stretch it over the whole canvas. Its bar is
        // a child, so both appear together.
        var screen = canvas.Child(LoadingScreenName).Inactive()
            .With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero })
            .With<Image>(new { Sprite = art.Get("art/cooking/loading.png", () => PlaceholderArt.Solid(16, 9, Color.Parse("#8d6e63"))) });
        var loadingBar = Bar(screen, "loading bar", new Vector2(0, -200), new Vector2(900, 50), "#ffb300");
        canvas.Child("home button")
            .With<RectTransform>(new { AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(0, 1), Pivot = new Vector2(0, 1), AnchoredPosition = new Vector2(30, -30), SizeDelta = new Vector2(120, 120) })
            .With<Image>(new { Sprite = CornerButton.Home.Picture(art, "art/cooking/home.png") })
            .With<Button>(new { OnClick = new Call(manager, nameof(gamecontroller3.GoToMain), Component: typeof(gamecontroller3).FullName) });

        // The file names and DialogSays are matched by position, so both need the same six entries
        // in the same order. Sentences without {0} pass through Format unchanged.
        var dialogs = new[] { "intro", "shop", "table", "tools", "right-tool", "wrong-tool" }.Select((d, i) =>
            art.Speech($"sounds/cooking/dialog-{d}.wav", string.Format(System.Globalization.CultureInfo.InvariantCulture, DialogSays[i], Dishes[food].Name))).ToList();
        // Added last, when its targets exist. The keys count sections from one and the object
        // names from zero: section2Obj holds the shelf and sign of "section 1", and section3Obj
        // the goods of "section 2". objects and section3Obj hold one entry per food in Menu order,
        // not just this food's.
        manager.WithOwn<gamecontroller3>(new Dictionary<string, object?>
        {
            ["myFood"] = food,
            ["vasile"] = tool,
            ["section"] = sections,
            ["dialog"] = dialogs,
            ["objects"] = pictures,
            ["menuItem"] = menuItems,
            ["section2Obj"] = new[] { shelf, sign },
            ["section3Obj"] = goods,
            ["section3KharidHa"] = bought,
            ["vasayelAshpazi"] = tools,
            ["bowlAnimObjects"] = new[] { mix },
            ["loadingScreen"] = screen,
            ["slider"] = loadingBar,
        });
        return r;
    }

    /// <summary>
    /// Decoration that does not depend on the food of the scene; Carousel reads one entry per dish.
    /// </summary>
    private static readonly string[] CarouselDishes = { "🍛", "🍜", "🥘", "🍱" };

    /// <summary>The dish carousel: a scroll view whose content is the carousel, its scrollbar, the indicator dots and the plate marker.</summary>
    private static void Carousel(ObjectRecipe canvas, RecipeArt art, Color ink)
    {
        var view = canvas.Child("dishes").At(560, 250).With<RectTransform>(new { SizeDelta = new Vector2(600, 240) });
        var viewport = view.Child("viewport")
            .With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero })
            .With<Image>(new { Color = new Color(1, 1, 1, 0.3f) })
            .With<RectMask2D>();
        // RaycastTarget is off, so the plate does not take touches meant for the dishes or the
        // scrolling.
        var plate = viewport.Child("plate marker").At(0, -20)
            .With<RectTransform>(new { SizeDelta = new Vector2(240, 80) })
            .With<Image>(new { Sprite = art.Get("art/cooking/plate.png", () => PlaceholderArt.RoundedTile(240, 80, Color.Parse("#eceff1"))), RaycastTarget = false });
        // Padded by half a viewport at each end, so that item i stands in the middle at the bar's value i / (n - 1).
        float width = 600f + 300f * (DishCount - 1);
        // With four dishes the content is 600 + 300 * 3 = 1500 wide. It hangs from the left edge
        // of the 600 wide viewport, which leaves 900 to scroll.
        var content = viewport.Child(CarouselName)
            .With<RectTransform>(new { AnchorMin = new Vector2(0, 0.5f), AnchorMax = new Vector2(0, 0.5f), Pivot = new Vector2(0, 0.5f), SizeDelta = new Vector2(width, 220) });
        for (int i = 0; i < DishCount; i++)
        {
            int ii = i;
            // Dish 1 stands at -750 + 300 + 300 = -150 from the middle of the content, or 600 from
            // its left edge. At the bar's value 1/3 the content has moved 300 of its 900, which
            // puts the dish at 300, the middle of the viewport.
            var dish = content.Child(swipe.IdleButtonName).At(-width / 2 + 300 + 300 * i, 0)
                .With<RectTransform>(new { SizeDelta = new Vector2(200, 200) })
                .With<Image>(new { Sprite = art.Get($"art/cooking/dish-{i}.png", () => PlaceholderArt.Picture(CarouselDishes[ii], 200, 200, Color.Parse("#ffffff"), PictureBack.Circle)) })
                .With<AudioSource>(new { Clip = art.Sound($"sounds/cooking/dish-{i}.wav", () => PlaceholderSounds.Tone(500f + 100f * ii, 0.2f)), PlayOnAwake = false });
            // All dishes start with the same name, so the click passes the dish object itself to
            // show which one was pressed.
            dish.With<Button>(new { OnClick = new Call(content, nameof(swipe.WhichBtnClicked), dish, Component: typeof(swipe).FullName) });
        }
        var scrollbar = view.Child("dish scrollbar").At(0, -140)
            .With<RectTransform>(new { SizeDelta = new Vector2(600, 16) })
            .With<Image>(new { Color = new Color(0, 0, 0, 0.15f) })
            .With<Scrollbar>();
        // The dots stand 40 apart at -60, -20, 20 and 60, which is centred for four; another
        // DishCount needs a new starting offset.
        var dots = view.Child("dish dots").At(0, -175).With<RectTransform>(new { SizeDelta = new Vector2(200, 30) });
        for (int i = 0; i < DishCount; i++)
            dots.Child("dot " + Decimal(i)).At(-60 + 40 * i, 0)
                .With<RectTransform>(new { SizeDelta = new Vector2(24, 24) })
                .With<Image>(new { Color = Color.Parse("#bdbdbd"), RaycastTarget = false });
        // Added after the content, viewport and scrollbar it joins. The scrollbar is also given to
        // swipe, so both work on the same value.
        view.With<ScrollRect>(new { Content = content, Viewport = viewport, Horizontal = true, Vertical = false, HorizontalScrollbar = scrollbar, Inertia = false });
        // The first colour equals the one the dots are made with, so change both together.
        content.WithOwn<swipe>(new Dictionary<string, object?>
        {
            ["scrollbar"] = scrollbar,
            ["imageContent"] = dots,
            ["colors"] = new[] { Color.Parse("#bdbdbd"), Color.Parse("#ff7043") },
            ["boshghab"] = plate,
        });
    }

    /// <summary>
    /// Builds a progress bar from 0 to 1 and returns the object carrying the Slider, which the
    /// callers hand on to their components. It is not interactable, so a child's touch cannot move
    /// it.
    /// </summary>
    private static ObjectRecipe Bar(ObjectRecipe parent, string name, Vector2 at, Vector2 size, string fillPaint)
    {
        var bar = parent.Child(name).At(at.X, at.Y)
            .With<RectTransform>(new { SizeDelta = size })
            .With<Image>(new { Color = Color.Parse("#e0e0e0") });
        // Both anchors have x 0 and there is no extra size, so the fill starts with no width at
        // the full height of the bar.
        var fill = bar.Child("fill")
            .With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(0, 1), SizeDelta = Vector2.Zero })
            .With<Image>(new { Color = Color.Parse(fillPaint) });
        return bar.With<Slider>(new { FillRect = fill, Interactable = false, MinValue = 0f, MaxValue = 1f });
    }

    /// <summary>
    /// Makes a round button in the scene itself, not on a canvas; touchGame_3 carries the click.
    /// The picture's path is the same for each call, and both callers pass the same arrow, so a
    /// button with another label needs a path of its own.
    /// </summary>
    private static void TouchButton(ObjectRecipe section, string name, Vector2 at, RecipeArt art, string label, int order, Call click) =>
        section.Child(name).At(at.X, at.Y, -0.5f).Layer(BackdropLayer)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/cooking/arrow-button.png", () => PlaceholderArt.Picture(label, 140, 140, Color.Parse("#7e57c2"), PictureBack.Circle)), SortingOrder = order })
            .With<CircleCollider2D>(new { Radius = 0.7f })
            .WithOwn<touchGame_3>(new Dictionary<string, object?> { ["myEvent"] = click });

    /// <summary>
    /// Returns a new list at each call, so basket and bowl do not share their states. The bounce is
    /// tied to the bool "anim".
    /// </summary>
    private static List<AnimatorState> Bounce() => new()
    {
        new AnimatorState { Name = "still" },
        new AnimatorState { Name = "bounce", Length = 0.9f, WhenBool = "anim" },
    };

    /// <summary>
    /// The invariant culture keeps numbered object names the same whatever language the device is
    /// set to.
    /// </summary>
    private static string Decimal(int v) => v.ToString(CultureInfo.InvariantCulture);

}
