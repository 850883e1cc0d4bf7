using System.Collections;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Text;
using Playroom.UI;

namespace Playroom.App.Keyboards;

/// <summary>
/// One key of the number keypad: a press types <see cref="alpha"/> into <see cref="mytype"/>, restyles the
/// text tagged "phone" (unless <see cref="testBaazar"/>), plays the key's own sound and flashes the key.
/// </summary>
// Scenes name this component by its lower-case type name.
#pragma warning disable CS8981
public sealed class clickkeyboard : Component
#pragma warning restore CS8981
{
    public const string PhoneTag = "phone";

    /// <summary>The target this key feeds.</summary>
    public @type? mytype;

    /// <summary>The key's character.</summary>
    public string alpha = "";

    /// <summary>The font given to the number text on each press.</summary>
    public Font? m_Font;

    /// <summary>The colour given to the number text on each press.</summary>
    public Color m_color = Color.Black;

    /// <summary>When set, the number text's look is left alone.</summary>
    public bool testBaazar;

    /// <summary>The key's image, dimmed for a moment at each press.</summary>
    public Image? image;

    protected override void OnPointerDown(PointerEvent e)
    {
        if (mytype) mytype!.alphabetFunction(alpha);
        if (!testBaazar && GameObject.FindWithTag(PhoneTag)?.GetComponent<UIText>() is { } number)
        {
            number.FontSize = 60;
            number.Font = m_Font;
            number.Color = m_color;
        }
        GetComponent<AudioSource>()?.Play();
        StartRoutine(Flash());
    }

    private IEnumerator Flash()
    {
        if (image == null) yield break;
        image.Alpha = 0.5f;
        yield return new WaitForSeconds(0.2f);
        image.Alpha = 1;
    }

    public override void DeclareNeeds(Scenes.SceneNeeds needs) => needs.Set(nameof(mytype), mytype).Set(nameof(image), image);
}
