/*
 * Draws a textured quad whose alpha fades by each pixel's distance to a rounded outline. The
 * constructor compiles the program and looks up its uniform locations, so the window must already
 * be open. Draw fills those uniforms and issues one quad; Unload frees the program, and Draw must
 * not follow it.
 */
using System.Numerics;
using Raylib_cs;
using Velloran.Engine;

namespace Velloran.Desktop.Render;

/// <summary>
/// Fragment shader that cuts four independently rounded corners out of a textured quad, with a one-pixel
/// soft edge. Uniforms change per quad, so each rounded quad is its own draw call.
/// </summary>
internal sealed class RoundedCornerShader
{
    /// <summary>
    /// q is the pixel's place from the quad's centre; its signs pick the corner's radius, capped at
    /// half the shorter side. dist is negative inside the outline, positive outside. On a 300 by
    /// 180 quad with radius 40, the middle of the right edge gives d = (40, -50), so dist is 0 and
    /// alpha is halved; half a pixel further in it is full.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 uvRect;   // u0 v0 u1 v1 of the quad's source region
        uniform vec2 size;     // quad size in pixels
        uniform vec4 radii;    // top-left, top-right, bottom-right, bottom-left in pixels
        out vec4 finalColor;
        void main()
        {
            vec2 halfSize = size * 0.5;
            vec2 q = (fragTexCoord - uvRect.xy) / (uvRect.zw - uvRect.xy) * size - halfSize; // y down
            float r = q.x < 0.0 ? (q.y < 0.0 ? radii.x : radii.w) : (q.y < 0.0 ? radii.y : radii.z);
            r = min(r, min(halfSize.x, halfSize.y));
            vec2 d = abs(q) - halfSize + vec2(r);
            float dist = length(max(d, 0.0)) + min(max(d.x, d.y), 0.0) - r;
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(c.rgb, c.a * clamp(0.5 - dist, 0.0, 1.0));
        }
        """;

    private readonly Shader _shader;
    private readonly int _uvRect, _size, _radii;

    public RoundedCornerShader()
    {
        _shader = Raylib.LoadShaderFromMemory(null, Fragment);
        _uvRect = Raylib.GetShaderLocation(_shader, "uvRect");
        _size = Raylib.GetShaderLocation(_shader, "size");
        _radii = Raylib.GetShaderLocation(_shader, "radii");
    }

    /// <summary>Draws one textured quad with rounded corners; <paramref name="radii"/> are in pixels.</summary>
    public void Draw(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, Color tint, CornerRadii radii)
    {
        Raylib.BeginShaderMode(_shader);
        var uv = new Vector4(source.X / texture.Width, source.Y / texture.Height,
            (source.X + source.Width) / texture.Width, (source.Y + source.Height) / texture.Height);
        Raylib.SetShaderValue(_shader, _uvRect, uv, ShaderUniformDataType.Vec4);
        // The destination size, not the source's, keeps the radii in drawn pixels however far the
        // picture is stretched.
        Raylib.SetShaderValue(_shader, _size, new Vector2(dest.Width, dest.Height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _radii, new Vector4(radii.TopLeft, radii.TopRight, radii.BottomRight, radii.BottomLeft),
            ShaderUniformDataType.Vec4);
        Raylib.DrawTexturePro(texture, source, dest, origin, rotation, tint);
        // Leaving shader mode flushes the quad while its uniforms still hold.
        Raylib.EndShaderMode();
    }

    public void Unload() => Raylib.UnloadShader(_shader);
}
