/*
 * Forwards events, user properties and purchases to the analytics service and catches whatever
 * those calls throw, so a caller needs no handling of its own. CloudServicesManager builds it in
 * Init and calls it only once the dependency check has passed; this class does no readiness check
 * itself. The parameter-array and name-only overloads log the exception's message, while the other
 * methods drop the failure silently.
 */
using PlatoonDash.Engine.Services;
using PlatoonDash.Game.Platform;

namespace PlatoonDash.Game.Services;

/// <summary>A thin wrapper over the analytics service's logging calls: analytics never interrupts the game.</summary>
public sealed class AnalyticsLogger
{
    private readonly IAnalyticsService _service;
    private readonly Log _log;

    public AnalyticsLogger(IAnalyticsService service, Log log)
    {
        _service = service;
        _log = log;
    }

    public void LogEvent(string eventName, string parameterName, int value)
    {
        try
        {
            // Widening int to long loses nothing and names the whole-number call explicitly,
            // keeping it apart from the double overload below.
            _service.LogEvent(eventName, parameterName, (long)value);
        }
        catch (Exception)
        {
            // Dropped: a failed analytics call is not the player's problem.
        }
    }

    public void LogEvent(string eventName, string parameterName, double value)
    {
        try
        {
            _service.LogEvent(eventName, parameterName, value);
        }
        catch (Exception)
        {
            // Dropped, as above.
        }
    }

    public void LogEvent(string eventName, AnalyticsParameter[] param)
    {
        try
        {
            _service.LogEvent(eventName, param);
        }
        catch (Exception e)
        {
            _log.Line("EX " + e.Message);
        }
    }

    public void LogEvent(string eventName)
    {
        try
        {
            _service.LogEvent(eventName);
        }
        catch (Exception e)
        {
            _log.Line("EX " + e.Message);
        }
    }

    public void SetUserProperty(string propertyName, string property)
    {
        try
        {
            _service.SetUserProperty(propertyName, property);
        }
        catch (Exception)
        {
            // Dropped, as above.
        }
    }

    public void LogPurchase(double amount, string currencyCode)
    {
        try
        {
            // The amount travels as text: "R" with the invariant culture turns 4.99 into "4.99"
            // even where the device's culture writes a decimal comma, and it parses back to the
            // same double.
            _service.LogEvent(
                IAnalyticsService.EventPurchase,
                new AnalyticsParameter(IAnalyticsService.ParameterCurrency, currencyCode),
                new AnalyticsParameter(IAnalyticsService.ParameterValue, amount.ToString("R", System.Globalization.CultureInfo.InvariantCulture)));
        }
        catch (Exception)
        {
            // Dropped, as above.
        }
    }
}
