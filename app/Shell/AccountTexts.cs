namespace Playroom.App.Shell;

/// <summary>
/// The texts the account calls put on the intro pages and in toasts. Page texts are stored pre-shaped
/// (presentation forms in visual order, lines top to bottom); toasts in logical order.
/// </summary>
internal static class AccountTexts
{
    /// <summary>Alarm: the phone number was not entered.</summary>
    public const string NoNumber = "ﺖﺳﺍ ﻩﺪﺸﻧ ﺩﺭﺍﻭ ﺱﺎﻤﺗ ﻩﺭﺎﻤﺷ";
    /// <summary>Alarm: enter the password.</summary>
    public const string NoPassword = "ﺪﯿﯾﺎﻤﻧ ﺩﺭﺍﻭ ﺍﺭ ﺭﻮﺒﻋ ﺰﻣﺭ";
    /// <summary>Sign-in: no connection to the server.</summary>
    public const string NoConnectionLogin = " ...ﺭﻭﺮﺳ ﺎﺑ ﻁﺎﺒﺗﺭﺍ ﻡﺪﻋ";
    /// <summary>Sign-in: the phone number's format is wrong.</summary>
    public const string BadNumberFormat = "ﺖﺴﯿﻧ ﺖﺳﺭﺩ ﺱﺎﻤﺗ ﻩﺭﺎﻤﺷ ﺖﻣﺮﻓ";
    /// <summary>Checking...</summary>
    public const string Checking = "... ﯽﺳﺭﺮﺑ ﻝﺎﺣ ﺭﺩ";
    /// <summary>Toast: signed in successfully.</summary>
    public const string ToastSignedIn = "با موفقیت وارد شدید";
    /// <summary>Sign-in: user name or password is wrong.</summary>
    public const string WrongPassword = "ﺖﺳﺍ ﻩﺎﺒﺘﺷﺍ ﺭﻮﺒﻋ ﺰﻣﺭ ﺎﯾ ﯼﺮﺑﺭﺎﮐ ﻡﺎﻧ";
    /// <summary>Sign-in: user not found.</summary>
    public const string UserNotFound = "!! ﺪﺸﻧ ﺍﺪﯿﭘ ﺮﺑﺭﺎﮐ";
    /// <summary>Sign-up: no connection to the server, the code was not sent.</summary>
    public const string NoConnectionCodeNotSent = "ﺪﺸﻧ ﻝﺎﺳﺭﺍ ﺪﮐ - ﺭﻭﺮﺳ ﺎﺑ ﻁﺎﺒﺗﺭﺍ ﻡﺪﻋ";
    /// <summary>No connection to the server.</summary>
    public const string NoConnection = " ﺭﻭﺮﺳ ﺎﺑ ﻁﺎﺒﺗﺭﺍ ﻡﺪﻋ";
    /// <summary>Toast: the account was created.</summary>
    public const string ToastAccountCreated = "حساب کاربری با موفقیت ساخته شد";
    /// <summary>Sign-up: this number is already registered (three lines).</summary>
    public const string NumberTaken = "ﺖﺳﺍ ﻩﺪﺷ ﺖﺒﺛ ﻼﺒﻗ ﺱﺎﻤﺗ ﻩﺭﺎﻤﺷ ﻦﯾﺍ\nﺪﯿﻨﮐ ﺩﺭﺍﻭ ﯼﺮﮕﯾﺩ ﺱﺎﻤﺗ ﻩﺭﺎﻤﺷ ﻞﺒﻗ ﯼﻮﻨﻣ ﺯﺍ\nﺪﯾﻮﺷ ﺩﺭﺍﻭ ﺩﻮﺧ ﺰﻣﺭ ﺎﺑ ﺩﻭﺭﻭ ﯼﻮﻨﻣ ﺯﺍ ﺎﯾﻭ";
    /// <summary>Toast: this phone number is already registered.</summary>
    public const string ToastNumberTaken = "این شماره تماس قبلا ثبت شده است";
    /// <summary>Successful, please wait.</summary>
    public const string SuccessWait = "... ﺪﯿﻨﮐﺮﺒﺻ ﺎﻔﻄﻟ ﺰﯿﻣﺁ ﺖﯿﻘﻓﻮﻣ";
    /// <summary>Toast: sign-up completed.</summary>
    public const string ToastSignUpDone = "ثبت نام با موفقیت انجام شد";
    /// <summary>Toast: the code is wrong or has expired.</summary>
    public const string ToastCodeWrongOrExpired = "کد اشتباه است یا زمان آن تمام شده";
    /// <summary>Code page: the code is wrong.</summary>
    public const string CodeWrong = " ﺖﺳﺍ ﻩﺎﺒﺘﺷﺍ ﺪﮐ";
    /// <summary>Toast: the password was changed.</summary>
    public const string ToastPasswordChanged = "رمز عبور باموفقیت تغییر کرد";
    /// <summary>Reset: this number does not exist, please sign up first (two lines).</summary>
    public const string NumberUnknown = "ﺖﺴﯿﻧ ﺩﻮﺟﻮﻣ ﺱﺎﻤﺗ ﻩﺭﺎﻤﺷ\nﺪﯿﻨﮐ ﻡﺎﻧ ﺖﺒﺛ ﺍﺪﺘﺑﺍ ﺎﻔﻄﻟ";
    /// <summary>Reset: please try again after 2 minutes.</summary>
    public const string TryAfterTwoMinutes = "ﺪﯿﯾﺎﻤﻧ ﺵﻼﺗ ﻪﻘﯿﻗﺩ 2 ﺯﺍ ﺲﭘ ﺎﻔﻄﻟ";
    /// <summary>Toast: try again after two minutes.</summary>
    public const string ToastTryAfterTwoMinutes = "پس از دو دقیقه مجددا تلاش نمایید";
    /// <summary>Reset: the verification code was sent.</summary>
    public const string CodeSent = "ﺪﺷ ﻝﺎﺳﺭﺍ ﺪﯿﯾﺎﺗ ﺪﮐ";
    /// <summary>Toast: the verification code was sent.</summary>
    public const string ToastCodeSent = "کد تایید ارسال شد";
    /// <summary>Toast: no user with this phone number.</summary>
    public const string ToastNoSuchUser = "کاربری با این شماره تماس پیدا نشد";
    /// <summary>Toast: the password change succeeded.</summary>
    public const string ToastResetDone = "تغییر رمز موفقیت آمیز بود";
    /// <summary>Reset: the verification code is wrong (two lines).</summary>
    public const string VerificationCodeWrong = "  \nﺖﺳﺍ ﻩﺎﺒﺘﺷﺍ ﺪﯿﯾﺎﺗ ﺪﮐ";
    /// <summary>Toast: the code is wrong.</summary>
    public const string ToastCodeWrong = "کد اشتباه است";
    /// <summary>Code page: your time is over, check the number and send again (three lines).</summary>
    public const string TimeOver = "ﺖﻓﺎﯾ ﻥﺎﯾﺎﭘ ﺎﻤﺷ ﻥﺎﻣﺯ\nﺪﯿﻨﮐ ﮏﭼ ﺍﺭ ﺩﻮﺧ ﺱﺎﻤﺗ ﻩﺭﺎﻤﺷ ﺎﻔﻄﻟ\nﺪﯿﻧﺰﺑ ﺍﺭ ﻞﺒﻗ ﻮﻨﻣ ﻝﺎﺳﺭﺍ ﻪﻤﮐﺩ ﺍﺩﺪﺠﻣ ﻭ";
    /// <summary>Toast: your time is over.</summary>
    public const string ToastTimeOver = "زمان شما پایان یافت";
}
