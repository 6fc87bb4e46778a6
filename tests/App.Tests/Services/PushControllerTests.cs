/*
 * Checks the timed start of push messaging and the naming of topics and analytics events. The
 * scripted clients note the simulated time of each step, and the first test compares those times
 * with the chain of waits: ask, wait for an answer, listen, subscribe. The others check that the
 * token stays out of the log and what reaches the push and analytics clients.
 */
using Engine.Platform.Notifications;
using FuelPrices.Services;

namespace FuelPrices.Tests.Services;

[Collection(AppCollection.Name)]
public sealed class PushControllerTests
{
    /// <summary>
    /// The permission is asked for at 2 s. An answer 3 s later ends the wait at 5 s, so listening
    /// starts at 7 s and the topic follows at 9 s. With no answer the wait stops at 2 + 5 = 7 s,
    /// giving 9 s and 11 s. Allowed and denied both go on at once, so a refusal does not stop the
    /// subscription.
    /// </summary>
    [Theory]
    // initial status, answered after (s), expected end of the wait after start (s)
    [InlineData(NotificationPermissionStatus.Allowed, null, 2.0)]
    [InlineData(NotificationPermissionStatus.Denied, null, 2.0)]
    [InlineData(NotificationPermissionStatus.Pending, 3.0, 5.0)]
    [InlineData(NotificationPermissionStatus.Pending, null, 7.0)]
    public void The_chain_asks_at_2_s_waits_at_most_5_s_then_listens_2_s_later_and_subscribes_the_app_topic_2_s_after(
        NotificationPermissionStatus initial, double? answerAfter, double waitEnds)
    {
        using var world = new ServicesWorld();
        world.Notifications.Initial = initial;
        world.Notifications.AnswerAfter = answerAfter;
        var push = world.Add<PushController>("Push");
        Assert.Same(push, PushController.Instance);
        world.RunFor(15);

        Assert.Equal(2.0, world.Notifications.RequestedAt!.Value, 1);
        Assert.Equal(1, world.Count("##################### Request Notification #####################"));
        Assert.Equal(waitEnds + 2, world.Push.HandlersAddedAt!.Value, 1);
        var (topic, at) = Assert.Single(world.Push.Subscribed);
        Assert.Equal("appTavrino2024", topic);
        Assert.Equal(waitEnds + 4, at, 1);
        // The bounds are the quickest and slowest chains, 6 s and 11 s, with 0.1 s to spare.
        Assert.InRange(at, 5.9, 11.1);
    }

    [Fact]
    public void The_token_is_acknowledged_without_its_value_and_messages_change_nothing()
    {
        using var world = new ServicesWorld();
        world.Notifications.Initial = NotificationPermissionStatus.Allowed;
        world.Add<PushController>("Push");
        world.RunFor(5);
        world.Push.Message();
        Assert.Equal(1, world.Count("The push client delivered a registration token."));
        // Stack traces are searched as well as texts, since the token must not reach the log by
        // either way.
        Assert.DoesNotContain(world.Messages, m => m.Text.Contains(ScriptedPushClient.Token) || m.StackTrace.Contains(ScriptedPushClient.Token));
    }

    [Fact]
    public void Topics_and_analytics_go_to_their_clients_as_named()
    {
        using var world = new ServicesWorld();
        var push = world.Add<PushController>("Push");
        push.SubscribeTopic("");
        push.UnsubscribeTopic("News");
        push.CallAnaliticsSignIn();
        push.CallAnaliticsLogin("email");
        push.CallAnalitics("level", "name", "one");
        push.CallAnaliticsQuen("share", "png");
        push.CallAnaliticsFacebook("shared");

        // The prefix "app" is put before the given name, so an empty name subscribes to the prefix
        // alone.
        Assert.Equal("app", world.Push.Subscribed[0].Topic);
        Assert.Equal(["appNews"], world.Push.Unsubscribed);
        // Sign-in and login send the same event, and the Facebook call sends none: it only writes
        // the log line checked below.
        Assert.Equal(["sign_up method=email", "sign_up method=email", "level name=one", "share method=png"], world.Analytics.Events);
        Assert.Equal(1, world.Count("*******************| shared |*******************"));
    }
}
