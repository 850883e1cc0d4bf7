using Playroom.Audio;
using Playroom.Device;
using Playroom.Engine;
using Playroom.Storage;

namespace Playroom.Games.RaceJobsStory;

/// <summary>
/// Records the child reading a story page aloud: at most 10 s from the first microphone at 44,800 samples a
/// second, trimmed of its quiet start and end, kept in memory as <see cref="recordedAudio"/> and stored as
/// "record " + the scene's name + ".wav" in the data folder. A silent take changes nothing.
/// </summary>
public sealed class OutputAudioRecorder : Component
{
    public const int Seconds = 10;
    public const int Frequency = 44800;
    public const string MicrophonePermission = "android.permission.RECORD_AUDIO";
    public const string SilentTakeLine = "Clip trimmed to 0";

    public static OutputAudioRecorder? instance;

    /// <summary>"record " + the active scene's name, set when a take starts.</summary>
    public string FILENAME = "";
    /// <summary><see cref="FILENAME"/> + ".wav".</summary>
    public string recorded = "";
    /// <summary>The capture in progress, or the last one ended.</summary>
    public AudioClip? myClip;
    /// <summary>The last trimmed take; none until the first take that is not silent.</summary>
    public AudioClip? recordedAudio;
    /// <summary>A sample above this magnitude counts as sound.</summary>
    public float _TrimCutoff = 0.01f;

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
    }

    protected override void OnStart()
    {
        // The answer is not awaited: a refused permission only leaves the capture silent.
        if (!Application.IsAndroid || Runtime.Current.GetSystem<DeviceServices>() is not { } device) return;
        if (!device.HasPermission(MicrophonePermission)) device.RequestPermission(MicrophonePermission);
    }

    /// <summary>Starts a take on the first input device (none there: nothing is captured, and the take will be silent).</summary>
    public void StartRecording()
    {
        FILENAME = "record " + Runtime.Current.Scenes.Active.Name;
        recorded = FILENAME + ".wav";
        myClip = Microphone.Start(null, false, Seconds, Frequency);
    }

    /// <summary>
    /// Ends the take, trims it and, unless it was silent, stores it and makes it <see cref="recordedAudio"/>.
    /// A silent take (or none) logs "Clip trimmed to 0" and keeps the previous take in memory and on disk.
    /// </summary>
    public void StopRecording()
    {
        Microphone.End(null);
        var take = myClip == null ? null : WavFile.TrimSilence(myClip, _TrimCutoff);
        if (take == null)
        {
            Debug.Log(SilentTakeLine);
            return;
        }
        take.Name = FILENAME;
        var data = DataFolder.Current;
        data.EnsureExists();
        // The name carries the scene's name, which arrived with a package: it must stay inside the data folder.
        if (data.PathOf(recorded) is { } path) WavFile.Save(path, take);
        else Debug.LogError($"The take of scene '{Runtime.Current.Scenes.Active.Name}' is not saved: '{recorded}' is not a usable file name.");
        recordedAudio = take;
    }
}
