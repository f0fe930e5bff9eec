/*
 * Ends a mission when the car reaches the line. PhysicsAction stops the car and hands the camera
 * to a rotating pivot, then updates the progress in DataManager and schedules ShowResult. The
 * unlock and the selection are written before the delay ends, since the result screen reads both
 * when it opens.
 */
using MissionDrive.Engine.Physics;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Vehicles;
using MissionDrive.Game.Ads.Orchestration;
using MissionDrive.Game.PlayerData;

namespace MissionDrive.Game.Mission;

/// <summary>
/// The finish line: the car brakes and the camera circles it, the mission's coins are granted,
/// the next mission is unlocked and selected, and 3 s later the result screen opens.
/// </summary>
public sealed class FinishAction : Component, ICarPhysics
{
    public const int MissionCoins = 300;
    public const float ResultDelay = 3f;

    public void PhysicsAction()
    {
        GameManager? manager = GameManager.Instance;
        DataManager? data = DataManager.Instance;
        if (manager is null || data is null)
        {
            return;
        }

        if (GetComponent<BoxCollider>() is { } box)
        {
            // One crossing must count once: a second would advance the selection by another
            // mission.
            box.Enabled = false;
        }

        manager.ControlPanel?.SetActive(false);
        if (manager.Gas_Btn?.brakeBtn is { } brake)
        {
            brake.pressing = true;
        }

        if (manager.ActiveRigidBody is not null)
        {
            manager.ActiveRigidBody.Drag = 4f;
        }

        // Read once up front, because the steps below compare against the mission just finished
        // while the selection moves on.
        int level = data.LevelNo;
        manager.MissionData[level].FinishParticle?.SetActive(true);

        if (manager.GameMusic is { } music)
        {
            music.Clip = manager.GameCompleteClip;
            music.Loop = false;
            music.Play();
        }

        if (manager.rcc_Cam is { } rig)
        {
            rig.GetComponent<ChaseCamera>()?.StopFollowing();
            if (manager.ActivePhysicsControl?.Rotation is { } pivot)
            {
                pivot.SetActive(true);
                // Keeping the world position lets the camera circle from where it is instead of
                // jumping to the pivot.
                rig.Transform.SetParent(pivot.Transform, worldPositionStays: true);
            }
        }

        PhysicsControl.StopCar(manager.ActiveController);

        // Only stored here; the result screen pays it later through SetEarning.
        data.LevelEarn = MissionCoins;
        RemoteValues.Instance?.LogLevelCompleteSuccessful("Mission", level, MissionCoins);

        if (data.isBonusMission)
        {
            data.isBonusMission = false;
            Engine.Settings.SetInt("BonusMissionCheck", 0);
        }

        int unlocked = data.UnlockedLevelNo;
        // Only finishing the newest unlocked mission opens another: with 5 unlocked, finishing 5
        // unlocks 6, while replaying 3 unlocks nothing.
        if (unlocked == level && unlocked < data.tempMaxLevelNo)
        {
            data.SetUnLockedLevel(unlocked + 1);
        }

        if (data.UnlockedLevelNo == 30)
        {
            data.SetUnLockedLevel(29);
        }

        // With a maximum of 10, finishing 9 selects 10, and finishing 10 sets the loop flag and
        // selects 0. A level above the maximum leaves the selection alone.
        if (level < data.tempMaxLevelNo)
        {
            data.SetMissionNo(level + 1);
            if (RemoteValues.Instance is { } remote)
            {
                remote.User_Current_Level = data.LevelNo;
            }
        }
        else if (level == data.tempMaxLevelNo)
        {
            data.SetisHitLoop(1);
            data.SetMissionNo(0);
        }

        ScheduleCall(nameof(ShowResult), ShowResult, ResultDelay);
    }

    private static void ShowResult() => GameManager.Instance?.VictorySceenPanel?.SetActive(true);
}
