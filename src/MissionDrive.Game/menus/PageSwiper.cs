using System.Numerics;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;

namespace MissionDrive.Game.Menus;

/// <summary>
/// Pages of buttons laid side by side, one screen width apart (its children, in page order): the
/// panel follows a sideways drag and, at its end, slides on to the next or previous page when the
/// drag covered <see cref="percentThreshold"/> of the screen's width, or back otherwise. The
/// keyboard, the mouse wheel and a gamepad's shoulder buttons turn pages too, and the focus moving
/// onto another page's button brings that page in. The indicator lights one dot per page: dot p − 1
/// on page p. Slides run on real time, so they also move while the game clock is stopped.
/// </summary>
public sealed class PageSwiper : Component, IDragHandler, IEndDragHandler, IPageHandler, IFocusHandler
{
    /// <summary>The panel's anchored position (canvas units) at rest on the current page.</summary>
    public Vector2 panelLocation;

    public float percentThreshold = 0.2f;

    /// <summary>Seconds of a slide.</summary>
    public float easing = 0.5f;

    public int totalPages = 1;

    public GameObject[] pageCircle = [];

    private readonly List<Slide> slides = [];
    private int currentPage = 1;
    private float restWidth;
    private bool dragging;

    /// <summary>The page shown, from 1.</summary>
    public int CurrentPage => currentPage;

    /// <summary>Whether a slide is still moving the panel.</summary>
    public bool IsSliding => slides.Count > 0;

    private RectTransform Rect => GameObject.RectTransform!;

    /// <summary>One page in canvas units: the screen's width.</summary>
    private float PageWidth => Rect.RootCanvas is { } canvas ? Engine.Ui.ScreenWidth / canvas.ScaleFactor : Engine.Ui.ScreenWidth;

    public void OnDrag(PointerEventData eventData)
    {
        dragging = true;
        float d = eventData.PressPosition.X - eventData.Position.X;
        float scale = Rect.RootCanvas?.ScaleFactor ?? 1f;
        Rect.AnchoredPosition = panelLocation - new Vector2(d / scale, 0f);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        dragging = false;

        // A drag that ends off the window still counts by its distance: at most one page turns.
        float p = (eventData.PressPosition.X - eventData.Position.X) / Engine.Ui.ScreenWidth;
        if (MathF.Abs(p) < percentThreshold)
        {
            StartSlide(Rect.AnchoredPosition, panelLocation);
        }
        else
        {
            Turn(p > 0f ? 1 : -1);
        }

        UpdateIndicator();
    }

    /// <summary>A key turns the page as a swipe would; the focus, if it is on these pages, moves to the new page.</summary>
    public void OnPage(int direction)
    {
        int before = currentPage;
        Turn(direction);
        UpdateIndicator();
        if (currentPage != before && Engine.Ui.Navigation.Focused is { } focused && focused.Transform.IsChildOf(Transform))
        {
            Engine.Ui.Navigation.FocusFirstIn(Transform.GetChild(currentPage - 1));
        }
    }

    public void OnFocusEntered(Selectable focused)
    {
        int page = PageOf(focused.Transform);
        if (page > 0 && page != currentPage)
        {
            GoTo(page);
        }
    }

    /// <summary>Slides straight to <paramref name="page"/> (1 to <see cref="totalPages"/>).</summary>
    public void GoTo(int page)
    {
        page = Math.Clamp(page, 1, Math.Max(1, totalPages));
        Vector2 target = panelLocation + new Vector2((currentPage - page) * PageWidth, 0f);
        currentPage = page;
        StartSlide(Rect.AnchoredPosition, target);
        panelLocation = target;
        UpdateIndicator();
    }

    protected override void OnFirstFrame()
    {
        panelLocation = Rect.AnchoredPosition;
        restWidth = PageWidth;
        UpdateIndicator();
    }

    protected override void OnUpdate()
    {
        float dt = Clock.UnscaledDeltaTime;
        long frame = Clock.FrameCount;
        for (int i = 0; i < slides.Count; i++)
        {
            Slide slide = slides[i];
            if (slide.StartedInFrame == frame)
            {
                continue;
            }

            if (slide.T > 1f)
            {
                slides.RemoveAt(i--);
                continue;
            }

            slides[i] = Step(slide, dt);
        }

        KeepPageOnResize();
    }

    protected override void OnDisabled()
    {
        dragging = false;
        if (slides.Count > 0)
        {
            slides.Clear();
            Rect.AnchoredPosition = panelLocation;
        }
    }

    private void Turn(int direction)
    {
        Vector2 target = panelLocation;
        if (direction > 0 && currentPage < totalPages)
        {
            currentPage++;
            target.X -= PageWidth;
        }
        else if (direction < 0 && currentPage > 1)
        {
            currentPage--;
            target.X += PageWidth;
        }

        StartSlide(Rect.AnchoredPosition, target);
        panelLocation = target;
    }

    /// <summary>Starts a slide and takes its first step at once; a slide already running goes on beside it.</summary>
    private void StartSlide(Vector2 from, Vector2 to)
    {
        var slide = new Slide(from, to, 0f, Clock.FrameCount);
        slides.Add(Step(slide, Clock.UnscaledDeltaTime));
    }

    private Slide Step(Slide slide, float dt)
    {
        float t = slide.T + (dt / MathF.Max(easing, 1e-4f));
        float c = Math.Clamp(t, 0f, 1f);
        float s = (3f * c * c) - (2f * c * c * c);
        Rect.AnchoredPosition = slide.From + ((slide.To - slide.From) * s);
        return slide with { T = t };
    }

    private void UpdateIndicator()
    {
        for (int i = 0; i < pageCircle.Length; i++)
        {
            pageCircle[i].SetActive(i == currentPage - 1);
        }
    }

    /// <summary>A page is one screen wide: when the window's width changes, the panel rests at the current page's new place.</summary>
    private void KeepPageOnResize()
    {
        float width = PageWidth;
        if (MathF.Abs(width - restWidth) < 0.5f || dragging || slides.Count > 0)
        {
            return;
        }

        panelLocation.X += (restWidth - width) * (currentPage - 1);
        restWidth = width;
        Rect.AnchoredPosition = panelLocation;
    }

    /// <summary>The page (from 1) of the child of this panel that holds <paramref name="control"/>; 0 when it is not on a page.</summary>
    private int PageOf(Transform control)
    {
        for (Transform? t = control; t is not null; t = t.Parent)
        {
            if (t.Parent == Transform)
            {
                return t.GetSiblingIndex() + 1;
            }
        }

        return 0;
    }

    private readonly record struct Slide(Vector2 From, Vector2 To, float T, long StartedInFrame);
}
