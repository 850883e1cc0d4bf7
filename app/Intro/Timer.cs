using Playroom.App.Shell;
using Playroom.Engine;
using Playroom.UI;

namespace Playroom.App.Intro;

/// <summary>
/// The SMS-code countdown of scene "intro": idle until a code request starts it at 120 s, shows the time
/// left as mm:ss every frame, and stops at zero (with a time-out message on the code page when the
/// session controller's <c>waitForSmsRegister</c> is set and nobody signed in or up meanwhile).
/// </summary>
public sealed class Timer : Component
{
    public static Timer? instanseTimer;

    /// <summary>Seconds left.</summary>
    public float timeRemaining = 120;

    public bool timerIsRunning;

    /// <summary>Where the countdown is shown; may be empty.</summary>
    public UIText? timeText;

    protected override void OnCreate()
    {
        if (instanseTimer == null) instanseTimer = this;
    }

    protected override void OnUpdate()
    {
        if (!timerIsRunning) return;
        if (timeRemaining > 0)
        {
            timeRemaining -= Time.DeltaTime;
            DisplayTime(timeRemaining);
            return;
        }
        timeRemaining = 0;
        timerIsRunning = false;
        if (Prefs.GetInt("loginSucces") != 0) return;
        Debug.Log("Time has run out!");
        var session = MainAppController.instance;
        if (session == null || !session.waitForSmsRegister) return;
        session.waitForSmsRegister = false;
        var status = GameObject.Find("Text status kod")?.GetComponent<UIText>();
        if (status != null) status.Text = AccountTexts.TimeOver;
        introManager.instance!._ShowAndroidToastMessage(AccountTexts.ToastTimeOver);
        introManager.instance.buttons[41].GameObject.SetActive(true);
    }

    private void DisplayTime(float t)
    {
        if (timeText == null) return;
        float shown = t + 1;
        int minutes = (int)MathF.Floor(shown / 60);
        int seconds = (int)MathF.Floor(shown % 60);
        timeText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
    }
}
