namespace Playroom.Desktop.Tests;

/// <summary>The heap is compacted once per scene, a second after it loads: never every frame, never skipped.</summary>
public sealed class SettledSceneCollectorTests
{
    [Fact]
    public void Each_scene_load_brings_one_collection_a_second_later()
    {
        var at = new List<int>();
        int step = 0;
        var collector = new SettledSceneCollector(() => at.Add(step));
        int generation = 1;
        for (step = 0; step < 300; step++)
        {
            if (step == 100) generation++; // a second scene
            if (step == 230) generation++; // and a third, sooner than a second after the first collection
            collector.Step(generation);
        }
        int wait = SettledSceneCollector.StepsAfterLoad;
        Assert.Equal([wait, 100 + wait, 230 + wait], at);
    }
}
