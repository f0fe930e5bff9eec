namespace MissionDrive.Services.Ads;

/// <summary>An ad of a network as the full-screen screen presents it; the screen reports what the player does with it.</summary>
public interface IFullScreenAd
{
    /// <summary>The network's name as the creative shows it.</summary>
    string NetworkName { get; }

    FullScreenAdKind Kind { get; }

    string AdUnitId { get; }

    /// <summary>The colour of the test creative, one per network.</summary>
    Engine.Color4 CreativeColor { get; }

    /// <summary>The ad is on screen (the app has gone to the background).</summary>
    void OnPresented();

    /// <summary>The player tapped the creative.</summary>
    void OnClicked();

    /// <summary>A rewarded ad played to its end.</summary>
    void OnRewardEarned();

    /// <summary>The ad left the screen (the app is back in the foreground unless something else holds it).</summary>
    void OnDismissed();
}
