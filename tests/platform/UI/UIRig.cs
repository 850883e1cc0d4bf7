using System.Numerics;
using Playroom.Engine;
using Playroom.Scenes;
using Playroom.UI;

namespace Playroom.Platform.Tests.UI;

/// <summary>A runtime with one UI scene and a finger: tap, press, drag, type, wait.</summary>
internal sealed class UIRig : IDisposable
{
    public const float Frame = 1 / 60f;

    public UIRig(int width = 1920, int height = 1080)
    {
        Rt = new Runtime(new RuntimeOptions
        {
            Seed = 1,
            ScreenWidth = width,
            ScreenHeight = height,
            Registry = ComponentRegistry.ForPlatform().AddAssembly(typeof(UIRig).Assembly),
        });
    }

    public Runtime Rt { get; }

    /// <summary>A scene with a camera and an overlay canvas "Canvas" (default scaler); <paramref name="build"/> adds the children.</summary>
    public static SceneRecipe Scene(Action<ObjectRecipe> build, string orientation = "landscape")
    {
        var recipe = new SceneRecipe("ui", orientation);
        recipe.Camera(5);
        build(recipe.Object("Canvas").With<Canvas>().With<CanvasScaler>());
        return recipe;
    }

    public UIRig Load(SceneRecipe recipe)
    {
        Rt.Scenes.AddSource(new MemorySceneSource().Add(recipe.Document, recipe.Assets));
        using (Rt.Enter()) Rt.Scenes.LoadScene(recipe.Name);
        Step(2);
        return this;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Rt.Step(Frame);
    }

    public void Wait(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    public T Get<T>(string name) where T : class
    {
        using (Rt.Enter())
        {
            var go = GameObject.Find(name) ?? throw new InvalidOperationException($"No object '{name}' in the scene.");
            return go.GetComponent<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}.");
        }
    }

    /// <summary>Runs engine calls outside a frame.</summary>
    public void Do(Action action)
    {
        using (Rt.Enter()) action();
    }

    public TResult Do<TResult>(Func<TResult> action)
    {
        using (Rt.Enter()) return action();
    }

    /// <summary>The centre of an object's rectangle on the screen.</summary>
    public Vector2 Centre(string name) => Do(() => Get<RectTransform>(name).ScreenRect.Center);

    public Rect ScreenRect(string name) => Do(() => Get<RectTransform>(name).ScreenRect);

    public void Tap(Vector2 at)
    {
        Rt.Input.PointerPress(at);
        Step();
        Rt.Input.PointerRelease(at);
        Step();
    }

    public void Tap(string name) => Tap(Centre(name));

    public void Press(Vector2 at)
    {
        Rt.Input.PointerPress(at);
        Step();
    }

    public void Release(Vector2 at)
    {
        Rt.Input.PointerRelease(at);
        Step();
    }

    /// <summary>Presses, moves in even steps (one frame each) and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        Press(from);
        for (int i = 1; i <= steps; i++)
        {
            Rt.Input.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }
        Release(to);
    }

    public void Type(string text)
    {
        Rt.Input.TypeText(text);
        Step();
    }

    public UIDrawList DrawList() => UIDrawList.Build(Rt);

    /// <summary>The draw items of one component, effects included.</summary>
    public List<UIDrawItem> ItemsOf(string name) =>
        DrawList().Items.Where(i => i.Source != null && i.Source.GameObject.Name == name).ToList();

    public void Dispose() => Rt.Dispose();
}

/// <summary>Records what a scene's bound calls and listeners did.</summary>
public sealed class CallLog : Component
{
    public List<string> Calls { get; set; } = new();

    public void Hit(string what) => Calls.Add(what);

    public void Got(float value) => Calls.Add("value " + value);

    public void Switched(bool on) => Calls.Add("on " + on);
}

/// <summary>Counts the pointer hooks it receives (a world object, or a hold-to-act button).</summary>
public sealed class PressProbe : Component
{
    public int Downs { get; set; }
    public int Ups { get; set; }
    public int Clicks { get; set; }

    protected internal override void OnPointerDown(PointerEvent e) => Downs++;
    protected internal override void OnPointerUp(PointerEvent e) => Ups++;
    protected internal override void OnPointerClick(PointerEvent e) => Clicks++;
}

/// <summary>A dark overlay that is drawn outside its mask, like a tutorial's highlight hole.</summary>
public sealed class CutoutOverlay : Image
{
    public override MaskInteraction MaskInteraction => MaskInteraction.VisibleOutsideMask;
}
