using Playroom.App.Account;
using Playroom.App.Intro;
using Playroom.App.Menus;
using Playroom.App.Requests;
using Playroom.App.Shell;
using Playroom.Device;
using Playroom.Engine;
using Playroom.Json;
using Playroom.UI;

namespace Playroom.App.Settings;

// The contact message, the social links, the logout, the user code and the back key.
public sealed partial class settingController
{
    /// <summary>Shows the user code after <see cref="CopyToClipboard"/>.</summary>
    public UIText? userCode;

    /// <summary>The user code: pref "m_sarial", read at the start step.</summary>
    public string textToCopy = "";

    private void StartUserCode() => textToCopy = Prefs.GetString("m_sarial");

    // On Android only: the back key fades to the main menu.
    private void BackKey()
    {
        if (Application.IsAndroid && Input.BackPressed)
            Runtime.Current.Scenes.FadeTo(MainMenuManager.SceneName, Color.White, 3);
    }

    /// <summary>Sends the contact message, or asks for one when the input is empty.</summary>
    public void sendMessage()
    {
        var typed = GameObject.Find("InputField message")?.GetComponent<InputField>()?.Text ?? "";
        if (typed.Length == 0)
        {
            _ShowAndroidToastMessage(SettingTexts.WriteMessage);
            return;
        }
        ServiceRequest.Run(this, ServiceRequest.Post("/user/contact-us", HeaderSet.Full, ("message", typed)), r =>
        {
            if (NetworkFailed(r)) return;
            // "Sent" only when the service took the message; the input keeps it for another try.
            _ShowAndroidToastMessage(r.Accepted ? SettingTexts.MessageSent : SettingTexts.MessageNotSent);
            Debug.Log(LogMask.Body(r.Text));
        });
    }

    /// <summary>1 opens the Instagram page, 2 WhatsApp, 3 Telegram; other values nothing.</summary>
    public void openSocial(int which)
    {
        switch (which)
        {
            case 1:
                Debug.Log(Prefs.GetString("link_Insta"));
                Open(Prefs.GetString("link_Insta"));
                break;
            case 2:
                Open(Prefs.GetString("link_whatsApp"));
                break;
            case 3:
                Open(Prefs.GetString("link_telegram"));
                break;
        }
    }

    /// <summary>Plays the warning as the logout box opens (the box's own button shows it).</summary>
    public void openLogOutBox() => MenuAudio.Controller?.playSound(2);

    /// <summary>POST "/account/logout"; a signed-out reply deletes every preference key and returns to "intro".</summary>
    public void LogOut()
    {
        ServiceRequest.Run(this, ServiceRequest.Post("/account/logout", HeaderSet.Full), r =>
        {
            if (NetworkFailed(r)) return;
            Debug.Log(LogMask.Body(r.Text));
            if (!JsonRecords.TryRead<RootLogout>(r.Text, out var reply, out var error))
            {
                Debug.Log(error);
                return;
            }
            if (reply.status == 200 || (reply.message ?? "").Contains("Unauthenticated", StringComparison.Ordinal))
            {
                Debug.Log("Loged Out");
                // Files under the data folder stay; only the preference store is emptied.
                Prefs.DeleteAll();
                AppToast(SettingTexts.LoggedOut);
                Runtime.Current.Scenes.FadeTo("intro", Color.Gray, 3);
            }
            else
            {
                Debug.Log("dont log out");
                AppToast(SettingTexts.LogoutFailed);
            }
        });
    }

    /// <summary>Shows the user code and puts it on the clipboard as plain text.</summary>
    public void CopyToClipboard()
    {
        if (userCode) userCode!.Text = SettingTexts.UserCodePrefix + textToCopy;
        DeviceServices.Current.Clipboard.SetText(textToCopy);
        Debug.Log("Text copied to clipboard: " + textToCopy);
    }

    /// <summary>Loads the named scene at once, without a fade.</summary>
    public void changeScene(string name) => Runtime.Current.Scenes.LoadScene(name);

    /// <summary>Does nothing: the settings scene never quits the app.</summary>
    public void Quit() { }

    // Handled as the service's "/settings" reply at start-up, but only the three links are taken here.
    private void GetSettings()
    {
        ServiceRequest.Run(this, ServiceRequest.Get("/settings", HeaderSet.Full), r =>
        {
            if (NetworkFailed(r)) return;
            Debug.Log(r.LastSegment + ":\nReceived: " + LogMask.Body(r.Text));
            if (r.Text.Contains("Error", StringComparison.Ordinal)) return;
            if (!JsonRecords.TryRead<RootSettings>(r.Text, out var settings, out var error))
            {
                Debug.Log(error);
                return;
            }
            Prefs.SetString("link_whatsApp", settings.whatsapp);
            Prefs.SetString("link_telegram", settings.telegram);
            Prefs.SetString("link_Insta", settings.instagram);
        });
    }

    private static void Open(string url) => DeviceServices.Current.OpenUrl(url);

    // The app-wide toast keeps no scene state, so it works after "intro" was left; this scene's own
    // copy stands in when "intro" never ran.
    private void AppToast(string text)
    {
        if (introManager.instance is { } intro) intro._ShowAndroidToastMessage(text);
        else _ShowAndroidToastMessage(text);
    }
}
