using System.Numerics;
using System.Runtime.CompilerServices;
using Gearfire.Platform.Core;
using Gearfire.Platform.Input;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Rendering;

namespace Gearfire.Platform.UI;

/// <summary>
/// The UI of one engine: lays out every shown canvas each frame from the window size, handles
/// the pointer, keyboard and gamepad (in the engine's early update, before components update)
/// and draws the canvases over the 3D pass. Created on first use by <see cref="For"/>.
/// <para>
/// Pointer: hover, press and click go to the top-most element under the pointer; a click is a
/// press and a release on the same selectable. Keyboard and gamepad: Tab/Shift+Tab cycle the
/// focus, arrows, D-pad and left stick move it to the nearest control that way, Enter, Space
/// and the south button activate, Esc and the east button raise <see cref="BackPressed"/>
/// (or whatever keys and buttons <see cref="Controls"/> names instead).
/// </para>
/// </summary>
public sealed class UiSystem : IOverlayRenderer
{
    public const int OverlayOrder = 100;

    private const float RepeatDelay = 0.4f;
    private const float RepeatInterval = 0.09f;
    private const float StickThreshold = 0.5f;
    private const int MaxGamepads = 4;

    private static readonly ConditionalWeakTable<Engine, UiSystem> Systems = new();
    private static readonly Lock CreateGate = new();

    private readonly List<Canvas> canvases = [];
    private readonly List<UIElement> drawList = [];
    private readonly List<Selectable> navigable = [];
    private readonly List<IScreenCover> covers = [];
    private UiTheme theme = new();
    private int canvasRegistrations;

    // First draw-list index the pointer and the focus can reach: the start of the top-most modal canvas.
    private int reachableFrom;
    private NavDirection heldDirection;
    private float repeatTimer;
    private int listPressRow = -1;

    // This frame's layout and pointer pass is still to run (see OnEarlyUpdate).
    private bool frameStale;
    private Selectable? focused;

    private UiSystem(Engine engine) => Engine = engine;

    /// <summary>Raised once per press of Esc or the gamepad's east button, unless the press only closed an open dropdown list.</summary>
    public event Action? BackPressed;

    /// <summary>A modal canvas (a dialogue, a panel over the screen) was laid out in the last frame.</summary>
    public bool ModalShowing => TopModal != null;

    public Engine Engine { get; }

    public UiTheme Theme
    {
        get => theme;
        set => theme = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>False ignores the pointer, keys and gamepad (the UI still draws).</summary>
    public bool InputEnabled { get; set; } = true;

    /// <summary>The player's own menu keys and buttons; null keeps arrows, Enter/Space, Esc, the D-pad and A/B.</summary>
    public IMenuControls? Controls { get; set; }

    /// <summary>The control that keys and the gamepad act on.</summary>
    public Selectable? Focused
    {
        get
        {
            EnsureFrame();
            return focused;
        }

        private set => focused = value;
    }

    /// <summary>Whether the focus ring is drawn: on after keyboard or gamepad use, off when the mouse moves.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>The interactable control under the pointer (null while the keyboard drives the focus).</summary>
    public Selectable? Hovered { get { EnsureFrame(); return field; } private set; }

    /// <summary>The control the pointer went down on, until the button is released.</summary>
    public Selectable? Pressed { get { EnsureFrame(); return field; } private set; }

    public Dropdown? OpenDropdown { get { EnsureFrame(); return field; } private set; }

    /// <summary>The pointer is over UI that stops it: gameplay should not treat this frame's clicks as its own.</summary>
    public bool PointerOverUi { get { EnsureFrame(); return field; } private set; }

    /// <summary>True in a frame whose Esc (or east button) the UI used up closing a dropdown list.</summary>
    public bool BackConsumed { get; private set; }

    /// <summary>
    /// A modal canvas owns the back key now (a full-screen ad, a consent card), or one took this
    /// frame's press: a screen's own back or pause key leaves it alone.
    /// </summary>
    public bool BackOwnedByModal => BackConsumed || TopModal is { BackHandler: not null, IsDestroyed: false };

    /// <summary>Window size of the latest layout, in pixels.</summary>
    public int ScreenWidth { get { EnsureFrame(); return field; } private set; }

    public int ScreenHeight { get { EnsureFrame(); return field; } private set; }

    /// <summary>What banners cover along the window's top and bottom as of the latest layout; canvases lay out clear of it.</summary>
    public ScreenInsets Insets { get { EnsureFrame(); return field; } private set; }

    /// <summary>The player's interface size, 1 for 100 %: every canvas scales by it round its reference (see <see cref="Canvas.ScaleIn"/>).</summary>
    public float InterfaceScale { get; set; } = 1f;

    int IOverlayRenderer.Order => OverlayOrder;

    internal int LayoutStamp { get { EnsureFrame(); return field; } private set; }

    /// <summary>The UI of <paramref name="engine"/>, created (and hooked into its frame) on first use.</summary>
    public static UiSystem For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (Systems.TryGetValue(engine, out var system))
        {
            return system;
        }

        lock (CreateGate)
        {
            if (!Systems.TryGetValue(engine, out system))
            {
                system = new UiSystem(engine);
                Systems.Add(engine, system);
                engine.EarlyUpdate += system.OnEarlyUpdate;
                engine.Renderer.AddOverlay(system);
            }

            return system;
        }
    }

    /// <summary>The interface scale of <paramref name="engine"/>'s UI, 1 while it has none (asking never creates one: drawers ask mid-frame).</summary>
    public static float InterfaceScaleOf(Engine engine) =>
        Systems.TryGetValue(engine, out var system) ? system.InterfaceScale : 1f;

    /// <summary>Moves the focus (null clears it). The ring shows only once the keyboard or gamepad is used.</summary>
    public void SetFocus(Selectable? selectable)
    {
        EnsureFrame();
        if (OpenDropdown != null && OpenDropdown != selectable)
        {
            OpenDropdown = null;
        }

        Focused = selectable;
    }

    /// <summary>The top-most modal canvas of the latest layout (the one a key or click of this frame went to), or null.</summary>
    public Canvas? TopModal { get { EnsureFrame(); return field; } private set; }

    /// <summary>Whether a modal canvas other than <paramref name="except"/> is shown right now (not as of the latest layout).</summary>
    public bool IsModalOpen(Canvas? except = null)
    {
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.Modal && c != except && c.IsActiveAndEnabled && !c.IsDestroyed)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Something drawn over the game at the window's edge that canvases keep clear of from the next layout on.</summary>
    public void AddCover(IScreenCover cover)
    {
        ArgumentNullException.ThrowIfNull(cover);
        if (!covers.Contains(cover))
        {
            covers.Add(cover);
        }
    }

    public void RemoveCover(IScreenCover cover) => covers.Remove(cover);

    /// <summary>The strips the covers take in a <paramref name="width"/> x <paramref name="height"/> window: each counts against the nearer edge.</summary>
    public ScreenInsets InsetsFor(int width, int height)
    {
        float top = 0f;
        float bottom = 0f;
        for (int i = 0; i < covers.Count; i++)
        {
            if (!covers[i].TryGetCoveredRect(width, height, out var r) || r.Width <= 0f || r.Height <= 0f)
            {
                continue;
            }

            if (r.Center.Y < height * 0.5f)
            {
                top = MathF.Max(top, r.Bottom);
            }
            else
            {
                bottom = MathF.Max(bottom, height - r.Y);
            }
        }

        return new ScreenInsets(Math.Clamp(top, 0f, height), Math.Clamp(bottom, 0f, height));
    }

    /// <summary>
    /// Where the UI object <paramref name="transform"/> would be laid out right now (its first
    /// element's rect, or the rect it passes through), and the scale of its canvas, whether or
    /// not it is shown. False when no canvas is above it.
    /// </summary>
    public bool TryResolveRect(Transform transform, out RectF rect, out float scale)
    {
        ArgumentNullException.ThrowIfNull(transform);
        rect = default;
        scale = 1f;
        Canvas? canvas = null;
        for (var t = transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { IsDestroyed: false } c)
            {
                canvas = c;
                break;
            }
        }

        if (canvas == null)
        {
            return false;
        }

        int width = Engine.Graphics.Width;
        int height = Engine.Graphics.Height;
        var screen = new RectF(0f, 0f, width, height);
        var content = canvas.ContentRectIn(width, height, InterfaceScale, canvas.KeepsClearOfInsets ? InsetsFor(width, height) : ScreenInsets.None, out scale);
        rect = ResolveDown(transform, canvas.Transform, screen, content, scale);
        return true;
    }

    /// <summary>Lays everything out now from the window size (the frame does this itself; tests and tools may want it sooner).</summary>
    public void UpdateLayout()
    {
        if (frameStale)
        {
            EnsureFrame();
            return;
        }

        Layout(Engine.Graphics);
        DropUnreachable();
    }

    void IOverlayRenderer.DrawOverlay(IGraphics graphics)
    {
        EnsureFrame();
        Layout(graphics);
        DropUnreachable();
        Canvas? canvas = null;
        for (int i = 0; i < drawList.Count; i++)
        {
            var e = drawList[i];
            if (e.Canvas != canvas)
            {
                DrawFocusRing(canvas, graphics);
                canvas = e.Canvas;
            }

            if (e.EffectiveAlpha > 0f && !e.Faulted)
            {
                try
                {
                    e.Draw(graphics);
                }
                catch (Exception ex)
                {
                    Fault(e, "Draw", ex);
                }
            }
        }

        DrawFocusRing(canvas, graphics);
        if (OpenDropdown is { EffectiveAlpha: > 0f, Faulted: false } list)
        {
            try
            {
                list.DrawPopup(graphics);
            }
            catch (Exception ex)
            {
                Fault(list, "DrawPopup", ex);
            }
        }
    }

    private static RectF ResolveDown(Transform transform, Transform canvas, RectF screen, RectF content, float scale)
    {
        if (transform == canvas || transform.Parent == null)
        {
            return screen;
        }

        var element = FirstElement(transform.GameObject);
        RectF parentRect;
        if (transform.Parent == canvas)
        {
            parentRect = element is { FullBleed: true } ? screen : content;
        }
        else
        {
            parentRect = ResolveDown(transform.Parent, canvas, screen, content, scale);
        }

        return element != null ? element.Resolve(parentRect, scale) : parentRect;
    }

    private static UIElement? FirstElement(GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is UIElement { IsDestroyed: false } e)
            {
                return e;
            }
        }

        return null;
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvas.Registration = canvasRegistrations++;
            canvases.Add(canvas);
        }
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>A selectable went away: it can no longer be focused, hovered or pressed.</summary>
    internal void Forget(Selectable selectable)
    {
        if (Focused == selectable)
        {
            Focused = null;
        }

        if (Hovered == selectable)
        {
            Hovered = null;
        }

        if (Pressed == selectable)
        {
            Pressed = null;
        }

        if (OpenDropdown == selectable)
        {
            OpenDropdown = null;
        }
    }

    internal void OpenList(Dropdown dropdown)
    {
        OpenDropdown = dropdown;
        Focused = dropdown;
        listPressRow = -1;
    }

    internal void CloseList(Dropdown dropdown)
    {
        if (OpenDropdown == dropdown)
        {
            OpenDropdown = null;
        }
    }

    // ---- layout -------------------------------------------------------------------

    private void Layout(IGraphics graphics)
    {
        LayoutStamp++;
        ScreenWidth = graphics.Width;
        ScreenHeight = graphics.Height;
        drawList.Clear();
        navigable.Clear();
        reachableFrom = 0;
        TopModal = null;
        SortCanvases();
        Insets = InsetsFor(ScreenWidth, ScreenHeight);
        var screen = new RectF(0f, 0f, ScreenWidth, ScreenHeight);
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || canvas.IsDestroyed)
            {
                continue;
            }

            if (canvas.Modal)
            {
                reachableFrom = drawList.Count;
                TopModal = canvas;
            }

            float alpha = 1f;
            bool interactable = true;
            bool blocks = true;
            GroupsAbove(canvas.GameObject, ref alpha, ref interactable, ref blocks);
            var content = canvas.ContentRectIn(ScreenWidth, ScreenHeight, InterfaceScale, Insets, out float scale);
            LayoutObject(canvas.GameObject, screen, content, canvas, scale, alpha, interactable, blocks, graphics);
        }

        for (int i = reachableFrom; i < drawList.Count; i++)
        {
            if (drawList[i] is Selectable { Navigable: true } s && CanNavigateTo(s))
            {
                navigable.Add(s);
            }
        }
    }

    private void LayoutObject(GameObject go, RectF parentRect, RectF content, Canvas canvas, float scale, float alpha, bool interactable, bool blocks, IGraphics graphics)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed)
        {
            return;
        }

        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ControlGroup { IsActiveAndEnabled: true } group)
            {
                if (group.IgnoreParentGroups)
                {
                    alpha = 1f;
                    interactable = true;
                    blocks = true;
                }

                alpha *= group.Alpha;
                interactable &= group.Interactable;
                blocks &= group.BlocksInput;
            }
        }

        var own = parentRect;
        bool first = true;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not UIElement e || e.IsDestroyed)
            {
                continue;
            }

            // The canvas itself covers the window, whatever its anchors say.
            var rect = e == canvas ? parentRect : e.Resolve(parentRect, scale);
            e.ScreenRect = rect;
            e.Scale = scale;
            e.EffectiveAlpha = alpha;
            e.GroupInteractable = interactable;
            e.GroupBlocksInput = blocks;
            e.Canvas = canvas;
            if (first)
            {
                own = rect;
                first = false;
            }

            if (!e.IsActiveAndEnabled)
            {
                continue;
            }

            e.LayoutStamp = LayoutStamp;
            e.DrawIndex = drawList.Count;
            drawList.Add(e);
            if (!e.Faulted)
            {
                try
                {
                    e.OnLayout(graphics);
                }
                catch (Exception ex)
                {
                    Fault(e, "OnLayout", ex);
                }
            }
        }

        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.GetComponent<Canvas>() is { IsActiveAndEnabled: true })
            {
                continue; // laid out as a root of its own
            }

            // The canvas's own children lay out in the part no banner covers, unless they bleed to the edges.
            var childParent = own;
            if (go == canvas.GameObject)
            {
                childParent = FirstElement(child) is { FullBleed: true } ? own : content;
            }

            LayoutObject(child, childParent, content, canvas, scale, alpha, interactable, blocks, graphics);
        }
    }

    /// <summary>Control groups above a nested canvas still apply to it.</summary>
    private static void GroupsAbove(GameObject go, ref float alpha, ref bool interactable, ref bool blocks)
    {
        for (var t = go.Transform.Parent; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            bool stop = false;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is ControlGroup { IsActiveAndEnabled: true } group)
                {
                    alpha *= group.Alpha;
                    interactable &= group.Interactable;
                    blocks &= group.BlocksInput;
                    stop |= group.IgnoreParentGroups;
                }
            }

            if (stop)
            {
                return;
            }
        }
    }

    /// <summary>By sort order, then by when they were shown; insertion sort keeps it stable and is linear when nothing moved.</summary>
    private void SortCanvases()
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) => a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.Registration < b.Registration);

    private bool IsReachable(Selectable s) => s.IsShown && s.DrawIndex >= reachableFrom && s.IsInteractableInHierarchy;

    private bool CanNavigateTo(Selectable s) =>
        IsReachable(s) && s.EffectiveAlpha > 0f && s.ScreenRect.Width > 0f && s.ScreenRect.Height > 0f;

    /// <summary>Focus, press and an open list do not survive their control being hidden, disabled or put behind a dialog.</summary>
    private void DropUnreachable()
    {
        if (Focused != null && !IsReachable(Focused))
        {
            Focused = null;
        }

        if (Pressed != null && !IsReachable(Pressed))
        {
            Pressed = null;
        }

        if (Hovered != null && !IsReachable(Hovered))
        {
            Hovered = null;
        }

        if (OpenDropdown != null && !IsReachable(OpenDropdown))
        {
            OpenDropdown = null;
        }
    }

    private void DrawFocusRing(Canvas? canvas, IGraphics graphics)
    {
        if (canvas != null && FocusVisible && Focused is { } f && f.Canvas == canvas && f.IsShown && f.EffectiveAlpha > 0f && !f.Faulted)
        {
            f.DrawFocusRing(graphics, theme);
        }
    }

    private static void Fault(UIElement e, string phase, Exception ex)
    {
        // One report, then the element stays blank rather than flooding the log every frame.
        e.Faulted = true;
        Log.Error($"{e.GetType().Name}.{phase} on '{e.Name}' failed: {ex}");
    }

    // ---- input ----------------------------------------------------------------------

    private void OnEarlyUpdate()
    {
        // A focus the last frame's layout would have dropped is dropped all the same (its input,
        // idle, had nothing else to do; this frame's input is this frame's).
        if (frameStale && focused != null)
        {
            frameStale = false;
            Layout(Engine.Graphics);
            DropUnreachable();
        }

        frameStale = false;
        BackConsumed = false;
        PointerOverUi = false;
        Hovered = null;

        // With no input to act on, the frame's layout waits until something reads it (headless
        // frames mostly read nothing); laid out then, it gives what it would have given now.
        if (Engine.Input.IsIdle && heldDirection == NavDirection.None && Pressed == null && OpenDropdown == null && listPressRow < 0)
        {
            frameStale = true;
            return;
        }

        RunFrame();
    }

    /// <summary>The frame's deferred layout and pointer pass, run on first use of what it yields.</summary>
    internal void EnsureFrame()
    {
        if (frameStale)
        {
            frameStale = false;
            RunFrame();
        }
    }

    private void RunFrame()
    {
        Layout(Engine.Graphics);
        DropUnreachable();
        if (!InputEnabled)
        {
            Pressed = null;
            return;
        }

        var input = Engine.Input;
        if (input.MouseMoved)
        {
            FocusVisible = false;
        }

        // A listener may rebuild the screen; whatever input is left waits for the next frame's layout.
        if (OpenDropdown != null ? HandleListPointer(OpenDropdown, input) : HandlePointer(input))
        {
            return;
        }

        HandleKeys(input);
    }

    private bool HandlePointer(IInput input)
    {
        var p = input.MousePosition;
        PointerOverUi = HitTest(p, out var target);

        // While a press is held, only the pressed control reacts to the pointer.
        Hovered = FocusVisible || (Pressed != null && Pressed != target) ? null : target;
        if (input.WasMousePressed(MouseButton.Left))
        {
            Pressed = target;
            SetFocus(target);
            FocusVisible = false;
            target?.OnPointerDown(p);
        }
        else if (Pressed != null && input.IsMouseDown(MouseButton.Left))
        {
            Pressed.OnPointerDrag(p);
        }

        if (input.WasMouseReleased(MouseButton.Left) && Pressed is { } released)
        {
            Pressed = null;
            Hovered = FocusVisible ? null : target;
            released.OnPointerUp(p);
            if (released == target && released.IsInteractableInHierarchy)
            {
                released.OnPointerClick();
                return true;
            }
        }

        return false;
    }

    /// <summary>While a list is open it owns the pointer: rows highlight and pick, a press anywhere else closes it.</summary>
    private bool HandleListPointer(Dropdown list, IInput input)
    {
        var p = input.MousePosition;
        int row = list.RowAt(p);
        PointerOverUi = true;
        if (input.MouseMoved && row >= 0)
        {
            list.SetHighlight(row);
        }

        if (input.MouseWheel != 0f && list.PopupRect.Contains(p))
        {
            list.Scroll(input.MouseWheel > 0f ? -1 : 1);
        }

        if (input.WasMousePressed(MouseButton.Left))
        {
            Pressed = null;
            listPressRow = row;
            if (row < 0)
            {
                list.Close();
                return false;
            }
        }

        if (input.WasMouseReleased(MouseButton.Left) && listPressRow >= 0)
        {
            int pressedRow = listPressRow;
            listPressRow = -1;
            if (row == pressedRow)
            {
                list.Pick(row);
                return true;
            }
        }

        return false;
    }

    /// <summary>The top-most element under <paramref name="p"/> that stops the pointer; <paramref name="target"/> is its selectable when that is interactable.</summary>
    private bool HitTest(Vector2 p, out Selectable? target)
    {
        target = null;
        for (int i = drawList.Count - 1; i >= reachableFrom; i--)
        {
            var e = drawList[i];
            if (!e.RaycastTarget || !e.GroupBlocksInput || !e.ScreenRect.Contains(p))
            {
                continue;
            }

            // An icon or label inside a button is part of the button.
            var s = e as Selectable ?? e.GameObject.GetComponentInParent<Selectable>();
            if (s != null && IsReachable(s))
            {
                target = s;
            }

            return true;
        }

        // A dialog stops the pointer everywhere, not only over its panels.
        return reachableFrom > 0;
    }

    private void HandleKeys(IInput input)
    {
        var move = ReadNavigation(input);
        bool back = Controls != null ? Controls.WasPressed(input, MenuCommand.Back)
            : input.WasKeyPressed(Key.Escape) || AnyGamepadPressed(input, GamepadButton.FaceRight);
        bool submit = input.WasKeyPressed(Key.KeypadEnter) || (Controls != null ? Controls.WasPressed(input, MenuCommand.Submit)
            : input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space) || AnyGamepadPressed(input, GamepadButton.FaceDown));
        bool tab = input.WasKeyPressed(Key.Tab);
        bool shift = input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift);
        if (move != NavDirection.None || submit || tab)
        {
            FocusVisible = true;
        }

        if (OpenDropdown is { } list)
        {
            if (back)
            {
                // Esc closes the list and stops there: the screen behind must not go back as well.
                list.Close();
                BackConsumed = true;
                return;
            }

            if (move is NavDirection.Up or NavDirection.Down)
            {
                list.SetHighlight(list.Highlight + (move == NavDirection.Up ? -1 : 1));
            }

            if (submit)
            {
                list.Pick(list.Highlight);
                return;
            }

            if (!tab)
            {
                return;
            }

            list.Close();
        }

        if (back)
        {
            if (TopModal is { BackHandler: { } owner, IsDestroyed: false })
            {
                BackConsumed = true;
                Invoke(owner);
                return;
            }

            RaiseBack();
            return;
        }

        if (tab)
        {
            CycleFocus(shift);
        }
        else if (move != NavDirection.None)
        {
            if (Focused == null || Focused.DrawIndex < reachableFrom)
            {
                FocusFirst();
            }
            else if (!Focused.OnMove(move) && Nearest(Focused, move) is { } next)
            {
                SetFocus(next);
            }
        }

        if (submit && Focused != null && IsReachable(Focused))
        {
            Focused.OnSubmit();
        }
    }

    private static void Invoke(Action owner)
    {
        try
        {
            owner();
        }
        catch (Exception e)
        {
            Log.Error($"UI back handler failed: {e}");
        }
    }

    private void RaiseBack()
    {
        try
        {
            BackPressed?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error($"UI back handler failed: {e}");
        }
    }

    private void FocusFirst()
    {
        if (navigable.Count > 0)
        {
            SetFocus(navigable[0]);
        }
    }

    private void CycleFocus(bool backwards)
    {
        int n = navigable.Count;
        if (n == 0)
        {
            return;
        }

        int at = Focused == null ? -1 : navigable.IndexOf(Focused);
        if (at < 0)
        {
            FocusFirst();
            return;
        }

        SetFocus(navigable[(at + (backwards ? n - 1 : 1)) % n]);
    }

    /// <summary>
    /// The closest control that way. Controls wholly beyond the focused one's edge come first, so
    /// a wide button below does not win a sideways step; sideways distance counts double.
    /// </summary>
    private Selectable? Nearest(Selectable from, NavDirection direction)
    {
        var origin = from.ScreenRect;
        var c = origin.Center;
        Selectable? beyond = null;
        Selectable? partly = null;
        float beyondScore = float.PositiveInfinity;
        float partlyScore = float.PositiveInfinity;
        bool vertical = direction is NavDirection.Up or NavDirection.Down;
        for (int i = 0; i < navigable.Count; i++)
        {
            var s = navigable[i];
            if (s == from)
            {
                continue;
            }

            var r = s.ScreenRect;
            var d = r.Center - c;
            float along = direction switch
            {
                NavDirection.Up => -d.Y,
                NavDirection.Down => d.Y,
                NavDirection.Left => -d.X,
                _ => d.X,
            };
            if (along < 1f)
            {
                continue;
            }

            bool clear = direction switch
            {
                NavDirection.Up => r.Bottom <= origin.Y + 1f,
                NavDirection.Down => r.Y >= origin.Bottom - 1f,
                NavDirection.Left => r.Right <= origin.X + 1f,
                _ => r.X >= origin.Right - 1f,
            };
            float across = vertical ? Gap(r.X, r.Right, origin.X, origin.Right) : Gap(r.Y, r.Bottom, origin.Y, origin.Bottom);

            // Overlapping spans tie on the gap; the centre offset breaks the tie.
            float offset = vertical ? MathF.Abs(d.X) : MathF.Abs(d.Y);
            float score = along + (2f * across) + (0.25f * offset);
            if (clear && score < beyondScore)
            {
                beyondScore = score;
                beyond = s;
            }
            else if (!clear && score < partlyScore)
            {
                partlyScore = score;
                partly = s;
            }
        }

        return beyond ?? partly;
    }

    private static float Gap(float a0, float a1, float b0, float b1) => MathF.Max(0f, MathF.Max(a0 - b1, b0 - a1));

    /// <summary>A direction on the frame it is first pressed, then again after a delay while held.</summary>
    private NavDirection ReadNavigation(IInput input)
    {
        var pressed = PressedDirection(input);
        if (pressed != NavDirection.None)
        {
            heldDirection = pressed;
            repeatTimer = RepeatDelay;
            return pressed;
        }

        var held = IsHeld(input, heldDirection) ? heldDirection : FirstHeld(input);
        if (held != heldDirection)
        {
            // Covers the stick crossing its threshold, which has no "pressed" of its own.
            heldDirection = held;
            repeatTimer = RepeatDelay;
            return held;
        }

        if (held == NavDirection.None)
        {
            return NavDirection.None;
        }

        repeatTimer -= Engine.Time.UnscaledDeltaTime;
        if (repeatTimer > 0f)
        {
            return NavDirection.None;
        }

        repeatTimer += RepeatInterval;
        return held;
    }

    private NavDirection PressedDirection(IInput input)
    {
        for (var d = NavDirection.Up; d <= NavDirection.Right; d++)
        {
            if (Controls != null ? Controls.WasPressed(input, CommandFor(d)) : input.WasKeyPressed(KeyFor(d)) || AnyGamepadPressed(input, PadButtonFor(d)))
            {
                return d;
            }
        }

        return NavDirection.None;
    }

    private NavDirection FirstHeld(IInput input)
    {
        for (var d = NavDirection.Up; d <= NavDirection.Right; d++)
        {
            if (IsHeld(input, d))
            {
                return d;
            }
        }

        return NavDirection.None;
    }

    private bool IsHeld(IInput input, NavDirection d)
    {
        if (d == NavDirection.None)
        {
            return false;
        }

        if (Controls != null ? Controls.IsDown(input, CommandFor(d)) : input.IsKeyDown(KeyFor(d)))
        {
            return true;
        }

        for (int pad = 0; pad < MaxGamepads; pad++)
        {
            if (!input.IsGamepadAvailable(pad))
            {
                continue;
            }

            if (Controls == null && input.IsGamepadButtonDown(pad, PadButtonFor(d)))
            {
                return true;
            }

            // Stick Y grows downwards, as on the pads the desktop backend reads.
            float x = input.GetGamepadAxis(pad, GamepadAxis.LeftX);
            float y = input.GetGamepadAxis(pad, GamepadAxis.LeftY);
            bool stick = d switch
            {
                NavDirection.Up => y < -StickThreshold && -y >= MathF.Abs(x),
                NavDirection.Down => y > StickThreshold && y >= MathF.Abs(x),
                NavDirection.Left => x < -StickThreshold && -x > MathF.Abs(y),
                _ => x > StickThreshold && x > MathF.Abs(y),
            };
            if (stick)
            {
                return true;
            }
        }

        return false;
    }

    private static bool AnyGamepadPressed(IInput input, GamepadButton button)
    {
        for (int pad = 0; pad < MaxGamepads; pad++)
        {
            if (input.IsGamepadAvailable(pad) && input.WasGamepadButtonPressed(pad, button))
            {
                return true;
            }
        }

        return false;
    }

    private static MenuCommand CommandFor(NavDirection d) => d switch
    {
        NavDirection.Up => MenuCommand.Up,
        NavDirection.Down => MenuCommand.Down,
        NavDirection.Left => MenuCommand.Left,
        _ => MenuCommand.Right,
    };

    private static Key KeyFor(NavDirection d) => d switch
    {
        NavDirection.Up => Key.Up,
        NavDirection.Down => Key.Down,
        NavDirection.Left => Key.Left,
        _ => Key.Right,
    };

    private static GamepadButton PadButtonFor(NavDirection d) => d switch
    {
        NavDirection.Up => GamepadButton.DpadUp,
        NavDirection.Down => GamepadButton.DpadDown,
        NavDirection.Left => GamepadButton.DpadLeft,
        _ => GamepadButton.DpadRight,
    };
}
