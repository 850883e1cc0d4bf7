using System.Globalization;
using Playroom.App.Account;
using Playroom.App.Connectivity;
using Playroom.App.Intro;
using Playroom.App.Requests;
using Playroom.Device;
using Playroom.Engine;
using Playroom.Json;
using Playroom.Scenes;
using Playroom.UI;

namespace Playroom.App.Shell;

/// <summary>
/// The session controller of scene "intro". Each start writes the web-service address, shows the
/// forced-update box while an update is pending, derives the device serial on the first start, stores the
/// market and the device's IPv4 address, and then refreshes the service settings (a token is stored) or
/// registers the device to get a token. It also carries the account calls of the intro pages (partial
/// files), opens the contact links and quits on the back key. It is not kept across scene changes: when
/// "intro" is left, replies still out are never handled.
/// </summary>
public sealed partial class MainAppController : Component
{
    /// <summary>The market of the build.</summary>
    public enum Store { googleplay, Bazar, Mayket, AppStore, toop }

    public static MainAppController? instance;

    /// <summary>Web-service base address, "https://" + host + "/api/v1" (overridable at start, see <see cref="AppSettings"/>).</summary>
    public string BaseUrl = "";

    /// <summary>When set, every preference key is deleted at each start.</summary>
    public bool clear_data;

    /// <summary>Shows "version : " + the app's version.</summary>
    public UIText? version;

    /// <summary>The forced-update box: child 1 a right-to-left text (the message), child 2 a button (update).</summary>
    public GameObject? boxUpdate;

    public Store mystore;

    /// <summary>The address of the app's page in the build's market (<see cref="setBtn"/>).</summary>
    public string body = "";

    /// <summary>Read and cleared by the SMS-code countdown.</summary>
    public bool waitForSmsRegister;

    // The markets' app-page address prefixes; the bundle identifier follows.
    public string googleplayPage = MarketPages.GooglePlay;
    public string bazarPage = MarketPages.Bazaar;
    public string mayketPage = MarketPages.Myket;
    public string toopPage = MarketPages.Toop;

    private static DeviceServices Device => DeviceServices.Current;

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
    }

    protected override void OnStart()
    {
        try { AppSettings.Current.ApplyTo(this); }
        catch (ArgumentException ex) { Debug.LogError("Start-up settings ignored: " + ex.Message); }

        if (clear_data) Prefs.DeleteAll();
        Prefs.SetString("base_url", BaseUrl);
        if (version) version!.Text = "version : " + Device.Info.AppVersion;
        if (Prefs.GetInt("needsUpdate") == 1)
        {
            Debug.Log("your version needs to update !!!!!!!!!!!!!");
            boxUpdate!.SetActive(true);
            UpdateBoxText(Prefs.GetString("Force_Update_Message"));
            GetRequestAtFirst3(Prefs.GetString("base_url") + "/settings");
        }
        else
        {
            boxUpdate!.SetActive(false);
            Debug.Log("your version is enable");
        }
        if (Prefs.GetInt("loginSucces") == 2) introManager.instance!.buttons[2].GameObject.SetActive(false);
        startConfig();
    }

    /// <summary>The start-up steps after the forced-update check.</summary>
    public void startConfig()
    {
        if (Prefs.HasKey("user_token")) AfterSuccesLogin();
        if (Prefs.GetInt("store") == 0)
        {
            var id = Device.Info.UniqueIdentifier;
            if (id.Length > 0) Prefs.SetString("m_sarial", "SN" + id);
            else
            {
                Prefs.SetString("m_sarial", Device.NewGuid());
                Prefs.Save();
            }
        }
        if (mystore is >= Store.googleplay and <= Store.toop)
        {
            int store = (int)mystore + 1;
            Prefs.SetInt("store", store);
            Prefs.SetString("M_store", store.ToString(CultureInfo.InvariantCulture));
        }
        if (GetLocalIPAddress().Length == 0)
        {
            Debug.Log("No network adapters with an IPv4 address in the system!");
            return;
        }
        if (!Prefs.HasKey("user_token")) InitUserData();
    }

    /// <summary>The device's first IPv4 address (dotted decimal), also written to pref "ipaddress"; "" when there is none.</summary>
    public string GetLocalIPAddress()
    {
        var ip = Device.Info.FirstIPv4Address();
        if (string.IsNullOrEmpty(ip)) return "";
        Prefs.SetString("ipaddress", ip);
        return ip;
    }

    /// <summary>Registers the device ("/account/init"); the reply's token becomes the device token.</summary>
    public void InitUserData()
    {
        var request = ServiceRequest.Post("/account/init", HeaderSet.AcceptOnly,
            ("client_id", Prefs.GetString("m_sarial")),
            ("device", Device.Info.DeviceName),
            ("currect_app_version", Device.Info.AppVersion),
            ("market_id", Prefs.GetString("M_store")),
            ("ip", Prefs.GetString("ipaddress")));
        ServiceRequest.Run(this, request, r =>
        {
            // The reply carries the device token: it is never logged.
            Debug.Log("first data uploaded");
            CheckInitData(r.Text);
        });
    }

    /// <summary>For a button bound in the scene: the same request as <see cref="InitUserData"/>.</summary>
    public void SetData() => InitUserData();

    public void CheckInitData(string text)
    {
        if (!JsonRecords.TryRead<RootInit>(text, out var root, out var error))
        {
            Debug.Log(error);
            return;
        }
        if (root.interData is not { Count: > 0 })
        {
            Debug.Log("init: the reply holds no device token");
            return;
        }
        Prefs.SetString("user_token", root.interData[0].token);
        GetRequestAtFirst3(Prefs.GetString("base_url") + "/settings");
        if (root.applicationsData == null) return;
        if (root.applicationsData.mobile != null)
        {
            Debug.Log("login successful at init link");
            Prefs.SetInt("loginSucces", 1);
            Prefs.SetInt("gender", root.applicationsData.gender == "male" ? 1 : 2);
        }
        else
        {
            Prefs.DeleteKey("phoneNumber");
            Prefs.SetInt("gender", 1);
            introManager.instance!.buttons[2].GameObject.SetActive(true);
            Debug.Log("first Comeing user");
        }
    }

    /// <summary>Refreshes the service settings (GET "/settings").</summary>
    public void AfterSuccesLogin() => GetRequestAtFirst3(Prefs.GetString("base_url") + "/settings");

    /// <summary>GET of <paramref name="url"/> with the full header set; the reply goes to <see cref="CheckDataAtFirst3"/>.</summary>
    public void GetRequestAtFirst3(string url)
    {
        ServiceRequest.Run(this, ServiceRequest.GetUrl(url, HeaderSet.Full), r =>
        {
            if (r.IsNetworkError)
            {
                Debug.Log(r.LastSegment + ": Error: " + r.Error);
                checkNet();
                return;
            }
            Debug.Log(r.LastSegment + ":\nReceived: " + LogMask.Body(r.Text));
            if (r.Text.Contains("Error", StringComparison.Ordinal)) return;
            CheckDataAtFirst3(r.Text);
        });
    }

    public void CheckDataAtFirst3(string text)
    {
        if (!JsonRecords.TryRead<RootSettings>(text, out var settings, out var error))
        {
            Debug.Log(error);
            return;
        }
        Prefs.SetString("link_whatsApp", settings.whatsapp);
        Prefs.SetString("link_telegram", settings.telegram);
        Prefs.SetString("link_Insta", settings.instagram);
        Prefs.SetString("Force_Update_Message", settings.message);
        if (settings.status != "enable")
        {
            Debug.Log("your version needs to update !!!!!!!!!!!!!");
            Prefs.SetInt("needsUpdate", 1);
            boxUpdate!.SetActive(true);
            UpdateBoxText(settings.message);
            setBtn();
            var address = body;
            // One click action at a time: a later reply replaces it instead of stacking another.
            boxUpdate.Transform.GetChild(2).GetComponent<Button>()!.ClickAction = () => Device.OpenUrl(address);
            Analytics("Needs_Force_Update", "Needs_Force_Update_app");
        }
        else
        {
            Prefs.SetInt("needsUpdate", 0);
            boxUpdate!.SetActive(false);
            Debug.Log("your version is enable");
        }
    }

    /// <summary>Sets <see cref="body"/> to the app's page in the market of pref "store".</summary>
    public void setBtn()
    {
        var prefix = MarketPages.For(Prefs.GetInt("store"), googleplayPage, bazarPage, mayketPage, toopPage);
        body = prefix + Device.Info.BundleIdentifier;
    }

    /// <summary>0 opens the Instagram link, 1 Telegram, 2 WhatsApp, others nothing; each call logs "Contact_us".</summary>
    public void OpenContact(int a)
    {
        var key = a switch { 0 => "link_Insta", 1 => "link_telegram", 2 => "link_whatsApp", _ => null };
        if (key != null) Device.OpenUrl(Prefs.GetString(key));
        Analytics("Contact_us", "Contact_us_app");
    }

    public void QuitGame() => Application.Quit();

    /// <summary>Starts a connectivity check of the scene's checker.</summary>
    public void checkNet() => InternetAvailabilityTest.instance!.CheckConnection();

    protected override void OnFocus(bool hasFocus) => checkNet();

    protected override void OnUpdate()
    {
        if (Application.IsAndroid && Input.BackPressed) Application.Quit();
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.Children(nameof(boxUpdate), boxUpdate, 3);
        if (boxUpdate != null && boxUpdate.Transform.ChildCount >= 3)
        {
            needs.That(boxUpdate.Transform.GetChild(1).GetComponent<RtlText>() != null, "boxUpdate's child 1 needs a right-to-left text");
            needs.That(boxUpdate.Transform.GetChild(2).GetComponent<Button>() != null, "boxUpdate's child 2 needs a button");
        }
        needs.Set(nameof(Alarm), Alarm).Object("Text Login").Object("Text status kod")
            .Object("text mobile Num").Object("timerKod").Object("Text forget password");
    }

    private void UpdateBoxText(string message) =>
        boxUpdate!.Transform.GetChild(1).GetComponent<RtlText>()!.Text = message;

    private static void Analytics(string name, string parameter) => Device.Analytics.LogEvent(name, parameter, 1);
}
