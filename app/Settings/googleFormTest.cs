using System.Collections;
using Playroom.App.Requests;
using Playroom.App.Shell;
using Playroom.Engine;
using Playroom.Net;

namespace Playroom.App.Settings;

/// <summary>Posts one text field to an external web form and logs the reply; nothing else follows.</summary>
// Scenes name this component by its type name.
#pragma warning disable CS8981
public sealed class googleFormTest : Component
#pragma warning restore CS8981
{
    /// <summary>The value posted.</summary>
    public string m_t = "Borsap";

    // Settings: the form's response address (a path names a page of the web service's host, see
    // OutsidePage) and the identifier of its field.
    public string url = "";
    public string fieldName = "entry.1";

    public void Bt() => StartRoutine(Post());

    private IEnumerator Post()
    {
        var form = new WebForm();
        form.AddField(fieldName, m_t);
        using var request = WebRequest.Post(OutsidePage.Address(url), form);
        yield return request.Send();
        Debug.Log(request.IsNetworkError ? "form: Error: " + request.Error : LogMask.Body(request.Text));
    }
}
