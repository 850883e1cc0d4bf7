using System.Collections;
using System.Globalization;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Scenes;
using Playroom.Text;
using Playroom.UI;

namespace Playroom.Games.CountingMemory.Fridge;

/// <summary>
/// The fridge-or-drawers clock: <see cref="begin"/> sets the seconds left and starts the routine that, while
/// not paused, shows the time as "mm : ss", takes a second off and waits a second, then waits a frame;
/// once the seconds left fall below 0 it tells the controller the time is up.
/// </summary>
public sealed class timer18 : Component
{
    public static timer18? instance;

    // Set in the scene.
    /// <summary>Plain text showing the time left.</summary>
    public UIText? uiText;

    // State.
    public int remainingDuration;
    /// <summary>While true the clock stands still.</summary>
    public bool pouse;

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
    }

    /// <summary>Sets the seconds left to <paramref name="Second"/> and starts the clock's routine.</summary>
    public void begin(int Second)
    {
        remainingDuration = Second;
        StartRoutine(UpdateTimer());
    }

    public IEnumerator UpdateTimer()
    {
        while (remainingDuration >= 0)
        {
            if (!pouse)
            {
                if (uiText != null) uiText.Text = PersianNumbers.Digits(Format(remainingDuration));
                remainingDuration--;
                yield return new WaitForSeconds(1f);
            }
            yield return null;
        }
        OnEnd();
    }

    /// <summary>The time is up.</summary>
    public void OnEnd()
    {
        if (gameController19.instance != null) gameController19.instance.LoseGame();
    }

    /// <summary>Minutes and seconds, two digits each, as "mm : ss".</summary>
    public static string Format(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00} : {1:00}", seconds / 60, seconds % 60);

    public override void DeclareNeeds(SceneNeeds needs) => needs.Set(nameof(uiText), uiText);
}
