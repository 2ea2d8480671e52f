/*
 * Checks that messages addressed by object and method name reach the right component at the right
 * time, and that only plain web addresses can be opened. Posted messages wait in a queue that
 * scene.Step empties, so the tests post, step and then read what Receiver recorded in Got;
 * SendMessage answers at once with whether the message was taken. Poster exists to post from
 * inside a running frame. The address test is separate and needs no scene.
 */
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Platform;
using Stremora.Engine.Scene;

namespace Stremora.Engine.Tests.Platform;

public class NativeMessagesTests
{
    [Fact]
    public void A_message_posted_during_a_frame_arrives_in_the_next_one()
    {
        var scene = new Scene.Scene(log: new MemoryLog());
        var receiver = scene.Create<Receiver>("Target");
        var poster = scene.Create<Poster>("Poster");
        // The callback runs in Poster.Update, so the message enters the queue while the first step
        // is under way. Got must still be empty after that step and hold the message after the
        // second.
        poster.Post = () => NativeMessages.Of(scene).Post("Target", "OnAnswer", "during");

        scene.Step(0.1f);
        Assert.Empty(receiver.Got);
        scene.Step(0.1f);
        Assert.Equal(new[] { "during" }, receiver.Got);
    }

    [Fact]
    public void A_message_posted_between_frames_arrives_in_the_next_step()
    {
        var scene = new Scene.Scene(log: new MemoryLog());
        var receiver = scene.Create<Receiver>("Target");
        scene.Step(0.1f);
        NativeMessages.Of(scene).Post("Target", "OnAnswer", "between");
        // A null argument reaches the receiver as an empty string, and after "between", because
        // messages keep the order they were posted in.
        NativeMessages.Of(scene).Post("Target", "OnAnswer", null);
        scene.Step(0.1f);

        Assert.Equal(new[] { "between", "" }, receiver.Got);
    }

    [Theory]
    [InlineData("Nobody", "OnAnswer", "no such object")]
    [InlineData("Target", "Destroy", "does not take it")]
    [InlineData("Disabled", "OnAnswer", "does not take it")]
    public void Only_listed_entry_points_of_active_receivers_can_be_reached(string objectName, string method, string logged)
    {
        var log = new MemoryLog();
        var scene = new Scene.Scene(log: log);
        var target = scene.Create<Receiver>("Target");
        var disabled = scene.Create<Receiver>("Disabled");
        // Each case fails for one reason: no object is called Nobody, Receiver itself turns down
        // "Destroy", and this receiver would accept "OnAnswer" but its component is disabled.
        disabled.Enabled = false;

        Assert.False(NativeMessages.Of(scene).SendMessage(objectName, method, "x"));
        Assert.Empty(target.Got);
        Assert.Empty(disabled.Got);
        Assert.True(log.Contains(logged));
    }

    [Fact]
    public void A_throwing_receiver_is_logged_and_later_messages_still_arrive()
    {
        var log = new MemoryLog();
        var scene = new Scene.Scene(log: log);
        var receiver = scene.Create<Receiver>("Target");
        var messages = NativeMessages.Of(scene);
        messages.Post("Target", "OnAnswer", "boom");
        // Both messages wait for the same step, so the exception from "boom" must be caught per
        // message or "after" would be lost.
        messages.Post("Target", "OnAnswer", "after");
        scene.Step(0.1f);

        Assert.Equal(new[] { "boom", "after" }, receiver.Got);
        Assert.Contains(log.Lines, l => l.Level == "error" && l.Message.Contains("Target.OnAnswer", StringComparison.Ordinal));
    }

    [Fact]
    public void Messages_posted_from_other_threads_all_arrive_on_the_main_thread()
    {
        var scene = new Scene.Scene(log: new MemoryLog());
        var receiver = scene.Create<Receiver>("Target");
        var messages = NativeMessages.Of(scene);
        // Parallel.For returns only when all 200 posts are done, so none races the steps. The
        // threads' order is not fixed, hence both lists are sorted as text before they are
        // compared.
        Parallel.For(0, 200, i => messages.Post("Target", "OnAnswer", i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        scene.Step(0.1f);
        scene.Step(0.1f);

        Assert.Equal(200, receiver.Got.Count);
        Assert.Equal(Enumerable.Range(0, 200).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).Order(), receiver.Got.Order());
        Assert.Equal(0, messages.Pending);
    }

    [Theory]
    [InlineData("https://stremora.example/privacy", true)]
    [InlineData("http://stremora.example/terms?x=1", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://stremora.example/a b", false)]
    [InlineData("https://stremora.example/\"; rm -rf ~", false)]
    [InlineData("stremora.example", false)]
    [InlineData("", false)]
    public void Only_plain_web_addresses_are_openable(string url, bool openable)
    {
        var opener = new RecordingUrlOpener();
        Assert.Equal(openable, UrlCheck.IsOpenable(url));
        Assert.Equal(openable, opener.Open(url));
        // The null opener answers false even for an address that passes the check.
        Assert.False(new NullUrlOpener().Open(url));
    }

    private sealed class Receiver : Component, IMessageReceiver
    {
        public List<string> Got { get; } = new();

        public bool ReceiveMessage(string methodName, string argument)
        {
            if (methodName != "OnAnswer")
            {
                return false;
            }

            // Recorded before the throw, so the test can see that the failing message was
            // delivered.
            Got.Add(argument);
            if (argument == "boom")
            {
                throw new InvalidOperationException("handler broke");
            }

            return true;
        }
    }

    private sealed class Poster : Component
    {
        public Action? Post { get; set; }

        protected internal override void Update()
        {
            Post?.Invoke();
            // Cleared after the call, so one assignment posts once however many steps follow.
            Post = null;
        }
    }
}
