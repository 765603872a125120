/*
 * Fixes the rules by which PhysicsWorld reports overlaps: when a contact begins, which objects
 * hear of it and what silences it. A test places spheres through PhysicsFixture, moves or switches
 * them, steps the world and reads the ContactRecorder on each object. Contacts are delivered
 * during a step, so each change needs a Step before its effect can be checked. Some tests act from
 * inside a contact callback, which makes the order of delivery within one step part of what they
 * check.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Physics;

namespace PlatoonDash.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void Overlap_is_reported_to_both_once_when_it_begins_and_again_only_after_it_ended()
    {
        var f = new PhysicsFixture();
        SphereCollider zone = f.Sphere("zone", Vector3.Zero, 1f);
        SphereCollider mover = f.Sphere("mover", new Vector3(10, 0, 0), 0.5f, trigger: false);

        f.Step(3);
        Assert.Empty(PhysicsFixture.Recorder(zone).Contacts);

        // The radii add up to 1.5, so the pair overlaps at a distance of 1.2 and is apart at 3.
        mover.Transform.Position = new Vector3(1.2f, 0, 0);
        f.Step(5);
        Assert.Equal(1, PhysicsFixture.Recorder(zone).CountWith(mover));
        Assert.Equal(1, PhysicsFixture.Recorder(mover).CountWith(zone));

        // Moving deeper while still overlapping is the same contact, so the count stays at 1.
        mover.Transform.Position = new Vector3(0.3f, 0, 0);
        f.Step(3);
        Assert.Equal(1, PhysicsFixture.Recorder(zone).CountWith(mover));

        mover.Transform.Position = new Vector3(3f, 0, 0);
        // A step has to see the pair apart. Without it, the jump to -1.2 would look like one
        // lasting overlap and the count would stay at 1.
        f.Step(2);
        mover.Transform.Position = new Vector3(-1.2f, 0, 0);
        f.Step(2);
        Assert.Equal(2, PhysicsFixture.Recorder(zone).CountWith(mover));
        Assert.Equal(2, PhysicsFixture.Recorder(mover).CountWith(zone));
    }

    /// <summary>
    /// Both pairs are 0.5 apart with radii of 0.5, so they overlap equally and only the trigger
    /// flag differs.
    /// </summary>
    [Fact]
    public void Two_solid_colliders_report_nothing_but_two_triggers_do()
    {
        var f = new PhysicsFixture();
        SphereCollider a = f.Sphere("a", Vector3.Zero, trigger: false);
        SphereCollider b = f.Sphere("b", new Vector3(0.5f, 0, 0), trigger: false);
        SphereCollider c = f.Sphere("c", new Vector3(10f, 0, 0));
        SphereCollider d = f.Sphere("d", new Vector3(10.5f, 0, 0));

        f.Step();

        Assert.Empty(PhysicsFixture.Recorder(a).Contacts);
        Assert.Empty(PhysicsFixture.Recorder(b).Contacts);
        Assert.Equal([d], PhysicsFixture.Recorder(c).Contacts);
        Assert.Equal([c], PhysicsFixture.Recorder(d).Contacts);
    }

    /// <summary>
    /// Names the ways to take a collider out of play; an enum serves because attribute arguments
    /// must be constants and cannot hold the actions themselves.
    /// </summary>
    public enum Switch
    {
        ColliderDisabled,
        ObjectInactive,
        ParentInactive,
        ObjectDestroyed,
    }

    [Theory]
    [InlineData(Switch.ColliderDisabled)]
    [InlineData(Switch.ObjectInactive)]
    [InlineData(Switch.ParentInactive)]
    [InlineData(Switch.ObjectDestroyed)]
    public void A_switched_off_collider_is_never_reported_and_counts_as_new_when_back(Switch how)
    {
        var f = new PhysicsFixture();
        SceneObject parent = f.Host.CreateObject("parent");
        SphereCollider zone = f.Sphere("zone", Vector3.Zero, 1f);
        SphereCollider off = f.Sphere("off", new Vector3(0.5f, 0, 0));
        off.Transform.SetParent(parent.Transform);
        ContactRecorder zoneRecorder = PhysicsFixture.Recorder(zone);

        Action turnOff = how switch
        {
            Switch.ColliderDisabled => () => off.Enabled = false,
            Switch.ObjectInactive => () => off.SceneObject.SetActive(false),
            Switch.ParentInactive => () => parent.SetActive(false),
            _ => () => f.Host.DestroyImmediate(off.SceneObject),
        };
        // Switched off before the first step, so the world has not yet reported this pair when the
        // collider drops out.
        turnOff();
        f.Step(5);
        Assert.Empty(zoneRecorder.Contacts);
        var found = new Collider[4];
        // The query is centred on the switched-off collider, yet must return only the zone, whose
        // radius of 1 covers the same spot.
        Assert.Equal(1, f.World.OverlapSphere(new Vector3(0.5f, 0, 0), 0.1f, found));
        Assert.Same(zone, found[0]);

        // A destroyed object cannot be switched back on, so the rest does not apply to it.
        if (how == Switch.ObjectDestroyed)
        {
            return;
        }

        // All three switches are set whatever the case, which undoes the one that was used and
        // leaves the others on.
        off.Enabled = true;
        off.SceneObject.SetActive(true);
        parent.SetActive(true);
        f.Step(2);
        Assert.Equal([off], zoneRecorder.Contacts);

        // Off and on again while still overlapping: the overlap begins anew.
        turnOff();
        f.Step();
        off.Enabled = true;
        off.SceneObject.SetActive(true);
        parent.SetActive(true);
        f.Step();
        Assert.Equal([off, off], zoneRecorder.Contacts);
    }

    [Fact]
    public void The_first_contact_of_a_step_can_switch_the_second_off()
    {
        var f = new PhysicsFixture();
        // The gates are 1.2 apart with radii of 0.5, so they do not meet each other, while a
        // soldier of radius 0.3 halfway between reaches both, 0.6 from each centre.
        SphereCollider left = f.Sphere("left gate", new Vector3(-0.6f, 0, 0));
        SphereCollider right = f.Sphere("right gate", new Vector3(0.6f, 0, 0));
        SphereCollider soldier = f.Sphere("soldier", new Vector3(0, 0, 20), 0.3f, trigger: false);
        int acted = 0;
        // Each gate switches the other off, so acted stays at 1 only if the world checks again,
        // before each delivery, that the collider is still in play.
        PhysicsFixture.Recorder(left).OnContact = _ => { acted++; right.Enabled = false; };
        PhysicsFixture.Recorder(right).OnContact = _ => { acted++; left.Enabled = false; };
        f.Step();

        // One step brings the soldier into both gates at once.
        soldier.Transform.Position = Vector3.Zero;
        f.Step();

        Assert.Equal(1, acted);
        // The left gate, created first, is expected to win, so the order of contacts within a step
        // must be repeatable.
        Assert.Equal([left], PhysicsFixture.Recorder(soldier).Contacts);
        Assert.Empty(PhysicsFixture.Recorder(right).Contacts);
    }

    [Fact]
    public void A_contact_that_takes_the_mover_out_ends_its_other_contacts_of_the_step()
    {
        var f = new PhysicsFixture();
        SphereCollider bullet = f.Sphere("bullet", new Vector3(0, 0, -10), 0.2f);
        // These two are solid, so they report nothing about each other and their lists can only
        // show the bullet.
        SphereCollider first = f.Sphere("first", new Vector3(-0.3f, 0, 0), 0.3f, trigger: false);
        SphereCollider second = f.Sphere("second", new Vector3(0.3f, 0, 0), 0.3f, trigger: false);
        PhysicsFixture.Recorder(bullet).OnContact = _ => bullet.SceneObject.SetActive(false);
        f.Step();

        bullet.Transform.Position = Vector3.Zero;
        f.Step();

        Assert.Equal([first], PhysicsFixture.Recorder(bullet).Contacts);
        // The bullet hears of the contact first and goes inactive in its callback, so even the
        // object it hit is not told.
        Assert.Empty(PhysicsFixture.Recorder(first).Contacts);
        Assert.Empty(PhysicsFixture.Recorder(second).Contacts);
    }

    [Fact]
    public void A_contact_also_reaches_the_parent_that_carries_the_rigid_body()
    {
        var f = new PhysicsFixture();
        SceneObject body = f.Host.CreateObject("body");
        // The parent has a body and a recorder but no collider of its own, so it can only hear of
        // the contact through its child part.
        body.AddComponent<Rigidbody>().IsKinematic = true;
        ContactRecorder bodyRecorder = body.AddComponent<ContactRecorder>();
        SphereCollider part = f.Sphere("part", Vector3.Zero);
        part.Transform.SetParent(body.Transform);
        SphereCollider zone = f.Sphere("zone", new Vector3(0.5f, 0, 0));

        f.Step();

        Assert.Equal([zone], bodyRecorder.Contacts);
        Assert.Equal([zone], PhysicsFixture.Recorder(part).Contacts);
    }

    /// <summary>
    /// The rows with ignore set to false show that the call can also leave a pair enabled; the last
    /// row keeps a layer from meeting itself.
    /// </summary>
    [Theory]
    [InlineData(3, 3, false, true)]
    [InlineData(3, 6, false, true)]
    [InlineData(3, 6, true, false)]
    [InlineData(6, 6, true, false)]
    public void The_layer_matrix_decides_which_layers_meet(int layerA, int layerB, bool ignore, bool expectContact)
    {
        var f = new PhysicsFixture();
        f.World.IgnoreLayerCollision(layerA, layerB, ignore);
        SphereCollider a = f.Sphere("a", Vector3.Zero, layer: layerA);
        SphereCollider b = f.Sphere("b", new Vector3(0.5f, 0, 0), layer: layerB);

        f.Step();

        Assert.Equal(expectContact, PhysicsFixture.Recorder(a).Contacts.Count == 1);
        Assert.Equal(expectContact, PhysicsFixture.Recorder(b).Contacts.Count == 1);
        // Asked with the layers swapped, because the setting must hold in both directions.
        Assert.Equal(!ignore, f.World.GetLayerCollision(layerB, layerA));
    }

    [Fact]
    public void Layers_outside_0_to_31_are_refused_by_the_matrix()
    {
        var f = new PhysicsFixture();
        // 32 and -1 are the first values beyond either end, each tried in a different argument
        // position.
        Assert.Throws<ArgumentOutOfRangeException>(() => f.World.SetLayerCollision(0, 32, false));
        Assert.Throws<ArgumentOutOfRangeException>(() => f.World.GetLayerCollision(-1, 0));
    }
}
