/*
 * Tests the small visual components one at a time on a bare host, without a mission or player
 * data. Each test creates an object, adds the component, runs the host for a chosen time and
 * compares the result with a value worked out from speed and time. The host advances in fixed
 * frames of 0.02 s, so the number of updates is known in advance. Where a time limit is tested,
 * the runs stop shortly before and shortly after it.
 */
using System.Numerics;
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Rendering;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Mission;
using MissionDrive.Game.Tests.Scenes;

namespace MissionDrive.Game.Tests.Mission;

public sealed class EffectsTests : IDisposable
{
    private readonly GameHost host = new(new GameHostOptions { FrameDelta = 0.02f });

    public void Dispose() => host.Dispose();

    [Fact]
    public void Object_rotation_turns_about_each_chosen_axis_at_its_speed()
    {
        GameObject obj = host.Engine.CreateObject("Prop");
        ObjectRotation turn = obj.AddComponent<ObjectRotation>();
        turn.Speed = 90f;
        turn.x = true;
        turn.z = true;
        host.RunFor(0.5f);

        Quaternion expected = Quaternion.Identity;
        // Half a second is 25 frames, and 90 degrees per second makes 1.8 degrees per frame. The
        // turns are replayed frame by frame, X before Z, because rotations about different axes do
        // not commute and a single 45 degree turn about each would end elsewhere.
        for (int i = 0; i < 25; i++)
        {
            expected *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.8f * MathF.PI / 180f);
            expected *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.8f * MathF.PI / 180f);
        }

        // A quaternion and its negative are the same rotation, so only the size of the dot product
        // counts; 1 means identical.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, obj.Transform.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void The_coin_spinner_turns_its_coins_200_degrees_per_second_about_their_own_vertical()
    {
        GameObject coin = host.Engine.CreateObject("Coin");
        // The tilt separates the coin's own vertical from the world's, so a spin about the wrong
        // one would show.
        coin.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        CoinRotater spinner = host.Engine.CreateObject("Spinner").AddComponent<CoinRotater>();
        spinner.coins.Add(coin.Transform);
        host.RunFor(0.5f);
        // Removing the starting tilt from the left leaves the turn as seen in the coin's own axes.
        Quaternion turn = Quaternion.Inverse(Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f)) * coin.Transform.LocalRotation;
        // W is the cosine of half the angle: 200 degrees per second for 0.5 s gives 100 degrees.
        // The next line divides Y by the sine of that half angle to get the axis, which must be
        // the coin's Y in either direction.
        Assert.Equal(100f, 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f)) * 180f / MathF.PI, 0);
        Assert.Equal(1f, MathF.Abs(turn.Y / MathF.Sqrt(1f - (turn.W * turn.W))), 3);
    }

    [Fact]
    public void The_texture_scrolls_diagonally_with_game_time()
    {
        GameObject water = host.Engine.CreateObject("Water");
        MeshRenderer renderer = water.AddComponent<MeshRenderer>();
        water.AddComponent<TextureOffSet>().scrollSpeed = 0.5f;
        host.RunFor(2f);
        float t = (float)host.Engine.Clock.Time;
        Assert.Equal(new Vector2(t * 0.5f, -t * 0.5f), renderer.Material.TextureOffset);
    }

    [Fact]
    public void A_short_lived_object_removes_itself_two_seconds_of_game_time_after_it_started()
    {
        GameObject effect = host.Engine.CreateObject("Effect");
        effect.AddComponent<Destroy>();
        host.TimeScale = 0.5f;
        // At half speed 3.9 s are 1.95 s of game time, and the next 0.2 s bring it to 2.05 s.
        host.RunFor(3.9f);
        Assert.False(effect.IsDestroyed);
        host.RunFor(0.2f);
        Assert.True(effect.IsDestroyed);
    }

    [Fact]
    public void The_animation_end_event_hides_its_object()
    {
        GameObject banner = host.Engine.CreateObject("Banner");
        banner.AddComponent<ObjectAnimationEvent>().ObjectOff();
        Assert.False(banner.ActiveSelf);
    }

    [Fact]
    public void A_coin_burst_springs_out_flies_up_and_hides_itself_two_and_a_half_seconds_after_it_is_shown()
    {
        GameObject canvas = host.Engine.CreateUiObject("Canvas");
        canvas.AddComponent<Canvas>();
        GameObject top = host.Engine.CreateUiObject("Top", canvas.Transform);
        top.RectTransform!.AnchoredPosition = new Vector2(0f, 450f);
        GameObject panel = host.Engine.CreateUiObject("Burst", canvas.Transform);
        // Hidden while the coins are added, because showing the panel is what starts the burst.
        panel.SetActive(false);
        var coins = new List<RectTransform>();
        for (int i = 0; i < 10; i++)
        {
            coins.Add(host.Engine.CreateUiObject("Coin" + i, panel.Transform).RectTransform!);
        }

        CoinAnim burst = panel.AddComponent<CoinAnim>();
        burst.upperCoinPos = top.Transform;

        panel.SetActive(true);
        host.RunFor(0.32f);
        Assert.All(coins, c => Assert.True(c.GameObject.ActiveSelf));
        Assert.All(coins, c => Assert.InRange(c.AnchoredPosition.X, -250f, 249f));
        // The range check alone would also pass if the coins never left the centre.
        Assert.Contains(coins, c => c.AnchoredPosition != Vector2.Zero);

        host.RunFor(0.75f);
        Assert.Equal(10, burst.SentUp);
        Assert.All(coins, c => Assert.False(c.GameObject.ActiveSelf));

        // The runs add up to 2.42 s here and to 2.57 s after the next one, on either side of the
        // 2.5 s limit.
        host.RunFor(1.35f);
        Assert.True(panel.ActiveSelf);
        host.RunFor(0.15f);
        Assert.False(panel.ActiveSelf);
        // Back at the centre, so the next showing can spring out from there again.
        Assert.All(coins, c => Assert.Equal(Vector2.Zero, c.AnchoredPosition));
    }
}
