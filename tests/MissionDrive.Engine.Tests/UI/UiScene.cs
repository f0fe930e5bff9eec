using System.Numerics;
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;

namespace MissionDrive.Engine.Tests.UI;

/// <summary>A headless host with one canvas at a chosen screen size, and a short way to place rectangles on it.</summary>
internal sealed class UiScene : IDisposable
{
    public UiScene(int screenWidth = 1920, int screenHeight = 1080)
    {
        Host = new GameHost();
        Host.SetScreenSize(screenWidth, screenHeight);
        CanvasObject = Engine.CreateUiObject("Canvas");
        Canvas = CanvasObject.AddComponent<Canvas>();
    }

    public GameHost Host { get; }

    public GameEngine Engine => Host.Engine;

    public GameObject CanvasObject { get; }

    public Canvas Canvas { get; }

    public List<string> Events { get; } = [];

    public static GameObject Place(GameObject obj, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        RectTransform rect = obj.RectTransform!;
        rect.SetAnchors(anchorMin, anchorMax);
        rect.Pivot = pivot;
        rect.AnchoredPosition = anchoredPosition;
        rect.SizeDelta = sizeDelta;
        return obj;
    }

    /// <summary>An object with an image under <paramref name="parent"/> (the canvas when null), centred and sized in canvas units.</summary>
    public GameObject Panel(string name, Vector2 center, Vector2 size, GameObject? parent = null)
    {
        GameObject obj = Engine.CreateUiObject(name, (parent ?? CanvasObject).Transform);
        obj.AddComponent<Image>();
        return Place(obj, Vector2.Zero, Vector2.Zero, new Vector2(0.5f), center, size);
    }

    /// <summary>A panel with a recorder of every pointer event it handles.</summary>
    public GameObject Recorded(string name, Vector2 center, Vector2 size, GameObject? parent = null)
    {
        GameObject obj = Panel(name, center, size, parent);
        obj.AddComponent(new PointerRecorder(Events));
        return obj;
    }

    /// <summary>The screen pixel (y down) of a canvas point.</summary>
    public Vector2 ToScreen(Vector2 canvasPoint)
    {
        float scale = Canvas.ScaleFactor;
        return new Vector2(canvasPoint.X * scale, Engine.Ui.ScreenHeight - (canvasPoint.Y * scale));
    }

    public void Dispose() => Host.Dispose();
}
