namespace Playroom.App.Intro;

/// <summary>
/// The texts the intro pages write themselves. Page texts are stored pre-shaped (presentation forms in
/// visual order, lines top to bottom) and drawn as stored.
/// </summary>
internal static class IntroTexts
{
    /// <summary>New-password page, when it opens: enter the code texted to the number together with a new password of at least 4 digits (three lines).</summary>
    public const string ResetInfo = "ﻩﺭﺎﻤﺷ ﻪﺑ ﻩﺪﺷ ﮏﻣﺎﯿﭘ ﺪﮐ\n\nﯽﻤﻗﺭ 4 ﻞﻗﺍﺪﺣ ﺪﯾﺪﺟ ﺰﻣﺭ ﺎﺑ ﻩﺍﺮﻤﻫ \nﺪﯿﯾﺎﻤﻧ ﺩﺭﺍﻭ ﺍﺭ ";
}
