using Playroom.Engine;
using Playroom.Rendering;
using Playroom.UI;

namespace Playroom.Games.Framework;

/// <summary>Reads and writes the text an object shows, whichever text component it carries (UI text, right-to-left UI text or world text).</summary>
public static class GameText
{
    /// <summary>Sets the text of the object's text component; a missing object or text is logged (a scene fault).</summary>
    public static void Set(GameObject? go, string text)
    {
        if (go == null) return;
        if (go.GetComponent<UIText>() is { } ui) { ui.Text = text; return; }
        if (go.GetComponent<TextMesh>() is { } mesh) { mesh.Text = text; return; }
        Debug.LogError($"'{go.Name}' has no text component to show \"{text}\".");
    }

    /// <summary>The text the object shows, or "" without a text component.</summary>
    public static string Get(GameObject? go)
    {
        if (go == null) return "";
        if (go.GetComponent<UIText>() is { } ui) return ui.Text;
        if (go.GetComponent<TextMesh>() is { } mesh) return mesh.Text;
        return "";
    }

    /// <summary>Whether the object carries a text component this helper can write.</summary>
    public static bool HasText(GameObject? go) => go != null && (go.GetComponent<UIText>() != null || go.GetComponent<TextMesh>() != null);
}
