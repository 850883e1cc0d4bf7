using Playroom.App.Requests;
using Playroom.Engine;

namespace Playroom.App.Tests.Requests;

/// <summary>A scene component that sends one service request and keeps what its handler saw.</summary>
public sealed class RequestSender : Component
{
    public ServiceRequest? Sent;
    public string? Body;
    public bool NetworkError;
    public bool HttpError;
    public int HandlerThread;
    public int Handled;

    public void Send(ServiceRequest request)
    {
        Sent = request;
        ServiceRequest.Run(this, request, r =>
        {
            Body = r.Text;
            NetworkError = r.IsNetworkError;
            HttpError = r.IsHttpError;
            HandlerThread = Environment.CurrentManagedThreadId;
            Handled++;
        });
    }
}
