using Playroom.Engine;
using Playroom.Scenes;

namespace Playroom.Games.ColourPuzzle.Cooking;

/// <summary>The cooking section's tool: at its start step (when the cooking is first shown) it shows the tool the child chose.</summary>
public sealed class Witchvasile : Component
{
    // Set in the scene.
    public gamecontroller3? gm;
    public GameObject? gaz;
    public GameObject? yakhchal;
    public GameObject? fer;

    /// <summary>The tool shown: the controller's chosen tool (1 stove, 2 fridge, otherwise the oven).</summary>
    public int choose;

    protected override void OnStart()
    {
        choose = gm?.choosedVasile ?? 0;
        if (choose == 2) yakhchal?.SetActive(true);
        else if (choose == 1) gaz?.SetActive(true);
        else fer?.SetActive(true);
    }

    public override void DeclareNeeds(SceneNeeds needs) =>
        needs.Set(nameof(gm), gm).Set(nameof(gaz), gaz).Set(nameof(yakhchal), yakhchal).Set(nameof(fer), fer);
}
