/*
 * Checks the two timed progress bars that lead into a scene load: the splash of the startup scene
 * and the loading panel of "GamePlay". Both fill a bar and a percentage label, wait 0.1 s, then
 * load. The bar advances on the game clock, the wait on real time, and the tests tell them apart
 * by changing TimeScale. StartLoading prepares the panel tests, which then step the host by frames
 * and watch LoadCount, since "GamePlay" loads itself again and the scene name cannot show it.
 */
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Menus;
using MissionDrive.Game.Scenes;

namespace MissionDrive.Game.Tests.Menus;

public sealed class SceneLoadingTests
{
    [Fact]
    public void Splash_runs_its_4_s_bar_then_loads_GamePlay_after_0_1_s_of_real_time()
    {
        using GameHost host = MenuTestScenes.Start(SceneNames.Startup);
        Splash splash = host.Find<Splash>()!;
        Assert.Equal("0%", splash.loadingText!.Text);
        // The result is dropped on purpose: ScreenCenterOf throws for an object that is not
        // visible, as the loading panel test shows, so the bare call is a visibility check.
        host.ScreenCenterOf("LoadingBar");
        host.ScreenCenterOf("LoadingText");

        host.RunFor(2f);
        Assert.InRange(splash.loadingBar!.FillAmount, 0.49f, 0.51f);
        Assert.Equal(SceneNames.Startup, host.Engine.Scenes.ActiveSceneName);

        Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveSceneName == SceneNames.GamePlay, 4f));
        // 4 s of bar and 0.1 s of waiting give the lower bound of 4.1 s. The extra 2.5/60 s allows
        // for steps that end only on whole frames.
        Assert.InRange(host.Engine.Clock.RealTime, 4.1, 4.1 + (2.5 / 60));
        Assert.NotNull(host.Find(MenuTestScenes.GamePlayMarker));
        Assert.Null(host.Find<Splash>());
    }

    [Fact]
    public void Loading_panel_is_built_switched_off_with_its_bar_and_label_visible_once_on()
    {
        using GameHost host = MenuTestScenes.Start(SceneNames.GamePlay);
        LoadingManager manager = MenuTestScenes.Loading(host);
        Assert.False(manager.GameObject.ActiveSelf);
        Assert.Throws<InvalidOperationException>(() => host.ScreenCenterOf("LoadingBar"));

        manager.GameObject.SetActive(true);
        host.ScreenCenterOf("LoadingBar");
        host.ScreenCenterOf("LoadingText");
        Assert.Equal(0f, manager.loadingBar!.FillAmount);
    }

    // At 0.25 s a frame the 4 s bar fills by 1/16 a step, so halves come up and go to the even number.
    [Theory]
    [InlineData(0, "0%")]
    [InlineData(1, "6%")]
    [InlineData(2, "12%")]
    [InlineData(3, "19%")]
    [InlineData(6, "38%")]
    [InlineData(8, "50%")]
    [InlineData(10, "62%")]
    [InlineData(14, "88%")]
    [InlineData(15, "94%")]
    [InlineData(16, "94%")] // the last step's label stays up until the scene is replaced
    public void Loading_label_shows_the_fill_as_a_whole_percentage_with_halves_to_even(int frames, string label)
    {
        using GameHost host = StartLoading(4f, frameDelta: 0.25f);
        TextLabel text = MenuTestScenes.Loading(host).loadingText!;
        // Two frames give 2 x 6.25 = 12.5, shown as 12, while six give 37.5, shown as 38.
        host.RunFrames(frames);
        Assert.Equal(label, text.Text);
    }

    [Fact]
    public void A_4_s_bar_at_60_fps_takes_about_240_steps_and_the_load_starts_0_1_s_later()
    {
        using GameHost host = StartLoading(4f, frameDelta: 1f / 60f);
        LoadingManager manager = MenuTestScenes.Loading(host);
        Image bar = manager.loadingBar!;
        int loadsBefore = host.Engine.Scenes.LoadCount;
        // Starts at 1 because the loop counts only changes after the fill read below. At 60 fps, 4
        // s make 240 steps; one either way absorbs rounding in the summed frame times.
        int steps = 1;
        int lastStepFrame = 0;
        double lastStepTime = host.Engine.Clock.RealTime;
        float fill = bar.FillAmount;
        int frame = 0;
        while (host.Engine.Scenes.LoadCount == loadsBefore)
        {
            Assert.True(frame < 400, "no load after 400 frames");
            host.RunFrames(1);
            frame++;
            if (bar.FillAmount != fill)
            {
                fill = bar.FillAmount;
                steps++;
                lastStepFrame = frame;
                lastStepTime = host.Engine.Clock.RealTime;
            }
        }

        Assert.InRange(steps, 239, 241);
        // The label stops one step short of the end: 239/240 is 99.6 %, shown as "100%", and
        // 238/240 is 99.2 %, shown as "99%".
        Assert.True(manager.loadingText!.Text is "99%" or "100%", manager.loadingText.Text);
        // 0.1 s is 6 frames at 60 fps, and a seventh is needed when the sum falls just short.
        Assert.InRange(frame - lastStepFrame, 6, 7);
        Assert.True(host.Engine.Clock.RealTime - lastStepTime >= 0.1 - 1e-6);
        Assert.NotNull(host.Find(MenuTestScenes.GamePlayMarker));
    }

    [Fact]
    public void The_bar_stalls_while_the_game_clock_is_stopped_and_goes_on_when_it_runs_again()
    {
        using GameHost host = StartLoading(4f, frameDelta: 1f / 60f, timeScale: 0f);
        LoadingManager manager = MenuTestScenes.Loading(host);
        int loadsBefore = host.Engine.Scenes.LoadCount;

        host.RunFor(10f);
        Assert.Equal(loadsBefore, host.Engine.Scenes.LoadCount);
        Assert.Equal("0%", manager.loadingText!.Text);

        // The limit of 4.2 s covers the whole bar and the wait, so nothing was gained during the
        // stopped 10 s.
        host.TimeScale = 1f;
        Assert.True(host.RunUntil(() => host.Engine.Scenes.LoadCount > loadsBefore, 4.2f));
    }

    [Fact]
    public void The_wait_between_the_bar_and_the_load_runs_on_real_time()
    {
        // 0.05 s frames: the 0.5 s bar ends within 10 frames, the load comes 2 frames later.
        using GameHost host = StartLoading(0.5f, frameDelta: 0.05f);
        int loadsBefore = host.Engine.Scenes.LoadCount;
        host.RunFrames(10);
        Assert.Equal(loadsBefore, host.Engine.Scenes.LoadCount);

        // The clock may stop only now that the bar is full; earlier the bar itself would stall. A
        // wait on game time would never end here.
        host.TimeScale = 0f;
        host.RunFor(0.15f);
        Assert.Equal(loadsBefore + 1, host.Engine.Scenes.LoadCount);
    }

    /// <summary>
    /// maxPercent is the duration as a share of 0.2 s, capped at 100: 0.1 / 0.2 gives 50 and 0.15 /
    /// 0.2 gives 75.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1f / 60f, 50)]
    [InlineData(0.1f, 0.01f, 50)]
    [InlineData(0.1f, 0.05f, 50)]
    [InlineData(0.15f, 0.01f, 75)]
    [InlineData(0.5f, 0.25f, 100)] // the elapsed time lands exactly on the duration
    [InlineData(4f, 1f / 30f, 100)]
    public void Every_bar_ends_in_a_load_and_one_shorter_than_0_2_s_fills_only_its_share_of_0_2_s(float duration, float frameDelta, int maxPercent)
    {
        using GameHost host = StartLoading(duration, frameDelta);
        LoadingManager manager = MenuTestScenes.Loading(host);
        int loadsBefore = host.Engine.Scenes.LoadCount;
        int highest = 0;
        bool loaded = host.RunUntil(
            () =>
            {
                // Runs at each check of the condition, so the highest label is caught even though
                // the load ends the loop.
                highest = Math.Max(highest, int.Parse(manager.loadingText!.Text.TrimEnd('%')));
                return host.Engine.Scenes.LoadCount > loadsBefore;
            },
            duration + 0.5f);

        Assert.True(loaded, "the bar ended without a load");
        Assert.InRange(highest, 0, maxPercent);
        Assert.True(manager.loadingBar!.FillAmount <= maxPercent / 100f);
    }

    /// <summary>"GamePlay" after one frame (so the clock has a frame time), with the loading panel on and its bar started.</summary>
    private static GameHost StartLoading(float duration, float frameDelta, float timeScale = 1f)
    {
        // The time scale is set before the first frame, so a stopped clock never advances the bar.
        // The panel is built switched off and must be on before LoadScene. The caller disposes the
        // host.
        GameHost host = MenuTestScenes.Start(SceneNames.GamePlay, frameDelta);
        host.TimeScale = timeScale;
        host.RunFrames(1);
        LoadingManager manager = MenuTestScenes.Loading(host);
        manager.GameObject.SetActive(true);
        manager.LoadScene(duration);
        return host;
    }
}
