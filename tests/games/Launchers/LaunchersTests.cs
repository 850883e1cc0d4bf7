/*
 * Checks two menus whose entries open other scenes: the colour series' menu, loaded from its
 * package, and the jigsaw's menu, built from its recipe. On the colour menu a press starts an
 * animation and a sound, a loading screen appears 0.55 s later, and its bar follows the load until
 * the new scene takes over. Tests reach entries by their index in the recipe's table and read them
 * through the shared LoadingBarLauncher type. Others compare the tables with the scenes the
 * content builder makes, or measure drawn titles and numbers for legibility.
 */
using Playroom.Bundles;
using Playroom.Engine;
using Playroom.Games.ColourPuzzle;
using Playroom.Games.ColourPuzzle.DragTarget;
using Playroom.Games.ColourPuzzle.Jigsaw;
using Playroom.Games.ColourPuzzle.Launchers;
using Playroom.Games.ColourPuzzle.Words;
using Playroom.Games.Framework;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Testing;
using Playroom.UI;

namespace Playroom.Games.Tests.Launchers;

/// <summary>The colour series' menu: entries that open their scene behind a loading bar.</summary>
public class LaunchersTests
{
    /// <summary>
    /// Packed once for the class; each game loads its own scene from these bytes.
    /// </summary>
    private static readonly byte[] Package = PackageWriter.PackScenes(ColourMenuScenes.Build(ColourMenuScenes.Scene));

    /// <summary>Opens the menu from its package; the scenes its entries open stand in as empty scenes.</summary>
    private static HeadlessGame Open() =>
        GameStage.Open(typeof(touchMain), Package, ColourMenuScenes.Scene, menus: ColourMenuScenes.Entries.Select(e => e.Opens).Append(GameNavigation.Submenu));

    private static double Now(HeadlessGame g) => g.Runtime.Clock.Total;

    /// <summary>
    /// Being found by name counts as shown, so a null lookup is the hidden case.
    /// </summary>
    private static bool ScreenShown(HeadlessGame g) => g.TryFind(ColourMenuScenes.LoadingScreenName) != null;

    private static float Bar(HeadlessGame g) => g.Get<Slider>(ColourMenuScenes.BarName).Value;

    private static LoadingBarLauncher Entry(HeadlessGame g, int i) => g.Get<LoadingBarLauncher>(ColourMenuScenes.Entries[i].Entry);

    [Fact]
    public void Each_entrys_title_is_large_enough_to_read()
    {
        // Opened without the Open helper because the ink must be measured at the window width the
        // readable size is meant for.
        using var g = GameStage.Open(typeof(touchMain), Package, ColourMenuScenes.Scene, width: TextInk.WindowWidth,
            menus: ColourMenuScenes.Entries.Select(e => e.Opens).Append(GameNavigation.Submenu));
        Assert.All(ColourMenuScenes.Entries.Select((e, i) => (e.Entry, Title: ColourMenuScenes.Title(e.Opens, i))), entry =>
        {
            var picture = g.Do(() => g.Find(entry.Entry).GetComponent<SpriteRenderer>()!);
            // The title is the white ink on the lower half of the picture, below the game's own picture.
            float size = g.Do(() => TextInk.Size(picture, entry.Title, TextInk.Near(Color.White), fromRow: 0.5f));
            Assert.True(size >= TextInk.Readable, $"'{entry.Title}' on '{entry.Entry}' is drawn at {size:0} px");
        });
    }

    [Fact]
    public void The_menu_holds_both_kinds_of_entry()
    {
        using var g = Open();
        // Entries are fetched by their common type, then tested for the concrete one, so this
        // fails if the menu loses either kind.
        Assert.Contains(ColourMenuScenes.Entries.Select((_, i) => Entry(g, i)), e => e is touchMain);
        Assert.Contains(ColourMenuScenes.Entries.Select((_, i) => Entry(g, i)), e => e is touchMainColor);
        Assert.False(ScreenShown(g));
    }

    [Fact]
    public void The_menu_is_where_the_colour_words_game_ends_and_each_entry_opens_a_built_colour_scene()
    {
        Assert.Equal(forthGameController.MenuScene, ColourMenuScenes.Scene);
        var built = ContentBuilder.Books().SelectMany(b => b.Recipes()).Select(r => r.Name).ToHashSet();
        Assert.All(ColourMenuScenes.Entries, e => Assert.Contains(e.Opens, built));
        // Both sides are sorted, so the menu may change its order, but a missing, extra or
        // repeated entry fails.
        Assert.Equal(
            new[] { ColourBucketsScenes.Scene, DragTargetScenes.Scene, ColourMixingScenes.Scene, ColourWordsScenes.Scene, StarScreenScenes.Scene }.Order(),
            ColourMenuScenes.Entries.Select(e => e.Opens).Order());
    }

    [Fact]
    public void The_jigsaws_own_menu_is_where_its_end_menu_leads_and_its_entries_open_each_puzzle_size()
    {
        var recipe = JigsawMenuScenes.Build();
        Assert.Equal(DragAndDrop_.MenuScene, recipe.Name);
        var built = ContentBuilder.Books().SelectMany(b => b.Recipes()).Select(r => r.Name).ToHashSet();
        Assert.Contains(recipe.Name, built);
        Assert.All(JigsawMenuScenes.Entries, e => Assert.Contains(e.Opens, built));

        using var g = HeadlessGame.Start(componentAssemblies: new[] { typeof(touchMain).Assembly, typeof(GameController).Assembly });
        // A scene with only a camera is enough, as the test reads just the name of the active
        // scene. It must be added before the tap, since the third entry opens it by this name.
        var puzzle = new SceneRecipe("Game_16");
        puzzle.Camera(5);
        g.Add(puzzle).Add(recipe).Load(recipe.Name);
        g.Step();
        g.Tap(JigsawMenuScenes.Entries[2].Entry);
        g.RunFor(1);
        Assert.Equal("Game_16", g.ActiveScene);
    }

    [Fact]
    public void The_jigsaw_menu_draws_each_puzzle_size_large_enough_for_a_child_to_read()
    {
        using var g = HeadlessGame.Start(componentAssemblies: new[] { typeof(touchMain).Assembly, typeof(GameController).Assembly });
        g.Add(JigsawMenuScenes.Build()).Load(JigsawMenuScenes.Scene);
        g.Step();
        foreach (var (entry, _, _, _) in JigsawMenuScenes.Entries)
        {
            // The world scale includes the parents' scaling, which the sprite's own size leaves
            // out.
            var (sprite, scale) = g.Do(() => (g.Find(entry).GetComponent<SpriteRenderer>()!.Sprite!, g.Find(entry).Transform.LossyScale.Y));
            var image = PixelImage.Decode(sprite.Png);
            // The number is the only white ink on the coloured circle; its height on screen is what the child reads.
            int top = int.MaxValue, bottom = -1;
            // Finds the first and last row holding white ink. The start values (top at the
            // maximum, bottom at -1) stay crossed when there is none, which the check after the
            // loops reports.
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                {
                    // Pixels are stored row by row in four bytes, with alpha last. In an image 100
                    // wide, x = 3 and y = 2 start at (200 + 3) * 4 = 812, with alpha at 815.
                    int i = (y * image.Width + x) * 4;
                    if (image.Pixels[i + 3] > 200 && image.Pixels[i] > 235 && image.Pixels[i + 1] > 235 && image.Pixels[i + 2] > 235)
                        (top, bottom) = (Math.Min(top, y), Math.Max(bottom, y));
                }
            Assert.True(bottom >= top, $"the entry '{entry}' shows no number");
            // Both end rows count, hence the + 1: rows 10 to 59 are 50 pixels, which at 100 pixels
            // per unit and scale 1.2 stand 0.6 units tall.
            float height = (bottom - top + 1) / sprite.PixelsPerUnit * scale;
            Assert.True(height >= 0.3f, $"the number on '{entry}' is {height:0.00} world units tall");
        }
    }

    [Theory]
    [InlineData(0)] // touchMainColor
    [InlineData(1)] // touchMain
    [InlineData(3)]
    public void A_touched_entry_animates_and_after_0_55_s_opens_its_scene_behind_the_filling_bar(int index)
    {
        using var g = Open();
        var (entry, opens, _, _) = ColourMenuScenes.Entries[index];
        // Press and release are sent apart so that the moment of touch is known, and the animation
        // and sound are checked while the finger is still down.
        g.Runtime.Input.PointerPress(g.ScreenPointOf(g.Find(entry)));
        g.Step();
        double touched = Now(g);
        Assert.Equal("play", g.Do(() => Anim.SkeletonName(g.Find(entry))));
        // An entry's sound carries the name of the scene it opens.
        Assert.Contains(g.SoundsPlayed, s => s.Clip == opens);
        g.Runtime.Input.PointerRelease(g.ScreenPointOf(g.Find(entry)));

        // Stops just before the 0.55 s are up, to show that nothing opens early.
        g.RunUntil(() => Now(g) - touched >= 0.53, 1);
        Assert.False(ScreenShown(g));
        Assert.Equal(ColourMenuScenes.Scene, g.ActiveScene);
        g.RunUntil(() => ScreenShown(g), 0.1, "the loading screen");
        Assert.InRange(Now(g) - touched, 0.55, 0.59);
        // Fetched now and kept, because the menu is no longer the active scene when the value is
        // read again.
        var bar = g.Get<Slider>(ColourMenuScenes.BarName);
        Assert.Equal(0f, bar.Value);
        // The engine reports 0.5 after the first frame and 0.9 after the second, when the scene takes over.
        g.Step();
        // The bar divides progress by 0.9, the point where loading is done and only activation
        // remains, so 0.5 shows as about 0.556.
        Assert.Equal(0.5f / 0.9f, bar.Value, 4);
        Assert.Equal(opens, g.ActiveScene);
        g.RunFor(1);
        Assert.Equal(opens, g.ScenesLoaded[^1]);
        // The scene must load once only, however many frames the launcher runs.
        Assert.Single(g.ScenesLoaded, s => s == opens);
    }

    [Fact]
    public void A_load_held_at_0_9_shows_a_full_bar()
    {
        using var g = Open();
        var entry = Entry(g, 2);
        g.Tap(ColourMenuScenes.Entries[2].Entry);
        // The load does not exist until the delay has passed, and it must be held back in the
        // short time before it activates.
        g.RunUntil(() => entry.Loading != null, 1);
        g.Do(() => entry.Loading!.AllowSceneActivation = false);
        g.Step(5);
        // A held load rests at 0.9, and 0.9 / 0.9 fills the bar while the menu stays active.
        Assert.Equal(0.9f, entry.Loading!.Progress, 4);
        Assert.Equal(1f, Bar(g));
        Assert.Equal(ColourMenuScenes.Scene, g.ActiveScene);
        g.Do(() => entry.Loading!.AllowSceneActivation = true);
        g.Step(2);
        Assert.Equal(ColourMenuScenes.Entries[2].Opens, g.ActiveScene);
    }

    [Fact]
    public void A_second_touch_before_the_scene_changed_opens_nothing_more()
    {
        using var g = Open();
        g.Tap(ColourMenuScenes.Entries[1].Entry);
        // Still inside the 0.55 s delay, so the next two taps arrive while the first entry is
        // waiting to load.
        g.RunFor(0.2);
        g.Tap(ColourMenuScenes.Entries[4].Entry);
        g.Tap(ColourMenuScenes.Entries[1].Entry);
        Assert.NotEqual("play", g.Do(() => Anim.SkeletonName(g.Find(ColourMenuScenes.Entries[4].Entry))));
        // The second tap on the same entry is ignored too, or its sound would have played twice.
        Assert.Single(g.SoundsPlayed, s => s.Clip == ColourMenuScenes.Entries[1].Opens);
        g.RunFor(2);
        Assert.Equal(ColourMenuScenes.Entries[1].Opens, g.ActiveScene);
        // Only the last two loads are compared, as other scenes may have been loaded before the
        // menu.
        Assert.Equal(new[] { ColourMenuScenes.Scene, ColourMenuScenes.Entries[1].Opens }, g.ScenesLoaded.TakeLast(2));
        Assert.Single(g.ScenesLoaded, s => s == ColourMenuScenes.Entries[1].Opens);
    }

    [Fact]
    public void An_entry_whose_scene_is_missing_logs_why_and_gives_the_menu_back()
    {
        using var g = Open();
        g.Do(() => Entry(g, 0).sceneIndex = "no such scene");
        g.Tap(ColourMenuScenes.Entries[0].Entry);
        // One second outlasts the delay, so the failed load has been tried and logged.
        g.RunFor(1);
        Assert.Contains(g.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("'no such scene'"));
        Assert.False(ScreenShown(g));
        Assert.Equal(ColourMenuScenes.Scene, g.ActiveScene);

        // Another entry must still open, which shows that the failure also lifted the block on
        // further touches.
        g.Tap(ColourMenuScenes.Entries[3].Entry);
        g.RunFor(1);
        Assert.Equal(ColourMenuScenes.Entries[3].Opens, g.ActiveScene);
    }

    [Fact]
    public void The_home_button_leaves_for_the_category_page()
    {
        using var g = Open();
        g.Tap("home button");
        g.Step();
        Assert.Equal(GameNavigation.Submenu, g.ActiveScene);
    }
}
