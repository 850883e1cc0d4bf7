namespace Playroom.App.Settings;

/// <summary>The settings scene's own texts (logical-order Persian for right-to-left texts and toasts).</summary>
public static class SettingTexts
{
    public const string From = " از ";
    public const string YourName = "نام شما : ";
    public const string NoParentName = "نام خود را وارد نکرده اید";
    public const string Sending = "در حال ارسال اطلاعات";
    public const string Saved = "اطلاعات با موفقیت ذخیره شد";
    public const string NotSaved = "ذخیره نشد !";
    public const string WhereToSave = "برای ذخیره روی دکمه ذخیره در بالای صفحه بزنید";
    public const string WriteMessage = "لطفا پیامی بنویسید";
    public const string MessageSent = "ارسال شد منتظر تماس ما باشید";
    public const string MessageNotSent = "پیام ارسال نشد، دوباره تلاش کنید";
    public const string LoggedOut = "با موفقیت خارج شدید";
    public const string LogoutFailed = "خروج ناموفق! اینترنت خود را چک کنید";
    public const string UserCodePrefix = "user Code :";

    /// <summary>The invitation shared with a screenshot; the app's market page follows on the third line.</summary>
    public const string Invitation = "بیا اینجا تا هم فیلم ببینیم و هم بازی کنیم\nاز لینک زیر دانلودش کن\n";
}
