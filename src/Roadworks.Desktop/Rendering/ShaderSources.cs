/*
 * Holds the GLSL text for shadow depth, the lit scene, the sky and full-window passes, which other
 * classes compile into programs. ShadowMap restores held depth with the depth copy pair, and
 * SceneTarget stretches the finished picture with ScreenVertex and FxaaFragment. The lit and depth
 * vertex stages are assembled on request, with or without per-instance matrices. A vertex stage
 * hands values to its fragment stage by matching in and out names, and the C# side finds uniforms
 * such as texel by name too, so a rename has to be made at both ends.
 */
namespace Roadworks.Desktop.Rendering;

/// <summary>
/// GLSL 330 sources of the scene shaders. Positions arrive in the game's own world space; the mirror into GL's
/// space is in the view matrix. The instance matrix sits at a fixed attribute location past raylib's own: raylib
/// enables it on the mesh's vertex array, and a location picked by the linker could land on the normals of a
/// shader that has none.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// Carries no version line because LitVertex puts that and the INSTANCED define in front. With
    /// instancing, mvp must hold view and projection only, since the instance matrix has already
    /// taken the vertex to world space. The cofactor columns keep normals right under uneven scale:
    /// scaling x by 2 turns normal (1, 1, 0) into (1, 2, 0), the direction the inverse transpose
    /// gives. The paint coordinates swap axes: with paintRect (10, 20, 0.25, 0.5), a vertex at x
    /// 11, z 21 lands on (0.5, 0.25).
    /// </summary>
    private const string LitVertexBody =
        """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        layout(location = 8) in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        uniform vec4 uvTransform;
        uniform vec4 paintRect;    // x, z of the painted rectangle's corner; 1 / its size along x and z
        uniform vec4 surface;      // as the fragment shader reads it: z receives shadows, w paint mask on
        out vec3 fragPosition;
        out vec2 fragPaintUv;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragLightPos;
        void main()
        {
        #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // The cofactor matrix is the inverse transpose up to a scale that the normalising removes.
            mat3 m = mat3(instanceTransform);
            fragNormal = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1])) * vertexNormal;
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragNormal = mat3(matNormal) * vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragPosition = world.xyz;
            // Texture space has v up; raylib's images start at the top row.
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);
            fragColor = vertexColor;
            // Both only for draws that use them (the tests are uniforms, so a draw skips the work whole).
            fragLightPos = vec4(0.0);
            if (surface.z > 0.5) fragLightPos = lightVP * world;
            fragPaintUv = vec2(0.0);
            // Paint masks run their columns along local z and their rows along local x, first row at t = 0.
            if (surface.w > 0.5) fragPaintUv = vec2((vertexPosition.z - paintRect.y) * paintRect.w, (vertexPosition.x - paintRect.x) * paintRect.z);
        }
        """;

    /// <summary>
    /// A negative surface.y marks StaticBatches' folded scenery: vertex alpha then means
    /// smoothness, so albedo.a is reset to 1 or the scenery would come out translucent. The shadow
    /// lookup needs a depth texture set up for comparison, as ShadowMap does for its live map;
    /// points outside the box count as lit, and shadows reach full strength a twelfth of the map in
    /// from its edge. Bias grows from one to four times shadowParams.z as the sun grazes the
    /// surface. A lamp at half its range gives 0.5625 / 2, about 0.28. lightCount must not exceed
    /// 8, the length of the light arrays.
    /// </summary>
    public const string LitFragment =
        """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragLightPos;
        in vec2 fragPaintUv;
        uniform sampler2D texture0;
        uniform sampler2DShadow shadowMap;
        uniform sampler2D emissionMap;
        uniform sampler2D paintMask;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform vec4 mapsOn;       // x the main texture, y the emission map is a texture of the material's own
        uniform vec4 surface;      // x unlit, y smoothness (below 0: the vertex alpha's), z receives shadows, w paint mask on
        uniform vec3 sunDir;       // the way the light travels
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        uniform vec4 fog;          // rgb colour, a density (0: no fog)
        uniform vec4 shadowParams; // x on, y texel size, z depth bias
        // Lamps and headlights, the nearest few: position and range; colour times intensity and 1 for a spot;
        // a spot's direction and the cosines of its inner and outer edge.
        uniform vec4 lightPos[8];
        uniform vec4 lightColor[8];
        uniform vec4 lightDir[8];
        uniform vec2 lightCone[8];
        uniform int lightCount;
        out vec4 finalColor;

        vec3 localLight(vec3 n)
        {
            vec3 sum = vec3(0.0);
            for (int i = 0; i < lightCount; i++)
            {
                vec3 d = lightPos[i].xyz - fragPosition;
                float dist = length(d);
                float range = lightPos[i].w;
                if (dist >= range) continue;
                vec3 l = d / max(dist, 1e-4);
                // Smooth to nothing at the range, about inverse-square nearer in.
                float q = dist / range;
                float fall = (1.0 - q * q) * (1.0 - q * q) / (1.0 + 4.0 * q * q);
                float cone = 1.0;
                if (lightColor[i].w > 0.5) cone = smoothstep(lightCone[i].y, lightCone[i].x, dot(-l, lightDir[i].xyz));
                // Half-wrapped, so a lamp's pool reaches a little round the edges of what it lights.
                float ndl = clamp(dot(n, l) * 0.8 + 0.2, 0.0, 1.0);
                sum += lightColor[i].rgb * (ndl * fall * cone);
            }
            return sum;
        }

        float sunVisibility(float ndl)
        {
            if (shadowParams.x < 0.5 || surface.z < 0.5) return 1.0;
            vec3 p = fragLightPos.xyz / fragLightPos.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = shadowParams.z * (1.0 + 3.0 * (1.0 - ndl));
            // One comparing lookup, filtered: the four texels around the point tested and blended by its place
            // between them, a smooth edge for the price of a single sample.
            float lit = texture(shadowMap, vec3(p.xy, p.z - bias));
            // Fade out towards the edge of the shadowed box instead of a hard border.
            vec2 edge = min(p.xy, 1.0 - p.xy);
            float fade = clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0);
            return mix(1.0, lit, fade);
        }

        void main()
        {
            // Materials without a texture (most of them) skip the lookup: the flags are uniforms, so the whole
            // draw takes one side of each test.
            vec4 albedo = baseColor * fragColor;
            if (mapsOn.x > 0.5) albedo *= texture(texture0, fragTexCoord);
            float smoothness = surface.y;
            if (smoothness < 0.0)
            {
                // Merged scenery of many plain materials: each vertex brings its colour and, in alpha, its smoothness.
                smoothness = fragColor.a;
                albedo.a = 1.0;
            }
            if (surface.w > 0.5 && all(greaterThanEqual(fragPaintUv, vec2(0.0))) && all(lessThanEqual(fragPaintUv, vec2(1.0))))
            {
                // Painted texels are opaque, unpainted ones clear: the paint lies over the surface. Unpainted
                // texels are black, so filtering darkens the paint's edge unless the colour is divided back out.
                vec4 paint = texture(paintMask, fragPaintUv);
                albedo.rgb = mix(albedo.rgb, paint.rgb / max(paint.a, 0.004), paint.a);
            }
            vec3 color;
            if (surface.x > 0.5)
            {
                color = albedo.rgb;
            }
            else
            {
                vec3 n = fragNormal;
                if (surface.y < 0.0)
                {
                    // Merged plain scenery welds its flat faces and leaves their normals at zero: the face's own is
                    // across the derivatives of the position, turned towards the eye (only front faces are drawn).
                    // The test is a uniform, so the derivatives are taken where every pixel of the draw takes them.
                    vec3 face = cross(dFdx(fragPosition), dFdy(fragPosition));
                    face = dot(face, viewPos - fragPosition) < 0.0 ? -face : face;
                    n = dot(n, n) < 1e-6 ? face : n;
                }
                n = normalize(n);
                vec3 l = -sunDir;
                float ndl = max(dot(n, l), 0.0);
                float vis = ndl > 0.0 ? sunVisibility(ndl) : 0.0;
                vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                vec3 v = normalize(viewPos - fragPosition);
                vec3 h = normalize(l + v);
                float shininess = mix(8.0, 96.0, smoothness);
                float specular = pow(max(dot(n, h), 0.0), shininess) * smoothness * 0.6 * ndl;
                color = albedo.rgb * (ambient + sunColor * ndl * vis + localLight(n)) + sunColor * specular * vis;
            }
            if (emission != vec3(0.0)) color += emission * (mapsOn.y > 0.5 ? texture(emissionMap, fragTexCoord).rgb : vec3(1.0));
            if (fog.a > 0.0)
            {
                float f = exp(-fog.a * length(viewPos - fragPosition));
                color = mix(fog.rgb, color, f);
            }
            finalColor = vec4(color, albedo.a);
        }
        """;

    /// <summary>
    /// GLSL wants the version directive ahead of everything but comments and blank space, so the
    /// define goes between it and the body. Both variants write the same outputs and therefore link
    /// with the one LitFragment. The caller must match the variant to the draw: the instanced one
    /// ignores matModel and matNormal and takes its transform from attribute locations 8 to 11, the
    /// four columns of the matrix.
    /// </summary>
    public static string LitVertex(bool instanced) =>
        "#version 330\n" + (instanced ? "#define INSTANCED\n" : "") + LitVertexBody;

    /// <summary>
    /// Built the same way as LitVertex, but passes on position alone, since a depth pass needs
    /// nothing else. The instance matrix keeps location 8, the same as in the lit variant, so the
    /// two must be changed together if one instance layout is to serve both. It is applied before
    /// mvp, which for instanced draws must therefore hold only the light's view and projection.
    /// </summary>
    public static string DepthVertex(bool instanced) =>
        "#version 330\n" + (instanced ? "#define INSTANCED\n" : "") +
        """
        in vec3 vertexPosition;
        #ifdef INSTANCED
        layout(location = 8) in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        void main()
        {
        #ifdef INSTANCED
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        }
        """;

    /// <summary>
    /// The depth that matters is written by the rasteriser from gl_Position; the white is only a
    /// formal output, and a target with no colour attachment, like ShadowMap's layers, drops it. As
    /// the shader neither discards nor sets gl_FragDepth, the GPU is free to test depth before
    /// running it.
    /// </summary>
    public const string DepthFragment =
        """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>A quad drawn through raylib's batch that writes the depth of the texture it is given, texel for texel.</summary>
    public const string DepthCopyVertex =
        """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// Fetches by the pixel's own position, without filtering or texture coordinates, so source and
    /// target must have the same size: the fragment centred at (5.5, 7.5) reads texel (5, 7).
    /// ShadowMap.BeginMoving makes its layers equal, limits the quad with a scissor rectangle, and
    /// clears that rectangle and enables the depth test first, because depth is written only while
    /// the test is on and older, nearer depth would reject the held values.
    /// </summary>
    public const string DepthCopyFragment =
        """
        #version 330
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            gl_FragDepth = texelFetch(texture0, ivec2(gl_FragCoord.xy), 0).r;
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>
    /// The untransformed vertex position serves as the view direction, so the mesh must surround
    /// its own origin and be placed with that origin at the eye. Dividing z by w gives 0.99999
    /// everywhere: nearer than a depth buffer cleared to 1, so the sky passes even a strict
    /// less-than test there, and behind practically all drawn geometry.
    /// </summary>
    public const string SkyVertex =
        """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 direction;
        void main()
        {
            direction = vertexPosition;
            // Just in front of the far plane: drawn after the scene, the sky only shades pixels nothing covers.
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            gl_Position = vec4(p.xy, p.w * 0.99999, p.w);
        }
        """;

    /// <summary>
    /// Blends by the height of the view direction: the ground colour is complete at up = -0.25,
    /// while above the horizon the power of 0.55 makes the top colour come in quickly, about 47% at
    /// up = 0.25. The branch and the clamps keep pow from getting a negative base, for which GLSL
    /// defines no result. The sun is a tight disc plus a wide glow, added before the haze so that
    /// fog covers it near the horizon. Haze reaches full strength at a density of 1/150 and falls
    /// to under 2% at up = 0.5.
    /// </summary>
    public const string SkyFragment =
        """
        #version 330
        in vec3 direction;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec4 fog;
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(direction);
            float up = d.y;
            vec3 c = up >= 0.0
                ? mix(skyHorizon, skyTop, pow(up, 0.55))
                : mix(skyHorizon, skyGround, clamp(-up * 4.0, 0.0, 1.0));
            float s = max(dot(d, -sunDir), 0.0);
            c += sunColor * (pow(s, 900.0) * 2.0 + pow(s, 12.0) * 0.12);
            if (fog.a > 0.0)
            {
                float haze = pow(1.0 - clamp(abs(up), 0.0, 1.0), 6.0);
                c = mix(c, fog.rgb, haze * clamp(fog.a * 150.0, 0.0, 1.0));
            }
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>
    /// A compact FXAA: where the luminance of the four neighbours differs enough, blend along the edge's normal.
    /// Runs over the finished 3D picture as raylib's default vertex stage stretches it over the window.
    /// </summary>
    /// <summary>Raylib's 2D vertex stage, for the passes drawn with its texture calls.</summary>
    public const string ScreenVertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The names n, e, s and w stand for the four diagonal neighbours, one texel away each way;
    /// SceneTarget.End sets texel from the scene texture's size, not the window's. Contrast below
    /// an eighth of the brightest luminance, or below 0.0312 in dark areas, leaves the pixel alone.
    /// The blur runs along the edge: with ln = le = 1 and ls = lw = 0, dir is (-2, 0), divided by
    /// 0.0625 and clamped to -8 texels. The wide blend b is dropped for the narrow a when its
    /// luminance leaves the local range, a sign that it reached across another edge. The reduce
    /// term also prevents division by zero.
    /// </summary>
    public const string FxaaFragment =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            vec3 m = texture(texture0, fragTexCoord).rgb;
            vec3 n = texture(texture0, fragTexCoord + vec2(-1.0, -1.0) * texel).rgb;
            vec3 e = texture(texture0, fragTexCoord + vec2(1.0, -1.0) * texel).rgb;
            vec3 s = texture(texture0, fragTexCoord + vec2(-1.0, 1.0) * texel).rgb;
            vec3 w = texture(texture0, fragTexCoord + vec2(1.0, 1.0) * texel).rgb;
            float lm = luma(m), ln = luma(n), le = luma(e), ls = luma(s), lw = luma(w);
            float lo = min(lm, min(min(ln, le), min(ls, lw)));
            float hi = max(lm, max(max(ln, le), max(ls, lw)));
            if (hi - lo < max(0.0312, hi * 0.125)) { finalColor = vec4(m, 1.0) * fragColor; return; }
            vec2 dir = vec2(-((ln + le) - (ls + lw)), (ln + ls) - (le + lw));
            float reduce = max((ln + le + ls + lw) * 0.03125, 1.0 / 128.0);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), vec2(-8.0), vec2(8.0)) * texel;
            vec3 a = 0.5 * (texture(texture0, fragTexCoord + dir * (1.0 / 3.0 - 0.5)).rgb
                          + texture(texture0, fragTexCoord + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, fragTexCoord - dir * 0.5).rgb
                                     + texture(texture0, fragTexCoord + dir * 0.5).rgb);
            float lb = luma(b);
            finalColor = vec4((lb < lo || lb > hi) ? a : b, 1.0) * fragColor;
        }
        """;
}
