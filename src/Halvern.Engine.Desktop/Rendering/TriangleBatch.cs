/*
 * Draws caller-supplied triangles directly on the graphics device, reusing one effect and one
 * growing vertex array across calls.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Halvern.Engine.Desktop.Rendering;

/// <summary>Textured, coloured triangles in view pixels, for the shapes a sprite batch cannot draw (radial fills).</summary>
internal sealed class TriangleBatch : IDisposable
{
    readonly GraphicsDevice device;
    readonly BasicEffect effect;
    VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[96];

    public TriangleBatch(GraphicsDevice device)
    {
        this.device = device;
        effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
    }

    public void Draw(Texture2D texture, ReadOnlySpan<(Vector2 Pixel, Vector2 Uv)> corners, Color colour, int width, int height)
    {
        // Drops an incomplete last triangle: 8 corners give n = 6, and fewer than 3 draw nothing.
        int n = corners.Length - corners.Length % 3;
        if (n == 0) return;
        // Old contents need no copying, since the loop rewrites the first n; from 96, a need of 99
        // allocates 192.
        if (vertices.Length < n) vertices = new VertexPositionColorTexture[Math.Max(n, vertices.Length * 2)];
        for (int i = 0; i < n; i++)
            vertices[i] = new VertexPositionColorTexture(new Vector3(corners[i].Pixel, 0f), colour, corners[i].Uv);
        effect.Texture = texture;
        // Bottom = height and top = 0 make y grow downwards from the top-left corner.
        effect.Projection = Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);
        // Expects premultiplied texture and colour; these states stay set on the device
        // afterwards.
        device.BlendState = BlendState.AlphaBlend;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        // Corners may wind either way.
        device.RasterizerState = RasterizerState.CullNone;
        device.DepthStencilState = DepthStencilState.None;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            // The count keeps leftover vertices beyond n from being drawn.
            device.DrawUserPrimitives(PrimitiveType.TriangleList, vertices, 0, n / 3);
        }
    }

    public void Dispose() => effect.Dispose();
}
