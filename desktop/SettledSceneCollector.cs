namespace Playroom.Desktop;

/// <summary>
/// A second after a scene is loaded, collects what loading it left behind (the parsed scene file, the old scene's
/// objects and pictures) with a compacting collection that hands the freed heap back to the system: otherwise the
/// collector keeps its budget committed and a still menu holds several MB it no longer uses. The pause is a few
/// milliseconds, once per scene. Main thread.
/// </summary>
internal sealed class SettledSceneCollector
{
    /// <summary>Engine steps (1/60 s each) after a scene load before the collection.</summary>
    public const int StepsAfterLoad = 60;

    private readonly Action _collect;
    private int _generation = -1;
    private int _steps = -1;

    public SettledSceneCollector(Action? collect = null) =>
        _collect = collect ?? ProcessMemory.Collect;

    /// <summary>Called once a step with the scene manager's load count; collects once, a second after it changed.</summary>
    public void Step(int sceneGeneration)
    {
        if (sceneGeneration != _generation)
        {
            _generation = sceneGeneration;
            _steps = 0;
            return;
        }
        if (_steps < 0 || ++_steps < StepsAfterLoad) return;
        _steps = -1;
        _collect();
    }
}
