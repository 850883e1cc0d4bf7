using System.Numerics;
using Playroom.Engine;
using Playroom.Rendering;

namespace Playroom.App.Menus.ScreenFit;

/// <summary>
/// A button made of a sprite and a collider: it lights up under the pointer, grows while pressed, and on
/// release calls <see cref="targetMessage"/> on every component of <see cref="targetObject"/> that has it.
/// </summary>
public sealed class UIButton : Component
{
    public static readonly Vector3 PressedScale = new(0.4f, 0.4f, 1);
    public static readonly Vector3 ReleasedScale = new(0.3f, 0.3f, 1);

    public GameObject? targetObject;

    /// <summary>The method called on release.</summary>
    public string targetMessage = "";

    public Color highlightColor = new(0, 1, 1);

    protected override void OnPointerEnter(PointerEvent e) => Tint(highlightColor);

    protected override void OnPointerExit(PointerEvent e) => Tint(Color.White);

    protected override void OnPointerDown(PointerEvent e) => Transform.LocalScale = PressedScale;

    protected override void OnPointerUp(PointerEvent e)
    {
        Transform.LocalScale = ReleasedScale;
        // The method's name comes from scene data, packages included: only public methods are called.
        if (targetObject && !targetObject!.SendPublicMessage(targetMessage))
            Debug.LogWarning($"UIButton '{GameObject.Name}': '{targetMessage}' is not a public method of any component of '{targetObject.Name}'; nothing was called.");
    }

    private void Tint(Color color)
    {
        if (GetComponent<SpriteRenderer>() is { } sprite) sprite.Color = color;
    }
}
