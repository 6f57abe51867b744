using Halvern.Engine.Core;
using Halvern.Engine.Desktop.Hosting;
using Halvern.Engine.Desktop.Text;
using Halvern.Engine.Hosting;
using Halvern.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using EColor = Halvern.Engine.Core.Color;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XVec = Microsoft.Xna.Framework.Vector2;

namespace Halvern.Engine.Desktop.Rendering;

/// <summary>What the renderer needs to know of the window and the virtual phone each frame.</summary>
public interface IViewState
{
    Letterbox Letterbox { get; }
    bool FaceDown { get; }
    bool Muted { get; }
    float ShakeOffset { get; }
    HelpOverlay Help { get; }
}

/// <summary>
/// Draws a frame: every camera's view of the scenes into the letterboxed portrait view (through an off-screen
/// picture when the virtual phone is turned or shaken), then the desktop's own layer on top: the "?" button, the
/// mute mark, the face-down cover and the help card.
/// </summary>
public sealed class DesktopRenderer : IRenderer, IDisposable
{
    readonly GraphicsDevice device;
    readonly IViewState state;
    readonly SpriteBatch batch;
    readonly Texture2D white;
    readonly TextureCache textures;
    readonly TextRenderer text;
    readonly DesktopTexts texts = new();
    readonly DrawContext context;
    readonly TriangleBatch triangles;
    readonly ScenePainter painter;
    readonly List<RenderView> views = new(2);
    RenderTarget2D? target;
    int frames;

    public DesktopRenderer(GraphicsDevice device, FontLibrary fonts, IViewState state)
    {
        this.device = device;
        this.state = state;
        batch = new SpriteBatch(device);
        white = new Texture2D(device, 1, 1);
        white.SetData([XColor.White]);
        textures = new TextureCache(device);
        text = new TextRenderer(fonts);
        context = new DrawContext(batch, textures, text);
        triangles = new TriangleBatch(device);
        painter = new ScenePainter(context, triangles);
    }

    // Every enabled camera, oldest first; with none, the reference view shows the scene on black.
    List<RenderView> Views()
    {
        views.Clear();
        var cameras = Camera.AllCameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            views.Add(new RenderView(cam.Transform.Position, cam.OrthographicSize, cam.BackgroundColor));
        }
        if (views.Count == 0) views.Add(RenderView.Reference with { Background = EColor.Black });
        return views;
    }

    public TextRenderer Text => text;
    public int QuadsLastFrame { get; private set; }
    public int TexturesLoaded => textures.Count;

    public void Render()
    {
        var box = state.Letterbox;
        var (w, h) = box.ViewSize;
        var whole = new Viewport(0, 0, box.WindowWidth, box.WindowHeight);
        context.QuadsDrawn = 0;
        // Upright and still, the view is drawn straight into its place in the window; turned or shaking, it is drawn
        // off screen first and then turned into place. The straight way saves a full-window copy and a wait.
        if (box.QuarterTurns % 4 == 0 && state.ShakeOffset == 0f)
        {
            device.SetRenderTarget(null);
            // Set the whole back buffer again: after a switch to full screen the device can keep the old drawable's area.
            device.Viewport = whole;
            device.Clear(XColor.Black);
            var (vx, vy, _, _) = box.ViewRect;
            device.Viewport = new Viewport((int)MathF.Round(vx), (int)MathF.Round(vy), w, h);
            DrawViews(w, h, clearByFill: true);
            device.Viewport = whole;
        }
        else
        {
            if (target == null || target.Width != w || target.Height != h)
            {
                target?.Dispose();
                target = new RenderTarget2D(device, w, h, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.DiscardContents);
            }
            device.SetRenderTarget(target);
            DrawViews(w, h, clearByFill: false);
            device.SetRenderTarget(null);
            device.Viewport = whole;
            device.Clear(XColor.Black);
            Composite(box, w, h);
        }
        QuadsLastFrame = context.QuadsDrawn;
        DrawDesktopLayer(box);
        // A few pictures a frame of those a coming scene will draw (a 256 px picture takes about 3 ms to read).
        if (PictureWarmUp.Pending > 0)
        {
            textures.WarmUp(budgetMs: 4);
            // The end of a load: what decoding and uploading left free in the C heap goes back.
            if (PictureWarmUp.Pending == 0) NativeHeap.Trim();
        }
        if (++frames % 120 == 0) textures.Sweep();
        textures.EndFrame();
    }

    // Each camera over the one before; the first (and any that clears) starts from its background colour.
    void DrawViews(int w, int h, bool clearByFill)
    {
        bool first = true;
        var all = Views();
        for (int v = 0; v < all.Count; v++)
        {
            var view = all[v];
            bool clear = first || view.ClearsBackground;
            first = false;
            if (clear && !clearByFill) device.Clear(ToXna(view.Background));
            context.Begin(view, w, h);
            context.BeginBatch();
            if (clear && clearByFill) batch.Draw(context.White.Texture, new XRect(0, 0, w, h), context.White.Bounds, ToXna(view.Background));
            painter.Paint();
            batch.End();
        }
    }

    void Composite(Letterbox box, int w, int h)
    {
        bool upright = box.QuarterTurns % 4 == 0;
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, upright ? SamplerState.PointClamp : SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(target!, new XVec(box.WindowWidth / 2f + state.ShakeOffset, box.WindowHeight / 2f), null, XColor.White,
            box.TurnRadians, new XVec(w / 2f, h / 2f), box.TurnFit, SpriteEffects.None, 0f);
        batch.End();
    }

    void DrawDesktopLayer(Letterbox box)
    {
        var view = box.ViewRect;
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        if (state.FaceDown)
        {
            batch.Draw(white, new XRect(0, 0, box.WindowWidth, box.WindowHeight), new XColor(10, 10, 14) * 0.93f);
            Label(texts.Get(DesktopTexts.FaceDownKey), box.WindowWidth / 2f, box.WindowHeight / 2f, view.Height * 0.025f, 0, middle: true);
        }
        var (bx, by, bs) = HelpOverlay.ButtonRect(view);
        batch.Draw(white, new XRect((int)bx, (int)by, (int)bs, (int)bs), new XColor(0, 0, 0) * 0.45f);
        Label("?", bx + bs / 2f, by + bs * 0.5f, bs * 0.7f, 0, middle: true);
        if (state.Muted)
            Label(texts.Get(DesktopTexts.MutedKey), bx - bs * 0.3f, by + bs * 0.5f, bs * 0.4f, 1, middle: true);
        if (state.Help.Visible) DrawHelp(view);
        batch.End();
    }

    void DrawHelp((float X, float Y, float Width, float Height) view)
    {
        var lines = HelpOverlay.LinesIn(texts);
        float size = MathF.Max(11f, view.Width * 0.034f);
        float pad = size;
        float cardW = view.Width * 0.9f;
        // Some languages run longer than English: the card's text shrinks until its widest line fits.
        float widest = lines.Max(l => text.MeasureWidth(l, size));
        if (widest > cardW - 2f * pad) size = MathF.Max(8f, MathF.Floor(size * (cardW - 2f * pad) / widest));
        float cardH = lines.Count * size * 1.45f + pad * 2f;
        float x = view.X + (view.Width - cardW) / 2f, y = view.Y + (view.Height - cardH) / 2f;
        batch.Draw(white, new XRect((int)x, (int)y, (int)cardW, (int)cardH), new XColor(20, 24, 32) * 0.94f);
        float ly = y + pad;
        foreach (var line in lines)
        {
            // Arabic and Hebrew lines start at the card's right edge.
            if (Halvern.Engine.UI.BidiText.IsRightToLeftParagraph(line)) Label(line, x + cardW - pad, ly, size, 1);
            else Label(line, x + pad, ly, size, -1);
            ly += size * 1.45f;
        }
    }

    void Label(string s, float x, float y, float size, int align, bool middle = false) =>
        text.DrawLine(batch, s, size, x, middle ? y - size * 0.7f : y, align, XColor.White);

    static XColor ToXna(EColor c) => new(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), 1f);

    /// <summary>The back buffer's pixels, rows top-down, RGBA.</summary>
    public byte[] ReadBackBuffer(out int width, out int height)
    {
        width = device.PresentationParameters.BackBufferWidth;
        height = device.PresentationParameters.BackBufferHeight;
        var pixels = new XColor[width * height];
        device.GetBackBufferData(pixels);
        var bytes = new byte[pixels.Length * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            bytes[i * 4] = pixels[i].R;
            bytes[i * 4 + 1] = pixels[i].G;
            bytes[i * 4 + 2] = pixels[i].B;
            bytes[i * 4 + 3] = 255;
        }
        return bytes;
    }

    /// <summary>Call after each engine frame, drawn or not. When a scene replaced another, the old one's pictures go
    /// at once, before the new scene's first draw reads its own. When objects were destroyed (a level replaced by the
    /// next), the pictures nothing holds and the last drawn frame did not draw go once that frame is drawn, so the next
    /// level load takes the room (at most every half second).</summary>
    public void AfterStep()
    {
        var scene = Halvern.Engine.Scenes.SceneManager.GetActiveScene();
        bool sceneChanged = !ReferenceEquals(scene, lastScene) && lastScene != null;
        lastScene = scene;
        if (sceneChanged)
        {
            textures.SweepBetweenFrames(idleFrames: 0);
            return;
        }
        int destroyed = World.TreesDestroyed;
        if (destroyed != lastDestroyed && leftSweepAt < 0)
        {
            lastDestroyed = destroyed;
            leftSweepAt = Math.Max(frames + 1, lastLeftSweep + 30);
        }
        if (leftSweepAt >= 0 && frames >= leftSweepAt)
        {
            leftSweepAt = -1;
            lastLeftSweep = frames;
            textures.SweepBetweenFrames(idleFrames: 1);
        }
    }

    object? lastScene;
    int lastDestroyed, leftSweepAt = -1, lastLeftSweep = int.MinValue / 2;

    public void Dispose()
    {
        target?.Dispose();
        textures.Dispose();
        triangles.Dispose();
        white.Dispose();
        batch.Dispose();
    }
}
