/*
 * Plays the cooking game without a window, from scene recipes, and checks what a child would see,
 * hear and earn. Open starts a game on one food and tool, and the small helpers read its state
 * through g.Do or move the simulated pointer. FillBasket and FillBowl take a game from the
 * introduction to the tool choice, in that order, while tests of later sections jump ahead with
 * changeGame. Waiting is measured on the game's own clock, so a check just before and just after a
 * moment pins down when a section changes.
 */
using System.Numerics;
using Playroom.Animation;
using Playroom.Engine;
using Playroom.Games.ColourPuzzle.Cooking;
using Playroom.Games.Framework;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Testing;
using Playroom.UI;
using Foods = Playroom.Games.ColourPuzzle.Cooking.gamecontroller3.Foods;
using Tool = Playroom.Games.ColourPuzzle.Cooking.gamecontroller3.vasayel;

namespace Playroom.Games.Tests.Cooking;

/// <summary>The cooking game, played through its sections from its scene recipe.</summary>
public class CookingGameTests
{
    /// <summary>
    /// Names both the stub scene that Open registers and the target handed to the recipe; the two
    /// must agree, or the next food button would have no scene to load.
    /// </summary>
    private const string NextScene = "next food";

    /// <summary>
    /// The height follows from the width at 16:9 in whole numbers, so 1920 gives 1080. Tests that
    /// depend on physics within a frame pass their own frameStep, and the text test passes a
    /// narrower or wider window through width.
    /// </summary>
    private static HeadlessGame Open(Foods food = Foods.soop, Tool tool = Tool.gaz, int seed = 1, float frameStep = 1 / 60f, int width = 1920)
    {
        var g = HeadlessGame.Start(seed: seed, frameStep: frameStep, width: width, height: width * 9 / 16, componentAssemblies: new[] { typeof(gamecontroller3).Assembly, typeof(GameController).Assembly });
        // The two scenes that the game can leave for hold only a camera. They are added before the
        // game's scene loads, so a test can follow an exit and read ActiveScene without building
        // the real pages.
        foreach (var other in new[] { GameNavigation.Submenu, NextScene })
        {
            var stub = new SceneRecipe(other);
            stub.Camera(5);
            g.Add(stub);
        }
        g.Load(CookingScenes.Build(CookingScenes.SceneOf(food), food, tool, NextScene));
        // One frame runs before the test gets the game, so what the scene sets up in its first
        // frame is there to read.
        g.Step();
        return g;
    }

    private static gamecontroller3 Game(HeadlessGame g) => g.Get<gamecontroller3>(CookingScenes.ControllerName);

    private static double Now(HeadlessGame g) => g.Runtime.Clock.Total;

    /// <summary>
    /// A missing object counts as inactive, so Assert.False on this also passes for null. Assert
    /// the object itself where its presence matters.
    /// </summary>
    private static bool Active(HeadlessGame g, GameObject? go) => go != null && g.Do(() => go.ActiveInHierarchy);

    /// <summary>
    /// Sections are numbered in playing order: 0 introduction, 1 shop, 2 kitchen with the bought
    /// goods, 3 table with the bowl, 4 tool choice, 5 and 6 the cooking, which open together.
    /// </summary>
    private static bool Shown(HeadlessGame g, int section) => Active(g, Game(g).section[section]);

    /// <summary>
    /// Reads only whether the component is switched on, not which state it plays. Unlike Active it
    /// fails on null.
    /// </summary>
    private static bool AnimatorOn(HeadlessGame g, GameObject? go) => g.Do(() => go!.GetComponent<Animator>()!.Enabled);

    /// <summary>
    /// Counts over the whole game so far, not since the last call, so expected numbers in a test
    /// add up from step to step.
    /// </summary>
    private static int Played(HeadlessGame g, string clip) => g.SoundsPlayed.Count(s => s.Clip == clip);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static Vector2 Pos(HeadlessGame g, GameObject go) => Flat(g.Do(() => go.Transform.Position));

    private static T Ingredient<T>(HeadlessGame g, string name) where T : class => g.Get<T>(name);

    /// <summary>Presses the object at <paramref name="from"/>, moves along <paramref name="path"/> one frame a step (12 a leg) until <paramref name="stop"/> holds, then lets go.</summary>
    private static void Carry(HeadlessGame g, Vector2 from, Vector2[] path, Func<bool>? stop = null)
    {
        var input = g.Runtime.Input;
        input.PointerPress(g.ScreenPointOfWorld(from));
        g.Step();
        // Keeps the last point the pointer reached, so that the release happens there even when
        // the stop condition cuts the path short.
        var at = from;
        // The start is put in front of the path, so leg n runs from point n-1 to point n. The
        // three points from Into make three legs, at most 36 frames of movement.
        var points = new[] { from }.Concat(path).ToArray();
        for (int leg = 1; leg < points.Length; leg++)
            for (int i = 1; i <= 12; i++)
            {
                at = Vector2.Lerp(points[leg - 1], points[leg], i / 12f);
                input.PointerMove(g.ScreenPointOfWorld(at));
                g.Step();
                // Leaves both loops at once and skips the resting frames below, so the release
                // follows on the next frame after the condition holds.
                if (stop != null && stop()) goto done;
            }
        // Reached only when the path ran out: the pointer stays pressed at the last point for four
        // more frames, and the stop condition is not asked again.
        g.Step(4);
    done:
        input.PointerRelease(g.ScreenPointOfWorld(at));
        g.Step();
    }

    /// <summary>Down under the row, across, and up into the zone: the way that touches no other ingredient.</summary>
    private static Vector2[] Into(Vector2 from, Vector2 zone) => new[] { new Vector2(from.X, -3.9f), new Vector2(zone.X, -3.9f), zone };

    /// <summary>
    /// Needs the shop to be open. A shop item has isdrag true while it can still be bought, touched
    /// or not, and false once the basket has taken it; that change both ends the carry and proves
    /// the purchase.
    /// </summary>
    private static void ToBasket(HeadlessGame g, int i)
    {
        var item = Ingredient<dargGame_3>(g, CookingScenes.ShopItem(i));
        var from = Pos(g, item.GameObject);
        Carry(g, from, Into(from, CookingScenes.BasketSpot), () => !item.isdrag);
        Assert.False(item.isdrag, $"shop item {i} was not placed");
    }

    /// <summary>
    /// Works like ToBasket but takes a name instead of an index, because the ingredients on the
    /// table change as one that is placed may bring another in its stead.
    /// </summary>
    private static void ToBowl(HeadlessGame g, string name)
    {
        var item = Ingredient<dragGame_3_1>(g, name);
        var from = Pos(g, item.GameObject);
        Carry(g, from, Into(from, CookingScenes.BowlSpot), () => !item.isdrag);
        Assert.False(item.isdrag, $"{name} was not placed");
    }

    /// <summary>The table ingredients that can be dragged now.</summary>
    private static List<string> Offered(HeadlessGame g) => g.Do(() =>
        Component.FindObjectsOfType<dragGame_3_1>().Where(d => d.isdrag && d.GetComponent<Playroom.Physics.BoxCollider2D>()!.Enabled)
            .Select(d => d.Name).OrderBy(n => n, StringComparer.Ordinal).ToList());

    /// <summary>
    /// Takes a freshly opened game through the shop. The section after it opens within 3.55 s of
    /// the last purchase, so the limit of 4 s leaves a little room.
    /// </summary>
    private static void FillBasket(HeadlessGame g)
    {
        g.Tap(CookingScenes.StartButton);
        for (int i = 0; i < Game(g).numberOfObjetcs; i++) ToBasket(g, i);
        g.RunUntil(() => Shown(g, 2), 4, "the bought goods");
    }

    /// <summary>
    /// Needs the kitchen section to be showing, as FillBasket leaves it. The table closes about 2.9
    /// s after the last ingredient, inside the limit of 4 s.
    /// </summary>
    private static void FillBowl(HeadlessGame g)
    {
        g.Tap(CookingScenes.NextButton);
        for (int placed = 0; placed < Game(g).numberOfObjetcs; placed++)
        {
            // Asked again for each placement, since placing one ingredient can make its follow-up
            // draggable; a list taken once at the start would miss those.
            var offered = Offered(g);
            Assert.NotEmpty(offered);
            ToBowl(g, offered[0]);
        }
        g.RunUntil(() => Shown(g, 4), 4, "the tool choice");
    }

    private static void Press(HeadlessGame g, int times)
    {
        for (int i = 0; i < times; i++) g.Tap(CookingScenes.PressButton);
    }

    /// <summary>
    /// Covers the four pictures that carry a word. The picture of the introduction and the final
    /// food both show the dish's name, so they share the default arm of the switch below.
    /// </summary>
    [Theory]
    [InlineData(0, "food soop")]
    [InlineData(1, "basket")]
    [InlineData(3, "bowl")]
    [InlineData(6, "final food")]
    public void The_words_on_the_dish_the_basket_and_the_bowl_are_large_enough_to_read(int section, string name)
    {
        using var g = Open(Foods.soop, width: TextInk.WindowWidth);
        string word = name switch { "basket" => CookingScenes.BasketWord, "bowl" => CookingScenes.BowlWord, _ => CookingScenes.DishName(Foods.soop) };
        // Only section 0 is open at this point, so the picture is looked up through its section's
        // transform instead of by a search among the visible objects.
        var picture = g.Do(() => Game(g).section[section].Transform.Find(name)!.GameObject.GetComponent<SpriteRenderer>()!);
        // The word is the scene's dark brown ink on the lower half of the picture, below the dish, basket or bowl.
        float size = g.Do(() => TextInk.Size(picture, word, TextInk.Near(Color.Parse("#3e2723")), fromRow: 0.5f));
        Assert.True(size >= TextInk.Readable, $"'{word}' on '{name}' is drawn at {size:0} px");
    }

    [Fact]
    public void There_are_fourteen_food_scenes_and_the_validator_names_what_a_broken_one_lacks()
    {
        // Counts distinct names, so two foods that shared a scene name would bring the number
        // below 14 and fail here.
        Assert.Equal(14, new CookingScenes().Recipes().Select(r => r.Name).Distinct().Count());

        // Two things are broken in one recipe: a child the shop looks for gets another name, and a
        // sound object is removed. The validator has to report both, not stop at the first.
        var broken = CookingScenes.Build("broken", Foods.kabab, Tool.gaz, NextScene);
        var shop = broken.Document.Objects.Single(o => o.Name == CookingScenes.Section(1));
        // Single throws unless exactly one object matches, so a change in the recipe's structure
        // shows up here and not as a missing message further down.
        shop.Children.Single(c => c.Name == CookingScenes.BasketZone).Name = "basket";
        broken.Document.Objects.RemoveAll(o => o.Name == moveSlider.HappySoundName);
        var problems = SceneValidator.Validate(broken.Document, broken.Assets, ContentBuilder.Registry());
        Assert.Contains(problems, p => p.Contains("\"basket zone\""));
        Assert.Contains(problems, p => p.Contains("\"happy-kids\""));
    }

    /// <summary>
    /// Taken from the enum itself, so a food added there is tested without a change here.
    /// </summary>
    public static TheoryData<Foods> EveryFood() => new(Enum.GetValues<Foods>());

    [Theory]
    [MemberData(nameof(EveryFood))]
    public void Every_foods_list_names_each_ingredient_on_the_shelf_and_buying_them_all_ends_the_shop(Foods food)
    {
        using var g = Open(food);
        var game = Game(g);
        // Counted while the introduction is open, since the shopping list is compared with the
        // shelf that appears only after the start button.
        int listed = game.menuItem.Count(m => Active(g, m));
        g.Tap(CookingScenes.StartButton);
        // Looks one index past the list's length: with five list entries it tries items 0 to 5, so
        // a surplus item on the shelf is counted and makes the comparison fail.
        int onShelf = Enumerable.Range(0, game.menuItem.Length + 1).Count(i => g.TryFind(CookingScenes.ShopItem(i)) != null);
        Assert.InRange(listed, 2, game.menuItem.Length);
        Assert.Equal(listed, onShelf);
        for (int i = 0; i < onShelf; i++)
        {
            ToBasket(g, i);
            // The pause is left out after the last purchase, because that one starts the closing
            // of the shop, which is timed by the 3.6 s below.
            if (i < onShelf - 1) g.RunFor(1);
        }
        g.RunFor(3.6);
        Assert.True(Shown(g, 2), "the kitchen follows the shop");
        Assert.True(Active(g, game.section3Obj[(int)food]));
    }

    /// <summary>
    /// Opens the altered recipe through GameStage, as Open would build its own intact one.
    /// </summary>
    [Fact]
    public void A_food_without_an_ingredient_count_is_named_in_the_log_and_lists_nothing()
    {
        var recipe = CookingScenes.Build("unknown food", Foods.soop, Tool.gaz, NextScene);
        // Foods serve as array indexes in the game. With values running on from 0, the number of
        // foods is the first value that belongs to none of them.
        recipe.Document.Objects.SelectMany(o => o.SelfAndDescendants()).SelectMany(o => o.Components)
            .Single(c => c.Type.EndsWith(nameof(gamecontroller3), StringComparison.Ordinal)).Fields["myFood"] = Enum.GetValues<Foods>().Length;
        using var g = GameStage.Open(typeof(gamecontroller3), recipe);
        Assert.Contains(g.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("no ingredient count", StringComparison.Ordinal));
        Assert.All(Game(g).menuItem, m => Assert.False(Active(g, m)));
    }

    [Fact]
    public void The_introduction_shows_only_the_food_and_its_shopping_list()
    {
        using var g = Open(Foods.keyk, Tool.fer);
        var game = Game(g);
        Assert.Equal((int)Foods.keyk, game.witchFood);
        // The cake-like count matters below: with 4 ingredients the first four of the five list
        // entries are on and the fifth is off.
        Assert.Equal(4, game.numberOfObjetcs);
        Assert.True(Shown(g, 0));
        // The second argument of Range is a count, so this covers sections 1 to 6.
        Assert.All(Enumerable.Range(1, 6), s => Assert.False(Shown(g, s)));
        Assert.Single(game.objects, o => Active(g, o));
        Assert.True(Active(g, game.objects[(int)Foods.keyk]));
        Assert.Equal(new[] { true, true, true, true, false }, game.menuItem.Select(m => Active(g, m)));
        Assert.Equal(1, Played(g, "dialog-intro"));
        // The section's animator stays off until the start button is tapped; switched on earlier,
        // it would play the section's exit over the list.
        Assert.False(AnimatorOn(g, game.section[0]));
    }

    /// <summary>Whether the shopping list's tick of an ingredient draws anything.</summary>
    private static bool TickSeen(HeadlessGame g, dargGame_3 item) => g.Do(() =>
        item.objNavarAnim is { } tick && tick.ActiveInHierarchy && tick.GetComponent<SpriteRenderer>() is { Enabled: true, Sprite: not null } r && r.Color.A > 0);

    /// <summary>
    /// Follows one play from the shopping list to the tool choice. Two foods run through the same
    /// steps, and the number of ingredients is read from the game, so the checks adapt to the food.
    /// </summary>
    [Theory]
    [InlineData(Foods.soop, Tool.gaz)]
    [InlineData(Foods.kabab, Tool.gaz)]
    public void The_basket_and_the_bowl_each_take_the_foods_number_of_ingredients(Foods food, Tool tool)
    {
        using var g = Open(food, tool);
        var game = Game(g);
        int n = game.numberOfObjetcs;
        g.Tap(CookingScenes.StartButton);
        Assert.True(AnimatorOn(g, game.section[0]));
        Assert.True(Shown(g, 1));
        Assert.True(Shown(g, 0), "the introduction stays beneath the shop");
        Assert.Equal(1, Played(g, "dialog-shop"));

        // The list's ticks wait unseen until their ingredient is bought.
        Assert.All(Enumerable.Range(0, n), i => Assert.False(TickSeen(g, Ingredient<dargGame_3>(g, CookingScenes.ShopItem(i)))));
        for (int i = 0; i < n; i++)
        {
            var item = Ingredient<dargGame_3>(g, CookingScenes.ShopItem(i));
            ToBasket(g, i);
            Assert.False(Active(g, item.GameObject));
            Assert.Equal(1f, g.Do(() => item.objNavar!.Alpha), 3);
            Assert.True(AnimatorOn(g, item.objNavarAnim));
            Assert.True(TickSeen(g, item));
            // Looks at the items not yet bought: with n = 5 and i = 1 that is k = 2, 3 and 4. For
            // the last item the range is empty and the check passes by itself.
            Assert.All(Enumerable.Range(i + 1, n - i - 1), k => Assert.False(TickSeen(g, Ingredient<dargGame_3>(g, CookingScenes.ShopItem(k)))));
            Assert.True(g.Do(() => item.sabad!.GetBool("anim")));
            Assert.Equal(i + 1, Played(g, "true-choice"));
            // The last purchase is left out because it sets countSection2 back to 0, which is
            // checked after the loop.
            if (i < n - 1)
            {
                Assert.Equal(i + 1, game.countSection2);
                g.RunFor(1);
                Assert.False(g.Do(() => item.sabad!.GetBool("anim")), "the basket stops 0.9 s later");
            }
        }
        // Read one frame after the last item was taken, since Carry still steps once for the
        // release. The checks below therefore keep 0.05 s away from the moments they surround.
        double full = Now(g);
        Assert.Equal(0, game.countSection2);
        // Together with the check at 1.55 s this surrounds the moment when the shop's objects
        // vanish: still there at 1.45 s, gone a tenth of a second later.
        g.RunUntil(() => Now(g) - full >= 1.45, 2);
        Assert.All(game.section2Obj, o => Assert.True(Active(g, o)));
        g.RunUntil(() => Now(g) - full >= 1.55, 1);
        Assert.All(game.section2Obj, o => Assert.False(Active(g, o)));
        Assert.True(AnimatorOn(g, game.section[1]));
        Assert.True(Shown(g, 1));
        g.RunUntil(() => Now(g) - full >= 3.55, 3);
        Assert.False(Shown(g, 1));
        Assert.True(Shown(g, 2));
        Assert.Single(game.section3Obj, o => Active(g, o));
        Assert.True(Active(g, game.section3Obj[(int)food]));

        // The five bought goods come one by one from a second later, every 0.3 s.
        double[] at = { 4.5, 4.8, 5.1, 5.4, 5.7 };
        // Checks 0.05 s after each expected arrival. For i = 2 that is 5.15 s, when three goods
        // are out and the fourth is not due until 5.4 s.
        for (int i = 0; i < 5; i++)
        {
            g.RunUntil(() => Now(g) - full >= at[i] + 0.05, 2);
            Assert.Equal(i + 1, game.section3KharidHa.Count(o => Active(g, o)));
        }
        // A further second after the fifth arrival shows that the counter stops at 5.
        g.RunFor(1);
        Assert.Equal(5, game.scount);

        g.Tap(CookingScenes.NextButton);
        Assert.False(Shown(g, 2));
        Assert.True(Shown(g, 3));
        Assert.Equal(1, Played(g, "dialog-table"));
        // The number that can be dragged at first depends on the table's spots for n ingredients;
        // others may join later as follow-ups.
        Assert.Equal(CookingScenes.TableSpots(n), Offered(g).Count);
        for (int placed = 0; placed < n; placed++)
        {
            // Offered sorts by ordinal name, so the first entry, and with it the order of placing,
            // is the same on each run.
            var name = Offered(g)[0];
            var item = Ingredient<dragGame_3_1>(g, name);
            // The resting place is read before the carry because a follow-up must appear there, at
            // full scale and draggable, once this ingredient is in the bowl.
            var home = Pos(g, item.FalsePos!);
            ToBowl(g, name);
            Assert.False(Active(g, item.GameObject));
            Assert.True(g.Do(() => item.kase!.GetBool("anim")));
            if (item.hasAfter)
            {
                Assert.True(Vector2.Distance(home, Pos(g, item.afterThis!)) < 1e-3f);
                Assert.Equal(Vector3.One, g.Do(() => item.afterThis!.Transform.LocalScale));
                Assert.Contains(item.afterThis!.Name, Offered(g));
            }
            // The bowl's animation belongs to the last ingredient alone, so it must still be
            // hidden after the earlier ones.
            if (placed < n - 1) Assert.False(Active(g, game.bowlAnimObjects[0]));
        }
        double bowlFull = Now(g);
        Assert.True(Active(g, game.bowlAnimObjects[0]));
        Assert.True(AnimatorOn(g, game.section[3]));
        // The table is still open at 2.85 s and closed at 2.95 s, which places the change at about
        // 2.9 s after the bowl is full.
        g.RunUntil(() => Now(g) - bowlFull >= 2.85, 3);
        Assert.True(Shown(g, 3));
        g.RunUntil(() => Now(g) - bowlFull >= 2.95, 1);
        Assert.False(Shown(g, 3));
        Assert.True(Shown(g, 4));
        Assert.Equal(1, Played(g, "dialog-tools"));
    }

    [Fact]
    public void A_short_basket_keeps_the_child_in_the_shop()
    {
        using var g = Open(Foods.soop);
        g.Tap(CookingScenes.StartButton);
        for (int i = 0; i < 4; i++) ToBasket(g, i);
        // Longer than the 3.55 s that a full basket needs to close the shop, so a change started
        // too early would have happened by now.
        g.RunFor(5);
        Assert.True(Shown(g, 1));
        Assert.False(Shown(g, 2));
        Assert.Equal(4, Game(g).countSection2);
    }

    [Fact]
    public void An_ingredient_over_any_other_object_jumps_home_at_once_even_while_held()
    {
        using var g = Open(Foods.soop, frameStep: 1 / 25f);
        g.Tap(CookingScenes.StartButton);
        var first = Ingredient<dargGame_3>(g, CookingScenes.ShopItem(0));
        var home = Pos(g, first.FalsePos!);
        var neighbour = Pos(g, g.Find(CookingScenes.ShopItem(1)));
        // Two physics steps a frame: the second sees where the first contact put the ingredient, before the finger moves it again.
        var probe = g.Do(() => new GameObject("probe").AddComponent<FixedStepProbe>());
        // True only when the ingredient is back at its resting place and still counts as
        // draggable, which rules out a placement in the basket.
        probe.Check = () => first.isdrag && Vector2.Distance(Flat(first.Transform.Position), home) < 1e-3f;
        var input = g.Runtime.Input;
        input.PointerPress(g.ScreenPointOfWorld(home));
        g.Step();
        Assert.Equal(dargGame_3.HeldOrder, g.Do(() => first.GetComponent<SpriteRenderer>()!.SortingOrder));
        for (int i = 1; i <= 20; i++)
        {
            input.PointerMove(g.ScreenPointOfWorld(Vector2.Lerp(home, neighbour, i / 20f)));
            g.Step();
            // The ingredient begins at home, so the probe is true from the start. After three
            // moves it has left, and only a jump back can set Seen again.
            if (i == 3) probe.Seen = false;
        }
        Assert.True(probe.Seen, "the ingredient went home while still held");
        Assert.True(first.isdrag);
        input.PointerRelease(g.ScreenPointOfWorld(neighbour));
        g.Step();
        Assert.Equal(dargGame_3.RestOrder, g.Do(() => first.GetComponent<SpriteRenderer>()!.SortingOrder));
        Assert.Equal(0, Game(g).countSection2);
        Assert.Equal(0, Played(g, "true-choice"));

        // The invisible introduction beneath takes neither the touch nor the ingredient.
        Carry(g, home, new[] { new Vector2(home.X, -3.9f), new Vector2(7f, -3.9f) });
        // A touch reaching the start button beneath would play this clip a second time.
        Assert.Equal(1, Played(g, "dialog-shop"));
        Assert.True(Vector2.Distance(new Vector2(7f, -3.9f), Pos(g, first.GameObject)) < 1e-3f);
        // After the jump home and a drop on empty ground, the same ingredient can still be bought.
        ToBasket(g, 0);
        Assert.Equal(1, Game(g).countSection2);
    }

    /// <summary>
    /// Tries both wrong tools before the right one, so the right one is also shown to work after
    /// mistakes.
    /// </summary>
    [Theory]
    [InlineData(Tool.gaz, 0)]
    [InlineData(Tool.yakhchal, 1)]
    [InlineData(Tool.fer, 2)]
    public void Only_the_button_of_the_foods_tool_is_right(Tool tool, int right)
    {
        using var g = Open(Foods.kabab, tool);
        var game = Game(g);
        FillBasket(g);
        FillBowl(g);
        int wrongs = 0;
        foreach (var a in Enumerable.Range(0, 3).Where(a => a != right))
        {
            g.Tap(CookingScenes.ToolNames[a]);
            wrongs++;
            // choosed holds the button just tapped, right or wrong. choosedVasile stays 0 until
            // the right one is tapped and then holds its index plus one, so fer, index 2, gives 3.
            Assert.Equal(a, game.choosed);
            Assert.Equal(right, game.witchvasile);
            Assert.Equal(0, game.choosedVasile);
            Assert.True(AnimatorOn(g, game.vasayelAshpazi[a]));
            Assert.Equal(wrongs, Played(g, "dialog-wrong-tool"));
            // A wrong tool wobbles for about a second. Waiting it out before the next tap keeps
            // the two wobbles from overlapping; the next test covers the overlap.
            g.RunFor(1.05);
            Assert.False(AnimatorOn(g, game.vasayelAshpazi[a]));
            Assert.All(game.vasayelAshpazi, t => Assert.True(Active(g, t)));
        }
        g.Tap(CookingScenes.ToolNames[right]);
        double chosen = Now(g);
        Assert.Equal(right + 1, game.choosedVasile);
        Assert.Equal(1, Played(g, "dialog-right-tool"));
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == right), game.vasayelAshpazi.Select(t => Active(g, t)));
        g.RunUntil(() => Now(g) - chosen >= 1.45, 2);
        Assert.True(Shown(g, 4));
        g.RunUntil(() => Now(g) - chosen >= 1.55, 1);
        Assert.False(Shown(g, 4));
        Assert.True(Shown(g, 5));
        Assert.True(Shown(g, 6));
        var display = g.Get<Witchvasile>("cooking tool");
        Assert.Equal(right + 1, display.choose);
        Assert.Equal(new[] { right == 0, right == 1, right == 2 }, new[] { display.gaz, display.yakhchal, display.fer }.Select(o => Active(g, o)));
    }

    [Fact]
    public void The_wobble_stops_on_the_tool_chosen_last()
    {
        using var g = Open(Foods.kabab, Tool.fer);
        var game = Game(g);
        // Opens the tool choice, section 4, without playing the shop and the bowl first.
        g.Do(() => game.changeGame(3));
        g.Tap(CookingScenes.ToolNames[0]);
        g.RunFor(0.5);
        g.Tap(CookingScenes.ToolNames[1]);
        // Now about 1.1 s have passed since the first tap but only 0.6 s since the second, so only
        // the stop that belongs to the first tap has come due.
        g.RunFor(0.6);
        // The first call stops the second tool's wobble; the first one's goes on.
        Assert.True(AnimatorOn(g, game.vasayelAshpazi[0]));
        Assert.False(AnimatorOn(g, game.vasayelAshpazi[1]));
    }

    [Fact]
    public void The_bar_is_full_on_the_49th_press_and_gives_one_coin()
    {
        using var g = Open(Foods.soop, Tool.gaz);
        // Starting from 7 tells adding a coin from setting the number to 1.
        g.Prefs.SetInt("coins", 7);
        var game = Game(g);
        g.Do(() =>
        {
            // Stands in for tapping the right tool: 1 is index 0, gaz, plus one. It is set before
            // the section opens so that the section finds a tool already chosen.
            game.choosedVasile = 1;
            game.changeGame(4);
        });
        g.Step();
        var step = g.Get<moveSlider>(CookingScenes.CookingName);
        Assert.True(Active(g, g.Find("gaz")));

        Press(g, 1);
        Assert.Equal("play", g.Do(() => Anim.SkeletonName(step.m_object!.GameObject)));
        Assert.True(g.Do(() => step.audioSource!.IsPlaying));
        // The cook still moves 0.45 s after a press and rests by 0.55 s; the sound ends with the
        // movement.
        g.RunFor(0.45);
        Assert.Equal("play", g.Do(() => Anim.SkeletonName(step.m_object!.GameObject)));
        g.RunFor(0.1);
        Assert.Equal("idle", g.Do(() => Anim.SkeletonName(step.m_object!.GameObject)));
        Assert.False(g.Do(() => step.audioSource!.IsPlaying));

        // With the first press this makes 48, and at 0.02 a press the bar stands at 48 × 0.02 =
        // 0.96. The next press reaches 0.98, which already wins.
        Press(g, 47);
        g.Step();
        Assert.Equal(0.96f, g.Do(() => step.slider!.Value), 3);
        // The flag reads the other way round from its name: true while cooking goes on, false once
        // the bar is full.
        Assert.True(step.win);
        Assert.False(Active(g, step.finalFood));
        Assert.Equal(7, g.Prefs.GetInt("coins"));

        Press(g, 1);
        g.Step();
        Assert.False(step.win);
        Assert.True(Active(g, step.finalFood));
        Assert.Equal("play", g.Do(() => Anim.SkeletonName(step.shadi!.GameObject)));
        Assert.False(g.Do(() => step.btn!.Interactable));
        Assert.Equal(1, Played(g, "happy-kids"));
        Assert.False(g.Do(() => step.audioSource!.IsPlaying));
        Assert.Equal(8, g.Prefs.GetInt("coins"));
        Assert.Contains("get coin : 8", g.Log.Lines);
        g.RunFor(0.6);
        Assert.Equal("idle", g.Do(() => Anim.SkeletonName(step.m_object!.GameObject)));

        // Taps on the switched-off button must change nothing: the bar stays at 0.98, and neither
        // the coin nor the cheer comes twice.
        Press(g, 5);
        g.RunFor(4);
        Assert.Equal(0.98f, g.Do(() => step.slider!.Value), 3);
        Assert.Equal(8, g.Prefs.GetInt("coins"));
        Assert.Equal(1, Played(g, "happy-kids"));
        Assert.Equal(CookingScenes.SceneOf(Foods.soop), g.ActiveScene);
    }

    [Fact]
    public void A_whole_play_of_one_food_adds_exactly_one_coin()
    {
        using var g = Open(Foods.zhele, Tool.yakhchal);
        FillBasket(g);
        g.RunFor(2);
        FillBowl(g);
        g.Tap(CookingScenes.ToolNames[1]);
        g.RunUntil(() => Shown(g, 6), 2, "the cooking");
        g.Step();
        // More than the 49 presses that win, so surplus taps in a whole play are also shown to
        // earn nothing.
        Press(g, 60);
        g.RunFor(4);
        Assert.Equal(1, g.Prefs.GetInt("coins"));
        Assert.True(Active(g, g.Find("yakhchal")));
    }

    [Fact]
    public void The_carousel_follows_the_held_bar_and_snaps_to_the_item_whose_window_holds_it()
    {
        using var g = Open();
        g.Do(() => Game(g).changeGame(4));
        g.Step(2);
        var carousel = g.Get<swipe>(CookingScenes.CarouselName);
        var bar = g.Do(() => carousel.scrollbar!.GetComponent<Scrollbar>()!);
        // Four items spread evenly from 0 to 1 lie a third apart.
        Assert.Equal(new[] { 0f, 1f / 3, 2f / 3, 1f }, carousel.pos);

        // Held: the selection follows the bar's value of the last held frame.
        var input = g.Runtime.Input;
        input.PointerPress(new Vector2(960, 900));
        g.Step();
        g.Do(() => bar.Value = 0.55f);
        g.Step();
        // A second value while held shows that the selection keeps following. On release 0.6 is
        // nearest to 2/3, 0.067 away against 0.267 for 1/3, so item 2 wins.
        g.Do(() => bar.Value = 0.6f);
        g.Step();
        Assert.Equal(0.6f, carousel.scroll_pos, 3);
        input.PointerRelease(new Vector2(960, 900));
        g.Step();
        g.RunFor(2);
        Assert.Equal(2f / 3, g.Do(() => bar.Value), 2);
        Assert.Contains("Current Selected Level2", g.Log.Lines);

        var items = g.Do(() => Enumerable.Range(0, 4).Select(i => carousel.Transform.GetChild(i).GameObject).ToList());
        var dots = g.Do(() => Enumerable.Range(0, 4).Select(i => carousel.imageContent!.Transform.GetChild(i).GameObject).ToList());
        Assert.Equal(1.1f, g.Do(() => items[2].Transform.LocalScale.X), 2);
        Assert.Equal(0.6f, g.Do(() => items[0].Transform.LocalScale.Y), 2);
        Assert.Equal(0f, g.Do(() => items[2].Transform.LocalScale.Z));
        Assert.Equal(0.8f, g.Do(() => dots[2].Transform.LocalScale.X), 2);
        Assert.Equal(carousel.colors[1], g.Do(() => dots[2].GetComponent<Image>()!.Color));
        Assert.All(new[] { 0, 1, 3 }, i => Assert.Equal(carousel.colors[0], g.Do(() => dots[i].GetComponent<Image>()!.Color)));
        Assert.Equal(g.Do(() => items[2].Transform.Position), g.Do(() => carousel.boshghab!.Transform.Position));
        Assert.Equal(1, Played(g, "dish-2"));

        // A dish button jumps to its item.
        // Half of it shows at the right edge of the view.
        g.Tap(g.ScreenPointOf(items[3]) - new Vector2(60, 0));
        // The tap itself takes frames, so the jump may be under way or already near its end;
        // either one counts.
        Assert.True(carousel.runIt || g.Do(() => bar.Value) > 0.9f);
        Assert.Equal(3, carousel.btnNumber);
        Assert.Equal(swipe.IdleButtonName, g.Do(() => items[3].Name));
        g.RunFor(1.2);
        Assert.False(carousel.runIt);
        g.RunFor(2);
        Assert.Equal(1f, g.Do(() => bar.Value), 2);
        Assert.Contains("Current Selected Level3", g.Log.Lines);
    }

    /// <summary>
    /// Uses a fresh game for each way out, because taking one leaves the scene.
    /// </summary>
    [Fact]
    public void The_home_button_leaves_behind_the_loading_bar_the_next_food_button_at_once_and_the_back_key_too()
    {
        using (var g = Open())
        {
            g.Tap("home button");
            Assert.True(Active(g, g.Find(CookingScenes.LoadingScreenName)));
            // Only the home button needs waiting, as its loading bar runs first; the other two
            // exits are checked straight after the input.
            g.RunUntil(() => g.ActiveScene == GameNavigation.Submenu, 5, "the category page");
        }
        using (var g = Open())
        {
            g.Do(() => Game(g).changeGame(4));
            g.Step();
            g.Tap(CookingScenes.NextFoodButton);
            Assert.Equal(NextScene, g.ActiveScene);
        }
        using (var g = Open())
        {
            g.RunFor(0.5);
            g.PressBack();
            Assert.Equal(GameNavigation.Submenu, g.ActiveScene);
        }
    }

    /// <summary>Checks a condition on every physics step.</summary>
    private sealed class FixedStepProbe : Component
    {
        public Func<bool> Check = () => false;
        /// <summary>
        /// Stays true once set, so a state that lasts a single physics step is still there to read
        /// after the frame. The test resets it itself.
        /// </summary>
        public bool Seen;

        protected override void OnFixedUpdate()
        {
            if (Check()) Seen = true;
        }
    }
}
