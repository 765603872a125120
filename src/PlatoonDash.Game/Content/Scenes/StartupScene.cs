/*
 * Builds the start-up scene in one pass: the event bus, the sound manager, the services, then the
 * loading screen with its loader. The sound and service managers are looked up first and built
 * when absent, because this scene can load again while they live on; the bus and the screen are
 * built on every call. FirstScene, the canvas and LoadingBar sit on the same root object, and the
 * bar polls the loader's m_AsyncLoad to draw its progress.
 */
using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.UI;
using PlatoonDash.Game.Ads;
using PlatoonDash.Game.Audio;
using PlatoonDash.Game.Core;
using PlatoonDash.Game.Flow;
using PlatoonDash.Game.Platform;
using PlatoonDash.Game.Services;
using D = PlatoonDash.Game.Content.Scenes.DesignValues;

namespace PlatoonDash.Game.Content.Scenes;

/// <summary>
/// The start-up scene: the loading screen on the <see cref="FirstScene"/> object, and the managers that
/// live for the whole run (the bus first, so it exists before anything registers on it).
/// </summary>
public static class StartupScene
{
    public static void Build(Host host)
    {
        host.CreateObject("EventManager").AddComponent<EventManager>();

        // The sound manager lives for the whole run; a data wipe reloads this scene and keeps it.
        if (host.FindFirstOfType<SoundManager>(includeInactive: true) is null)
        {
            SoundManager sound = host.CreateObject("SoundManager").AddComponent<SoundManager>();
            sound.soundAus = SoundBank.CreateMusicClips();
            sound.fxAus = SoundBank.CreateEffectClips();
        }

        BuildServices(host);

        SceneObject root = host.CreateObject("FirstScene");
        FirstScene loader = root.AddComponent<FirstScene>();
        loader.m_NextScene = D.GameSceneName;
        root.AddComponent<Canvas>().SortOrder = 100;
        Transform t = root.Transform;

        UIBuild.Backdrop(t, "Background", D.LoadingBackground);
        var top = new Vector2(0.5f, 1f);
        var middle = new Vector2(0.5f, 0.5f);
        var bottom = new Vector2(0.5f, 0f);

        // A road running up the screen towards the title, with a few soldiers on it.
        UIBuild.Image(t, "Road", bottom, new Vector2(0f, 0f), new Vector2(360f, 1180f), Color.FromHex(0x2C3B5C));
        // Seven dashes, 80 high on a pitch of 160, leave gaps as long as the dashes; the last is
        // placed at 40 + 6 * 160 = 1000, within the road's height of 1180.
        for (int i = 0; i < 7; i++)
        {
            UIBuild.Image(t, "Stripe", bottom, new Vector2(0f, 40f + i * 160f), new Vector2(18f, 80f), Color.FromHex(0x4A5D86));
        }

        Vector2[] squad = [new(-70f, 470f), new(0f, 500f), new(70f, 470f), new(-35f, 410f), new(35f, 410f)];
        // Body and helmet are both placed from the same point, so moving a soldier takes one
        // change in the squad array.
        foreach (Vector2 p in squad)
        {
            UIBuild.Image(t, "Soldier", bottom, p, new Vector2(54f, 54f), D.SoldierBody, "circle");
            UIBuild.Image(t, "Helmet", bottom, p + new Vector2(0f, 8f), new Vector2(30f, 30f), D.SoldierHead, "circle");
        }

        UIBuild.Image(t, "TitleBand", top, new Vector2(0f, -560f), new Vector2(1080f, 300f), Color.FromHex(0x15203A));
        UIText title = UIBuild.Text(t, "Title", top, new Vector2(0f, -540f), new Vector2(1000f, 180f), D.GameTitle.ToUpperInvariant(), 118f, D.LoadingAccent);
        title.OutlineColor = Color.FromHex(0x0B1020);
        title.OutlineWidth = 8f;
        UIBuild.Text(t, "Tagline", top, new Vector2(0f, -680f), new Vector2(1000f, 70f), D.Tagline, 48f, Color.White);

        // The back shares the fill's position and is 16 larger in both directions, which leaves a
        // rim visible around a full bar.
        UIBuild.Image(t, "BarBack", middle, new Vector2(0f, -260f), new Vector2(D.LoadingBarWidth + 16f, D.LoadingBarHeight + 16f), D.LoadingBarBack, "rounded");
        UIImage fill = UIBuild.Image(t, "BarFill", middle, new Vector2(0f, -260f), new Vector2(D.LoadingBarWidth, D.LoadingBarHeight), D.LoadingAccent, "rounded");
        // LoadingBar keeps the larger of the current and the new fill, so the bar has to start
        // empty; a start of 1 would show it full for the whole load.
        fill.FillAmount = 0f;
        UIText percent = UIBuild.Text(t, "Percent", middle, new Vector2(0f, -330f), new Vector2(400f, 60f), "0%", 44f, Color.White);
        UIBuild.Text(t, "Loading", middle, new Vector2(0f, -190f), new Vector2(600f, 60f), "LOADING", 46f, Color.FromHex(0xB8C4DE));

        // The bar does not search for its parts: without Loader or Fill its update does nothing,
        // and without Percent the fill still moves but no label is written.
        LoadingBar bar = root.AddComponent<LoadingBar>();
        bar.Loader = loader;
        bar.Fill = fill;
        bar.Percent = percent;
    }

    /// <summary>
    /// The ad and service managers; identifiers and keys come from the service settings, never from code.
    /// They survive scene loads, so a reload of this scene finds them alive and must not add a second set.
    /// </summary>
    private static void BuildServices(Host host)
    {
        // One AdsManager stands for the whole set: if it is found, even inactive, nothing below is
        // built. A service added to this method is skipped in that case too.
        if (host.FindFirstOfType<AdsManager>(includeInactive: true) is not null)
        {
            return;
        }

        ServiceSettings ids = PlatformServices.Of(host).Settings;
        host.CreateObject("RewardAdsManager").AddComponent<RewardAdsManager>();
        host.CreateObject("AnalysticManager").AddComponent<AnalysticManager>();
        host.CreateObject("CloudServicesManager").AddComponent<CloudServicesManager>();
        AttributionSdk attribution = host.CreateObject("AttributionSdk").AddComponent<AttributionSdk>();
        attribution.m_DevKey = ids.AttributionDevKey;
        attribution.m_AppId = ids.AttributionAppId;
        host.CreateObject("AttributionTrackingManager").AddComponent<AttributionTrackingManager>();
        SceneObject social = host.CreateObject("SocialSdkManager");
        social.AddComponent<SocialSdkManager>();
        host.KeepAcrossLoads(social);

        SceneObject adsObject = host.CreateObject("AdsManager");
        SceneObject adapterObject = host.CreateObject("MediationSdkController", adsObject.Transform);
        // The object is switched off before the controller is added, so the key and the ad unit
        // ids are filled in while it is inactive. This method leaves it inactive and hands the
        // controller to AdsManager.
        adapterObject.SetActive(false);
        MediationSdkController adapter = adapterObject.AddComponent<MediationSdkController>();
        adapter.m_SdkKey = ids.MediationSdkKey;
        adapter.m_RewardAdUnitID = ids.RewardAdUnitId;
        adapter.m_InterstitialAdUnitID = ids.InterstitialAdUnitId;
        adapter.m_BannerAdUnitID = ids.BannerAdUnitId;
        AdsManager ads = adsObject.AddComponent<AdsManager>();
        ads.m_IsActive = true;
        ads.m_AdsMediationController = adapter;

        AppOpenAdsManager appOpen = host.CreateObject("AppOpenAdsManager").AddComponent<AppOpenAdsManager>();
        appOpen.AD_UNIT_ID = ids.AppOpenAdUnitId;
        appOpen.m_IsActive = true;
    }
}
