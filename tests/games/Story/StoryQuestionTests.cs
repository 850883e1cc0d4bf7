/*
 * Plays the second story through to its question, then taps options by name and checks sounds,
 * visible objects and the stored coin count. AtTheQuestion does the shared preparation, and the
 * calling test owns and disposes the game it returns.
 */
using Playroom.Games.Framework;
using Playroom.Games.RaceJobsStory;

namespace Playroom.Games.Tests.Story;

/// <summary>The closing question: wrong options only sound, the right one earns one coin and opens the final panel.</summary>
[Collection(StoryCollection.Name)]
public class StoryQuestionTests
{
    /// <summary>
    /// Coins are stored before the story starts; with 0 nothing is written. The whole story must
    /// fit into UntilPlayed's default timeout of 30.
    /// </summary>
    private static StoryGame AtTheQuestion(int coins = 0)
    {
        var s = StoryGame.Open(StoryScenes.SecondStory);
        if (coins > 0) s.G.Do(() => s.G.Prefs.SetInt(Coins.Key, coins));
        s.Tap(2);
        s.UntilPlayed("question");
        return s;
    }

    private static string Option(int k) => $"option {k}";

    /// <summary>
    /// Picks an index that differs from the right one: 1 when the right option is 0, otherwise 0.
    /// </summary>
    private static int Wrong => StoryScenes.RightOption == 0 ? 1 : 0;

    [Fact]
    public void A_wrong_option_only_sounds_and_shakes_and_the_child_can_try_again()
    {
        using var s = AtTheQuestion();
        var story = s.Story;
        s.Tap(Option(Wrong));
        Assert.Single(s.Played("wrong"));
        Assert.Equal(touch_story.WrongState, s.G.Do(() => Anim.StateName(s.G.Find(Option(Wrong)))));
        // Three seconds outlast the two-second delay of a right answer, so a coin or panel wrongly
        // set off would show by now.
        s.RunFor(3);
        Assert.Equal(0, s.G.Prefs.GetInt(Coins.Key));
        Assert.True(s.Shown(story.QusetionBox));
        Assert.False(s.Shown(story.finalBox));
        Assert.All(Enumerable.Range(0, StoryScenes.OptionCount), k => Assert.True(s.Shown(story.m_Q[k])));
        Assert.NotEqual("happy", s.G.Do(() => Anim.SkeletonName(story.boy)));

        s.Tap(Option(Wrong));
        Assert.Equal(2, s.Played("wrong").Count());
        s.Tap(Option(StoryScenes.RightOption));
        Assert.Single(s.Played("right"));
    }

    [Fact]
    public void The_right_option_earns_one_coin_and_opens_the_final_panel_after_two_seconds()
    {
        // Starting from 7 shows that the coin is added to the balance: the result must be 8, not
        // 1.
        using var s = AtTheQuestion(coins: 7);
        var story = s.Story;
        s.Tap(Option(StoryScenes.RightOption));
        double answered = s.Played("right").Single().Time;
        Assert.Equal("happy", s.G.Do(() => Anim.SkeletonName(story.boy)));
        for (int k = 0; k < StoryScenes.OptionCount; k++)
            Assert.Equal(k == StoryScenes.RightOption, s.Shown(story.m_Q[k]));
        // A second tap while the panel is on its way pays nothing more.
        s.Tap(Option(StoryScenes.RightOption));
        Assert.Single(s.Played("right"));

        s.G.RunUntil(() => s.Now >= answered + 1.9);
        Assert.Equal(7, s.G.Prefs.GetInt(Coins.Key));
        Assert.True(s.Shown(story.QusetionBox));
        s.G.RunUntil(() => s.Now >= answered + 2.1);
        Assert.Equal(8, s.G.Prefs.GetInt(Coins.Key));
        Assert.False(s.Shown(story.QusetionBox));
        Assert.True(s.Shown(story.finalBox));
        // No coin animation and no award line: the story adds its coin directly.
        Assert.DoesNotContain(s.G.Log.Lines, l => l.StartsWith(CoinAwards.DebugLine));

        // A late second payment from the repeated tap would appear during this wait.
        s.RunFor(10);
        Assert.Equal(8, s.G.Prefs.GetInt(Coins.Key));
        s.Tap(0);
        Assert.Equal(GameNavigation.Submenu, s.G.ActiveScene);
    }
}
