/*
 * Runs the two server calls of a forgotten password: SendResetPassword asks for an SMS code, and
 * ResetPassword sends the new password together with that code. Both post through ServiceRequest,
 * and the reply goes first to FailedResetReply; only text it lets through reaches the Check method
 * that parses the JSON and updates the page. The pref "phoneNumber" links the two calls: the first
 * stores it and the second reads it back, so the code request has to come first.
 */
using Playroom.App.Account;
using Playroom.App.Intro;
using Playroom.App.Requests;
using Playroom.Engine;
using Playroom.Json;
using Playroom.UI;
using static Playroom.App.Shell.AccountTexts;
using Timer = Playroom.App.Intro.Timer;

namespace Playroom.App.Shell;

// The forgotten-password calls: the code request and the new password.
public sealed partial class MainAppController
{
    /// <summary>
    /// Asks for a reset code for the number typed on page 21: stores and shows the number, hides the reset
    /// page's back button, restarts the 120 s countdown and posts the request.
    /// </summary>
    public void SendResetPassword()
    {
        var intro = introManager.instance!;
        // Only a missing UIText gives the empty string. The child path 2, 0, 0 follows the page's
        // hierarchy, so moving the input field means changing it here.
        var typed = intro.levels[21].Transform.GetChild(2).GetChild(0).GetChild(0).GetComponent<UIText>()?.Text ?? "";
        Prefs.SetString("phoneNumber", typed);
        SetNamedText("text mobile Num", typed);
        intro.buttons[49].GameObject.SetActive(false);

        var timer = Timer.instanseTimer!;
        var countdown = GameObject.Find("timerKod");
        // When no "timerKod" object is found, the timer keeps the text it had and the countdown
        // still starts.
        if (countdown) timer.timeText = countdown!.GetComponent<UIText>();
        timer.timeRemaining = 120;
        timer.timerIsRunning = true;

        FirstRegister = true;
        _resetAsked = true;
        var request = ServiceRequest.Post("/account/send-verify-code", HeaderSet.AcceptOnly, ("mobile", Prefs.GetString("phoneNumber")));
        ServiceRequest.Run(this, request, r =>
        {
            var text = r.Text;
            Debug.Log("number sent for reset Pass");
            Debug.Log(LogMask.Body(text));
            // On true the status line already shows the failure, so parsing must not follow.
            if (FailedResetReply(text)) return;
            CheckMobileThatSendForResetPass(text);
        });
    }

    public void CheckMobileThatSendForResetPass(string text)
    {
        if (!JsonRecords.TryRead<RootResendVerifyCode>(text, out var reply, out var error))
        {
            Debug.Log(error);
            return;
        }
        Debug.Log(reply.message);
        // The status inside the JSON body decides, not the HTTP code: 200 means wait before asking
        // again, 201 means a code was sent, and other values are shown as an unknown number.
        switch (reply.status)
        {
            case 200:
                ResetStatus(TryAfterTwoMinutes, Color.Red);
                ClearSecondLineAndShowRetry();
                Toast(ToastTryAfterTwoMinutes);
                Debug.Log("wait 2 minuts to send again");
                break;
            case 201:
                ResetStatus(CodeSent, Color.Green);
                Toast(ToastCodeSent);
                Debug.Log("sms rest send");
                break;
            default:
                ResetStatus(NumberUnknown, Color.Red);
                ClearSecondLineAndShowRetry();
                Toast(ToastNoSuchUser);
                Debug.Log("user dont exist");
                break;
        }
    }

    /// <summary>Sets the new password (<see cref="password"/>) with the SMS code (<see cref="KodTaeed"/>); the page reads pref "passwordChanged" 3 s later.</summary>
    public void ResetPassword()
    {
        FirstRegister = true;
        _resetAsked = true;
        // The password and code are read at the moment of the call, so both must be set before it.
        var request = ServiceRequest.Post("/account/reset-password", HeaderSet.AcceptOnly,
            ("mobile", Prefs.GetString("phoneNumber")), ("password", password), ("code", KodTaeed));
        ServiceRequest.Run(this, request, r =>
        {
            // The reply carries a token: it is never logged.
            Debug.Log("Form upload complete!");
            var text = r.Text;
            if (FailedResetReply(text)) return;
            CheckPasswordchange(text);
        });
    }

    public void CheckPasswordchange(string text)
    {
        if (!JsonRecords.TryRead<RootCheckPasswordChange>(text, out var reply, out var error))
        {
            Debug.Log(error);
            return;
        }
        Debug.Log(reply.message);
        if (reply.status == 200)
        {
            SetNamedText("Text forget password", SuccessWait);
            Prefs.SetInt("passwordChanged", 1);
            SetText(ResetPage(4), " ");
            Toast(ToastResetDone);
        }
        else
        {
            Debug.Log("kod expire or kod wrong !!!");
            SetNamedText("Text forget password", VerificationCodeWrong);
            Toast(ToastCodeWrong);
            Prefs.SetInt("loginSucces", 1);
            // Overwrites a 1 left by an earlier success, which the page's delayed check would
            // otherwise take for this attempt.
            Prefs.SetInt("passwordChanged", 0);
            Prefs.DeleteKey("user_token");
        }
    }

    /// <summary>The substring tests both reset replies share; true when one of them decided.</summary>
    private bool FailedResetReply(string text)
    {
        // The match is case-sensitive and may be anywhere in the body; it is shown as a lost
        // connection.
        if (text.Contains("Error:", StringComparison.Ordinal))
        {
            ResetStatus(NoConnection, null);
            ClearSecondLineAndShowRetry();
            return true;
        }
        if (text.Length == 0)
        {
            ResetStatus(NumberUnknown, Color.Red);
            ClearSecondLineAndShowRetry();
            return true;
        }
        // Shown for replies that go on to be parsed. In the code request,
        // CheckMobileThatSendForResetPass replaces it once it has read a status.
        ResetStatus(Checking, Color.Green);
        return false;
    }

    /// <summary>
    /// Looks the child up afresh on each call, by position under levels[22]: 1 is shown for a
    /// retry, 3 is the status line and 4 the second line. Reordering those children breaks the
    /// callers.
    /// </summary>
    private static GameObject ResetPage(int child) => introManager.instance!.levels[22].Transform.GetChild(child).GameObject;

    private static void ResetStatus(string text, Color? color) => SetText(ResetPage(3), text, color);

    private static void ClearSecondLineAndShowRetry()
    {
        SetText(ResetPage(4), " ");
        ResetPage(1).SetActive(true);
    }
}
