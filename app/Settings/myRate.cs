using System.Collections;
using System.Globalization;
using Playroom.App.Requests;
using Playroom.Device;
using Playroom.Engine;
using Playroom.Net;

namespace Playroom.App.Settings;

/// <summary>
/// The rate box: every start of its scene counts toward <see cref="rateAt"/> in pref "rating"; once the
/// count is reached the box shows at each start that finds the network, until the parent rates the app
/// (the count becomes 1000) or asks for later (counting starts again). The network is judged by one GET
/// of a public page at the start step.
/// </summary>
// Scenes name this component by its type name.
#pragma warning disable CS8981
public sealed class myRate : Component
#pragma warning restore CS8981
{
    /// <summary>What the public page's first characters hold when the page really arrived.</summary>
    public const string PageMark = "schema.org/WebPage";

    /// <summary>How many characters of the page are looked at.</summary>
    public const int PageHead = 80;

    public const int Rated = 1000;

    /// <summary>The action of the market-2 rating intent.</summary>
    public const string ActionEdit = "android.intent.action.EDIT";

    /// <summary>The start count at which the box shows.</summary>
    public int rateAt = 3;

    /// <summary>The rate box.</summary>
    public GameObject? myObject;

    /// <summary>The last probe's verdict; the scene's value stays while no probe decided.</summary>
    public bool internet;

    // Settings: the probe page and the markets' rating addresses (the bundle identifier follows); a path
    // names a page of the web service's host (see OutsidePage).
    public string probeUrl = "https://www.google.com/";
    public string googleplayRate = "https://play.google.com/store/apps/details?id=";
    public string bazarRate = "bazaar://details?id=";
    public string bazarPackage = "com.farsitel.bazaar";
    public string mayketComment = "https://myket.ir/app/";

    protected override void OnStart() => StartRoutine(Begin());

    private IEnumerator Begin()
    {
        var head = "";
        using (var probe = WebRequest.Get(OutsidePage.Address(probeUrl)))
        {
            yield return probe.Send();
            // 299 counts as a failure, as every status outside 200 to 298 does.
            if (!probe.IsNetworkError && probe.StatusCode is >= 200 and <= 298)
            {
                var body = probe.Text;
                head = body.Length >= PageHead ? body[..PageHead] : body.PadRight(PageHead, '\0');
            }
        }
        if (head.Length == 0) internet = false;
        else if (head.Contains(PageMark, StringComparison.Ordinal)) internet = true;

        int rating = Prefs.GetInt("rating");
        if (rating != rateAt)
        {
            Prefs.SetInt("rating", rating + 1);
            Debug.Log("rating : " + (rating + 1).ToString(CultureInfo.InvariantCulture));
            yield break;
        }
        if (internet && myObject) myObject!.SetActive(true);
    }

    /// <summary>Opens the market's rating page (only with the network); the box does not come back.</summary>
    public void rateNow()
    {
        Debug.Log("clicked");
        if (!internet) return;
        var device = DeviceServices.Current;
        var id = device.Info.BundleIdentifier;
        switch (Prefs.GetInt("store"))
        {
            case 1:
                device.OpenUrl(OutsidePage.Address(googleplayRate) + id);
                break;
            case 2:
                device.StartIntent(ActionEdit, OutsidePage.Address(bazarRate) + id, bazarPackage);
                break;
            case 3:
                device.OpenUrl(OutsidePage.Address(mayketComment) + id);
                break;
        }
        Prefs.SetInt("rating", Rated);
        if (myObject) myObject!.SetActive(false);
    }

    /// <summary>Hides the box; counting starts again.</summary>
    public void rateLater()
    {
        if (myObject) myObject!.SetActive(false);
        Prefs.SetInt("rating", 0);
    }

    public override void DeclareNeeds(Scenes.SceneNeeds needs) => needs.Set(nameof(myObject), myObject);
}
