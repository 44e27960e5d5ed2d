namespace Lanesplit.Desktop.Rendering;

/// <summary>The GLSL 330 sources of the world and sky passes.</summary>
internal static class Shaders
{
    /// <summary>
    /// World vertex stage: the road bend moves each vertex by curvature × (distance ahead)² before the view
    /// transform, sideways along the camera's flattened right and vertically; the fragment stage needs the
    /// distance to the eye for fog.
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

        out vec4 fragColor;
        out vec3 fragNormal;
        out float fragDistance;

        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            float ahead = max(dot(world.xyz - eyePosition, bendAhead), 0.0);
            float k = ahead * ahead;
            world.xyz += bendRight * (bendCurvature.x * k) + vec3(0.0, bendCurvature.y * k, 0.0);
            vec4 view = matView * world;
            fragColor = vertexColor;
            fragNormal = mat3(matNormal) * vertexNormal;
            fragDistance = length(view.xyz);
            gl_Position = matProjection * view;
        }
        """;

    public const string WorldFragment = """
        #version 330
        in vec4 fragColor;
        in vec3 fragNormal;
        in float fragDistance;

        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;   // unit vector the light travels along
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform int unlit;

        out vec4 finalColor;

        void main()
        {
            vec4 base = fragColor * colDiffuse;
            vec3 rgb = base.rgb;
            if (unlit == 0)
            {
                float facing = max(dot(normalize(fragNormal), -lightDirection), 0.0);
                rgb *= ambientColor + lightColor * facing;
            }
            float f = fogDensity * fragDistance;
            float keep = exp(-f * f);
            finalColor = vec4(mix(fogColor, rgb, keep), base.a);
        }
        """;

    /// <summary>A cube around the eye: each fragment's direction picks the sky's gradient and its turning clouds.</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 skyDirection;

        void main()
        {
            skyDirection = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 skyDirection;

        uniform vec4 colDiffuse;
        uniform vec3 skyHorizon;
        uniform vec3 skyTop;
        uniform vec3 fogColor;
        uniform mat4 skyRotation;
        uniform float cloudAmount;

        out vec4 finalColor;

        float hash(vec3 p)
        {
            p = fract(p * 0.3183099 + vec3(0.71, 0.113, 0.419));
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }

        float noise(vec3 x)
        {
            vec3 i = floor(x);
            vec3 f = fract(x);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(mix(hash(i), hash(i + vec3(1, 0, 0)), f.x),
                           mix(hash(i + vec3(0, 1, 0)), hash(i + vec3(1, 1, 0)), f.x), f.y),
                       mix(mix(hash(i + vec3(0, 0, 1)), hash(i + vec3(1, 0, 1)), f.x),
                           mix(hash(i + vec3(0, 1, 1)), hash(i + vec3(1, 1, 1)), f.x), f.y), f.z);
        }

        void main()
        {
            vec3 d = normalize(skyDirection);
            float up = d.y;
            vec3 sky = mix(skyHorizon, skyTop, pow(clamp(up, 0.0, 1.0), 0.55));
            // Below the horizon the sky is the fog, so the far road melts into it.
            sky = mix(sky, fogColor, clamp(-up * 6.0, 0.0, 1.0));
            if (cloudAmount > 0.0 && up > 0.0)
            {
                vec3 r = (skyRotation * vec4(d, 0.0)).xyz * 3.0;
                float n = noise(r) * 0.6 + noise(r * 2.1) * 0.3 + noise(r * 4.3) * 0.1;
                float cloud = smoothstep(0.55, 0.8, n) * cloudAmount * smoothstep(0.0, 0.25, up);
                sky = mix(sky, vec3(1.0), cloud * 0.8);
            }
            finalColor = vec4(sky * colDiffuse.rgb, 1.0);
        }
        """;
}
