using System.Collections;
using System.Globalization;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Text;

namespace Playroom.Games.Framework;

/// <summary>
/// The coin award routines. Each adds its coins in one step (read, add, write back) before its first
/// wait, so overlapping awards never lose coins and leaving the scene mid-award keeps them. The coin
/// animation object is looked up by name every time it is used, never cached.
/// </summary>
public static class CoinAwards
{
    /// <summary>The coin animation object (skeletal "play"/"idle" plus the coin sound).</summary>
    public const string AnimName = "coins-Anim";

    public const string DebugLine = "get coin : ";

    /// <summary>
    /// Step 0: "coins-Anim", when present, plays "play" and its sound; the coins are added and
    /// <paramref name="line"/> + the new total is logged (no line when null); wait <paramref name="wait"/> s.
    /// Step 1: "coins-Anim", when present, idles. <paramref name="foundLine"/> is logged when the object is
    /// found, before its animation starts.
    /// </summary>
    public static IEnumerator Award(int c, float wait = 3f, string? line = DebugLine, string? foundLine = null)
    {
        var anim = GameObject.Find(AnimName);
        if (anim != null)
        {
            if (foundLine != null) Debug.Log(foundLine);
            StartCoinAnimation(anim);
        }
        int total = Coins.Add(c);
        if (line != null) Debug.Log(line + Decimal(total));
        yield return new WaitForSeconds(wait);
        Anim.Skeleton(GameObject.Find(AnimName), "idle");
    }

    /// <summary>
    /// The award that ends a game with the final panel. With <paramref name="best"/> the animation plays only
    /// when it is true and the texts go into children 1 and 2 of <paramref name="finalBox"/>; without it
    /// (null) the animation always plays and the texts go into children 0 and 1. Waits
    /// <paramref name="w0"/> after adding, idles the animation, waits <paramref name="w1"/>, runs
    /// <paramref name="beforeTexts"/>, shows the panel, writes the texts, then runs <paramref name="afterTexts"/>.
    /// </summary>
    public static IEnumerator WithPanel(int c, bool? best, float w0, float w1, GameObject? finalBox,
        Action? beforeTexts = null, Action? afterTexts = null)
    {
        var anim = GameObject.Find(AnimName);
        if (anim != null && best != false) StartCoinAnimation(anim);
        int total = Coins.Add(c);
        Debug.Log(DebugLine + Decimal(total));
        yield return new WaitForSeconds(w0);
        Anim.Skeleton(GameObject.Find(AnimName), "idle");
        yield return new WaitForSeconds(w1);
        beforeTexts?.Invoke();
        if (finalBox == null)
        {
            Debug.LogError("The final panel (finalBox) is not set; the coins are stored but no panel can show them.");
            yield break;
        }
        finalBox.SetActive(true);
        int first = best.HasValue ? 1 : 0;
        GameText.Set(PanelChild(finalBox, first), PanelText(c, best));
        GameText.Set(PanelChild(finalBox, first + 1), TotalText(Coins.Total));
        afterTexts?.Invoke();
    }

    /// <summary>The panel's award text: well done (best or no best given) or try harder, with c written in Persian digits.</summary>
    public static string PanelText(int c, bool? best) => best switch
    {
        true => "آفرین " + PersianNumbers.Digits(c) + " تا سکه گرفتی ",
        false => "بیشتر تلاش کن " + PersianNumbers.Digits(c) + " دونه سکه گرفتی",
        null => "آفرین " + PersianNumbers.Digits(c) + " تا سکه گرفتی",
    };

    /// <summary>The panel's total line.</summary>
    public static string TotalText(int total) => "مجموع سکه هات : " + PersianNumbers.Digits(total);

    private static void StartCoinAnimation(GameObject anim)
    {
        Anim.Skeleton(anim, "play");
        anim.GetComponent<AudioSource>()?.Play();
    }

    private static GameObject? PanelChild(GameObject box, int index)
    {
        if (index < box.Transform.ChildCount) return box.Transform.GetChild(index).GameObject;
        Debug.LogError($"The final panel '{box.Name}' needs a text in child {index}; it has {box.Transform.ChildCount} children.");
        return null;
    }

    internal static string Decimal(int v) => v.ToString(CultureInfo.InvariantCulture);
}
