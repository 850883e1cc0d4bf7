/*
 * Plays stories in a headless game and checks what appears and sounds at each moment: pages,
 * narration clips, music volume, button pictures and page texts. Apart from the validator check, a
 * test opens its own StoryGame, taps entries of Menu_button by number (2 starts, 3 stops, 4 pauses
 * and resumes, 5 switches the language, 6 changes the background) and waits for a named clip. The
 * start time UntilPlayed returns is the base from which the next expected moment is counted on the
 * game's clock. The controller is a class-wide instance, so the collection keeps these games from
 * overlapping with those of the other story tests.
 */
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Games.RaceJobsStory;
using Playroom.Scenes;
using Playroom.Text;

namespace Playroom.Games.Tests.Story;

/// <summary>The story narrated part by part: start, the transitions, pause, stop, language and background.</summary>
[Collection(StoryCollection.Name)]
public class StoryPlayerTests
{
    /// <summary>
    /// One page change costs two of these: the first runs from the end of a narration to the new
    /// page, the second from the new page to its narration. At 1.5 s each, narrations are 3 s
    /// apart, which is why the ranges below use 2 * Transition with a small allowance for whole
    /// frames.
    /// </summary>
    private const double Transition = gameController_Story.Transition;

    /// <summary>
    /// The tests fed from here take the number of parts from the controller, so the two stories may
    /// differ in length.
    /// </summary>
    public static TheoryData<string> Scenes => new() { StoryScenes.FirstStory, StoryScenes.SecondStory };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Both_stories_open_on_the_title(string scene)
    {
        using var s = StoryGame.Open(scene, seed: 4);
        var story = s.Story;
        // The number of narration clips sets the number of parts; counterStory is a zero-based
        // index into them, so it is 0 before anything has played.
        Assert.Equal(story.storyParts_Sounds.Length, story.storyPart);
        Assert.Equal(0, story.counterStory);
        Assert.Empty(s.ShownPages);
        Assert.True(s.Shown(story.title!.GameObject));
        Assert.True(s.Shown(s.Button(2).GameObject));
        Assert.False(s.Shown(s.Button(4).GameObject));
        Assert.False(s.Shown(story.allbuttons) || s.Shown(story.vector) || s.Shown(story.QusetionBox) || s.Shown(story.boy));
        Assert.Equal(new[] { "opening" }, s.Narrated);
        // Background and text boxes match at the start.
        Assert.Same(story.backs[story.randomBackGround], story.background!.Sprite);
        // At the start the page boxes use the same index as the background; after a press of the
        // background button only a shared box is required, see the cycling test.
        Assert.All(story.parts, p => Assert.Same(story.Boxes[story.randomBackGround], p.GetComponent<Playroom.UI.Image>()!.Sprite));
        for (int i = 0; i < story.storyPart; i++)
        {
            // The story opens in English, and the texts are filled in for hidden pages too: no
            // page is shown at this point.
            Assert.Equal(story.storyText[i].En_Story, s.PageText(i).Text);
            Assert.Equal(TextAnchor.UpperLeft, s.PageText(i).Alignment);
        }
        // The screen stays on while the story lives.
        Assert.False(s.G.Device.ScreenSleeps);
    }

    [Fact]
    public void The_validator_names_what_a_story_scene_lacks()
    {
        // The first story has three parts. Keeping two texts and no game sounds gives two separate
        // problems, and both must be reported in one pass, each naming the field and the count it
        // needs.
        var recipe = StoryScenes.Build("broken story", StoryScenes.FirstStoryParts);
        var controller = recipe.Document.Objects.Single(o => o.Name == "StoryController").Components.Single(c => c.Type == nameof(gameController_Story));
        controller.Fields["storyText"] = FieldValues.ToNode(StoryScenes.FirstStoryParts.Take(2));
        controller.Fields["gameSounds"] = new System.Text.Json.Nodes.JsonArray();
        var problems = SceneValidator.Validate(recipe.Document, recipe.Assets, ContentBuilder.Registry());
        Assert.Contains(problems, p => p.Contains("'storyText' needs 3 entries, has 2"));
        Assert.Contains(problems, p => p.Contains("'gameSounds' needs 4 entries"));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_parts_follow_one_another_and_the_question_opens_after_the_last(string scene)
    {
        // From here on, started holds the time at which the latest narration began; each round of
        // the loop moves it on, so a delay in one part does not add up over the following ones.
        using var s = StoryGame.Open(scene);
        var story = s.Story;
        int n = story.storyPart;
        s.Tap(2);
        double started = s.UntilPlayed(StoryGame.Part(0));
        Assert.Equal(new[] { 0 }, s.ShownPages);
        Assert.False(s.Shown(s.Button(2).GameObject));
        Assert.True(s.Shown(s.Button(4).GameObject) && s.Shown(story.allbuttons) && s.Shown(story.vector));
        Assert.Equal(gameController_Story.TitleState, story.title!.CurrentStateName);
        Assert.Equal(0.15f, s.MusicVolume, 3);
        // The slider runs in seconds, its maximum being the length of the current narration.
        Assert.Equal((float)s.Narration(0), story.audioSlider!.MaxValue, 2);

        for (int i = 1; i < n; i++)
        {
            // 1.5 s after the narration ends the next page shows; 1.5 s later its narration starts.
            double end = started + s.Narration(i - 1);
            // Looks 0.1 s before and 0.1 s after the expected page change, so a page that turns
            // too early fails as surely as one that turns too late.
            s.G.RunUntil(() => s.Now >= end + Transition - 0.1);
            Assert.Equal(new[] { i - 1 }, s.ShownPages);
            s.G.RunUntil(() => s.Now >= end + Transition + 0.1);
            Assert.Equal(new[] { i }, s.ShownPages);
            Assert.Equal(i, story.counterStory);
            double next = s.UntilPlayed(StoryGame.Part(i));
            // With a transition of 1.5 s the next narration must begin between 2.95 s and 3.1 s
            // after the last one ended.
            Assert.InRange(next - end, 2 * Transition - 0.05, 2 * Transition + 0.1);
            started = next;
        }

        // The last part has only just begun here, so an end line in the log would mean the story
        // had finished too early.
        Assert.DoesNotContain(gameController_Story.EndLine, s.G.Log.Lines);
        s.G.RunUntil(() => s.G.Log.Lines.Contains(gameController_Story.EndLine), 10, "the end of the story");
        double last = s.Narration(n - 1);
        // The end line comes one transition after the last narration, together with the hidden
        // pages and the question box; the question's sound follows one transition later.
        Assert.InRange(s.Now - started, last + Transition - 0.05, last + Transition + 0.1);
        Assert.Empty(s.ShownPages);
        Assert.False(s.Shown(story.allbuttons) || s.Shown(story.vector));
        Assert.True(s.Shown(story.QusetionBox) && s.Shown(story.boy));
        double question = s.UntilPlayed("question");
        Assert.InRange(question - started, last + 2 * Transition - 0.05, last + 2 * Transition + 0.1);
        // The music stays lowered for as long as the question lasts and only then rises to 0.5, so
        // it is read on both sides of that moment.
        s.G.RunUntil(() => s.Now >= question + StoryScenes.QuestionTime - 0.1);
        Assert.Equal(0.15f, s.MusicVolume, 3);
        s.G.RunUntil(() => s.Now >= question + StoryScenes.QuestionTime + 0.1);
        Assert.Equal(0.5f, s.MusicVolume, 3);
        // Comparing the whole list also catches a clip that played twice, out of order or not at
        // all.
        Assert.Equal(new[] { "opening" }.Concat(Enumerable.Range(0, n).Select(StoryGame.Part)).Append("question"), s.Narrated);
    }

    [Fact]
    public void A_paused_narration_holds_the_story_and_resumes_where_it_was()
    {
        using var s = StoryGame.Open();
        var story = s.Story;
        s.Tap(2);
        double started = s.UntilPlayed(StoryGame.Part(0));
        s.RunFor(1.5);
        s.Tap(4); // pause
        // The position inside the clip at the pause; it must not move while paused, and the time
        // left after the resume is worked out from it.
        float at = s.Source.Time;
        Assert.True(story.ending);
        Assert.Same(story.play, s.G.Do(() => s.Button(4).GetComponent<Playroom.UI.Image>()!.Sprite));
        Assert.Equal(0.6f, s.MusicVolume, 3);

        // Far longer than two transitions, so a page change that ignored the pause would have
        // happened by now.
        s.RunFor(10);
        Assert.Equal(at, s.Source.Time, 3);
        Assert.Equal(new[] { 0 }, s.ShownPages);
        Assert.Equal(0, story.counterStory);
        Assert.Equal(at, story.audioSlider!.Value, 3);

        s.Tap(4); // resume
        double resumed = s.Now;
        Assert.False(story.ending);
        Assert.Same(story.pouse, s.G.Do(() => s.Button(4).GetComponent<Playroom.UI.Image>()!.Sprite));
        Assert.Equal(0.15f, s.MusicVolume, 3);
        Assert.Single(s.Played(StoryGame.Part(0))); // not restarted
        double next = s.UntilPlayed(StoryGame.Part(1));
        // What is left is the rest of the narration plus two transitions: a 4 s clip paused at 1.5
        // s would give 2.5 + 3 = 5.5 s. A restarted clip would take longer and fall outside the
        // range.
        Assert.InRange(next - resumed, s.Narration(0) - at + 2 * Transition - 0.1, s.Narration(0) - at + 2 * Transition + 0.15);
    }

    [Fact]
    public void Stop_replays_the_part_from_its_beginning_after_the_resume()
    {
        using var s = StoryGame.Open();
        var story = s.Story;
        s.Tap(2);
        double started = s.UntilPlayed(StoryGame.Part(0));
        s.G.RunUntil(() => s.Now >= started + s.Narration(0) + 2 * Transition + 1); // one second into part 1
        Assert.Single(s.Played(StoryGame.Part(1)));
        s.Tap(3); // stop
        Assert.False(s.Source.IsPlaying);
        // Stop steps the index back from 1 to 0 while page 1 stays on screen. The resume then goes
        // through the normal step to the next part, which brings the index back to 1 and replays
        // that part.
        Assert.Equal(0, story.counterStory);
        s.RunFor(10);
        Assert.Equal(new[] { 1 }, s.ShownPages); // the page stays while stopped

        s.Tap(4); // resume
        double resumed = s.Now;
        double replay = s.UntilPlayed(StoryGame.Part(1), count: 2);
        // The resume after a stop waits two full transitions before the narration, unlike the
        // resume after a pause, which carries on at once.
        Assert.InRange(replay - resumed, 2 * Transition - 0.05, 2 * Transition + 0.1);
        Assert.Equal(1, story.counterStory);
        Assert.Equal(new[] { 1 }, s.ShownPages);
        Assert.Single(s.Played(StoryGame.Part(0)));
    }

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(1, 2, 0)] // stopped twice in the second part: the resume replays the first
    [InlineData(2, 2, 1)]
    [InlineData(0, 3, 0)] // more presses than parts behind: never before the first part
    public void Each_stop_press_moves_the_resume_point_one_part_back(int part, int presses, int replayed)
    {
        // The expected part is max(0, part - presses + 1), because the resume itself moves one
        // part forward. Stopped twice in part 2: 2 - 2 + 1 = 1. Three presses in part 0 would give
        // -2, which is held at 0.
        using var s = StoryGame.Open();
        s.Tap(2);
        double started = s.UntilPlayed(StoryGame.Part(0));
        if (part > 0) s.UntilPlayed(StoryGame.Part(part));
        s.RunFor(0.5);
        // The part to be replayed has already been heard once, so the wait must ask for one more
        // start than before; otherwise it would be met at once by the old one.
        int before = s.Played(StoryGame.Part(replayed)).Count();
        for (int i = 0; i < presses; i++) s.Tap(3);
        s.Tap(4);
        s.UntilPlayed(StoryGame.Part(replayed), count: before + 1, timeout: 5);
        Assert.Equal(new[] { replayed }, s.ShownPages);
        Assert.Equal(replayed, s.Story.counterStory);
    }

    [Fact]
    public void A_story_set_to_start_later_never_shows_the_earlier_parts()
    {
        using var s = StoryGame.Open(recipe: StoryScenes.Build("story_from_1", StoryScenes.FirstStoryParts, startFrom: 1));
        s.Tap(2);
        s.UntilPlayed(StoryGame.Part(1));
        Assert.Equal(new[] { 1 }, s.ShownPages);
        s.G.RunUntil(() => s.G.Log.Lines.Contains(gameController_Story.EndLine), 30, "the end of the story");
        // The end line is logged one transition before the question starts, so the list stops at
        // the last part. Part 0 must be missing from it.
        Assert.Equal(new[] { "opening", StoryGame.Part(1), StoryGame.Part(2) }, s.Narrated);
    }

    [Fact]
    public void The_language_switch_changes_every_page_and_leaves_the_paused_narration_where_it_was()
    {
        using var s = StoryGame.Open();
        var story = s.Story;
        s.Tap(2);
        s.UntilPlayed(StoryGame.Part(0));
        s.RunFor(1);
        s.Tap(4); // pause
        float at = s.Source.Time;
        // Counted before the switch, since earlier taps may have clicked as well; only the
        // difference of one matters.
        int clicks = s.Played("click").Count();

        s.Tap(5); // to Persian
        Assert.Equal(clicks + 1, s.Played("click").Count());
        // All pages are checked, shown or not, because the switch has to reach those the story has
        // yet to open.
        for (int i = 0; i < story.storyPart; i++)
        {
            var text = s.PageText(i);
            Assert.Equal(story.storyText[i].Fa_Story, text.Text);
            Assert.Equal(story.storyText[i].fontSizeFa, text.FontSize);
            Assert.Equal(TextAnchor.UpperRight, text.Alignment);
            Assert.True(text.RightToLeft);
        }
        Assert.Equal(story.farsiF, story.PageFont);
        // Button 5 carries the picture for the language it would switch to: englisi while the
        // pages are Persian, farsi while they are English.
        Assert.Same(story.englisi, s.G.Do(() => s.Button(5).GetComponent<Playroom.UI.Image>()!.Sprite));
        Assert.Equal(at, s.Source.Time, 3);
        Assert.Single(s.Played(StoryGame.Part(0)));

        s.Tap(4); // resume
        s.UntilPlayed(StoryGame.Part(1));
        Assert.Single(s.Played(StoryGame.Part(0)));
        Assert.Equal(story.storyText[1].Fa_Story, s.PageText(1).Text);

        s.Tap(5); // back to English
        // Part 1 is playing, so page 2 is still hidden and must have gone back to English as well.
        Assert.Equal(story.storyText[2].En_Story, s.PageText(2).Text);
        Assert.Equal(story.storyText[2].fontSizeEn, s.PageText(2).FontSize);
        Assert.Equal(TextAnchor.UpperLeft, s.PageText(2).Alignment);
        Assert.Equal(story.englishF, story.PageFont);
        Assert.Same(story.farsi, s.G.Do(() => s.Button(5).GetComponent<Playroom.UI.Image>()!.Sprite));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_background_button_cycles_from_the_random_start(int seed)
    {
        using var s = StoryGame.Open(seed: seed);
        var story = s.Story;
        int first = story.randomBackGround;
        s.Tap(2);
        s.UntilPlayed(StoryGame.Part(0));
        int clicks = s.Played("click").Count();
        // There are three backgrounds, so the fourth press goes past a full round and tests the
        // wrap: from 2 the index runs 0, 1, 2, 0.
        for (int k = 1; k <= 4; k++)
        {
            s.Tap(6);
            Assert.Equal((first + k) % 3, story.randomBackGround);
            Assert.Same(story.backs[(first + k) % 3], story.background!.Sprite);
            var box = s.G.Do(() => story.parts[0].GetComponent<Playroom.UI.Image>()!.Sprite);
            // Which box comes up is left open here; it must be one of Boxes and the same on every
            // page.
            Assert.Contains(box, story.Boxes);
            Assert.All(story.parts, p => Assert.Same(box, p.GetComponent<Playroom.UI.Image>()!.Sprite));
        }
        Assert.Equal(clicks + 4, s.Played("click").Count());
        Assert.Single(s.Played(StoryGame.Part(0)));
    }

    [Fact]
    public void The_menu_buttons_and_the_back_key_leave_or_replay()
    {
        // Each way out leaves or reloads the scene, so each gets its own game, disposed before the
        // next one opens.
        using (var s = StoryGame.Open())
        {
            s.Tap(0);
            Assert.Equal(GameNavigation.Submenu, s.G.ActiveScene);
        }
        using (var s = StoryGame.Open())
        {
            s.Tap(2);
            s.UntilPlayed(StoryGame.Part(0));
            s.Tap(1);
            Assert.Equal(StoryScenes.FirstStory, s.G.ActiveScene);
            // Opening the game loaded the scene once, so a replay makes it two. The active scene's
            // name alone could not tell a reload from a button that did nothing.
            Assert.Equal(2, s.G.ScenesLoaded.Count(n => n == StoryScenes.FirstStory));
            // The reloaded scene needs a step for its start work before its state can be read.
            s.G.Step();
            Assert.Empty(s.ShownPages);
            Assert.True(s.Shown(s.Button(2).GameObject));
            // The reloaded scene's controller and recorder are the ones the options and buttons reach.
            Assert.Same(s.Story, gameController_Story.instance);
            Assert.Same(s.Recorder, OutputAudioRecorder.instance);
        }
        using (var s = StoryGame.Open())
        {
            s.Tap(2);
            s.UntilPlayed(StoryGame.Part(0));
            s.G.PressBack();
            Assert.Equal(GameNavigation.Submenu, s.G.ActiveScene);
        }
    }

    [Theory]
    [InlineData(StoryScenes.FirstStory, false)]
    [InlineData(StoryScenes.FirstStory, true)]
    [InlineData(StoryScenes.SecondStory, false)]
    [InlineData(StoryScenes.SecondStory, true)]
    public void Every_page_is_drawn_large_enough_to_read_in_either_language(string scene, bool persian)
    {
        using var s = StoryGame.Open(scene, width: TextInk.WindowWidth);
        var story = s.Story;
        s.Tap(2);
        s.UntilPlayed(StoryGame.Part(0));
        // Pages open in English, so only the Persian cases need the switch.
        if (persian) s.Tap(5);
        for (int i = 0; i < story.storyPart; i++)
        {
            var text = s.PageText(i);
            // Confirms the language first, so that the size below is measured on the intended
            // text.
            Assert.Equal(persian ? story.storyText[i].Fa_Story : story.storyText[i].En_Story, s.G.Do(() => text.Text));
            float size = s.G.Do(() => TextInk.Size(text));
            Assert.True(size >= TextInk.Readable, $"page {i + 1} is drawn at {size:0} px");
        }
    }
}
