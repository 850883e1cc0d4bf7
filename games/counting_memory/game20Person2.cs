using Playroom.Games.Framework;
using Playroom.Text;

namespace Playroom.Games.CountingMemory;

/// <summary>The second board ("کیک زدی"); its only voice is its winner voice.</summary>
public sealed class game20Person2 : MemoryBoard
{
    public static game20Person2? instance;

    protected override bool IsFirst => false;

    protected override MemoryBoard? Other => game20Person1.instance != null ? game20Person1.instance : null;

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
    }

    protected override string WinnerText(int c) => "آفرین کیک زدی برنده شد\n\n" + PersianNumbers.Digits(c) + " تا سکه گرفتی ";
}
