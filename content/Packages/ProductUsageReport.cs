using System.Collections;
using Playroom.App.Requests;
using Playroom.App.Shell;
using Playroom.Engine;
using System.Globalization;

namespace Playroom.App.Content.Packages;

/// <summary>
/// The product-usage report: POST pref base_url + "/categories/product-user" with the form field
/// products_id, sent when an item is opened. The reply only goes to the debug log; nothing is retried.
/// </summary>
public static class ProductUsageReport
{
    public const string Path = "/categories/product-user";

    /// <summary>A timed routine that sends the report for <paramref name="pID"/> (pref base_url read now).</summary>
    public static IEnumerator Send(int pID)
    {
        // Not disposed when the routine ends early: the item usually opens its game or video at once, and
        // leaving the page must not cancel a report already on its way (its reply is simply not read).
        var request = ServiceRequest.Post(Path, HeaderSet.Full, ("products_id", pID.ToString(CultureInfo.InvariantCulture)));
        yield return request.Send();
        bool failed = request.IsNetworkError;
        var text = failed ? "" : request.Text;
        var error = request.Error;
        request.Dispose();
        if (failed)
        {
            Debug.Log(request.LastSegment + ": Error: " + error);
            yield break;
        }
        Debug.Log(LogMask.Body(text));
        if (text.Length > 0 && !text.Contains("Error", StringComparison.Ordinal))
            Debug.Log("prouduct id : " + pID + " sent To Server");
    }
}
