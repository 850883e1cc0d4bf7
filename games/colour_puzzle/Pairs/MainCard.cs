using Playroom.Audio;
using Playroom.Engine;
using Playroom.Rendering;
using Playroom.Scenes;

namespace Playroom.Games.ColourPuzzle.Pairs;

/// <summary>
/// One card of the pairs game: its own sprite shows the face, the child <see cref="Card_Back"/> covers it.
/// A press always clicks; it turns the card only while the card is face down and the controller takes a
/// card.
/// </summary>
public sealed class MainCard : Component
{
    public const string ClickName = "click";

    // Set in the scene.
    public SceneController? controller;
    public GameObject? Card_Back;

    private int _id;

    /// <summary>The picture id: the face's index in the controller's images.</summary>
    public int id => _id;

    protected override void OnPointerDown(PointerEvent e)
    {
        GameObject.Find(ClickName)?.GetComponent<AudioSource>()?.Play();
        if (Card_Back == null || controller == null) return;
        if (Card_Back.ActiveSelf && controller.canReveal)
        {
            Card_Back.SetActive(false);
            controller.CardRevealed(this);
        }
    }

    public void ChangeSprite(int id, Sprite? image)
    {
        _id = id;
        var face = GetComponent<SpriteRenderer>();
        if (face != null) face.Sprite = image;
    }

    /// <summary>Face down again.</summary>
    public void Unreveal() => Card_Back?.SetActive(true);

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.Set(nameof(controller), controller).Set(nameof(Card_Back), Card_Back).Object(ClickName);
    }
}
