/*
 * Puts text on the clipboard through SdlClipboard inside gpu.Run, once SdlLibrary is confirmed to
 * be the window's own, and requires it back unchanged, including Persian text with a line break.
 */
using Playroom.Desktop.Input;

namespace Playroom.Desktop.Tests;

[Collection(GpuCollection.Name)]
public sealed class ClipboardTests(GpuFixture gpu)
{
    [Theory]
    [InlineData("SN1234-abcd")]
    [InlineData("بیا اینجا تا هم فیلم ببینیم\nاز لینک زیر")]
    [InlineData("")]
    public void Text_put_on_the_window_clipboard_comes_back_whole(string text)
    {
        var back = gpu.Run(_ =>
        {
            Assert.True(SdlLibrary.IsTheWindowsOwn(out var problem), problem);
            var clipboard = new SdlClipboard();
            clipboard.SetText(text);
            return clipboard.GetText();
        });
        Assert.Equal(text, back);
    }
}
