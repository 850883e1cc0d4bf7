using System.Numerics;
using Playroom.Engine;
using Playroom.Physics;
using Playroom.Scenes;

namespace Playroom.Games.ColourPuzzle;

/// <summary>
/// The main bucket of the colour-mixing game: a pressed tube that reaches it pours its colour, which is
/// passed to the level's controller and shows as an inner layer, half for the first colour and full for the
/// second (faint, in front, unless the tube is the one named in <see cref="mytag"/>). The layers settle 2 s
/// after each pour.
/// </summary>
public sealed class TargetInstructure : Component
{
    public const string BucketName = "satl asli";

    /// <summary>Inner colour layers, entry k = colour k.</summary>
    public GameObject[] innerColor = Array.Empty<GameObject>();
    /// <summary>Per colour: the tube name for which that colour, poured second, shows fully.</summary>
    public string[] mytag = Array.Empty<string>();
    public thirdGameController? gamecontroller;

    /// <summary>1 while one colour is in the bucket, else 0.</summary>
    public int count;
    public Vector3 mypos;

    protected override void OnStart() => count = 0;

    // Entering is reported before the tube's own contact step of the same physics step, so the tube is still
    // marked as pressed here; a tube that was not pressed since its last pour pours nothing.
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        Debug.Log("col");
        var tube = other.GameObject;
        int k = ColourWords.IndexIn(tube.Name);
        if (k < 0 || tube.GetComponent<dragTarkib>() is not { isrightplace: true }) return;
        gamecontroller?.setTag(ColourWords.Word(k));
        var layer = k < innerColor.Length ? innerColor[k] : null;
        layer?.SetActive(true);
        if (count == 0)
        {
            thirdGameController.SetBool(layer, "half", true);
            count = 1;
        }
        else
        {
            thirdGameController.SetBool(layer, "full", true);
            if (layer != null && (k >= mytag.Length || tube.Name != mytag[k]))
            {
                mypos = layer.Transform.Position;
                layer.Transform.Position = new Vector3(mypos.X, mypos.Y, -1f);
                thirdGameController.SetAlpha(layer, 0.4f);
            }
            count = 0;
        }
        Invoke(nameof(goidle), 2f);
    }

    /// <summary>Clears "full" and "half" on every inner layer (delayed call).</summary>
    public void goidle()
    {
        foreach (var layer in innerColor)
        {
            thirdGameController.SetBool(layer, "full", false);
            thirdGameController.SetBool(layer, "half", false);
        }
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.Length(nameof(innerColor), innerColor, ColourWords.Count);
        needs.Length(nameof(mytag), mytag, ColourWords.Count);
        needs.Set(nameof(gamecontroller), gamecontroller);
        needs.That(GetComponent<Collider2D>() != null, "the main bucket needs a collider");
    }
}
