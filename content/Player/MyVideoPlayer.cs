using System.Collections;
using System.Numerics;
using Playroom.Animation;
using Playroom.App.Connectivity;
using Playroom.App.Content.Data;
using Playroom.App.Content.Media;
using Playroom.Audio;
using Playroom.Device;
using Playroom.Engine;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.UI;
using Playroom.Video;
using static Playroom.App.Content.Catalogue.CatalogueKeys;

namespace Playroom.App.Content.Player;

/// <summary>
/// The controller of scene "video_1": plays the video named by prefs witchCat, witchScroolView and
/// VideoFlag (the stored file when there is one, its address otherwise) from frame 100, or from the position
/// kept by the last visit, runs the control bar (play and pause, seek by 10 s, knob and bar, mute, download,
/// exit) and, when the child leaves through the exit control or the back key, keeps the position reached and
/// the exit picture before fading back. The app's volume, which the mute changes, is given back on leaving.
/// </summary>
public sealed class MyVideoPlayer : Component
{
    public const string SceneName = "video_1";
    public const string HideState = "video menu";
    public const string ShowState = "video menu 2";
    public const long StartFrame = 100;
    public const float SeekSeconds = 10;
    public const float JumpSeconds = 2;

    /// <summary>A position kept this close to the end (where the bar shows for the end) starts the video over.</summary>
    public const float ResumeBeforeEndSeconds = 6;

    /// <summary>The colour of the fade back (yellow).</summary>
    public static readonly Color BackColor = new(1, 0.92f, 0.016f, 1);

    public static MyVideoPlayer? instance;

    /// <summary>
    /// Where the next visit leaves to in place of <see cref="nameOfBackMenu"/>: set by a page that opens
    /// the player for its own video (the downloaded-content page); the creation step takes it and clears it.
    /// </summary>
    public static string? returnScene;

    public string nameOfBackMenu = "";
    public GameObject? btnPlay;
    public GameObject? btnPlayBig;
    public GameObject? btnPause;
    public GameObject? BtnDownVideo;
    public GameObject? btnExit;
    public GameObject? shareBtn;
    public GameObject? loading;
    public GameObject? bigbutton;
    public GameObject? bigbuttonPlay;
    public GameObject? menubar;
    public GameObject? mute;
    public GameObject? unMute;
    public GameObject? knob;
    public GameObject? progressBar;
    public GameObject? progressBarBG;
    public GameObject? forward;
    public GameObject? backward;
    public Animator? animmenu;
    public Slider? volomeSlider;

    public float minKnobX;
    public float maxKnobX;
    public float newKnobX;
    public float knobPosY;
    public float maxKnobValue;
    public float knobValue;
    public float simpleKnobValue;
    public float progressBarWidth;
    public bool knobIsDragging;
    public bool videoIsJumping;
    public bool videoIsPlaying;
    public VideoPlayer? videoPlayer;
    public float secondsTohide = 5;
    public bool videoReady;

    private RoutineHandle? _jump;
    private bool _leaving;

    // The app's volume when the player opened: the mute and the slider change it for the whole app, so
    // every way out gives it back.
    private float _volumeBefore = 1;
    private bool _volumeRestored;

    protected override void OnCreate()
    {
        Screen.Orientation = ScreenOrientation.LandscapeLeft;
        if (!instance) instance = this;
        _volumeBefore = AudioListener.Volume;
        if (!string.IsNullOrEmpty(returnScene))
        {
            nameOfBackMenu = returnScene;
            returnScene = null;
        }
        var prefs = Runtime.Current.Prefs;
        var suffix = Suffix();
        var video = GetComponent<VideoPlayer>();
        var name = prefs.GetString(MovieLinkName + suffix);
        var path = name.Length > 0 ? ContentData.PathOf("file_name", name) : null;
        if (path != null && File.Exists(path))
        {
            BtnDownVideo?.SetActive(false);
            if (video != null) video.Url = path;
        }
        else
        {
            BtnDownVideo?.SetActive(true);
            if (video != null) video.Url = prefs.GetString(MovieLink + suffix);
        }
        video?.Play();
    }

    protected override void OnStart()
    {
        if (volomeSlider != null) volomeSlider.Value = 1;
        mute?.SetActive(true);
        unMute?.SetActive(false);
        if (knob != null) knobPosY = knob.Transform.LocalPosition.Y;
        videoPlayer = GetComponent<VideoPlayer>();
        videoIsPlaying = true;
        btnPause?.SetActive(true);
        btnPlay?.SetActive(false);
        btnPlayBig?.SetActive(false);
        if (videoPlayer != null) videoPlayer.Frame = StartFrame;
        progressBarWidth = BarWidth();
        Invoke(nameof(hiding), secondsTohide);
    }

    public override void DeclareNeeds(Scenes.SceneNeeds needs)
    {
        needs.That(GetComponent<VideoPlayer>() != null, "a VideoPlayer on the player's object")
            .That(GetComponent<TimerController>() != null, "a TimerController on the player's object")
            .That(nameOfBackMenu.Length > 0, "nameOfBackMenu names the scene to go back to")
            .That(progressBarBG?.GetComponent<SpriteRenderer>() != null, "progressBarBG has a SpriteRenderer (its width is the bar's)")
            .Set(nameof(btnPlay), btnPlay).Set(nameof(btnPlayBig), btnPlayBig).Set(nameof(btnPause), btnPause)
            .Set(nameof(BtnDownVideo), BtnDownVideo).Children(nameof(BtnDownVideo), BtnDownVideo, 1)
            .Set(nameof(btnExit), btnExit).Set(nameof(shareBtn), shareBtn).Set(nameof(loading), loading)
            .Set(nameof(bigbutton), bigbutton).Set(nameof(bigbuttonPlay), bigbuttonPlay).Set(nameof(menubar), menubar)
            .Set(nameof(mute), mute).Set(nameof(unMute), unMute).Set(nameof(knob), knob)
            .Set(nameof(progressBar), progressBar).Set(nameof(progressBarBG), progressBarBG)
            .Set(nameof(forward), forward).Set(nameof(backward), backward)
            .Set(nameof(animmenu), animmenu).Set(nameof(volomeSlider), volomeSlider);
        // The pointer step tells the controls apart by tag only.
        var controls = Controls().Where(c => c != null).Select(c => c!.Tag).ToList();
        needs.That(controls.All(t => t.Length > 0 && t != "Untagged") && controls.Distinct().Count() == controls.Count,
            "every control (btnPause, forward, backward, BtnDownVideo, btnPlay, btnExit, shareBtn, mute, unMute, bigbutton, bigbuttonPlay) carries a tag of its own");
    }

    private IEnumerable<GameObject?> Controls() =>
        [btnPause, forward, backward, BtnDownVideo, btnPlay, btnExit, shareBtn, mute, unMute, bigbutton, bigbuttonPlay];

    /// <summary>c r j (the row only in the video category) of the video, read from the prefs now.</summary>
    public static string Suffix()
    {
        var prefs = Runtime.Current.Prefs;
        return CurrentVideoSuffix(prefs, prefs.GetInt(VideoFlag));
    }

    protected override void OnUpdate()
    {
        if (Application.IsAndroid && Input.BackPressed)
        {
            ExitStep();
            return;
        }
        var video = videoPlayer;
        if (video == null) return;

        if (video.IsPrepared && video.Time > 0 && !videoReady)
        {
            videoReady = true;
            loading?.SetActive(false);
            ResumeAtKeptPosition(video);
            GetComponent<TimerController>()?.BeginTimer();
            if (Runtime.Current.Prefs.GetInt(DownloadVideoHint) == 0 && BtnDownVideo != null && BtnDownVideo.Transform.ChildCount > 0)
                BtnDownVideo.Transform.GetChild(0).GameObject.SetActive(true);
        }

        if (!knobIsDragging && !videoIsJumping && video.FrameCount > 0 && progressBar != null && knob != null)
        {
            float fraction = (float)video.Frame / video.FrameCount;
            var scale = progressBar.Transform.LocalScale;
            progressBar.Transform.LocalScale = new Vector3(fraction * progressBarWidth, scale.Y, 0);
            knob.Transform.LocalPosition = new Vector3(progressBar.Transform.LocalPosition.X + fraction * progressBarWidth, knob.Transform.LocalPosition.Y, 0);
        }

        if (Input.GetMouseButtonDown(0)) PointerPressed();
    }

    // The card of a video shows where the child left it, so the video goes on from there.
    private void ResumeAtKeptPosition(VideoPlayer video)
    {
        var kept = KeptSeconds(Runtime.Current.Prefs.GetString(TimerCounter + Suffix()));
        if (kept > video.Time + 1 && kept < video.Length - ResumeBeforeEndSeconds) video.Time = kept;
    }

    /// <summary>The seconds of a kept position ("mm:ss", as the timer shows it); 0 when there is none or it cannot be read.</summary>
    public static double KeptSeconds(string text)
    {
        var parts = text.Trim().Split(':');
        if (parts.Length != 2
            || !int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int minutes)
            || !int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int seconds)
            || seconds > 59)
            return 0;
        return minutes * 60 + seconds;
    }

    private void PointerPressed()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var world = cam.ScreenToWorldPoint(Input.MousePosition);
        var hit = Physics2D.OverlapPoint(new Vector2(world.X, world.Y));
        InternetAvailabilityTest.instance?.CheckConnection();
        if (hit == null) return;
        var tag = hit.GameObject.Tag;
        bool Is(GameObject? control) => control != null && control.Tag == tag;

        if (Is(btnPause)) PlayPauseToggle();
        if (Is(forward)) Seek(SeekSeconds);
        if (Is(backward)) Seek(-SeekSeconds);
        if (Is(BtnDownVideo))
        {
            BtnDownVideo!.SetActive(false);
            var prefs = Runtime.Current.Prefs;
            var suffix = Suffix();
            SaveLoadImage.instance?.OnDownloadVideo(prefs.GetString(MovieLink + suffix), prefs.GetString(MovieLinkName + suffix), prefs.GetInt(VideoFlag));
        }
        if (Is(btnPlay)) PlayPauseToggle();
        if (Is(btnExit))
        {
            ExitStep();
            return;
        }
        if (Is(mute) || Is(unMute)) MuteToggle();
        if (Is(bigbutton))
        {
            if (menubar != null && !menubar.ActiveSelf) ShowBar();
            PlayPauseToggle();
        }
        if (Is(bigbuttonPlay) && videoPlayer != null && videoPlayer.IsPrepared)
        {
            menubar?.SetActive(true);
            if (videoPlayer.IsPlaying) VideoStop();
            else VideoPlay();
        }
    }

    /// <summary>Shows the control bar and plays its "video menu 2" state; schedules no hide.</summary>
    public void ShowBar()
    {
        menubar?.SetActive(true);
        animmenu?.Play(ShowState);
    }

    /// <summary>Pauses when playing, plays otherwise; restarts the hide countdown.</summary>
    public void PlayPauseToggle()
    {
        if (videoIsPlaying) VideoStop();
        else VideoPlay();
        RestartHide();
    }

    /// <summary>Pauses the video and shows the play controls.</summary>
    public void VideoStop()
    {
        videoIsPlaying = false;
        videoPlayer?.Pause();
        btnPause?.SetActive(false);
        btnPlay?.SetActive(true);
        btnPlayBig?.SetActive(true);
    }

    /// <summary>Plays the video and shows the pause control.</summary>
    public void VideoPlay()
    {
        videoIsPlaying = true;
        videoPlayer?.Play();
        btnPause?.SetActive(true);
        btnPlay?.SetActive(false);
        btnPlayBig?.SetActive(false);
    }

    // The player adds no bound of its own; the video player keeps the time inside the clip.
    private void Seek(float seconds)
    {
        if (videoPlayer != null) videoPlayer.Time = videoPlayer.Time + seconds;
        RestartHide();
    }

    private void MuteToggle()
    {
        if (videoPlayer != null && videoPlayer.Mute)
        {
            videoPlayer.Mute = false;
            mute?.SetActive(true);
            unMute?.SetActive(false);
            if (volomeSlider != null) volomeSlider.Value = 1;
        }
        else
        {
            if (volomeSlider != null) volomeSlider.Value = 0;
            if (videoPlayer != null) videoPlayer.Mute = true;
            mute?.SetActive(false);
            unMute?.SetActive(true);
        }
        RestartHide();
    }

    /// <summary>Bound to the volume slider: the app's overall volume becomes the slider's value.</summary>
    public void changeVolome()
    {
        if (volomeSlider != null) AudioListener.Volume = volomeSlider.Value;
        RestartHide();
    }

    /// <summary>Opens the system's page of this app's details (permissions, data), for a missing connection.</summary>
    public void checkSetiingForInternet()
    {
        try { DeviceServices.Current.OpenAppDetails(); }
        catch (Exception ex) when (ex is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Debug.LogException(ex);
        }
    }

    /// <summary>The exit control and the back key: keep the position and the exit picture, then leave.</summary>
    public void ExitStep()
    {
        // A second press during the fade would keep the stopped video's 00:00 and a black picture.
        if (_leaving) return;
        var timer = GetComponent<TimerController>();
        var prefs = Runtime.Current.Prefs;
        prefs.SetString(TimerCounter + Suffix(), timer?.timeCounter?.Text ?? TimerController.NotBegun);
        animmenu?.GameObject.SetActive(false);
        HiResScreenShots.instance?.TakeHiResShot();
        Btnexit();
    }

    /// <summary>Stops the video and fades to <see cref="nameOfBackMenu"/> in yellow at speed 3.</summary>
    public void Btnexit()
    {
        _leaving = true;
        RestoreVolume();
        videoPlayer?.Stop();
        Runtime.Current.Scenes.FadeTo(nameOfBackMenu, BackColor, 3);
    }

    protected override void OnDestroy() => RestoreVolume();

    private void RestoreVolume()
    {
        if (_volumeRestored) return;
        _volumeRestored = true;
        AudioListener.Volume = _volumeBefore;
    }

    /// <summary>Cancels a pending hide of the bar and schedules it again after <see cref="secondsTohide"/>.</summary>
    public void RestartHide()
    {
        CancelInvoke(nameof(hiding));
        CancelInvoke(nameof(hiding2));
        Invoke(nameof(hiding), secondsTohide);
    }

    public void hiding()
    {
        animmenu?.Play(HideState);
        Invoke(nameof(hiding2), 1);
    }

    public void hiding2() => menubar?.SetActive(false);

    // ---- the knob ----

    public void KnobOnPressDown()
    {
        VideoStop();
        if (progressBar != null) minKnobX = progressBar.Transform.LocalPosition.X;
        maxKnobX = minKnobX + progressBarWidth;
        RestartHide();
        if (GetComponent<TimerController>() is { } timer) timer.timerGoing = false;
    }

    public void KnobOnDrag()
    {
        if (GetComponent<TimerController>() is { } timer) timer.timerGoing = false;
        knobIsDragging = true;
        videoIsJumping = true;
        if (knob == null) return;
        var cam = Camera.Main;
        if (cam != null)
        {
            var world = cam.ScreenToWorldPoint(Input.MousePosition);
            knob.Transform.Position = new Vector3(world.X, world.Y, 0);
        }
        newKnobX = Math.Clamp(knob.Transform.LocalPosition.X, minKnobX, maxKnobX);
        knob.Transform.LocalPosition = new Vector3(newKnobX, knobPosY, 0);
        float fraction = Fraction();
        ScaleBar(fraction);
    }

    public void KnobOnRelease()
    {
        if (GetComponent<TimerController>() is { } timer)
        {
            timer.timerGoing = true;
            timer.BeginTimer();
        }
        knobIsDragging = false;
        float fraction = Fraction();
        VideoPlay();
        if (videoPlayer != null) videoPlayer.Frame = (long)(fraction * videoPlayer.FrameCount);
        StopRoutine(_jump);
        _jump = StartRoutine(EndJump());
        RestartHide();
    }

    private IEnumerator EndJump()
    {
        yield return new WaitForSeconds(JumpSeconds);
        videoIsJumping = false;
    }

    private float Fraction()
    {
        maxKnobValue = maxKnobX - minKnobX;
        knobValue = (knob?.Transform.LocalPosition.X ?? 0) - minKnobX;
        // A bar of no width has no fraction to give; the start stands in for it.
        simpleKnobValue = maxKnobValue > 0 ? knobValue / maxKnobValue : 0;
        return simpleKnobValue;
    }

    private void ScaleBar(float fraction)
    {
        if (progressBar == null) return;
        var scale = progressBar.Transform.LocalScale;
        progressBar.Transform.LocalScale = new Vector3(fraction * progressBarWidth, scale.Y, 0);
    }

    private float BarWidth()
    {
        var sprite = progressBarBG?.GetComponent<SpriteRenderer>();
        if (sprite == null) return 0;
        float width = sprite.Sprite?.WorldSize.X ?? sprite.Size.X;
        return width * MathF.Abs(sprite.Transform.LossyScale.X);
    }
}
