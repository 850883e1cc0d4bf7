using System.Collections;
using System.Net.NetworkInformation;
using Playroom.Engine;

namespace Playroom.Net;

/// <summary>
/// The platform's connectivity probe: one asynchronous check of whether the network works, made by a
/// HEAD of a configured address (a setting; the stand-in service on the desktop). Any reply counts as
/// working; no adapter up gives <see cref="ConnectivityResult.AdapterOff"/>; no reply gives
/// <see cref="ConnectivityResult.SiteUnreachable"/>. A host registers one probe with
/// <see cref="Runtime.AddService{T}"/>; results reach components on the main thread.
/// </summary>
public sealed class ConnectivityProbe
{
    private readonly Func<bool> _adapterUp;

    /// <param name="address">The address to try (http only to this computer, https elsewhere).</param>
    /// <param name="adapterUp">Whether a network adapter is up; defaults to the system's answer.</param>
    public ConnectivityProbe(string address, Func<bool>? adapterUp = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(address);
        Address = address;
        // A lambda, so the network information library loads at the first check rather than here.
        _adapterUp = adapterUp ?? (static () => NetworkInterface.GetIsNetworkAvailable());
    }

    public string Address { get; }

    /// <summary>Starts one check and returns at once; yield the check from a routine to wait for it.</summary>
    public ConnectivityCheck Start() => new(Task.Run(RunAsync));

    /// <summary>
    /// Starts one check and calls <paramref name="onResult"/> on the main thread (in the routine step) when
    /// it is done, unless <paramref name="owner"/> was hidden or destroyed, or its scene left, before that.
    /// Returns the check, or null when the owner is hidden (nothing is started then).
    /// </summary>
    public ConnectivityCheck? Check(Component owner, Action<ConnectivityResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(onResult);
        ConnectivityCheck? started = null;
        owner.StartRoutine(Report(c => started = c, onResult));
        return started;
    }

    /// <summary>One check for an async method; awaited inside a frame it resumes on the main thread.</summary>
    public Task<ConnectivityResult> CheckAsync() => Start().Task;

    private IEnumerator Report(Action<ConnectivityCheck> started, Action<ConnectivityResult> onResult)
    {
        var check = Start();
        started(check);
        yield return check;
        onResult(check.Result);
    }

    private async Task<ConnectivityResult> RunAsync()
    {
        // Neither the adapter query nor the request goes out while the host holds requests back.
        await RequestGate.WhenOpen.ConfigureAwait(false);
        // The stand-in service on this computer needs no adapter.
        bool local = Uri.TryCreate(Address, UriKind.Absolute, out var uri) && WebAddressPolicy.IsLoopbackHost(uri.Host);
        try
        {
            if (!local && !_adapterUp()) return ConnectivityResult.AdapterOff;
        }
        catch (NetworkInformationException)
        {
            // Unknown adapter state: let the request decide.
        }
        using var request = WebRequest.Head(Address);
        await request.SendAsync().ConfigureAwait(false);
        return request.IsNetworkError ? ConnectivityResult.SiteUnreachable : ConnectivityResult.Working;
    }
}
