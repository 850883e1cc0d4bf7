/*
 * Checks that the scenes built for the main menu and the category page carry what their
 * controllers need. The recipes are validated in memory, then written to disk and played, and one
 * recipe is damaged on purpose to see its problems reported. The played tests pass their body to
 * WithWrittenMenus, which writes both scenes to a temporary folder, starts a game on it, sets the
 * preferences and removes the folder afterwards. Sizes and positions are compared in screen
 * pixels, after a frame has run.
 */
using Playroom.App.Menus;
using Playroom.Engine;
using Playroom.Scenes;
using Playroom.Scenes.App;

namespace Playroom.App.Tests.Menus;

/// <summary>The menu scenes hold everything their controllers rely on, and a short scene is caught.</summary>
public class MenuSceneTests
{
    /// <summary>
    /// The validator looks up component types here, so the app's assembly has to be added to the
    /// platform's own types for the menu controllers to be known.
    /// </summary>
    private static ComponentRegistry Registry() => ComponentRegistry.ForPlatform().AddAssembly(typeof(MainMenuManager).Assembly);

    [Fact]
    public void Both_menu_scenes_pass_the_validator()
    {
        foreach (var recipe in new MainMenuScenes().Recipes().Concat(new SubMenuScenes().Recipes()))
            Assert.Empty(SceneValidator.Validate(recipe.Document, recipe.Assets, Registry()));
    }

    [Fact]
    public void The_written_scene_files_load_and_run_like_the_recipes() => WithWrittenMenus(game =>
    {
        // 2 and not 1, because avatar-boy also appears when no gender is stored. Only avatar-girl
        // shows that the controller read the preference in the loaded file.
        game.Prefs.SetInt("gender", 2);
        game.Load(MainMenuManager.SceneName);
        game.Step();
        Assert.Equal("avatar-girl", game.Get<UI.Image>("avatar").Sprite?.Name);
        game.Tap("open sub menu");
        Assert.Equal(MainMenuManager.OpenSubMenuState, game.Do(() => game.Get<Animation.Animator>("sub menu").CurrentStateName));
        game.Load(SubMenuManager.SceneName);
        Assert.NotNull(game.TryFind("Scroll View/Viewport/Content"));
    });

    [Fact]
    public void The_category_page_shows_the_main_menus_coin_picture_in_its_coin_box() => WithWrittenMenus(game =>
    {
        game.Load(MainMenuManager.SceneName);
        game.Step();
        // Kept in a local because the next Load replaces the scene this image belongs to.
        var menuCoin = game.Get<UI.Image>("coin bar/coin picture").Sprite;
        Assert.NotNull(menuCoin);

        game.Load(SubMenuManager.SceneName);
        game.Step();
        Assert.Equal(menuCoin.Png, game.Get<UI.Image>("top bar/coin bar/coin").Sprite?.Png);
        var box = game.ScreenRectOf(game.Find("top bar/coin bar"));
        var coin = game.ScreenRectOf(game.Find("top bar/coin bar/coin"));
        // Touching the edge of the box is allowed; leaving it on any of the four sides is not.
        Assert.True(coin.X >= box.X && coin.XMax <= box.XMax && coin.Y >= box.Y && coin.YMax <= box.YMax, $"the coin at {coin} leaves its box at {box}");
        Assert.False(Testing.HeadlessGame.Overlap(coin, game.ScreenRectOf(game.Find("top bar/coin bar/PlayerCoins"))), "the coin covers the count");
    });

    // Counts and ranks with digits other than zero, which is only a dot.
    [Theory]
    [InlineData(7, "3")]
    [InlineData(45, "12")]
    [InlineData(1250, "148")]
    public void The_category_pages_coin_count_stands_about_as_tall_as_its_coin_and_the_rank_is_large_enough_to_read(int coins, string rank) =>
        WithWrittenMenus(game =>
        {
            // The rows run from one digit to four, so the size and overlap checks also meet a wide
            // count. The coins are stored as a number and the rank as a string, but both are shown
            // in Persian digits.
            game.Prefs.SetInt("coins", coins);
            game.Prefs.SetString("player_Position", rank);
            game.Load(SubMenuManager.SceneName);
            game.Step();
            var count = game.Get<UI.UIText>("top bar/coin bar/PlayerCoins");
            Assert.Equal(Text.PersianNumbers.Digits(coins), game.Do(() => count.Text));
            var coin = game.ScreenRectOf(game.Find("top bar/coin bar/coin"));
            float digits = game.Do(() => Playroom.Games.Tests.TextInk.DigitPixels(count));
            // The limit follows the coin, not a fixed size: beside a coin 50 px high the digits
            // need at least 30 px.
            Assert.True(digits >= 0.6f * coin.Height, $"the count's digits are {digits:0} px tall beside a coin of {coin.Height:0} px");
            Assert.False(Testing.HeadlessGame.Overlap(coin, game.ScreenRectOf(count.GameObject)), "the coin covers the count");

            var position = game.Get<UI.UIText>("top bar/rank bar/PlayerPosition");
            Assert.Equal(Text.PersianNumbers.Digits(rank), game.Do(() => position.Text));
            // The rank and its title are measured at the window width passed at the end of this
            // call, since the size in pixels depends on the width of the screen.
            Assert.All(new[] { position, game.Get<UI.UIText>("top bar/rank bar/rank title") }, text =>
            {
                float size = game.Do(() => Playroom.Games.Tests.TextInk.Size(text));
                Assert.True(size >= Playroom.Games.Tests.TextInk.Readable, $"'{text.Text}' is drawn at {size:0} px");
            });
            Assert.False(Testing.HeadlessGame.Overlap(game.ScreenRectOf(position.GameObject), game.ScreenRectOf(game.Find("top bar/rank bar/rank title"))),
                "the rank runs into its title");
        }, width: Playroom.Games.Tests.TextInk.WindowWidth);

    /// <summary>The two menu scenes written as the content build writes them, opened in a game with no service and no tutorial.</summary>
    private static void WithWrittenMenus(Action<Testing.HeadlessGame> play, int width = 1920)
    {
        var folder = Directory.CreateTempSubdirectory("menu-scenes-").FullName;
        try
        {
            ContentBuilder.WriteScene(MainMenuScenes.Build(), folder);
            ContentBuilder.WriteScene(SubMenuScenes.Build(), folder);
            // The height keeps 16 to 9, so 1920 gives 1080. The game is declared inside the try so
            // that it is disposed before the finally block deletes the folder it reads from, also
            // when a check in the body fails.
            using var game = Testing.HeadlessGame.Start(width: width, height: width * 9 / 16, scenesFolder: folder, componentAssemblies: typeof(MainMenuManager).Assembly);
            game.Prefs.SetString("base_url", MenuStage.NoService);
            // Both preferences must be in place before the body loads a scene. With 0 here the
            // tutorial would count as not yet shown.
            game.Prefs.SetInt("ToutShown", 1);
            play(game);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void A_main_menu_without_its_sub_menu_states_or_a_tutorial_message_is_reported()
    {
        var recipe = MainMenuScenes.Build();
        var subMenu = recipe.Document.AllNodes().Single(n => n.Name == "sub menu");
        subMenu.Components.RemoveAll(c => c.Type == "Animator");
        // An Animator without fields replaces the full one, so the component is still present and
        // the problem reported is the missing state, not a missing component.
        subMenu.Components.Add(new ComponentNode { Type = "Animator" });
        var tour = recipe.Document.Objects.Single(o => o.Name == "ToutorialManager").Components[0];
        // Ten of the eleven messages, one short of what the tour needs. The tour is taken by
        // position, so it has to stay the first component of its object.
        tour.Fields["m_message"] = FieldValues.ToNode(MainMenuScenes.TutorialMessages.Take(10).ToArray());

        var problems = SceneValidator.Validate(recipe.Document, recipe.Assets, Registry());

        Assert.Contains(problems, p => p.Contains(MainMenuManager.OpenSubMenuState));
        Assert.Contains(problems, p => p.Contains("'m_message' needs 11 entries"));
    }
}
