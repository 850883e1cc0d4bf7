using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Scenes;

namespace Playroom.Games.ColourPuzzle;

/// <summary>
/// The colour-bucket brush. A press readies it; dipped into a bucket it takes the bucket's colour (its tip
/// shows it) and is then judged on its next touch of the picture "kam rang" by its level's controller
/// <see cref="firstgame"/>. After a colour is taken, further buckets do nothing until the brush has been
/// judged or pressed again, so the colour judged is always the one its tip shows. It is kept inside the
/// camera's view on every update, held or not.
/// </summary>
public sealed class Drag : DragPiece
{
    /// <summary>The brush tips, entry k showing colour k.</summary>
    public GameObject[] nok = Array.Empty<GameObject>();
    public firstGameController? firstgame;

    public int witchColorPeak;
    public string kamrang = "null";
    /// <summary>Set by a press and by each judgement, cleared when a colour is taken; while set the picture ignores the brush.</summary>
    public bool isRightPlace;
    /// <summary>A bucket's "anim" flag is due to be reset on the next contact.</summary>
    public bool issetidle;

    protected override bool ClampAlways => true;

    protected override void Pressed() => isRightPlace = true;

    protected override void Judge(Collider2D other)
    {
        var touched = other.GameObject;
        int colour = ColourWords.IndexIn(touched.Name);
        if (colour >= 0 && isRightPlace)
        {
            witchColorPeak = colour;
            kamrang = ColourWords.Word(colour);
            firstGameController.SetBool(touched, "anim", true);
            Invoke(nameof(setIdle), 0.5f);
            touched.GetComponent<AudioSource>()?.Play();
            ShowTip(witchColorPeak);
            isRightPlace = false;
        }
        if (issetidle)
        {
            firstGameController.SetBool(touched, "anim", false);
            issetidle = false;
        }
        if (touched.Name.Contains(firstGameController.PictureName, StringComparison.Ordinal) && !isRightPlace && firstgame != null)
        {
            isRightPlace = true;
            if (witchColorPeak == firstgame.choosedSatl)
            {
                firstgame.trueChoice();
                GameObject.Find(firstGameController.RightSoundName)?.GetComponent<AudioSource>()?.Play();
                ShowTip(-1);
            }
            else firstgame.lose();
        }
    }

    /// <summary>Makes the next contact reset the touched bucket's "anim" flag (delayed call).</summary>
    public void setIdle() => issetidle = true;

    // Shows only tip k (none for -1).
    private void ShowTip(int k)
    {
        for (int i = 0; i < nok.Length; i++) nok[i]?.SetActive(i == k);
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.Length(nameof(nok), nok, ColourWords.Count);
        needs.Set(nameof(firstgame), firstgame);
        needs.That(GetComponent<Collider2D>() != null && GetComponent<Rigidbody2D>() != null, "the brush needs a collider and a rigid body to touch buckets and the picture");
    }
}
