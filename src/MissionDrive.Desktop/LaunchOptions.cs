using MissionDrive.Desktop.Rendering;

namespace MissionDrive.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record LaunchOptions
{
    public const int DefaultFramesPerSecond = 60;
    public const int MinFramesPerSecond = 10;
    public const int MaxFramesPerSecond = 500;

    /// <summary>Folder for saves and logs; null for the user's default data folder.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Start on the drive sandbox (a test track) instead of the game.</summary>
    public bool Sandbox { get; init; }

    /// <summary>What the autopilot plays; null for a player.</summary>
    public AutoplayPlan? Autoplay { get; init; }

    /// <summary>With <see cref="Autoplay"/>: play bonus missions in their coin variant instead of the hurdles.</summary>
    public bool BonusCoins { get; init; }

    /// <summary>Start directly in this mission (as the player numbers them, from 1); null for the saved one.</summary>
    public int? Mission { get; init; }

    /// <summary>With <see cref="Mission"/>: also save it as the mission to play.</summary>
    public bool SaveMission { get; init; }

    /// <summary>Run the frame loop without a window.</summary>
    public bool Headless { get; init; }

    /// <summary>Headless: how many seconds of game to run; with <see cref="Measure"/> in the window: seconds of driving to measure. Null runs until interrupted.</summary>
    public float? Seconds { get; init; }

    /// <summary>Headless only: step frames as fast as possible instead of on the real clock.</summary>
    public bool FastClock { get; init; }

    /// <summary>Headless only: frames per second of the game loop; null for <see cref="DefaultFramesPerSecond"/>.</summary>
    public int? FramesPerSecond { get; init; }

    /// <summary>Render this many frames, then exit.</summary>
    public int? Frames { get; init; }

    /// <summary>Save the last rendered frame to this file, then exit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Also save the last frame drawn the plain way (every mesh on its own, no culling or instancing), to compare.</summary>
    public string? PlainScreenshotPath { get; init; }

    /// <summary>Measure frame times, draw calls and bytes per frame of the window run from the first driving frame, and print them at the end.</summary>
    public bool Measure { get; init; }

    /// <summary>Draw with 4x multisampling (true) or without (false); null lets the machine decide (off on a software renderer).</summary>
    public bool? Multisampling { get; init; }

    /// <summary>A remote settings document to check instead of running the game; null runs the game.</summary>
    public string? CheckRemoteSettings { get; init; }

    /// <summary>The debug overlay's page at the start (F3 steps through them).</summary>
    public DebugOverlayPage Overlay { get; init; }

    public int WindowWidth { get; init; } = 1280;

    public int WindowHeight { get; init; } = 720;

    /// <summary>Ads to bring up through the ad inspector, in order; empty for none.</summary>
    public IReadOnlyList<Game.Ads.Adapters.AdInspectorFormat> ShowAds { get; init; } = [];

    /// <summary>Open the ad inspector at the start.</summary>
    public bool AdInspector { get; init; }

    /// <summary>Controls to click and keys to send, in order, once each control is on screen; empty for none.</summary>
    public IReadOnlyList<PressStep> Presses { get; init; } = [];
}
