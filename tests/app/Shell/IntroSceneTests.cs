/*
 * Checks the intro scene in two forms: as a recipe in memory, which the validator inspects, and as
 * files on disk, which the game loads and plays. The validator tests share Registry and use Rename
 * to break a recipe on purpose. The file test writes the recipe to a temporary folder and expects
 * the same start as from the recipe itself.
 */
using Playroom.App.Shell;
using Playroom.App.Tests.Support;
using Playroom.Engine;
using Playroom.Scenes;
using Playroom.Scenes.App;
using Playroom.UI;

namespace Playroom.App.Tests.Shell;

public class IntroSceneTests
{
    /// <summary>
    /// Joins the platform's components with those of the app's own assembly, since the recipe uses
    /// both.
    /// </summary>
    private static ComponentRegistry Registry() =>
        ComponentRegistry.ForPlatform().AddAssembly(typeof(MainAppController).Assembly);

    [Fact]
    public void The_intro_recipe_holds_everything_its_controllers_look_up()
    {
        var recipe = IntroScenes.Build();
        Assert.Equal("portrait", recipe.Document.Orientation);
        Assert.Empty(SceneValidator.Validate(recipe.Document, recipe.Assets, Registry()));
    }

    [Theory]
    [InlineData("Text Login")]
    [InlineData("timerKod")]
    public void A_missing_status_text_is_reported_by_the_validator(string name)
    {
        var recipe = IntroScenes.Build();
        // Renaming instead of removing keeps the tree's shape, so the lookup by name is what
        // fails.
        Rename(recipe.Document.Objects, name);
        var problems = SceneValidator.Validate(recipe.Document, recipe.Assets, Registry());
        Assert.Contains(problems, p => p.Contains($"needs an object named \"{name}\""));
    }

    [Fact]
    public async Task The_built_scene_file_plays_like_the_recipe()
    {
        await using var h = await IntroHarness.StartAsync();
        var folder = Directory.CreateTempSubdirectory("playroom-scenes-").FullName;
        try
        {
            ContentBuilder.WriteScene(IntroScenes.Build(h.Host.BaseUrl), folder);
            // Starts on an empty scene so that intro can come only from the folder source added
            // next.
            h.LaunchScene(new SceneRecipe("boot"));
            h.Game.Runtime.Scenes.AddSource(new FolderSceneSource(folder));
            h.Game.Load("intro");
            h.WaitFor(() => h.Prefs.HasKey("user_token"), "the device token");
            Assert.Equal(ScreenOrientation.Portrait, h.Game.Runtime.Screen.Orientation);
            Assert.Contains(h.Game.SoundsPlayed, s => s.Clip == "music" && s.Loop);
            // Reaches the text by child position, so this also fails if writing or loading changed
            // the order of the children.
            Assert.NotNull(h.Object("boxUpdate").Transform.GetChild(1).GetComponent<RtlText>());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Walks the whole tree and renames each match, for example "timerKod" to "timerKod (gone)", so
    /// no second object of that name can satisfy the validator.
    /// </summary>
    private static void Rename(IEnumerable<ObjectNode> nodes, string name)
    {
        foreach (var n in nodes)
        {
            if (n.Name == name) n.Name = name + " (gone)";
            Rename(n.Children, name);
        }
    }
}
