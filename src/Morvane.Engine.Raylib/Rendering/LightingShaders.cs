/*
 * Holds the GLSL text of two programs that share one lighting function. RaylibRenderer's
 * ShaderProgram compiles PlainVertex or InstancedVertex, paired in both cases with Fragment.
 * Either vertex stage splices in Lighting, calls shade with a world-space position and normal, and
 * so fills fragColor and fragDepth, which Fragment reads under the same names. The C# side finds
 * the uniforms by name, so a rename must be made on both sides. matParams serves both stages: y, z
 * and w steer the vertex light, x the edge shade in the fragment stage.
 */
namespace Morvane.Engine.Raylib.Rendering;

/// <summary>
/// The scene's lighting shader: a soft wrapped sun, a warm two-colour ambient (sky above,
/// ground below), a gloss highlight and a moving shimmer for gold, and a haze into the
/// horizon colour far away that is whole at the horizon. Light is worked out per vertex (the scene is flat-faced and low-poly,
/// and software GL pays for every fragment instruction); the fragment stage only darkens the
/// face edges of bricks and adds the haze by depth.
/// </summary>
internal static class LightingShaders
{
    /// <summary>
    /// Expects a world-space position and normal. Sunlight is facing * 0.75 + 0.25 clamped: a face
    /// towards the sun gets 1, one edge-on to it 0.25, and one turned away beyond facing = -1/3
    /// gets 0. With matParams.w at 0 the sun, ambient and gloss are skipped, but the shimmer still
    /// applies.
    /// </summary>
    private const string Lighting = """
        uniform vec4 colDiffuse;
        // x: edge shade, y: gloss, z: shimmer, w: 1 lit / 0 unlit
        uniform vec4 matParams;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPosition;
        uniform float time;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragDepth;
        uniform vec3 viewForward;
        void shade(vec3 position, vec3 normal, vec4 color)
        {
            vec4 base = colDiffuse * color;
            vec3 lit = base.rgb;
            if (matParams.w > 0.5)
            {
                vec3 n = normalize(normal);
                vec3 toSun = -sunDirection;
                float facing = dot(n, toSun);
                // Wrapped diffuse keeps the shadow side soft instead of flat black.
                float diffuse = clamp(facing * 0.75 + 0.25, 0.0, 1.0);
                vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                lit = base.rgb * (ambient + sunColor * diffuse);
                if (matParams.y > 0.0)
                {
                    vec3 toEye = normalize(viewPosition - position);
                    float highlight = pow(max(dot(n, normalize(toSun + toEye)), 0.0), 16.0);
                    lit += sunColor * highlight * matParams.y * step(0.0, facing) * 0.6;
                }
            }
            if (matParams.z > 0.0)
            {
                float wave = sin(dot(position, vec3(0.9, 1.4, 0.6)) * 2.2 - time * 3.5);
                lit += vec3(1.0, 0.93, 0.7) * pow(max(wave, 0.0), 6.0) * 0.45 * matParams.z;
            }
            fragColor = vec4(lit, base.a);
            // Depth along the view is affine in position, so it interpolates exactly over a large ground quad.
            fragDepth = dot(position - viewPosition, viewForward);
        }
        """;

    /// <summary>
    /// GLSL wants #version ahead of all other code, so Lighting is spliced in after the
    /// declarations and not put in front.
    /// </summary>
    public const string PlainVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        """ + Lighting + """

        void main()
        {
            fragTexCoord = vertexTexCoord;
            shade(vec3(matModel * vec4(vertexPosition, 1.0)), mat3(matNormal) * vertexNormal, vertexColor);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The matrix comes per instance as an attribute, so mvp is applied to the world position and
    /// must hold view and projection without a model part. Normals go through the same matrix,
    /// which suits rotation and uniform scale; shade normalizes the length away.
    /// </summary>
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        """ + Lighting + """

        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragTexCoord = vertexTexCoord;
            shade(world.xyz, mat3(instanceTransform) * vertexNormal, vertexColor);
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// On a face's border d is 0 and band is 1, so matParams.x = 0.2 darkens the colour to 0.8
    /// there. Haze with hazeDistance 100 starts at depth 30, is half at 65 and whole at 100; a
    /// distance of 0 turns it off.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragDepth;
        uniform vec4 matParams;
        uniform vec3 hazeColor;
        uniform float hazeDistance;
        out vec4 finalColor;
        void main()
        {
            vec3 color = fragColor.rgb;
            if (matParams.x > 0.0)
            {
                vec2 d = min(fragTexCoord, 1.0 - fragTexCoord);
                vec2 w = fwidth(fragTexCoord);
                vec2 band = 1.0 - smoothstep(w * 0.6, w * 1.6 + 0.05, d);
                color *= 1.0 - matParams.x * max(band.x, band.y);
            }
            if (hazeDistance > 0.0)
            {
                // Light near by, whole at the haze distance: the far ground fades into the horizon's own colour, so
                // the meadow's edge meets the sky without a line.
                color = mix(color, hazeColor, smoothstep(0.3, 1.0, fragDepth / hazeDistance));
            }
            finalColor = vec4(color, fragColor.a);
        }
        """;
}
