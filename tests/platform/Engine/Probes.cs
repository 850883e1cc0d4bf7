using System.Collections;
using Playroom.Engine;

namespace Playroom.Platform.Tests.Engine;

/// <summary>Logs each lifecycle hook as "name hook" so tests can read the order back from the game's log.</summary>
public class Probe : Component
{
    protected internal override void OnCreate() => Debug.Log($"{Name} create");
    protected internal override void OnEnable() => Debug.Log($"{Name} enable");
    protected internal override void OnStart() => Debug.Log($"{Name} start");
    protected internal override void OnUpdate() => Debug.Log($"{Name} update {Time.FrameCount}");
    protected internal override void OnDisable() => Debug.Log($"{Name} disable");
    protected internal override void OnDestroy() => Debug.Log($"{Name} destroy");
}

/// <summary>Starts a routine, a delayed call and an async delay when asked, each logging when it fires.</summary>
public class Waiter : Component
{
    public void StartAll(float seconds)
    {
        StartRoutine(Routine(seconds));
        Invoke(nameof(Called), seconds);
        _ = AfterDelay((int)(seconds * 1000));
    }

    public IEnumerator Routine(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Debug.Log($"{Name} routine at {Time.Now:0.###}");
    }

    public void Called() => Debug.Log($"{Name} invoke at {Time.Now:0.###}");

    public async Task AfterDelay(int ms)
    {
        await Delay(ms);
        Debug.Log($"{Name} delay at {Time.Now:0.###} on {(Runtime.CurrentOrNull != null ? "main" : "other")}");
    }
}

/// <summary>The class-wide instance pattern: the first live one wins, later copies remove themselves.</summary>
public class Keeper : Component
{
    public static Keeper? instance;
    public int serial;

    protected internal override void OnCreate()
    {
        if (instance == null)
        {
            instance = this;
            DontDestroyOnLoad(GameObject);
            Debug.Log($"keeper {serial} kept");
        }
        else
        {
            Debug.Log($"keeper {serial} removed");
            Destroy(GameObject);
        }
    }
}

/// <summary>Class-wide instance that dies with its scene.</summary>
public class SceneSingleton : Component
{
    public static SceneSingleton? instance;
    public string label = "";

    protected internal override void OnCreate()
    {
        if (instance == null) instance = this;
    }
}

/// <summary>Requests a scene load from its update on a chosen frame.</summary>
public class Loader : Component
{
    public string target = "";
    public int onFrame;

    protected internal override void OnUpdate()
    {
        if (Time.FrameCount == onFrame)
        {
            SceneManagerAccess.Load(target);
            Debug.Log($"{Name} requested {target}");
        }
    }
}

internal static class SceneManagerAccess
{
    public static void Load(string name) => Runtime.Current.Scenes.LoadScene(name);
}

/// <summary>A template holder whose fields point into its own tree.</summary>
public class Holder : Component
{
    public GameObject? part;
    public Probe? probe;
    public int[] numbers = Array.Empty<int>();
}

public static class WaiterExtensions
{
    public static async void AwaitExternal(this Waiter w, Task task)
    {
        await task;
        Debug.Log($"{w.Name} external done");
    }
}
