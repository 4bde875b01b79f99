namespace Velloran.Desktop.Render;

/// <summary>The GLSL of the batched quads: one vertex stage for every shader, and the fragment stages by key.</summary>
internal static class QuadShaders
{
    public const string Vertex = """
        #version 330
        layout(location = 0) in vec2 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec4 vertexColor;
        layout(location = 3) in vec2 vertexLocal;
        layout(location = 4) in vec2 vertexHalfSize;
        layout(location = 5) in vec4 vertexRadii;
        layout(location = 6) in float vertexTextured;
        uniform vec2 screenSize;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec2 fragLocal;
        flat out vec2 fragHalfSize;
        flat out vec4 fragRadii;
        flat out float fragTextured;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragLocal = vertexLocal;
            fragHalfSize = vertexHalfSize;
            fragRadii = vertexRadii;
            fragTextured = vertexTextured;
            gl_Position = vec4(vertexPosition.x / screenSize.x * 2.0 - 1.0, 1.0 - vertexPosition.y / screenSize.y * 2.0, 0.0, 1.0);
        }
        """;

    // Shared head of every fragment stage: the inputs and the rounded-box coverage with a one-pixel
    // soft edge; a quad without radii keeps its hard edges and skips the distance.
    private const string Head = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec2 fragLocal;
        flat in vec2 fragHalfSize;
        flat in vec4 fragRadii;
        flat in float fragTextured;
        uniform sampler2D texture0;
        out vec4 finalColor;
        float cornerCoverage()
        {
            if (max(max(fragRadii.x, fragRadii.y), max(fragRadii.z, fragRadii.w)) <= 0.0) return 1.0;
            vec2 q = fragLocal;
            float r = q.x < 0.0 ? (q.y < 0.0 ? fragRadii.x : fragRadii.w) : (q.y < 0.0 ? fragRadii.y : fragRadii.z);
            r = min(r, min(fragHalfSize.x, fragHalfSize.y));
            vec2 d = abs(q) - fragHalfSize + vec2(r);
            float dist = length(max(d, 0.0)) + min(max(d.x, d.y), 0.0) - r;
            return clamp(0.5 - dist, 0.0, 1.0);
        }
        vec4 baseColor(vec2 uv)
        {
            if (fragTextured < 0.5) return fragColor;
            return texture(texture0, uv) * fragColor;
        }
        """;

    /// <summary>Plain colours alone: no texture is read, which on a software renderer is most of a picture's cost.</summary>
    public const string Colour = Head + """
        void main()
        {
            finalColor = fragColor;
        }
        """;

    /// <summary>Pictures, plain colours and glyphs with square corners.</summary>
    public const string Plain = Head + """
        void main()
        {
            finalColor = baseColor(fragTexCoord);
        }
        """;

    /// <summary>Pictures, plain colours and glyphs, with rounded corners where the quad has radii.</summary>
    public const string Quad = Head + """
        void main()
        {
            vec4 c = baseColor(fragTexCoord);
            finalColor = vec4(c.rgb, c.a * cornerCoverage());
        }
        """;

    // A circle opening from the centre: "_Radius" 0 shows the whole picture, 1.5 none of a picture no
    // wider than about 1.1 times its height (half the height is the unit). "_AspectRatio" is the quad's
    // width over its height, so the circle stays round on a tall screen.
    private const string Wipe = """
        uniform float _Radius;
        uniform float _AspectRatio;
        float wipeCoverage()
        {
            vec2 p = fragTexCoord * 2.0 - 1.0;
            p.x *= max(_AspectRatio, 0.0001);
            float edge = fwidth(length(p));
            return _Radius <= 0.0 ? 1.0 : smoothstep(_Radius - edge, _Radius + edge, length(p));
        }
        """;

    /// <summary>
    /// "LoadingWipe": the picture of texture0 over the whole quad, opened by "_Radius" (float, 0 to 1.5)
    /// with "_AspectRatio" (float, width / height).
    /// </summary>
    public const string LoadingWipe = Head + Wipe + """
        void main()
        {
            vec4 c = baseColor(fragTexCoord);
            finalColor = vec4(c.rgb, c.a * cornerCoverage() * wipeCoverage());
        }
        """;

    /// <summary>
    /// "LoadingScroll": texture0 repeated and shifted by "_ScrollOffset" (vector, x and y in texture units),
    /// opened like "LoadingWipe" by "_Radius" and "_AspectRatio".
    /// </summary>
    public const string LoadingScroll = Head + Wipe + """
        uniform vec4 _ScrollOffset;
        void main()
        {
            vec4 c = baseColor(fract(fragTexCoord + _ScrollOffset.xy));
            finalColor = vec4(c.rgb, c.a * cornerCoverage() * wipeCoverage());
        }
        """;
}
