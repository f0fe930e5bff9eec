/*
 * Carries the callbacks of interstitial ads, and of rewarded ads through the derived
 * MaxRewardedEvents. MaxFullScreenAd calls the Raise methods from actions posted to the
 * main-thread queue, because C# lets only the declaring class invoke an event; raising one without
 * subscribers does nothing.
 */
namespace MissionDrive.Services.Mediation;

/// <summary>The events of a full-screen format, each with the ad unit id; raised on the game's frame.</summary>
public class MaxFullScreenEvents
{
    public event Action<string, MaxAdInfo>? Loaded;

    public event Action<string, MaxErrorInfo>? LoadFailed;

    public event Action<string, MaxAdInfo>? Displayed;

    /// <summary>
    /// Also raised when Show is called with no ad ready, so it can arrive without an earlier
    /// Loaded.
    /// </summary>
    public event Action<string, MaxErrorInfo, MaxAdInfo>? DisplayFailed;

    public event Action<string, MaxAdInfo>? Clicked;

    /// <summary>The ad was dismissed.</summary>
    public event Action<string, MaxAdInfo>? Hidden;

    /// <summary>
    /// Posted after Displayed, and left out for an unpaid impression.
    /// </summary>
    public event Action<string, MaxAdInfo>? RevenuePaid;

    internal void RaiseLoaded(string unitId, MaxAdInfo info) => Loaded?.Invoke(unitId, info);

    internal void RaiseLoadFailed(string unitId, MaxErrorInfo error) => LoadFailed?.Invoke(unitId, error);

    internal void RaiseDisplayed(string unitId, MaxAdInfo info) => Displayed?.Invoke(unitId, info);

    internal void RaiseDisplayFailed(string unitId, MaxErrorInfo error, MaxAdInfo info) => DisplayFailed?.Invoke(unitId, error, info);

    internal void RaiseClicked(string unitId, MaxAdInfo info) => Clicked?.Invoke(unitId, info);

    internal void RaiseHidden(string unitId, MaxAdInfo info) => Hidden?.Invoke(unitId, info);

    internal void RaiseRevenuePaid(string unitId, MaxAdInfo info) => RevenuePaid?.Invoke(unitId, info);
}
