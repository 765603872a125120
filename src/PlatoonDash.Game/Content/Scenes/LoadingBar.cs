/*
 * Turns the scene load's progress into a bar fill and a percent label on each update: progress up
 * to 0.9 fills the first 65 percent, then the time since 0.9 was first seen fills the rest over
 * FirstScene.HoldSeconds.
 */
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.UI;
using PlatoonDash.Game.Flow;

namespace PlatoonDash.Game.Content.Scenes;

/// <summary>Fills the loading screen's bar: most of it with the load's progress, the rest over the hold.</summary>
public sealed class LoadingBar : Component
{
    private const float LoadShare = 0.65f;
    private float _readySince = -1f;

    public FirstScene? Loader { get; set; }

    public UIImage? Fill { get; set; }

    public UIText? Percent { get; set; }

    protected override void OnUpdate()
    {
        if (Loader?.m_AsyncLoad is not { } load || Fill is null)
        {
            return;
        }

        float amount = Math.Min(1f, load.Progress / 0.9f) * LoadShare;
        if (load.Progress >= 0.9f)
        {
            if (_readySince < 0f)
            {
                _readySince = Host.Clock.Time;
            }

            amount += (1f - LoadShare) * Math.Min(1f, (Host.Clock.Time - _readySince) / FirstScene.HoldSeconds);
        }

        // The larger value wins, so the bar cannot run backwards; the fill must therefore start at
        // 0.
        Fill.FillAmount = Math.Max(Fill.FillAmount, amount);
        if (Percent is not null)
        {
            Percent.Text = ((int)(Fill.FillAmount * 100f + 0.5f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        }
    }
}
