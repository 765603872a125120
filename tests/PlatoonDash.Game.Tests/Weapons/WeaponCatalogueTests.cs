/*
 * Checks the weapon list as plain data, then checks what gets built from it. The test framework
 * creates a new instance of the class per test, so _weapons is a separate list each time. The
 * catalogue checks read only the fields of the records. The model and icon tests also start a Host
 * and pass it to CoreServices.Reset before they build scene objects, then compare the components
 * found under the result with weaponParts.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Engine.UI;
using PlatoonDash.Game.Content.UI;
using PlatoonDash.Game.Content.Weapons;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Weapons;

namespace PlatoonDash.Game.Tests.Weapons;

public class WeaponCatalogueTests
{
    private readonly List<WeaponData> _weapons = WeaponCatalogue.Create();

    [Fact]
    public void The_catalogue_names_its_weapons_Gun1_upwards_with_the_stored_defaults_among_them()
    {
        Assert.True(_weapons.Count >= 6);
        for (int i = 0; i < _weapons.Count; i++)
        {
            // Name and position are tied together: index 0 must be "Gun1" and index 5 "Gun6", so
            // inserting or moving an entry without renumbering the rest fails here.
            Assert.Equal("Gun" + (i + 1), _weapons[i].weaponName);
        }
    }

    [Fact]
    public void Every_stat_lies_inside_the_shop_bars_and_no_two_weapons_share_a_stat_line()
    {
        // Tuples compare by value, so Add returns false for a second weapon with the same four
        // numbers. Bullet speed is not among them: two weapons that differ only in that still
        // collide.
        var lines = new HashSet<(float, float, float, float)>();
        foreach (WeaponData w in _weapons)
        {
            Assert.InRange(w.weaponDamage, 0.5f, 5f);
            Assert.InRange(w.weaponAttackSpeed, 0.2f, 1.8f);
            Assert.InRange(w.weaponMovementSpeed, 1.5f, 5f);
            Assert.InRange(w.weaponCritChance, 0f, 100f);
            Assert.True(w.weaponBulletMovementSpeed > 0f);
            Assert.False(string.IsNullOrEmpty(w.weaponAnimationString));
            Assert.False(string.IsNullOrEmpty(w.weaponImage));
            Assert.True(lines.Add((w.weaponDamage, w.weaponAttackSpeed, w.weaponMovementSpeed, w.weaponCritChance)), w.weaponName);
        }
    }

    [Fact]
    public void Exactly_one_weapon_throws_bombs_and_it_explodes_where_it_hits()
    {
        WeaponData bomb = Assert.Single(_weapons, w => w.weaponKind == WeaponKind.Bomb);
        Assert.Equal(ParticleEffectType.EXPLOSION_HIT, bomb.weaponHitEffect);
        Assert.All(_weapons.Where(w => w.weaponKind == WeaponKind.Gun), w => Assert.NotEqual(ParticleEffectType.EXPLOSION_HIT, w.weaponHitEffect));
    }

    [Fact]
    public void Each_weapon_looks_different()
    {
        Assert.Equal(_weapons.Count, _weapons.Select(w => w.weaponBulletColor).Distinct().Count());
        Assert.Equal(_weapons.Count, _weapons.Select(w => w.weaponColor).Distinct().Count());
        Assert.Equal(_weapons.Count, _weapons.Select(w => string.Join(";", w.weaponParts)).Distinct().Count());
    }

    [Fact]
    public void The_display_model_is_built_of_one_primitive_per_part()
    {
        var host = new Host(new HostOptions());
        CoreServices.Reset(host);
        foreach (WeaponData w in _weapons)
        {
            SceneObject model = host.Instantiate(w.weaponModel!);
            var renderers = new List<MeshRenderer>();
            model.GetComponentsInChildren(renderers);
            // Sequences are compared element by element, so the renderers must match the parts in
            // order as well as in number.
            Assert.Equal(w.weaponParts.Select(p => p.Mesh), renderers.Select(r => r.Mesh));
            Assert.Equal(w.weaponParts.Select(p => p.Color), renderers.Select(r => r.SharedMaterial.Color));
        }
    }

    [Fact]
    public void Every_weapon_gets_its_own_side_view_icon_inside_the_box()
    {
        var host = new Host(new HostOptions());
        CoreServices.Reset(host);
        SceneObject canvas = host.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var looks = new HashSet<string>();
        foreach (WeaponData w in _weapons)
        {
            SceneObject icon = WeaponIconBuilder.Build(canvas, w, new Vector2(300f, 160f));
            var images = new List<UIImage>();
            icon.GetComponentsInChildren(images);
            Assert.Equal(w.weaponParts.Count, images.Count);
            Rect box = RectTransform.Of(icon).WorldRect;
            var look = new List<string>();
            foreach (UIImage image in images)
            {
                Rect r = RectTransform.Of(image.SceneObject).WorldRect;
                // Half a unit of slack on each side absorbs float rounding: in a box from 0 to 300
                // an image may span -0.5 to 300.5.
                Assert.True(r.X >= box.X - 0.5f && r.XMax <= box.XMax + 0.5f && r.Y >= box.Y - 0.5f && r.YMax <= box.YMax + 0.5f, w.weaponName);
                // Positions are taken relative to the box and rounded to whole units, so offsets
                // of 10.2 and 10.4 count as the same look.
                look.Add($"{r.X - box.X:F0},{r.Y - box.Y:F0},{r.Width:F0},{r.Height:F0},{image.Color}");
            }

            Assert.True(looks.Add(string.Join(";", look)), w.weaponName);
        }
    }
}
