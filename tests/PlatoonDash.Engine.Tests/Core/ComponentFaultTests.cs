using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;

namespace PlatoonDash.Engine.Tests.Core;

[Collection("Host")]
public sealed class ComponentFaultTests
{
    [Fact]
    public void A_throwing_update_is_logged_and_later_components_still_update_when_faults_are_contained()
    {
        var host = new Host(new HostOptions { ContainComponentFaults = true });
        var faulty = host.CreateObject("Faulty").AddComponent<Throwing>();
        var after = host.CreateObject("After").AddComponent<Counting>();

        new HostRunner(host).Step(3);

        Assert.Equal(3, faulty.Calls);
        Assert.Equal(3, after.Updates);
        Assert.Equal(3, after.LateUpdates);
        Assert.Equal(3, host.Log.Lines.Count(l => l.StartsWith("Frame update of Throwing on 'Faulty' failed", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_throwing_update_leaves_the_frame_when_faults_are_not_contained()
    {
        var host = new Host(new HostOptions());
        host.CreateObject("Faulty").AddComponent<Throwing>();

        Assert.Throws<InvalidOperationException>(() => new HostRunner(host).Step());
    }

    private sealed class Throwing : Component
    {
        public int Calls { get; private set; }

        protected internal override void OnUpdate()
        {
            Calls++;
            throw new InvalidOperationException("broken");
        }
    }

    private sealed class Counting : Component
    {
        public int Updates { get; private set; }

        public int LateUpdates { get; private set; }

        protected internal override void OnUpdate() => Updates++;

        protected internal override void OnLateUpdate() => LateUpdates++;
    }
}
