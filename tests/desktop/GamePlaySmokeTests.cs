using System.Numerics;
using Playroom.Engine;
using Playroom.Games.ColourPuzzle.Jet;
using Playroom.Games.CountingMemory.DrawPath;
using Playroom.Games.CountingMemory.Reveal;
using Playroom.Games.NumbersLetters;
using Playroom.Games.RaceJobsStory;

namespace Playroom.Desktop.Tests;

/// <summary>Games played through in the real window with real clicks and drags, as a child plays them.</summary>
[Collection(MouseCollection.Name)]
public sealed class GamePlaySmokeTests
{
    // The draw-a-path scene's backdrop, where no level is drawn.
    private static readonly Color DrawPathBackdrop = Color.Parse("#e3f2fd");

    private static int LevelIndex(string levelName) => int.Parse(levelName["level ".Length..]) - 1;

    [Fact]
    public void The_jump_race_shows_each_new_question_over_the_answered_ones_up_to_the_award()
    {
        const int seed = 7;
        using var w = GameWindow.Open(RaceScenes.Build(RaceScenes.Jumping, jump: true), seed, typeof(gamecontroller17_jump).Assembly);
        // The seeded start shuffles the levels alike in the window and in its twin.
        var order = w.Twin.Do(() => w.Twin.Get<gamecontroller17_jump>("GameController").levels.Select(l => LevelIndex(l.Name)).ToArray());
        // A corner of the question's card, clear of its "?".
        var card = RaceScenes.LevelSpot + new Vector2(-5.2f + 0.75f, 0.75f);
        for (int q = 0; q < RaceScenes.Questions; q++)
        {
            int k = order[q];
            string shot = q == 1 ? "jump-race-second-question" : $"jump-race-question-{q + 1}";
            w.WaitForColour(card, RaceScenes.CardColour(k), TimeSpan.FromSeconds(45), $"question {q + 1} (level {k + 1})", shot);
            if (q > 0) Assert.NotEqual(RaceScenes.CardColour(order[q - 1]), RaceScenes.CardColour(k));
            // The options take a press 1 s after they show, and nothing drawn changes when they start to.
            Thread.Sleep(1300);
            w.Click(RaceScenes.LevelSpot + new Vector2(-1f + 2.6f * RaceScenes.RightSlot(k), 0));
        }
        w.WaitForLines("get coin : ", 1, TimeSpan.FromSeconds(60));
        w.AssertNoErrors();
    }

    [Fact]
    public void The_tractor_quiz_answered_right_in_every_lane_reaches_the_final_box()
    {
        using var w = GameWindow.Open(TractorScenes.Build(TractorScenes.Scene), seed: 3, typeof(gameManager2).Assembly);
        w.Click(new Vector2(0, -1.5f));
        var lane = (int k) => new Vector2(-8.1f, TractorScenes.LaneY[k]);
        for (int level = 0; level < TractorScenes.Levels.Length; level++)
        {
            // Tapping the right lane until the level is over: before the question it only moves the tractor there.
            int right = TractorScenes.Levels[level].Right;
            // A tap a second, until the level's coins are printed: the pause only spaces the taps.
            w.WaitForLines("random coins : ", level + 1, TimeSpan.FromSeconds(80), () => { w.Click(lane(right)); Thread.Sleep(1000); });
        }
        w.WaitForLines("Finaaaallll Wiiinnnn !!!!!", 1, TimeSpan.FromSeconds(60));
        // Each right answer runs the coin animation once; no answer was judged wrong.
        Assert.Equal(TractorScenes.Levels.Length, w.App.Lines.Count(l => l.Contains("find coins", StringComparison.Ordinal)));
        Assert.DoesNotContain(w.App.Lines, l => l.Contains("Vibrate", StringComparison.Ordinal));
        w.Screenshot("tractor-final");
        w.AssertNoErrors();
    }

    [Fact]
    public void Draw_a_path_is_won_level_by_level_with_ramps_drawn_by_the_mouse()
    {
        const int seed = 7;
        using var w = GameWindow.Open(DrawPathScenes.Build(DrawPathScenes.Scene), seed, typeof(gameController16).Assembly);
        var order = w.Twin.Do(() => w.Twin.Get<gameController16>("GameController").levels
            .Select(l => Enumerable.Range(0, DrawPathScenes.Levels.Length).Single(k => DrawPathScenes.Level(k) == l.Name)).ToArray());
        for (int won = 0; won < DrawPathScenes.Levels.Length; won++)
        {
            var l = DrawPathScenes.Levels[order[won]];
            // After a win the levels hide 3 s later and the next shows 2 s after that: its ball's place shows
            // the backdrop first (at once when nothing covered it), then the ball. Then the ramp is drawn into its cup.
            if (won > 0)
                w.WaitForColour(l.Ball, DrawPathBackdrop, TimeSpan.FromSeconds(20), $"the switch away from level {won}", "draw-a-path-switch");
            w.WaitForPixel(l.Ball, c => !GameWindow.Near(c, DrawPathBackdrop, 40), TimeSpan.FromSeconds(20), $"the ball of level {won + 1} did not show", "draw-a-path-ball");
            float dir = MathF.Sign(l.Cup.X - l.Ball.X);
            w.Draw(l.Ball + new Vector2(-dir * 0.5f, -0.7f), new Vector2(l.Cup.X + dir * 0.5f, l.Cup.Y + 0.4f));
            w.WaitForLines(won + 1 < DrawPathScenes.Levels.Length ? "makeGame" : "FinalWin", won + 1 < DrawPathScenes.Levels.Length ? won + 1 : 1, TimeSpan.FromSeconds(12));
        }
        w.WaitForLines("get coin : ", 1, TimeSpan.FromSeconds(10));
        w.Screenshot("draw-a-path-won");
        w.AssertNoErrors();
    }

    [Fact]
    public void Reveal_the_picture_answered_right_six_times_ends_with_the_coins()
    {
        const int seed = 5;
        using var w = GameWindow.Open(RevealScenes.Build(RevealScenes.SceneName), seed, typeof(gameController21).Assembly);
        var twin = w.Twin.Get<gameController21>("GameController");
        var timer = w.Twin.Get<timer21>("timer");
        bool Revealing() => w.Twin.Do(() => timer.startTimer && twin.game_button.All(b => b.GetComponent<Playroom.Physics.Collider2D>()!.Enabled));
        // The set-ups draw the same tiles, pictures and answers in the window as in its twin, answer for answer.
        for (int round = 0; round < 6; round++)
        {
            w.Twin.RunUntil(Revealing, 8, $"the twin's picture {round + 1}");
            int answer = twin.Answer;
            var button = w.Twin.Do(() => twin.game_button[answer].Transform.Position);
            w.Twin.Tap(RevealScenes.AnswerButton(answer));
            // The window's set-up takes 1.2 s, and after a right answer the picture shows for 4 s first. The
            // buttons start taking taps as the tiles start to vanish, in a shuffled order, so no one pixel shows it.
            Thread.Sleep(round == 0 ? 2000 : 6000);
            w.Click(new Vector2(button.X, button.Y));
        }
        w.WaitForLines("final win", 1, TimeSpan.FromSeconds(10));
        w.WaitForLines("get coin : 5", 1, TimeSpan.FromSeconds(8));
        w.Screenshot("reveal-won");
        w.AssertNoErrors();
    }

    [Fact]
    public void The_jet_shooter_left_alone_is_shot_down_and_play_then_changes_nothing()
    {
        // With this seed and no hand on the controls the enemies' shots end the game in about 90 s.
        const int seed = 26;
        var recipe = JetScenes.Build(JetScenes.Scene);
        using var w = GameWindow.Open(recipe, seed, typeof(GamePlayJet).Assembly);
        // The health bar empties from the right; its first tenth goes only with the hit that ends the game.
        var lastTenth = w.InControl("health bar", 0.05f, 0.5f);
        var full = w.Screenshot("jet-start");
        int at = (lastTenth.Y * full.Width + lastTenth.X) * 4;
        var green = (full.Pixels[at], full.Pixels[at + 1], full.Pixels[at + 2]);
        w.WaitForPixel(lastTenth, c => Math.Abs(c.R - green.Item1) + Math.Abs(c.G - green.Item2) + Math.Abs(c.B - green.Item3) > 60,
            TimeSpan.FromSeconds(150), "the game did not end", "jet-game-over");
        int printed = w.App.Lines.Count;
        // Before the lose panel covers it, the play button is pressed.
        w.ClickControl("play button");
        // The lose panel's board, left of its word, comes over the middle of the window after the press:
        // by then the press was taken, and it paid nothing and won no level.
        var (width, height) = DesktopProcess.WindowSize(w.Window);
        w.WaitForPixel(((int)(width * 0.35), height / 2), c => GameWindow.Near(c, Color.Parse("#b0bec5")),
            TimeSpan.FromSeconds(20), "the lose panel did not show", "jet-after-play");
        Assert.DoesNotContain(w.App.Lines.Skip(printed), l => l.Contains("get coin", StringComparison.Ordinal) || l.Contains("win section", StringComparison.Ordinal));
        Assert.DoesNotContain(w.App.Lines, l => l.Contains("get coin", StringComparison.Ordinal));
        w.AssertNoErrors();
    }
}
