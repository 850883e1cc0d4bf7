using System.Collections;
using Playroom.Animation;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;

namespace Playroom.Games.ColourPuzzle;

/// <summary>
/// One level of the colour-bucket game: a faded animal picture ("kam rang"), three buckets and a brush.
/// Every activation starts the level afresh: after 3 s (19 s with the first-run narration) the brush shows
/// with the right bucket in one outer place and two wrong ones from colours 0 to 9. The brush carrying the
/// level's colour colours the picture in, pays a coin when the animal shows 5 s later and, after
/// <see cref="waitTime"/> s of the animal, opens <see cref="NextLevel"/>. The brush reaches this controller
/// through its own field; there is no class-wide instance.
/// </summary>
public sealed class firstGameController : GameController
{
    public const string TutorialKey = "tot1";
    public const string PictureName = "kam rang";
    public const string FrameName = "ghab";
    public const string BrushName = "qalam";
    public const string FadeSoundName = "Audio fade";
    public const string RightSoundName = "Audio true";
    public const string MusicTag = "music";
    public const float FirstRunDelay = 19f;
    public const float StartDelay = 3f;
    public const float ColouringSeconds = 5f;

    // Set in the scene: entry k of each place is the bucket of colour k.
    public GameObject[] satl = Array.Empty<GameObject>();
    public GameObject[] satl2 = Array.Empty<GameObject>();
    public GameObject[] satl3 = Array.Empty<GameObject>();
    /// <summary>The level's right colour, 0 to 10.</summary>
    public int choosedSatl;
    /// <summary>Seconds the animal and the character show after a win.</summary>
    public int waitTime;
    public AudioSource? naritiontout;
    /// <summary>Wrong-answer narrations; entries 0 and 1 are played.</summary>
    public AudioSource[] naritionFalse = Array.Empty<AudioSource>();
    public GameObject? ghalam;
    public GameObject? animalAnim;
    public GameObject? boyAnim;
    public GameObject? winAnim;
    public GameObject? previousLevel;
    public GameObject? NextLevel;

    // State.
    public GameObject? rangro;
    public GameObject? rangEzafe;
    public int waitStartTime;
    public int MyIndex1, MyIndex2, MyIndex3, MyIndex4, MyIndex5;
    public bool isWin;
    public bool isCancel;
    public bool isnariotionFalsePlay;

    private IEnumerable<GameObject> Buckets => satl.Concat(satl2).Concat(satl3).Where(b => b != null);

    protected override void OnEnable()
    {
        foreach (var b in Buckets) b.SetActive(false);
        isCancel = false;
        // A level opened again from the picker after a win is played afresh: without this a wrong colour would go unanswered.
        isWin = false;
        var picture = GameObject.Find(PictureName);
        rangro = ChildOf(picture, 0);
        rangEzafe = ChildOf(picture, 1);
        restGame();
        if (Prefs.GetInt(TutorialKey) != 1)
        {
            Prefs.SetInt(TutorialKey, 1);
            naritiontout?.Play();
            waitStartTime = (int)FirstRunDelay;
        }
        else waitStartTime = (int)StartDelay;
        StartRoutine(OpenAfterDelay());
        isnariotionFalsePlay = true;
    }

    private IEnumerator OpenAfterDelay()
    {
        yield return new WaitForSeconds(waitStartTime);
        showgame();
    }

    /// <summary>The level's starting look: brush hidden, buckets touchable, the picture faded, no animal.</summary>
    public void restGame()
    {
        ghalam?.SetActive(false);
        SetSprite(ChildOf(ghalam, 0), false);
        foreach (var b in Buckets)
        {
            SetSprite(b, true);
            SetCollider(b, true);
        }
        var frame = GameObject.Find(FrameName);
        Anim.SetAnimatorEnabled(frame, false);
        SetSprite(GameObject.Find(PictureName), true);
        SetSprite(frame, true);
        SetSprite(rangro, true);
        SetSprite(rangEzafe, true);
        Anim.SetAnimatorEnabled(rangro, false);
        animalAnim?.SetActive(false);
    }

    /// <summary>Opens the round (unless cancelled): the brush and three buckets.</summary>
    public void showgame()
    {
        if (isCancel) return;
        GameObject.Find(FadeSoundName)?.GetComponent<AudioSource>()?.Play();
        ghalam?.SetActive(true);
        Anim.SetAnimatorEnabled(GameObject.Find(FrameName), true);
        SetSprite(rangro, false);
        SetSprite(rangEzafe, false);

        MyIndex1 = Rand.Range(0, 10);
        MyIndex2 = Rand.Range(0, 10);
        MyIndex3 = Rand.Range(0, 2);
        MyIndex4 = Rand.Range(0, 10);
        MyIndex5 = Rand.Range(0, 10);
        var wrongOuter = MyIndex3 == 1 ? satl3 : satl;
        var rightOuter = MyIndex3 == 1 ? satl : satl3;
        ShowBucket(wrongOuter, WrongColour(MyIndex1, ref MyIndex4));
        ShowBucket(satl2, WrongColour(MyIndex2, ref MyIndex5));
        ShowBucket(rightOuter, choosedSatl);
    }

    // A first draw equal to the level's colour gives way to its substitute, redrawn until it differs.
    private int WrongColour(int draw, ref int substitute)
    {
        if (draw != choosedSatl) return draw;
        while (substitute == choosedSatl) substitute = Rand.Range(0, 10);
        return substitute;
    }

    private static void ShowBucket(GameObject[] place, int colour)
    {
        if (colour >= 0 && colour < place.Length) place[colour]?.SetActive(true);
    }

    /// <summary>The brush touched the picture with the level's colour.</summary>
    public void trueChoice()
    {
        StartRoutine(Win());
        isWin = true;
        foreach (var b in Buckets) SetCollider(b, false);
    }

    private IEnumerator Win()
    {
        SetSprite(rangro, true);
        Anim.SetAnimatorEnabled(rangro, true);
        GetComponent<AudioSource>()?.Play();
        yield return new WaitForSeconds(ColouringSeconds);
        foreach (var b in Buckets) SetSprite(b, false);
        GameObject.Find(BrushName)?.SetActive(false);
        SetSprite(GameObject.Find(FrameName), false);
        rangEzafe?.SetActive(true);
        winAnim?.SetActive(true);
        StartRoutine(ShowAnimal());
        Invoke(nameof(falseAnim), 2f);
    }

    private IEnumerator ShowAnimal()
    {
        StartRoutine(winCoins(1));
        Invoke(nameof(playbackAgain), 3f);
        GameObject.FindWithTag(MusicTag)?.GetComponent<AudioSource>()?.Pause();
        SetSprite(GameObject.Find(PictureName), false);
        SetSprite(rangro, false);
        SetSprite(rangEzafe, false);
        animalAnim?.SetActive(true);
        boyAnim?.SetActive(true);
        yield return new WaitForSeconds(waitTime);
        animalAnim?.SetActive(false);
        boyAnim?.SetActive(false);
        restGame();
        loadNextLevel();
    }

    /// <summary>The brush touched the picture with another colour ("go" for 1 s; a narration the first time in the level).</summary>
    public void lose()
    {
        if (isWin) return;
        StartRoutine(Wrong());
    }

    private IEnumerator Wrong()
    {
        var picture = GameObject.Find(PictureName);
        SetBool(picture, "go", true);
        if (isnariotionFalsePlay)
        {
            isnariotionFalsePlay = false;
            int i = Rand.Range(0, 2);
            if (i < naritionFalse.Length) naritionFalse[i]?.Play();
        }
        yield return new WaitForSeconds(1f);
        SetBool(picture, "go", false);
    }

    /// <summary>Hides the win effect (delayed call).</summary>
    public void falseAnim() => winAnim?.SetActive(false);

    /// <summary>Plays the music again (delayed call).</summary>
    public void playbackAgain() => GameObject.FindWithTag(MusicTag)?.GetComponent<AudioSource>()?.Play();

    /// <summary>Hides this level and shows the next one (hiding first, so the next level finds its own objects).</summary>
    public void loadNextLevel()
    {
        previousLevel?.SetActive(false);
        NextLevel?.SetActive(true);
    }

    /// <summary>Voids a round opening still pending; the next activation clears it.</summary>
    public void cancel() => isCancel = true;

    private static GameObject? ChildOf(GameObject? go, int index) =>
        go != null && index < go.Transform.ChildCount ? go.Transform.GetChild(index).GameObject : null;

    private static void SetSprite(GameObject? go, bool on)
    {
        if (go?.GetComponent<SpriteRenderer>() is { } sprite) sprite.Enabled = on;
    }

    private static void SetCollider(GameObject? go, bool on)
    {
        if (go?.GetComponent<BoxCollider2D>() is { } box) box.Enabled = on;
    }

    internal static void SetBool(GameObject? go, string name, bool value) => go?.GetComponent<Animator>()?.SetBool(name, value);

    public override void DeclareNeeds(SceneNeeds needs)
    {
        CheckPlace(needs, nameof(satl), satl);
        CheckPlace(needs, nameof(satl2), satl2);
        CheckPlace(needs, nameof(satl3), satl3);
        needs.That(choosedSatl >= 0 && choosedSatl < ColourWords.Count, $"field 'choosedSatl' is {choosedSatl}; a colour is 0 to {ColourWords.Count - 1}");
        needs.That(waitTime >= 0, "field 'waitTime' is negative");
        needs.Set(nameof(naritiontout), naritiontout);
        needs.Length(nameof(naritionFalse), naritionFalse, 2);
        needs.Set(nameof(ghalam), ghalam).Set(nameof(animalAnim), animalAnim).Set(nameof(boyAnim), boyAnim).Set(nameof(winAnim), winAnim)
            .Set(nameof(previousLevel), previousLevel).Set(nameof(NextLevel), NextLevel);
        if (ghalam != null)
        {
            needs.That(ghalam.GetComponent<Drag>() != null, $"the brush '{ghalam.Name}' needs a Drag");
            needs.That(ghalam.Name == BrushName, $"the brush is named '{ghalam.Name}'; the win hides the object named \"{BrushName}\"");
            needs.That(ChildOf(ghalam, 0)?.GetComponent<SpriteRenderer>() != null, $"the brush '{ghalam.Name}' needs a sprite in child 0");
        }
        needs.That(GetComponent<AudioSource>() != null, "the controller's object needs its own AudioSource (the right-answer sound)");
        needs.Object(PictureName).Object(FrameName).Object(FadeSoundName).Object(RightSoundName).Object(CoinAwards.AnimName);
        var picture = GameObject.Scene.AllObjects().FirstOrDefault(o => o.Name == PictureName);
        if (picture != null)
            needs.That(picture.Transform.ChildCount >= 2 && picture.GetComponent<Animator>() != null && picture.GetComponent<Collider2D>() != null,
                $"\"{PictureName}\" needs an animator, a trigger collider and two children (the coloured picture and the extra layer)");
    }

    private static void CheckPlace(SceneNeeds needs, string field, GameObject[] place)
    {
        needs.Length(field, place, ColourWords.Count);
        for (int k = 0; k < place.Length && k < ColourWords.Count; k++)
        {
            var b = place[k];
            if (b == null) continue;
            needs.That(ColourWords.IndexIn(b.Name) == k, $"{field}[{k}] '{b.Name}' must be named with \"{ColourWords.Word(k)}\" (and no earlier colour word)");
            needs.That(b.GetComponent<SpriteRenderer>() != null && b.GetComponent<BoxCollider2D>() != null && b.GetComponent<Animator>() != null && b.GetComponent<AudioSource>() != null,
                $"bucket '{b.Name}' needs a SpriteRenderer, a BoxCollider2D, an Animator and an AudioSource");
        }
    }
}
