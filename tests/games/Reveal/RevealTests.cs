/*
 * Plays the picture-reveal game without a display, from a content package built in memory, and
 * checks its rounds, timing, heart bar and ending. A playing test opens its own seeded game and
 * disposes it at the end, so the shared package bytes are the one thing the tests have in common.
 * The small helpers read live scene state, in part through g.Do, and the tests alternate them with
 * simulated time. A round has to reach the state Revealing describes before Answer has any effect,
 * which is why nearly every step starts with WaitForRevealing.
 */
using System.Numerics;
using Playroom.Bundles;
using Playroom.Engine;
using Playroom.Games.CountingMemory.Reveal;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Testing;
using Playroom.UI;

namespace Playroom.Games.Tests.Reveal;

/// <summary>The reveal-the-picture game, played from its content package.</summary>
public class RevealTests
{
    /// <summary>
    /// Built and packed once for the class. Tests that need a changed or inspected scene build a
    /// fresh one instead of touching these bytes.
    /// </summary>
    private static readonly byte[] Package = PackageWriter.PackScenes(RevealScenes.Build(RevealScenes.SceneName));

    private static HeadlessGame Open(int seed = 1) =>
        GameStage.Open(typeof(gameController21), Package, RevealScenes.SceneName, seed);

    private static gameController21 Game(HeadlessGame g) => g.Get<gameController21>("GameController");

    private static timer21 Timer(HeadlessGame g) => g.Get<timer21>("timer");

    /// <summary>
    /// Vanished tiles can leave a null or a dead object in the list, so the length of pixels would
    /// overstate what is still on screen.
    /// </summary>
    private static int Tiles(HeadlessGame g) => g.Do(() => Game(g).pixels.Count(p => p != null && p.IsAlive));

    /// <summary>
    /// One disabled collider is enough to make this false, so a half-enabled row of buttons does
    /// not count as ready.
    /// </summary>
    private static bool Tappable(HeadlessGame g) => g.Do(() => Game(g).game_button.All(b => b.GetComponent<Collider2D>()!.Enabled));

    /// <summary>
    /// Both parts are needed: the countdown stops as soon as an answer is given, and the colliders
    /// are off while a picture is being set up.
    /// </summary>
    private static bool Revealing(HeadlessGame g) => Tappable(g) && Timer(g).startTimer;

    /// <summary>
    /// The limit of 6 s has to cover the longest wait, the one after a right answer: about 4 s
    /// until the next set-up plus about 1.2 s of set-up.
    /// </summary>
    private static void WaitForRevealing(HeadlessGame g) => g.RunUntil(() => Revealing(g), 6, "the tiles to start vanishing");

    private static float Heart(HeadlessGame g) => g.Get<Image>("heart bar").FillAmount;

    private static float Countdown(HeadlessGame g) => g.Get<Image>("timer bar").FillAmount;

    /// <summary>
    /// Requires a round that is taking taps; otherwise the tap is ignored and the caller's next
    /// check fails. The wrong choice is the button after the right one, and the modulo wraps the
    /// last index round to 0.
    /// </summary>
    private static void Answer(HeadlessGame g, bool right)
    {
        var game = Game(g);
        int i = right ? game.Answer : (game.Answer + 1) % gameController21.Choices;
        g.Tap(RevealScenes.AnswerButton(i));
    }

    /// <summary>
    /// Children are addressed by position, so the order inside the panel matters: 1 holds the coins
    /// just won and 2 the total.
    /// </summary>
    private static string PanelText(HeadlessGame g, int child) =>
        g.Do(() => g.Find("final box").Transform.GetChild(child).GetComponent<RtlText>()!.Text);

    /// <summary>
    /// Two separate faults go into one scene and both must be reported by a single call, so a
    /// validator that stopped at its first problem would fail here.
    /// </summary>
    [Fact]
    public void The_validator_names_what_a_broken_scene_lacks()
    {
        var broken = RevealScenes.Build("broken");
        broken.Document.Objects.RemoveAll(o => o.Name == "timer");
        // Indexes start at 0 and object names at 1, so index 2 is the button that the last check
        // looks for as 'answer 3'.
        var button = broken.Document.Objects.Single(o => o.Name == RevealScenes.AnswerButton(2));
        button.Components.RemoveAll(c => c.Type == nameof(touchGame21));
        var problems = SceneValidator.Validate(broken.Document, broken.Assets, ContentBuilder.Registry());
        Assert.Contains(problems, p => p.Contains("timer21"));
        Assert.Contains(problems, p => p.Contains("'answer 3'"));
    }

    /// <summary>
    /// The sizes cover three screen shapes, 16:9 (twice, at different resolutions), 20:9 and 4:3,
    /// because the corners move relative to the bars as the shape changes.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2400, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void The_corner_buttons_leave_the_heart_and_the_countdown_free(int width, int height)
    {
        using var g = Open();
        g.SetScreenSize(width, height);
        // One frame has to pass after the resize so that the layout is measured at the new size.
        g.Step();
        GameStage.AssertCornerButtonsClear(g, "heart bar frame", "timer bar frame");
    }

    [Fact]
    public void A_picture_is_set_up_under_fresh_tiles_and_named_by_one_of_the_five_buttons()
    {
        using var g = Open(seed: 2);
        var game = Game(g);
        Assert.Equal(RevealScenes.TileCount, Tiles(g));
        g.Do(() =>
        {
            var first = game.pixels[0]!;
            Assert.Equal("pixel(Clone)", first.Name);
            Assert.Same(g.Find("tiles").Transform, first.Transform.Parent);
            Assert.Equal(new Vector3(0.2f, 0.2f, 0), first.Transform.LocalScale);
            Assert.True(g.Find("tiles").GetComponent<GridLayoutGroup>()!.Enabled);
        });
        Assert.False(Tappable(g));
        // The drawn answer is read a quarter of a second in, which is still well inside the set-up
        // of about 1.2 s.
        g.RunFor(0.25);
        Assert.InRange(game.Answer, 0, 4);
        g.Do(() =>
        {
            // The hidden pictures, the button pictures and the buttons run in parallel: one index
            // names the same thing in all three, and Answer is that index.
            Assert.Same(game.hiddenPicture[game.Answer], g.Find("base picture").GetComponent<Image>()!.Sprite);
            for (int i = 0; i < 5; i++)
            {
                Assert.Same(game.picture[i], game.game_button[i].Sprite);
                Assert.Equal(i == game.Answer ? "correctAnswer" : "FalseAnswer", game.game_button[i].GameObject.Tag);
            }
        });
        // Taps are taken once the tiles begin to vanish, with the countdown full at 20 s.
        Assert.False(Tappable(g));
        WaitForRevealing(g);
        Assert.InRange(g.Runtime.Clock.Total, 1.2, 1.3);
        Assert.Equal(20f, Timer(g).maxtime);
        // A grid layout repacks its children when one goes, so it must be off by now for the
        // remaining tiles to keep their places.
        Assert.False(g.Do(() => g.Find("tiles").GetComponent<GridLayoutGroup>()!.Enabled));
        // The first tile goes in the same frame in which the round starts taking taps, hence one
        // less than the full count.
        Assert.Equal(RevealScenes.TileCount - 1, Tiles(g));
        g.RunFor(1.0);
        // Between 19 and 22 tiles gone after one second, the first included, means a pace of
        // roughly one tile every 0.05 s.
        Assert.InRange(Tiles(g), RevealScenes.TileCount - 22, RevealScenes.TileCount - 19);
        g.RunFor(4.0);
        Assert.Equal(0, Tiles(g));
        // Five of the 20 seconds have run, so the bar stands at 15 / 20 = 0.75.
        Assert.InRange(Countdown(g), 0.74f, 0.76f);
    }

    [Fact]
    public void The_picture_under_the_tiles_shows_the_right_buttons_thing_without_its_word()
    {
        // A second build of the same recipe supplies the texts, which are matched to the packed
        // sprites by file name without extension. Single throws if a sprite has no entry or more
        // than one.
        var recipe = RevealScenes.Build(RevealScenes.SceneName);
        // What each generated picture shows: its thing and, on a captioned one, its word.
        IReadOnlyList<string> Shows(Sprite sprite) =>
            recipe.PictureTexts.Single(p => Path.GetFileNameWithoutExtension(p.Key) == sprite.Name).Value;
        // Any character from the Arabic Unicode block, which includes the Persian letters, marks a
        // text as the caption word and not as part of the drawn thing.
        static bool IsWord(string text) => text.Any(c => c is >= '\u0600' and <= '\u06ff');

        using var g = Open(seed: 6);
        var game = Game(g);
        // Rounds after right and wrong answers, each with the pictures shuffled again.
        for (int round = 0; round < 6; round++)
        {
            WaitForRevealing(g);
            // All three values are read in one call so that they belong to the same round and
            // frame.
            var (hidden, buttons, right) = g.Do(() => (g.Find("base picture").GetComponent<Image>()!.Sprite!,
                game.game_button.Select(b => b.Sprite!).ToList(), game.game_button[game.Answer].Sprite!));
            Assert.DoesNotContain(hidden, buttons);
            Assert.DoesNotContain(Shows(hidden), IsWord);
            Assert.Contains(Shows(right), IsWord);
            // Taking the word out of the right button's texts must leave exactly the texts of the
            // hidden picture, in the same order.
            Assert.Equal(Shows(right).Where(t => !IsWord(t)), Shows(hidden));
            // Rounds 0, 2 and 4 are answered right and the others wrong. Three right answers are
            // too few to fill the heart, so the game lasts through all six rounds.
            Answer(g, right: round % 2 == 0);
        }
    }

    [Fact]
    public void A_time_out_brings_a_new_picture_and_leaves_the_heart_alone()
    {
        using var g = Open(seed: 3);
        var game = Game(g);
        WaitForRevealing(g);
        Answer(g, right: true);
        g.RunUntil(() => Revealing(g), 8, "the second picture");
        g.RunFor(1);
        float heart = Heart(g);
        Assert.InRange(heart, 0.2f, 0.23f);
        int sounds = g.SoundsPlayed.Count;
        // With the second already run this makes 20.2 s, just past the 20 s countdown, so the next
        // set-up has begun but is not finished.
        g.RunFor(19.2);
        Assert.False(Revealing(g));
        Assert.Equal(RevealScenes.TileCount, Tiles(g));
        Assert.Equal(heart, Heart(g));
        Assert.Equal(sounds, g.SoundsPlayed.Count);
        WaitForRevealing(g);
        Assert.Equal(1f, Countdown(g), 2);
        Assert.Equal(heart, Heart(g));
        // The target is 0.2 while the drawn bar may come to rest up to 0.03 above it, so the two
        // are checked against different ranges.
        Assert.InRange(game.heartbar, 0.19f, 0.21f);
    }

    [Theory]
    [InlineData("time out")]
    [InlineData("right")]
    [InlineData("wrong")]
    public void No_tap_is_taken_during_a_set_up_and_the_next_picture_vanishes_at_one_pace(string after)
    {
        using var g = Open(seed: 7);
        var game = Game(g);
        WaitForRevealing(g);
        g.RunFor(0.5);
        switch (after)
        {
            // The countdown stopping is the sign of the time-out; 21 s leaves a margin over its
            // full 20 s.
            case "time out": g.RunUntil(() => !Timer(g).startTimer, 21, "the time-out"); break;
            case "right": Answer(g, right: true); break;
            case "wrong": Answer(g, right: false); break;
        }
        // Some tiles are already gone after the half second above, so a full count can only mean
        // that the next set-up has started. After a right answer that takes about four seconds,
        // otherwise far less.
        g.RunUntil(() => Tiles(g) == RevealScenes.TileCount, 6, "the next set-up");
        double setUp = g.Runtime.Clock.Total;
        float heart = game.heartbar;
        // Early in the set-up, in its middle and in its last second, just before the tiles start to vanish.
        foreach (double at in new[] { 0.05, 0.6, 1.15 })
        {
            g.RunUntil(() => g.Runtime.Clock.Total - setUp >= at, 2);
            int taps = g.SoundsPlayed.Count(s => s.Clip.StartsWith("tap-"));
            // A wrong button is tapped on purpose. After a time-out or a wrong answer the heart is
            // already at 0 and a wrong answer would leave it there, so the tap sound is what
            // reveals an accepted tap; after a right answer the heart would drop as well.
            g.Tap(RevealScenes.AnswerButton((game.Answer + 1) % gameController21.Choices));
            Assert.Equal(taps, g.SoundsPlayed.Count(s => s.Clip.StartsWith("tap-")));
            Assert.Equal(heart, game.heartbar);
        }
        WaitForRevealing(g);
        Assert.InRange(g.Runtime.Clock.Total - setUp, 1.15, 1.3);
        g.RunFor(1.0);
        // The same pace as in the first round. If the vanishing of the previous picture were still
        // running beside the new one, about twice as many tiles would be gone.
        Assert.InRange(Tiles(g), RevealScenes.TileCount - 22, RevealScenes.TileCount - 19);
    }

    [Fact]
    public void A_wrong_answer_at_the_start_leaves_the_heart_empty_and_brings_a_new_picture_at_once()
    {
        using var g = Open(seed: 4);
        var game = Game(g);
        WaitForRevealing(g);
        g.RunFor(0.5);
        // The index is saved before the tap because a wrong answer draws the next picture at once,
        // and game.Answer then belongs to that one.
        int wrong = (game.Answer + 1) % 5;
        g.Tap(RevealScenes.AnswerButton(wrong));
        Assert.Contains(g.SoundsPlayed, s => s.Clip == "tap-" + wrong);
        Assert.Equal("false", g.Do(() => Playroom.Games.Framework.Anim.StateName(g.Find(RevealScenes.AnswerButton(wrong)))));
        Assert.False(Timer(g).startTimer);
        Assert.Equal(RevealScenes.TileCount, Tiles(g));
        // The count of vanished tiles starts again from zero, so the new picture is uncovered from
        // its first tile.
        Assert.Equal(0, game.counterDisappear);
        Assert.Equal(0f, game.heartbar);
        WaitForRevealing(g);
        Assert.Equal(0f, Heart(g));
        Assert.Equal(1f, Countdown(g), 2);
    }

    [Fact]
    public void A_right_answer_then_two_wrong_ones_raise_the_heart_a_step_and_empty_it_for_good()
    {
        using var g = Open(seed: 5);
        var game = Game(g);
        WaitForRevealing(g);
        Answer(g, right: true);
        Assert.Equal(0.2f, game.heartbar);
        WaitForRevealing(g);
        Assert.InRange(Heart(g), 0.2f, 0.23f);

        Answer(g, right: false);
        WaitForRevealing(g);
        // Gives the drawn bar time to sink to its new target; the heart value itself changes with
        // the tap.
        g.RunFor(1.2);
        Assert.InRange(Heart(g), 0f, 0.03f);
        Answer(g, right: false);
        float target = game.heartbar;
        // The second wrong answer carries the target below zero, while the drawn bar stops at 0.
        Assert.True(target < 0, $"the heart's target ends below 0 (it is {target})");
        WaitForRevealing(g);
        Assert.Equal(0f, Heart(g));
        Answer(g, right: false);
        // Once the target is below zero a further wrong answer does not lower it again, so the
        // heart cannot run up a growing debt.
        Assert.Equal(target, game.heartbar);
        g.RunFor(1);
        Assert.Equal(0f, Heart(g));
    }

    [Fact]
    public void After_a_right_answer_the_bar_stands_still_and_the_tiles_pause_then_all_vanish_at_once()
    {
        using var g = Open(seed: 6);
        var game = Game(g);
        WaitForRevealing(g);
        g.RunFor(0.5);
        Answer(g, right: true);
        // Reading game.Answer after the tap is fine here, since a right answer keeps its picture
        // until the next set-up some four seconds later.
        Assert.Equal("correct", g.Do(() => Playroom.Games.Framework.Anim.StateName(g.Find(RevealScenes.AnswerButton(game.Answer)))));
        float bar = Countdown(g);
        int left = Tiles(g);
        Assert.InRange(left, 70, 90);
        // The tiles stand still for 0.9 s and are all gone by 1.1 s, so the clearing falls about
        // one second after the answer.
        g.RunFor(0.9);
        Assert.Equal(left, Tiles(g));
        Assert.Equal(bar, Countdown(g));
        g.RunFor(0.2);
        Assert.Equal(0, Tiles(g));
        // Now 3.8 s after the answer and still bare; the 0.4 s further down brings the fresh
        // tiles, which puts the next set-up at about 4 s.
        g.RunFor(2.7);
        Assert.Equal(0, Tiles(g));
        Assert.Equal(bar, Countdown(g));
        g.RunFor(0.4);
        Assert.Equal(RevealScenes.TileCount, Tiles(g));
        WaitForRevealing(g);
        Assert.Equal(1f, Countdown(g), 2);
    }

    [Fact]
    public void Six_right_answers_in_a_row_fill_the_heart_and_end_the_game_with_5_coins_and_the_panel()
    {
        using var g = Open(seed: 7);
        var game = Game(g);
        var targets = new List<float>();
        for (int n = 0; n < 5; n++)
        {
            WaitForRevealing(g);
            Answer(g, right: true);
            targets.Add(game.heartbar);
        }
        // The steps are 0.2, 0.22, 0.2, 0.22 and 0.22, not an even 0.2, so the fifth target
        // already lies above a full bar.
        Assert.Equal(new[] { 0.2f, 0.42f, 0.62f, 0.84f, 1.06f }, targets.Select(t => MathF.Round(t, 2)));
        WaitForRevealing(g);
        g.RunFor(1.5);
        Assert.Equal(1f, Heart(g));
        // A full bar does not win by itself. The sixth right answer does, and it leaves the target
        // where it was.
        Assert.DoesNotContain("final win", g.Log.Lines);
        Answer(g, right: true);
        Assert.Equal(1.06f, MathF.Round(game.heartbar, 2));
        // The win comes between 3.9 and 4.1 s after the last answer, so the checks on either side
        // pin it to about 4 s.
        g.RunFor(3.9);
        Assert.DoesNotContain("final win", g.Log.Lines);
        g.RunFor(0.2);
        Assert.Contains("final win", g.Log.Lines);
        Assert.Equal(5, g.Prefs.GetInt("coins"));
        Assert.Contains("get coin : 5", g.Log.Lines);
        Assert.Equal("play", g.Do(() => Playroom.Games.Framework.Anim.SkeletonName(g.Find(CoinAwards.AnimName))));
        g.RunUntil(() => g.TryFind("final box") != null, 5, "the panel");
        Assert.Equal("آفرین ۵ تا سکه گرفتی ", PanelText(g, 1));
        Assert.Equal("مجموع سکه هات : ۵", PanelText(g, 2));
        // No further picture comes, and the buttons take no taps.
        g.RunFor(25);
        Assert.Equal(0, Tiles(g));
        Assert.False(Revealing(g));
        Assert.Equal(5, g.Prefs.GetInt("coins"));
    }

    [Theory]
    [InlineData("home button", GameNavigation.Submenu)]
    [InlineData("replay button", RevealScenes.SceneName)]
    public void Home_and_replay_leave_or_restart_the_scene(string how, string scene)
    {
        using var g = Open();
        WaitForRevealing(g);
        g.Tap(how);
        // The scene change is given one frame to take effect before the active scene is read.
        g.Step();
        Assert.Equal(scene, g.ActiveScene);
    }
}
