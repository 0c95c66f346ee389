/*
 * Times the badge animation: a random first delay, a rise, a fall, a rest and then the next rise,
 * until the component is disabled. The host advances in fixed steps, and the test waits for the
 * badge to reach or leave a position, then compares the elapsed game time with the expected span.
 */
using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.Hosting;
using Nivora.Engine.UI;
using Nivora.Game.Framework.Notifications;

namespace Nivora.Game.Tests.Framework.Notifications;

public sealed class NotificationAnimationTests : IDisposable
{
    // Game code between steps reads the current world, as it would inside one.
    private World.CurrentScope entered;
    private readonly string folder = Directory.CreateTempSubdirectory("nivora-badge-").FullName;
    private readonly HeadlessHost host;

    public NotificationAnimationTests()
    {
        // Steps of a quarter second set the precision of the measured times below.
        host = new HeadlessHost(new HostOptions { DataFolder = folder, ContentRoot = folder, FixedStep = 0.25f });
        entered.Dispose();
        entered = host.World.Enter();
        host.Start();
    }

    public void Dispose()
    {
        entered.Dispose();
        host.Quit();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_badge_bobs_up_and_down_then_rests_and_stops_when_disabled()
    {
        var down = new Vector3(0, 0, 0);
        var up = new Vector3(0, 12, 0);
        var badgeObject = host.World.CreateObject("Badge");
        var badge = badgeObject.AddComponent<RectTransform>();
        // The badge starts away from both positions, so finding it at the lower one shows that the
        // animation put it there.
        badge.AnchoredPosition3D = new Vector3(5, 5, 0);
        // A generator with the same seed foretells the component's first draw, which scaled by 7
        // gives a delay from 0 up to 7 seconds.
        var firstDelay = new Random(3).NextDouble() * 7;
        host.World.Build(() =>
        {
            var bob = badgeObject.AddComponent<NotificationAnimation>();
            bob.random = new Random(3);
            bob.upPosition = up;
            bob.downPosition = down;
        });
        Assert.Equal(down, badge.AnchoredPosition3D);

        double Now() => host.World.Time.Time;
        host.WaitUntil(() => badge.AnchoredPosition3D == up, 10f);
        // Within a frame: the delay ends on a frame boundary, and the tween counts the frame it starts in.
        Assert.InRange(Now(), firstDelay + 0.75, firstDelay + 1.25);
        var top = Now();
        host.WaitUntil(() => badge.AnchoredPosition3D == down, 2f);
        Assert.InRange(Now() - top, 0.75, 1.25);
        var rest = Now();
        // The rest is measured from reaching the bottom to the first movement, so it may run one
        // step over 7 seconds.
        host.WaitUntil(() => badge.AnchoredPosition3D != down, 10f);
        Assert.InRange(Now() - rest, 7, 7.25);

        badgeObject.GetComponent<NotificationAnimation>()!.Enabled = false;
        var stopped = badge.AnchoredPosition3D;
        // A full round lasts about 9 seconds (rise, fall and rest), so a badge still animating
        // would have moved well within 20.
        host.WaitSeconds(20f);
        Assert.Equal(stopped, badge.AnchoredPosition3D);
    }
}
