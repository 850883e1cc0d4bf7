using Playroom.Animation;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.ColourPuzzle.Taste;
using Playroom.Games.Framework;
using Playroom.Scenes;
using Playroom.UI;

namespace Playroom.Games.ColourPuzzle.Cooking;

/// <summary>
/// The cooking game for the food chosen in <see cref="myFood"/>: the introduction with its shopping list, the
/// shop (ingredients into the basket), the bought goods, the table (ingredients into the bowl), the choice of
/// the kitchen tool and the cooking, where the press-to-fill step gives the coin. The ingredients and the tool
/// display reach this controller through their own field; the per-frame update watches the basket and the bowl.
/// </summary>
public sealed class gamecontroller3 : GameController
{
    public enum Foods { soop = 0, berenj = 1, kabab = 2, keyk = 3, jooje = 4, zhele = 5, pitza = 6, tokhmMorgh = 7, mahi = 8, omlet = 9, pasta = 10, salad = 11, bastani = 12, sandwitch = 13 }

    /// <summary>The kitchen tools.</summary>
#pragma warning disable CS8981 // the scene data names this type in lower case
    public enum vasayel { gaz = 0, fer = 1, yakhchal = 2 }
#pragma warning restore CS8981

    public const int SectionCount = 7;
    public const int FoodCount = 14;
    public const int BoughtGoodsCount = 5;

    // Set in the scene.
    public Foods myFood;
    public vasayel vasile;
    public string sceneIndex = GameNavigation.Submenu;
    public GameObject[] section = Array.Empty<GameObject>();
    public AudioClip[] dialog = Array.Empty<AudioClip>();
    public GameObject[] objects = Array.Empty<GameObject>();
    public GameObject[] menuItem = Array.Empty<GameObject>();
    public GameObject[] section2Obj = Array.Empty<GameObject>();
    public GameObject[] section3Obj = Array.Empty<GameObject>();
    public GameObject[] section3KharidHa = Array.Empty<GameObject>();
    public GameObject[] vasayelAshpazi = Array.Empty<GameObject>();
    public GameObject[] bowlAnimObjects = Array.Empty<GameObject>();
    public GameObject? loadingScreen;
    public Slider? slider;

    // State.
    public int witchFood;
    public int numberOfObjetcs;
    /// <summary>The button index of the right tool (0 stove, 1 fridge, 2 oven).</summary>
    public int witchvasile;
    /// <summary>The button index of the tool chosen last.</summary>
    public int choosed;
    /// <summary>0 until the right tool is chosen, then its button index + 1.</summary>
    public int choosedVasile;
    public int countSection2;
    public int countSection4;
    /// <summary>Bought goods shown so far.</summary>
    public int scount;
    public AudioSource? audiosource;

    /// <summary>How many ingredients a food needs, in the basket and again in the bowl; 0 for a value that is no food.</summary>
    public static int IngredientsOf(Foods food) => food switch
    {
        Foods.soop or Foods.sandwitch => 5,
        Foods.keyk or Foods.pitza or Foods.omlet or Foods.pasta or Foods.salad => 4,
        Foods.berenj or Foods.tokhmMorgh or Foods.mahi or Foods.bastani => 3,
        Foods.kabab or Foods.jooje or Foods.zhele => 2,
        _ => 0,
    };

    /// <summary>The button index of a tool: the buttons go stove, fridge, oven; null for a value that is no tool.</summary>
    public static int? ButtonOf(vasayel tool) => tool switch
    {
        vasayel.gaz => 0,
        vasayel.fer => 2,
        vasayel.yakhchal => 1,
        _ => null,
    };

    protected override void OnStart()
    {
        audiosource = GetComponent<AudioSource>();
        witchFood = (int)myFood;
        numberOfObjetcs = IngredientsOf(myFood);
        // Nothing can be counted for an unknown food, so the shop and the table never finish.
        if (numberOfObjetcs == 0) Debug.LogError($"The cooking game has no ingredient count for food {witchFood}; set myFood to one of the fourteen foods.");
        for (int i = 0; i < section.Length; i++) section[i]?.SetActive(i == 0);
        Say(0);
        ShowOnly(objects, witchFood);
        foreach (var m in menuItem) m?.SetActive(false);
        for (int i = 0; i < numberOfObjetcs && i < menuItem.Length; i++) menuItem[i]?.SetActive(true);
    }

    protected override void GameUpdate()
    {
        if (numberOfObjetcs == 0) return;
        if (countSection2 == numberOfObjetcs)
        {
            countSection2 = 0;
            Invoke(nameof(winGame2), 1.5f);
        }
        else if (countSection4 == numberOfObjetcs)
        {
            countSection4 = 0;
            Invoke(nameof(winGame4), 2.9f);
            Anim.SetAnimatorEnabled(Section(3), true);
            Show(bowlAnimObjects, 0, true);
        }
    }

    /// <summary>Switches sections: 1 the shop, 2 the table, 3 the tool choice, 4 the cooking; other values do nothing.</summary>
    public void changeGame(int witch)
    {
        switch (witch)
        {
            case 1:
                Anim.SetAnimatorEnabled(Section(0), true);
                Section(1)?.SetActive(true);
                audiosource?.Stop();
                Say(1);
                break;
            case 2:
                Section(2)?.SetActive(false);
                Section(3)?.SetActive(true);
                Say(2);
                break;
            case 3:
                Section(3)?.SetActive(false);
                Section(4)?.SetActive(true);
                Say(3);
                break;
            case 4:
                Section(4)?.SetActive(false);
                Section(5)?.SetActive(true);
                Section(6)?.SetActive(true);
                break;
        }
    }

    /// <summary>The basket is full: the shop's objects go and the shop animates (delayed call).</summary>
    public void winGame2()
    {
        foreach (var o in section2Obj) o?.SetActive(false);
        Anim.SetAnimatorEnabled(Section(1), true);
        Invoke(nameof(winGame2_1), 2f);
    }

    /// <summary>The bought goods, shown one by one (delayed call).</summary>
    public void winGame2_1()
    {
        Section(1)?.SetActive(false);
        Section(2)?.SetActive(true);
        ShowOnly(section3Obj, witchFood);
        InvokeRepeating(nameof(appearObj), 1f, 0.3f);
    }

    /// <summary>Shows the next bought good while fewer than five are shown (repeating delayed call).</summary>
    public void appearObj()
    {
        if (scount >= BoughtGoodsCount) return;
        Show(section3KharidHa, scount, true);
        scount++;
    }

    /// <summary>The bowl is full: on to the tool choice (delayed call).</summary>
    public void winGame4() => changeGame(3);

    /// <summary>A tool button: 0 stove, 1 fridge, 2 oven.</summary>
    public void chooseVasile(int a)
    {
        audiosource?.Stop();
        choosed = a;
        if (ButtonOf(vasile) is { } right) witchvasile = right;
        if (a == witchvasile)
        {
            Say(4);
            choosedVasile = a + 1;
            for (int i = 0; i < vasayelAshpazi.Length; i++) vasayelAshpazi[i]?.SetActive(i == a);
            Invoke(nameof(nextLevel), 1.5f);
            return;
        }
        if (a >= 0 && a < vasayelAshpazi.Length) Anim.SetAnimatorEnabled(vasayelAshpazi[a], true);
        Invoke(nameof(setIdle), 1f);
        Say(5);
    }

    /// <summary>The wobble of the tool chosen last stops (delayed call).</summary>
    public void setIdle()
    {
        if (choosed >= 0 && choosed < vasayelAshpazi.Length) Anim.SetAnimatorEnabled(vasayelAshpazi[choosed], false);
    }

    /// <summary>On to the cooking (delayed call).</summary>
    public void nextLevel() => changeGame(4);

    /// <summary>The home button: the loading screen and an asynchronous load of <see cref="sceneIndex"/>.</summary>
    public void GoToMain() => StartRoutine(LoadingBarExit.Load(sceneIndex, loadingScreen, slider));

    /// <summary>A button that opens another scene at once.</summary>
    public void loadnextGame(string scene) => GameNavigation.Load(scene);

    private GameObject? Section(int i) => i >= 0 && i < section.Length ? section[i] : null;

    private void Say(int k)
    {
        if (audiosource != null && k >= 0 && k < dialog.Length && dialog[k] != null) audiosource.PlayOneShot(dialog[k], 1f);
    }

    private static void Show(GameObject[] list, int i, bool on)
    {
        if (i >= 0 && i < list.Length) list[i]?.SetActive(on);
    }

    private static void ShowOnly(GameObject[] list, int keep)
    {
        for (int i = 0; i < list.Length; i++) list[i]?.SetActive(i == keep);
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.That(Enum.IsDefined(myFood), $"field 'myFood' must be one of the fourteen foods; it is {(int)myFood}");
        needs.That(Enum.IsDefined(vasile), $"field 'vasile' must be gaz, fer or yakhchal; it is {(int)vasile}");
        needs.Length(nameof(section), section, SectionCount).Length(nameof(dialog), dialog, 6).Length(nameof(objects), objects, FoodCount)
            .Length(nameof(menuItem), menuItem, 5).Length(nameof(section3Obj), section3Obj, FoodCount)
            .Length(nameof(section3KharidHa), section3KharidHa, BoughtGoodsCount).Length(nameof(vasayelAshpazi), vasayelAshpazi, 3)
            .Length(nameof(bowlAnimObjects), bowlAnimObjects, 1);
        needs.Set(nameof(loadingScreen), loadingScreen).Set(nameof(slider), slider);
        needs.That(GetComponent<AudioSource>() != null, "the cooking controller needs its own AudioSource for the dialogs");
        foreach (var i in new[] { 0, 1, 3 })
            if (i < section.Length && section[i] != null) needs.That(section[i].GetComponent<Animator>() != null, $"section {i} needs a sprite animator");
        foreach (var t in vasayelAshpazi)
            if (t != null) needs.That(t.GetComponent<Animator>() != null, $"the tool '{t.Name}' needs a sprite animator for its wobble");
        needs.Object(dargGame_3.RightSoundName);
    }
}
