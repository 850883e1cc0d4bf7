using System.Collections;
using Playroom.Engine;
using Playroom.UI;

namespace Playroom.Games.Framework;

/// <summary>The progress fill routine <c>fullingLevel</c> of the game controllers.</summary>
public static class Bars
{
    public const float Step = 0.005f;
    public const float Period = 0.1f;

    /// <summary>
    /// At once and then every <paramref name="period"/> seconds, while the fill is below the target, the
    /// fill grows by <paramref name="step"/>; ends at the first step that finds it at or above the target.
    /// It also ends when the fill can grow no more (a fill held at 1 below a target above 1).
    /// </summary>
    /// <summary>Fills the image <paramref name="slider"/> (its fill amount, never above 1) toward <paramref name="target"/>, read at every step.</summary>
    public static IEnumerator FullingLevel(Image slider, Func<float> target, float step = Step, float period = Period) =>
        FullingLevel(() => slider.FillAmount, v => slider.FillAmount = v, target, step, period);

    public static IEnumerator FullingLevel(Func<float> fill, Action<float> setFill, Func<float> target, float step = Step, float period = Period)
    {
        while (fill() < target())
        {
            float before = fill();
            setFill(before + step);
            if (fill() <= before) yield break;
            yield return new WaitForSeconds(period);
        }
    }
}
