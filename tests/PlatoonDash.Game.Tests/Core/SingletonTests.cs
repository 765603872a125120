/*
 * Checks how Singleton and SingletonDataAsset resolve their static Instance for the current host.
 * A manager is looked for among active components, created on an object of its own if none is
 * found, and then kept until it is destroyed or another host becomes current. A data asset is
 * taken from the host's registered resources, or is null when none fits.
 */
using PlatoonDash.Engine.Core;
using PlatoonDash.Game.Core;

namespace PlatoonDash.Game.Tests.Core;

public sealed class SingletonTests
{
    [Fact]
    public void A_missing_manager_is_created_once_on_an_object_named_after_its_type()
    {
        var core = new CoreHost();

        ProbeManager first = ProbeManager.Instance;
        ProbeManager second = ProbeManager.Instance;

        Assert.Same(first, second);
        Assert.Equal("ProbeManager (Singleton)", first.SceneObject.Name);
        var all = new List<ProbeManager>();
        core.Host.FindAllOfType(all, includeInactive: true);
        Assert.Single(all);
        Assert.Equal(1, first.Creates);
        // OnCreate itself reads Instance. Getting the same object back, with one creation counted,
        // shows that the instance is already known by then and no second one is made.
        Assert.Same(first, first.SeenWhileCreated);
    }

    [Fact]
    public void A_manager_placed_in_the_scene_is_found_instead_of_created()
    {
        var core = new CoreHost();
        ProbeManager placed = core.Object("Managers").AddComponent<ProbeManager>();

        Assert.Same(placed, ProbeManager.Instance);
    }

    [Fact]
    public void A_component_on_an_inactive_object_is_not_found()
    {
        var core = new CoreHost();
        SceneObject hidden = core.Object("Hidden");
        // Deactivated before the component is added, so the manager is at no time active.
        hidden.SetActive(false);
        ProbeManager inactive = hidden.AddComponent<ProbeManager>();

        ProbeManager found = ProbeManager.Instance;

        Assert.NotSame(inactive, found);
        Assert.Equal("ProbeManager (Singleton)", found.SceneObject.Name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_the_instance_is_destroyed_the_next_access_finds_another_or_creates_one(bool anotherExists)
    {
        var core = new CoreHost();
        ProbeManager a = core.Object("A").AddComponent<ProbeManager>();
        ProbeManager? b = anotherExists ? core.Object("B").AddComponent<ProbeManager>() : null;
        // This access settles on a even when b exists, so the later switch to b can only come from
        // a's destruction.
        Assert.Same(a, ProbeManager.Instance);

        core.Host.Destroy(a.SceneObject);
        // Destroy is carried out during the step, so Instance is read after it.
        core.Runner.Step();
        ProbeManager next = ProbeManager.Instance;

        Assert.True(next.IsAlive());
        if (b is not null)
        {
            Assert.Same(b, next);
        }
        else
        {
            Assert.Equal("ProbeManager (Singleton)", next.SceneObject.Name);
        }
    }

    [Fact]
    public void A_new_boot_forgets_the_instance_of_the_old_host()
    {
        var old = new CoreHost();
        ProbeManager before = ProbeManager.Instance;
        OtherManager otherBefore = OtherManager.Instance;

        // Creating a host makes it current. The old host's manager is neither moved nor destroyed;
        // it is no longer what Instance returns.
        var fresh = new CoreHost();

        Assert.Same(fresh.Host, ProbeManager.Instance.Host);
        Assert.NotSame(before, ProbeManager.Instance);
        Assert.NotSame(otherBefore, OtherManager.Instance);
        Assert.Same(old.Host, before.Host);
    }

    [Fact]
    public void A_data_asset_is_the_first_registered_one_of_its_type_or_none()
    {
        var core = new CoreHost();
        // This null must not be remembered, since the same lookup has to find the asset registered
        // afterwards.
        Assert.Null(ProbeAsset.Instance);

        var asset = new ProbeAsset();
        // The string comes first to show that entries of another type are skipped, and Probe2
        // comes last to show that the earliest match wins.
        core.Host.Resources.Register("Data/Other", "not an asset");
        core.Host.Resources.Register("Data/Probe", asset);
        core.Host.Resources.Register("Data/Probe2", new ProbeAsset());
        Assert.Same(asset, ProbeAsset.Instance);

        _ = new CoreHost();
        Assert.Null(ProbeAsset.Instance);
    }

    private sealed class ProbeManager : Singleton<ProbeManager>
    {
        public int Creates { get; private set; }

        public ProbeManager? SeenWhileCreated { get; private set; }

        protected override void OnCreate()
        {
            Creates++;
            SeenWhileCreated = Instance;
        }
    }

    private sealed class OtherManager : Singleton<OtherManager>
    {
    }

    private sealed class ProbeAsset : SingletonDataAsset<ProbeAsset>
    {
    }
}
