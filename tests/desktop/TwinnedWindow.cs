using System.Diagnostics;
using System.Numerics;
using Playroom.App.Shell;
using Playroom.Engine;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Testing;
using Playroom.UI;

namespace Playroom.Desktop.Tests;

/// <summary>
/// The real program on the app's built scenes against the stand-in service, and a headless twin that
/// runs the same scenes, against the same service, at the window's size. A tap is made on the twin
/// first and then clicked in the window where the twin's layout puts the control, so the window is
/// driven by the names of its controls rather than by pixel positions written into the test.
/// </summary>
internal sealed class TwinnedWindow : WindowAndTwin
{
    private TwinnedWindow(DesktopProcess app, HeadlessGame twin, string window) : base(app, window, twin)
    {
    }

    /// <summary>Opens both on <paramref name="scene"/> with the same preferences set first.</summary>
    /// <param name="texts">Text preferences for both, written with <paramref name="prefs"/>.</param>
    /// <param name="extraArgs">More options for the desktop program (the twin's seed is 1).</param>
    public static TwinnedWindow Open(AppContent content, string scene, IReadOnlyDictionary<string, int>? prefs = null,
        IReadOnlyDictionary<string, string>? texts = null, params string[] extraArgs)
    {
        DesktopProcess.RequireDisplay();
        var baseUrl = content.Host.BaseUrl;
        var app = DesktopProcess.Start(needsDisplay: true, home =>
        {
            var store = new Playroom.Storage.PreferenceStore(DesktopProcess.PrefsFile(home));
            foreach (var (key, value) in prefs ?? new Dictionary<string, int>()) store.SetInt(key, value);
            foreach (var (key, value) in texts ?? new Dictionary<string, string>()) store.SetString(key, value);
            store.Save();
        }, ["--scenes", content.Scenes, "--scene", scene, "--base-url", baseUrl, .. extraArgs]);
        return Start(app, _ =>
        {
            var twin = HeadlessGame.Start(scenesFolder: content.Scenes, componentAssemblies: [.. ContentBuilder.AppAssemblies()]);
            // What the desktop program registers besides the device services.
            twin.Runtime.AddService(new AppSettings { BaseUrl = baseUrl });
            twin.Runtime.AddService(new Playroom.Net.ConnectivityProbe(baseUrl));
            foreach (var (key, value) in prefs ?? new Dictionary<string, int>()) twin.Prefs.SetInt(key, value);
            foreach (var (key, value) in texts ?? new Dictionary<string, string>()) twin.Prefs.SetString(key, value);
            twin.Load(scene);
            return twin;
        }, (window, twin) =>
        {
            var shown = new TwinnedWindow(app, twin, window);
            shown.MatchSize();
            return shown;
        });
    }

    /// <summary>Waits until the window stands upright or lies down, as a scene of that orientation asks.</summary>
    public void WaitForOrientation(bool portrait, string what)
    {
        var end = DateTime.UtcNow + TimeSpan.FromSeconds(15);
        while (DateTime.UtcNow < end)
        {
            var (w, h) = DesktopProcess.WindowSize(Window);
            if (h > w == portrait) { MatchSize(); return; }
            Thread.Sleep(100);
        }
        Assert.Fail($"the window did not turn {(portrait ? "upright" : "landscape")} for {what}:\n{App.Tail()}");
    }

    /// <summary>
    /// Taps the named control on the twin, then clicks it in the window, and lets the twin run
    /// <paramref name="settle"/> seconds. The window takes queued clicks one a frame, in order; a step that
    /// needs the window to have got somewhere waits for what shows it (<see cref="WaitForStill(string)"/>,
    /// a printed line, a capture).
    /// </summary>
    public void Tap(string name, double settle = 1) => Tap(Twin.Find(name), settle);

    /// <summary>Taps an object of the twin's scene (one of many copies of a template, say), then clicks it in the window.</summary>
    public void Tap(GameObject go, double settle = 1)
    {
        MatchSize();
        var p = Twin.ScreenPointOf(go);
        Twin.Tap(p);
        MoveTo(FromScreen(p));
        DesktopProcess.XDoTool("click", "1");
        Twin.RunFor(settle);
    }

    /// <summary>
    /// Waits until the named control (where the twin lays it out) shows the same in the window for a
    /// while: a page that fades or slides in takes no taps before it has come to rest.
    /// </summary>
    public PixelImage WaitForStill(string name) => WaitForStill("still " + name, WindowRect(Twin.Find(name)), $"'{name}' in the window");

    /// <summary>Where the twin lays out an object's rectangle, in window pixels (left, top, width, height).</summary>
    public (int X, int Y, int Width, int Height) WindowRect(GameObject go)
    {
        MatchSize();
        var r = Twin.Do(() =>
        {
            Twin.Runtime.GetSystem<IScreenLocator>()!.TryLocate(go, out _);
            return go.GetComponent<RectTransform>()!.ScreenRect;
        });
        var (_, h) = DesktopProcess.WindowSize(Window);
        return ((int)MathF.Ceiling(r.X), (int)MathF.Ceiling(h - r.Y - r.Height), (int)MathF.Floor(r.Width), (int)MathF.Floor(r.Height));
    }

    private void MatchSize()
    {
        var (w, h) = DesktopProcess.WindowSize(Window);
        if (Twin.Do(() => Twin.Runtime.Screen.Width != w || Twin.Runtime.Screen.Height != h)) Twin.SetScreenSize(w, h);
        Twin.Step();
    }
}
