using System.Collections;
using System.Globalization;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Text;
using Playroom.UI;

namespace Playroom.Games.NumbersLetters;

/// <summary>
/// The shop game. Shopping: the child picks one of three stores, its items ride past on the belt, and the
/// child drags five into the basket while <see cref="monitor"/> counts up their prices. Paying: five coins
/// or five banknotes that cover the total are laid out, and the child drags money into the till until the
/// paid sum reaches the price; the sign compares the two. Paying enough wins a coin and, 8 s later, the
/// scene reloads for another round of shopping.
/// </summary>
public sealed class gameManager9 : GameController
{
    public const string TutorialKey = "tout-game9";
    public const int ItemsToCollect = 5;
    public const string CoinKind = "coin";
    public const string BanknoteKind = "esk";

    /// <summary>The highest totals a draw can cover: coins e + d + g + h + a + 1, banknotes e + d + c + b + a + 2.</summary>
    public const int CoinReach = 4 + 4 + 9 + 9 + 9 + 1;
    public const int BanknoteReach = 4 + 4 + 4 + 9 + 9 + 2;

    public static gameManager9? instance;

    // Set in the scene.
    /// <summary>The scene the home button and <see cref="GoHome"/> load.</summary>
    public string MainScene = "";
    public Button? homeBut;
    /// <summary>The store choices; button i chooses store i.</summary>
    public Button[] SelectBut = Array.Empty<Button>();
    public GameObject? boxSelectStore;
    /// <summary>The shopping part (its sprite animator plays when the shopping ends).</summary>
    public GameObject? section1;
    /// <summary>The paying part; child 0 of its child 2 shows the price.</summary>
    public GameObject? section2;
    /// <summary>The template of a shop item.</summary>
    public GameObject? objects;
    public Transform? ObjectsPositions;
    public Sprite[] miveha = Array.Empty<Sprite>();
    public int[] FruitsValue = Array.Empty<int>();
    public Sprite[] stuff = Array.Empty<Sprite>();
    public int[] stuffValue = Array.Empty<int>();
    public Sprite[] SportStuff = Array.Empty<Sprite>();
    public int[] SportStuffValue = Array.Empty<int>();
    /// <summary>The running price total.</summary>
    public GameObject? monitor;
    /// <summary>The paid sum.</summary>
    public GameObject? monitor2;
    public GameObject? boy;
    public GameObject? boy2;
    public GameObject[] sekke = Array.Empty<GameObject>();
    public GameObject[] eskenas = Array.Empty<GameObject>();
    /// <summary>The coin of face value i + 1 at index i (pictures only; pref "coins" is another thing).</summary>
    public Sprite[] coins = Array.Empty<Sprite>();
    public Sprite[] esken = Array.Empty<Sprite>();
    /// <summary>The sign: [0] paid more than the price, [1] paid less, [2] paid exactly.</summary>
    public Sprite[] alamats = Array.Empty<Sprite>();
    public GameObject? alamat;
    public GameObject? m_true;
    public GameObject? m_false;
    /// <summary>Tutorial hands: [0] at the store choice, [1] at the belt, [2] at the money.</summary>
    public GameObject[] hands = Array.Empty<GameObject>();
    /// <summary>[0] and [1] openings, [2] after the store choice, [3] when the money is laid out.</summary>
    public AudioClip[] narition = Array.Empty<AudioClip>();

    // State.
    public AudioSource? m_narition;
    public bool hasTout = true;
    public bool canMake = true;
    public int witchStore;
    public int counterMake;
    public int howMatchMake;
    public int counterSection1;
    public int objectCost;
    public int MainCost;
    public int plusCoins;
    public bool GameCompleted;
    public int score;
    public int displayScore;
    public float scoreTimer = 0.02f;

    // Every collected price, counted at once; MainCost catches up 2.5 s after each collection.
    private int _collectedCost;

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
    }

    protected override void OnStart()
    {
        m_narition = GetComponent<AudioSource>();
        homeBut?.OnClick.AddListener(GoHome);
        boxSelectStore?.SetActive(true);
        Narrate(Rand.Range(0, 2));
        for (int i = 0; i < SelectBut.Length && i < 3; i++)
        {
            int store = i;
            SelectBut[i]?.OnClick.AddListener(() => SelectStore(store));
        }
        section1?.SetActive(false);
        section2?.SetActive(false);
        if (Prefs.GetInt(TutorialKey) == 1) hasTout = false;
        section1?.SetActive(true);
        boxSelectStore?.SetActive(true);
        if (hasTout) Hand(0, true);
        if (GameObject.Find("navar")?.GetComponent<Renderer>() is { } belt) belt.Material.Name = "Unlit/Texture";
    }

    /// <summary>Loads <see cref="MainScene"/>.</summary>
    public void GoHome() => GameNavigation.Load(MainScene);

    /// <summary>Whether the basket still takes an item (it takes five).</summary>
    public bool TakesItems => counterSection1 < ItemsToCollect;

    public void SelectStore(int store)
    {
        boxSelectStore?.SetActive(false);
        witchStore = store;
        canMake = true;
        StartRoutine(makeObjects());
        Hand(0, false);
        Narrate(2);
    }

    /// <summary>Makes the next item of the chosen store, then starts itself again 3.5 s later.</summary>
    public IEnumerator makeObjects()
    {
        if (canMake)
        {
            var (sprites, prices) = Store(witchStore);
            howMatchMake = sprites.Length;
            if (objects != null && ObjectsPositions != null && counterMake < sprites.Length && counterMake < prices.Length)
            {
                var item = Instantiate(objects, ObjectsPositions.Position, ObjectsPositions.Rotation);
                if (item.GetComponent<SpriteRenderer>() is { } sprite) sprite.Sprite = sprites[counterMake];
                if (item.GetComponent<dragGame9>() is { } drag) drag.value = prices[counterMake];
            }
            counterMake++;
        }
        yield return new WaitForSeconds(3.5f);
        if (counterMake < howMatchMake)
        {
            // Tested before the next item is made (the new routine makes it at once), so only stores with
            // more than five items show the belt hand.
            bool fiveMade = counterMake == 5;
            StartRoutine(makeObjects());
            if (fiveMade && hasTout) Hand(1, true);
        }
        else
        {
            counterMake = 0;
            StartRoutine(makeObjects());
        }
    }

    /// <summary>A collected item: its price goes to the counter.</summary>
    public void OnSelect(int price)
    {
        objectCost = price;
        _collectedCost += price;
        StartRoutine(selekting());
    }

    /// <summary>One collected item: counted on <see cref="monitor"/>, added to <see cref="MainCost"/> 2.5 s later; the fifth ends the shopping.</summary>
    public IEnumerator selekting()
    {
        int price = objectCost;
        changecoin(1);
        Character.Happy(boy);
        int mine = ++counterSection1;
        Hand(1, false);
        yield return new WaitForSeconds(2.5f);

        Character.Idle(boy);
        MainCost += price;
        if (mine != ItemsToCollect) yield break;
        canMake = false;
        foreach (var go in GameObject.FindGameObjectsWithTag("Player")) Destroy(go);
        Anim.SetAnimatorEnabled(section1, true);
        yield return new WaitForSeconds(0.98f);

        section1?.SetActive(false);
        section2?.SetActive(true);
        makeSection2();
    }

    /// <summary>
    /// The count-up of a counter: level 1 counts <see cref="monitor"/> up to the collected total, one per
    /// 0.2 s; another level counts <see cref="monitor2"/> from <see cref="plusCoins"/>.
    /// </summary>
    public void changecoin(int level)
    {
        scoreTimer = 0.2f;
        if (level == 1)
        {
            score = _collectedCost;
            // With one collection at a time this is MainCost; a collection that comes while another is
            // still being counted carries on from the number shown instead of stepping back.
            displayScore = Math.Max(displayScore, MainCost);
        }
        else
        {
            score = plusCoins + objectCost;
            displayScore = plusCoins;
        }
        StartRoutine(ScoreUpdater(level));
    }

    /// <summary>Until the scene ends: at once and then every <see cref="scoreTimer"/> s, one step up toward <see cref="score"/>.</summary>
    public IEnumerator ScoreUpdater(int L)
    {
        while (true)
        {
            if (displayScore < score)
            {
                displayScore++;
                GameText.Set(L == 1 ? monitor : monitor2, PersianNumbers.Digits(displayScore));
            }
            yield return new WaitForSeconds(scoreTimer);
        }
    }

    /// <summary>Shows the price and lays out coins or banknotes that cover it, chosen with equal chance.</summary>
    public void makeSection2()
    {
        GameText.Set(PriceText(), PersianNumbers.Digits(MainCost));
        bool useCoins = Rand.Range(0, 2) == 0;
        if (!useCoins && MainCost > BanknoteReach)
        {
            Debug.LogWarning($"gameManager9: banknotes cannot cover a price of {MainCost} (at most {BanknoteReach}); coins are laid out instead.");
            useCoins = true;
        }
        foreach (var c in sekke) c?.SetActive(useCoins);
        foreach (var e in eskenas) e?.SetActive(!useCoins);
        makeRandomMoney(useCoins ? CoinKind : BanknoteKind);
    }

    /// <summary>Draws the face values of pieces 1 to 5 again and again until they cover the price.</summary>
    public void makeRandomMoney(string kind)
    {
        bool coin = kind == CoinKind;
        int reach = coin ? CoinReach : BanknoteReach;
        if (MainCost > reach)
        {
            // No draw can cover it; the scene's prices break the limit. Lay out the highest pieces rather than draw forever.
            Debug.LogError($"gameManager9: a price of {MainCost} is above what {kind} pieces can cover ({reach}); the store prices must keep five items at 32 or less.");
            Narrate(3);
            if (hasTout) Hand(2, true);
            Assign(coin, coin ? new[] { 4, 4, 9, 9, 9 } : new[] { 4, 4, 4, 9, 9 });
            return;
        }
        while (true)
        {
            Narrate(3);
            if (hasTout) Hand(2, true);
            if (coin)
            {
                int e = Rand.Range(1, 5), d = Rand.Range(1, 5), g = Rand.Range(5, 10), h = Rand.Range(5, 10), a = Rand.Range(5, 10);
                if (e + d + g + h + a + 1 < MainCost) continue;
                Assign(true, new[] { e, d, g, h, a });
            }
            else
            {
                int e = Rand.Range(1, 5), d = Rand.Range(1, 5), c = Rand.Range(1, 5), b = Rand.Range(5, 10), a = Rand.Range(5, 10);
                if (e + d + c + b + a + 2 < MainCost) continue;
                Assign(false, new[] { e, d, c, b, a });
            }
            return;
        }
    }

    private void Assign(bool coin, int[] indices)
    {
        var pieces = coin ? sekke : eskenas;
        var pictures = coin ? coins : esken;
        for (int i = 0; i < indices.Length; i++)
        {
            if (i + 1 >= pieces.Length || pieces[i + 1] is not { } piece) continue;
            int index = indices[i];
            if (piece.GetComponent<SpriteRenderer>() is { } sprite && index < pictures.Length) sprite.Sprite = pictures[index];
            if (piece.GetComponent<dargGame9_money>() is { } money) money.value = index + 1;
        }
    }

    /// <summary>A piece dropped into the till: the paid sum grows and is judged.</summary>
    public void plusMoney(int value)
    {
        objectCost = value;
        plusCoins += value;
        GameText.Set(monitor2, PersianNumbers.Digits(plusCoins));
        StartRoutine(Doingsection2());
    }

    /// <summary>Judges the paid sum after one drop; once it covers the price, the coin, then a reload 8 s later.</summary>
    public IEnumerator Doingsection2()
    {
        alamat?.SetActive(true);
        Hand(2, false);
        if (plusCoins >= MainCost)
        {
            ShowSign(plusCoins > MainCost ? 0 : 2);
            m_true?.SetActive(true);
            yield return new WaitForSeconds(4f);
        }
        else
        {
            ShowSign(1);
            m_false?.SetActive(true);
            yield return new WaitForSeconds(1.5f);
            m_false?.SetActive(false);
            yield return new WaitForSeconds(4f);
        }

        bool covered = plusCoins >= MainCost;
        if (covered)
        {
            // One payment wins one coin, however many drops find it covered.
            if (!GameCompleted) StartRoutine(winCoins(1));
            Prefs.SetInt(TutorialKey, 1);
            hasTout = false;
            GameCompleted = true;
            Character.Happy(boy2);
            Confetti.Play(GameObject.Find(Confetti.Name));
            foreach (var piece in sekke.Concat(eskenas))
                if (piece != null && piece.GetComponent<Rigidbody2D>() is { BodyType: RigidbodyType2D.Kinematic }) piece.SetActive(false);
        }
        yield return new WaitForSeconds(8f);
        // Only a routine that saw the payment complete reloads, so the reload comes 8 s after the win,
        // not earlier from a short drop whose wait happens to end first.
        if (covered && GameCompleted) GameNavigation.Load(GameObject.Scene.Name);
    }

    private (Sprite[] Sprites, int[] Prices) Store(int store) => store switch
    {
        0 => (miveha, FruitsValue),
        1 => (stuff, stuffValue),
        _ => (SportStuff, SportStuffValue),
    };

    private void ShowSign(int i)
    {
        if (alamat?.GetComponent<SpriteRenderer>() is { } sign && i < alamats.Length) sign.Sprite = alamats[i];
    }

    private void Narrate(int i)
    {
        if (m_narition == null || i >= narition.Length || narition[i] == null) return;
        m_narition.Clip = narition[i];
        m_narition.Play();
    }

    private void Hand(int i, bool shown)
    {
        if (i < hands.Length && hands[i] != null) hands[i].SetActive(shown);
    }

    private GameObject? PriceText()
    {
        if (section2 == null || section2.Transform.ChildCount < 3 || section2.Transform.GetChild(2).ChildCount < 1) return null;
        return section2.Transform.GetChild(2).GetChild(0).GameObject;
    }

    private static string Decimal(int v) => v.ToString(CultureInfo.InvariantCulture);

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.That(!string.IsNullOrEmpty(MainScene), "field 'MainScene' names no scene for the home button");
        needs.Set(nameof(homeBut), homeBut);
        needs.Length(nameof(SelectBut), SelectBut, 3);
        needs.Set(nameof(boxSelectStore), boxSelectStore);
        needs.Set(nameof(section1), section1);
        needs.Set(nameof(section2), section2);
        needs.Set(nameof(objects), objects);
        needs.Set(nameof(ObjectsPositions), ObjectsPositions);
        needs.Set(nameof(monitor), monitor);
        needs.Set(nameof(monitor2), monitor2);
        needs.Set(nameof(boy), boy);
        needs.Set(nameof(boy2), boy2);
        needs.Length(nameof(sekke), sekke, 6);
        needs.Length(nameof(eskenas), eskenas, 6);
        needs.Length(nameof(coins), coins, 10);
        needs.Length(nameof(esken), esken, 10);
        needs.Length(nameof(alamats), alamats, 3);
        needs.Set(nameof(alamat), alamat);
        needs.Set(nameof(m_true), m_true);
        needs.Set(nameof(m_false), m_false);
        needs.Length(nameof(hands), hands, 3);
        needs.Length(nameof(narition), narition, 4);
        needs.Object("navar").Object(moveObject9.EndName).Object(Confetti.Name);
        needs.Tag("ground");
        needs.That(GetComponent<AudioSource>() != null, "the controller's object needs its own AudioSource");
        needs.That(GameText.HasText(monitor) && GameText.HasText(monitor2), "'monitor' and 'monitor2' need texts");
        needs.That(GameText.HasText(PriceText()), "child 0 of child 2 of 'section2' needs the price text");
        needs.That(section1?.GetComponent<Playroom.Animation.Animator>() != null, "'section1' needs a sprite animator for its exit");
        needs.That(alamat?.GetComponent<SpriteRenderer>() != null, "'alamat' needs a SpriteRenderer for the sign");
        foreach (var (name, sprites, prices) in new[] { (nameof(miveha), miveha, FruitsValue), (nameof(stuff), stuff, stuffValue), (nameof(SportStuff), SportStuff, SportStuffValue) })
        {
            needs.That(sprites.Length > 0 && sprites.Length == prices.Length, $"store '{name}' needs as many prices as pictures (has {sprites.Length} pictures, {prices.Length} prices)");
            int highestFive = prices.OrderByDescending(p => p).Take(ItemsToCollect).Sum();
            needs.That(highestFive <= BanknoteReach, $"store '{name}': five items may cost {highestFive}, above the {BanknoteReach} that banknotes can pay");
        }
        if (objects != null)
        {
            needs.That(objects.GetComponent<dragGame9>() != null && objects.GetComponent<moveObject9>() != null, "the item template needs a dragGame9 and a moveObject9");
            needs.That(objects.Tag == "Player", "the item template must carry the tag \"Player\", so the shopping's end removes the items");
            needs.That(GameObject.Scene.AllObjects().Any(o => o.Tag == objects.Tag && o.GetComponent<Collider2D>() != null && o.GetComponent<dragGame9>() == null),
                $"the basket (a collider tagged \"{objects.Tag}\") is missing");
        }
        foreach (var piece in sekke.Concat(eskenas).Where(p => p != null))
        {
            needs.That(piece.GetComponent<dargGame9_money>() != null && piece.GetComponent<SpriteRenderer>() != null && piece.GetComponent<Rigidbody2D>() is { BodyType: RigidbodyType2D.Kinematic },
                $"money piece '{piece.Name}' needs a dargGame9_money, a SpriteRenderer and a kinematic Rigidbody2D");
            needs.That(GameObject.Scene.AllObjects().Any(o => o.Tag == piece.Tag && o.GetComponent<Collider2D>() != null && o.GetComponent<dargGame9_money>() == null),
                $"the till (a collider tagged \"{piece.Tag}\") is missing");
        }
    }
}
