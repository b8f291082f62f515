/*
 * Turns the live canvases into two flat lists: the draw list a renderer reads and the hit targets
 * Raycast scans from the end. Rebuild sorts the canvases, then Visit goes down each hierarchy,
 * parent before child, laying out every shown element before Emit lists its graphics, so both
 * lists run back to front. ProcessInput calls Rebuild directly, and EnsureBuilt calls it when the
 * lists are stale. LayOutAll refreshes the same rectangles without touching either list;
 * PrepareDrawing runs it and then marks the lists stale.
 */
namespace Zarvek.Platform;

public sealed partial class UiSystem
{
    /// <summary>
    /// What an element inherits from those above it. It is a struct passed by value down Visit, so
    /// what a group or mask changes reaches its own object and descendants but not its siblings.
    /// </summary>
    struct WalkState
    {
        public float Alpha;
        /// <summary>
        /// Clip means something only while HasClip is true; an empty clip and no clip at all are
        /// different states.
        /// </summary>
        public bool Interactable, Blocks, HasClip;
        public Rect Clip;
        public int SortingOrder;
    }

    /// A graphic that catches the pointer, in drawing order.
    struct HitTarget
    {
        /// <summary>
        /// Game code can destroy the graphic or its rectangle after the walk that listed them,
        /// which is why Raycast checks both again.
        /// </summary>
        public Graphic Graphic;
        public RectTransform Rect;
        public bool HasClip;
        public Rect Clip;
    }

    readonly List<HitTarget> targets = new(64);
    /// <summary>
    /// Goes up once per Rebuild. A graphic whose tintStamp equals it was tinted by a widget during
    /// this walk; any other value marks a leftover tint.
    /// </summary>
    int walkStamp;
    float screenHeight;

    /// Lays out every live canvas and rebuilds the draw list and the hit targets from it.
    void Rebuild()
    {
        // From here EnsureBuilt does nothing until PrepareDrawing clears the flag, so repeated
        // reads of DrawList or Raycast calls share one walk.
        built = true;
        walkStamp++;
        screenHeight = ScreenSize.Y;
        drawList.Clear();
        targets.Clear();
        SortCanvases();
        for (int i = 0; i < ordered.Count; i++)
        {
            var canvas = ordered[i];
            if (LaidOutRoot(canvas) is not { } rect) continue;
            // Neutral values: alpha 1 and true leave the first group's own settings unchanged when
            // they are combined. The root's sorting order is carried to every item below it,
            // including those under nested canvases.
            var state = new WalkState { Alpha = 1f, Interactable = true, Blocks = true, SortingOrder = canvas.sortingOrder };
            Visit(canvas.gameObject, rect, state);
        }
    }

    /// Lays out every live canvas without listing anything: what game code wrote into the elements takes effect
    /// each frame whether or not anything is drawn.
    void LayOutAll()
    {
        screenHeight = ScreenSize.Y;
        SortCanvases();
        for (int i = 0; i < ordered.Count; i++)
            if (LaidOutRoot(ordered[i]) is { } rect) LayOut(ordered[i].gameObject, rect);
    }

    /// The layout part of <see cref="Visit"/>: the same elements, refreshed in the same order.
    static void LayOut(GameObject go, RectTransform rect)
    {
        var comps = go.components;
        // Must match the nested-canvas test in Visit: a switched-off canvas ends the descent here
        // too, so its children are not refreshed.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Canvas nested && !nested.EnabledFlag) return;
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (LaidOutChild(child, rect) is { } childRect) LayOut(child, childRect);
        }
    }

    /// The rectangle of a live root canvas, laid out on the screen; null for a canvas that is not drawn.
    static RectTransform? LaidOutRoot(Canvas canvas)
    {
        // Nested canvases are turned away here because Visit and LayOut reach them through their
        // parents; accepting them would list their elements twice.
        if (canvas.destroyed || !canvas.isActiveAndEnabled || !canvas.isRootCanvas) return null;
        var rect = RectTransform.Ensure(canvas.gameObject);
        rect.RefreshWith(null);
        return rect;
    }

    /// The rectangle of a shown child, laid out in its parent's; null for one that is hidden or has no place.
    static RectTransform? LaidOutChild(GameObject child, RectTransform parent)
    {
        if (!child.activeSelfFlag || child.destroyed) return null;
        var childRect = child.GetComponent<RectTransform>();
        // An object without a rectangle has no place on a canvas; neither has anything below it.
        if (childRect is null) return null;
        // The parent must already be refreshed, since the child is laid out from it. Both walks
        // keep this order by going down from the root.
        childRect.RefreshWith(parent);
        return childRect;
    }

    void SortCanvases()
    {
        // Sorting a copy leaves canvases in registration order and reuses the storage of ordered.
        ordered.Clear();
        ordered.AddRange(canvases);
        // Insertion sort: stable, allocation-free, and the list is short and nearly sorted frame to frame.
        for (int i = 1; i < ordered.Count; i++)
        {
            var c = ordered[i];
            int j = i - 1;
            // Shifts larger entries up until c fits. Sorting orders 5, 0, 5 with live orders 1, 2,
            // 3 end as live orders 2, 1, 3: the 0 moves to the back and the two 5s keep their
            // places.
            while (j >= 0 && Before(c, ordered[j]))
            {
                ordered[j + 1] = ordered[j];
                j--;
            }
            ordered[j + 1] = c;
        }

        // Register hands out rising liveOrder numbers, so among equal sorting orders the canvas
        // registered last is drawn in front, and one that is registered again moves in front of
        // its equals.
        static bool Before(Canvas a, Canvas b) =>
            a.sortingOrder < b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.liveOrder < b.liveOrder);
    }

    /// <summary>
    /// Goes over the components three times, because their order on the object must not matter:
    /// groups and masks settle the state first, then widgets tint, then graphics are emitted with
    /// both results. Children come last and so lie over their parent.
    /// </summary>
    void Visit(GameObject go, RectTransform rect, WalkState state)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g when g.EnabledFlag && !g.destroyed:
                    // A group of alpha 0.5 under another of 0.5 gives 0.25; if it ignores its
                    // parents it gives 0.5. Clipping is left alone either way, so such a group is
                    // still cut by the masks above it.
                    if (g.ignoreParentGroups)
                    {
                        state.Alpha = g.alpha;
                        state.Interactable = g.interactable;
                        state.Blocks = g.blocksRaycasts;
                    }
                    else
                    {
                        state.Alpha *= g.alpha;
                        state.Interactable &= g.interactable;
                        state.Blocks &= g.blocksRaycasts;
                    }
                    break;
                case Canvas nested when !nested.EnabledFlag:
                    // A switched-off canvas hides its whole hierarchy.
                    return;
                case RectMask2D m when m.EnabledFlag && !m.destroyed:
                    var bounds = rect.ScreenBounds();
                    // Nested masks can only narrow the visible area. The mask's own graphics are
                    // clipped as well, since they are emitted after this pass.
                    state.Clip = state.HasClip ? Intersect(state.Clip, bounds) : bounds;
                    state.HasClip = true;
                    break;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Selectable sel || !sel.EnabledFlag || sel.destroyed) continue;
            var target = sel.TintTarget;
            if (target is null || target.destroyed) continue;
            var shownState = sel.StateFor(state.Interactable);
            // Navigation focus shows as a highlight only over the normal state, so a pressed or
            // disabled look is not hidden by it.
            if (shownState == SelectionState.Normal && ReferenceEquals(sel, navFocus)) shownState = SelectionState.Highlighted;
            target.stateTint = sel.colors.For(shownState);
            // Without this stamp Emit would take the tint for a leftover and reset it to white.
            target.tintStamp = walkStamp;
        }
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.EnabledFlag && !g.destroyed) Emit(g, rect, state);

        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (LaidOutChild(child, rect) is { } childRect) Visit(child, childRect, state);
        }
    }

    /// <summary>
    /// The common part of two rectangles. Spans 0 to 100 and 60 to 160 give 60 to 100; spans 0 to
    /// 50 and 80 to 120 would give a width of -30, which is raised to 0.
    /// </summary>
    static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap: 0 to 50
    /// against 50 to 100 is false.
    /// </summary>
    static bool Overlaps(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    void Emit(Graphic g, RectTransform rect, in WalkState state)
    {
        // A graphic no widget tinted in this walk goes back to white, so the colour of a widget
        // since disabled or destroyed does not stick.
        if (g.tintStamp != walkStamp) g.stateTint = Color.white;
        if (state.HasClip && !Overlaps(rect.ScreenBounds(), state.Clip)) return;
        // Recorded before the alpha test below, so a fully transparent graphic still catches the
        // pointer. One wholly outside its clip has already returned and catches nothing.
        if (g.raycastTarget && state.Blocks)
            targets.Add(new HitTarget { Graphic = g, Rect = rect, HasClip = state.HasClip, Clip = state.Clip });

        var color = g.DrawColor;
        color.a *= state.Alpha;
        if (color.a <= 0f) return;
        switch (g)
        {
            case Image img:
                EmitImage(img, rect, state, color);
                break;
            case RawImage raw:
            {
                ref var item = ref Begin(UiDrawKind.Quad, g, rect, rect.LocalRect(), state, color);
                if (item.Rect.width <= 0f) { Drop(); break; }
                item.Texture = raw.texture;
                // With y 0 and height 0.25, the bottom quarter, the flip gives y = 1 - 0.25 =
                // 0.75.
                var uv = raw.uvRect;
                // The widget names the bottom left (0, 0); the draw list counts rows from the top.
                item.Uv = new Rect(uv.x, 1f - (uv.y + uv.height), uv.width, uv.height);
                break;
            }
            case Text text:
                EmitText(text, rect, state, color);
                break;
        }
    }

    void EmitImage(Image img, RectTransform rect, in WalkState state, Color color)
    {
        var local = rect.LocalRect();
        var sprite = img.sprite;
        // A sliced image with no sprite or no border has no fixed edges to keep and is drawn below
        // as one plain quad.
        if (img.type == ImageType.Sliced && sprite is not null && sprite.border != Vector4.Zero)
        {
            EmitSliced(img, sprite, rect, local, state, color);
            return;
        }
        if (img.preserveAspect && sprite is not null && local.width > 0f && local.height > 0f)
        {
            float aspect = sprite.width / (float)sprite.height;
            var pivot = rect.pivot;
            // The longer side is cut and the pivot shares out the spare room. A square sprite in a
            // 200 by 100 rectangle becomes 100 wide, and pivot X 0.5 moves it right by 50. This
            // precedes the fill, which therefore cuts the fitted rectangle.
            if (local.width / local.height > aspect)
            {
                float w = local.height * aspect;
                local.x += (local.width - w) * pivot.X;
                local.width = w;
            }
            else
            {
                float h = local.width / aspect;
                local.y += (local.height - h) * pivot.Y;
                local.height = h;
            }
        }
        var uv = new Rect(0, 0, 1, 1);
        var kind = UiDrawKind.Quad;
        if (img.type == ImageType.Filled)
        {
            float amount = img.fillAmount;
            if (amount <= 0f) return;
            switch (img.fillMethod)
            {
                case FillMethod.Horizontal:
                    // Rectangle and texture are cut alike, so the picture is cropped and not
                    // squeezed. At 0.25 of a width of 200 from the right, x moves by 150, the
                    // width is 50 and the texture runs from 0.75 to 1.
                    if (img.fillOrigin == FillOrigin.Right)
                    {
                        local.x += local.width * (1f - amount);
                        uv.x = 1f - amount;
                    }
                    local.width *= amount;
                    uv.width = amount;
                    break;
                // At 0.3 from the bottom the texture starts at row fraction 0.7, the lowest 0.3 of
                // the picture; from the top it starts at 0.
                case FillMethod.Vertical:
                    if (img.fillOrigin == FillOrigin.Top)
                    {
                        // Canvas units are y-up: the top part starts higher; texture rows count from the top.
                        local.y += local.height * (1f - amount);
                    }
                    else uv.y = 1f - amount;
                    local.height *= amount;
                    uv.height = amount;
                    break;
                default:
                    // A full radial fill hides nothing, so it stays an ordinary quad.
                    if (amount < 1f) kind = UiDrawKind.RadialFill;
                    break;
            }
        }
        ref var item = ref Begin(kind, img, rect, local, state, color);
        // Tested after Begin because item.Rect is in pixels: an element scaled to nothing is
        // caught here even if its own size is not zero.
        if (item.Rect.width <= 0f || item.Rect.height <= 0f)
        {
            Drop();
            return;
        }
        item.Texture = sprite;
        item.Uv = uv;
        // Horizontal and vertical fills are already cut into the rectangle and texture part; a
        // radial one is left to the renderer, which needs these values.
        if (kind == UiDrawKind.RadialFill)
        {
            item.FillMethod = img.fillMethod;
            item.FillAmount = img.fillAmount;
            item.FillOrigin = img.fillOrigin;
            item.FillClockwise = img.fillClockwise;
        }
    }

    /// Draws a sliced image as up to nine quads. Where the rectangle is smaller than the two fixed edges of an
    /// axis, both edges shrink by the same factor so the frame still meets in the middle.
    void EmitSliced(Image img, Texture2D sprite, RectTransform rect, Rect local, in WalkState state, Color color)
    {
        var b = Vector4.Max(sprite.border, Vector4.Zero);
        // A zero, negative, infinite or NaN multiplier counts as 1, which keeps the divisions
        // below meaningful.
        float perUnit = img.pixelsPerUnitMultiplier > 0f && float.IsFinite(img.pixelsPerUnitMultiplier) ? img.pixelsPerUnitMultiplier : 1f;
        float left = b.X / perUnit, bottom = b.Y / perUnit, right = b.Z / perUnit, top = b.W / perUnit;
        // Edges of 30 and 10 in a width of 20 give k = 0.5 and become 15 and 5. The second test
        // avoids dividing by zero when there are no edges.
        if (left + right > local.width && left + right > 0f)
        {
            float k = local.width / (left + right);
            left *= k;
            right *= k;
        }
        if (bottom + top > local.height && bottom + top > 0f)
        {
            float k = local.height / (bottom + top);
            bottom *= k;
            top *= k;
        }
        // Column edges left to right and row edges bottom to top (canvas units are y-up), with the matching
        // texture fractions; texture rows count from the top, so a row's v is measured from the bottom and flipped.
        Span<float> xs = stackalloc float[] { local.xMin, local.xMin + left, local.xMax - right, local.xMax };
        Span<float> ys = stackalloc float[] { local.yMin, local.yMin + bottom, local.yMax - top, local.yMax };
        float tw = sprite.width, th = sprite.height;
        // Uses the sprite's own border, not the scaled or shrunk edges, so a squeezed corner still
        // shows its whole piece of texture. A border of 16 on a sprite 64 wide gives 0.25.
        Span<float> us = stackalloc float[] { 0f, Mathf.Clamp01(b.X / tw), 1f - Mathf.Clamp01(b.Z / tw), 1f };
        Span<float> vs = stackalloc float[] { 0f, Mathf.Clamp01(b.Y / th), 1f - Mathf.Clamp01(b.W / th), 1f };
        for (int row = 0; row < 3; row++)
        {
            float h = ys[row + 1] - ys[row];
            // Skips empty strips, such as the middle row once the edges meet; written this way it
            // rejects NaN too.
            if (!(h > 0f)) continue;
            for (int col = 0; col < 3; col++)
            {
                float w = xs[col + 1] - xs[col];
                if (!(w > 0f)) continue;
                ref var item = ref Begin(UiDrawKind.Quad, img, rect, new Rect(xs[col], ys[row], w, h), state, color);
                if (item.Rect.width <= 0f || item.Rect.height <= 0f)
                {
                    Drop();
                    continue;
                }
                item.Texture = sprite;
                // Row 0 is the bottom one: with vs 0 and 0.25 it takes the texture from 0.75 to 1,
                // counted from the top.
                item.Uv = new Rect(us[col], 1f - vs[row + 1], us[col + 1] - us[col], vs[row + 1] - vs[row]);
            }
        }
    }

    void EmitText(Text text, RectTransform rect, in WalkState state, Color color)
    {
        // The focused field's label is listed even when empty, so that the renderer has an item to
        // place the caret in.
        bool caret = focused is not null && ReferenceEquals(focused.textComponent, text);
        if (text.text.Length == 0 && !caret) return;
        ref var item = ref Begin(UiDrawKind.Text, text, rect, rect.LocalRect(), state, color);
        if (item.Rect.width <= 0f || item.Rect.height <= 0f)
        {
            Drop();
            return;
        }
        // Pixels per canvas unit along the element's vertical axis, the same factor Begin applies
        // to the height, so letters grow with their box.
        float scale = new Vector2(rect.toScreen.M21, rect.toScreen.M22).Length();
        item.Text = text.text;
        item.FontSize = text.fontSize * scale;
        item.Alignment = text.alignment;
        item.FontStyle = text.fontStyle;
        item.Wrap = text.horizontalOverflow == HorizontalWrapMode.Wrap;
        item.Truncate = text.verticalOverflow == VerticalWrapMode.Truncate;
        item.BestFit = text.resizeTextForBestFit;
        item.MinFontSize = Math.Max(1, text.resizeTextMinSize) * scale;
        // A maximum below the minimum is raised to it: 30 and 20 give 30 for both, before scaling.
        item.MaxFontSize = Math.Max(text.resizeTextMinSize, text.resizeTextMaxSize) * scale;
        item.LineSpacing = text.lineSpacing;
        item.Caret = caret;
    }

    /// Starts an item for <paramref name="local"/> (element units, y-up) placed on the screen.
    ref UiDrawItem Begin(UiDrawKind kind, Graphic g, RectTransform rect, Rect local, in WalkState state, Color color)
    {
        // The item joins the list before the caller knows its pixel size, so a caller that finds
        // it empty must call Drop before starting another.
        ref var item = ref drawList.Add();
        item.Kind = kind;
        item.Source = g;
        item.CanvasSortingOrder = state.SortingOrder;
        item.Color = color;
        item.HasClip = state.HasClip;
        item.Clip = state.Clip;
        var m = rect.toScreen;
        var xAxis = new Vector2(m.M11, m.M12);
        var yAxis = new Vector2(m.M21, m.M22);
        var center = Vector2.Transform(local.center, m);
        float w = local.width * xAxis.Length(), h = local.height * yAxis.Length();
        // Size comes from the axis lengths and excludes rotation, which is stored apart. The y
        // flip turns a centre 300 up a 1080 screen, with height 100, into a top edge at 1080 - 300
        // - 50 = 730.
        item.Rect = new Rect(center.X - w * 0.5f, screenHeight - center.Y - h * 0.5f, w, h);
        float angle = MathF.Atan2(xAxis.Y, xAxis.X) * Mathf.Rad2Deg;
        // Flipping y reverses the sense of turning, hence the minus sign. Angles under 0.001
        // degrees are rounding noise and become exactly 0.
        item.Rotation = MathF.Abs(angle) < 1e-3f ? 0f : -angle;
        return ref item;
    }

    /// <summary>
    /// Removes the newest item, so it is right only straight after the Begin that added it.
    /// </summary>
    void Drop() => drawList.RemoveLast();
}
