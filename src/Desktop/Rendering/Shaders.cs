namespace Lanesplit.Desktop.Rendering;

/// <summary>The GLSL 330 sources of the world, sky and edge-filter passes.</summary>
internal static class Shaders
{
    /// <summary>
    /// World vertex stage: the road bend moves each vertex by curvature × (distance ahead)² before the view
    /// transform, sideways along the camera's flattened right and vertically, and the light is reckoned here, once a
    /// corner; the fragment stage adds the fog by the distance to the eye.
    /// </summary>
    public const string WorldVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform mat4 matNormal;

        uniform vec3 eyePosition;
        uniform vec3 bendAhead;
        uniform vec3 bendRight;
        uniform vec2 bendCurvature;   // already scaled per squared unit; zero when bending is off
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;   // unit vector the light travels along
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform int unlit;

        out vec4 fragColor;
        out float fragDistance;

        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            float ahead = max(dot(world.xyz - eyePosition, bendAhead), 0.0);
            float k = ahead * ahead;
            world.xyz += bendRight * (bendCurvature.x * k) + vec3(0.0, bendCurvature.y * k, 0.0);
            vec4 view = matView * world;
            // Faces are flat (a triangle's corners share its normal), so lighting a corner lights the whole face.
            vec4 base = vertexColor * colDiffuse;
            if (unlit == 0)
            {
                float facing = max(dot(normalize(mat3(matNormal) * vertexNormal), -lightDirection), 0.0);
                base.rgb *= ambientColor + lightColor * facing;
            }
            fragColor = base;
            fragDistance = length(view.xyz);
            gl_Position = matProjection * view;
        }
        """;

    public const string WorldFragment = """
        #version 330
        in vec4 fragColor;
        in float fragDistance;

        uniform vec3 fogColor;
        uniform float fogDensity;

        out vec4 finalColor;

        void main()
        {
            float f = fogDensity * fragDistance;
            float keep = exp(-f * f);
            finalColor = vec4(mix(fogColor, fragColor.rgb, keep), fragColor.a);
        }
        """;

    /// <summary>
    /// A cube around the eye, its faces carrying the sky's texture (see <see cref="CloudCube"/>): the fragment stage
    /// blends the gradient, the fog below the horizon and the clouds. It lies on the far plane (just inside it), so
    /// drawn after the world with the depth test it shades only what the world left uncovered.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform mat4 matModel;   // turns the cube the other way to the clouds, so they turn with the sky's rotation
        out vec3 skyDirection;
        out vec2 cloudCoordinate;

        void main()
        {
            skyDirection = (matModel * vec4(vertexPosition, 0.0)).xyz;
            cloudCoordinate = vertexTexCoord;
            vec4 clip = mvp * vec4(vertexPosition, 1.0);
            gl_Position = vec4(clip.xy, clip.w * 0.99999, clip.w);
        }
        """;

    /// <summary>
    /// The sky's fragment stage: with <paramref name="bakedWeights"/> it reads the gradient's weights from the texture
    /// beside the noise (right while the sky turns only about the vertical); without, it reckons them from the
    /// direction, as <see cref="CloudCube.Weights"/> does.
    /// </summary>
    public static string SkyFragment(bool bakedWeights) => "#version 330\n" + (bakedWeights ? "#define BAKED_WEIGHTS\n" : "") + SkyFragmentBody;

    const string SkyFragmentBody = """
        in vec3 skyDirection;
        in vec2 cloudCoordinate;

        uniform sampler2D texture0;   // r: the clouds' noise; g, b, a: the weights by height
        uniform vec4 colDiffuse;
        uniform vec3 skyHorizon;
        uniform vec3 skyTop;
        uniform vec3 fogColor;
        uniform float cloudAmount;

        out vec4 finalColor;

        void main()
        {
            // One level and no derivatives: the texture has no mipmaps.
            vec4 baked = textureLod(texture0, cloudCoordinate, 0.0);
        #ifdef BAKED_WEIGHTS
            vec3 weights = baked.gba;
        #else
            float up = normalize(skyDirection).y;
            vec3 weights = vec3(pow(clamp(up, 0.0, 1.0), 0.55), clamp(-up * 6.0, 0.0, 1.0), smoothstep(0.0, 0.25, up));
        #endif
            // Towards the top colour with height; below the horizon the sky is the fog, so the far road melts into it.
            vec3 sky = mix(mix(skyHorizon, skyTop, weights.x), fogColor, weights.y);
            float cloud = smoothstep(0.55, 0.8, baked.r) * cloudAmount * weights.z;
            finalColor = vec4(mix(sky, vec3(1.0), cloud * 0.8) * colDiffuse.rgb, 1.0);
        }
        """;

    /// <summary>
    /// Smooths the world picture's edges in one full-screen pass over a target of the picture's own size, from five
    /// reads a pixel: itself and its four neighbours. Where their luma spreads little (most of a road scene: sky,
    /// asphalt, grass) the pixel stays as it is. On an edge, the luma gradient across the neighbours gives the
    /// direction the edge runs in, and the pixel is blended with its neighbours along that direction only: a straight
    /// run of an edge keeps its neighbours' colour and stays sharp, while at a stair step the neighbour along the edge
    /// lies past the step, so the step spreads into a soft ramp. A diagonal edge blends with both pairs in proportion.
    /// </summary>
    public const string EdgeFilterFragment = """
        #version 330
        uniform sampler2D texture0;

        out vec4 finalColor;

        const vec3 lumaWeights = vec3(0.299, 0.587, 0.114);
        // Below this spread (absolute, or as a share of the brightest read) a pixel is not on an edge.
        const float spreadFloor = 1.0 / 24.0;
        const float spreadShare = 1.0 / 8.0;
        // How far an edge pixel moves towards the mean of its neighbours along the edge.
        const float blend = 0.5;
        // Keeps the direction finite where the gradient vanishes (a one-pixel line): nothing is blended there.
        const float directionFloor = 1.0 / 256.0;

        void main()
        {
            // The picture and the target share one pixel grid, bottom row first; reads past the border repeat it.
            ivec2 last = textureSize(texture0, 0) - 1;
            ivec2 p = ivec2(gl_FragCoord.xy);
            vec3 c = texelFetch(texture0, p, 0).rgb;
            vec3 cDown = texelFetch(texture0, ivec2(p.x, max(p.y - 1, 0)), 0).rgb;
            vec3 cUp = texelFetch(texture0, ivec2(p.x, min(p.y + 1, last.y)), 0).rgb;
            vec3 cLeft = texelFetch(texture0, ivec2(max(p.x - 1, 0), p.y), 0).rgb;
            vec3 cRight = texelFetch(texture0, ivec2(min(p.x + 1, last.x), p.y), 0).rgb;
            float m = dot(c, lumaWeights);
            float down = dot(cDown, lumaWeights), up = dot(cUp, lumaWeights);
            float left = dot(cLeft, lumaWeights), right = dot(cRight, lumaWeights);
            float lo = min(m, min(min(down, up), min(left, right)));
            float hi = max(m, max(max(down, up), max(left, right)));
            // A mask, not a branch: a software renderer runs both sides of a branch for a block of pixels anyway.
            float onEdge = step(max(spreadFloor, hi * spreadShare), hi - lo);
            // The edge runs across the gradient: a vertical change blends sideways, a sideways change vertically.
            vec2 across = abs(vec2(up - down, right - left));
            vec2 along = across * (onEdge * blend * 0.5 / (across.x + across.y + directionFloor));
            vec3 towardsRow = cLeft + cRight - 2.0 * c, towardsColumn = cUp + cDown - 2.0 * c;
            finalColor = vec4(c + along.x * towardsRow + along.y * towardsColumn, 1.0);
        }
        """;

    /// <summary>Copies the resolved multisampled picture to the window as it is.</summary>
    public const string CopyFragment = """
        #version 330
        uniform sampler2D texture0;
        out vec4 finalColor;

        void main()
        {
            finalColor = vec4(texelFetch(texture0, ivec2(gl_FragCoord.xy), 0).rgb, 1.0);
        }
        """;
}
