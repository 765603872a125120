/*
 * Covers exact name lookup and the random draws of locked and unlocked weapons, reached through a
 * ProgressHost over an in-memory store. With an empty store the locked weapons are Gun3 and Gun4.
 * Tests that need another state call UnlockWeapon, or write the unlock key into the store before
 * the host is built.
 */
using PlatoonDash.Engine.Settings;
using PlatoonDash.Game.Progress;
using PlatoonDash.Game.Tests.Progress;
using PlatoonDash.Game.Weapons;

namespace PlatoonDash.Game.Tests.Weapons;

public class WeaponManagerTests
{
    /// <summary>
    /// An unknown name must give null instead of an exception; the ?. carries that null through to
    /// the comparison.
    /// </summary>
    [Theory]
    [InlineData("Gun3", "Gun3")]
    [InlineData("gun3", null)]
    [InlineData("Gun9", null)]
    [InlineData("", null)]
    public void Names_are_looked_up_exactly(string name, string? expected) =>
        Assert.Equal(expected, new ProgressHost(new MemorySettingsStore()).Weapons.GetWeaponData(name)?.weaponName);

    [Fact]
    public void The_first_record_of_a_name_wins()
    {
        WeaponManager weapons = new ProgressHost(new MemorySettingsStore(), 1, "Gun1", "Gun2", "Gun2").Weapons;
        // Both records are called Gun2, so comparing names would prove nothing; the reference
        // shows that index 1 was returned and not index 2.
        Assert.Same(weapons.m_WeaponList[1], weapons.GetWeaponData("Gun2"));
    }

    [Fact]
    public void A_locked_weapon_is_drawn_evenly_from_the_locked_ones()
    {
        var host = new ProgressHost(new MemorySettingsStore());
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 2000; i++)
        {
            string name = host.Weapons.GetRandomLockWeapon()!.weaponName;
            counts[name] = counts.GetValueOrDefault(name) + 1;
        }

        Assert.Equal(["Gun3", "Gun4"], counts.Keys.Order());
        // An even draw expects 1000 of 2000 with a standard deviation of about 22, so a margin of
        // 100 hardly ever fails by chance.
        Assert.InRange(counts["Gun3"], 900, 1100);
    }

    [Fact]
    public void Nothing_is_locked_once_as_many_names_are_unlocked_as_the_catalogue_holds()
    {
        var host = new ProgressHost(new MemorySettingsStore());
        host.Data.UnlockWeapon("Gun3");
        host.Data.UnlockWeapon("Gun4");
        Assert.Null(host.Weapons.GetRandomLockWeapon());
    }

    [Fact]
    public void A_single_unlocked_name_is_always_the_one_offered()
    {
        var store = new MemorySettingsStore();
        store.SetString(Keys.key_unlock_weapon, "Gun2");
        var host = new ProgressHost(store);
        for (int i = 0; i < 20; i++)
        {
            Assert.Equal("Gun2", host.Weapons.GetRandomUnlockWeapon()?.weaponName);
        }
    }

    [Fact]
    public void An_unlocked_name_missing_from_the_catalogue_offers_none()
    {
        var store = new MemorySettingsStore();
        store.SetString(Keys.key_unlock_weapon, "Old");
        Assert.Null(new ProgressHost(store).Weapons.GetRandomUnlockWeapon());
    }
}
