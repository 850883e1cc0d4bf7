using Playroom.App.Content.Catalogue;
using Playroom.Scenes.App;
using Playroom.Service.Controls;
using Playroom.UI;

namespace Playroom.App.Tests.Content;

[Collection(ContentCollection.Name)]
public sealed class CategoryLoaderTests
{
    private readonly ContentService _service;

    /// <summary>
    /// xUnit builds a new instance of this class for each test but passes in the same collection
    /// fixture, so the service outlives a test while the stage does not.
    /// </summary>
    public CategoryLoaderTests(ContentService service) => _service = service;

    private static ContentStage OpenMenu(ContentStage stage)
    {
        stage.Game.Load(ContentStage.MenuScene);
        // The stage starts without this key, so its appearance shows that the list was stored. On
        // a second menu load in the same game the key is already there and the wait would end at
        // once.
        stage.WaitFor(() => stage.Prefs.HasKey("categoriesCount"), "the category list");
        return stage;
    }

    /// <summary>Presses category button c and waits until its list is in (the page opens, or the menu comes back).</summary>
    private static void Press(ContentStage stage, int c)
    {
        // The wait below has two exits: the page has opened and finished fading, or productCount
        // is 0 for this category. The -1 defaults keep a missing key from passing for an empty
        // list or for category 0. A failed request meets neither condition.
        stage.Game.Do(() => stage.Get<mainData>("mainData").buttons[c].Click());
        // The fade back in ends before the next press, as it does for a child.
        stage.WaitFor(() => stage.Game.ActiveScene == "submenu" && !stage.Game.Runtime.Scenes.Fader.IsFading
                            || stage.Prefs.GetInt("productCount", -1) == 0 && stage.Prefs.GetInt("witchCat", -1) == c,
            $"category {c}'s package list");
    }

    [Fact]
    public void The_menu_stores_the_category_titles_and_every_buttons_address()
    {
        using var stage = OpenMenu(new ContentStage(_service));
        var prefs = stage.Prefs;
        Assert.Equal(13, prefs.GetInt("categoriesCount"));
        Assert.Equal("بازی‌ها", prefs.GetString("categories0"));
        Assert.Equal("فیلم‌ها", prefs.GetString("categories5"));
        Assert.Equal("دسته 12", prefs.GetString("categories12"));
        // Button indexes start at 0 and category ids at 1, so button 0 stores the address of
        // category 1 and button 12 that of category 13.
        Assert.Equal(_service.Host.BaseUrl + "/categories/1/products", prefs.GetString("my_Cat_Url_0"));
        Assert.Equal(_service.Host.BaseUrl + "/categories/13/products", prefs.GetString("my_Cat_Url_12"));
        // The service is shared by the whole collection, so a single entry here also needs a
        // request log that holds nothing from earlier tests.
        var sent = Assert.Single(_service.Host.Requests.For("/categories"));
        Assert.Equal("Bearer " + _service.Token, sent.Header("Authorization"));
        Assert.Equal("application/json", sent.Header("Accept"));
    }

    [Fact]
    public void A_games_only_category_writes_game_keys_and_zero_videos_then_opens_the_page()
    {
        using var stage = OpenMenu(new ContentStage(_service));
        // Seeding 7 shows that the loader really writes the zero; a key left alone would still
        // read 7 below.
        stage.Prefs.SetInt("productCountMovie", 7);
        Press(stage, 0);
        var p = stage.Prefs;
        Assert.Equal("submenu", stage.Game.ActiveScene);
        // productCount counts packages and productCountGame counts items: this category has one
        // package with nine games.
        Assert.Equal((0, 1, 9), (p.GetInt("witchCat"), p.GetInt("productCount"), p.GetInt("productCountGame")));
        Assert.Equal((0, 0, 0, 1), (p.GetInt("has_bouth0"), p.GetInt("has_Movie0"), p.GetInt("productCountMovie"), p.GetInt("has_Game0")));
        Assert.Equal("بازی با عددها", p.GetString("categories0product0"));
        // Item keys end in the category index followed by the item index, so "00" is the first
        // game of category 0 and "08" further down is its ninth, with id 108.
        Assert.Equal(100, p.GetInt("prouductID00"));
        Assert.Equal(_service.FileUrl("packages/Game12.bundle"), p.GetString("GameLink00"));
        Assert.Equal("Game12.bundle", p.GetString("GameLinkName00"));
        Assert.Equal(_service.FileUrl("thumbs/a.png"), p.GetString("ScreenShotGame00"));
        Assert.Equal("game100.png", p.GetString("ScreenShotGameName00"));
        Assert.Equal(("game12", "games", "games/game12", "1.0"),
            (p.GetString("Game_Scene_Name00"), p.GetString("Game_Save_Addres00"), p.GetString("Game_Del_Addres00"), p.GetString("Game_Version00")));
        Assert.Equal("Mines", p.GetString("Game_Scene_Name01"));
        Assert.Equal(108, p.GetInt("prouductID08"));
        // The id and name come from the analytics entry at the same index as the button, filled in
        // by ContentStage.Menu.
        Assert.Contains("\"event\":\"category_0\",\"parameter\":\"category_0_app\",\"value\":1", File.ReadAllText(stage.Data.Root + "analytics.jsonl"));
    }

    [Fact]
    public void A_category_with_games_then_videos_writes_both_kinds()
    {
        using var stage = OpenMenu(new ContentStage(_service));
        Press(stage, 1);
        var p = stage.Prefs;
        Assert.Equal((2, 1, 1, 2), (p.GetInt("productCount"), p.GetInt("has_bouth1"), p.GetInt("productCountGame"), p.GetInt("productCountMovie")));
        Assert.Equal((1, 1), (p.GetInt("has_Game1"), p.GetInt("has_Movie1")));
        // Title keys repeat the package's position in both places and leave the category out: the
        // second package of category 1 lands in categories1product1, the first in
        // categories0product0.
        Assert.Equal(("بازی", "فیلم"), (p.GetString("categories0product0"), p.GetString("categories1product1")));
        Assert.Equal(200, p.GetInt("prouductID10"));
        // Games and videos are numbered separately, so the first video is item 0 of category 1
        // although a game package stands before it.
        Assert.Equal((210, 211), (p.GetInt("prouductIDMovie10"), p.GetInt("prouductIDMovie11")));
        Assert.Equal(_service.FileUrl("videos/clip.webm"), p.GetString("MoveLink10"));
        // A file name with a folder in it, films/clip2.webm, is stored unchanged.
        Assert.Equal(("clip.webm", "films/clip2.webm"), (p.GetString("MoveLinkName10"), p.GetString("MoveLinkName11")));
        Assert.Equal(_service.FileUrl("thumbs/b.jpg"), p.GetString("ScreenShotMovie11"));
        Assert.Equal("video211.jpg", p.GetString("ScreenShotMovieName11"));
    }

    [Fact]
    public void A_videos_only_category_writes_video_keys_and_zero_games()
    {
        using var stage = OpenMenu(new ContentStage(_service));
        // A leftover game count of 4 must be overwritten with 0, the mirror of the games-only
        // case.
        stage.Prefs.SetInt("productCountGame", 4);
        Press(stage, 2);
        var p = stage.Prefs;
        Assert.Equal((1, 0, 0, 3, 1), (p.GetInt("productCount"), p.GetInt("productCountGame"), p.GetInt("has_Game2"), p.GetInt("productCountMovie"), p.GetInt("has_Movie2")));
        Assert.Equal(0, p.GetInt("has_bouth2"));
        Assert.Equal(302, p.GetInt("prouductIDMovie22"));
        // Checked with HasKey because a read with a default could not tell a missing id from a
        // stored zero.
        Assert.False(p.HasKey("prouductID20"));
    }

    [Fact]
    public void Two_game_packages_share_the_item_keys_and_leave_the_video_count_of_an_earlier_category()
    {
        using var stage = OpenMenu(new ContentStage(_service));
        // Category 2 runs first to leave productCountMovie at 3, the value that has to survive the
        // second press.
        Press(stage, 2);
        stage.Game.Load(ContentStage.MenuScene);
        // OpenMenu's wait would pass at once here because categoriesCount is already stored; a
        // single step lets the reloaded menu bind its buttons.
        stage.Game.Step();
        Press(stage, 3);
        var p = stage.Prefs;
        // has_bouth3 is 1 although both packages hold games, so the flag does not prove that there
        // are videos.
        Assert.Equal((3, 1), (p.GetInt("witchCat"), p.GetInt("has_bouth3")));
        Assert.Equal(2, p.GetInt("productCountGame"));
        Assert.Equal(3, p.GetInt("productCountMovie"));
        // Both packages number their items from 0. The first writes 400 to prouductID30, then the
        // second overwrites it with 401 and adds 402 at index 1, which also leaves the game count
        // at 2 rather than 3.
        Assert.Equal((401, 402), (p.GetInt("prouductID30"), p.GetInt("prouductID31")));
        Assert.Equal("Mines", p.GetString("Game_Scene_Name30"));
    }

    [Fact]
    public void The_video_category_keeps_every_row_apart_and_counts_its_non_empty_rows()
    {
        using var stage = OpenMenu(new ContentStage(_service));
        // The loader adds to this total instead of replacing it: 4 plus the two rows that have
        // items gives the 6 asserted below.
        stage.Prefs.SetInt("howmoutchMovie", 4);
        Press(stage, 5);
        var p = stage.Prefs;
        Assert.Equal("submenu", stage.Game.ActiveScene);
        // Here productCount includes the empty middle row, so it is 3 while only two rows have
        // has_Movie set.
        Assert.Equal((5, 3), (p.GetInt("witchCat"), p.GetInt("productCount")));
        Assert.Equal((2, 0, 1), (p.GetInt("productCountMovie0"), p.GetInt("productCountMovie1"), p.GetInt("productCountMovie2")));
        Assert.Equal((1, 0, 1), (p.GetInt("has_Movie50"), p.GetInt("has_Movie51"), p.GetInt("has_Movie52")));
        Assert.Equal(6, p.GetInt("howmoutchMovie"));
        // Keys in this category carry an extra row digit: 520 means category 5, row 2, item 0. Its
        // catalogue id is also 520, which is only how the test data was numbered. That third
        // package has type "game" yet its item is stored under video keys.
        Assert.Equal((500, 501, 520), (p.GetInt("prouductIDMovie500"), p.GetInt("prouductIDMovie501"), p.GetInt("prouductIDMovie520")));
        Assert.Equal(_service.FileUrl("videos/clip.webm"), p.GetString("MoveLink520"));
        Assert.Equal("video520.jpg", p.GetString("ScreenShotMovieName520"));
        Assert.Equal("ردیف سه", p.GetString("categories2product2"));
    }

    // 4 lists no packages; 6 lists packages that hold nothing, which leaves nothing to show either.
    [Theory]
    [InlineData(4)]
    [InlineData(6)]
    public void An_empty_category_keeps_the_menu_and_gives_the_buttons_back(int c)
    {
        using var stage = OpenMenu(new ContentStage(_service));
        Press(stage, c);
        stage.WaitFor(() => stage.Get<mainData>("mainData").buttons.All(b => b.Interactable), "the buttons back");
        Assert.Equal(ContentStage.MenuScene, stage.Game.ActiveScene);
        Assert.False(stage.Game.Runtime.Scenes.Fader.IsFading);
        Assert.Equal((0, 0), (stage.Prefs.GetInt("productCount"), stage.Prefs.GetInt("has_bouth" + c)));
        stage.Game.Do(() =>
        {
            var menu = stage.Get<mainData>("mainData");
            Assert.False(menu.loading!.ActiveSelf);
            Assert.All(menu.buttons, b => Assert.True(b.Enabled && b.Interactable && b.GetComponent<Image>()!.Alpha == 1));
            Assert.Equal(MainMenuScenes.CategoryScale, menu.buttons[c].Transform.LocalScale.X);
        });
    }

    [Fact]
    public void A_press_dims_the_other_buttons_until_the_list_arrives()
    {
        using var stage = OpenMenu(new ContentStage(_service));
        // Holds the reply back so the loading state can be inspected. Route id 2 belongs to button
        // 1.
        _service.Host.Controls.SetBehaviour("/categories/2/products", RouteBehaviour.Delay(400));
        stage.Game.Do(() => stage.Get<mainData>("mainData").buttons[1].Click());
        stage.Game.Step();
        stage.Game.Do(() =>
        {
            var menu = stage.Get<mainData>("mainData");
            Assert.True(menu.loading!.ActiveSelf);
            // The two kinds of button are blocked differently: the pressed one is disabled and
            // resized, the others stay enabled but are not interactable and drop to half alpha.
            Assert.False(menu.buttons[1].Enabled);
            Assert.Equal(0.3f, menu.buttons[1].Transform.LocalScale.X);
            Assert.False(menu.buttons[0].Interactable);
            Assert.Equal(0.5f, menu.buttons[0].GetComponent<Image>()!.Alpha);
        });
        stage.WaitFor(() => stage.Game.ActiveScene == "submenu", "the category page");
    }

    [Fact]
    public void A_network_failure_on_a_package_list_gives_the_menu_back()
    {
        using var stage = OpenMenu(new ContentStage(_service));
        _service.Host.Controls.SetBehaviour("/categories/1/products", RouteBehaviour.Drop());
        stage.Game.Do(() => stage.Get<mainData>("mainData").buttons[0].Click());
        // The log line is the signal to wait for, since a dropped reply neither changes the scene
        // nor stores a count.
        stage.WaitFor(() => stage.Game.Log.Lines.Any(l => l.StartsWith("products: Error: ", StringComparison.Ordinal)), "the failure line");
        stage.Game.Do(() =>
        {
            var menu = stage.Get<mainData>("mainData");
            Assert.False(menu.loading!.ActiveSelf);
            Assert.All(menu.buttons, b => Assert.True(b.Enabled && b.Interactable));
        });
        // A missing key, rather than a zero, separates a failed request from an empty category.
        Assert.False(stage.Prefs.HasKey("productCount"));
        Assert.Equal(ContentStage.MenuScene, stage.Game.ActiveScene);
    }

    [Fact]
    public void A_server_error_on_the_category_list_shows_the_server_box_and_writes_nothing()
    {
        using var stage = new ContentStage(_service);
        // Set between building the stage and loading the menu: the constructor resets the
        // controls, and loading the menu sends the request.
        _service.Host.Controls.SetBehaviour("/categories", RouteBehaviour.ErrorText());
        stage.Game.Load(ContentStage.MenuScene);
        stage.WaitFor(() => stage.Game.Do(() => stage.Get<mainData>("mainData").serverBox!.ActiveSelf), "the server box");
        Assert.False(stage.Prefs.HasKey("categoriesCount"));
    }

    /// <summary>
    /// One route fails while the menu loads, the other only after a button press, so the test body
    /// has to branch on it.
    /// </summary>
    public static TheoryData<string> ExpiringRoutes => new() { "/categories", "/categories/1/products" };

    [Theory]
    [MemberData(nameof(ExpiringRoutes))]
    public void Unauthenticated_ends_the_session(string route)
    {
        using var stage = new ContentStage(_service);
        stage.Prefs.SetInt("coins", 12);
        stage.Prefs.SetString("phoneNumber", "09120000000");
        _service.Host.Controls.SetBehaviour(route, RouteBehaviour.Status(401, "{\"message\":\"Unauthenticated.\"}"));
        stage.Game.Load(ContentStage.MenuScene);
        if (route != "/categories")
        {
            // The category list must succeed first, because the package request is only sent by
            // the click that follows.
            stage.WaitFor(() => stage.Prefs.HasKey("categoriesCount"), "the category list");
            stage.Game.Do(() => stage.Get<mainData>("mainData").buttons[0].Click());
        }
        stage.WaitFor(() => stage.Game.ActiveScene == "intro", "the intro");
        Assert.Equal("اطلاعات شما موجود نیست ویا با دستگاه دیگری وارد شده اید", Assert.Single(stage.Game.Runtime.Toasts.History));
        // Everything goes, including the seeded coins and phone number and the base_url and
        // user_token that the stage wrote.
        Assert.Empty(stage.Prefs.Keys);
    }

    [Fact]
    public void A_package_list_that_is_not_json_gives_the_menu_back()
    {
        using var stage = OpenMenu(new ContentStage(_service));
        _service.Host.Controls.SetBehaviour("/categories/1/products", RouteBehaviour.Html());
        stage.Game.Do(() => stage.Get<mainData>("mainData").buttons[0].Click());
        // The reply arrives but cannot be read, so this waits for a logged entry above info level
        // rather than the network failure line.
        stage.WaitFor(() => stage.HasError("package list: "), "the reading error");
        stage.Game.Do(() => Assert.False(stage.Get<mainData>("mainData").loading!.ActiveSelf));
        Assert.Equal(ContentStage.MenuScene, stage.Game.ActiveScene);
    }
}
