using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;

namespace Playroom.Games.ColourPuzzle;

/// <summary>
/// The colour-mixing brush. Once it has touched the main bucket it carries the colour; after it touches the
/// fruit's colour layer ("rang ro") the layer's opacity rises by <see cref="alphaSpeed"/> a second, also off
/// the fruit, until the brush touches something else. Fully painted, it tells the controller 1 s later. With
/// <see cref="hide"/> it fades the layer out instead and never wins.
/// </summary>
public sealed class dragGhalam : DragPiece
{
    public const string FruitName = "rang ro";

    public SpriteRenderer? sprite;
    public GameObject? mycolor;
    public float alphaSpeed = 1f;
    public bool hide;
    public thirdGameController? gameController;

    public float _alpha;
    /// <summary>The brush's last contact was the fruit.</summary>
    public bool isRightPlace;
    /// <summary>The brush has touched the bucket.</summary>
    public bool pickedcolor;
    /// <summary>The painting win can still fire.</summary>
    public bool win;

    protected override bool ClampAlways => true;

    protected override void OnEnable()
    {
        _alpha = 0;
        win = true;
        pickedcolor = false;
    }

    protected override void Judge(Collider2D other)
    {
        var name = other.GameObject.Name;
        isRightPlace = name.Contains(FruitName, StringComparison.Ordinal);
        if (isRightPlace) Debug.Log("col");
        if (name.Contains(TargetInstructure.BucketName, StringComparison.Ordinal))
        {
            mycolor?.SetActive(true);
            pickedcolor = true;
            Debug.Log("pick color");
        }
    }

    protected override void PieceUpdate()
    {
        if (!isRightPlace || !pickedcolor) return;
        if (hide)
        {
            _alpha = MoveTowards(_alpha, 0f, Time.DeltaTime * alphaSpeed);
            Apply();
            return;
        }
        if (_alpha < 1f)
        {
            Debug.Log("painting");
            _alpha = MoveTowards(_alpha, 1f, Time.DeltaTime * alphaSpeed);
            Apply();
        }
        if (_alpha == 1f && win)
        {
            Debug.Log("you are winner");
            mycolor?.SetActive(false);
            win = false;
            Invoke(nameof(afterwin), 1f);
        }
    }

    /// <summary>Tells the controller the fruit is painted (delayed call).</summary>
    public void afterwin()
    {
        _alpha = 0;
        gameController?.FinalWin();
    }

    private void Apply()
    {
        if (sprite != null) sprite.Alpha = _alpha;
    }

    private static float MoveTowards(float value, float target, float step) =>
        Math.Abs(target - value) <= step ? target : value + Math.Sign(target - value) * step;

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.Set(nameof(sprite), sprite).Set(nameof(mycolor), mycolor).Set(nameof(gameController), gameController);
        needs.That(GetComponent<Collider2D>() != null && GetComponent<Rigidbody2D>() != null, "the brush needs a collider and a rigid body");
    }
}
