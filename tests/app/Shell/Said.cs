/*
 * Holds the expected wordings in one place, so that a test compares the app's output with a named
 * constant. The comparisons are exact, so leading blanks, dots and line breaks are part of each
 * value and must not be tidied.
 */
namespace Playroom.App.Tests.Shell;

/// <summary>The page texts (pre-shaped) and toasts (logical order) the account calls must use, exactly as stored.</summary>
internal static class Said
{
    public const string NoNumber = "ﺖﺳﺍ ﻩﺪﺸﻧ ﺩﺭﺍﻭ ﺱﺎﻤﺗ ﻩﺭﺎﻤﺷ";
    public const string NoPassword = "ﺪﯿﯾﺎﻤﻧ ﺩﺭﺍﻭ ﺍﺭ ﺭﻮﺒﻋ ﺰﻣﺭ";
    /// <summary>
    /// Differs from NoConnection by its dots, so the two cannot be swapped.
    /// </summary>
    public const string NoConnectionLogin = " ...ﺭﻭﺮﺳ ﺎﺑ ﻁﺎﺒﺗﺭﺍ ﻡﺪﻋ";
    public const string BadNumberFormat = "ﺖﺴﯿﻧ ﺖﺳﺭﺩ ﺱﺎﻤﺗ ﻩﺭﺎﻤﺷ ﺖﻣﺮﻓ";
    /// <summary>
    /// The dots stand first because the letters are stored in display order, where a sentence's end
    /// is on the left.
    /// </summary>
    public const string Checking = "... ﯽﺳﺭﺮﺑ ﻝﺎﺣ ﺭﺩ";
    public const string ToastSignedIn = "با موفقیت وارد شدید";
    public const string WrongPassword = "ﺖﺳﺍ ﻩﺎﺒﺘﺷﺍ ﺭﻮﺒﻋ ﺰﻣﺭ ﺎﯾ ﯼﺮﺑﺭﺎﮐ ﻡﺎﻧ";
    public const string UserNotFound = "!! ﺪﺸﻧ ﺍﺪﯿﭘ ﺮﺑﺭﺎﮐ";
    public const string NoConnectionCodeNotSent = "ﺪﺸﻧ ﻝﺎﺳﺭﺍ ﺪﮐ - ﺭﻭﺮﺳ ﺎﺑ ﻁﺎﺒﺗﺭﺍ ﻡﺪﻋ";
    public const string NoConnection = " ﺭﻭﺮﺳ ﺎﺑ ﻁﺎﺒﺗﺭﺍ ﻡﺪﻋ";
    public const string ToastAccountCreated = "حساب کاربری با موفقیت ساخته شد";
    /// <summary>
    /// The line breaks keep normal order, top line first; only the letters within each line are
    /// reversed.
    /// </summary>
    public const string NumberTaken = "ﺖﺳﺍ ﻩﺪﺷ ﺖﺒﺛ ﻼﺒﻗ ﺱﺎﻤﺗ ﻩﺭﺎﻤﺷ ﻦﯾﺍ\nﺪﯿﻨﮐ ﺩﺭﺍﻭ ﯼﺮﮕﯾﺩ ﺱﺎﻤﺗ ﻩﺭﺎﻤﺷ ﻞﺒﻗ ﯼﻮﻨﻣ ﺯﺍ\nﺪﯾﻮﺷ ﺩﺭﺍﻭ ﺩﻮﺧ ﺰﻣﺭ ﺎﺑ ﺩﻭﺭﻭ ﯼﻮﻨﻣ ﺯﺍ ﺎﯾﻭ";
    public const string ToastNumberTaken = "این شماره تماس قبلا ثبت شده است";
    public const string SuccessWait = "... ﺪﯿﻨﮐﺮﺒﺻ ﺎﻔﻄﻟ ﺰﯿﻣﺁ ﺖﯿﻘﻓﻮﻣ";
    public const string ToastSignUpDone = "ثبت نام با موفقیت انجام شد";
    public const string ToastCodeWrongOrExpired = "کد اشتباه است یا زمان آن تمام شده";
    public const string CodeWrong = " ﺖﺳﺍ ﻩﺎﺒﺘﺷﺍ ﺪﮐ";
    public const string ToastPasswordChanged = "رمز عبور باموفقیت تغییر کرد";
    /// <summary>
    /// The reset tests also expect this text after an empty reply or a dropped connection.
    /// </summary>
    public const string NumberUnknown = "ﺖﺴﯿﻧ ﺩﻮﺟﻮﻣ ﺱﺎﻤﺗ ﻩﺭﺎﻤﺷ\nﺪﯿﻨﮐ ﻡﺎﻧ ﺖﺒﺛ ﺍﺪﺘﺑﺍ ﺎﻔﻄﻟ";
    public const string TryAfterTwoMinutes = "ﺪﯿﯾﺎﻤﻧ ﺵﻼﺗ ﻪﻘﯿﻗﺩ 2 ﺯﺍ ﺲﭘ ﺎﻔﻄﻟ";
    public const string ToastTryAfterTwoMinutes = "پس از دو دقیقه مجددا تلاش نمایید";
    public const string CodeSent = "ﺪﺷ ﻝﺎﺳﺭﺍ ﺪﯿﯾﺎﺗ ﺪﮐ";
    public const string ToastCodeSent = "کد تایید ارسال شد";
    public const string ToastNoSuchUser = "کاربری با این شماره تماس پیدا نشد";
    public const string ToastResetDone = "تغییر رمز موفقیت آمیز بود";
    /// <summary>
    /// Begins with two blanks and a line break, which puts the words on the second line.
    /// </summary>
    public const string VerificationCodeWrong = "  \nﺖﺳﺍ ﻩﺎﺒﺘﺷﺍ ﺪﯿﯾﺎﺗ ﺪﮐ";
    public const string ToastCodeWrong = "کد اشتباه است";
    public const string TimeOver = "ﺖﻓﺎﯾ ﻥﺎﯾﺎﭘ ﺎﻤﺷ ﻥﺎﻣﺯ\nﺪﯿﻨﮐ ﮏﭼ ﺍﺭ ﺩﻮﺧ ﺱﺎﻤﺗ ﻩﺭﺎﻤﺷ ﺎﻔﻄﻟ\nﺪﯿﻧﺰﺑ ﺍﺭ ﻞﺒﻗ ﻮﻨﻣ ﻝﺎﺳﺭﺍ ﻪﻤﮐﺩ ﺍﺩﺪﺠﻣ ﻭ";
    public const string ToastTimeOver = "زمان شما پایان یافت";
}
