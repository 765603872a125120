/*
 * Checks copies built ahead of time with InstantiateDormant under a switched-off holder and later
 * brought to life with Wake. Recorders on the copies write their lifecycle calls into the journal
 * of the test's own EngineHost, so silence, order and update turns can be read from its entries. A
 * dormant copy must stay silent and unfound until Wake takes it out of the holder, places it and
 * runs create and enable. Wake accepts a copy that is still dormant, and throws for a destroyed
 * copy or a plain object.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Rendering;

namespace PlatoonDash.Engine.Tests.Core;

/// <summary>A copy built ahead of time must play exactly as a copy built at the moment it wakes.</summary>
public sealed class DormantCopyTests
{
    private readonly EngineHost _e = new();

    /// <summary>
    /// Gives a root and one child with a Recorder each, so "copy" journals under "copy" and
    /// "copy-part" and adds two components to any count.
    /// </summary>
    private static Template TwoPartTemplate(string name) => new(name, root =>
    {
        root.AddComponent<Recorder>();
        root.Host.CreateObject(name + "-part", root.Transform).AddComponent<Recorder>();
    });

    [Fact]
    public void A_dormant_copy_gets_no_calls_is_not_found_and_is_not_updated()
    {
        SceneObject holder = _e.Host.CreateObject("holder");
        holder.SetActive(false);

        SceneObject copy = _e.Host.InstantiateDormant(TwoPartTemplate("copy"), holder.Transform);
        // Switching the holder on would create and enable an ordinary inactive child, so an empty
        // journal after this shows dormancy and not just a hidden parent.
        holder.SetActive(true);
        _e.Runner.Step(2);

        Assert.True(copy.IsDormant);
        Assert.Empty(_e.Journal.Entries);
        Assert.Null(_e.Host.FindFirstOfType<Recorder>(includeInactive: true));
    }

    [Fact]
    public void Counting_components_takes_in_awake_inactive_and_dormant_copies_but_not_destroyed_ones()
    {
        SceneObject holder = _e.Host.CreateObject("holder");
        holder.SetActive(false);
        SceneObject asleep = _e.Host.InstantiateDormant(TwoPartTemplate("asleep"), holder.Transform);
        SceneObject woken = _e.Host.InstantiateDormant(TwoPartTemplate("woken"), holder.Transform);
        SceneObject gone = _e.Host.InstantiateDormant(TwoPartTemplate("gone"), holder.Transform);
        _e.Host.Wake(woken, Vector3.Zero, Quaternion.Identity);
        // A woken copy has left the holder, so it must be switched off itself to count as
        // inactive.
        woken.SetActive(false);
        _e.Host.DestroyImmediate(gone);
        _e.Host.CreateObject("awake").AddComponent<Recorder>();

        Assert.True(asleep.IsDormant);
        // Two from asleep, two from woken and one from awake make 5; the two of the destroyed copy
        // have dropped out.
        Assert.Equal(5, _e.Host.CountComponents<Recorder>());
        _e.Host.Wake(asleep, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(5, _e.Host.CountComponents<Recorder>());
        Assert.Equal(0, _e.Host.CountComponents<Camera>());
    }

    [Fact]
    public void Waking_gives_the_lifecycle_of_a_fresh_build_at_the_place_asked()
    {
        SceneObject holder = _e.Host.CreateObject("holder");
        holder.SetActive(false);
        // The offset exposes a pose taken relative to the holder, which would end at (6, 2, 3) and
        // not at (1, 2, 3).
        holder.Transform.Position = new Vector3(5, 0, 0);
        SceneObject copy = _e.Host.InstantiateDormant(TwoPartTemplate("copy"), holder.Transform);

        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        _e.Host.Wake(copy, new Vector3(1, 2, 3), turn);

        Assert.False(copy.IsDormant);
        Assert.Null(copy.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Equal(turn, copy.Transform.Rotation);
        Assert.Equal(["copy:create", "copy:enable", "copy-part:create", "copy-part:enable"], _e.Journal.Entries);
        _e.Runner.Step();
        Assert.Contains("copy-part:update", _e.Journal.Entries);
    }

    [Fact]
    public void A_woken_copy_updates_after_objects_made_before_it_woke_as_a_copy_built_then_would()
    {
        SceneObject holder = _e.Host.CreateObject("holder");
        holder.SetActive(false);
        SceneObject early = _e.Host.InstantiateDormant(TwoPartTemplate("early"), holder.Transform);
        _e.Host.CreateObject("between").AddComponent<Recorder>();
        _e.Host.Wake(early, Vector3.Zero, Quaternion.Identity);
        _e.Runner.Step();
        // Drops the first frame's entries, so that each object shows up with a single update
        // below.
        _e.Journal.Entries.Clear();

        _e.Runner.Step();

        List<string> updates = _e.Journal.Entries.FindAll(static e => e.EndsWith(":update", StringComparison.Ordinal));
        // The early copy was built before "between" but woken after it, so its turn counts from
        // the waking.
        Assert.Equal(["between:update", "early:update", "early-part:update"], updates);
        Assert.Equal("between", _e.Host.FindFirstOfType<Recorder>()!.SceneObject.Name);
    }

    [Fact]
    public void A_dormant_copy_destroyed_with_its_holder_never_gets_a_call_and_cannot_wake()
    {
        SceneObject holder = _e.Host.CreateObject("holder");
        holder.SetActive(false);
        SceneObject copy = _e.Host.InstantiateDormant(TwoPartTemplate("copy"), holder.Transform);

        _e.Host.DestroyImmediate(holder);
        _e.Runner.Step();

        Assert.True(copy.IsDestroyed);
        Assert.False(copy.IsDormant);
        Assert.Empty(_e.Journal.Entries);
        // Being destroyed has already ended the dormant state, so Wake refuses the copy.
        Assert.Throws<InvalidOperationException>(() => _e.Host.Wake(copy, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void A_copy_built_normally_cannot_be_woken()
    {
        SceneObject obj = _e.Host.CreateObject("plain");

        Assert.Throws<InvalidOperationException>(() => _e.Host.Wake(obj, Vector3.Zero, Quaternion.Identity));
    }
}
