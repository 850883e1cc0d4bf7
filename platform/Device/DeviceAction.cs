namespace Playroom.Device;

/// <summary>One thing asked of the device (opened, shared, vibrated, requested...), kept for tests and the log.</summary>
/// <param name="Kind">"open", "open-file", "refused", "share", "vibrate", "permission", "app-details", "intent", "contact", "webview".</param>
/// <param name="Detail">What it was about (the address, the duration, the permission name...).</param>
public sealed record DeviceAction(string Kind, string Detail);
