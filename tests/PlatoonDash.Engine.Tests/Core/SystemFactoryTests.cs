/*
 * Checks where a host gets its systems from. GetSystem uses the factory registered for the type in
 * the options, or makes the system itself when there is none, then attaches it and hands out the
 * same one afterwards. CountingSystem records its origin, its host, and how often it was attached
 * and run, so the tests can tell these cases apart.
 */
using PlatoonDash.Engine.Hosting;

namespace PlatoonDash.Engine.Tests.Core;

public sealed class SystemFactoryTests
{
    [Fact]
    public void A_system_with_a_factory_in_the_options_is_the_one_made_there_attached_once_and_run_in_its_phase()
    {
        var supplied = new CountingSystem("supplied");
        int made = 0;
        var host = new Host(new HostOptions
        {
            SystemFactories = new Dictionary<Type, Func<IHostSystem>>
            {
                [typeof(CountingSystem)] = () =>
                {
                    // Counts factory calls, so that a second GetSystem making another system would
                    // show even though the same object is returned.
                    made++;
                    return supplied;
                },
            },
        });

        Assert.Same(supplied, host.GetSystem<CountingSystem>());
        Assert.Same(supplied, host.GetSystem<CountingSystem>());
        host.Frame(0.1f);
        host.Frame(0.1f);

        Assert.Equal(1, made);
        Assert.Same(host, supplied.AttachedTo);
        Assert.Equal(1, supplied.Attaches);
        // One run for each of the two frames.
        Assert.Equal(2, supplied.Runs);
    }

    [Fact]
    public void A_system_without_a_factory_is_made_by_the_host()
    {
        var host = new Host(new HostOptions());

        CountingSystem system = host.GetSystem<CountingSystem>();

        Assert.Equal("made by the host", system.Origin);
        Assert.Same(host, system.AttachedTo);
    }

    [Fact]
    public void A_factory_that_makes_another_type_of_system_is_refused_by_name()
    {
        var host = new Host(new HostOptions
        {
            SystemFactories = new Dictionary<Type, Func<IHostSystem>> { [typeof(CountingSystem)] = () => new OtherSystem() },
        });

        // The host is built without complaint; the mismatch comes to light when the system is
        // first asked for.
        var error = Assert.Throws<InvalidOperationException>(() => host.GetSystem<CountingSystem>());

        Assert.Contains(nameof(CountingSystem), error.Message, StringComparison.Ordinal);
        // The refused system was not kept under the requested type.
        Assert.Null(host.FindSystem<CountingSystem>());
    }

    private sealed class CountingSystem : IHostSystem
    {
        /// <summary>
        /// The host uses this constructor when no factory is given, and the origin text proves it.
        /// </summary>
        public CountingSystem()
            : this("made by the host")
        {
        }

        public CountingSystem(string origin)
        {
            Origin = origin;
        }

        public string Origin { get; }

        public Host? AttachedTo { get; private set; }

        public int Attaches { get; private set; }

        public int Runs { get; private set; }

        public FramePhase Phase => FramePhase.FrameEnd;

        public void Attach(Host host)
        {
            AttachedTo = host;
            Attaches++;
        }

        public void Run(float deltaTime) => Runs++;
    }

    /// <summary>
    /// Does nothing; it only needs to be a valid system of a type other than the one registered.
    /// </summary>
    private sealed class OtherSystem : IHostSystem
    {
        public FramePhase Phase => FramePhase.FrameEnd;

        public void Attach(Host host)
        {
        }

        public void Run(float deltaTime)
        {
        }
    }
}
