using Playroom.Engine;
using Playroom.Scenes;

namespace Playroom.Games.ColourPuzzle.Washing;

/// <summary>
/// The foam of one wash: seventeen bubbles that appear one by one (0.2 s, then every 0.15 s) while the soap
/// scrubs and go one by one (0.2 s, then every 0.25 s) under the shower. Its counts are never reset.
/// </summary>
#pragma warning disable CS8981 // the scene data names this type in lower case
public sealed class kaf : Component
#pragma warning restore CS8981
{
    public const int Bubbles = 17;

    // Set in the scene.
    public GameObject[] m_kaf = Array.Empty<GameObject>();

    // State.
    public int scount;
    public int scount2;

    public void showkaf() => InvokeRepeating(nameof(appear), 0.2f, 0.15f);

    public void hidekaf() => InvokeRepeating(nameof(hide), 0.2f, 0.25f);

    public void appear()
    {
        if (scount >= Bubbles) return;
        if (scount < m_kaf.Length) m_kaf[scount]?.SetActive(true);
        scount++;
    }

    public void hide()
    {
        if (scount2 >= Bubbles) return;
        if (scount2 < m_kaf.Length) m_kaf[scount2]?.SetActive(false);
        scount2++;
    }

    public override void DeclareNeeds(SceneNeeds needs) => needs.Length(nameof(m_kaf), m_kaf, Bubbles);
}
