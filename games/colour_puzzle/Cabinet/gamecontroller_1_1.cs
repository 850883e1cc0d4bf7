using System.Collections;
using Playroom.Animation;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Scenes;
using Playroom.UI;

namespace Playroom.Games.ColourPuzzle.Cabinet;

/// <summary>
/// The letter activity in three stages: seven items into the cabinet (one coin), then seven rounds of a
/// four-piece puzzle (no coin) followed by a letter whose parts the child touches until it turns gold (one
/// coin each). The pieces reach the controller through their <c>gm</c> field. After the seventh letter's
/// next button the game leaves to <see cref="sceneIndex"/> behind the loading bar.
/// </summary>
public sealed class gamecontroller_1_1 : GameController
{
    public const string CabinetKey = "tout-game10-1";
    public const string PuzzleKey = "tout-game10-2";
    public const string LetterKey = "tout-game10-3";
    public const string SuccessName = "soucces";
    public const string HappyKidsName = "happy-kids";
    public const string TrueChoiceName = "true-choice";
    public const int CabinetItems = 7;
    public const int PuzzlePieces = 4;
    public const int Rounds = 7;

    // Set in the scene.
    public string sceneIndex = GameNavigation.Submenu;
    public GameObject[] kabinet = Array.Empty<GameObject>();
    public GameObject[] puzzle = Array.Empty<GameObject>();
    public GameObject[] wirte = Array.Empty<GameObject>();
    public int[] letters = Array.Empty<int>();
    public GameObject? boy;
    public GameObject? kaqaz;
    public GameObject? loadingScreen;
    public Slider? slider;
    public GameObject? hand1;
    public GameObject? hand2;
    public GameObject? hand3;

    // State.
    public int counter;
    public int counter2;
    public int counter3;
    public bool win = true;
    public bool win2 = true;
    public bool win3 = true;
    public int changeLevel;
    public int myletter = 11;

    protected override void OnStart() => hand1?.SetActive(Prefs.GetInt(CabinetKey) == 0);

    protected override void GameUpdate()
    {
        if (counter == CabinetItems && win)
        {
            Confetti.Play(kaqaz);
            Invoke(nameof(winlevel1), 1.5f);
            win = false;
            PlayWinSounds();
            StartRoutine(winCoins(1));
        }
        if (counter2 == PuzzlePieces && win2)
        {
            Invoke(nameof(winlevel2), 1f);
            win2 = false;
            Character.Happy(boy);
            Invoke(nameof(idleDog), 2.5f);
            PlayWinSounds();
        }
        if (counter3 == myletter && win3)
        {
            Character.Happy(boy);
            Invoke(nameof(idleDog), 2.5f);
            win3 = false;
            PlayWinSounds();
            StartRoutine(winCoins(1));
        }
    }

    public void checkgame() => counter++;

    public void checkgame2() => counter2++;

    public void checkgame3() => counter3++;

    public void idleDog() => Character.Idle(boy);

    /// <summary>The full cabinet: it opens, the loose parts go and the first puzzle follows 3 s later.</summary>
    public void winlevel1()
    {
        if (kabinet.Length > 0) Anim.SetAnimatorEnabled(kabinet[0], true);
        for (int i = 1; i < kabinet.Length; i++) kabinet[i]?.SetActive(false);
        Invoke(nameof(nextLevel), 3f);
    }

    /// <summary>Sets up the round in <see cref="changeLevel"/>: its puzzle (hiding the last letter), or after the seventh letter the way out.</summary>
    public void nextLevel()
    {
        Confetti.Clear(kaqaz);
        counter2 = 0;
        counter3 = 0;
        win2 = true;
        win3 = true;
        hand2?.SetActive(Prefs.GetInt(PuzzleKey) == 0);
        int k = changeLevel;
        if (k == 0) Show(puzzle, 0, true);
        else if (k >= 1 && k <= Rounds - 1)
        {
            Show(wirte, k - 1, false);
            Show(puzzle, k, true);
        }
        else if (k == Rounds) StartRoutine(LoadAsynchronously(sceneIndex));
    }

    /// <summary>The solved puzzle gives way to its letter.</summary>
    public void winlevel2()
    {
        if (Prefs.GetInt(LetterKey) != 0) hand3?.SetActive(false);
        else Invoke(nameof(showHand), 3f);
        Debug.Log("you win lvl2");
        int k = changeLevel;
        if (k < 0 || k > Rounds - 1) return;
        Show(puzzle, k, false);
        Show(wirte, k, true);
        changeLevel = k + 1;
        if (k < letters.Length) myletter = letters[k];
        else Debug.LogError($"The letter game has no part count for letter {k} (letters has {letters.Length} entries).");
        if (k <= 2) Debug.Log("you win " + (k + 1));
    }

    public void showHand() => hand3?.SetActive(true);

    public void GoHome() => StartRoutine(LoadAsynchronously(sceneIndex));

    /// <summary>Shows the loading screen and fills its bar to min(1, progress / 0.9) while the scene loads.</summary>
    public IEnumerator LoadAsynchronously(string scene)
    {
        var operation = Runtime.Current.Scenes.LoadSceneAsync(scene);
        loadingScreen?.SetActive(true);
        while (!operation.IsDone && !operation.Failed)
        {
            if (slider != null) slider.Value = Math.Min(1f, operation.Progress / 0.9f);
            yield return null;
        }
    }

    private static void PlayWinSounds()
    {
        GameObject.Find(SuccessName)?.GetComponent<AudioSource>()?.Play();
        GameObject.Find(HappyKidsName)?.GetComponent<AudioSource>()?.Play();
    }

    private static void Show(GameObject[] list, int index, bool shown)
    {
        if (index >= 0 && index < list.Length && list[index] != null) list[index].SetActive(shown);
        else Debug.LogError($"The letter game has no object {index} in a list of {list.Length}; the round cannot be shown.");
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.Length(nameof(kabinet), kabinet, 1).Length(nameof(puzzle), puzzle, Rounds).Length(nameof(wirte), wirte, Rounds)
            .Length(nameof(letters), letters, Rounds)
            .Set(nameof(boy), boy).Set(nameof(kaqaz), kaqaz).Set(nameof(loadingScreen), loadingScreen).Set(nameof(slider), slider)
            .Set(nameof(hand1), hand1).Set(nameof(hand2), hand2).Set(nameof(hand3), hand3)
            .Object(SuccessName).Object(HappyKidsName).Object(TrueChoiceName)
            .That(kabinet.Length > 0 && kabinet[0] != null && kabinet[0].GetComponent<Animator>() != null, "the cabinet (kabinet[0]) needs a sprite animator that opens it");
        for (int k = 0; k < Math.Min(wirte.Length, letters.Length); k++)
        {
            var letter = wirte[k]?.GetComponent<gameletters_1_1>();
            needs.That(letter != null && letter.letters == letters[k],
                $"letter {k} needs a gameletters_1_1 whose part count equals letters[{k}] ({letters[k]})");
        }
    }
}
