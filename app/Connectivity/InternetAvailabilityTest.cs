using System.Collections;
using Playroom.Device;
using Playroom.Engine;
using Playroom.Net;

namespace Playroom.App.Connectivity;

/// <summary>
/// The connectivity check of a scene. <see cref="CheckConnection"/> starts one probe and returns at once;
/// its result lands later: a success hides <see cref="netBox"/> and sets <see cref="HasNet"/>; failures are
/// counted and every fourth one shows the box and clears <see cref="HasNet"/>. A success does not reset the
/// count. Callers that read <see cref="HasNet"/> right after starting a check see the previous result.
/// </summary>
public sealed class InternetAvailabilityTest : Component
{
    /// <summary>Devices whose name contains this probe with a plain GET of <see cref="webPageUrl"/>.</summary>
    public const string WebPageDevice = "Redmi Note";

    public static InternetAvailabilityTest? instance;

    /// <summary>The no-network box; may be empty.</summary>
    public GameObject? netBox;

    /// <summary>The result of the last decisive check; its starting value comes from the scene.</summary>
    public bool HasNet;

    /// <summary>Failures counted since the box was last shown.</summary>
    public int counterNet;

    /// <summary>The public web page of the web-page probe; empty means the platform probe's address.</summary>
    public string webPageUrl = "";

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
    }

    protected override void OnFocus(bool hasFocus) => CheckConnection();

    /// <summary>Starts one probe, chosen by the device's name; returns at once.</summary>
    public void CheckConnection()
    {
        var device = Runtime.Current.GetSystem<DeviceServices>();
        if (device != null && device.Info.DeviceName.Contains(WebPageDevice, StringComparison.Ordinal))
        {
            StartRoutine(ProbeWebPage());
            return;
        }
        _ = ProbePlatformAsync();
    }

    private IEnumerator ProbeWebPage()
    {
        var address = webPageUrl.Length > 0 ? webPageUrl : Runtime.Current.GetSystem<ConnectivityProbe>()?.Address ?? "";
        using var request = WebRequest.Get(address);
        yield return request.Send();
        if (request.IsNetworkError || request.IsHttpError)
        {
            Debug.Log("Error");
            Apply(false);
        }
        else
        {
            Debug.Log("Success");
            Apply(true);
        }
    }

    private async Task ProbePlatformAsync()
    {
        Task<ConnectivityResult> check;
        var rt = Runtime.Current;
        if (rt.GetSystem<IConnectionProbe>() is { } probe) check = probe.CheckAsync();
        else if (rt.GetSystem<ConnectivityProbe>() is { } platform) check = platform.CheckAsync();
        else
        {
            rt.Log.Error("No connectivity probe is registered: the host must add a ConnectivityProbe service (runtime.AddService(new ConnectivityProbe(address))).");
            return;
        }
        ConnectivityResult result;
        try { result = await check; }
        catch (Exception ex) when (ex is not OperationCanceledException)
        {
            // A probe that breaks is a failed check, never an exception out of a continuation.
            result = ConnectivityResult.SiteUnreachable;
        }
        // The continuation runs on the main thread, and not at all once the scene was left.
        if (!IsAlive) return;
        if (result == ConnectivityResult.Working) Debug.Log("Network connection is available");
        Apply(result == ConnectivityResult.Working);
    }

    /// <summary>Applies one probe result (the same for both probes).</summary>
    private void Apply(bool success)
    {
        if (success)
        {
            if (netBox) netBox!.SetActive(false);
            HasNet = true;
            return;
        }
        if (counterNet == 3)
        {
            counterNet = 0;
            Debug.Log("Network is not reachable");
            if (netBox) netBox!.SetActive(true);
            HasNet = false;
        }
        else counterNet++;
    }
}
