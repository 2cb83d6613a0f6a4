namespace Torvane.Desktop.Rendering;

/// <summary>GLSL 330 sources of the renderer's shaders. Attribute and matrix names are raylib's, so DrawMesh fills them.</summary>
internal static class ShaderSources
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightViewProjection;
        uniform vec2 textureOffset;
        uniform vec2 textureScale;
        uniform float shadowNormalOffset;

        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec4 fragShadowPosition;

        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragTexCoord = vertexTexCoord * textureScale + textureOffset;
            fragColor = vertexColor;
            // Pushing the lookup point out along the normal keeps lit faces free of shadow acne.
            fragShadowPosition = lightViewProjection * vec4(fragPosition + fragNormal * shadowNormalOffset, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec4 fragShadowPosition;

        uniform sampler2D texture0;
        uniform sampler2DShadow shadowMap;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 emission;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float shadowStrength;
        uniform float shadowTexel;

        out vec4 finalColor;

        // The map compares depths itself: with filtering on, one tap is a 2 x 2 percentage-closer
        // filter with bilinear weights. SHADOW_TAPS is fixed when the shader is built: 0 for
        // surfaces the map cannot reach, 1 for hard shadows (filtering off) and the 2 x 2 filter,
        // 4 for the 4 x 4 filter, a texel out from the point. A software rasteriser runs both sides
        // of every branch, so a choice made here would cost every fragment all the taps.
        float shadowTap(vec2 uv, float reference)
        {
            return texture(shadowMap, vec3(uv, reference));
        }

        float sunVisibility()
        {
        #if SHADOW_TAPS == 0
            return 1.0;
        #else
            vec3 p = fragShadowPosition.xyz / fragShadowPosition.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0)
            {
                return 1.0;
            }

            float reference = p.z - 0.0008;
        #if SHADOW_TAPS == 1
            return shadowTap(p.xy, reference);
        #else
            float d = shadowTexel;
            return (shadowTap(p.xy + vec2(-d, -d), reference) + shadowTap(p.xy + vec2(d, -d), reference)
                  + shadowTap(p.xy + vec2(-d, d), reference) + shadowTap(p.xy + vec2(d, d), reference)) * 0.25;
        #endif
        #endif
        }

        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec4 base = texel * colDiffuse * fragColor;

        #ifdef CUTOUT
            // Cut-outs (arrow stripes, decals) leave no depth where they are clear. Only textures
            // with clear texels pay for this: it stops the rasteriser testing depth before shading.
            if (base.a < 0.02)
            {
                discard;
            }
        #endif

            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing)
            {
                n = -n;
            }

            vec3 toSun = -normalize(sunDirection);
            float diffuse = max(dot(n, toSun), 0.0);
            float visibility = mix(1.0, sunVisibility(), shadowStrength);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 color = base.rgb * (ambient + sunColor * diffuse * visibility) + emission;

            float distance = length(fragPosition - viewPosition);
            float fog = 1.0 - exp(-pow(fogDensity * distance, 2.0));
            color = mix(color, fogColor, clamp(fog, 0.0, 1.0));
            finalColor = vec4(color, base.a);
        }
        """;

    // Position only: the shadow pass and the sky need nothing else from a vertex.
    public const string PositionVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    // The sky is drawn after the opaque meshes as a rectangle on the far plane, so only pixels
    // nothing covers work out their view direction.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            vec4 position = mvp * vec4(vertexPosition, 1.0);
            gl_Position = vec4(position.xy, position.w, position.w);
        }
        """;

    public const string SkyFragment = """
        #version 330
        uniform vec4 viewport;
        uniform vec3 cameraRight;
        uniform vec3 cameraUp;
        uniform vec3 cameraForward;
        uniform vec2 tanHalfFov;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        out vec4 finalColor;

        void main()
        {
            vec2 ndc = (gl_FragCoord.xy - viewport.xy) / viewport.zw * 2.0 - 1.0;
            vec3 dir = normalize(cameraForward + cameraRight * ndc.x * tanHalfFov.x + cameraUp * ndc.y * tanHalfFov.y);
            float h = dir.y;
            vec3 color = h >= 0.0
                ? mix(skyHorizon, skyTop, pow(clamp(h, 0.0, 1.0), 0.45))
                : mix(skyHorizon, skyGround, pow(clamp(-h, 0.0, 1.0), 0.35));
            float toward = max(dot(dir, -normalize(sunDirection)), 0.0);
            color += sunColor * (pow(toward, 600.0) * 1.5 + pow(toward, 12.0) * 0.18);
            finalColor = vec4(color, 1.0);
        }
        """;
}
