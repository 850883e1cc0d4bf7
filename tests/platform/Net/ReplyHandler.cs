/*
 * Sends a request to Url from OnStart, through a coroutine or an async method as UseAsync chooses,
 * and both paths end in Handle. Handle records the text, the thread and a stored preference, which
 * lets a test tell whether the code after the wait ran at all.
 */
using System.Collections;
using Playroom.Engine;
using Playroom.Net;

namespace Playroom.Platform.Tests.Net;

/// <summary>A scene component that sends one request when it starts and handles its reply, as the app's callers do.</summary>
public class ReplyHandler : Component
{
    public string Url = "";
    public bool UseAsync;

    public WebRequest? Request;
    public string? Handled;
    public int HandledOnThread;

    protected internal override void OnStart()
    {
        if (UseAsync) _ = FetchAsync();
        else StartRoutine(Fetch());
    }

    private IEnumerator Fetch()
    {
        using var request = WebRequest.Get(Url);
        Request = request;
        yield return request.Send();
        // Read before the using declaration releases the request.
        Handle(request.Text);
    }

    private async Task FetchAsync()
    {
        Request = WebRequest.Get(Url);
        await Request.SendAsync();
        Handle(Request.Text);
    }

    private void Handle(string text)
    {
        Handled = text;
        HandledOnThread = Environment.CurrentManagedThreadId;
        Prefs.SetString("reply", text);
    }
}
