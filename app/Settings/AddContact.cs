using System.Collections;
using Playroom.App.Requests;
using Playroom.Device;
using Playroom.Engine;
using Playroom.Net;
using Playroom.Storage;

namespace Playroom.App.Settings;

/// <summary>
/// The maker's contact card: added to the contacts (<see cref="OnbtnContactField"/>), opened from its web
/// address (<see cref="openUrl"/>) or downloaded into the data folder and opened (<see cref="DownloadFile"/>).
/// </summary>
public sealed class AddContact : Component
{
    /// <summary>The downloaded card's file below the data folder.</summary>
    public const string CardFileName = "vusk-vusk1020.vcf";

    public string nameField = "";
    public string phoneField = "";
    public string EmailField = "";
    public string AddressField = "";

    // Settings: the card's web address and its download address; a path names a page of the web
    // service's host (see OutsidePage).
    public string cardUrl = "";
    public string downloadUrl = "";

    /// <summary>Adds the contact, its phone number as a mobile one.</summary>
    public void OnbtnContactField() => DeviceServices.Current.AddContact(nameField, phoneField, "mobile", EmailField, AddressField);

    public void openUrl() => DeviceServices.Current.OpenUrl(OutsidePage.Address(cardUrl));

    /// <summary>Downloads the card to D/vusk-vusk1020.vcf and opens it once it is there.</summary>
    public void DownloadFile() => StartRoutine(Download());

    private IEnumerator Download()
    {
        var path = DataFolder.Current.Root + CardFileName;
        using var request = WebRequest.Get(OutsidePage.Address(downloadUrl));
        yield return request.Send();
        // A failed transfer is reported as one and leaves any earlier card in place.
        if (request.IsNetworkError || request.IsHttpError)
        {
            Debug.LogWarning($"Contact card download failed: {request.Error}");
            yield break;
        }
        try
        {
            DataFiles.WriteAllBytes(path, request.Data);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Contact card could not be saved to {path}: {ex.Message}");
            yield break;
        }
        Debug.Log("File successfully downloaded and saved to " + path);
        DeviceServices.Current.OpenFile(path);
    }
}
