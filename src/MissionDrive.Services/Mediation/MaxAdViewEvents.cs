namespace MissionDrive.Services.Mediation;

/// <summary>The events of one kind of ad view (banners or medium rectangles), each with the ad unit id; raised on the game's frame.</summary>
public sealed class MaxAdViewEvents
{
    public event Action<string, MaxAdInfo>? Loaded;

    public event Action<string, MaxErrorInfo>? LoadFailed;

    public event Action<string, MaxAdInfo>? Clicked;

    public event Action<string, MaxAdInfo>? RevenuePaid;

    internal void RaiseLoaded(string unitId, MaxAdInfo info) => Loaded?.Invoke(unitId, info);

    internal void RaiseLoadFailed(string unitId, MaxErrorInfo error) => LoadFailed?.Invoke(unitId, error);

    internal void RaiseClicked(string unitId, MaxAdInfo info) => Clicked?.Invoke(unitId, info);

    internal void RaiseRevenuePaid(string unitId, MaxAdInfo info) => RevenuePaid?.Invoke(unitId, info);
}
