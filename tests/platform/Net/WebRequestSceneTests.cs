/*
 * Checks what becomes of a web reply when the scene that asked for it is still there, and when it
 * has been left. The server signals that the request has arrived and then holds its reply, so the
 * scene change falls between the two. After the release the runtime is stepped, and the
 * component's fields and the stored preferences show whether the reply was handled. Both ways of
 * sending, chosen by a flag on the component, go through the same steps.
 */
using Playroom.Engine;
using Playroom.Net;
using Playroom.Scenes;
using Playroom.Testing.Net;

namespace Playroom.Platform.Tests.Net;

public class WebRequestSceneTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_reply_is_handled_on_the_main_thread_unless_its_scene_was_left_first(bool useAsync, bool leaveFirst)
    {
        using var server = new LoopbackServer();
        var arrived = new TaskCompletionSource();
        var release = new TaskCompletionSource();
        server.On("/settings", async _ =>
        {
            // The signal comes before the wait, so the test knows the request is in flight while
            // the reply is still held.
            arrived.TrySetResult();
            await release.Task;
            return Reply.Text("{\"status\":\"enable\"}");
        });

        using var rt = new Runtime(new RuntimeOptions
        {
            Seed = 1,
            Registry = ComponentRegistry.ForPlatform().AddAssembly(typeof(ReplyHandler).Assembly),
        });
        var intro = new SceneRecipe("intro");
        intro.Camera(5);
        intro.Object("MainAppController").With<ReplyHandler>(new { Url = server.Url("/settings"), UseAsync = useAsync });
        var menu = new SceneRecipe("MainmenuGame");
        menu.Camera(5);
        menu.Object("menu");
        rt.Scenes.AddSource(new MemorySceneSource().Add(intro.Document, intro.Assets).Add(menu.Document, menu.Assets));

        using (rt.Enter()) rt.Scenes.LoadScene("intro");
        rt.Step(1 / 60f);
        rt.Step(1 / 60f);
        ReplyHandler caller;
        using (rt.Enter()) caller = GameObject.Find("MainAppController")!.GetComponent<ReplyHandler>()!;
        Assert.True(WebRequestTests.WaitFor(() => arrived.Task.IsCompleted), "the request never reached the server");

        if (leaveFirst)
        {
            using (rt.Enter()) rt.Scenes.LoadScene("MainmenuGame");
            rt.Step(1 / 60f);
            // Confirms that the scene really changed before the reply is let go; without that the
            // absence checks below would prove little.
            Assert.Equal("MainmenuGame", rt.Scenes.Active.Name);
        }
        release.SetResult();
        // The request finishes even when its scene is gone, so the test can wait for it in both
        // cases.
        Assert.True(WebRequestTests.WaitFor(() => caller.Request!.IsDone), "the reply never came");
        for (int i = 0; i < 5; i++) rt.Step(1 / 60f);

        if (leaveFirst)
        {
            // The component's own field and the preference are both checked, because handling the
            // reply leaves a trace in each.
            Assert.Null(caller.Handled);
            Assert.False(rt.Prefs.HasKey("reply"));
        }
        else
        {
            Assert.Equal("{\"status\":\"enable\"}", caller.Handled);
            Assert.Equal(Environment.CurrentManagedThreadId, caller.HandledOnThread);
            Assert.Equal("{\"status\":\"enable\"}", rt.Prefs.GetString("reply"));
        }
    }
}
