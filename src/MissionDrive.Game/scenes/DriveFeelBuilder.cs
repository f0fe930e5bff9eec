/*
 * Adds the DriveFeel component to the camera and builds the two things it controls: a full-screen
 * flash image and a group of three particle shells. Both are handed over inactive, through the
 * Flash and Fireworks fields, so nothing shows until they are switched on. Build must run before
 * the HUD is made for the flash to lie under it.
 */
using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Effects;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Effects;
using MissionDrive.Game.Mission;
using static MissionDrive.Game.Scenes.SceneParts;

namespace MissionDrive.Game.Scenes;

/// <summary>
/// The drive's feel on the chase camera (<see cref="DriveFeel"/>), with the picture-wide flash
/// of a hit on a canvas of its own made before the HUD's, so it lies under every panel, and the
/// finish's fireworks.
/// </summary>
internal static class DriveFeelBuilder
{
    /// <summary>
    /// One palette array is shared by the three shells, so a change here recolours the whole
    /// display.
    /// </summary>
    private static readonly Color4[] FireworkColors =
    [
        Color4.FromBytes(255, 220, 80), Color4.FromBytes(255, 90, 120), Color4.FromBytes(120, 200, 255), Color4.FromBytes(180, 255, 140), Color4.FromBytes(255, 255, 255),
    ];

    public static DriveFeel Build(GameEngine engine, GameManager manager, GameObject camera)
    {
        DriveFeel feel = camera.AddComponent<DriveFeel>();
        feel.Manager = manager;

        GameObject canvas = engine.CreateUiObject("EffectsCanvas");
        canvas.AddComponent<Canvas>();
        // Starts with an alpha of 0, so the picture is not tinted until the alpha is raised.
        GameObject flash = FullScreen(engine, "HitFlash", canvas.Transform, Color4.FromBytes(255, 60, 40, 0));
        Image image = flash.GetComponent<Image>()!;
        // The image covers the screen, so it must not take presses meant for the controls.
        image.RaycastTarget = false;
        flash.SetActive(false);
        feel.Flash = image;

        GameObject fireworks = engine.CreateObject("Fireworks");
        // Side offset, height and seed of each shell; different seeds keep the bursts from being
        // copies of one another.
        foreach ((float side, float height, int seed) in (ReadOnlySpan<(float, float, int)>)[(-6f, 0f, 3), (6f, 2f, 5), (0f, 5f, 9)])
        {
            GameObject shell = engine.CreateObject("Shell", fireworks.Transform);
            shell.Transform.LocalPosition = new Vector3(side, height, 0f);
            ParticleEmitter burst = shell.AddComponent<ParticleEmitter>();
            burst.Burst = 70;
            // Equal to the burst size, so one burst fits whole.
            burst.MaxParticles = 70;
            burst.SpreadDegrees = 180f;
            burst.Speed = 7f;
            burst.Lifetime = 1.6f;
            burst.Gravity = 2.5f;
            burst.StartSize = 0.35f;
            burst.EndSize = 0.08f;
            // Keeps the burst moving when game time is slowed or stopped.
            burst.UseRealTime = true;
            burst.Seed = seed;
            burst.Colors = FireworkColors;
        }

        fireworks.SetActive(false);
        feel.Fireworks = fireworks;
        return feel;
    }
}
