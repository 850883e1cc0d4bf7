/*
 * Plays the box-matching game headless from a packed scene: a level is chosen on the intro page,
 * and in each of five rounds three items are dragged into the boxes of their kind. ChooseLevel and
 * WaitForRound bring a test to a round that can be played, ItemFor finds the item that belongs to
 * a box, and the tests then let game time run and read the controller's counters, the scene, the
 * sounds and the coins. The order matters: a controller can be looked up only while its level is
 * shown, and an item only after the round has been dealt, since the pairing is shuffled. A placed
 * item counts only when its box has finished closing, roughly four seconds after the drop, which
 * explains most of the waits.
 */
using System.Numerics;
using Playroom.Animation;
using Playroom.Bundles;
using Playroom.Engine;
using Playroom.Games.CountingMemory.MatchBox;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Testing;
using Playroom.UI;

namespace Playroom.Games.Tests.MatchBox;

/// <summary>The match-the-box game, played from its content package.</summary>
public class MatchBoxTests
{
    private static readonly byte[] Package = PackageWriter.PackScenes(MatchBoxScenes.Build(MatchBoxScenes.SceneName));

    private static HeadlessGame Open(int seed = 1) =>
        GameStage.Open(typeof(gameController18), Package, MatchBoxScenes.SceneName, seed);

    /// <summary>
    /// Each level has a controller of its own. It is reached through the boy of the level now
    /// shown, so this works only after a level is chosen and gives another object after a change of
    /// level.
    /// </summary>
    private static gameController18 Game(HeadlessGame g) => g.Do(() => g.Find("boy").GetComponentInParent<gameController18>()!);

    /// <summary>Chooses level <paramref name="level"/> (0 to 4) on the intro page and waits for its first round.</summary>
    private static gameController18 ChooseLevel(HeadlessGame g, int level)
    {
        g.Tap(MatchBoxScenes.LevelButton(level));
        // The level appears half a second after the tap, so one second is a sufficient limit.
        g.RunUntil(() => g.TryFind(MatchBoxScenes.Level(level)) != null, 1, "the level");
        WaitForRound(g);
        return Game(g);
    }

    /// <summary>
    /// An item is ready when it has a picture and takes presses. A placed item loses both, so this
    /// turns false during a round and true again only when the next one has been dealt.
    /// </summary>
    private static bool RoundReady(HeadlessGame g) => g.Do(() => Enumerable.Range(0, 3).All(k =>
        GameObject.Find(MatchBoxScenes.Item(k)) is { } item && item.GetComponent<SpriteRenderer>()!.Sprite != null && item.GetComponent<Collider2D>()!.Enabled));

    private static void WaitForRound(HeadlessGame g) => g.RunUntil(() => RoundReady(g), 8, "the round's items");

    /// <summary>The item that carries a tag (belongs to that box).</summary>
    private static string ItemFor(HeadlessGame g, int box) => g.Do(() => Enumerable.Range(0, 3).Select(MatchBoxScenes.Item)
        .Single(n => GameObject.Find(n)!.Tag == gameController18.BoxTags[box]));

    private static Vector3 Position(HeadlessGame g, string name) => g.Do(() => g.Find(name).Transform.Position);

    private static void PlaceRound(HeadlessGame g)
    {
        // The items go in one after another without waiting for a box to close, so the game has to
        // handle up to three closing boxes at the same time.
        for (int box = 0; box < 3; box++) g.Drag(ItemFor(g, box), MatchBoxScenes.Box(box));
    }

    /// <summary>
    /// Child 1 of the panel holds the award text and child 2 the total of coins.
    /// </summary>
    private static string PanelText(HeadlessGame g, int child) =>
        g.Do(() => g.Find("final box").Transform.GetChild(child).GetComponent<RtlText>()!.Text);

    [Fact]
    public void The_validator_names_what_a_broken_scene_lacks()
    {
        var broken = MatchBoxScenes.Build("broken");
        var level = broken.Document.Objects.Single(o => o.Name == MatchBoxScenes.Level(0));
        var item = level.Children.Single(o => o.Name == MatchBoxScenes.Item(1));
        // Only one component of one item is taken out; the problem must name both the item and
        // what it lacks, so that the scene's author can find it.
        item.Components.RemoveAll(c => c.Type == nameof(Rigidbody2D));
        var problems = SceneValidator.Validate(broken.Document, broken.Assets, ContentBuilder.Registry());
        Assert.Contains(problems, p => p.Contains("'item 1'") && p.Contains("rigid body"));
    }

    [Fact]
    public void The_scene_opens_on_the_intro_and_a_level_button_shows_that_level_alone_half_a_second_later()
    {
        using var g = Open();
        Assert.NotNull(g.TryFind("intro page"));
        Assert.NotNull(g.TryFind("select box"));
        // The five levels are part of the scene from the start but stay hidden until one is
        // chosen.
        Assert.All(Enumerable.Range(0, 5), i => Assert.Null(g.TryFind(MatchBoxScenes.Level(i))));
        // No game runs behind the intro page, and the back key does nothing there.
        g.PressBack();
        Assert.Equal(MatchBoxScenes.SceneName, g.ActiveScene);

        g.Tap(MatchBoxScenes.LevelButton(2));
        Assert.Equal(mainController18.ChooserState, g.Do(() => Anim.StateName(g.Find("select box"))));
        // 0.4 s and then 0.2 s more enclose the half second: at 0.4 s the level must still be
        // hidden, at 0.6 s it must be there and the intro gone.
        g.RunFor(0.4);
        Assert.Null(g.TryFind(MatchBoxScenes.Level(2)));
        g.RunFor(0.2);
        Assert.NotNull(g.TryFind(MatchBoxScenes.Level(2)));
        Assert.Null(g.TryFind("intro page"));
        Assert.Null(g.TryFind("select box"));
        Assert.All(new[] { 0, 1, 3, 4 }, i => Assert.Null(g.TryFind(MatchBoxScenes.Level(i))));
        // The level's own buttons wear their pictures.
        var game = Game(g);
        // Sprites are compared by identity, so a button that wears an equal-looking picture from
        // elsewhere would not pass.
        Assert.Same(game.SpriteButtons[0], g.Get<Image>("game home button").Sprite);
        Assert.Same(game.SpriteButtons[2], g.Get<Image>("game levels button").Sprite);
    }

    [Fact]
    public void A_round_shows_three_open_boxes_of_distinct_kinds_and_three_items_of_the_same_kinds()
    {
        using var g = Open(seed: 3);
        var game = ChooseLevel(g, 0);
        // A copy of the draw: the value at position i is the kind of box i, and the checks below
        // follow it through boxes, closing animations and items.
        var kinds = game.randomNumbers.ToArray();
        Assert.Equal(3, kinds.Distinct().Count());
        // The range includes both ends, so there are ten kinds to draw from.
        Assert.All(kinds, k => Assert.InRange(k, 0, 9));
        g.Do(() =>
        {
            for (int i = 0; i < 3; i++)
            {
                Assert.Same(game.m_objects.idleBox.frontSprite[kinds[i]], game.idleBox[i].frontSprite!.Sprite);
                Assert.Same(game.m_objects.idleBox.saye[kinds[i]], game.idleBox[i].saye!.Sprite);
                Assert.True(game.idleBox[i].backSprite!.GameObject.ActiveInHierarchy);
                // The closing animation is given its kind's data in advance but stays inactive; it
                // takes the place of the open box only when the right item has dropped in.
                Assert.Same(game.m_objects.closeAnimData[kinds[i]], game.closeAnim[i].SkeletonDataAsset);
                Assert.False(game.closeAnim[i].GameObject.ActiveSelf);
                // Role k sits on the shuffled item k, tagged for box k, with its kind's picture and clip.
                var item = game.DragingObjects[i];
                Assert.Equal(gameController18.BoxTags[i], item.GameObject.Tag);
                // The picture must come from the item's role and the box's kind together, which is
                // what makes the item recognisable as belonging to that box.
                Assert.Same(game.m_objects.DragingObjects[i].witchColor[kinds[i]], item.Sprite);
                Assert.Same(game.sounds[kinds[i]], item.GetComponent<Playroom.Audio.AudioSource>()!.Clip);
            }
        });
        // One sound for each of the three items; a round dealt twice would give more.
        Assert.Equal(3, g.SoundsPlayed.Count(s => s.Clip == "item-shown"));
    }

    [Fact]
    public void A_right_item_drops_into_its_box_which_closes_while_the_boy_is_happy()
    {
        using var g = Open(seed: 5);
        var game = ChooseLevel(g, 1);
        string item = ItemFor(g, 1);
        // Taken before the drag, because the item has to come back to this very place once it has
        // dropped.
        var start = Position(g, item);
        g.Drag(item, MatchBoxScenes.Box(1));
        int kind = game.randomNumbers[1];
        Assert.Contains(g.SoundsPlayed, s => s.Clip == "kind-" + kind && s.Source == item);
        // Dynamic means that physics now moves the item, so it falls by itself. At rest items are
        // kinematic and stay where they are put.
        Assert.Equal(RigidbodyType2D.Dynamic, g.Get<Rigidbody2D>(item).BodyType);
        Assert.Equal(new Vector3(0.5f), g.Do(() => g.Find(item).Transform.LocalScale));
        g.RunFor(0.5);
        Assert.True(Position(g, item).Y < Position(g, MatchBoxScenes.Box(1)).Y + 0.5f, "the item falls into the box");

        // 1.1 s after the drop in total. By then the fall is over and the item has been reset for
        // the next round.
        g.RunFor(0.6);
        // Back at its place, without its picture, kinematic and at rest size; the box closes.
        var back = Position(g, item);
        Assert.Equal(start.X, back.X, 3);
        Assert.Equal(start.Y, back.Y, 3);
        Assert.Null(g.Get<SpriteRenderer>(item).Sprite);
        Assert.Equal(RigidbodyType2D.Kinematic, g.Get<Rigidbody2D>(item).BodyType);
        Assert.Equal(new Vector3(0.7f), g.Do(() => g.Find(item).Transform.LocalScale));
        Assert.Contains(g.SoundsPlayed, s => s.Clip.StartsWith("drop-", StringComparison.Ordinal));
        Assert.Contains("second", g.Log.Lines);
        Assert.False(g.Do(() => game.idleBox[1].frontSprite!.GameObject.ActiveInHierarchy));
        Assert.Equal("closing", g.Do(() => Anim.SkeletonName(g.Find(MatchBoxScenes.ClosingBox(1)))));
        Assert.Equal("happy", g.Do(() => Anim.SkeletonName(g.Find("boy"))));
        // The drop alone does not count yet. The counter moves only when the box has closed, which
        // is checked 3.1 s later.
        Assert.Equal(0, game.Minicounter);
        // A placed item takes no press until the next round.
        Assert.False(g.Do(() => g.Find(item).GetComponent<Collider2D>()!.Enabled));

        // Brings the time since the drop to 4.2 s, the wait other tests also use before they
        // expect an item to be counted.
        g.RunFor(3.1);
        Assert.Equal("closed", g.Do(() => Anim.SkeletonName(g.Find(MatchBoxScenes.ClosingBox(1)))));
        Assert.Equal("idle", g.Do(() => Anim.SkeletonName(g.Find("boy"))));
        Assert.Equal(1, game.Minicounter);
    }

    [Fact]
    public void A_wrong_item_goes_straight_back_with_its_wrong_sound_and_counts_nothing()
    {
        using var g = Open(seed: 6);
        var game = ChooseLevel(g, 0);
        string item = ItemFor(g, 0);
        var start = Position(g, item);
        g.Drag(item, MatchBoxScenes.Box(2));
        // Exact comparison with Z at 0: a refused item is put straight back and does not fall. An
        // item released away from the boxes ends in front of them instead, at a negative Z.
        Assert.Equal(new Vector3(start.X, start.Y, 0), Position(g, item));
        // The wrong sound comes from the level object, not from the item as the sound of a right
        // one does.
        Assert.Contains(g.SoundsPlayed, s => s.Clip == "wrong" && s.Source == MatchBoxScenes.Level(0));
        Assert.Equal(RigidbodyType2D.Kinematic, g.Get<Rigidbody2D>(item).BodyType);
        // Long enough for the closing and counting steps to show themselves if the wrong drop had
        // started them.
        g.RunFor(4);
        Assert.Equal(0, game.Minicounter);
        Assert.NotNull(g.Get<SpriteRenderer>(item).Sprite);
        Assert.Equal(3, g.Do(() => game.idleBox.Count(b => b.frontSprite!.GameObject.ActiveInHierarchy)));
        // It can be taken again and placed right.
        g.Drag(item, MatchBoxScenes.Box(0));
        // The item was not locked by its mistake: put into box 0 it is counted after the usual 4.2
        // s.
        g.RunFor(4.2);
        Assert.Equal(1, game.Minicounter);
    }

    [Fact]
    public void Releasing_an_item_away_from_the_boxes_puts_it_back_at_its_start_in_front()
    {
        using var g = Open(seed: 7);
        var game = ChooseLevel(g, 0);
        string item = ItemFor(g, 2);
        var start = Position(g, item);
        // The item keeps its own X and is let go at Y 0.2, a point that is on none of the boxes.
        g.Drag(item, new Vector2(start.X, 0.2f));
        var back = Position(g, item);
        Assert.Equal(start.X, back.X, 3);
        Assert.Equal(start.Y, back.Y, 3);
        Assert.True(back.Z < 0, "a released item stands in front of the boxes");
        // A release over no box is neither right nor wrong, so neither sound may play.
        Assert.DoesNotContain(g.SoundsPlayed, s => s.Clip == "wrong" || s.Clip.StartsWith("kind-", StringComparison.Ordinal));
        g.RunFor(2);
        Assert.Equal(0, game.Minicounter);
    }

    [Fact]
    public void Five_rounds_of_three_right_items_give_5_coins_with_the_coin_animation_and_the_panel()
    {
        // Uses the last level, so the full course of a game is tested on another level than the
        // first.
        using var g = Open(seed: 8);
        var game = ChooseLevel(g, 4);
        var rounds = new List<int[]>();
        for (int round = 0; round < 5; round++)
        {
            // Needed in each turn, because the items are shuffled again and cannot be dragged
            // before the next deal.
            WaitForRound(g);
            rounds.Add(game.randomNumbers.ToArray());
            PlaceRound(g);
            // The round ends only after its last box has closed, so the limit of 6 s leaves room
            // beyond the four seconds or so that this takes.
            g.RunUntil(() => game.MainCounter == round + 1, 6, "the round's end");
            // The count of placed items starts again at 0 for the next round, while MainCounter
            // goes on.
            Assert.Equal(0, game.Minicounter);
        }
        Assert.All(rounds, kinds => Assert.Equal(3, kinds.Distinct().Count()));
        // Rounds pay nothing by themselves; the 5 coins come together at the final.
        Assert.Equal(0, g.Prefs.GetInt("coins"));
        g.RunUntil(() => g.Log.Lines.Contains("final Win"), 3, "the final");
        Assert.Equal(5, g.Prefs.GetInt("coins"));
        Assert.Contains("get coin : 5", g.Log.Lines);
        Assert.Equal("play", g.Do(() => Anim.SkeletonName(g.Find(CoinAwards.AnimName))));
        Assert.Equal("play", g.Do(() => Anim.SkeletonName(g.Find("kaqaz rangi"))));
        Assert.Contains(g.SoundsPlayed, s => s.Clip == "game-won");
        // No sixth round.
        g.RunFor(3.9);
        // The panel opens about 4 s after the final: still absent after 3.9 s, present after 4.1
        // s.
        Assert.Null(g.TryFind("final box"));
        g.RunFor(0.2);
        Assert.NotNull(g.TryFind("final box"));
        Assert.Null(g.Do(() => Anim.SkeletonName(g.Find("kaqaz rangi"))));
        // The text is compared to the last character, so the Persian digit and the space at the
        // end belong to what is expected.
        Assert.Equal("آفرین ۵ تا سکه گرفتی ", PanelText(g, 1));
        Assert.Equal("مجموع سکه هات : ۵", PanelText(g, 2));
        g.RunFor(10);
        Assert.Equal(5, g.Prefs.GetInt("coins"));
        // After ten more seconds no items have been dealt, and the coins above have not been paid
        // twice.
        Assert.False(RoundReady(g));
    }

    [Fact]
    public void Choosing_a_level_again_restarts_it_from_round_1_and_the_old_rounds_steps_count_nothing()
    {
        using var g = Open(seed: 9);
        var game = ChooseLevel(g, 0);
        PlaceRound(g);
        g.RunUntil(() => game.MainCounter == 1, 6, "round 1");
        WaitForRound(g);
        // One item of round 2 is placed; while its box closes the child goes back to the chooser and picks the same level.
        g.Drag(ItemFor(g, 0), MatchBoxScenes.Box(0));
        // 1.2 s after the drop the box is still closing and the item is not yet counted, so the
        // restart falls in the middle of a pending step.
        g.RunFor(1.2);
        Assert.Equal("closing", g.Do(() => Anim.SkeletonName(g.Find(MatchBoxScenes.ClosingBox(0)))));
        g.Tap("game levels button");
        Assert.NotNull(g.TryFind("game select box"));
        g.Tap(MatchBoxScenes.GameLevelButton(0));
        g.RunFor(0.6);
        Assert.Null(g.TryFind("game select box"));
        // The variable still holds the controller of the first choice. Choosing the same level
        // again sets that controller back and does not make a new one.
        Assert.Equal(0, game.MainCounter);
        Assert.Equal(0, game.Minicounter);
        WaitForRound(g);
        // Runs past the moment at which the interrupted box would have been counted, about 4.2 s
        // after its drop. Had the old step survived, Minicounter would be 1.
        g.RunFor(4);
        Assert.Equal(0, game.Minicounter);
        Assert.Equal(0, game.MainCounter);

        // The other levels' buttons switch levels: only the chosen one shows.
        g.Tap("game levels button");
        g.Tap(MatchBoxScenes.GameLevelButton(3));
        g.RunFor(0.6);
        Assert.Null(g.TryFind(MatchBoxScenes.Level(0)));
        Assert.NotNull(g.TryFind(MatchBoxScenes.Level(3)));
        WaitForRound(g);
        var other = Game(g);
        // The controller changes with the level, so it has to be looked up again; the old variable
        // would go on showing the hidden level's counts.
        Assert.NotSame(game, other);
        g.Drag(ItemFor(g, 1), MatchBoxScenes.Box(1));
        g.RunFor(4.2);
        Assert.Equal(1, other.Minicounter);
    }

    [Theory]
    [InlineData("game home button", GameNavigation.Submenu)]
    [InlineData("game replay button", MatchBoxScenes.SceneName)]
    [InlineData("back key", GameNavigation.Submenu)]
    public void In_a_level_home_replay_and_the_back_key_leave_or_restart_the_scene(string how, string scene)
    {
        using var g = Open();
        ChooseLevel(g, 0);
        // "back key" is no object in the scene but a word of this test for the hardware key; the
        // other two are names of buttons to tap.
        if (how == "back key") g.PressBack();
        else g.Tap(how);
        // One more frame, so that the requested scene change has taken effect before it is read.
        g.Step();
        Assert.Equal(scene, g.ActiveScene);
    }

    [Fact]
    public void The_intro_pages_buttons_go_home_or_bring_the_chooser_back()
    {
        using var g = Open();
        // On the intro page this button brings up the chooser only; no level may open without one
        // being picked.
        g.Tap("levels button");
        g.RunFor(1);
        Assert.NotNull(g.TryFind("select box"));
        Assert.All(Enumerable.Range(0, 5), i => Assert.Null(g.TryFind(MatchBoxScenes.Level(i))));
        g.Tap("home button");
        g.Step();
        Assert.Equal(GameNavigation.Submenu, g.ActiveScene);
    }
}
