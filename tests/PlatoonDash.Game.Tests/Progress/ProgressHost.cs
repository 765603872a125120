/*
 * Builds the small part of the game that PlayerData needs, in a fixed order: host, core services,
 * event bus, filled weapon catalogue, then PlayerData. Tests read the loaded progress from Data as
 * soon as the constructor returns.
 */
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Settings;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Progress;
using PlatoonDash.Game.Weapons;

namespace PlatoonDash.Game.Tests.Progress;

/// <summary>A host with the bus, a catalogue of the named weapons and the progress store, over the given settings.</summary>
internal sealed class ProgressHost
{
    public ProgressHost(ISettingsStore settings, ulong seed = 1, params string[] weapons)
    {
        Host = new Host(new HostOptions { Settings = settings, Seed = seed });
        CoreServices.Reset(Host);
        Host.CreateObject("EventManager").AddComponent<EventManager>();
        Weapons = Host.CreateObject("WeaponManager").AddComponent<WeaponManager>();
        foreach (string name in weapons.Length > 0 ? weapons : ["Gun1", "Gun2", "Gun3", "Gun4"])
        {
            Weapons.m_WeaponList.Add(new WeaponData { weaponName = name });
        }

        // Must come last: loading looks up stored weapon names in the catalogue, and names not yet
        // added would be replaced by fallbacks.
        Data = Host.CreateObject("PlayerData").AddComponent<PlayerData>();
    }

    public Host Host { get; }

    public WeaponManager Weapons { get; }

    public PlayerData Data { get; }
}
