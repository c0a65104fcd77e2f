using System.Numerics;
using Raylib_cs;

namespace ReefExpress.Widgets;

/// <summary>
/// Draws a sprite stretched in nine pieces: corners keep their shape, edges stretch one way, the middle
/// both. Borders are given in sprite pixels (one canvas unit each) and scale with the canvas, so a panel
/// looks the same at every window size.
/// </summary>
internal static class NineSlice
{
    /// <param name="border">Left, bottom, right, top, in sprite pixels.</param>
    public static void Draw(Texture2D texture, Vector4 border, Rectangle dest, float unitScale, Color colour)
    {
        float tw = texture.Width, th = texture.Height;
        float sl = Math.Clamp(border.X, 0, tw), sb = Math.Clamp(border.Y, 0, th);
        float sr = Math.Clamp(border.Z, 0, tw - sl), st = Math.Clamp(border.W, 0, th - sb);

        float dl = sl * unitScale, dr = sr * unitScale, dt = st * unitScale, db = sb * unitScale;
        // Borders wider than the panel shrink together so the corners still meet.
        float fitX = dl + dr > dest.Width && dl + dr > 0 ? dest.Width / (dl + dr) : 1f;
        float fitY = dt + db > dest.Height && dt + db > 0 ? dest.Height / (dt + db) : 1f;
        dl *= fitX; dr *= fitX; dt *= fitY; db *= fitY;

        Span<float> sx = stackalloc float[] { 0, sl, tw - sr, tw };
        Span<float> sy = stackalloc float[] { 0, st, th - sb, th };
        Span<float> dx = stackalloc float[] { dest.X, dest.X + dl, dest.X + dest.Width - dr, dest.X + dest.Width };
        Span<float> dy = stackalloc float[] { dest.Y, dest.Y + dt, dest.Y + dest.Height - db, dest.Y + dest.Height };
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                float w = dx[col + 1] - dx[col], h = dy[row + 1] - dy[row];
                float srcW = sx[col + 1] - sx[col], srcH = sy[row + 1] - sy[row];
                if (w <= 0f || h <= 0f || srcW <= 0f || srcH <= 0f) continue;
                Raylib.DrawTexturePro(texture, new Rectangle(sx[col], sy[row], srcW, srcH),
                    new Rectangle(dx[col], dy[row], w, h), Vector2.Zero, 0f, colour);
            }
        }
    }
}
