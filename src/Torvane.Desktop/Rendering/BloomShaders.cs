namespace Torvane.Desktop.Rendering;

/// <summary>
/// The four passes of the "FastBloom" shader, on raylib's default vertex shader: 0 keeps what is
/// brighter than the threshold while reducing, 1 blurs while halving, 2 blurs while doubling, 3 adds
/// the blurred glow to the picture (or, drawn over the screen with additive blending, gives the glow alone).
/// </summary>
internal static class BloomShaders
{
    public const string ShaderName = "FastBloom";

    private const string Header = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texelSize;
        uniform float _Spread;
        uniform vec4 _ThresholdParams;
        uniform float _BloomIntensity;
        uniform sampler2D _BloomTex;
        uniform int glowOnly;
        out vec4 finalColor;

        """;

    // Four taps a texel and a half out, so a quarter-size target still sees every source pixel.
    private const string Reduce = """
        vec3 reduce(vec2 uv)
        {
            vec2 d = texelSize * 1.5 * _Spread;
            return (texture(texture0, uv + vec2(d.x, d.y)).rgb + texture(texture0, uv + vec2(-d.x, d.y)).rgb
                  + texture(texture0, uv + vec2(d.x, -d.y)).rgb + texture(texture0, uv + vec2(-d.x, -d.y)).rgb) * 0.25;
        }

        """;

    public static readonly string[] Passes =
    [
        Header + Reduce + """
            void main()
            {
                vec3 c = reduce(fragTexCoord);
                finalColor = vec4(max(c * _ThresholdParams.x + _ThresholdParams.y, 0.0), 1.0);
            }
            """,
        Header + Reduce + """
            void main() { finalColor = vec4(reduce(fragTexCoord), 1.0); }
            """,
        Header + """
            void main()
            {
                vec2 d = texelSize * _Spread;
                vec3 c = texture(texture0, fragTexCoord).rgb * 0.4
                    + (texture(texture0, fragTexCoord + vec2(d.x, 0.0)).rgb + texture(texture0, fragTexCoord - vec2(d.x, 0.0)).rgb
                     + texture(texture0, fragTexCoord + vec2(0.0, d.y)).rgb + texture(texture0, fragTexCoord - vec2(0.0, d.y)).rgb) * 0.15;
                finalColor = vec4(c, 1.0);
            }
            """,
        Header + """
            void main()
            {
                vec3 glow = texture(_BloomTex, fragTexCoord).rgb * _BloomIntensity;
                if (glowOnly == 1)
                {
                    // Added over the screen, a glow below half a colour step changes nothing: such
                    // pixels (most of them) skip blending into every sample of the window.
                    if (max(glow.r, max(glow.g, glow.b)) < 0.5 / 255.0)
                    {
                        discard;
                    }

                    finalColor = vec4(glow, 1.0);
                    return;
                }

                finalColor = vec4(texture(texture0, fragTexCoord).rgb + glow, 1.0);
            }
            """,
    ];
}
