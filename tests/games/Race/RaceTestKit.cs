/*
 * Gives the race tests one way to open a scene, find its parts and answer its questions. Scenes
 * are built and packed once per combination of settings, and the bytes are kept for later tests,
 * while recipes changed by a test bypass that store. Input goes in as taps at screen points, so an
 * answer counts only if the option's collider takes it.
 */
using Playroom.Bundles;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Games.RaceJobsStory;
using Playroom.Physics;
using Playroom.Scenes;
using Playroom.Testing;

namespace Playroom.Games.Tests.Race;

/// <summary>Opens the race scenes from their content packages and plays them like a child.</summary>
internal static class RaceTestKit
{
    /// <summary>
    /// Keyed by scene, jump and childAhead, the three values that shape the package; seed and width
    /// only matter on opening. The arrays are shared between tests and must not be written to.
    /// </summary>
    private static readonly Dictionary<(string, bool, bool), byte[]> Packages = new();

    private static byte[] Package(string scene, bool jump, bool childAhead)
    {
        // Test classes can run in parallel. Building inside the lock makes a second caller wait
        // for the finished package instead of packing it again.
        lock (Packages)
        {
            if (!Packages.TryGetValue((scene, jump, childAhead), out var bytes))
                Packages[(scene, jump, childAhead)] = bytes = PackageWriter.PackScenes(RaceScenes.Build(scene, jump, childAhead));
            return bytes;
        }
    }

    public static HeadlessGame Open(string scene, int seed = 1, bool childAhead = true, int width = 1920)
    {
        // The scene name alone decides whether the jumping variant is built.
        bool jump = scene == RaceScenes.Jumping;
        return Open(scene, Package(scene, jump, childAhead), seed, width);
    }

    /// <summary>Opens a scene from a recipe changed by the test (not validated, as a faulty package would arrive).</summary>
    public static HeadlessGame Open(SceneRecipe recipe, int seed = 1) => Open(recipe.Name, PackageWriter.PackScenes(recipe), seed);

    private static HeadlessGame Open(string scene, byte[] package, int seed, int width = 1920) =>
        GameStage.Open(typeof(gamecontroller17), package, scene, seed, width: width);

    public static GameObject Character(HeadlessGame g, RaceGameController game, int i) => g.Do(() => game.CharacterOf(i)!);

    public static float X(HeadlessGame g, GameObject go) => g.Do(() => go.Transform.Position.X);

    /// <summary>The level in play, once it is shown and its options take presses.</summary>
    public static GameObject WaitForQuestion(HeadlessGame g, RaceGameController game, double timeout = 30)
    {
        // The counter is read once, so the wait stays on this question. The length check comes
        // first in the condition: with no level left, the wait ends in a timeout naming the
        // question and not in an index error.
        int index = game.MainCounter;
        g.RunUntil(() => index < game.levels.Length && game.levels[index].ActiveSelf
            && RaceGameController.OptionsOf(game.levels[index]).All(o => o.GetComponent<BoxCollider2D>()!.Enabled), timeout, $"question {index + 1}");
        return game.levels[index];
    }

    /// <summary>
    /// With right false, this is the first option that lacks the right tag, so repeated calls give
    /// the same one.
    /// </summary>
    public static GameObject Option(HeadlessGame g, GameObject level, bool right) =>
        g.Do(() => RaceGameController.OptionsOf(level).First(o => o.CompareTag(RaceGameController.RightTag) == right));

    public static void Press(HeadlessGame g, GameObject option) => g.Tap(g.ScreenPointOf(option));

    /// <summary>Waits for the question in play and answers it.</summary>
    public static void Answer(HeadlessGame g, RaceGameController game, bool right)
    {
        var level = WaitForQuestion(g, game);
        // The counter must go up by exactly one, which catches both an ignored press and one
        // counted twice.
        int before = game.MainCounter;
        Press(g, Option(g, level, right));
        Assert.Equal(before + 1, game.MainCounter);
    }

    public static string? Tag(HeadlessGame g, GameObject go) => g.Do(() => go.Tag);

    public static string? SkeletonOf(HeadlessGame g, GameObject go) => g.Do(() => Anim.SkeletonName(go));

    public static string PanelText(HeadlessGame g, RaceGameController game, int child) =>
        g.Do(() => GameText.Get(game.finalBox!.Transform.GetChild(child).GameObject));
}
