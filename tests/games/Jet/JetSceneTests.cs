/*
 * Damages a freshly built jet scene in six ways and checks that the scene validator reports each
 * of them, without starting a game.
 */
using Playroom.Games.ColourPuzzle.Jet;
using Playroom.Scenes;

namespace Playroom.Games.Tests.Jet;

[Collection(JetCollection.Name)]
public class JetSceneTests
{
    [Fact]
    public void The_validator_names_what_a_broken_scene_lacks()
    {
        var broken = JetScenes.Build("broken");
        broken.Document.Objects.Single(o => o.Name == "jet").Name = "plane";
        broken.Document.Objects.Single(o => o.Name == "fire sound").Tag = null;
        broken.Document.Objects.RemoveAll(o => o.Name == "Main Camera");
        broken.Document.Templates.Single(o => o.Name == "hely enemy").Tag = null;
        broken.Document.Templates.Single(o => o.Name == "moshak enemy").Name = "enemy shot";
        var lanes = broken.Document.Objects.Single(o => o.Name == "manager").Components.Single(c => c.Type.EndsWith(".GamePlayJet")).Fields["pos"]!.AsArray();
        // Index 3 is the fourth lane, so the cut leaves 'pos' short of the four entries the last
        // assertion says it needs.
        lanes.RemoveAt(3);
        var problems = SceneValidator.Validate(broken.Document, broken.Assets, ContentBuilder.Registry());
        // The quotes are part of the searched text, so a problem about "moshak enemy" cannot pass
        // for the one about "enemy".
        Assert.Contains(problems, p => p.Contains("\"jet\""));
        Assert.Contains(problems, p => p.Contains("\"fire\""));
        Assert.Contains(problems, p => p.Contains("CameraShake"));
        Assert.Contains(problems, p => p.Contains("\"enemy\""));
        Assert.Contains(problems, p => p.Contains("\"moshak enemy\""));
        Assert.Contains(problems, p => p.Contains("'pos' needs 4 entries"));
    }
}
