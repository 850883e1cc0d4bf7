using Playroom.Audio;
using Playroom.Engine;

namespace Playroom.Platform.Tests.Audio;

/// <summary>A runtime with one object carrying an audio source, stepped at 60 frames a second.</summary>
internal sealed class AudioTestGame : IDisposable
{
    public const float Frame = 1 / 60f;

    public AudioTestGame(AudioOptions? options = null)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        Audio = AudioSystem.Install(Runtime, options ?? new AudioOptions { Backend = AudioBackendKind.Recording });
        using (Runtime.Enter())
        {
            Speaker = new GameObject("speaker");
            Source = Speaker.AddComponent<AudioSource>();
        }
    }

    public Runtime Runtime { get; }
    public AudioSystem Audio { get; }
    public GameObject Speaker { get; }
    public AudioSource Source { get; }

    public RecordingAudioBackend Recording => Audio.Recording ?? throw new InvalidOperationException("this game does not record its sounds");

    /// <summary>Runs whole frames for about <paramref name="seconds"/> of engine time.</summary>
    public void Run(double seconds)
    {
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) Runtime.Step(Frame);
    }

    /// <summary>Runs <paramref name="action"/> as engine code (inside the runtime).</summary>
    public T Do<T>(Func<T> action)
    {
        using (Runtime.Enter()) return action();
    }

    public void Do(Action action)
    {
        using (Runtime.Enter()) action();
    }

    /// <summary>A mono sine clip.</summary>
    public static AudioClip Tone(string name, double seconds, int frequency = 8000, double hz = 440, float amplitude = 0.5f)
    {
        int n = (int)Math.Round(seconds * frequency);
        var data = new float[n];
        for (int i = 0; i < n; i++) data[i] = amplitude * (float)Math.Sin(2 * Math.PI * hz * i / frequency);
        return AudioClip.Create(name, n, 1, frequency, data);
    }

    public void Dispose() => Runtime.Dispose();
}
