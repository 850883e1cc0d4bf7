/*
 * Follows one category button from the main menu, through the fade, to the category page and its
 * title, with the titles coming from the shared content service.
 */
using Playroom.App.Menus;
using Playroom.App.Tests.Content;
using Playroom.UI;

namespace Playroom.App.Tests.Menus;

/// <summary>The built main menu against the stand-in service: a category button leads to the category page and its title.</summary>
[Collection(ContentCollection.Name)]
public class CategoryToFrameTests(ContentService service)
{
    [Fact]
    public void A_category_button_fades_to_the_category_page_whose_frame_shows_the_category()
    {
        using var stage = MenuStage.Start(baseUrl: service.Host.BaseUrl, token: service.Token);
        stage.Open(MainMenuManager.SceneName);
        // The count reaches 13 once the titles have arrived, so the tap does not run ahead of
        // them.
        stage.Game.WaitFor(() => stage.Game.Prefs.GetInt("categoriesCount") == 13, 15, "the category titles");

        stage.Game.Tap("category 1");
        // The scene changes while the fade is still running, so both conditions are awaited.
        stage.Game.WaitFor(() => stage.Game.ActiveScene == SubMenuManager.SceneName && !stage.Game.Runtime.Scenes.Fader.IsFading, 15, "the category page");
        stage.Game.Do(stage.Game.Get<SubMenuManager>("SubMenuManager").getProducts);

        Assert.Equal(1, stage.Game.Prefs.GetInt("witchCat"));
        Assert.Equal("هر دو", stage.Text("menuName"));
        Assert.Equal(Engine.Color.White, stage.Game.Runtime.Scenes.Fader.Color);
    }
}
