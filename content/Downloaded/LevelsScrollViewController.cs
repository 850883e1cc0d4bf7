using Playroom.App.Content.Packages;
using Playroom.Engine;
using static Playroom.App.Content.Catalogue.CatalogueKeys;

namespace Playroom.App.Content.Downloaded;

/// <summary>
/// The level list: at its start step one button per stored game (asset_ c p, c = pref witchCat) among the
/// items <see cref="startFrom"/> to <see cref="countertarget"/>, each copied from its own entry of
/// <see cref="levelBtnPref"/> and opening its game through <see cref="loadScene"/>.
/// </summary>
public sealed class LevelsScrollViewController : Component
{
    /// <summary>One button template per item index.</summary>
    public List<GameObject> levelBtnPref = new();

    public Transform? levelBtnParent;

    /// <summary>The package manager that opens the games.</summary>
    public playGameScript? loadScene;

    public int startFrom;

    /// <summary>The last item index listed (inclusive).</summary>
    public int countertarget;

    protected override void OnStart()
    {
        int c = Prefs.GetInt(WitchCat);
        for (int p = Math.Max(0, startFrom); p <= countertarget; p++)
        {
            if (Prefs.GetInt(Game(Asset, c, p)) != 1) continue;
            if (p >= levelBtnPref.Count || levelBtnPref[p] == null)
            {
                Debug.LogError($"LevelsScrollViewController: no button template for item {p}; levelBtnPref has {levelBtnPref.Count}.");
                continue;
            }
            var button = Instantiate(levelBtnPref[p], levelBtnParent);
            if (button.GetComponent<LevelButtonItem>() is { } item)
            {
                item.levelIndex = p;
                item.levelsScrollViewController = this;
                item.toggle = false;
                item.loadasset = loadScene;
            }
            Debug.Log("your downloaded asset is : " + p);
        }
    }

    /// <summary>Bound in the scene; the buttons open their games themselves.</summary>
    public void OnLevelButtonClick(int levelIndex)
    {
    }

    public override void DeclareNeeds(Scenes.SceneNeeds needs)
    {
        needs.Set(nameof(levelBtnParent), levelBtnParent).Set(nameof(loadScene), loadScene)
            .Length(nameof(levelBtnPref), levelBtnPref, countertarget + 1);
    }
}
