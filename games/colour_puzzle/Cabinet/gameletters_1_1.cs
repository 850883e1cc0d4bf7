using System.Collections;
using Playroom.Engine;
using Playroom.Scenes;

namespace Playroom.Games.ColourPuzzle.Cabinet;

/// <summary>
/// A letter of touchable parts. Each time it shows, its parts appear one by one 0.2 s apart; when all are
/// touched it turns gold 0.5 s later and shows its next button 2 s later.
/// </summary>
public sealed class gameletters_1_1 : Component
{
    // Set in the scene.
    public int letters;
    public GameObject[] objects = Array.Empty<GameObject>();
    public GameObject? nextbtn;

    // State.
    public int counter;
    public bool wins = true;
    public int scount;

    protected override void OnEnable()
    {
        scount = 0;
        StartRoutine(showLetters());
    }

    protected override void OnUpdate()
    {
        if (counter != letters || !wins) return;
        wins = false;
        Invoke(nameof(dowins), 0.5f);
        Invoke(nameof(showbtn), 2f);
        Debug.Log("final win");
    }

    public IEnumerator showLetters()
    {
        while (scount < letters)
        {
            if (scount < objects.Length) objects[scount]?.SetActive(true);
            scount++;
            yield return new WaitForSeconds(0.2f);
        }
    }

    public void dowins()
    {
        foreach (var part in objects) part?.GetComponent<touch_game_1_1>()?.changeColor();
    }

    public void showbtn() => nextbtn?.SetActive(true);

    public override void DeclareNeeds(SceneNeeds needs) =>
        needs.Length(nameof(objects), objects, letters).Set(nameof(nextbtn), nextbtn)
            .That(letters > 0, "a letter needs at least one part to touch");
}
