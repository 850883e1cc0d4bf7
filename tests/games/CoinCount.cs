using Playroom.Games.Framework;
using Playroom.Rendering;
using Playroom.Testing;

namespace Playroom.Games.Tests;

/// <summary>The in-game coin count a child reads beside its coin picture (the games' "coin count" text).</summary>
internal static class CoinCount
{
    /// <summary>The count shows <paramref name="stored"/>, its digits about as tall as the coin, right of it and level with it.</summary>
    public static void StandsBesideItsCoin(HeadlessGame g, int stored)
    {
        var count = g.Get<TextMesh>("coin count");
        Assert.Equal(stored, PersianDigits.Read(g.Do(() => count.Text), "the coin count"));
        var coin = g.Do(() => SpriteRects.OnScreen(g.Get<SpriteRenderer>(CoinAwards.AnimName)));

        float digits = g.Do(() => TextInk.DigitPixels(count));
        Assert.True(digits >= 0.6f * coin.Height, $"the count's digits are {digits:0} px tall beside a coin of {coin.Height:0} px");
        var text = g.Do(() => TextInk.ScreenRect(count));
        Assert.True(text.X >= coin.XMax, $"the count at {text} covers the coin at {coin}");
        Assert.True(text.XMax <= g.Runtime.Screen.Width / 2f, $"the count at {text} runs into the middle of the screen");
        Assert.InRange(text.Y + text.Height / 2, coin.Y, coin.YMax);
    }
}
