using System.Collections;
using System.Globalization;
using Playroom.App.Connectivity;
using Playroom.App.Content.Data;
using Playroom.App.Content.Leaderboard.Records;
using Playroom.App.Content.Media;
using Playroom.App.Menus;
using Playroom.App.Requests;
using Playroom.App.Shell;
using Playroom.Engine;
using Playroom.Json;
using Playroom.Net;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Text;
using Playroom.UI;
using Playroom.Video;

namespace Playroom.App.Content.Leaderboard;

/// <summary>
/// The monthly leaderboard panel of the main menu. Every start of the scene asks the service for the board
/// and fills the panel from the reply: the first three places, the child's own rank and line, the month and
/// its message and picture. The reply also replaces the coin total (pref "coins") and stores the own rank
/// (pref "player_Position"). It counts the coin display up, asks for the city before the panel first
/// opens and starts the first-run tutorial while it has not been shown.
/// </summary>
public sealed class leaderBoardManager : Component
{
    public const string ScoresPath = "/user/scores";
    public const string VideoSeenPath = "/user/video_seen";
    public const string RankPrefix = "رتبه ";
    public const string YearsFrom = " ساله از ";
    /// <summary>Starts the warning logged when a reply is not the board object.</summary>
    public const string UnreadLine = "leaderboard reply not used: ";
    public const string OfflineToast = "برای دیدن رتبه خود در نفرات برتر اینترنت خود را روشن کنید";

    /// <summary>"-MM" of the reply's date, with the panel's caption and the video frame's caption; the first match wins.</summary>
    public static readonly (string Key, string Panel, string Video)[] Months =
    [
        ("-01", "FARVARDIN", "farvardin"), ("-02", "اردیبهشت", "ORDIBEHESHT"), ("-03", "خرداد", "KHORDAD"),
        ("-04", "تیر", "TIR"), ("-05", "مرداد", "MORDAD"), ("-06", "شهریور", "SHAHRIVAR"),
        ("-07", "مهر", "MEHR"), ("-08", "آبان", "ABAN"), ("-09", "آذر", "AZAR"),
        ("-10", "دی", "DEY"), ("-11", "بهمن", "BAHMAN"), ("-12", "اسفند", "ESFAND"),
    ];

    /// <summary>The live panel; set in the creation step when no live one exists.</summary>
    public static leaderBoardManager? instance;

    /// <summary>The input field of the city prompt.</summary>
    public InputField? cityName;

    /// <summary>The city prompt; the main menu hides it when the panel closes.</summary>
    public GameObject? getCity;

    /// <summary>The own-rank row.</summary>
    public GameObject? thisUser;

    /// <summary>The message box, shown when the reply asks for it.</summary>
    public GameObject? littleBox;

    /// <summary>Rows of places 1, 2, 3 and the own row, each with an image.</summary>
    public GameObject[] userLevels = [];

    /// <summary>[0] the rows' normal sprite, [1] the highlight.</summary>
    public Sprite[] userColors = [];

    /// <summary>
    /// 0-5 name line and score of places 1-3, 6 the own rank, 7 the own name line, 8 the own score,
    /// 9 the month caption, 10 the monthly message.
    /// </summary>
    public UIText[] users = [];

    /// <summary>The counted coin total.</summary>
    public UIText? scoreUI;

    /// <summary>The player of the announcement video.</summary>
    public VideoPlayer? video;

    /// <summary>The announcement's skip button; hidden at the start step.</summary>
    public GameObject? next;

    /// <summary>The frame of the announcement, with its clock and month captions.</summary>
    public GameObject? videoFrame;
    public UIText? videoTime;
    public UIText? videoMounth;

    /// <summary>The parent's phone number that is never shown the announcement (a build setting).</summary>
    public string exemptPhoneNumber = "";

    /// <summary>The images that receive the picture of the month.</summary>
    public Image? giftImage;
    public Image? firstPersonImage;

    /// <summary>A file name under the data folder, used only by the picture tools.</summary>
    public string fileName = "";

    public bool showThisUser = true;
    public string? mySelfLevel;
    public bool showBox;
    public bool showimageBox;
    public int videoVersion;
    public string video_link = "";
    public string imageURL = "";
    public string? mounth;
    public string? mounthVideo;
    public string year = "";
    public string name = "";
    public string age = "";
    public string city = "";
    public string scores = "";
    public int score;
    public int displayScore;
    public float scoreTimer = 0.02f;

    private bool _endAttached;

    protected override void OnCreate()
    {
        if (!instance) instance = this;
    }

    protected override void OnStart()
    {
        if (next) next!.SetActive(false);
        SetData();
        if (Prefs.GetInt("ToutShown") == 0) StartTutorial();
        for (int i = 0; i < 3; i++) SetRowSprite(i, 0);
        SetRowSprite(3, 1);
        BeginCount();
    }

    /// <summary>Starts the board request; its reply fills the panel when it arrives.</summary>
    public void SetData() => StartRoutine(InitUserData());

    /// <summary>Opens the panel, or only the city prompt while no city is stored.</summary>
    public void show()
    {
        var storedCity = Prefs.GetString("city");
        var leader = MainMenuManager.instance ? MainMenuManager.instance!.leader : [];
        if (leader.Length > 0 && leader[0]) leader[0].SetActive(false);
        if (storedCity.Length == 0)
        {
            if (getCity) getCity!.SetActive(true);
            return;
        }
        if (leader.Length > 1 && leader[1]) leader[1].SetActive(true);
        if (getCity) getCity!.SetActive(false);
        StartRoutine(Opening());
    }

    /// <summary>The city prompt's confirm button: stores the city, asks for the board again; the panel stays closed.</summary>
    public void getCityName()
    {
        var typed = cityName ? cityName!.Text : "";
        if (typed.Length == 0) return;
        Prefs.SetString("city", typed);
        SetData();
        if (getCity) getCity!.SetActive(false);
        if (Prefs.GetInt("ToutShown") == 0) StartTutorial();
    }

    /// <summary>Asks the child to switch the internet on to see the rank.</summary>
    public void toast() => _ShowAndroidToastMessage(OfflineToast);

    /// <summary>The app's short toast.</summary>
    public void _ShowAndroidToastMessage(string message) => Runtime.Current.Toasts.Show(message);

    /// <summary>Shows D + <see cref="fileName"/> on the gift image, or logs "File Not Exist!".</summary>
    public void OnLoadImageFromDiskButtonClick()
    {
        var path = ContentData.PathOf("picture name", fileName);
        if (path == null || !File.Exists(path))
        {
            Debug.LogError("File Not Exist!");
            return;
        }
        PictureRoutines.LoadFromDisk(giftImage, fileName);
    }

    /// <summary>Writes the gift image's picture as PNG to D + <see cref="fileName"/>.</summary>
    public void OnSaveImageButtonClick() => PictureRoutines.Save(giftImage, fileName);

    /// <summary>Removes the gift image's picture.</summary>
    public void OnBlankImageButtonClick() => PictureRoutines.Blank(giftImage);

    /// <summary>The board request: the query from the preference store, the reply read whatever arrived.</summary>
    public IEnumerator InitUserData()
    {
        name = Prefs.GetString("ChildrenName");
        age = Prefs.GetInt("age").ToString(CultureInfo.InvariantCulture);
        city = Prefs.GetString("city");
        scores = Prefs.GetInt("coins").ToString(CultureInfo.InvariantCulture);
        var url = Prefs.GetString(ServiceRequest.BaseUrlKey) + ScoresPath
            + "?city=" + Uri.EscapeDataString(city) + "&name=" + Uri.EscapeDataString(name)
            + "&age=" + Uri.EscapeDataString(age) + "&score=" + Uri.EscapeDataString(scores);
        Debug.Log(url);
        using var request = ServiceRequest.GetUrl(url, HeaderSet.Full);
        yield return request.Send();
        Debug.Log(LogMask.Body(request.Text));
        processJsonData(request.Text);
    }

    /// <summary>
    /// Reads the reply as its three records and applies them in order. All three are read before anything
    /// changes, so a body that is not the reply object leaves the panel and the prefs as they were.
    /// </summary>
    public void processJsonData(string body)
    {
        if (!JsonRecords.TryRead<LeaderDataClass>(body, out var monthly, out var error)
            || !JsonRecords.TryRead<MyUserLeaderBoardDataClass>(body, out var own, out error)
            || !JsonRecords.TryRead<LeaderBoardDataClass>(body, out var places, out error))
        {
            Debug.LogWarning(UnreadLine + error);
            return;
        }

        foreach (var entry in monthly.interData)
            if (entry.status == "200") ApplyMonthly(entry);

        foreach (var me in own.user)
        {
            Debug.Log(me.score);
            SetText(7, NameLine(me.name, me.age, me.city));
            SetText(8, PersianNumbers.Digits(me.score));
            if (int.TryParse(me.score, NumberStyles.Integer, CultureInfo.InvariantCulture, out var coins)) Prefs.SetInt("coins", coins);
            else Debug.LogWarning("leaderboard score is not a whole number, coins kept: " + me.score);
        }

        foreach (var place in places.data)
        {
            if (place.num is >= 1 and <= 3)
            {
                int p = place.num;
                if (userLevels.Length >= p && userLevels[p - 1]) userLevels[p - 1].SetActive(true);
                SetText(2 * p - 1, PersianNumbers.Digits(place.score));
                SetText(2 * p - 2, NameLine(place.name, place.age, place.city));
                FitNameLine(2 * p - 2);
            }
            if (!showThisUser && thisUser) thisUser!.SetActive(false);
            ApplyHighlights();
        }
    }

    /// <summary>A name line: name, age, " years old from ", city; its digits Persian, as the child reads them.</summary>
    public static string NameLine(string name, string age, string city) => PersianNumbers.Digits(name + " " + age + YearsFrom + city);

    /// <summary>The font size of a name line by its length; null (keep the size) at exactly 45 characters.</summary>
    public static int? NameLineSize(int length) => length switch
    {
        < 16 => 50,
        < 30 => 45,
        < 45 => 40,
        > 45 => 35,
        _ => null,
    };

    private void ApplyMonthly(LeaderList entry)
    {
        SetText(6, RankPrefix + PersianNumbers.Digits(entry.mySelf));
        Prefs.SetString("player_Position", entry.mySelf);
        if (entry.mySelf is "1" or "2" or "3")
        {
            showThisUser = false;
            mySelfLevel = entry.mySelf;
            Debug.Log("my self : " + entry.mySelf);
        }
        year = entry.date.Length >= 4 ? entry.date[..4] : entry.date;
        Debug.Log("date : " + entry.date);
        foreach (var (key, panel, video) in Months)
        {
            if (!entry.date.Contains(key, StringComparison.Ordinal)) continue;
            mounth = panel;
            mounthVideo = video;
            break;
        }
        SetText(9, mounth + " " + PersianNumbers.Digits(year));
        SetText(10, PersianNumbers.Digits(entry.message));
        if (users.Length > 10 && users[10]) users[10].FontSize = entry.messageFont;
        showBox = entry.showBox;
        showimageBox = entry.showImageBox;
        videoVersion = entry.video_version;
        video_link = entry.video_link;
        if (videoVersion == 0 || video_link.Length == 0) Debug.Log("dont have video To Show");
        else if (Prefs.GetInt("video_version") < videoVersion && Prefs.GetString("phoneNumber") != exemptPhoneNumber
            && Prefs.GetInt("ToutShown") == 1 && video)
        {
            Debug.Log("showing video");
            // The player cannot prepare while its frame is hidden, so the frame shows first.
            if (videoFrame) videoFrame!.SetActive(true);
            video!.Url = video_link;
            video.Play();
            setting_Ad_video();
        }
        if (showimageBox)
        {
            imageURL = entry.ImageUrl;
            StartRoutine(OnLoadImage());
        }
    }

    // The highlights after a reading (and after opening): own row or the place row reached, box, picture.
    private void ApplyHighlights()
    {
        if (showThisUser) SetRowSprite(3, 1);
        if (mySelfLevel is "1" or "2" or "3") SetRowSprite(mySelfLevel[0] - '1', 1);
        if (showBox && littleBox) littleBox!.SetActive(true);
        if (showimageBox && giftImage) giftImage!.GameObject.SetActive(true);
    }

    private IEnumerator Opening()
    {
        yield return new WaitForSeconds(0.2f);
        if (showThisUser && thisUser) thisUser!.SetActive(true);
        FitNameLine(7);
        yield return new WaitForSeconds(1.5f);
        ApplyHighlights();
    }

    /// <summary>The picture of the month, shown on both images at its native size; a failure keeps what they had.</summary>
    public IEnumerator OnLoadImage()
    {
        Debug.Log("image url : " + imageURL);
        using var request = WebRequest.GetPicture(imageURL);
        yield return request.Send();
        var picture = request.Picture;
        if (request.IsNetworkError || request.IsHttpError || picture == null)
        {
            Debug.LogError("Error: " + request.Error);
            yield break;
        }
        var sprite = PictureFile.LowerLeft(picture);
        foreach (var image in new[] { giftImage, firstPersonImage })
        {
            if (!image) continue;
            image!.Sprite = sprite;
            image.SetNativeSize();
        }
    }

    /// <summary>The announcement: music off, the frame with its month and clock, the timer, and the end step on skip or end.</summary>
    public void setting_Ad_video()
    {
        if (AudioController.instance) AudioController.instance!.Stopbackground();
        if (videoFrame) videoFrame!.SetActive(true);
        if (videoMounth) videoMounth!.Text = mounthVideo + " " + PersianNumbers.Digits(year);
        var now = DateTime.Now;
        if (videoTime) videoTime!.Text = PersianNumbers.Digits(now.Hour) + ":" + PersianNumbers.Digits(now.Minute);
        if (video) video!.GameObject.SendMessage("BeginTimer");
        // Attached once per visit, so that one ending reports once.
        if (_endAttached) return;
        _endAttached = true;
        if (next && next!.GetComponent<Button>() is { } skip) skip.OnClick.AddListener(OnMovieFinished);
        if (video) video!.EndReached.AddListener(OnMovieFinished);
    }

    /// <summary>The end step: stop, music on, report the video as seen, hide the frame.</summary>
    public void OnMovieFinished()
    {
        Debug.Log("Event for movie end called");
        if (video) video!.Stop();
        if (AudioController.instance) AudioController.instance!.playbackground();
        var seen = videoVersion;
        ServiceRequest.Run(this, ServiceRequest.Post(VideoSeenPath, HeaderSet.Full, ("video_version", seen.ToString(CultureInfo.InvariantCulture))), reply =>
        {
            if (reply.IsNetworkError)
            {
                Debug.Log(reply.LastSegment + ": Error: " + reply.Error);
                if (InternetAvailabilityTest.instance) InternetAvailabilityTest.instance!.CheckConnection();
                return;
            }
            Debug.Log(reply.LastSegment + ":\nReceived: " + LogMask.Body(reply.Text));
            if (!reply.Text.Contains("Error", StringComparison.Ordinal)) Prefs.SetInt("video_version", seen);
        });
        if (videoFrame) videoFrame!.SetActive(false);
    }

    private void BeginCount()
    {
        score = Prefs.GetInt("coins");
        scoreTimer = score <= 99 ? 0.002f : score < 500 ? 0.0001f : 0.00005f;
        displayScore = 0;
        if (scoreUI) scoreUI!.Text = PersianNumbers.Digits(0);
        if (score > 0) StartRoutine(CountUp());
    }

    // Never ends by itself; a wait resumes no earlier than the next frame, so at most one step a frame.
    private IEnumerator CountUp()
    {
        while (true)
        {
            if (displayScore < score)
            {
                displayScore++;
                if (scoreUI) scoreUI!.Text = PersianNumbers.Digits(displayScore);
            }
            yield return new WaitForSeconds(scoreTimer);
        }
    }

    private static void StartTutorial()
    {
        if (ToutorialManager.instance) ToutorialManager.instance!.StartShowing();
    }

    private void SetText(int index, string text)
    {
        if (index < users.Length && users[index]) users[index].Text = text;
    }

    private void FitNameLine(int index)
    {
        if (index >= users.Length || !users[index]) return;
        if (NameLineSize(users[index].Text.Length) is { } size) users[index].FontSize = size;
    }

    private void SetRowSprite(int row, int colour)
    {
        if (row >= userLevels.Length || !userLevels[row] || colour >= userColors.Length) return;
        if (userLevels[row].GetComponent<Image>() is { } image) image.Sprite = userColors[colour];
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.Length(nameof(userLevels), userLevels, 4)
            .Length(nameof(userColors), userColors, 2)
            .Length(nameof(users), users, 11);
        for (int i = 0; i < userLevels.Length && i < 4; i++)
            if (userLevels[i] != null) needs.That(userLevels[i].GetComponent<Image>() != null, $"userLevels[{i}] needs an image");
    }
}
