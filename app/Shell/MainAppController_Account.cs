using System.Collections;
using System.Globalization;
using Playroom.App.Account;
using Playroom.App.Intro;
using Playroom.App.Requests;
using Playroom.Engine;
using Playroom.Json;
using Playroom.UI;
using static Playroom.App.Shell.AccountTexts;

namespace Playroom.App.Shell;

// Sign-in, sign-up with the questionnaire answers, and the verification of a new account.
public sealed partial class MainAppController
{
    /// <summary>The password the sign-in, code or reset page typed; in memory only, never stored, logged or shown.</summary>
    public string password = "";

    /// <summary>The SMS code the code or reset page typed; in memory only, never stored, logged or shown.</summary>
    public string KodTaeed = "";

    /// <summary>"male" or "female", as last sent by the sign-up.</summary>
    public string gender = "";

    /// <summary>Set when a sign-up, sign-in or reset request is posted; cleared by an accepted verification.</summary>
    public bool FirstRegister;

    /// <summary>The sign-in page's line for missing input (an object with a text).</summary>
    public GameObject? Alarm;

    // A password reset was asked for since the last sign-in or sign-up: only then does an accepted
    // verification also say that the password was changed.
    private bool _resetAsked;

    /// <summary>Signs in with pref "phoneNumber" and <see cref="password"/>; the page reads pref "loginSucces" 3 s later.</summary>
    public void Login()
    {
        var mobile = Prefs.GetString("phoneNumber");
        var pass = password;
        if (mobile.Length == 0)
        {
            SetText(Alarm, NoNumber);
            return;
        }
        if (pass.Length == 0)
        {
            SetText(Alarm, NoPassword);
            return;
        }
        FirstRegister = true;
        _resetAsked = false;
        var request = ServiceRequest.Post("/account/login", HeaderSet.None, ("mobile", mobile), ("password", pass));
        ServiceRequest.Run(this, request, r =>
        {
            // The reply carries a token: it is never logged.
            Debug.Log("Form upload complete!");
            var text = r.Text;
            if (text.Length == 0 || text.Contains("Error:", StringComparison.Ordinal))
            {
                SetNamedText("Text Login", NoConnectionLogin, Color.Red);
                Analytics("Login_btn_faild_serverNotResponse", "Login_btn_faild_serverNotResponse_app");
                return;
            }
            if (text.Contains("<!doctype html>", StringComparison.Ordinal))
            {
                SetNamedText("Text Login", BadNumberFormat);
                return;
            }
            SetNamedText("Text Login", Checking, Color.Green);
            CheckPasswordLogin(text);
        });
    }

    public void CheckPasswordLogin(string text)
    {
        if (!JsonRecords.TryRead<RootLogin>(text, out var reply, out var error))
        {
            Debug.Log(error);
            return;
        }
        Debug.Log(reply.message);
        if (reply.status == 200)
        {
            Prefs.SetInt("loginSucces", 2);
            Prefs.SetString("user_token", reply.token);
            Debug.Log("login successful");
            var user = reply.user;
            if (user == null || !TryParseAge(user.age, out var age))
            {
                Debug.Log("login: the reply's user has no readable age");
                return;
            }
            Prefs.SetInt("age", age);
            Prefs.SetInt("gender", user.gender == "male" ? 1 : 2);
            Prefs.SetString("ChildrenName", user.name);
            if (user.score != null) Prefs.SetString("city", user.score.city);
            else Debug.Log("dont have city");
            Toast(ToastSignedIn);
        }
        else if (reply.status == 404)
        {
            Prefs.SetInt("loginSucces", 1);
            Prefs.DeleteKey("user_token");
            Debug.Log("wrong password");
            SetNamedText("Text Login", WrongPassword, Color.Red);
            Analytics("Login_btn_faild_inCorrectPass", "Login_btn_faild_inCorrectPass_app");
        }
        else
        {
            Prefs.SetInt("loginSucces", 1);
            Prefs.DeleteKey("user_token");
            SetNamedText("Text Login", UserNotFound, Color.Red);
            Analytics("Login_btn_faild_userNotFound", "Login_btn_faild_userNotFound_app");
        }
    }

    /// <summary>Signs up with the stored profile, the questionnaire's favourites, the number and <see cref="password"/>.</summary>
    public void register()
    {
        var name = Prefs.GetString("ChildrenName");
        var mobile = Prefs.GetString("phoneNumber");
        var client = Prefs.GetString("m_sarial");
        var age = Prefs.GetInt("age");
        var favourite = Prefs.GetString("favourite");
        gender = Prefs.GetInt("gender") == 1 ? "male" : "female";
        FirstRegister = true;
        _resetAsked = false;
        var request = ServiceRequest.Post("/account/register", HeaderSet.AcceptOnly,
            ("name", name),
            ("mobile", mobile),
            ("client_id", client),
            ("age", age.ToString(CultureInfo.InvariantCulture)),
            ("favorites", "[" + favourite + "100]"),
            ("gender", gender),
            ("password", password));
        ServiceRequest.Run(this, request, r =>
        {
            var text = r.Text;
            Debug.Log("Form upload complete!");
            Debug.Log(LogMask.Body(text));
            if (text.Contains("Error", StringComparison.Ordinal))
            {
                SetNamedText("Text status kod", NoConnectionCodeNotSent);
                return;
            }
            if (text.Length == 0)
            {
                SetNamedText("Text status kod", NoConnection);
                return;
            }
            CheckMobileAtRegister(text);
        });
    }

    public void CheckMobileAtRegister(string text)
    {
        if (!JsonRecords.TryRead<RootRegister>(text, out var reply, out var error))
        {
            // Left silent, the code page would keep its old line and offer no way back.
            Debug.Log(error);
            SetNamedText("Text status kod", NoConnection, Color.Red);
            introManager.instance!.buttons[41].GameObject.SetActive(true);
            return;
        }
        Debug.Log(reply.message);
        if (reply.message == "user created")
        {
            // An earlier refusal's line must not stand beside the new account.
            SetNamedText("Text status kod", "");
            Prefs.SetInt("loginSucces", 2);
            if (reply.user == null)
            {
                Debug.Log("register: the reply has no user");
                return;
            }
            Prefs.SetString("user_InviteCode", reply.user.invite_code);
            Toast(ToastAccountCreated);
            sendAnswers();
            Analytics("register_succesfull", "register_succesfull_app");
        }
        else
        {
            introManager.instance!.buttons[41].GameObject.SetActive(true);
            // Only a refusal that says so is "already registered"; any other (a bad number, a fault of the
            // service) gets the connection text rather than a reason that is not true.
            if (IsNumberTaken(reply))
            {
                SetNamedText("Text status kod", NumberTaken, Color.Red);
                Toast(ToastNumberTaken);
            }
            else SetNamedText("Text status kod", NoConnection, Color.Red);
            Invoke(nameof(comebackToLogin), 4f);
        }
    }

    /// <summary>The sign-up refusal for a number that already has an account: status 409, or a message that says so.</summary>
    private static bool IsNumberTaken(RootRegister reply) =>
        reply.status == 409 || reply.message.Contains("already registered", StringComparison.OrdinalIgnoreCase);

    /// <summary>Posts the eight questionnaire answers one after another; the replies are only logged.</summary>
    public void sendAnswers() => StartRoutine(SendAnswers());

    private IEnumerator SendAnswers()
    {
        for (int i = 1; i <= 8; i++)
        {
            var request = ServiceRequest.Post("/account/add-question", HeaderSet.None,
                ("client_id", Prefs.GetString("m_sarial")),
                ("q_id", i.ToString(CultureInfo.InvariantCulture)),
                ("q_answer", Prefs.GetInt("question" + i).ToString(CultureInfo.InvariantCulture)));
            try
            {
                yield return request.Send();
                if (request.IsNetworkError || request.IsHttpError) Debug.Log(request.Error);
                else Debug.Log(LogMask.Body(request.Text));
            }
            finally
            {
                request.Dispose();
            }
        }
    }

    /// <summary>Confirms a new account with <see cref="KodTaeed"/>, pref "phoneNumber" and <see cref="password"/>.</summary>
    public void verifyUserFirstTime()
    {
        var request = ServiceRequest.Post("/account/verify-code", HeaderSet.AcceptOnly,
            ("code", KodTaeed), ("mobile", Prefs.GetString("phoneNumber")), ("password", password));
        ServiceRequest.Run(this, request, r =>
        {
            // The reply carries a token: it is never logged.
            Debug.Log("Form upload complete!");
            CheckForChangePasstPass(r.Text);
        });
    }

    public void CheckForChangePasstPass(string text)
    {
        if (!JsonRecords.TryRead<Root>(text, out var reply, out var error))
        {
            Debug.Log(error);
            return;
        }
        Debug.Log(reply.message);
        if (reply.message == "success")
        {
            SetNamedText("Text status kod", SuccessWait);
            Prefs.SetString("user_token", reply.token);
            Prefs.SetInt("loginSucces", 2);
            FirstRegister = false;
            Toast(ToastSignUpDone);
            if (_resetAsked) Toast(ToastPasswordChanged);
            _resetAsked = false;
            Debug.Log("register succesfull :)");
            Analytics("register_succesfull", "register_succesfull_app");
        }
        else
        {
            Debug.Log("kod expire or kod wrong !!!");
            Toast(ToastCodeWrongOrExpired);
            Prefs.SetInt("loginSucces", 1);
            Prefs.DeleteKey("user_token");
            SetNamedText("Text status kod", CodeWrong);
        }
    }

    /// <summary>Delayed 4 s after a rejected sign-up: back from the code page 16 to the sign-in page 20.</summary>
    public void comebackToLogin() => introManager.instance!.DoChanges(16, 20, 100);

    private static bool TryParseAge(string text, out int age) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out age);

    private static void Toast(string message) => introManager.instance!._ShowAndroidToastMessage(message);

    /// <summary>Writes the text of a scene object found by name; a missing object is skipped.</summary>
    private static void SetNamedText(string objectName, string text, Color? color = null) =>
        SetText(GameObject.Find(objectName), text, color);

    private static void SetText(GameObject? go, string text, Color? color = null)
    {
        if (!go) return;
        var label = go!.GetComponent<UIText>();
        if (label == null) return;
        label.Text = text;
        if (color is { } c) label.Color = c;
    }
}
