using Playroom.Engine;
using Playroom.UI;

namespace Playroom.Games.Framework;

/// <summary>
/// The countdown bar: <see cref="StartTimer"/> sets <see cref="timeLeft"/> to <see cref="maxtime"/>; every
/// update while started and above 0 the time left drops by the frame time and the fill becomes
/// time left / answer time; the first update that finds it at or below 0 stops the bar and runs the
/// time-out step <see cref="playAgain"/>, which calls what the scene bound in <see cref="onTimeOut"/>.
/// Games with their own timer component derive from it and override <see cref="playAgain"/>.
/// </summary>
public class CountdownBar : Component
{
    /// <summary>The answer time in seconds.</summary>
    public float maxtime = 10f;

    /// <summary>Seconds left.</summary>
    public float timeLeft;

    /// <summary>Whether the bar runs.</summary>
    public bool startTimer;

    /// <summary>The bar's fill, 0 to 1 (also shown by <see cref="timerBar"/>).</summary>
    public float fill = 1f;

    /// <summary>The bar's picture: an image whose fill amount shows the time left.</summary>
    public Image? timerBar;

    /// <summary>The controller's time-out step, bound in the scene.</summary>
    public SceneEvent onTimeOut = new();

    /// <summary>Code listeners for the time-out (a controller that builds its rounds in code).</summary>
    public event Action? TimedOut;

    public virtual void StartTimer()
    {
        timeLeft = maxtime;
        startTimer = true;
    }

    /// <summary>Fills the bar (it does not start it).</summary>
    public void ResetTimer() => SetFill(1f);

    /// <summary>Stops the bar where it stands (an answer came in time).</summary>
    public void StopTimer() => startTimer = false;

    protected override void OnUpdate()
    {
        if (!startTimer) return;
        if (timeLeft > 0)
        {
            timeLeft -= Time.DeltaTime;
            SetFill(maxtime > 0 ? timeLeft / maxtime : 0f);
        }
        else
        {
            startTimer = false;
            playAgain();
        }
    }

    /// <summary>The time-out step.</summary>
    public virtual void playAgain()
    {
        onTimeOut.Invoke();
        TimedOut?.Invoke();
    }

    /// <summary>Shows a fill (clamped to 0 to 1).</summary>
    protected virtual void SetFill(float value)
    {
        fill = Math.Clamp(value, 0f, 1f);
        if (timerBar != null) timerBar.FillAmount = fill;
    }
}
