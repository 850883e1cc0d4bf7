using Playroom.Games.Framework;
using Playroom.Text;
using Xunit;

namespace Playroom.Games.Tests;

/// <summary>Reads back a number a game shows to the child, who reads Persian digits (۰ to ۹) only.</summary>
public static class PersianDigits
{
    /// <summary>The value of <paramref name="text"/>; fails the test, naming <paramref name="what"/>, when it is anything but Persian digits.</summary>
    public static int Read(string text, string what)
    {
        Assert.True(text.Length > 0 && text.All(c => c is >= '۰' and <= '۹'), $"{what} shows \"{text}\", not a number in Persian digits");
        return text.Aggregate(0, (n, c) => n * 10 + (c - '۰'));
    }

    /// <summary><paramref name="text"/> with its Persian digits written as ASCII ones; fails the test, naming <paramref name="what"/>, when it shows an ASCII digit.</summary>
    public static string Shown(string text, string what)
    {
        Assert.False(text.Any(char.IsAsciiDigit), $"{what} shows \"{text}\", with digits that are not Persian");
        return PersianNumbers.Ascii(text);
    }
}
