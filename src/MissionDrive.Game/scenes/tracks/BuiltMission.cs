using System.Numerics;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Game.Scenes.Tracks;

/// <summary>The scenery made from a mission file: its root (switched off until the mission starts), the variant groups, the finish effect and where the finish line is.</summary>
public sealed record BuiltMission(GameObject LevelEnv, GameObject FinishParticle, GameObject? CoinsPacket, GameObject? Hurdles, Vector3 FinishPosition);
