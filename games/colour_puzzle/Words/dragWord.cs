using Playroom.Animation;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;

namespace Playroom.Games.ColourPuzzle.Words;

/// <summary>
/// The colour-words brush. Dipped into the bucket (an object whose name holds <see cref="colorname"/>) it
/// carries the colour until it is let go; rubbed over word k (the object named <see cref="alphabetName"/>[k])
/// it raises that word's opacity by <see cref="alphaSpeed"/> a second of contact, and says the word once per
/// stroke. On the first contact step after the opacity reached 1 the word is done and counted once.
/// </summary>
public sealed class dragWord : DragPiece
{
    public const int WordCount = forthGameController.WordCount;

    // Set in the scene; entry k belongs to word k.
    public string[] alphabetName = Array.Empty<string>();
    public SpriteRenderer[] finalcolor = Array.Empty<SpriteRenderer>();
    public GameObject[] finalGameobject = Array.Empty<GameObject>();
    public GameObject[] kmRngGamgeobject = Array.Empty<GameObject>();
    public string colorname = "";
    public GameObject? mycolor;
    public float alphaSpeed = 1f;
    public forthGameController? Gamecontroller;

    // State.
    public float[] _alpha = new float[WordCount];
    /// <summary>Word k can still be completed.</summary>
    public bool[] win = new bool[WordCount];
    /// <summary>Word k's sound may play in this stroke.</summary>
    public bool[] isplay = new bool[WordCount];
    /// <summary>The brush's last word contact was word k.</summary>
    public bool[] isRightplace = new bool[WordCount];
    /// <summary>The brush carries colour.</summary>
    public bool pickedcolor;

    protected override bool ClampAlways => true;

    protected override void OnStart()
    {
        _alpha = new float[WordCount];
        win = Enumerable.Repeat(true, WordCount).ToArray();
        isplay = Enumerable.Repeat(true, WordCount).ToArray();
        isRightplace = new bool[WordCount];
        pickedcolor = false;
    }

    protected override void Pressed()
    {
        for (int k = 0; k < WordCount; k++) isplay[k] = true;
    }

    // Letting go drops the colour: the next stroke needs a new dip.
    protected override void Released()
    {
        pickedcolor = false;
        mycolor?.SetActive(false);
        StopWordSounds();
    }

    protected override void Judge(Collider2D other)
    {
        Debug.Log("col");
        var name = other.GameObject.Name;
        int k = Array.IndexOf(alphabetName, name);
        if (k >= 0 && k < WordCount)
        {
            isRightplace[k] = true;
            if (pickedcolor) Paint(k);
        }
        else Array.Clear(isRightplace);
        if (colorname.Length > 0 && name.Contains(colorname, StringComparison.Ordinal))
        {
            Debug.Log("pick color");
            mycolor?.SetActive(true);
            pickedcolor = true;
        }
    }

    private void Paint(int k)
    {
        if (_alpha[k] < 1f)
        {
            _alpha[k] = Math.Min(1f, _alpha[k] + Time.FixedDeltaTime * alphaSpeed);
            if (k < finalcolor.Length && finalcolor[k] != null) finalcolor[k].Alpha = _alpha[k];
            if (k < WordCount - 1) Debug.Log("painting " + (k + 1));
        }
        else if (win[k])
        {
            Debug.Log("you are winner");
            win[k] = false;
            rotate(k);
        }
    }

    /// <summary>Completes word k: its animator starts, its faded form hides, the level counts it.</summary>
    public void rotate(int k)
    {
        if (k < 0 || k >= WordCount) return;
        Anim.SetAnimatorEnabled(Entry(finalGameobject, k), true);
        Entry(kmRngGamgeobject, k)?.SetActive(false);
        if (Gamecontroller != null) Gamecontroller.conuter++;
        isplay[k] = false;
    }

    protected override void PieceUpdate()
    {
        if (!pickedcolor) return;
        for (int k = 0; k < WordCount; k++)
        {
            if (!isRightplace[k] || !isplay[k]) continue;
            StopWordSounds();
            Entry(finalGameobject, k)?.GetComponent<AudioSource>()?.Play();
            isplay[k] = false;
            return;
        }
    }

    private void StopWordSounds()
    {
        foreach (var word in finalGameobject) word?.GetComponent<AudioSource>()?.Stop();
    }

    private static GameObject? Entry(GameObject[] items, int k) => k < items.Length ? items[k] : null;

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.Length(nameof(alphabetName), alphabetName, WordCount);
        needs.Length(nameof(finalcolor), finalcolor, WordCount);
        needs.Length(nameof(finalGameobject), finalGameobject, WordCount);
        needs.Length(nameof(kmRngGamgeobject), kmRngGamgeobject, WordCount);
        foreach (var word in finalGameobject)
            if (word != null)
                needs.That(word.GetComponent<Animator>() != null && word.GetComponent<AudioSource>() != null,
                    $"the word '{word.Name}' needs an Animator and an AudioSource");
        needs.That(colorname.Length > 0, "field 'colorname' must name the bucket's colour");
        needs.That(alphabetName.All(n => !string.IsNullOrEmpty(n) && !n.Contains(colorname, StringComparison.Ordinal)) && alphabetName.Distinct().Count() == alphabetName.Length,
            "the words' names in 'alphabetName' must be distinct and must not hold the colour name");
        needs.Set(nameof(mycolor), mycolor).Set(nameof(Gamecontroller), Gamecontroller);
        needs.That(GetComponent<Collider2D>() != null && GetComponent<Rigidbody2D>() != null, "the brush needs a collider and a rigid body");
    }
}
