/*
 * Opens a recipe as a live scene for the animation tests, which act through Get and Do and advance
 * time with RunSeconds; Dispose ends the runtime. Scene access goes through Runtime.Enter.
 */
using Playroom.Engine;
using Playroom.Scenes;

namespace Playroom.Platform.Tests.Animation;

/// <summary>A runtime with one recipe scene loaded, stepped at 50 frames a second.</summary>
public sealed class AnimationStage : IDisposable
{
    public const float Frame = 0.02f;

    private AnimationStage(Runtime rt) => Runtime = rt;

    public Runtime Runtime { get; }

    public static AnimationStage Open(SceneRecipe recipe)
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        rt.Scenes.AddSource(new MemorySceneSource().Add(recipe.Document, recipe.Assets));
        using (rt.Enter()) rt.Scenes.LoadScene(recipe.Name);
        // One frame runs before the stage is handed over, so tests start 0.02 s in.
        rt.Step(Frame);
        return new AnimationStage(rt);
    }

    public T Get<T>(string name) where T : Component
    {
        using (Runtime.Enter())
            return GameObject.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} on '{name}'.");
    }

    public void RunSeconds(float seconds)
    {
        // Rounds because a float quotient can fall just under a whole number, and the cast alone
        // would then lose a frame: 0.24 s is 12 frames.
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) Runtime.Step(Frame);
    }

    public void Do(Action action)
    {
        using (Runtime.Enter()) action();
    }

    public void Dispose() => Runtime.Dispose();
}
