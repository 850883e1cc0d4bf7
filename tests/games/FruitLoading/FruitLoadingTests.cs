/*
 * Plays the fruit-loading scene headlessly from a package packed in memory and checks what a child
 * would see, hear and earn. A playing test opens its own game, often with a chosen seed and stored
 * prefs, waits with WaitForSet until three fruits can be dragged, then drags them to slots matched
 * by layer. Game time moves through the drags, steps and runs a test asks for, so the order of
 * waits and assertions is part of what is checked. One test skips play and hands a damaged scene
 * to the validator.
 */
using System.Numerics;
using Playroom.Bundles;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Games.NumbersLetters;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Testing;

namespace Playroom.Games.Tests.FruitLoading;

/// <summary>The fruit-loading game, played from its content package.</summary>
public class FruitLoadingTests
{
    /// <summary>
    /// Packed once for the class and shared by its tests, so no test may write into the array. A
    /// test that needs a changed scene builds its own recipe, as the validator test does.
    /// </summary>
    private static readonly byte[] Package = PackageWriter.PackScenes(FruitLoadingScenes.Build(FruitLoadingScenes.Scene));

    /// <summary>
    /// Prefs written by before are in place when the scene loads, because GameStage.Open runs it
    /// ahead of the package and the scene. One frame has already run on return.
    /// </summary>
    private static HeadlessGame Open(int seed = 1, Action<HeadlessGame>? before = null) =>
        GameStage.Open(typeof(gameManager4), Package, FruitLoadingScenes.Scene, seed, before: before);

    private static gameManager4 Game(HeadlessGame g) => g.Get<gameManager4>("GameManager");

    private static string? Tractor(HeadlessGame g) => g.Do(() => Anim.SkeletonName(g.Find(gameManager4.Tractor)));

    /// <summary>Runs until the tractor stands and the set of load <paramref name="load"/> (0-based) is out.</summary>
    private static GameObject[] WaitForSet(HeadlessGame g, int load)
    {
        var game = Game(g);
        // Call this only after the null and IsAlive checks, which come first in the condition
        // below for that reason. The counter alone would not mark a fresh set: it rises as soon as
        // the third fruit lands, while the placed fruits, with canDrag false, are still there.
        GameObject[] Fruits() => Enumerable.Range(0, 3).Select(i => game.myObjectForPlay!.Transform.GetChild(i).GameObject).ToArray();
        // A fresh set: every fruit still waits to be dragged.
        g.RunUntil(() => game.counter == load && game.myObjectForPlay is { IsAlive: true } && g.Do(() => Fruits().All(f => f.GetComponent<dragFruits>()!.canDrag)), 20, $"the set of load {load + 1}");
        return g.Do(Fruits);
    }

    /// <summary>
    /// A fruit and its slot share a layer. Single fails the test if no slot, or more than one, has
    /// that layer.
    /// </summary>
    private static GameObject SlotFor(HeadlessGame g, GameObject fruit) =>
        g.Do(() => new[] { "1", "2", "3" }.Select(n => GameObject.Find(n)!).Single(s => s.Layer == fruit.Layer));

    /// <summary>
    /// Takes the first slot in the order 1, 2, 3 whose layer differs. With three distinct layers, a
    /// fruit of slot 1 gets slot 2 and the others get slot 1.
    /// </summary>
    private static GameObject WrongSlotFor(HeadlessGame g, GameObject fruit) =>
        g.Do(() => new[] { "1", "2", "3" }.Select(n => GameObject.Find(n)!).First(s => s.Layer != fruit.Layer));

    private static Vector2 XY(HeadlessGame g, GameObject go) => g.Do(() => new Vector2(go.Transform.Position.X, go.Transform.Position.Y));

    private static void DragTo(HeadlessGame g, GameObject fruit, GameObject slot) => g.Drag(g.ScreenPointOf(fruit), g.ScreenPointOf(slot));

    private static void LoadAll(HeadlessGame g, GameObject[] fruits)
    {
        // A fruit that already lies on its slot may be in the list, as after the tutorial drag:
        // its drag then starts and ends at the same spot, and the load still counts once.
        foreach (var fruit in fruits) DragTo(g, fruit, SlotFor(g, fruit));
    }

    [Fact]
    public void Each_fruit_card_shows_its_slot_number_large_enough_for_a_child_to_read()
    {
        using var g = Open();
        foreach (var fruit in WaitForSet(g, 0))
        {
            var sprite = g.Do(() => fruit.GetComponent<SpriteRenderer>()!.Sprite!);
            var image = PixelImage.Decode(sprite.Png);
            // The number is the only near-black ink on the card; its height in world units is what the child sees.
            int top = int.MaxValue, bottom = -1;
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                {
                    int i = (y * image.Width + x) * 4;
                    // The fourth byte must exceed 200 as well, so that see-through dark pixels do
                    // not stretch the measured height.
                    if (image.Pixels[i + 3] > 200 && image.Pixels[i] < 70 && image.Pixels[i + 1] < 70 && image.Pixels[i + 2] < 70)
                    {
                        top = Math.Min(top, y);
                        bottom = Math.Max(bottom, y);
                    }
                }
            // With no ink found, top is still int.MaxValue and bottom is -1, so this fails by name
            // before a meaningless height is computed.
            Assert.True(bottom >= top, $"the card '{sprite.Name}' shows no number");
            // Both end rows count, hence the + 1: ink from row 40 to row 89 at 100 pixels per unit
            // is 50 / 100 = 0.5 units.
            float height = (bottom - top + 1) / sprite.PixelsPerUnit;
            Assert.True(height >= 0.2f, $"the number on '{sprite.Name}' is {height:0.00} world units tall");
        }
    }

    [Fact]
    public void The_reward_icons_words_are_large_enough_to_read_and_clear_of_the_home_button()
    {
        using var g = GameStage.Open(typeof(gameManager4), Package, FruitLoadingScenes.Scene, width: TextInk.WindowWidth);
        var icons = Game(g).icon;
        string[] words = { "عینک", "کلاه", "آفرین" };
        // Zip pairs by position, so the words must stand in the order of the icon array: glasses,
        // hat, final reward.
        Assert.All(icons.Zip(words), icon =>
        {
            // The word is the dark ink on the lower half of the icon.
            float size = g.Do(() => TextInk.Size(icon.First, icon.Second, TextInk.Dark, fromRow: 0.5f));
            Assert.True(size >= TextInk.Readable, $"the word on '{icon.First.Name}' is drawn at {size:0} px");
        });
        var home = g.ScreenRectOf(g.Find(CornerButton.Home.Name));
        Assert.All(icons, icon =>
        {
            var rect = g.Do(() => SpriteRects.OnScreen(icon));
            Assert.False(HeadlessGame.Overlap(home, rect), $"the home button covers '{icon.Name}'");
            Assert.True(rect.X >= 0 && rect.XMax <= g.Runtime.Screen.Width && rect.Y >= 0 && rect.YMax <= g.Runtime.Screen.Height, $"'{icon.Name}' leaves the screen at {rect}");
        });
    }

    // Counts with digits other than zero, which is only a dot.
    [Theory]
    [InlineData(7)]
    [InlineData(45)]
    [InlineData(1250)]
    public void The_coin_count_stands_about_as_tall_as_the_coin_beside_it_and_clear_of_it(int stored)
    {
        using var g = GameStage.Open(typeof(gameManager4), Package, FruitLoadingScenes.Scene, width: TextInk.WindowWidth,
            before: h => h.Prefs.SetInt("coins", stored));
        CoinCount.StandsBesideItsCoin(g, stored);
    }

    [Fact]
    public void The_validator_names_what_a_broken_scene_lacks()
    {
        // A freshly built recipe takes the damage, so the package shared by the other tests stays
        // whole.
        var broken = FruitLoadingScenes.Build("broken");
        broken.Document.Objects.RemoveAll(o => o.Name is "sabze" or "stand" or "kaqaz rangi");
        var problems = SceneValidator.Validate(broken.Document, broken.Assets, ContentBuilder.Registry());
        Assert.Contains(problems, p => p.Contains("\"sabze\""));
        Assert.Contains(problems, p => p.Contains("stand"));
        Assert.Contains(problems, p => p.Contains("\"kaqaz rangi\""));
    }

    [Fact]
    public void Seventeen_loads_play_from_the_tutorial_set_to_the_final_reward()
    {
        // Sixteen loads pay one coin each and the last pays none, so play that starts with 4 coins
        // ends at 4 + 16 = 20.
        using var g = Open(seed: 6, before: h => h.Prefs.SetInt("coins", 4));
        var game = Game(g);
        Assert.Equal(4, PersianDigits.Read(g.Do(() => GameText.Get(game.mycoin)), "the coin count"));
        Assert.Equal(5, g.Get<TextMesh>("coin count").SortingOrder);
        Assert.Contains(g.SoundsPlayed, p => p.Clip == "engine" && p.OneShot);
        Assert.True(game.showHand);

        // The first load is the tutorial: set 0, the hand 2 s after the set, the narration 2 s later.
        var fruits = WaitForSet(g, 0);
        Assert.Equal(0, game.randomFruit);
        // The tutorial set is not taken out of the list, so the count is still full here and set 0
        // may come up again later.
        Assert.Equal(gameManager4.SetCount, game.list.Count);
        Assert.True(g.Find("beep").ActiveSelf);
        Assert.Equal("stop", Tractor(g));
        Assert.Null(g.TryFind("tutorial hand"));
        g.RunFor(2.1);
        Assert.NotNull(g.TryFind("tutorial hand"));
        g.RunFor(2);
        Assert.Contains(g.SoundsPlayed, p => p.Clip.StartsWith("fruit-narration-"));
        DragTo(g, fruits[0], SlotFor(g, fruits[0]));
        Assert.Equal(1, g.Prefs.GetInt(gameManager4.TutorialKey));
        Assert.Null(g.TryFind("tutorial hand"));
        Assert.Equal(XY(g, SlotFor(g, fruits[0])), XY(g, fruits[0]), new ToleranceComparer());
        Assert.Equal("coll-true", Tractor(g));
        Assert.Contains(g.SoundsPlayed, p => p.Clip == "fruit-right");

        var sets = new List<int> { 0 };
        for (int load = 0; load < gameManager4.LoadCount; load++)
        {
            if (load > 0)
            {
                fruits = WaitForSet(g, load);
                // Skip(1) leaves out the tutorial's 0, which may be drawn once more. With 0 and 5
                // in sets, another 0 passes and another 5 fails; after that second 0, a third one
                // fails too.
                Assert.DoesNotContain(game.randomFruit, sets.Skip(1));
                sets.Add(game.randomFruit);
                Assert.Null(g.TryFind("tutorial hand"));
            }
            LoadAll(g, fruits);
            Assert.Equal(load + 1, game.counter);
            Assert.Equal("play", g.Do(() => Anim.SkeletonName(g.Find(CoinAwards.AnimName))));
            // The last load is judged after the loop, because it pays no coin, turns no mark
            // golden and starts no drive.
            if (load + 1 == gameManager4.LoadCount) break;
            Assert.Equal("load-mark-golden", g.Do(() => game.navar[load].Sprite?.Name));
            if (load + 1 is 6 or 11)
            {
                // The reward shows for 3.4 s before the coin is counted.
                string reward = load + 1 == 6 ? "reward glasses" : "reward hat";
                Assert.NotNull(g.TryFind(reward));
                // Not yet paid: for load 5, the sixth, the count is still 9 and becomes 10 only
                // when the reward's time is over.
                Assert.Equal(4 + load, g.Prefs.GetInt("coins"));
                double shown = g.Runtime.Clock.Total;
                g.RunUntil(() => g.Prefs.GetInt("coins") == 5 + load, 4, "the reward's coin");
                // The clock is first read after the drag has ended, some frames after the fruit
                // landed, so less than the full 3.4 s is left to measure.
                Assert.InRange(g.Runtime.Clock.Total - shown, 2.9, 3.45);
                Assert.Null(g.TryFind(reward));
                var icon = game.icon[load + 1 == 6 ? 0 : 1];
                Assert.Equal(1f, g.Do(() => icon.Color.A));
                Assert.Null(g.Do(() => Anim.StateName(icon.GameObject)));
                Assert.Equal(load + 1 == 6 ? "stop-eynak" : "stop-kolah", Tractor(g));
            }
            else Assert.Equal(TractorOutfit.Standing(load + 1), Tractor(g));
            Assert.Equal(5 + load, g.Prefs.GetInt("coins"));
            // The shown number rises with the coin, at once.
            Assert.Equal(5 + load, PersianDigits.Read(g.Do(() => GameText.Get(game.mycoin)), "the coin count"));
            Assert.Equal("play", g.Do(() => Anim.SkeletonName(g.Find(Confetti.Name))));
            // The tractor drives off with the fruits, through the stand, and comes back empty.
            g.RunFor(3.6);
            Assert.Equal(TractorOutfit.DrivingOff(load + 1), Tractor(g));
            Assert.Null(g.TryFind("beep"));
            g.RunFor(2.6);
            Assert.True(g.Do(() => g.Find(gameManager4.Tractor).Transform.Position.X) < FruitLoadingScenes.StandSpot.X - 3);
            // The variable still holds the set of this load, so its first fruit must have
            // travelled along with the tractor.
            Assert.True(g.Do(() => fruits[0].Transform.Position.X) < FruitLoadingScenes.StandSpot.X - 3);
        }

        Assert.Contains("finall winn", g.Log.Lines);
        Assert.NotNull(g.TryFind("reward final"));
        Assert.Equal(1f, g.Do(() => game.icon[2].Color.A));
        Assert.Equal("play", g.Do(() => Anim.SkeletonName(g.Find(Confetti.Name))));
        Assert.Equal(4 + 16, g.Prefs.GetInt("coins"));
        Assert.DoesNotContain(g.Log.Lines, l => l.StartsWith(CoinAwards.DebugLine));
        // The last fruit landed a few frames before the drag ended.
        g.RunFor(4.8);
        // Together with the 1 s below, this brackets the end of the reward: no attention state yet
        // after 4.8 s, and the reward gone after 5.8 s.
        Assert.Null(g.Do(() => Anim.StateName(g.Find("home button"))));
        g.RunFor(1);
        Assert.Null(g.TryFind("reward final"));
        Assert.Equal("home attention", g.Do(() => Anim.StateName(g.Find("home button"))));
        // The last set and the tractor stay on screen; nothing more comes.
        g.RunFor(10);
        Assert.NotNull(game.myObjectForPlay);
        Assert.True(g.Do(() => game.myObjectForPlay!.IsAlive));
        Assert.Equal(20, g.Prefs.GetInt("coins"));
        Assert.Equal("load-mark", g.Do(() => game.navar[gameManager4.LoadCount - 1].Sprite?.Name));
        Assert.Equal("play", g.Do(() => Anim.SkeletonName(g.Find(Confetti.Name))));
        Assert.NotNull(g.TryFind(gameManager4.Tractor));
        Assert.Equal(20, PersianDigits.Read(g.Do(() => GameText.Get(game.mycoin)), "the coin count"));
        Assert.Equal(gameManager4.LoadCount, sets.Count);
        Assert.DoesNotContain(gameManager4.SetCount - 1, sets);
        g.Tap("home button");
        Assert.Equal(GameNavigation.Submenu, g.ActiveScene);
    }

    [Fact]
    public void A_fruit_on_the_grass_goes_back_quietly_and_on_a_wrong_slot_waits_for_the_finger_to_lift()
    {
        using var g = Open(seed: 2, before: h => h.Prefs.SetInt(gameManager4.TutorialKey, 1));
        var game = Game(g);
        var fruits = WaitForSet(g, 0);
        // The left fruit, so that the way down to the grass passes no slot.
        var fruit = fruits[0];
        var home = XY(g, fruit);
        var piece = g.Do(() => fruit.GetComponent<dragFruits>()!);

        g.Drag(g.ScreenPointOf(fruit), g.ScreenPointOfWorld(FruitLoadingScenes.GrassSpot with { X = -7f }));
        // The next physics step finds it on the grass.
        g.Step(3);
        Assert.Equal(home, XY(g, fruit), new ToleranceComparer());
        Assert.True(piece.canDrag);
        Assert.DoesNotContain(g.SoundsPlayed, p => p.Clip == "fruit-wrong");
        Assert.Equal("stop", Tractor(g));

        // Held over a wrong slot: back at its place, and it no longer follows the finger until it is lifted.
        var input = g.Runtime.Input;
        var from = g.ScreenPointOf(fruit);
        var to = g.ScreenPointOf(WrongSlotFor(g, fruit));
        // The finger is driven by hand because g.Drag also lifts it, and this part must look at
        // the fruit while it is still held.
        input.PointerPress(from);
        g.Step();
        for (int i = 1; i <= 30; i++)
        {
            // The division is in floats, so the finger moves in thirty equal parts and is over the
            // slot at i = 30. Integer division would leave it at the start until one last jump.
            input.PointerMove(Vector2.Lerp(from, to, i / 30f));
            g.Step();
        }
        Assert.Equal(home, XY(g, fruit), new ToleranceComparer());
        // A refused fruit under a finger that is still down has canDrag false and canChange true;
        // lifting the finger swaps both, as checked below.
        Assert.False(piece.canDrag);
        Assert.True(piece.canChange);
        Assert.Contains(g.SoundsPlayed, p => p.Clip == "fruit-wrong");
        Assert.Equal("cool-false", Tractor(g));
        Assert.Null(g.TryFind("drag trail"));
        input.PointerMove(g.ScreenPointOfWorld(new Vector2(4, 1)));
        g.Step(3);
        Assert.Equal(home, XY(g, fruit), new ToleranceComparer());
        input.PointerRelease(g.ScreenPointOfWorld(new Vector2(4, 1)));
        g.Step();
        Assert.True(piece.canDrag);
        Assert.False(piece.canChange);
        Assert.Equal(0, game.miniMounter);
        g.RunFor(3.6);
        Assert.Equal("stop", Tractor(g));

        // Dragged right afterwards it lands on its own slot.
        DragTo(g, fruit, SlotFor(g, fruit));
        Assert.Equal(1, game.miniMounter);
        // A placed fruit is locked, which is what WaitForSet relies on to tell an old set from a
        // fresh one.
        Assert.False(piece.canDrag);
        Assert.Equal(0, g.Prefs.GetInt("coins"));
    }

    [Fact]
    public void A_fruit_let_go_over_another_fruit_is_the_only_one_judged()
    {
        using var g = Open(seed: 2, before: h => h.Prefs.SetInt(gameManager4.TutorialKey, 1));
        var fruits = WaitForSet(g, 0);
        var (held, other) = (fruits[0], fruits[1]);
        var (heldHome, otherHome) = (XY(g, held), XY(g, other));
        var otherPiece = g.Do(() => other.GetComponent<dragFruits>()!);

        g.Drag(g.ScreenPointOf(held), g.ScreenPointOf(other));
        g.Step(3);
        // Single would fail on a second sound, which is how a judgement of the resting fruit would
        // show.
        Assert.Single(g.SoundsPlayed, p => p.Clip == "fruit-wrong");
        Assert.Equal(heldHome, XY(g, held), new ToleranceComparer());
        Assert.True(g.Do(() => held.GetComponent<dragFruits>()!.canDrag));
        // The fruit that lay still was not dropped anywhere: it waits as it was.
        Assert.Equal(otherHome, XY(g, other), new ToleranceComparer());
        Assert.True(otherPiece.canDrag);
        Assert.False(otherPiece.canChange);
        DragTo(g, other, SlotFor(g, other));
        Assert.Equal(1, Game(g).miniMounter);
    }

    [Fact]
    public void A_held_fruit_trails_the_colour_of_its_set()
    {
        using var g = Open(seed: 3, before: h => h.Prefs.SetInt(gameManager4.TutorialKey, 1));
        var game = Game(g);
        var fruits = WaitForSet(g, 0);
        var input = g.Runtime.Input;
        input.PointerPress(g.ScreenPointOf(fruits[2]));
        g.Step();
        // The trail lives from the press to the release, so it is looked up one step after the
        // press and must be gone one step after the lift.
        var trail = g.Find("drag trail");
        Assert.Equal(game.particleColor[game.randomFruit], g.Do(() => trail.GetComponent<TrailRenderer>()!.StartColor));
        input.PointerMove(g.ScreenPointOfWorld(new Vector2(5, 1)));
        g.Step();
        Assert.Equal(new Vector2(5, 1), XY(g, trail), new ToleranceComparer());
        input.PointerRelease(g.ScreenPointOfWorld(new Vector2(5, 1)));
        g.Step();
        Assert.Null(g.TryFind("drag trail"));
        // Released over nothing, the fruit stays where it was let go.
        Assert.Equal(new Vector2(5, 1), XY(g, fruits[2]), new ToleranceComparer());
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(1, true)]
    public void The_tutorial_set_comes_only_while_the_tutorial_runs(int storedKey, bool isTutorial)
    {
        using var g = Open(seed: 9, before: h => h.Prefs.SetInt(gameManager4.TutorialKey, storedKey));
        var game = Game(g);
        // Set after the first frame and before the first set is out, so that this field decides
        // and not the stored key, which is 1 in both rows.
        game.isTutorial = isTutorial;
        for (int load = 0; load < 2; load++)
        {
            var fruits = WaitForSet(g, load);
            Assert.Equal(isTutorial, game.showHand);
            if (isTutorial) Assert.Equal(0, game.randomFruit);
            // Outside the tutorial each load takes its set out of the list: SetCount - 1 remain at
            // load 0 and SetCount - 2 at load 1. The tutorial repeats set 0 and takes nothing out.
            Assert.Equal(isTutorial ? gameManager4.SetCount : gameManager4.SetCount - load - 1, game.list.Count);
            g.RunFor(2.1);
            Assert.Equal(isTutorial, g.TryFind("tutorial hand") != null);
            g.RunFor(2);
            LoadAll(g, fruits);
            Assert.Null(g.TryFind("tutorial hand"));
        }
        Assert.Equal(1, g.Prefs.GetInt(gameManager4.TutorialKey));
        // The narration belongs to the first load only.
        Assert.Equal(1, g.SoundsPlayed.Count(p => p.Clip.StartsWith("fruit-narration-")));
    }

    private sealed class ToleranceComparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.05f;
        /// <summary>
        /// Two near points count as equal and must then share a hash; a constant keeps that rule
        /// for a distance test.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
