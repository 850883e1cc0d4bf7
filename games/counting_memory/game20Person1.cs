using Playroom.Games.Framework;
using Playroom.Text;

namespace Playroom.Games.CountingMemory;

/// <summary>
/// The first board ("کلوچه لاهیجان"). It alone speaks: the opening voice at its start step, the voice of the
/// first lit cards and the guide voice of the first answer phase, each once per loading of the scene.
/// </summary>
public sealed class game20Person1 : MemoryBoard
{
    public static game20Person1? instance;

    /// <summary>The guide voice has played since the scene was loaded.</summary>
    public bool toutplay;
    /// <summary>The first-lit-cards voice has played since the scene was loaded.</summary>
    public bool toutplay2;

    protected override bool IsFirst => true;

    protected override MemoryBoard? Other => game20Person2.instance != null ? game20Person2.instance : null;

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
    }

    protected override void OnStart()
    {
        base.OnStart();
        PlayVoice(0);
    }

    protected override void BeforeLitCards()
    {
        if (toutplay2) return;
        PlayVoice(1);
        toutplay2 = true;
    }

    protected override void AfterPause()
    {
        if (toutplay) return;
        PlayVoice(2);
        toutplay = true;
    }

    protected override string WinnerText(int c) => "آفرین کلوچه لاهیجان برنده شد\n\n" + PersianNumbers.Digits(c) + " تا سکه گرفتی ";
}
