using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Microsoft.Xna.Framework.Graphics;
using Playroom.App.Connectivity;
using Playroom.Audio;
using Playroom.App.Content.Packages;
using Playroom.Bundles;
using Playroom.Desktop.Rendering;
using Playroom.Engine;
using Playroom.Net;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Storage;
using Playroom.UI;

namespace Playroom.Bench;

/// <summary>
/// A package of about 10 MB (a game scene with 1600x900 pictures and sounds) served over HTTP on 127.0.0.1: from the tap on
/// its item on a category page to the game's first frame drawn (size request, transfer, check, store, open,
/// pictures decoded and uploaded), and the longest the main thread was busy at one go from the tap to a second
/// after that frame. In process, with the renderer on SDL's offscreen GL driver.
/// </summary>
public static class PackageDownloadBench
{
    private const string GameScene = "benchgame";

    public static void Run(TextWriter output, GraphicsDevice device)
    {

        var package = Package(out int pictures);
        using var server = new FileServer(package);
        var (firstFrames, stalls) = PackageOpenBench.Sample(() => Tap(device, server.Url, server.ProbeUrl));
        output.WriteLine($"goal: a {package.Length / 1048576.0:0.0} MB package ({pictures} pictures of 1600x900 and sounds) over HTTP, tap to the game's first frame: {firstFrames[2]:0} ms " +
            $"(goal at most 250 ms; median of 5: {PackageOpenBench.Ms(firstFrames)})");
        output.WriteLine($"goal: the same, longest main-thread stall from the tap to a second after that frame: {stalls[2]:0} ms (goal at most 50 ms; median of 5: {PackageOpenBench.Ms(stalls)})");
    }

    private static byte[] Package(out int pictures)
    {
        var recipe = new SceneRecipe(GameScene);
        recipe.Camera(5, "#000000");
        long bytes = 0;
        pictures = 0;
        var random = new Random(11);
        while (bytes < 8L * 1024 * 1024)
        {
            var png = PackageOpenBench.Picture(random);
            bytes += png.Length;
            recipe.Object($"picture {pictures}").At(pictures % 4 - 1.5f, pictures / 4 - 1, -pictures * 0.01f).Scaled(0.3f, 0.3f)
                .With<SpriteRenderer>(new { Sprite = recipe.AddAsset($"art/picture{pictures}.png", png) });
            pictures++;
        }
        // The rest in sounds, as a game's voices and effects: two seconds each, not played.
        for (int n = 0; bytes < 10L * 1024 * 1024; n++)
        {
            var samples = Enumerable.Range(0, 44100).Select(i => MathF.Sin(i * (0.02f + n * 0.001f)) * 0.3f + (random.NextSingle() - 0.5f) * 0.05f).ToArray();
            var wav = WavFile.ToBytes(AudioClip.Create($"voice{n}", samples.Length, 1, 22050, samples));
            bytes += wav.Length;
            recipe.Object($"voice {n}").With<AudioSource>(new { Clip = recipe.AddAsset($"audio/voice{n}.wav", wav), PlayOnAwake = false });
        }
        return PackageWriter.PackScenes(recipe);
    }

    // The category page as far as the package manager needs it: the download box, the connectivity check and the manager.
    private static SceneRecipe CategoryPage()
    {
        var r = new SceneRecipe("submenu");
        r.Camera(5);
        var canvas = r.Object("Canvas").With<Canvas>().With<CanvasScaler>();
        var box = canvas.Child("download box").Inactive().With<Image>();
        var percent = box.Child("percent").With<UIText>();
        var filesize = box.Child("filesize").With<RtlText>();
        var slider = box.Child("slider").With<Slider>();
        r.Object("InternetAvailabilityTest").With<InternetAvailabilityTest>(new { HasNet = true });
        r.Object("playGameScript").With<playGameScript>(new { boxDownload = box, percent, filesize, slider });
        return r;
    }

    private static (double FirstFrame, double Stall) Tap(GraphicsDevice device, string url, string probe)
    {
        var data = Directory.CreateTempSubdirectory("playroom-bench-download");
        try
        {
            using var rt = new Runtime(new RuntimeOptions { Seed = 1, ScreenWidth = 1152, ScreenHeight = 648, Registry = ContentBuilder.Registry(),
                PrefsPath = Path.Combine(data.FullName, "prefs.json") });
            rt.AddService(new DataFolder(data.FullName));
            rt.AddSystem(new ConnectivityProbe(probe));
            var page = CategoryPage();
            rt.Scenes.AddSource(new MemorySceneSource().Add(page.Document, page.Assets));
            using var renderer = WorldRenderer.AttachTo(rt, device);
            long drawnAtLoad = long.MaxValue;
            rt.Scenes.Loaded += s => { if (s.Name == GameScene) drawnAtLoad = renderer.FramesDrawn; };
            using (rt.Enter()) rt.Scenes.LoadScene("submenu");
            for (int i = 0; i < 10; i++) { rt.Step(1 / 60f); device.Present(); }

            var total = Stopwatch.StartNew();
            var step = Stopwatch.StartNew();
            using (rt.Enter())
            {
                var packages = playGameScript.pgs!;
                packages.url[0] = url;
                packages.SaveAddress[0] = "bench";
                packages.sceneNames[0] = GameScene;
                packages.playGamePressed(0, 0, false);
            }
            double stall = step.Elapsed.TotalMilliseconds;
            double first = -1;
            var after = new Stopwatch();
            while (first < 0 || after.Elapsed.TotalSeconds < 1)
            {
                if (total.Elapsed.TotalSeconds > 30) throw new InvalidOperationException("The package did not open within 30 s: " + string.Join(" | ", rt.Log.Entries.Select(e => e.Message)));
                step.Restart();
                rt.Step(1 / 60f);
                device.Present();
                stall = Math.Max(stall, step.Elapsed.TotalMilliseconds);
                if (first < 0 && renderer.FramesDrawn > drawnAtLoad)
                {
                    first = total.Elapsed.TotalMilliseconds;
                    after.Start();
                }
            }
            playGameScript.downloadBundle?.Unload();
            playGameScript.downloadBundle = null;
            playGameScript.pgs = null;
            return (first, stall);
        }
        finally { data.Delete(recursive: true); }
    }

    /// <summary>Serves one body on 127.0.0.1 for every GET and HEAD, each on its own connection.</summary>
    private sealed class FileServer : IDisposable
    {
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly byte[] _body;
        private readonly CancellationTokenSource _stop = new();

        public FileServer(byte[] body)
        {
            _body = body;
            _listener.Start();
            _ = Task.Run(AcceptLoop);
        }

        public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/benchgame.bundle";

        public string ProbeUrl => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";

        private async Task AcceptLoop()
        {
            while (!_stop.IsCancellationRequested)
            {
                TcpClient client;
                try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
                catch (Exception) { return; }
                _ = Task.Run(() => Serve(client));
            }
        }

        private async Task Serve(TcpClient client)
        {
            using (client)
            {
                try
                {
                    var stream = client.GetStream();
                    var head = new StringBuilder();
                    var one = new byte[1];
                    while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await stream.ReadAsync(one) == 1)
                        head.Append((char)one[0]);
                    var request = head.ToString();
                    // Only the package's own address serves the package; the connectivity probe gets an empty page.
                    var body = request.Contains(".bundle ", StringComparison.Ordinal) ? _body : [];
                    await stream.WriteAsync(Encoding.ASCII.GetBytes(
                        $"HTTP/1.1 200 OK\r\nContent-Type: application/octet-stream\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n"));
                    if (!request.StartsWith("HEAD ", StringComparison.Ordinal)) await stream.WriteAsync(body);
                }
                catch (IOException) { }
            }
        }

        public void Dispose()
        {
            _stop.Cancel();
            _listener.Stop();
        }
    }
}
