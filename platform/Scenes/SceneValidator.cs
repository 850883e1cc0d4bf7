/*
 * Builds the document in a throwaway runtime, then has each visited component report into one
 * shared SceneNeeds, whose distinct problems are returned; a document that cannot be built yields
 * only its format error.
 */
using Playroom.Engine;

namespace Playroom.Scenes;

/// <summary>Builds a scene without running it and asks every component what it needs; returns what is missing.</summary>
public static class SceneValidator
{
    public static IReadOnlyList<string> Validate(SceneDocument doc, IAssetSource assets, ComponentRegistry registry)
    {
        using var rt = new Runtime(new RuntimeOptions { Registry = registry, Seed = 1 });
        Scene scene;
        try { scene = SceneBuilder.Build(doc, assets, rt); }
        catch (SceneFormatException ex) { return new[] { ex.Message }; }

        var needs = new SceneNeeds(scene);
        using (rt.Enter())
        {
            // GetComponentsInChildren also returns descendants' components; the filter keeps the
            // object's own, except under a template, where the whole subtree is checked.
            foreach (var go in scene.AllObjects().Concat(scene.Templates))
                foreach (var c in go.GetComponentsInChildren<Component>(includeInactive: true).Where(c => c.GameObject == go || go.IsTemplate))
                {
                    needs.Owner = c;
                    try { c.DeclareNeeds(needs); }
                    catch (Exception ex) { needs.That(false, $"checking needs threw {ex.GetType().Name}: {ex.Message}"); }
                }
        }
        return needs.Problems.Distinct().ToList();
    }
}
