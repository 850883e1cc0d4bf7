using System.Globalization;
using Playroom.App.Content.Packages;
using Playroom.Engine;
using Playroom.UI;

namespace Playroom.App.Content.Downloaded;

/// <summary>One button of the level list: shows its number (item + 1), opens its stored game, and carries a delete toggle on child 1.</summary>
public sealed class LevelButtonItem : Component
{
    public int levelIndex;

    public LevelsScrollViewController? levelsScrollViewController;

    public UIText? levelButtonText;

    /// <summary>Left on when true; the list clears it so that the toggle starts off.</summary>
    public bool toggle = true;

    public playGameScript? loadasset;

    private Toggle? DeleteToggle => Transform.ChildCount > 1 ? Transform.GetChild(1).GetComponent<Toggle>() : null;

    protected override void OnStart()
    {
        if (levelButtonText != null) levelButtonText.Text = (levelIndex + 1).ToString(CultureInfo.InvariantCulture);
        if (!toggle && DeleteToggle is { } t) t.IsOn = false;
    }

    /// <summary>Bound: opens the stored game (no usage report).</summary>
    public void OnLevelButtonClick()
    {
        if (loadasset) loadasset!.playGamePressed(levelIndex, 0, false);
        else Debug.LogError("LevelButtonItem: no package manager (loadasset) to open the game with.");
    }

    /// <summary>Bound to the toggle: marks the game for deletion while on.</summary>
    public void manageDel()
    {
        if (!loadasset || DeleteToggle is not { } t) return;
        if (t.IsOn) loadasset!.witchDel(levelIndex);
        else loadasset!.witchNotDel(levelIndex);
    }

    public override void DeclareNeeds(Scenes.SceneNeeds needs)
    {
        needs.Set(nameof(levelButtonText), levelButtonText)
            .That(DeleteToggle != null, "the level button's child 1 needs a Toggle (the delete mark)");
    }
}
