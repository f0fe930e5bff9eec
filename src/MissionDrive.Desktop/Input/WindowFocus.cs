using MissionDrive.Engine.Platform;
using Raylib_cs;

namespace MissionDrive.Desktop.Input;

/// <summary>
/// The window's focus as the app's place on the device: minimising the window, or losing its focus
/// once it has had it, sends the app to the background (the game is suspended, as a phone suspends
/// an app the player switched away from); getting it back returns it. Only changes are reported, so
/// a virtual screen that never gives focus leaves the game running.
/// </summary>
internal sealed class WindowFocus
{
    private bool everFocused;
    private bool away;

    public void Feed(AppLifecycle app)
    {
        bool focused = Raylib.IsWindowFocused();
        everFocused |= focused;
        bool nowAway = Raylib.IsWindowMinimized() || (everFocused && !focused);
        if (nowAway == away)
        {
            return;
        }

        away = nowAway;
        if (away)
        {
            app.EnterBackground(BackgroundReasons.LeftApp);
        }
        else
        {
            app.ReturnToForeground(BackgroundReasons.LeftApp);
        }
    }
}
