/*
 * Tests SubMenuManager, the frame around the category page: its title and counts, its rows and its
 * scene changes. The row tests put four rows of their own into the frame's two parallel lists and
 * then call getProducts, which fills them from the catalogue preferences. Scene changes are told
 * apart by the fade's colour: white comes from a frame, black from the fallback when there has
 * been none. The frame is kept in a static field that outlives a stage, so a test that needs it
 * empty has to clear it.
 */
using Playroom.App.Menus;
using Playroom.Engine;
using Playroom.Testing;
using Playroom.UI;

namespace Playroom.App.Tests.Menus;

/// <summary>The category page's frame: its texts from the catalogue keys, its rows, its scene change.</summary>
public class SubMenuTests
{
    /// <summary>
    /// Different from 30, so that a title which was made smaller can be told from one left alone.
    /// </summary>
    private const int SceneFontSize = 40;

    // Four rows as the category page would put them into the frame's lists.
    private static (GameObject[] Rows, UIText[] Titles) AddRows(HeadlessGame game, SubMenuManager frame) => game.Do(() =>
    {
        // The category page has already put its own rows and placeholders in; these stand in for them.
        frame.prouduct.Clear();
        // Both lists are emptied together because they are matched by index: title i belongs to
        // row i.
        frame.ProuductName.Clear();
        var rows = new GameObject[4];
        var titles = new UIText[4];
        for (int i = 0; i < 4; i++)
        {
            rows[i] = new GameObject("test row " + i);
            titles[i] = rows[i].AddComponent<RtlText>();
            titles[i].FontSize = SceneFontSize;
            frame.prouduct.Add(rows[i]);
            frame.ProuductName.Add(titles[i]);
        }
        return (rows, titles);
    });

    [Fact]
    public void Rows_below_the_package_count_are_shown_with_their_titles_and_long_titles_get_size_30()
    {
        using var stage = MenuStage.Start();
        var prefs = stage.Game.Prefs;
        // Only rows 0 and 1 are below this count. Row 2 has a stored title as well, which must
        // stay unused. In the keys the row's index appears twice, as in categories1product1.
        prefs.SetInt("productCount", 2);
        prefs.SetString("categories0product0", "بازی‌های عددها");   // 14 characters
        prefs.SetString("categories1product1", "فیلم‌های رنگی");   // 13 characters
        prefs.SetString("categories2product2", "not shown");
        stage.Open(SubMenuManager.SceneName);
        var frame = stage.Game.Get<SubMenuManager>("SubMenuManager");
        var (rows, titles) = AddRows(stage.Game, frame);

        stage.Game.Do(frame.getProducts);

        // The two titles sit on either side of the limit: 14 characters shrink to 30, 13 keep 40.
        // The invisible joiner inside the word counts too, 4 + 1 + 3 + 1 + 5 = 14, so these checks
        // guard against an editor dropping it.
        Assert.Equal(14, "بازی‌های عددها".Length);
        Assert.Equal(13, "فیلم‌های رنگی".Length);
        Assert.Equal([true, true, false, false], rows.Select(r => r.ActiveSelf));
        Assert.Equal(["بازی‌های عددها", "فیلم‌های رنگی", "", ""], titles.Select(t => t.Text));
        Assert.Equal([30, SceneFontSize, SceneFontSize, SceneFontSize], titles.Select(t => t.FontSize));
    }

    [Fact]
    public void Without_a_package_count_every_row_is_hidden()
    {
        using var stage = MenuStage.Start();
        stage.Open(SubMenuManager.SceneName);
        var frame = stage.Game.Get<SubMenuManager>("SubMenuManager");
        var (rows, _) = AddRows(stage.Game, frame);

        // No productCount was stored, which has to act like 0: no index is below it, so all four
        // rows go dark.
        stage.Game.Do(frame.getProducts);

        Assert.All(rows, r => Assert.False(r.ActiveSelf));
    }

    [Theory]
    [InlineData(5, "حروف")]
    [InlineData(3, "")]
    public void The_title_is_the_open_category_when_it_is_below_the_category_count(int categoriesCount, string title)
    {
        using var stage = MenuStage.Start();
        var prefs = stage.Game.Prefs;
        prefs.SetInt("categoriesCount", categoriesCount);
        // Category 3 is open. With a count of 5 it is in range and its name is shown; with a count
        // of 3 it is just past the end, and the title stays empty although categories3 is stored.
        // The name under categories2 would expose an index that is off by one.
        prefs.SetInt("witchCat", 3);
        prefs.SetString("categories2", "عددها");
        prefs.SetString("categories3", "حروف");
        stage.Open(SubMenuManager.SceneName);

        stage.Game.Do(stage.Game.Get<SubMenuManager>("SubMenuManager").getProducts);

        Assert.Equal(title, stage.Text("menuName"));
    }

    [Fact]
    public void The_frame_shows_the_coins_and_the_rank()
    {
        using var stage = MenuStage.Start();
        stage.Game.Prefs.SetInt("coins", 120);
        stage.Game.Prefs.SetString("player_Position", "17");
        // getProducts is not called here: opening the page must be enough to fill both numbers.
        stage.Open(SubMenuManager.SceneName);

        // Shown in Persian digits; the stored rank and coins stay as the service and the games wrote them.
        Assert.Equal("۱۲۰", stage.Text("PlayerCoins"));
        Assert.Equal("۱۷", stage.Text("PlayerPosition"));
        Assert.Equal("17", stage.Game.Prefs.GetString("player_Position"));
        Assert.Equal(120, stage.Game.Prefs.GetInt("coins"));
    }

    [Fact]
    public void The_page_shows_a_way_back_to_the_menu_and_a_way_out_of_the_download_box()
    {
        using var stage = MenuStage.Start();
        stage.Open(SubMenuManager.SceneName);
        // The box starts hidden, and lookups by name find only shown objects, so it is picked from
        // the list of all objects in the scene.
        var box = stage.Game.Do(() => stage.Game.Runtime.Scenes.Active.AllObjects().Single(o => o.Name == "download box"));
        stage.Game.Do(() => box.SetActive(true));

        stage.Game.Tap("download box/close");
        Assert.False(box.ActiveSelf);

        stage.Game.Tap("top bar/back");
        // Read before waiting, while the fade that the tap started is still the current one.
        Assert.Equal(Color.White, stage.Game.Runtime.Scenes.Fader.Color);
        stage.WaitForScene(MainMenuManager.SceneName);
    }

    [Fact]
    public void A_scene_change_without_the_audio_controller_fades_without_a_click()
    {
        using var stage = MenuStage.Start();
        stage.Open(SubMenuManager.SceneName);

        stage.Game.Do(() => stage.Game.Get<SubMenuManager>("SubMenuManager").changeScene("video_1"));
        Assert.Equal(Color.White, stage.Game.Runtime.Scenes.Fader.Color);
        stage.WaitForScene("video_1");
        // The stage was started without WithAudio, so there is no controller to play a click; the
        // change must go through all the same.
        Assert.Empty(stage.Game.SoundsPlayed);
    }

    [Fact]
    public void A_page_without_a_frame_changes_scene_through_the_last_frame_or_with_a_black_fade_before_any()
    {
        // An earlier test may have left its frame here, and then the first change below would fade
        // in white instead of black.
        SubMenuManager.instance = null;
        using var stage = MenuStage.Start();
        stage.Open("downloaded");

        stage.Game.Do(() => SubMenuManager.ChangeSceneThroughFrame("video_1"));
        Assert.Equal(Color.Black, stage.Game.Runtime.Scenes.Fader.Color);
        stage.WaitForScene("video_1");

        // Opening the category page lets its frame register itself, and moving on to the empty
        // scene destroys it.
        stage.Open(SubMenuManager.SceneName).Open("downloaded");
        // False means that the frame is no longer alive. The white fade below shows that the
        // change still goes through this last frame and not through the black fallback.
        Assert.False(stage.Game.Do(() => (bool)SubMenuManager.instance));
        stage.Game.Do(() => SubMenuManager.ChangeSceneThroughFrame("video_1"));
        Assert.Equal(Color.White, stage.Game.Runtime.Scenes.Fader.Color);
        stage.WaitForScene("video_1");
    }
}
