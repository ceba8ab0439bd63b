using System.Numerics;

namespace HexPlanet.Platform;

/// <summary>
/// Places every active UI element under one canvas in canvas units, in drawing order (an object's elements,
/// then its children in sibling order, then the subtrees drawn on top), with the opacity of the groups above
/// it. Nested canvases are left to their own layout. Reuses its lists: building it each frame allocates
/// nothing after warm-up.
/// </summary>
public sealed class CanvasLayout
{
    const float DefaultWorldCanvasSize = 100f;

    readonly record struct Deferred(SceneObject obj, UIElement? primary, Vector2? slot, float? fittedWidth, UIRect parentRect, Vector2 parentScale, float alpha);

    readonly List<UINode> placed = [];
    readonly List<Deferred> onTop = [];
    ITextMeasure measure = null!;

    public Canvas? canvas { get; private set; }
    public UIRect root { get; private set; }
    public IReadOnlyList<UINode> nodes => placed;

    /// <summary>Lays out a screen-space canvas over a window of <paramref name="screenPixels"/>.</summary>
    public void BuildScreen(Canvas screenCanvas, Vector2 screenPixels)
    {
        var scale = CanvasScale(screenCanvas, screenPixels);
        Build(screenCanvas, new UIRect(Vector2.Zero, screenPixels / scale));
    }

    /// <summary>Lays out a world-space canvas: its rectangle is its own object's UI element, pivot at the transform.</summary>
    public void BuildWorld(Canvas worldCanvas) => Build(worldCanvas, WorldRoot(worldCanvas));

    /// <summary>
    /// Pixels per canvas unit of a screen-space canvas: it follows the window's height, shrinks further in a window
    /// too narrow for the canvas's least width, and then takes the player's interface scale.
    /// </summary>
    public static float CanvasScale(Canvas screenCanvas, Vector2 screenPixels)
    {
        var scale = screenCanvas.referenceHeight > 0 && screenPixels.Y > 0 ? screenPixels.Y / screenCanvas.referenceHeight : 1f;
        if (screenCanvas.minimumWidth > 0 && screenPixels.X > 0) scale = MathF.Min(scale, screenPixels.X / screenCanvas.minimumWidth);
        return scale * InterfaceScale(screenCanvas);
    }

    /// <summary>The player's interface scale, kept to a range in which the HUD still fits and reads.</summary>
    public static float InterfaceScale(Component ui)
    {
        var chosen = Services.Of(ui.scene.loop).settings.interfaceScale;
        return float.IsFinite(chosen) ? Math.Clamp(chosen, PlayerSettings.MinInterfaceScale, PlayerSettings.MaxInterfaceScale) : 1f;
    }

    public static UIRect WorldRoot(Canvas worldCanvas)
    {
        var obj = worldCanvas.sceneObject;
        var own = PrimaryElement(obj);
        var size = own is null ? new Vector2(DefaultWorldCanvasSize) : SizeOf(own, FittedWidth(obj, Services.Of(worldCanvas.scene.loop).textMeasure));
        var pivot = own?.pivot ?? new Vector2(0.5f);
        return new UIRect(-pivot * size, size);
    }

    void Build(Canvas target, UIRect rootRect)
    {
        canvas = target;
        root = rootRect;
        placed.Clear();
        onTop.Clear();
        measure = Services.Of(target.scene.loop).textMeasure;
        var obj = target.sceneObject;
        if (!obj.activeInHierarchy || !target.enabled) return;
        var alpha = GroupAlpha(obj, 1f);
        var components = obj.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UIElement { enabled: true, removed: false } e) placed.Add(new UINode(e, rootRect, Vector2.One, alpha));
        }
        VisitChildren(obj, rootRect, Vector2.One, alpha);
        for (var i = 0; i < onTop.Count; i++)
        {
            var d = onTop[i];
            Visit(d.obj, d.primary, d.slot, d.fittedWidth, d.parentRect, d.parentScale, d.alpha);
        }
        onTop.Clear();
    }

    void VisitChildren(SceneObject parent, UIRect parentRect, Vector2 parentScale, float alpha)
    {
        var layout = parent.GetComponent<LayoutGroup>();
        var children = parent.children;
        var cursor = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.activeSelf || child.removed || child.GetComponent<Canvas>() is not null) continue;
            var primary = PrimaryElement(child);
            var fitted = FittedWidth(child, measure);
            Vector2? slot = null;
            if (layout is { enabled: true } && primary is not null) slot = NextSlot(layout, primary, SizeOf(primary, fitted), parentRect, parentScale, ref cursor);
            if (child.GetComponent<DrawOnTop>() is { enabled: true }) onTop.Add(new Deferred(child, primary, slot, fitted, parentRect, parentScale, alpha));
            else Visit(child, primary, slot, fitted, parentRect, parentScale, alpha);
        }
    }

    void Visit(SceneObject obj, UIElement? primary, Vector2? slot, float? fittedWidth, UIRect parentRect, Vector2 parentScale, float alpha)
    {
        var local = obj.transform.localScale;
        var scale = parentScale * new Vector2(local.X, local.Y);
        alpha = GroupAlpha(obj, alpha);
        var childRect = parentRect;
        var components = obj.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not UIElement { enabled: true, removed: false } e) continue;
            var rect = Place(e, SizeOf(e, fittedWidth), obj, slot, parentRect, parentScale, scale);
            placed.Add(new UINode(e, rect, scale, alpha));
            if (e == primary) childRect = rect;
        }
        VisitChildren(obj, childRect, scale, alpha);
    }

    /// <summary>The pivot sits at the parent's anchor point plus the local position (or at a layout slot).</summary>
    static UIRect Place(UIElement e, Vector2 ownSize, SceneObject obj, Vector2? slot, UIRect parentRect, Vector2 parentScale, Vector2 scale)
    {
        if (e.fillParent) return parentRect;
        var size = ownSize * scale;
        Vector2 pivotPoint;
        if (slot is { } s)
        {
            pivotPoint = s;
        }
        else
        {
            var p = obj.transform.localPosition;
            pivotPoint = parentRect.min + e.anchor * parentRect.size + new Vector2(p.X, p.Y) * parentScale;
        }
        return new UIRect(pivotPoint - e.pivot * size, size);
    }

    /// <summary>
    /// Vertical groups stack from the top edge with children against the left edge; horizontal groups run
    /// from the left edge with children against the top. Slots use the children's unscaled sizes, so a
    /// pulsing child does not push its neighbours.
    /// </summary>
    static Vector2 NextSlot(LayoutGroup layout, UIElement child, Vector2 childSize, UIRect parentRect, Vector2 parentScale, ref float cursor)
    {
        var slotSize = childSize * parentScale;
        var padding = layout.padding * parentScale;
        var spacing = layout.spacing * parentScale;
        var top = parentRect.max.Y - padding.Y;
        var left = parentRect.min.X + padding.X;
        Vector2 slotMin;
        if (layout.direction == LayoutDirection.Vertical)
        {
            slotMin = new Vector2(left, top - cursor - slotSize.Y);
            cursor += slotSize.Y + spacing.Y;
        }
        else
        {
            slotMin = new Vector2(left + cursor, top - slotSize.Y);
            cursor += slotSize.X + spacing.X;
        }
        return slotMin + child.pivot * slotSize;
    }

    /// <summary>The rectangle, in canvas units, that the laid-out images and labels cover; false when nothing shows.</summary>
    public bool DrawnArea(out UIRect area)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < placed.Count; i++)
        {
            var n = placed[i];
            if (n.alpha <= 0f || n.rect.size.X <= 0f || n.rect.size.Y <= 0f) continue;
            var shows = n.element switch
            {
                Image image => image.color.a > 0f && image.shownFill > 0f,
                Label label => label.color.a > 0f && !string.IsNullOrEmpty(label.text),
                _ => false,
            };
            if (!shows) continue;
            min = Vector2.Min(min, n.rect.min);
            max = Vector2.Max(max, n.rect.max);
        }
        area = min.X <= max.X ? new UIRect(min, max - min) : default;
        return min.X <= max.X;
    }

    /// <summary>An element's size, with the width its object's <see cref="ContentFit"/> gives every element there, if any.</summary>
    static Vector2 SizeOf(UIElement e, float? fittedWidth) => fittedWidth is { } width ? new Vector2(width, e.size.Y) : e.size;

    /// <summary>The width fitted to the object's content, measured once for all its elements; null without a <see cref="ContentFit"/>.</summary>
    static float? FittedWidth(SceneObject obj, ITextMeasure measure) =>
        obj.GetComponent<ContentFit>() is { enabled: true, removed: false } fit ? FitWidth(obj, fit, measure) : null;

    static float FitWidth(SceneObject obj, ContentFit fit, ITextMeasure measure)
    {
        var label = obj.GetComponent<Label>();
        var content = label is { enabled: true, removed: false } ? measure.Width(label) : ChildrenWidth(obj, measure);
        return MathF.Max(fit.minWidth, content + 2f * fit.padding);
    }

    static float ChildrenWidth(SceneObject obj, ITextMeasure measure)
    {
        var total = 0f;
        var widest = 0f;
        var count = 0;
        var children = obj.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.activeSelf || child.removed || child.GetComponent<Canvas>() is not null) continue;
            if (PrimaryElement(child) is not { } primary) continue;
            var width = SizeOf(primary, FittedWidth(child, measure)).X;
            total += width;
            widest = MathF.Max(widest, width);
            count++;
        }
        if (obj.GetComponent<LayoutGroup>() is not { enabled: true } group) return widest;
        var padding = 2f * group.padding;
        return group.direction == LayoutDirection.Horizontal ? total + group.spacing * Math.Max(count - 1, 0) + padding : widest + padding;
    }

    static float GroupAlpha(SceneObject obj, float alpha)
    {
        var components = obj.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is OpacityGroup { enabled: true, removed: false } g) alpha *= Math.Clamp(g.alpha, 0f, 1f);
        }
        return alpha;
    }

    /// <summary>The first UI element of an object: the rectangle its children are placed in.</summary>
    internal static UIElement? PrimaryElement(SceneObject obj)
    {
        var components = obj.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UIElement { removed: false } e) return e;
        }
        return null;
    }
}
