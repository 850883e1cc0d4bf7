using System.Collections;
using Playroom.Animation;
using Playroom.App.Keyboards;
using Playroom.App.Shell;
using Playroom.Engine;
using Playroom.UI;

namespace Playroom.App.Intro;

// The account steps of the sign-in, sign-up and reset pages: each hands the typed values to the session
// controller, starts one call, waits a fixed time and then reads the outcome from the preference store.
public sealed partial class introManager
{
    /// <summary>Sign-up number page: 1 registers the typed number and opens the code page; any other value moves page 17 on to 18.</summary>
    public void SendCode(int a)
    {
        AudioController.instance!.playSound(1);
        if (a == 1)
        {
            Prefs.SetString("phoneNumber", TextOf("userMobileNumber"));
            StartRoutine(RegisterOnTheCodePage());
        }
        else StartRoutine(changes(17, 18, 100));
    }

    // The reply writes its status on the code page, which must be showing by then: over a fast link the
    // reply can be handled in the very frame of the tap, before a page change of the next frame.
    private IEnumerator RegisterOnTheCodePage()
    {
        yield return changes(15, 16, 100);
        MainAppController.instance!.register();
    }

    /// <summary>Sign-up number page: keeps the typed number and opens the code page without a request.</summary>
    public void goForGetPassword()
    {
        AudioController.instance!.playSound(1);
        Prefs.SetString("phoneNumber", TextOf("userMobileNumber"));
        StartRoutine(changes(15, 16, 100));
    }

    // Button 43: page 20 -> 0 once signed in.
    private IEnumerator SignIn()
    {
        var page = levels[20].Transform;
        Prefs.SetString("phoneNumber", page.GetChild(3).GetComponent<InputField>()!.Text);
        var session = MainAppController.instance!;
        session.password = page.GetChild(4).GetComponent<InputField>()!.Text;
        session.Login();
        Waiting(43, true);
        yield return new WaitForSeconds(3);
        Waiting(43, false);
        if (Prefs.GetInt("loginSucces") == 2)
        {
            buttons[2].GameObject.SetActive(false);
            PageSwitch(20, 0);
            Analytics("Login_btn_success", "Login_btn_success_app");
        }
        else AudioController.instance!.playSound(2);
    }

    // Button 44: page 20 -> 21, the keypad emptied of a number left from an earlier visit.
    private IEnumerator ForgottenPassword()
    {
        yield return new WaitForSeconds(0.1f);
        Waiting(48, false);
        levels[20].SetActive(false);
        var page = levels[21];
        PlaceAtStart(page);
        page.SetActive(true);
        var keypad = page.Transform.GetChild(2).GetComponent<@type>()!;
        for (int i = 0; i < 11; i++) keypad.del();
        Slide(page);
        Analytics("forgetPass", "forgetPass_app");
    }

    // Button 46: page 21 -> 22, where the code request's reply reports.
    private IEnumerator SendResetCode()
    {
        Prefs.SetString("phoneNumber", TextOf("userMobileNumber"));
        PageSwitch(21, 22);
        var page = levels[22].Transform;
        var info = page.GetChild(3).GetComponent<UIText>()!;
        info.Color = Color.Black;
        info.Text = IntroTexts.ResetInfo;
        page.GetChild(5).GetComponent<InputField>()!.Text = "";
        page.GetChild(6).GetComponent<InputField>()!.Text = "";
        MainAppController.instance!.SendResetPassword();
        yield return new WaitForSeconds(2);
    }

    // Button 47: page 22 -> 20 once the new password was taken.
    private IEnumerator ConfirmNewPassword()
    {
        var session = MainAppController.instance!;
        session.KodTaeed = TextOf("codeTaeedResetPass");
        session.password = TextOf("newPassword");
        Waiting(47, true);
        session.ResetPassword();
        yield return new WaitForSeconds(3);
        Waiting(47, false);
        if (Prefs.GetInt("passwordChanged") == 1) PageSwitch(22, 20);
    }

    // Button 45: page 20 -> the profile page 2, or straight to the number page 15 when a child's name is stored.
    private IEnumerator SignUp()
    {
        yield return null;
        int next = Prefs.HasKey("ChildrenName") ? 15 : 2;
        PageSwitch(20, next);
        Analytics("sabtNam_btn", "sabtNam_btn_app");
    }

    // Button 48 (on page 16): the code and password confirm the new account, then page 16 -> 0 once signed up.
    // The code typed here is sent by the verification; a second registration would not send it and would
    // leave the account unconfirmed.
    private IEnumerator ConfirmSignUpCode()
    {
        var session = MainAppController.instance!;
        session.KodTaeed = TextOf("userSmsCode");
        session.password = TextOf("myPassword");
        Waiting(48, true);
        session.verifyUserFirstTime();
        yield return new WaitForSeconds(3);
        Waiting(48, false);
        if (Prefs.GetInt("loginSucces") == 2)
        {
            buttons[2].GameObject.SetActive(false);
            levels[16].SetActive(false);
            PageSwitch(22, 0);
            session.AfterSuccesLogin();
        }
        else AudioController.instance!.playSound(2);
    }

    /// <summary>Switches the wait animation of a confirm button on or off.</summary>
    private void Waiting(int button, bool on) => buttons[button].GetComponent<Animator>()!.Enabled = on;

    /// <summary>
    /// The typed text of a named object anywhere in the scene, shown or hidden: an input field's own text
    /// (never the asterisks a password field shows), else the object's text.
    /// </summary>
    private string TextOf(string objectName)
    {
        var go = GameObject.Scene.AllObjects().FirstOrDefault(o => o.Name == objectName);
        if (go == null)
        {
            Debug.LogError($"The intro has no object named \"{objectName}\"; its text counts as empty.");
            return "";
        }
        if (go.GetComponent<InputField>() is { } own) return own.Text;
        var label = go.GetComponent<UIText>();
        if (label != null && go.Transform.Parent?.GetComponent<InputField>() is { } field && field.TextComponent == label) return field.Text;
        return label?.Text ?? "";
    }
}
