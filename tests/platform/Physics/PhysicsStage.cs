using Playroom.Engine;
using Playroom.Scenes;

namespace Playroom.Platform.Tests.Physics;

/// <summary>A runtime with one scene loaded from a recipe, stepped one 50 Hz physics step per frame.</summary>
public sealed class PhysicsStage : IDisposable
{
    public const float Step = 0.02f;

    private PhysicsStage(Runtime rt) => Runtime = rt;

    public Runtime Runtime { get; }

    public static PhysicsStage Open(SceneRecipe recipe)
    {
        var registry = ComponentRegistry.ForPlatform().AddAssembly(typeof(PhysicsStage).Assembly);
        var rt = new Runtime(new RuntimeOptions { Seed = 1, Registry = registry });
        rt.Scenes.AddSource(new MemorySceneSource().Add(recipe.Document, recipe.Assets));
        using (rt.Enter()) rt.Scenes.LoadScene(recipe.Name);
        rt.Step(Step); // the load takes effect at the end of this frame
        return new PhysicsStage(rt);
    }

    public GameObject Find(string name)
    {
        using (Runtime.Enter()) return GameObject.Find(name) ?? throw new InvalidOperationException($"No object '{name}' in the scene.");
    }

    public T Get<T>(string name) where T : Component
        => Find(name).GetComponent<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}.");

    /// <summary>Runs <paramref name="frames"/> frames, each holding exactly one physics step; <paramref name="before"/> runs ahead of each.</summary>
    public void Run(int frames, Action<int>? before = null)
    {
        for (int i = 0; i < frames; i++)
        {
            if (before != null) using (Runtime.Enter()) before(i);
            Runtime.Step(Step);
        }
    }

    public void RunSeconds(float seconds) => Run((int)MathF.Round(seconds / Step));

    /// <summary>Runs engine code outside a frame.</summary>
    public void Do(Action action)
    {
        using (Runtime.Enter()) action();
    }

    public T Do<T>(Func<T> action)
    {
        using (Runtime.Enter()) return action();
    }

    public void Dispose() => Runtime.Dispose();
}
