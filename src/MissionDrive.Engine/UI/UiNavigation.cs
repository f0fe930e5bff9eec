using System.Numerics;
using MissionDrive.Engine.Input;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.UI;

/// <summary>
/// Keyboard and gamepad use of the UI. The controls of the top-most active <see cref="FocusScope"/>
/// share one focus: the arrows move it to the nearest interactable control in their direction, Tab
/// through the hierarchy's order, Enter presses it, Back (<see cref="HeldButtons.Back"/>) presses the
/// scope's cancel button. Commands queued by the window or a test are handled at the input stage
/// of the next frame, after the pointer. The focus is shown once a key has been used and hidden
/// again by the pointer; while shown, it follows the top scope as panels open and close. Main
/// thread only.
/// </summary>
public sealed class UiNavigation
{
    private readonly GameEngine engine;
    private readonly List<FocusScope> scopes = [];
    private readonly List<Selectable> candidates = [];
    private readonly List<Component> found = [];
    private List<NavigationCommand> pending = [];
    private List<NavigationCommand> handling = [];

    internal UiNavigation(GameEngine engine) => this.engine = engine;

    /// <summary>The control that has the focus, or null.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>Whether the focus is shown: a key was used since the pointer was last pressed.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>Whether any focus scope is active: a menu has the keyboard.</summary>
    public bool HasScope => scopes.Count > 0;

    /// <summary>Whether Back pressed a scope's cancel button in this frame; what else listens to Back leaves such a press alone.</summary>
    public bool BackTakenThisFrame { get; private set; }

    /// <summary>The top-most active focus scope, as drawn, or null.</summary>
    public FocusScope? TopScope => FindTopScope(engine.App.IsSuspended);

    /// <summary>Queues a command for the next frame's input stage.</summary>
    public void Send(NavigationCommand command) => pending.Add(command);

    /// <summary>Gives the focus to <paramref name="target"/> (null clears it), telling the handlers above it; whether it is shown does not change.</summary>
    public void Focus(Selectable? target)
    {
        if (target == Focused)
        {
            return;
        }

        Focused = target;
        if (target is not null)
        {
            NotifyFocus(target);
        }
    }

    /// <summary>Focuses the first control of the top scope found under <paramref name="root"/>; false when there is none.</summary>
    public bool FocusFirstIn(Transform root)
    {
        if (FindTopScope(engine.App.IsSuspended) is not { } top)
        {
            return false;
        }

        GatherCandidates(top);
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i].Transform.IsChildOf(root))
            {
                Focus(candidates[i]);
                return true;
            }
        }

        return false;
    }

    internal void AddScope(FocusScope scope)
    {
        if (!scopes.Contains(scope))
        {
            scopes.Add(scope);
        }
    }

    internal void RemoveScope(FocusScope scope) => scopes.Remove(scope);

    /// <summary>The pointer was pressed on <paramref name="target"/>: the focus is hidden and moves to the control pressed, if it is one.</summary>
    internal void PointerPressed(GameObject? target)
    {
        FocusVisible = false;
        if (target?.GetComponent<Selectable>() is { IsInteractable: true } control)
        {
            Focus(control);
        }
    }

    internal void Process()
    {
        BackTakenThisFrame = false;
        bool suspended = engine.App.IsSuspended;

        // Held buttons are not latched while the app is suspended, so their edges are stale then.
        if (!suspended && engine.Buttons.WentDown(HeldButtons.Back)
            && FindTopScope(suspended) is { CancelButton: { IsInteractable: true } cancel })
        {
            BackTakenThisFrame = true;
            cancel.Click();
        }

        if (pending.Count > 0)
        {
            (pending, handling) = (handling, pending);
            for (int i = 0; i < handling.Count; i++)
            {
                Handle(handling[i], suspended);
            }

            handling.Clear();
        }

        if (FocusVisible && FindTopScope(suspended) is { } top && !IsCandidate(Focused, top))
        {
            Focus(DefaultOf(top));
        }
    }

    private void Handle(NavigationCommand command, bool suspended)
    {
        if (FindTopScope(suspended) is not { } top)
        {
            return;
        }

        if (command is NavigationCommand.PageNext or NavigationCommand.PagePrevious)
        {
            if (FindPageHandler(top) is { } pages)
            {
                pages.OnPage(command == NavigationCommand.PageNext ? 1 : -1);
            }

            return;
        }

        bool revealed = !FocusVisible;
        FocusVisible = true;
        if (!IsCandidate(Focused, top))
        {
            Focus(DefaultOf(top));
            revealed = true;
        }

        if (Focused is not { } focused)
        {
            return;
        }

        switch (command)
        {
            case NavigationCommand.Submit:
                if (focused is ISubmitHandler submit)
                {
                    submit.OnSubmit();
                }

                break;
            case NavigationCommand.Next or NavigationCommand.Previous when !revealed:
                Focus(Neighbour(top, focused, command == NavigationCommand.Next ? 1 : -1));
                break;
            case NavigationCommand.Up or NavigationCommand.Down or NavigationCommand.Left or NavigationCommand.Right when !revealed:
                if (Nearest(top, focused, command) is { } target)
                {
                    Focus(target);
                }

                break;
        }
    }

    private FocusScope? FindTopScope(bool suspended)
    {
        FocusScope? top = null;
        int topCanvas = -1;
        for (int i = 0; i < scopes.Count; i++)
        {
            FocusScope scope = scopes[i];
            if (!scope.IsActiveAndEnabled || scope.GameObject.RectTransform?.RootCanvas is not { IsActiveAndEnabled: true } canvas
                || (suspended && !canvas.RunsWhileSuspended))
            {
                continue;
            }

            int canvasIndex = CanvasIndex(canvas);
            if (top is null || canvasIndex > topCanvas
                || (canvasIndex == topCanvas && HierarchyOrder.Compare(scope.Transform, top.Transform) > 0))
            {
                top = scope;
                topCanvas = canvasIndex;
            }
        }

        return top;
    }

    private int CanvasIndex(Canvas canvas)
    {
        CanvasList canvases = engine.Ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            if (canvases[i] == canvas)
            {
                return i;
            }
        }

        return -1;
    }

    private static bool IsCandidate(Selectable? control, FocusScope scope) =>
        control is { IsInteractable: true, GameObject.RectTransform: not null } && control.Transform.IsChildOf(scope.Transform);

    private Selectable? DefaultOf(FocusScope scope)
    {
        if (IsCandidate(scope.FirstSelected, scope))
        {
            return scope.FirstSelected;
        }

        GatherCandidates(scope);
        return candidates.Count > 0 ? candidates[0] : null;
    }

    private Selectable Neighbour(FocusScope top, Selectable focused, int step)
    {
        GatherCandidates(top);
        int index = candidates.IndexOf(focused);
        int count = candidates.Count;
        return count == 0 ? focused : candidates[(((index + step) % count) + count) % count];
    }

    /// <summary>The control whose centre lies in the direction of <paramref name="command"/>, weighing distance across that direction twice.</summary>
    private Selectable? Nearest(FocusScope top, Selectable focused, NavigationCommand command)
    {
        GatherCandidates(top);
        Vector2 from = focused.GameObject.RectTransform!.GetScreenRect().Center;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            Selectable candidate = candidates[i];
            if (candidate == focused)
            {
                continue;
            }

            Vector2 d = candidate.GameObject.RectTransform!.GetScreenRect().Center - from;
            (float along, float across) = command switch
            {
                NavigationCommand.Right => (d.X, MathF.Abs(d.Y)),
                NavigationCommand.Left => (-d.X, MathF.Abs(d.Y)),
                NavigationCommand.Down => (d.Y, MathF.Abs(d.X)),
                _ => (-d.Y, MathF.Abs(d.X)),
            };
            if (along < 1f)
            {
                continue;
            }

            float score = along + (2f * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }

        return best;
    }

    /// <summary>The interactable controls under <paramref name="scope"/>, in the order of the hierarchy.</summary>
    private void GatherCandidates(FocusScope scope)
    {
        candidates.Clear();
        Collect(scope.Transform);
    }

    private void Collect(Transform node)
    {
        GameObject obj = node.GameObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        List<Component> components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Selectable { IsInteractable: true } control && obj.RectTransform is not null)
            {
                candidates.Add(control);
                break;
            }
        }

        List<Transform> children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            Collect(children[i]);
        }
    }

    private IPageHandler? FindPageHandler(FocusScope scope)
    {
        found.Clear();
        scope.GameObject.GetComponentsInChildren(found);
        for (int i = 0; i < found.Count; i++)
        {
            if (found[i] is IPageHandler pages && found[i].IsActiveAndEnabled)
            {
                return pages;
            }
        }

        return null;
    }

    private void NotifyFocus(Selectable target)
    {
        for (Transform? t = target.Transform; t is not null; t = t.Parent)
        {
            List<Component> components = t.GameObject.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is IFocusHandler handler && components[i].IsActiveAndEnabled)
                {
                    try
                    {
                        handler.OnFocusEntered(target);
                    }
                    catch (Exception e)
                    {
                        engine.Log.Error($"{components[i].GetType().Name}.OnFocusEntered on '{t.GameObject.Name}' threw", e);
                    }
                }
            }
        }
    }
}
