using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Input;

namespace Torvane.Engine.UI;

/// <summary>
/// Delivers the frame's pointer events to the UI, in order. A press goes to the front-most
/// raycast-target graphic under the pointer and from there to the nearest object with an enabled
/// <see cref="IPointerHandler"/>; that object then gets the pointer's drags and its release, and a
/// click when the release lands on it again.
/// </summary>
public sealed class UiSystem : WorldSystem
{
    private readonly List<Graphic> _graphics = new();
    private readonly List<Press> _presses = new();
    private UiNavigation? _navigation;

    /// <summary>How big a line of text is drawn; the host that draws the UI's text sets its own.</summary>
    public ITextMeasure TextMeasure { get; set; } = EstimatedTextMeasure.Instance;

    /// <summary>Keyboard and gamepad access to the current <see cref="NavigationGroup"/>.</summary>
    public UiNavigation Navigation => _navigation ??= new UiNavigation(World);

    /// <summary>The front-most raycast-target graphic under <paramref name="screenPoint"/>, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        _graphics.Clear();
        Canvas.CollectGraphics(World, _graphics);
        for (var i = _graphics.Count - 1; i >= 0; i--)
        {
            if (_graphics[i].Raycast(screenPoint))
            {
                return _graphics[i];
            }
        }

        return null;
    }

    /// <summary>True when the UI would take a press at <paramref name="screenPoint"/> (so the game should not).</summary>
    public bool IsOverUi(Vector2 screenPoint) => Raycast(screenPoint) != null;

    /// <summary>True while pointer <paramref name="pointerId"/> is held on a UI element.</summary>
    public bool IsPressing(int pointerId) => FindPress(pointerId) is var i && i >= 0 && _presses[i].Handler != null;

    /// <inheritdoc/>
    protected internal override void DeliverPointerEvents()
    {
        var events = World.Input.PointerEvents;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Phase)
            {
                case PointerPhase.Down:
                    Down(e);
                    break;
                case PointerPhase.Move:
                    Drag(e);
                    break;
                default:
                    Up(e);
                    break;
            }
        }

        _navigation?.Update();
    }

    private void Down(PointerEvent e)
    {
        // A press whose release never came ends before the new one starts.
        if (FindPress(e.PointerId) >= 0)
        {
            Up(e);
        }

        var handler = HandlerAt(e.Position);
        _presses.Add(new Press(e.PointerId, handler, e.Position, e.Position));
        Send(handler, Phase.Down, new PointerData(e.PointerId, e.Position, Vector2.Zero, e.Position));
    }

    private void Drag(PointerEvent e)
    {
        var index = FindPress(e.PointerId);
        if (index < 0)
        {
            return;
        }

        var press = _presses[index];
        _presses[index] = press with { Last = e.Position };
        Send(press.Handler, Phase.Drag, new PointerData(e.PointerId, e.Position, e.Position - press.Last, press.Origin));
    }

    private void Up(PointerEvent e)
    {
        var index = FindPress(e.PointerId);
        if (index < 0)
        {
            return;
        }

        var press = _presses[index];
        _presses.RemoveAt(index);
        var pointer = new PointerData(e.PointerId, e.Position, e.Position - press.Last, press.Origin);
        Send(press.Handler, Phase.Up, pointer);
        if (press.Handler != null && HandlerAt(e.Position) == press.Handler)
        {
            Send(press.Handler, Phase.Click, pointer);
        }
    }

    private int FindPress(int pointerId)
    {
        for (var i = 0; i < _presses.Count; i++)
        {
            if (_presses[i].PointerId == pointerId)
            {
                return i;
            }
        }

        return -1;
    }

    // The nearest object, from the graphic hit upwards, with a handler that can take events.
    private GameObject? HandlerAt(Vector2 screenPoint)
    {
        var hit = Raycast(screenPoint);
        for (var node = hit?.Transform; node != null; node = node.Parent)
        {
            if (HasLiveHandler(node.GameObject))
            {
                return node.GameObject;
            }
        }

        return null;
    }

    private static bool HasLiveHandler(GameObject gameObject)
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IPointerHandler && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    private void Send(GameObject? target, Phase phase, in PointerData pointer)
    {
        if (target == null || target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not IPointerHandler handler || !components[i].IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (phase)
                {
                    case Phase.Down:
                        handler.OnPointerDown(pointer);
                        break;
                    case Phase.Drag:
                        handler.OnDrag(pointer);
                        break;
                    case Phase.Up:
                        handler.OnPointerUp(pointer);
                        break;
                    default:
                        handler.OnPointerClick(pointer);
                        break;
                }
            }
            catch (Exception ex)
            {
                World.Log.Error($"{components[i].GetType().Name} on '{target.Name}' threw handling a pointer {phase}: {ex}");
            }
        }
    }

    private enum Phase
    {
        Down,
        Drag,
        Up,
        Click,
    }

    private readonly record struct Press(int PointerId, GameObject? Handler, Vector2 Origin, Vector2 Last);
}
