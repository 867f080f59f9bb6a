/*
 * Checks what a world owns: its services, its calendar, and its place as the current world.
 * Services record their disposal in a shared list, so the order of teardown can be read from it
 * after the world stops. The other tests step one or two worlds and look at World.Current or the
 * calendar.
 */
using Hexpop.Engine.Core;

namespace Hexpop.Engine.Tests.Core;

[Collection("World")]
public sealed class WorldServicesTests
{
    private sealed class Service(string name, List<string> log) : IDisposable
    {
        public void Dispose() => log.Add(name);
    }

    private sealed class First(List<string> log) : IDisposable
    {
        public void Dispose() => log.Add("first");
    }

    private sealed class Watcher : Component
    {
        public Action? Destroyed { get; set; }

        protected internal override void OnDestroy() => Destroyed?.Invoke();
    }

    [Fact]
    public void A_service_is_made_once_and_stopping_the_world_destroys_the_scene_then_disposes_services_newest_first()
    {
        var log = new List<string>();
        var t = new TestWorld();
        var world = t.World;
        var made = 0;
        // The factory counts its runs, so the second Get must return the stored instance without
        // calling its own factory.
        var first = world.Services.Get(_ => { made++; return new First(log); });
        Assert.Same(first, world.Services.Get(_ => { made++; return new First(log); }));
        Assert.Equal(1, made);
        world.Services.Add(new Service("second", log));
        // A component's OnDestroy may still use a service: the scene goes before the services.
        t.Add().AddComponent<Watcher>().Destroyed = () => log.Add(world.Services.Find<First>() is null ? "scene after services" : "scene");

        // Disposed by hand instead of with using, because the checks below are about the stopped
        // world.
        t.Dispose();

        Assert.Equal(["scene", "second", "first"], log);
        Assert.Null(world.Services.Find<First>());
        // After the stop, Get throws instead of making a new service that nothing would dispose.
        Assert.Throws<InvalidOperationException>(() => world.Services.Get(_ => new First(log)));
        Assert.Throws<InvalidOperationException>(() => world.Step(1 / 60f));
        Assert.Null(World.Current);
    }

    [Fact]
    public void Each_world_has_its_own_services_and_the_current_world_is_the_one_stepping()
    {
        using var a = new TestWorld();
        using var b = new TestWorld();
        Assert.NotSame(a.World.Calendar, b.World.Calendar);
        // A plain list serves as the service here, which shows that a service need not be
        // disposable.
        Assert.Null(b.World.Services.Find<List<string>>());
        a.World.Services.Add(new List<string>());
        Assert.Null(b.World.Services.Find<List<string>>());
        a.Step();
        Assert.Same(a.World, World.Current);
        b.Step();
        Assert.Same(b.World, World.Current);
    }

    [Fact]
    public void The_calendar_follows_the_machine_until_set_then_moves_only_when_advanced()
    {
        using var t = new TestWorld();
        var calendar = t.World.Calendar;
        Assert.False(calendar.IsSet);
        Assert.InRange(calendar.Now, DateTime.Now.AddMinutes(-1), DateTime.Now.AddMinutes(1));

        calendar.Set(new DateTime(2026, 12, 31, 23, 59, 30));
        // 120 frames pass and the set time stays the same, so stepping does not drive the
        // calendar.
        t.Step(120);
        Assert.Equal(new DateTime(2026, 12, 31, 23, 59, 30), calendar.Now);
        // 23:59:30 plus 45 seconds is 00:00:15 on the next day, which carries Today over the end
        // of the year.
        calendar.Advance(TimeSpan.FromSeconds(45));
        Assert.Equal(new DateTime(2027, 1, 1), calendar.Today);
        Assert.Equal(DateTimeKind.Local, calendar.Now.Kind);

        calendar.FollowMachine();
        Assert.False(calendar.IsSet);
    }
}
