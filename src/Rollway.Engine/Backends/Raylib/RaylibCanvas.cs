/*
 * Draws one 2D pass into a render texture: Begin binds it and resets the state, the Draw methods
 * add quads to rlgl's batch, and Flush sends them and puts the GL state back. Pictures pass
 * through Quad, while radial fills and text write their own vertices; BindTexture sees the texture
 * of each quad and counts the draws. Text is first split by Layout into the shared lines list,
 * which DrawLines or MeasureText then reads. The transform is applied to vertices before they are
 * batched, but a clip is GL state and so forces a flush.
 */
using System.Numerics;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Rollway.Engine.Desktop;

/// <summary>
/// The 2D surface on raylib: textured quads and triangles through rlgl's batch, in game-view
/// pixels with y up (its own projection), with a transform stack applied on the CPU and clip
/// rectangles as scissor boxes.
/// </summary>
internal sealed unsafe class RaylibCanvas : I2DCanvas
{
    readonly RaylibTextures textures;
    readonly RaylibFonts fonts;
    readonly Shader greyShader;
    /// <summary>
    /// Holds the outer transforms saved by PushTransform; the one in force is in transform, not
    /// here.
    /// </summary>
    readonly Matrix3x2[] transforms = new Matrix3x2[32];
    /// <summary>
    /// The top entry is the clip in force, already cut down by those below it.
    /// </summary>
    readonly Rect[] clips = new Rect[32];
    int transformDepth, clipDepth;
    Matrix3x2 transform = Matrix3x2.Identity;
    /// <summary>
    /// identity spares the vertices a multiplication, open is true between Begin and Flush, and
    /// grey tells whether the grey shader is switched on.
    /// </summary>
    bool identity = true, open, grey;
    bool warnedStack;

    // Text layout scratch, reused between calls.
    readonly List<(int start, int end, float width)> lines = new();

    readonly DrawCallCount drawCalls;
    /// <summary>
    /// The texture of the last quad, or 0 after a flush. The SetTexture(0) calls that end a drawing
    /// don't change it, so neighbouring quads of one texture count as one draw.
    /// </summary>
    uint boundTexture;

    public RaylibCanvas(RaylibTextures textures, RaylibFonts fonts, Shader greyShader, DrawCallCount drawCalls)
    {
        this.drawCalls = drawCalls;
        this.textures = textures;
        this.fonts = fonts;
        this.greyShader = greyShader;
    }

    /// <summary>The 2D batch breaks into a new draw where the texture changes (counted) and where it is flushed.</summary>
    void BindTexture(uint id)
    {
        // After a flush, quads with textures 5, 5 and 7 add two to the total.
        if (id != boundTexture) drawCalls.Total++;
        boundTexture = id;
        Rlgl.SetTexture(id);
    }

    /// <summary>
    /// Must come before a change of GL state such as the scissor box, or quads already waiting
    /// would be drawn under the new state. The texture is forgotten because the next quad starts a
    /// new draw even with the same picture.
    /// </summary>
    void FlushBatch()
    {
        Rlgl.DrawRenderBatchActive();
        boundTexture = 0;
    }

    public int Width { get; private set; } = 1;
    public int Height { get; private set; } = 1;

    public void Begin(RenderTexture2D view, int width, int height)
    {
        Width = width;
        Height = height;
        Raylib.BeginTextureMode(view);
        FlushBatch();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        // Bottom is 0 and top is height, so one unit is one pixel and y runs up from the lower
        // left corner.
        Rlgl.Ortho(0, width, 0, height, -1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // A mirroring transform or the direction of a radial fill can turn the winding round, and
        // culling would then drop those quads.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Blending.Alpha();
        // Pushes left without a pop in the last pass don't carry over into this one.
        transformDepth = clipDepth = 0;
        transform = Matrix3x2.Identity;
        identity = true;
        grey = false;
        open = true;
    }

    public void Flush()
    {
        // A second call, or one without Begin, does nothing.
        if (!open) return;
        // The waiting quads go out while their shader, scissor box and target are still set.
        FlushBatch();
        if (grey) { Raylib.EndShaderMode(); grey = false; }
        Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
        open = false;
    }

    // ---- pictures ----
    public void DrawRect(Rect rect, Color color)
    {
        // rlgl's default texture is plain white, so the tint alone gives the colour. A null
        // material also switches off a grey shader left on by the previous picture.
        UseMaterial(null);
        Quad(Rlgl.GetTextureIdDefault(), rect, new Rect(0, 0, 1, 1), color, flip: false);
    }

    public void DrawTexture(Texture texture, Rect dest, Rect sourceUv, Color tint, Material? material = null)
    {
        if (texture is null) return;
        var t = textures.Get(texture);
        UseMaterial(material);
        // A render texture already has its bottom row at v = 0, as OpenGL draws it; other pictures
        // have v turned over.
        Quad(t.Id, dest, sourceUv, Tint(tint, material), texture is not RenderTexture);
    }

    public void DrawSprite(Sprite sprite, Rect dest, Color tint, Material? material = null)
    {
        if (sprite is null) return;
        DrawTexture(sprite.Texture, dest, sprite.UvRect, tint, material);
    }

    public void DrawSlicedSprite(Sprite sprite, Rect dest, Color tint, Material? material = null, bool fillCenter = true, float borderScale = 1f)
    {
        if (sprite is null) return;
        var b = sprite.Border;
        if (b == Vector4.Zero) { DrawSprite(sprite, dest, tint, material); return; }
        var t = textures.Get(sprite.Texture);
        UseMaterial(material);
        var color = Tint(tint, material);
        bool flip = sprite.Texture is not RenderTexture;
        // A scale that is zero, negative or not finite counts as 1.
        float k = float.IsFinite(borderScale) && borderScale > 0f ? borderScale : 1f;
        // The border holds left, bottom, right and top in X, Y, Z and W.
        float l = b.X * k, bo = b.Y * k, r = b.Z * k, tp = b.W * k;
        // Borders wider than the box shrink together.
        if (l + r > dest.Width && l + r > 0f) { float s = dest.Width / (l + r); l *= s; r *= s; }
        // With a height of 30 and borders of 20 and 20, s is 0.75: both become 15 and the middle
        // row is left with no height.
        if (bo + tp > dest.Height && bo + tp > 0f) { float s = dest.Height / (bo + tp); bo *= s; tp *= s; }
        Span<float> xs = stackalloc float[] { dest.X, dest.X + l, dest.XMax - r, dest.XMax };
        Span<float> ys = stackalloc float[] { dest.Y, dest.Y + bo, dest.YMax - tp, dest.YMax };
        var sr = sprite.Rect;
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        // The cuts in the picture use the unscaled border, since borderScale changes only the size
        // on screen. For a sprite at X 10 with a left border of 5 in a texture 100 wide, the first
        // two values are 0.1 and 0.15.
        Span<float> us = stackalloc float[] { sr.X / tw, (sr.X + b.X) / tw, (sr.XMax - b.Z) / tw, sr.XMax / tw };
        Span<float> vs = stackalloc float[] { sr.Y / th, (sr.Y + b.Y) / th, (sr.YMax - b.W) / th, sr.YMax / th };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !fillCenter) continue;
                var cell = Rect.MinMax(xs[i], ys[j], xs[i + 1], ys[j + 1]);
                if (cell.IsEmpty) continue;
                Quad(t.Id, cell, Rect.MinMax(us[i], vs[j], us[i + 1], vs[j + 1]), color, flip);
            }
    }

    public void DrawFilledSprite(Sprite sprite, Rect dest, Color tint, FillMethod method, float amount, int origin = 0, bool clockwise = true, Material? material = null)
    {
        if (sprite is null) return;
        // An amount that is not finite counts as 0 and draws nothing.
        amount = float.IsFinite(amount) ? Math.Clamp(amount, 0f, 1f) : 0f;
        if (amount <= 0f) return;
        var uv = sprite.UvRect;
        if (method == FillMethod.Horizontal || method == FillMethod.Vertical)
        {
            // A straight fill cuts the box and the picture by the same fraction, so the picture is
            // uncovered and not squeezed. Origin 1 fills from the right or the top, any other
            // value from the left or the bottom. A box 200 wide at 0.25 from the end becomes its
            // rightmost 50 pixels with the last quarter of the picture.
            bool horizontal = method == FillMethod.Horizontal;
            bool fromEnd = origin == 1;
            Rect d = dest, u = uv;
            if (horizontal)
            {
                float w = dest.Width * amount, uw = uv.Width * amount;
                d = fromEnd ? new Rect(dest.XMax - w, dest.Y, w, dest.Height) : new Rect(dest.X, dest.Y, w, dest.Height);
                u = fromEnd ? new Rect(uv.XMax - uw, uv.Y, uw, uv.Height) : new Rect(uv.X, uv.Y, uw, uv.Height);
            }
            else
            {
                float h = dest.Height * amount, uh = uv.Height * amount;
                d = fromEnd ? new Rect(dest.X, dest.YMax - h, dest.Width, h) : new Rect(dest.X, dest.Y, dest.Width, h);
                u = fromEnd ? new Rect(uv.X, uv.YMax - uh, uv.Width, uh) : new Rect(uv.X, uv.Y, uv.Width, uh);
            }
            DrawTexture(sprite.Texture, d, u, tint, material);
            return;
        }
        var t = textures.Get(sprite.Texture);
        UseMaterial(material);
        var color = GlFrame.ToBytes(Tint(tint, material));
        bool flip = sprite.Texture is not RenderTexture;
        // Only the low two bits of origin count: 0 starts at the bottom, 1 at the right, 2 at the
        // top and 3 at the left.
        float start = (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f } * Mathf.Deg2Rad;
        // With y up, growing angles run anticlockwise, hence the minus for clockwise.
        float sweep = amount * MathF.Tau * (clockwise ? -1f : 1f);
        // A full turn takes 64 slices and a quarter 16; small amounts still get 4.
        int segments = Math.Max(4, (int)MathF.Ceiling(64 * amount));
        var c = dest.Center;
        Vector2 prev = EdgePoint(dest, start);
        for (int s = 1; s <= segments; s++)
        {
            // Each angle is worked out from the start and not added up, so rounding doesn't build
            // up and the last slice ends at the full sweep.
            var next = EdgePoint(dest, start + sweep * s / segments);
            // As quads with a repeated corner: rlgl's batch keeps its texture only across one draw mode.
            Rlgl.CheckRenderBatchLimit(4);
            BindTexture(t.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Vertex(c, dest, uv, flip);
            Vertex(prev, dest, uv, flip);
            Vertex(next, dest, uv, flip);
            Vertex(next, dest, uv, flip);
            Rlgl.End();
            prev = next;
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>Where the ray from the rectangle's centre at <paramref name="angle"/> leaves it.</summary>
    static Vector2 EdgePoint(Rect r, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        // Distance along the ray to the left or right side; ty is the same for top and bottom, and
        // the nearer one is where the ray leaves. A ray almost parallel to a side gets a huge
        // distance, which avoids dividing by zero. In a 200 by 100 box at 45 degrees tx is about
        // 141 and ty about 71, so the point lies 50 right of and 50 above the centre.
        float tx = MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue;
        return r.Center + d * MathF.Min(tx, ty);
    }

    void Vertex(Vector2 p, Rect dest, Rect uv, bool flip)
    {
        // The picture position comes from the point's place in the untransformed box, so it must
        // be taken before the transform moves the point.
        float u = uv.X + (p.X - dest.X) / dest.Width * uv.Width;
        float v = uv.Y + (p.Y - dest.Y) / dest.Height * uv.Height;
        Rlgl.TexCoord2f(u, flip ? 1f - v : v);
        var q = identity ? p : Vector2.Transform(p, transform);
        Rlgl.Vertex2f(q.X, q.Y);
    }

    static Color Tint(Color tint, Material? m) => m is null ? tint : tint * m.Color;

    void UseMaterial(Material? m)
    {
        bool wantGrey = m is not null && m.Shader == ShaderKind.Grey;
        // Changing the shader makes raylib send the batch, so it is done only when the wanted mode
        // differs from the current one.
        if (wantGrey == grey) return;
        if (wantGrey) Raylib.BeginShaderMode(greyShader); else Raylib.EndShaderMode();
        grey = wantGrey;
    }

    void Quad(uint textureId, Rect dest, Rect uv, Color color, bool flip)
    {
        var c = GlFrame.ToBytes(color);
        if (c.A == 0) return;
        // t0 belongs to the bottom edge and t1 to the top; a whole picture that is flipped gets 1
        // and 0.
        float t0 = flip ? 1f - uv.Y : uv.Y, t1 = flip ? 1f - uv.YMax : uv.YMax;
        Vector2 a = new(dest.X, dest.Y), b = new(dest.XMax, dest.Y), cc = new(dest.XMax, dest.YMax), d = new(dest.X, dest.YMax);
        // Moving the corners here, and not through a GL matrix, lets quads under different
        // transforms share one batch.
        if (!identity) { a = Vector2.Transform(a, transform); b = Vector2.Transform(b, transform); cc = Vector2.Transform(cc, transform); d = Vector2.Transform(d, transform); }
        // Room for four vertices is made sure of before the quad begins, so a full batch is sent
        // between quads and not in the middle of one.
        Rlgl.CheckRenderBatchLimit(4);
        BindTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uv.X, t0); Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(uv.XMax, t0); Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(uv.XMax, t1); Rlgl.Vertex2f(cc.X, cc.Y);
        Rlgl.TexCoord2f(uv.X, t1); Rlgl.Vertex2f(d.X, d.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // ---- text ----
    public void DrawText(string text, Rect box, in TextStyle style)
    {
        if (string.IsNullOrEmpty(text)) return;
        // A size that is not positive and finite falls back to 16; MeasureText does the same, so
        // both agree.
        float size = style.Size > 0f && float.IsFinite(style.Size) ? style.Size : 16f;
        var atlas = fonts.Get(style.Font, size);
        // The atlas is made at a fixed step: size 20 uses the 24 step and is drawn at about 0.83,
        // while sizes above 128 are scaled up.
        float scale = size / Math.Max(1, atlas.Font.BaseSize);
        float lineHeight = LineHeight(size, style);
        Layout(text, atlas, style.Font, scale, style.Wrap ? box.Width : float.PositiveInfinity);
        float total = lines.Count * lineHeight;
        // The upper edge of the whole text block, from which lines go down. For 50 pixels of text
        // in the middle of a box from 0 to 100 it is 75.
        float top = style.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => box.YMax,
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => box.Center.Y + total * 0.5f,
            _ => box.Y + total,
        };
        // Relies on TextAnchor listing left, centre and right in turn for each row, which gives 0,
        // 1 and 2.
        int column = (int)style.Alignment % 3;
        UseMaterial(null);
        float ow = style.OutlineWidth;
        if (ow > 0f && float.IsFinite(ow) && style.OutlineColor.A > 0f)
        {
            var oc = style.OutlineColor;
            // The outline fades along with the text.
            oc.A *= style.Color.A;
            // Eight copies, 45 degrees apart and ow pixels out, are drawn before the text itself
            // so that it lies on top of them.
            for (int k = 0; k < 8; k++)
            {
                float ang = k * MathF.PI / 4f;
                DrawLines(text, atlas, style.Font, scale, box, top, lineHeight, column, oc, new Vector2(MathF.Cos(ang) * ow, MathF.Sin(ang) * ow));
            }
        }
        DrawLines(text, atlas, style.Font, scale, box, top, lineHeight, column, style.Color, Vector2.Zero);
    }

    static float LineHeight(float size, in TextStyle style) => size * 1.25f * (style.LineSpacing > 0f && float.IsFinite(style.LineSpacing) ? style.LineSpacing : 1f);

    /// <summary>
    /// Draws the ranges now in lines, so Layout must have run for this same text, atlas and scale
    /// just before.
    /// </summary>
    void DrawLines(string text, RaylibFonts.Atlas atlas, Font? font, float scale, Rect box, float top, float lineHeight, int column, Color color, Vector2 offset)
    {
        var c = GlFrame.ToBytes(color);
        if (c.A == 0) return;
        var f = atlas.Font;
        int pad = f.GlyphPadding;
        float texW = f.Texture.Width, texH = f.Texture.Height;
        float size = f.BaseSize * scale;
        BindTexture(f.Texture.Id);
        for (int li = 0; li < lines.Count; li++)
        {
            var (start, end, width) = lines[li];
            float x = column switch { 0 => box.X, 1 => box.Center.X - width * 0.5f, _ => box.XMax - width } + offset.X;
            // Half of the gap between line height and glyph size goes above the glyphs: with 25
            // and 20 the first line starts 2.5 below top.
            float lineTop = top - li * lineHeight - (lineHeight - size) * 0.5f + offset.Y;
            for (int i = start; i < end; i += char.IsSurrogatePair(text, i) ? 2 : 1)
            {
                int cp = char.ConvertToUtf32(text, i);
                if (cp == '\n' || cp == '\r') continue;
                int gi = fonts.GlyphIndex(atlas, cp, font);
                var g = f.Glyphs[gi];
                var rec = f.Recs[gi];
                if (cp != ' ' && rec.Width > 0 && rec.Height > 0)
                {
                    // The quad takes in the padding around the glyph on screen and in the atlas
                    // alike, so the glyph itself keeps its place and size.
                    float x0 = x + (g.OffsetX - pad) * scale;
                    // Glyph offsets count down from the top of the line, so with y up they are
                    // subtracted.
                    float yTop = lineTop - (g.OffsetY - pad) * scale;
                    float w = (rec.Width + 2 * pad) * scale, h = (rec.Height + 2 * pad) * scale;
                    float u0 = (rec.X - pad) / texW, u1 = (rec.X + rec.Width + pad) / texW;
                    float tTop = (rec.Y - pad) / texH, tBottom = (rec.Y + rec.Height + pad) / texH;
                    Vector2 a = new(x0, yTop - h), b = new(x0 + w, yTop - h), cc = new(x0 + w, yTop), d = new(x0, yTop);
                    if (!identity) { a = Vector2.Transform(a, transform); b = Vector2.Transform(b, transform); cc = Vector2.Transform(cc, transform); d = Vector2.Transform(d, transform); }
                    Rlgl.CheckRenderBatchLimit(4);
                    BindTexture(f.Texture.Id);
                    Rlgl.Begin(DrawMode.Quads);
                    Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                    Rlgl.TexCoord2f(u0, tBottom); Rlgl.Vertex2f(a.X, a.Y);
                    Rlgl.TexCoord2f(u1, tBottom); Rlgl.Vertex2f(b.X, b.Y);
                    Rlgl.TexCoord2f(u1, tTop); Rlgl.Vertex2f(cc.X, cc.Y);
                    Rlgl.TexCoord2f(u0, tTop); Rlgl.Vertex2f(d.X, d.Y);
                    Rlgl.End();
                }
                // Outside the check above, so that spaces and empty glyphs move the pen too.
                x += Advance(f, gi, rec) * scale;
            }
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// raylib's built-in font leaves its advances at 0, so the glyph's width stands in for them.
    /// </summary>
    static float Advance(Raylib_cs.Font f, int gi, Rectangle rec) => f.Glyphs[gi].AdvanceX != 0 ? f.Glyphs[gi].AdvanceX : rec.Width;

    /// <summary>
    /// Starts at the CJK radicals and takes in kana, CJK ideographs, Hangul and fullwidth forms.
    /// Code points that need a surrogate pair lie above the range and don't count.
    /// </summary>
    static bool IsWide(int cp) => cp >= 0x2E80 && cp <= 0xFFEF;

    /// <summary>Splits text into lines at line breaks and, when wrapping, before a word or wide character that would cross <paramref name="maxWidth"/>.</summary>
    void Layout(string text, RaylibFonts.Atlas atlas, Font? font, float scale, float maxWidth)
    {
        lines.Clear();
        var f = atlas.Font;
        // breakAt is the last place where this line may be cut, or -1 for none, and widthAtBreak
        // is the width up to there.
        int lineStart = 0, breakAt = -1;
        float width = 0f, widthAtBreak = 0f;
        for (int i = 0; i < text.Length;)
        {
            int cp = char.ConvertToUtf32(text, i);
            int len = char.IsSurrogatePair(text, i) ? 2 : 1;
            if (cp == '\n')
            {
                // The line break itself is left out of the range; two in a row give an empty line
                // between them.
                lines.Add((lineStart, i, width));
                i += len;
                lineStart = i; breakAt = -1; width = 0f;
                continue;
            }
            int gi = fonts.GlyphIndex(atlas, cp, font);
            float adv = Advance(f, gi, f.Recs[gi]) * scale;
            // A line may break before a wide character or after a space.
            if (IsWide(cp) && i > lineStart) { breakAt = i; widthAtBreak = width; }
            // A line keeps at least one character however narrow the box is, or the loop would
            // never move on. Spaces don't start a new line but may hang over the edge.
            if (width + adv > maxWidth && i > lineStart && cp != ' ')
            {
                // With characters 10 wide and a limit of 50, "ab cdefg" overflows at e: the cut
                // falls after the space, the first line is trimmed to 20, and cd is carried over
                // to the next. Without a break place the word is cut at i.
                int cut = breakAt > lineStart ? breakAt : i;
                float cutWidth = breakAt > lineStart ? widthAtBreak : width;
                lines.Add((lineStart, cut, TrimTrailingSpace(text, lineStart, cut, cutWidth, f, atlas, font, scale)));
                lineStart = cut;
                while (lineStart < text.Length && text[lineStart] == ' ') lineStart++;
                breakAt = -1;
                // Characters from the cut up to i were counted on the old line, so their width is
                // taken again for the new one.
                width = Measure(text, lineStart, i, atlas, font, scale);
                continue; // measure this character again on the new line
            }
            width += adv;
            if (cp == ' ') { breakAt = i + 1; widthAtBreak = width; }
            i += len;
        }
        // The last line is added even when empty, so text ending in a line break takes up one more
        // line.
        lines.Add((lineStart, text.Length, width));
    }

    float TrimTrailingSpace(string text, int start, int end, float width, Raylib_cs.Font f, RaylibFonts.Atlas atlas, Font? font, float scale)
    {
        // Trailing spaces are taken off the width only, so that they don't push centred or
        // right-aligned lines to the left.
        while (end > start && text[end - 1] == ' ')
        {
            int gi = fonts.GlyphIndex(atlas, ' ', font);
            width -= Advance(f, gi, f.Recs[gi]) * scale;
            end--;
        }
        return width;
    }

    float Measure(string text, int start, int end, RaylibFonts.Atlas atlas, Font? font, float scale)
    {
        float w = 0f;
        var f = atlas.Font;
        for (int i = start; i < end; i += char.IsSurrogatePair(text, i) ? 2 : 1)
        {
            int gi = fonts.GlyphIndex(atlas, char.ConvertToUtf32(text, i), font);
            w += Advance(f, gi, f.Recs[gi]) * scale;
        }
        return w;
    }

    public Vector2 MeasureText(string text, in TextStyle style, float maxWidth = float.PositiveInfinity)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        float size = style.Size > 0f && float.IsFinite(style.Size) ? style.Size : 16f;
        var atlas = fonts.Get(style.Font, size);
        float scale = size / Math.Max(1, atlas.Font.BaseSize);
        // The same layout as in DrawText, so a box of this width and style wraps in the same
        // places. It overwrites lines.
        Layout(text, atlas, style.Font, scale, style.Wrap ? maxWidth : float.PositiveInfinity);
        float widest = 0f;
        foreach (var l in lines) widest = MathF.Max(widest, l.width);
        return new Vector2(widest, lines.Count * LineHeight(size, style));
    }

    // ---- transform and clip stacks ----
    public void PushTransform(Matrix3x2 t)
    {
        if (transformDepth == transforms.Length) { StackWarning("transform"); return; }
        transforms[transformDepth++] = transform;
        // Points are row vectors here, so the new transform acts first and the outer ones after
        // it. With a shift of 100 pushed and then a doubling, x = 5 becomes 10 and then 110.
        transform = t * transform;
        identity = transform.IsIdentity;
    }

    public void PopTransform()
    {
        if (transformDepth == 0) { StackWarning("transform"); return; }
        transform = transforms[--transformDepth];
        identity = transform.IsIdentity;
    }

    public void PushClip(Rect rect)
    {
        if (clipDepth == clips.Length) { StackWarning("clip"); return; }
        // The first clip is cut to the whole view and a nested one to its parent, so clips only
        // get smaller. They are in view pixels and the current transform doesn't move them.
        var current = clipDepth > 0 ? clips[clipDepth - 1] : new Rect(0, 0, Width, Height);
        clips[clipDepth++] = Rect.Intersect(current, rect);
        ApplyClip();
    }

    public void PopClip()
    {
        if (clipDepth == 0) { StackWarning("clip"); return; }
        clipDepth--;
        ApplyClip();
    }

    void ApplyClip()
    {
        // The scissor box acts when the batch is drawn, so quads added under the old clip have to
        // go out first.
        FlushBatch();
        if (clipDepth == 0) { Rlgl.DisableScissorTest(); return; }
        var r = clips[clipDepth - 1];
        Rlgl.EnableScissorTest();
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        // The box is rounded outward to whole pixels: from 10.4 to 20.2 it starts at 10 and is 11
        // wide. OpenGL rejects negative sizes, hence the floor of 0. Its scissor box also counts
        // from the bottom, so y needs no turning over.
        Rlgl.Scissor(x, y, Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), Math.Max(0, (int)MathF.Ceiling(r.YMax) - y));
    }

    void StackWarning(string what)
    {
        // One warning serves for both stacks over the canvas's whole life, so a mistake repeated
        // in each pass doesn't flood the log.
        if (warnedStack) return;
        warnedStack = true;
        Log.Warning($"Unbalanced or too deep {what} stack on the 2D canvas; the extra push or pop is ignored");
    }
}
