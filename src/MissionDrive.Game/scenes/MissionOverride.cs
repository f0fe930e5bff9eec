using MissionDrive.Engine;
using MissionDrive.Engine.Scenes;
using MissionDrive.Game.Content;
using MissionDrive.Game.PlayerData;

namespace MissionDrive.Game.Scenes;

/// <summary>
/// Starts the game in a chosen mission (for level work and screenshots): the next load of
/// "GamePlay" plays <see cref="MissionIndex"/> instead of the saved mission. The saved progress is
/// left alone unless <see cref="SaveProgress"/> is set; the override is used once, and the
/// missions after it follow the game's own rules.
/// </summary>
public sealed class MissionOverride : Component
{
    public int MissionIndex { get; set; }

    public bool SaveProgress { get; set; }

    /// <summary>Asks the running engine to start "GamePlay" in mission <paramref name="missionIndex"/> (from 0).</summary>
    public static MissionOverride Start(GameEngine engine, int missionIndex, bool saveProgress = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(missionIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(missionIndex, GameCounts.LastMissionIndex);
        GameObject obj = engine.CreateObject("MissionOverride");
        engine.KeepAcrossSceneLoads(obj);
        MissionOverride chosen = obj.AddComponent<MissionOverride>();
        chosen.MissionIndex = missionIndex;
        chosen.SaveProgress = saveProgress;
        return chosen;
    }

    /// <summary>Called by "GamePlay" as it is built: puts the chosen mission into the store, once.</summary>
    public static void ApplyTo(GameEngine engine, DataManager data)
    {
        if (engine.FindObjectOfType<MissionOverride>() is not { IsDestroyed: false } chosen)
        {
            return;
        }

        if (chosen.SaveProgress)
        {
            data.SetMissionNo(chosen.MissionIndex);
        }
        else
        {
            data.LevelNo = chosen.MissionIndex;
        }

        engine.Log.Info($"Starting in mission {chosen.MissionIndex + 1}{(chosen.SaveProgress ? " (saved)" : string.Empty)}.");
        engine.DestroyImmediate(chosen.GameObject);
    }
}
